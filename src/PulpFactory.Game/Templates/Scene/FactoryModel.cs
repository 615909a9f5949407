/*
 * Assembles a factory's scene tree from a FactoryLayout and returns its root. Build resolves the
 * theme, fills the numbered slots through BuildFloor, adds the surroundings, then calls BuildPot
 * and BuildPipes. Heights come from SceneLayout.SlotPosition, so floors, chute rings, pipes and
 * paths shift together when slots move. BuildPipes defines its point lists once and hands them
 * both to Pipeline, which draws the tubes, and to PathOf, which lays waypoint nodes, so a path
 * follows the pipe drawn for it. Meshes are requested by string keys that spell out what their
 * shape depends on.
 */
using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>
/// A whole factory scene: "Floors" with the slots "1" … "10" (each holding its floor model as first child),
/// the building around them, the ground with the truck yard and roads, the juice vat "can" with its
/// "Water", the pipes under "Container", their ball paths under "PathRoot", and the "FactoryUI" anchor.
/// </summary>
public static class FactoryModel
{
    /// <summary>
    /// The main riser and the product lines climb at the same X but 1.7 apart in Z, which keeps
    /// their tubes of radius 0.34 from touching. The stub from riser to inlet is 10.4 - 8.4 = 2
    /// units long.
    /// </summary>
    const float RiserX = 10.4f, RiserZ = 0.5f, SecondRiserZ = -1.2f, InletX = 8.4f;
    static float InletY(int slot) => SceneLayout.SlotPosition(slot).Y + 1.4f;
    static float CeilingY(int slot) => SceneLayout.SlotPosition(slot).Y + SceneLayout.FloorHeight - 1.3f;

    /// <summary>
    /// The alpha of 0.4 lets things moving inside show through, so glass parts are separate objects
    /// from their opaque frames and clamps.
    /// </summary>
    public static readonly Color Glass = new(0.78f, 0.93f, 1f, 0.4f);

    public static GameObject Build(FactoryLayout layout)
    {
        var theme = FactoryTheme.For(layout.FactoryType, layout.Variant);
        var root = Node(layout.MapName);

        var floors = Node("Floors", root.Transform);
        for (int slot = 1; slot <= SceneLayout.FloorCount; slot++)
        {
            var holder = Node(slot.ToString(System.Globalization.CultureInfo.InvariantCulture), floors.Transform, SceneLayout.SlotPosition(slot));
            // Slots count from 1 and the arrays from 0. A layout with short arrays is filled from
            // the defaults by position: with three kinds given, slot 4 takes DefaultKinds[3], the
            // office. Kind and product fall back independently, and FloorCount must not exceed the
            // length of the default arrays.
            string kind = slot - 1 < layout.FloorKinds.Length ? layout.FloorKinds[slot - 1] : FactoryLayout.DefaultKinds[slot - 1];
            string product = slot - 1 < layout.FloorProducts.Length ? layout.FloorProducts[slot - 1] : FactoryLayout.DefaultProducts[slot - 1];
            var model = BuildFloor(kind, product, theme, layout, SceneLayout.SlotPosition(slot).Y);
            // The model keeps its local pose, so it lands at the holder's slot position instead of
            // staying at the scene origin.
            model.Transform.SetParent(holder.Transform, worldPositionStays: false);
        }

        string kinds = string.Join(",", layout.FloorKinds);
        // The key carries theme, variant and floor kinds because the builder's shape depends on
        // them; any further input that alters the mesh belongs in the key too.
        Static("Building", root.Transform, $"building {theme.Name} {layout.Variant} {kinds}", b => BuildingShell.Build(b, theme, layout.FloorKinds));
        Static("Ground", root.Transform, $"ground {theme.Name} {layout.Variant}", b => GroundModel.Build(b, theme));
        Solid("Chute", root.Transform, SceneMeshes.Get("box chute", () =>
        {
            var b = new MeshBuilder();
            b.Frustum(SceneLayout.BoxChuteFoot + new Vector3(0, 0.1f, 0), 0.75f, 0.75f, SceneLayout.RoofHeight - 3f, 8, caps: false);
            return b.ToMesh("box chute");
        }), Glass);
        Static("ChuteFrame", root.Transform, "box chute frame", b =>
        {
            b.Paint(FloorModelParts.Metal);
            for (int slot = 1; slot <= SceneLayout.FloorCount; slot++)
                b.Cylinder(SceneLayout.BoxChuteFoot + new Vector3(0, SceneLayout.SlotPosition(slot).Y - 0.5f, 0), 0.85f, 0.25f, 8, caps: false);
            b.Paint(FloorModelParts.DarkMetal).Box(SceneLayout.BoxChuteFoot + new Vector3(0, 0.1f, 0), new Vector3(2 * SceneLayout.BoxChuteBaseHalf, 0.2f, 2 * SceneLayout.BoxChuteBaseHalf));
        });
        // The badge is an object of its own so that RotateProxy can turn it without turning the
        // building.
        var badge = Static("RoofBadge", root.Transform, "roof badge", BuildingShell.Badge, BuildingShell.BadgePosition);
        badge.AddComponent<RotateProxy>().speed = new Vector3(0, 40, 0);
        if (layout.ShowZoo) ZooModel.Build(root.Transform, theme);

        BuildPot(root.Transform);
        BuildPipes(root.Transform);
        Node("FactoryUI", root.Transform, SceneLayout.SlotPosition(2) + SceneLayout.FloorPanelAnchor);
        return root;
    }

    /// <summary>
    /// Picks the builder by kind; an unknown kind gives an empty floor rather than an error. An
    /// orchard whose product is not one of the three fruits, say "Juice1", grows layout.Fruit
    /// instead. Only the office needs slotHeight: it subtracts it to put its truck yard at ground
    /// level.
    /// </summary>
    static GameObject BuildFloor(string kind, string product, FactoryTheme theme, FactoryLayout layout, float slotHeight) => kind switch
    {
        FactoryLayout.Orchard => OrchardFloor.Build(theme, product is "Apple" or "Banana" or "Lemon" ? product : layout.Fruit),
        FactoryLayout.GetJuiceMachine => JuiceMachineFloor.Build(theme, product),
        FactoryLayout.ProcessingMachine => ProcessingFloor.Build(theme, product),
        FactoryLayout.Office => OfficeFloor.Build(theme, slotHeight),
        _ => FloorModelParts.Root("EmptyFloor"),
    };

    static void BuildPot(Transform root)
    {
        var can = Node("can", root, SceneLayout.PotPosition);
        Static("Vat", can.Transform, "juice vat", b =>
        {
            float r = SceneLayout.PotRadius, h = SceneLayout.PotRimHeight;
            b.Paint(FloorModelParts.DarkMetal).Cylinder(new Vector3(0, -0.05f, 0), r + 0.5f, 0.3f, 16);
            b.Paint(FactoryTheme.Hex("#C7D0DB")).Tube(Vector3.Zero, r, r - 0.35f, h, 16, floor: false);
            b.Paint(FactoryTheme.Hex("#8E98A6")).Disc(new Vector3(0, 0.1f, 0), r - 0.3f, 16);
            b.Paint(FactoryTheme.Hex("#FFA21F")).Tube(new Vector3(0, h * 0.42f, 0), r + 0.06f, r - 0.1f, 0.7f, 16, floor: false);
            b.Paint(FactoryTheme.Hex("#E9EEF3")).Tube(new Vector3(0, h - 0.12f, 0), r + 0.15f, r - 0.45f, 0.24f, 16, floor: false);
            // A big orange on the side, facing the camera.
            b.Paint(FactoryTheme.Hex("#FF8A1F")).Icosphere(new Vector3(-2.4f, 1.45f, -5.0f), 0.95f, 1, new Vector3(1f, 1f, 0.35f));
            b.Paint(ProductModels.Leaf).Box(new Vector3(-2.1f, 2.45f, -5.05f), new Vector3(0.55f, 0.18f, 0.12f));
            // Stairs up to the rim.
            for (int i = 0; i < 5; i++) b.Paint(FloorModelParts.Metal).Box(new Vector3(4.4f + 0.45f * i, 0.3f + i * 0.55f, -4.3f + 0.45f * i), new Vector3(1.2f, 0.12f, 0.6f));
        });
        // The unit disc is scaled up: 0.183 * 11.7 gives a radius of about 2.14. It lies at 0.16,
        // just above the vat's bottom disc at 0.1, and starts inactive, so the vat looks empty
        // until this node is switched on.
        var water = Solid("Water", can.Transform, SceneMeshes.Get("vat water", () => MeshBuilder.CreateDisc(0.183f, 16, "vat water")), FactoryTheme.Hex("#FFA21F"), new Vector3(0, 0.16f, 0), default, new Vector3(11.7f));
        water.SetActive(false);
    }

    /// <summary>
    /// Slot numbers are fixed here and match DefaultKinds: inlets at 2, 6, 7 and 9 are juice
    /// machines, and the product lines end at processing machines in 5 and 10. Consecutive risers
    /// share an end point (riser24 ends where riser46 begins), so change both lists together or a
    /// gap opens.
    /// </summary>
    static void BuildPipes(Transform root)
    {
        var container = Node("Container", root);
        var paths = Node("PathRoot", root);

        var pot = SceneLayout.PotPosition;
        var fromPot = new List<Vector3>
        {
            pot + new Vector3(-3.2f, SceneLayout.PotRimHeight + 0.2f, 2.4f),
            pot + new Vector3(-3.6f, SceneLayout.PotRimHeight + 1.2f, 3.6f),
            new(RiserX + 0.6f, SceneLayout.PotRimHeight + 1.6f, RiserZ),
            new(RiserX, SceneLayout.PotRimHeight + 2.4f, RiserZ),
            new(RiserX, InletY(2), RiserZ),
            new(InletX, InletY(2), RiserZ),
        };
        var riser24 = new List<Vector3> { new(RiserX, InletY(2), RiserZ), new(RiserX, InletY(3), RiserZ), new(RiserX, InletY(4), RiserZ) };
        var riser46 = new List<Vector3> { new(RiserX, InletY(4), RiserZ), new(RiserX, InletY(5), RiserZ), new(RiserX, InletY(6), RiserZ), new(InletX, InletY(6), RiserZ) };
        var riser69 = new List<Vector3> { new(RiserX, InletY(6), RiserZ), new(RiserX, InletY(7), RiserZ), new(RiserX, InletY(8), RiserZ), new(RiserX, InletY(9), RiserZ), new(InletX, InletY(9), RiserZ) };
        // This side branch leaves the riser halfway, so it is drawn as a second run of Pipeline_4
        // and gets no path of its own.
        var branch7 = new List<Vector3> { new(RiserX, InletY(7), RiserZ), new(InletX, InletY(7), RiserZ) };

        Pipeline(container.Transform, "Pipeline_1", [fromPot]);
        Pipeline(container.Transform, "Pipeline_2", [riser24]);
        Pipeline(container.Transform, "Pipeline_3", [riser46]);
        Pipeline(container.Transform, "Pipeline_4", [riser69, branch7]);

        // Leaves the main riser at fromSlot, steps aside to the second riser, climbs to just under
        // toSlot's ceiling, crosses the room to above the machine and drops to 3.8 over the slot's
        // floor.
        List<Vector3> ProductLine(int fromSlot, int toSlot) =>
        [
            new(RiserX, InletY(fromSlot), RiserZ),
            new(RiserX, InletY(fromSlot) + 0.8f, SecondRiserZ),
            new(RiserX, CeilingY(toSlot), SecondRiserZ),
            new(InletX, CeilingY(toSlot), SecondRiserZ),
            new(0f, CeilingY(toSlot), SecondRiserZ),
            new(ProcessingFloor.MachinePosition.X, CeilingY(toSlot), ProcessingFloor.MachinePosition.Z),
            new(ProcessingFloor.MachinePosition.X, SceneLayout.SlotPosition(toSlot).Y + 3.8f, ProcessingFloor.MachinePosition.Z),
        ];
        var line1 = ProductLine(4, 5);
        var line2 = ProductLine(9, 10);
        Pipeline(container.Transform, "ContainerPipeline_1", [line1]);
        Pipeline(container.Transform, "ContainerPipeline_2", [line2]);

        PathOf(paths.Transform, "PipelinePath_1", fromPot);
        PathOf(paths.Transform, "PipelinePath_2", riser24);
        PathOf(paths.Transform, "PipelinePath_3", riser46);
        PathOf(paths.Transform, "PipelinePath_4", riser69);
        PathOf(paths.Transform, "ProductLinePath_1", line1);
        PathOf(paths.Transform, "ProductLinePath_2", line2);
    }

    static void Pipeline(Transform parent, string name, List<Vector3>[] runs)
    {
        // The key lists the points to two decimals, so a moved slot or bend yields a different key
        // for both tube and clamps.
        var key = name + " " + string.Join("|", runs.SelectMany(r => r).Select(p => $"{p.X:0.##},{p.Y:0.##},{p.Z:0.##}"));
        var go = Solid(name, parent, SceneMeshes.Get("pipe " + key, () =>
        {
            var b = new MeshBuilder();
            foreach (var run in runs) PipeBuilder.Pipe(b, run, 0.34f);
            return b.ToMesh("pipe " + name);
        }), Glass);
        Static("Clamps", go.Transform, "clamps " + key, b =>
        {
            b.Paint(FloorModelParts.Metal);
            foreach (var run in runs) PipeBuilder.Rings(b, run, 0.34f, 2.5f);
        });
    }

    /// <summary>
    /// Needs at least one point. The children P0, P1 and so on are numbered in the direction of
    /// travel, from the first point to the last.
    /// </summary>
    static void PathOf(Transform parent, string name, List<Vector3> points)
    {
        var go = Node(name, parent);
        go.AddComponent<PathComponent>();
        // Extra points close to each bend keep the curve inside the pipe.
        var dense = new List<Vector3> { points[0] };
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var c = points[i];
            float len = Vector3.Distance(a, c);
            // A 2-unit stub gets extra points at 0.35 and 1.65. The 1-unit piece in fromPot (0.6
            // across, 0.8 up) gets none; below 0.7 the two extras would swap order, and a zero
            // length would divide by zero.
            if (len > 1.2f)
            {
                dense.Add(Vector3.Lerp(a, c, 0.35f / len));
                dense.Add(Vector3.Lerp(a, c, 1 - 0.35f / len));
            }
            dense.Add(c);
        }
        for (int i = 0; i < dense.Count; i++) Node($"P{i}", go.Transform, dense[i]);
    }
}
