using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>
/// The orchard: nine fruit trees under "TreeRoot" (each tree's children are its fruit spots, apart from
/// the "Shadow w (7)" disc), the crew's "WorkerRoot", and a walkable area that reaches the juice vat.
/// </summary>
public static class OrchardFloor
{
    // Tree order: the first ones fill the middle, later ones the sides (trees show in order).
    // Two staggered rows along the open front, so the room's ceiling hides none of the front row.
    static readonly (float X, float Z)[] s_treeSpots =
    [
        (-3.2f, -2.1f), (-4.3f, 0.4f), (-2.1f, 0.4f), (-5.4f, -2.1f), (-1.0f, -2.1f), (-6.5f, 0.4f), (0.1f, 0.4f), (-7.6f, -2.1f), (1.2f, -2.1f),
    ];

    public static readonly Vector3 TreeRootPosition = new(0, 0, 0);
    /// <summary>Turned a quarter so the crew's row (along the root's Z) runs along the open front.</summary>
    public static readonly Vector3 WorkerRootPosition = new(4.4f, 0, -2.0f);

    public static GameObject Build(FactoryTheme theme, string fruit)
    {
        var root = FloorModelParts.Root("Orchard");
        Static("Decor", root.Transform, $"orchard decor {theme.Name} {fruit}", b => Decor(b, theme, fruit));

        var trees = Node("TreeRoot", root.Transform, TreeRootPosition);
        for (int i = 0; i < s_treeSpots.Length; i++)
        {
            var (x, z) = s_treeSpots[i];
            BuildTree(trees.Transform, $"Tree_{i + 1}", fruit, new Vector3(x, 0, z), i);
        }
        Node("WorkerRoot", root.Transform, WorkerRootPosition, new Vector3(0, 90, 0));

        var walk = Node("WalkArea", root.Transform);
        var area = walk.AddComponent<NavArea>();
        // From the trees out through the open side to the vat.
        float right = SceneLayout.PotPosition.X + 1f;
        area.Center = new Vector2((-SceneLayout.HalfWidth + 0.5f + right) * 0.5f, 0);
        area.Size = new Vector2(right - (-SceneLayout.HalfWidth + 0.5f), 2 * SceneLayout.HalfDepth - 1f);
        area.HeightTolerance = 1.5f;

        FloorModelParts.Finish(root);
        return root;
    }

    static void BuildTree(Transform parent, string name, string fruit, Vector3 position, int index)
    {
        var tree = Node(name, parent, position, new Vector3(0, index * 47 % 360, 0));
        Paint(tree, TreeMesh(fruit), Color.White);
        Shadow(tree.Transform, 1.5f, "Shadow w (7)");
        var spots = FruitSpots(fruit);
        var mesh = ProductModels.FruitMesh(fruit);
        for (int i = 0; i < spots.Length; i++)
            Solid($"Fruit_{i + 1}", tree.Transform, mesh, Color.White, spots[i], new Vector3(0, i * 60, fruit == "Banana" ? 180 : 0), new Vector3(fruit == "Banana" ? 1.25f : 1.1f));
    }

    static Vector3[] FruitSpots(string fruit) => fruit == "Banana"
        ? [new(0.5f, 2.45f, -0.4f), new(-0.5f, 2.4f, -0.4f), new(0.1f, 2.35f, 0.5f), new(-0.55f, 2.5f, 0.35f)]
        : [new(0.6f, 2.0f, -0.78f), new(-0.7f, 2.3f, -0.6f), new(0.1f, 2.75f, -0.85f), new(0.85f, 2.55f, 0.2f), new(-0.85f, 1.85f, 0.3f), new(0.25f, 1.65f, -0.9f)];

    static Mesh TreeMesh(string fruit) => SceneMeshes.Get("tree " + fruit, () =>
    {
        var b = new MeshBuilder();
        var bark = FactoryTheme.Hex("#8A5A32");
        if (fruit == "Banana")
        {
            b.Paint(bark).Frustum(Vector3.Zero, 0.3f, 0.18f, 2.7f, 6);
            b.Paint(FactoryTheme.Hex("#6FAE3A"));
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                b.Transform = Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(new Vector3(0, 2.7f, 0) + dir * 0.2f);
                b.Box(new Vector3(0, 0.1f, 0.75f), new Vector3(0.65f, 0.08f, 1.6f));
            }
            b.Reset();
            b.Paint(FactoryTheme.Hex("#5E9A2F")).Box(new Vector3(0, 2.8f, 0), new Vector3(0.55f, 0.4f, 0.55f));
        }
        else
        {
            var leaf = fruit == "Lemon" ? FactoryTheme.Hex("#3E9A44") : FactoryTheme.Hex("#58B548");
            b.Paint(bark).Frustum(Vector3.Zero, 0.26f, 0.18f, 1.5f, 6);
            b.Paint(leaf).Icosphere(new Vector3(0, 2.25f, 0), 1.05f, 1, new Vector3(1.05f, 0.9f, 1.05f));
            b.Paint(leaf.Shade(1.1f)).Icosphere(new Vector3(0.55f, 2.05f, 0.3f), 0.62f, 0);
            b.Paint(leaf.Shade(0.88f)).Icosphere(new Vector3(-0.5f, 2.1f, -0.25f), 0.6f, 0);
        }
        return b.ToMesh("tree " + fruit);
    });

    static void Decor(MeshBuilder b, FactoryTheme theme, string fruit)
    {
        // Grass bed with a soil path; crates of picked fruit by the opening.
        b.Paint(theme.Grass.Shade(1.05f)).Box(new Vector3(-0.3f, 0.03f, 0), new Vector3(17.2f, 0.06f, 9.3f));
        foreach (var (x, z) in s_treeSpots)
            b.Paint(FactoryTheme.Hex("#9A6B3F")).Cylinder(TreeRootPosition + new Vector3(x, 0.03f, z), 0.7f, 0.06f, 8);
        b.Paint(FactoryTheme.Hex("#D9B27A")).Box(new Vector3(5.6f, 0.05f, -2.0f), new Vector3(6.8f, 0.07f, 2.0f));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(7.6f, 0, 0.6f + i * 1.0f);
            b.Paint(FloorModelParts.Wood).Box(at + new Vector3(0, 0.28f, 0), new Vector3(0.9f, 0.56f, 0.8f));
            for (int k = 0; k < 3; k++) ProductModels.AddFruit(b, fruit, at + new Vector3(-0.25f + k * 0.25f, 0.5f, (k % 2) * 0.15f - 0.07f), 0.13f);
        }
        // A hay bale and a watering can.
        b.Paint(FactoryTheme.Hex("#F2D06B")).Box(new Vector3(1.6f, 0.45f, 3.6f), new Vector3(1.4f, 0.9f, 1.0f));
        b.Paint(FactoryTheme.Hex("#E0B650")).Box(new Vector3(1.6f, 0.45f, 3.6f), new Vector3(1.42f, 0.16f, 1.02f));
        b.Paint(FactoryTheme.Hex("#4FA3E0")).Cylinder(new Vector3(-8.1f, 0, -3.9f), 0.32f, 0.55f, 8);
        b.Box(new Vector3(-7.65f, 0.42f, -3.9f), new Vector3(0.6f, 0.09f, 0.09f));
        // Flowers along the front edge.
        Color[] petals = [FactoryTheme.Hex("#FF6F91"), FactoryTheme.Hex("#FFD23A"), FactoryTheme.Hex("#FFFFFF"), FactoryTheme.Hex("#B57BFF")];
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector3(-8.0f + i * 1.35f, 0.06f, -4.35f + (i % 2) * 0.2f);
            b.Paint(ProductModels.Leaf).Box(at + new Vector3(0, 0.15f, 0), new Vector3(0.06f, 0.3f, 0.06f));
            b.Paint(petals[i % petals.Length]).Icosphere(at + new Vector3(0, 0.35f, 0), 0.14f, 0);
        }
    }
}
