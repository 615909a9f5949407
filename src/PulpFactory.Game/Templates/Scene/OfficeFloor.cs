using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>
/// The office: desks and a clerk upstairs; down on the ground (whatever slot the office has) the truck
/// yard it runs: "TruckRoot" (parent of the trucks, whose queue slots are fixed relative to it),
/// "EnterPoint", "LeavePoint" and the walkway the drivers take to the box chute.
/// </summary>
public static class OfficeFloor
{
    /// <summary>The paved yard, in world X and Z: the queue's lane, the side lane out and the walkway.</summary>
    public static readonly Vector2 YardMin = new(-51.5f, -13.5f);
    public static readonly Vector2 YardMax = new(-9.1f, -3.5f);

    /// <summary>
    /// Where the drivers walk, in world X and Z: a strip along the trucks' door side (the near side; leaving
    /// trucks pull out to the far side) from behind the last slot to below the box piles.
    /// </summary>
    public static readonly Vector2 WalkMin = new(SceneLayout.TruckSlotX(4) - 3f, SceneLayout.DriverWalkZ - 0.2f);
    public static readonly Vector2 WalkMax = new(SceneLayout.BoxRootPosition.X, SceneLayout.DriverWalkZ + 0.2f);

    public static GameObject Build(FactoryTheme theme, float slotHeight)
    {
        var root = FloorModelParts.Root("Office");
        Static("Decor", root.Transform, $"office decor {theme.Name}", b => Decor(b, theme));

        var clerk = CharacterModel.Build("Clerk", CharacterLook.Clerk, walker: false);
        clerk.Transform.SetParent(root.Transform, worldPositionStays: false);
        clerk.Transform.LocalPosition = new Vector3(2.6f, 0, -3.1f);
        clerk.Transform.LocalEulerAngles = new Vector3(0, 150, 0);

        var ground = new Vector3(0, -slotHeight, 0);
        Node("TruckRoot", root.Transform, SceneLayout.TruckRootPosition + ground, SceneLayout.TruckRootAngles);
        Node("EnterPoint", root.Transform, SceneLayout.EnterPoint + ground);
        Node("LeavePoint", root.Transform, SceneLayout.LeavePoint + ground);
        var yard = Node("YardArea", root.Transform, ground);
        var area = yard.AddComponent<NavArea>();
        area.Center = (WalkMin + WalkMax) * 0.5f;
        area.Size = WalkMax - WalkMin;

        FloorModelParts.Finish(root);
        return root;
    }

    static void Decor(MeshBuilder b, FactoryTheme theme)
    {
        var wood = FactoryTheme.Hex("#E3A865");
        b.Paint(wood).Box(new Vector3(0, 0.02f, 0), new Vector3(17.6f, 0.04f, 9.1f));
        for (int i = -8; i <= 8; i += 2) b.Paint(wood.Shade(0.9f)).Box(new Vector3(i, 0.045f, 0), new Vector3(0.06f, 0.02f, 9.1f));
        // The floor layers rise in small steps so that each shows above the last: plank lines top
        // out at 0.055, the rug at 0.075 and its stripe at 0.08.
        b.Paint(theme.Accent.Shade(1.05f)).Box(new Vector3(0.5f, 0.06f, -1.4f), new Vector3(9.5f, 0.03f, 4.2f));
        b.Paint(FactoryTheme.Hex("#FFFFFF")).Box(new Vector3(0.5f, 0.07f, -1.4f), new Vector3(8.9f, 0.02f, 0.1f));
        // Three desks with screens and chairs, facing the open front.
        for (int i = 0; i < 3; i++)
        {
            // Desks stand at x = -4.6, -0.6 and 3.4, with the middle one 0.5 further back. The
            // offsets below are taken from the desk's foot.
            var at = new Vector3(-4.6f + i * 4.0f, 0, -0.6f + (i % 2) * 0.5f);
            b.Paint(FactoryTheme.Hex("#F7F3EA")).Box(at + new Vector3(0, 0.8f, 0), new Vector3(2.2f, 0.1f, 1.1f));
            b.Paint(FloorModelParts.DarkMetal).Box(at + new Vector3(-0.95f, 0.4f, 0), new Vector3(0.1f, 0.8f, 1.0f));
            b.Box(at + new Vector3(0.95f, 0.4f, 0), new Vector3(0.1f, 0.8f, 1.0f));
            b.Paint(FactoryTheme.Hex("#2F3342")).Box(at + new Vector3(0, 1.25f, 0.3f), new Vector3(0.9f, 0.6f, 0.08f));
            // The glass spans z from 0.24 to 0.26, right against the casing's front face at 0.26,
            // so it shows from the open front.
            b.Paint(FactoryTheme.Hex("#7FD1FF")).Box(at + new Vector3(0, 1.27f, 0.25f), new Vector3(0.8f, 0.5f, 0.02f));
            b.Paint(theme.Accent).Box(at + new Vector3(0, 0.5f, -0.9f), new Vector3(0.6f, 0.12f, 0.6f));
            b.Box(at + new Vector3(0, 0.85f, -1.15f), new Vector3(0.6f, 0.7f, 0.1f));
            // This box and the next rest on the desk top at 0.85.
            b.Paint(FactoryTheme.Hex("#FFFFFF")).Box(at + new Vector3(0.7f, 0.88f, -0.15f), new Vector3(0.35f, 0.06f, 0.45f));
            b.Paint(FactoryTheme.Hex("#FFD23A")).Box(at + new Vector3(-0.6f, 0.9f, -0.2f), new Vector3(0.25f, 0.1f, 0.25f));
        }
        // Cabinets and a safe along the left wall, a water cooler, plants, charts on the wall.
        for (int i = 0; i < 3; i++) b.Paint(FactoryTheme.Hex("#8796AA")).Box(new Vector3(-8.4f, 0.8f, 2.6f - i * 1.1f), new Vector3(0.9f, 1.6f, 1.0f));
        b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(-8.2f, 0.6f, -2.9f), new Vector3(1.2f, 1.2f, 1.2f));
        // The safe's right side is at x = -7.6; the plate is set into it and stands out by 0.045
        // so that it shows.
        b.Paint(FloorModelParts.Gold).Box(new Vector3(-7.58f, 0.7f, -2.9f), new Vector3(0.05f, 0.3f, 0.3f));
        b.Paint(FactoryTheme.Hex("#EDEDED")).Box(new Vector3(7.3f, 0.6f, 2.8f), new Vector3(0.7f, 1.2f, 0.7f));
        b.Paint(FactoryTheme.Hex("#8FD3FF")).Cylinder(new Vector3(7.3f, 1.2f, 2.8f), 0.3f, 0.6f, 8);
        foreach (var p in new[] { new Vector3(7.6f, 0, -3.7f), new Vector3(4.6f, 0, 2.9f), new Vector3(-6.6f, 0, -3.9f) })
        {
            b.Paint(FactoryTheme.Hex("#D9734A")).Frustum(p, 0.35f, 0.45f, 0.6f, 8);
            b.Paint(ProductModels.Leaf).Icosphere(p + new Vector3(0, 1.1f, 0), 0.6f, 0);
        }
        b.Paint(FactoryTheme.Hex("#FFFFFF")).Box(new Vector3(-8.96f, 3.1f, -0.4f), new Vector3(0.06f, 1.8f, 3.0f));
        Color[] bars = [FactoryTheme.Hex("#E8553B"), FactoryTheme.Hex("#F2B632"), FactoryTheme.Hex("#2FB38A"), FactoryTheme.Hex("#3FA7D6")];
        // The centre rises by half of each gain in height, so the bars share a foot at 2.3: i = 0
        // spans 2.3 to 2.7 and i = 3 spans 2.3 to 3.9, inside the board's 2.2 to 4.0.
        for (int i = 0; i < 4; i++) b.Paint(bars[i]).Box(new Vector3(-8.92f, 2.5f + 0.2f * i, -1.4f + i * 0.65f), new Vector3(0.04f, 0.4f + 0.4f * i, 0.4f));
        b.Paint(FactoryTheme.Hex("#FFD23A")).Box(new Vector3(-8.96f, 3.3f, 2.6f), new Vector3(0.06f, 1.0f, 1.3f));
        b.Paint(FactoryTheme.Hex("#FFFFFF")).Box(new Vector3(-8.92f, 3.3f, 2.6f), new Vector3(0.04f, 0.6f, 0.9f));
    }
}
