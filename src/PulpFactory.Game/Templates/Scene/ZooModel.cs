/*
 * Builds a fenced pen and stands the theme's animals in it. Build makes the pen as one merged
 * mesh, then picks a list of spots by factory type and puts an animal with its own shadow on each.
 * AnimalMesh supplies the shape, and both meshes come from the SceneMeshes cache, so their keys
 * must tell differing themes apart.
 */
using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>The pen of the factory's theme animals in front of the tower (chickens, cows or sheep).</summary>
internal static class ZooModel
{
    /// <summary>
    /// Opposite corners of the pen in the root's space, 13 wide and 4.2 deep. The boxes and animal
    /// spots below are written as plain coordinates, so they have to be moved along with these
    /// corners.
    /// </summary>
    static readonly Vector3 s_min = new(-3.5f, 0, -13.2f);
    static readonly Vector3 s_max = new(9.5f, 0, -9.0f);

    public static void Build(Transform root, FactoryTheme theme)
    {
        var zoo = Node("Zoo", root);
        // The grass colour is baked into the mesh but only the theme's name is in the key, so
        // themes with different grass need different names.
        Static("Pen", zoo.Transform, $"pen {theme.Name}", b =>
        {
            var wood = FactoryTheme.Hex("#B07A48");
            // The slab is centred at y 0.02 and 0.05 thick, so its top stands at 0.045, clear of
            // ground at zero.
            b.Paint(theme.Grass.Shade(1.1f)).Box((s_min + s_max) * 0.5f + new Vector3(0, 0.02f, 0), new Vector3(s_max.X - s_min.X, 0.05f, s_max.Z - s_min.Z));
            // The first two fences run along X at the two Z limits, the next two along Z at the
            // two X limits; together they close the rectangle.
            GroundModel.Fence(b, s_min, new Vector3(s_max.X, 0, s_min.Z), wood);
            GroundModel.Fence(b, new Vector3(s_min.X, 0, s_max.Z), s_max, wood);
            GroundModel.Fence(b, s_min, new Vector3(s_min.X, 0, s_max.Z), wood);
            GroundModel.Fence(b, new Vector3(s_max.X, 0, s_min.Z), s_max, wood);
            b.Paint(FactoryTheme.Hex("#F2D06B")).Box(new Vector3(8.3f, 0.4f, -10.0f), new Vector3(1.2f, 0.8f, 1.0f));
            b.Paint(FactoryTheme.Hex("#6FB6E8")).Box(new Vector3(-2.3f, 0.25f, -10.0f), new Vector3(1.4f, 0.4f, 0.6f));
        });
        // Fetched once and shared by all the animals, which differ only in place and turn.
        var animal = AnimalMesh(theme);
        (float x, float z, float yaw)[] spots = theme.FactoryType switch
        {
            1 => [(0.5f, -11.5f, 30), (2.2f, -10.4f, 200), (4.0f, -12.0f, 120), (5.6f, -10.6f, 300), (7.0f, -11.9f, 80)],
            _ => [(0.8f, -11.2f, 40), (4.2f, -11.6f, 250), (7.2f, -10.8f, 130)],
        };
        // Names count from 1, so the first spot becomes "Animal_1". The shadow is a child of the
        // animal and follows it; its radius depends on the type, 0.5 for type 1 and 1.0 for the
        // rest.
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, z, yaw) = spots[i];
            var a = Solid($"Animal_{i + 1}", zoo.Transform, animal, Color.White, new Vector3(x, 0, z), new Vector3(0, yaw, 0));
            Shadow(a.Transform, theme.FactoryType == 1 ? 0.5f : 1.0f);
        }
    }

    /// <summary>
    /// Type and both colours are in the key because each of them changes the mesh. The shapes stand
    /// on y 0 and face +Z, so the yaw of a spot turns the animal about its feet. Types other than 2
    /// and 3 get the chicken.
    /// </summary>
    static Mesh AnimalMesh(FactoryTheme theme) => SceneMeshes.Get($"animal {theme.FactoryType} {theme.Animal} {theme.AnimalSpot}", () =>
    {
        var b = new MeshBuilder();
        var dark = FactoryTheme.Hex("#2E2B2B");
        switch (theme.FactoryType)
        {
            case 2: // cow
                b.Paint(theme.Animal).Box(new Vector3(0, 1.0f, 0), new Vector3(1.0f, 0.8f, 1.8f));
                // The body's side is at 0.5 and the patch spans 0.50 to 0.52, a thin plate lying
                // on the surface. The patch on the back does the same above the top at 1.4.
                b.Paint(theme.AnimalSpot).Box(new Vector3(0.51f, 1.1f, 0.2f), new Vector3(0.02f, 0.45f, 0.6f));
                b.Box(new Vector3(-0.51f, 0.95f, -0.4f), new Vector3(0.02f, 0.4f, 0.5f));
                b.Box(new Vector3(0, 1.41f, -0.2f), new Vector3(0.6f, 0.02f, 0.5f));
                b.Paint(theme.Animal).Box(new Vector3(0, 1.35f, 1.05f), new Vector3(0.7f, 0.65f, 0.6f));
                b.Paint(FactoryTheme.Hex("#F4A6B0")).Box(new Vector3(0, 1.15f, 1.38f), new Vector3(0.55f, 0.3f, 0.1f));
                b.Paint(dark).Box(new Vector3(-0.18f, 1.5f, 1.36f), new Vector3(0.08f, 0.1f, 0.02f));
                b.Box(new Vector3(0.18f, 1.5f, 1.36f), new Vector3(0.08f, 0.1f, 0.02f));
                b.Paint(FactoryTheme.Hex("#F2E2B8")).Box(new Vector3(-0.35f, 1.75f, 1.0f), new Vector3(0.1f, 0.25f, 0.1f));
                b.Box(new Vector3(0.35f, 1.75f, 1.0f), new Vector3(0.1f, 0.25f, 0.1f));
                // Each leg is centred at half its height, 0.3 of 0.6, so the feet touch the
                // ground.
                foreach (var (x, z) in new[] { (-0.35f, -0.65f), (0.35f, -0.65f), (-0.35f, 0.65f), (0.35f, 0.65f) })
                    b.Paint(theme.Animal).Box(new Vector3(x, 0.3f, z), new Vector3(0.22f, 0.6f, 0.22f));
                break;
            case 3: // sheep
                b.Paint(theme.Animal).Icosphere(new Vector3(0, 1.0f, 0), 0.75f, 1, new Vector3(1f, 0.85f, 1.25f));
                b.Icosphere(new Vector3(0, 1.45f, 0.2f), 0.45f, 0);
                b.Paint(theme.AnimalSpot).Box(new Vector3(0, 1.15f, 1.0f), new Vector3(0.45f, 0.5f, 0.45f));
                // The face ends at 1.0 + 0.225 = 1.225 and the eyes reach 1.24, so they stand out
                // from it.
                b.Paint(FactoryTheme.Hex("#FFFFFF")).Box(new Vector3(-0.12f, 1.25f, 1.23f), new Vector3(0.08f, 0.08f, 0.02f));
                b.Box(new Vector3(0.12f, 1.25f, 1.23f), new Vector3(0.08f, 0.08f, 0.02f));
                foreach (var (x, z) in new[] { (-0.3f, -0.5f), (0.3f, -0.5f), (-0.3f, 0.5f), (0.3f, 0.5f) })
                    b.Paint(theme.AnimalSpot).Box(new Vector3(x, 0.25f, z), new Vector3(0.14f, 0.5f, 0.14f));
                break;
            default: // chicken
                b.Paint(theme.Animal).Icosphere(new Vector3(0, 0.45f, 0), 0.32f, 1, new Vector3(0.9f, 0.9f, 1.15f));
                b.Icosphere(new Vector3(0, 0.82f, 0.2f), 0.2f, 0);
                b.Paint(FactoryTheme.Hex("#E8372E")).Box(new Vector3(0, 1.04f, 0.2f), new Vector3(0.06f, 0.12f, 0.18f));
                // The rotation comes first in the product, so the cone turns about its own base at
                // zero and is then moved to the head. In the other order the offset would be
                // rotated as well.
                b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.8f, 0.36f);
                b.Paint(FactoryTheme.Hex("#F2A81E")).Cone(Vector3.Zero, 0.06f, 0.14f, 4);
                // Ends the beak's transform; without this the eyes, tail and legs would be turned
                // and shifted too.
                b.Reset();
                b.Paint(dark).Box(new Vector3(-0.1f, 0.88f, 0.36f), new Vector3(0.04f, 0.05f, 0.02f));
                b.Box(new Vector3(0.1f, 0.88f, 0.36f), new Vector3(0.04f, 0.05f, 0.02f));
                b.Paint(theme.AnimalSpot).Box(new Vector3(0, 0.55f, -0.4f), new Vector3(0.08f, 0.3f, 0.2f));
                b.Paint(FactoryTheme.Hex("#F2A81E")).Box(new Vector3(-0.1f, 0.1f, 0), new Vector3(0.05f, 0.2f, 0.05f));
                b.Box(new Vector3(0.1f, 0.1f, 0), new Vector3(0.05f, 0.2f, 0.05f));
                break;
        }
        return b.ToMesh("animal");
    });
}
