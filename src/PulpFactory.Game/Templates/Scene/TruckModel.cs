using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>
/// The delivery truck (forward +Z, its origin 0.6 above the road): a cab, a flat bed with "BoxRoot" for
/// the cargo, "DoorPoint" beside the cab, "UnloadPoint" beside the bed (both on the driver's side) and
/// the "Driver" in the cab.
/// </summary>
public static class TruckModel
{
    /// <summary>How high the truck's origin rides above the road.</summary>
    public const float RideHeight = 0.6f;

    /// <summary>How far beside the truck's middle line the driver stands at the door and at the bed.</summary>
    public const float SideReach = 1.55f;

    public static GameObject Build(FactoryTheme theme)
    {
        var root = Node("Truck");
        Shadow(root.Transform, 2.9f, y: 0.03f - RideHeight).Transform.LocalScale = new Vector3(1.5f, 1, 3.0f);
        Static("Body", root.Transform, "truck body " + theme.Truck, b => BuildBody(b, theme.Truck));
        var wheels = Node("Wheels", root.Transform);
        var wheel = SceneMeshes.Get("truck wheel", () =>
        {
            var b = new MeshBuilder();
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2);
            b.Paint(FactoryTheme.Hex("#2B2B33")).Cylinder(new Vector3(0, -0.17f, 0), 0.45f, 0.34f, 10);
            b.Paint(FactoryTheme.Hex("#D8DCE3")).Cylinder(new Vector3(0, -0.19f, 0), 0.22f, 0.38f, 6);
            return b.ToMesh("truck wheel");
        });
        foreach (float z in new[] { 1.6f, -0.9f, -1.9f })
            foreach (float x in new[] { -1.05f, 1.05f })
                Solid("Wheel", wheels.Transform, wheel, Color.White, new Vector3(x, -0.15f, z));

        Node("BoxRoot", root.Transform, new Vector3(0, 0.35f, -2.35f));
        // Both on the driver's side, on the yard's walkway: he hands boxes over the side rail of the bed.
        Node("DoorPoint", root.Transform, new Vector3(SideReach, -RideHeight, 1.3f));
        Node("UnloadPoint", root.Transform, new Vector3(SideReach, -RideHeight, -1.25f));

        var driver = CharacterModel.Build("Driver", CharacterLook.Driver, walker: true);
        driver.Transform.SetParent(root.Transform, worldPositionStays: false);
        driver.Transform.LocalPosition = new Vector3(0.45f, -0.6f, 1.45f);
        return root;
    }

    /// <summary>
    /// Boxes are given by centre and full size. A Paint holds for the shapes after it until the
    /// next Paint, so moving a line can recolour others.
    /// </summary>
    static void BuildBody(MeshBuilder b, Color paint)
    {
        var dark = FactoryTheme.Hex("#3A3D48");
        var glass = FactoryTheme.Hex("#9ED8F5");
        var white = FactoryTheme.Hex("#F7F7F2");
        // Chassis and bumpers.
        b.Paint(dark).Box(new Vector3(0, 0.05f, -0.2f), new Vector3(2.1f, 0.3f, 5.0f));
        b.Paint(FactoryTheme.Hex("#C9CDD6")).Box(new Vector3(0, 0.02f, 2.38f), new Vector3(2.3f, 0.28f, 0.18f));
        b.Box(new Vector3(0, 0.05f, -2.75f), new Vector3(2.2f, 0.22f, 0.14f));
        // Cab.
        b.Paint(paint).Box(new Vector3(0, 0.95f, 1.55f), new Vector3(2.3f, 1.5f, 1.5f));
        b.Paint(paint.Shade(0.85f)).Box(new Vector3(0, 1.74f, 1.45f), new Vector3(2.2f, 0.1f, 1.3f));
        // The cab's front face is at 1.55 + 0.75 = 2.30; the glass reaches 2.33, so the two faces
        // never coincide and flicker.
        b.Paint(glass).Box(new Vector3(0, 1.2f, 2.31f), new Vector3(1.9f, 0.6f, 0.04f));
        b.Box(new Vector3(-1.16f, 1.2f, 1.6f), new Vector3(0.04f, 0.55f, 0.9f));
        b.Box(new Vector3(1.16f, 1.2f, 1.6f), new Vector3(0.04f, 0.55f, 0.9f));
        b.Paint(FactoryTheme.Hex("#FFF3A8")).Box(new Vector3(-0.8f, 0.45f, 2.31f), new Vector3(0.34f, 0.2f, 0.05f));
        b.Box(new Vector3(0.8f, 0.45f, 2.31f), new Vector3(0.34f, 0.2f, 0.05f));
        b.Paint(dark).Box(new Vector3(0, 0.45f, 2.31f), new Vector3(0.9f, 0.26f, 0.04f));
        // Bed with low rails.
        b.Paint(white).Box(new Vector3(0, 0.28f, -1.25f), new Vector3(2.3f, 0.16f, 2.9f));
        b.Paint(paint).Box(new Vector3(-1.1f, 0.55f, -1.25f), new Vector3(0.1f, 0.4f, 2.9f));
        b.Box(new Vector3(1.1f, 0.55f, -1.25f), new Vector3(0.1f, 0.4f, 2.9f));
        b.Box(new Vector3(0, 0.55f, -2.65f), new Vector3(2.3f, 0.4f, 0.1f));
        b.Paint(paint.Shade(0.8f)).Box(new Vector3(0, 0.75f, 0.25f), new Vector3(2.3f, 1.0f, 0.12f));
    }
}
