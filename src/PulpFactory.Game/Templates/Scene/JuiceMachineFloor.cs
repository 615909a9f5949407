/*
 * Assembles the press room as a tree of game objects under the root from FloorModelParts. Build
 * adds the decor, five press models under one machine node, two stands in the same spot, the
 * worker and the earn anchor. The higher steps and the second stand exist from the start but are
 * inactive, so moving up a step means switching objects, not building them. The remaining methods
 * draw the meshes, and MachineLevel and Build must agree on the scale that grows with the level.
 */
using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>
/// The juice press room: "Machine" holds the five step models "Lv1" … "Lv5" (Lv5 is an add-on shown with
/// Lv4), "Character_2" works the press from a ladder ("Ladder", later the platform "Ladder2"), and
/// "coinCount" marks where earn labels start.
/// </summary>
public static class JuiceMachineFloor
{
    public static readonly Vector3 MachinePosition = new(-3.6f, 0, -0.9f);

    public static GameObject Build(FactoryTheme theme, string product)
    {
        var root = FloorModelParts.Root("JuiceMachine");
        var juice = ProductModels.JuiceColor(product);
        Static("Decor", root.Transform, $"juice decor {theme.Name} {product}", b => Decor(b, theme, juice, product));

        var machine = Node("Machine", root.Transform, MachinePosition);
        for (int lv = 1; lv <= 5; lv++)
        {
            // A for loop has one lv for its whole run, so a lambda run later would see a changed
            // value; the copy pins the level for this model.
            int level = lv;
            var model = Static("Lv" + lv, machine.Transform, $"juice machine {lv} {product} {theme.Name}", b => MachineLevel(b, level, juice, theme));
            if (lv < 5)
            {
                // A gear turning on the press's front.
                float s = 0.8f + lv * 0.16f;
                // The scale s must match the one in MachineLevel. The body's front is at -1.0 * s,
                // so -1.02 * s keeps the gear just ahead of it at each size: for level 4, s is
                // 1.44 and the gear sits at z = -1.47.
                var gear = Solid("Gear", model.Transform, GearMesh, Color.White, new Vector3(-0.85f * s, 0.3f + 1.35f * s, -1.02f * s));
                gear.AddComponent<RotateProxy>().speed = new Vector3(0, 0, 120 + lv * 30);
            }
            model.SetActive(lv == 1);
        }

        // Both stands and the worker share this point. The ladder's top is at 1.26 and the
        // platform's at 1.25, so the worker's lift of 1.25 fits either one; a changed stand must
        // keep that height.
        var stand = new Vector3(-0.9f, 0, -1.7f);
        Static("Ladder", root.Transform, "juice ladder", WoodLadder, stand);
        Static("Ladder2", root.Transform, "juice platform", MetalPlatform, stand).SetActive(false);

        var worker = CharacterModel.Build("Character_2", CharacterLook.MachineHand, walker: false);
        worker.Transform.SetParent(root.Transform, worldPositionStays: false);
        worker.Transform.LocalPosition = stand + new Vector3(0, 1.25f, 0.1f);
        worker.Transform.LocalEulerAngles = new Vector3(0, -90, 0);

        FloorModelParts.EarnAnchor(root.Transform, new Vector3(-2.0f, 4.4f, -2.6f));
        FloorModelParts.Finish(root);
        return root;
    }

    static Mesh GearMesh => SceneMeshes.Get("press gear", () =>
    {
        var b = new MeshBuilder();
        // The cylinder is built along Y, so it is turned to lie along Z, the axis the gear spins
        // about. The teeth are then added without this tilt.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2);
        b.Paint(FloorModelParts.Gold).Cylinder(new Vector3(0, -0.06f, 0), 0.32f, 0.12f, 8);
        b.Reset();
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth at steps of 45 degrees. Each reaches from 0.31 to 0.45, so it overlaps
            // the disc of radius 0.32 and leaves no gap. Transform is assigned afresh, so the
            // turns do not add up.
            b.Transform = Matrix4x4.CreateRotationZ(i * MathF.PI / 4);
            b.Box(new Vector3(0, 0.38f, 0), new Vector3(0.12f, 0.14f, 0.12f));
        }
        b.Reset();
        b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(0, 0, -0.07f), new Vector3(0.12f, 0.12f, 0.04f));
        return b.ToMesh("press gear");
    });

    static void Decor(MeshBuilder b, FactoryTheme theme, Color juice, string product)
    {
        var tile = FactoryTheme.Hex("#8FD8C5");
        b.Paint(tile).Box(new Vector3(0, 0.02f, 0), new Vector3(17.6f, 0.04f, 9.1f));
        // Nine by five squares of 1.9 by 1.8 cover 17.1 by 9.0, inside the 17.6 by 9.1 floor. The
        // parity test also works for negative sums, as an even one still leaves 0, so 23 squares
        // form a checkerboard.
        for (int i = -4; i <= 4; i++)
            for (int k = -2; k <= 2; k++)
                if ((i + k) % 2 == 0) b.Paint(tile.Shade(1.08f)).Box(new Vector3(i * 1.9f, 0.045f, k * 1.8f), new Vector3(1.9f, 0.02f, 1.8f));
        // Fruit inlet from the vat pipe on the right: a chute feeding the press along the ceiling.
        b.Paint(FloorModelParts.Metal).Box(new Vector3(7.6f, 1.4f, 0.5f), new Vector3(1.6f, 0.5f, 0.9f));
        b.Paint(juice).Box(new Vector3(7.6f, 1.66f, 0.5f), new Vector3(1.4f, 0.06f, 0.7f));
        b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(7.6f, 0.6f, 0.5f), new Vector3(0.3f, 1.2f, 0.3f));
        // Crates of fresh juice ready to go, and barrels.
        b.Paint(FloorModelParts.Wood).Box(new Vector3(5.0f, 0.45f, -3.5f), new Vector3(3.4f, 0.9f, 1.1f));
        b.Paint(FloorModelParts.Wood.Shade(0.85f)).Box(new Vector3(5.0f, 0.92f, -3.5f), new Vector3(3.5f, 0.06f, 1.2f));
        // The height 0.95 is the top of the crate's lid (0.92 + 0.03), so the products rest on it.
        for (int i = 0; i < 5; i++) ProductModels.AddProduct(b, product is "Soup" ? "Soup" : product, new Vector3(3.7f + i * 0.65f, 0.95f, -3.5f), 0.9f);
        foreach (var x in new[] { 1.6f, 2.6f })
        {
            b.Paint(FactoryTheme.Hex("#B5703A")).Cylinder(new Vector3(x, 0, -0.6f), 0.45f, 1.1f, 10);
            b.Paint(FloorModelParts.DarkMetal).Cylinder(new Vector3(x, 0.2f, -0.6f), 0.47f, 0.1f, 10);
            b.Cylinder(new Vector3(x, 0.85f, -0.6f), 0.47f, 0.1f, 10);
            b.Paint(juice).Disc(new Vector3(x, 1.11f, -0.6f), 0.38f, 10);
        }
        // Posters on the left wall.
        b.Paint(theme.Accent).Box(new Vector3(-8.96f, 3.0f, -1.5f), new Vector3(0.05f, 1.6f, 1.2f));
        b.Paint(juice).Icosphere(new Vector3(-8.93f, 3.1f, -1.5f), 0.4f, 0, new Vector3(0.1f, 1, 1));
        b.Paint(FloorModelParts.White).Box(new Vector3(-8.96f, 3.2f, 1.5f), new Vector3(0.05f, 1.3f, 1.6f));
        b.Paint(FactoryTheme.Hex("#FFC83A")).Box(new Vector3(-8.93f, 3.0f, 1.5f), new Vector3(0.03f, 0.5f, 1.1f));
    }

    /// <summary>Each step is a bigger press; step 5 is a golden add-on tank standing beside step 4's press.</summary>
    static void MachineLevel(MeshBuilder b, int level, Color juice, FactoryTheme theme)
    {
        var body = level switch { 1 => FactoryTheme.Hex("#6FB6E8"), 2 => FactoryTheme.Hex("#4FA3E0"), 3 => theme.Accent, _ => FactoryTheme.Hex("#F29B30") };
        if (level == 5)
        {
            // All five models share the machine node's origin, so these coordinates place the tank
            // to the left of the step 4 press. This model is the add-on alone and needs Lv4
            // visible beside it.
            FloorModelParts.Tank(b, new Vector3(-3.8f, 0, -1.9f), 0.95f, 3.2f, juice, FloorModelParts.Gold);
            b.Paint(FloorModelParts.Gold).Icosphere(new Vector3(-3.8f, 3.6f, -1.9f), 0.35f, 0);
            b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(-2.9f, 2.2f, -1.4f), new Vector3(1.3f, 0.22f, 0.22f));
            return;
        }
        // Parts stack up from the 0.3 base plate and grow with s, from 0.96 at level 1 to 1.44 at
        // level 4, which takes the body's top from 2.03 to 2.89. Sizes without s, such as those of
        // the spout and its cup, stay the same.
        float s = 0.8f + level * 0.16f;
        // Base, body with a window, hopper on top, spout and juice tanks at the side.
        b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(0, 0.15f, 0), new Vector3(3.0f * s, 0.3f, 2.4f * s));
        b.Paint(body).Box(new Vector3(0, 0.3f + 0.9f * s, 0), new Vector3(2.6f * s, 1.8f * s, 2.0f * s));
        b.Paint(body.Shade(0.82f)).Box(new Vector3(0, 0.3f + 1.85f * s, 0), new Vector3(2.7f * s, 0.12f, 2.1f * s));
        b.Paint(FloorModelParts.Metal).Frustum(new Vector3(0.3f * s, 0.3f + 1.9f * s, 0), 0.45f * s, 0.95f * s, 0.75f * s, 8);
        b.Paint(juice).Disc(new Vector3(0.3f * s, 0.3f + 2.64f * s, 0), 0.85f * s, 8);
        b.Paint(FloorModelParts.White).Box(new Vector3(0, 0.3f + 1.05f * s, -1.01f * s), new Vector3(1.7f * s, 0.9f * s, 0.05f));
        b.Paint(juice).Box(new Vector3(0, 0.3f + 0.85f * s, -1.04f * s), new Vector3(1.3f * s, 0.4f * s, 0.04f));
        b.Paint(FloorModelParts.Metal).Box(new Vector3(1.0f * s, 0.3f + 0.5f * s, -1.2f * s), new Vector3(0.35f, 0.3f, 0.5f));
        b.Paint(FactoryTheme.Hex("#9ED8F5")).Frustum(new Vector3(1.0f * s, 0.05f, -1.55f * s), 0.22f, 0.26f, 0.45f, 8);
        b.Paint(juice).Cylinder(new Vector3(1.0f * s, 0.08f, -1.55f * s), 0.2f, 0.3f, 8);
        // These tests add up, so a step keeps the extras of the lower ones. The body's left side
        // is at -1.3 * s and the tank's centre 0.95 beyond it. At level 4 the radius is 0.86 and
        // the wider foot 0.903, which still clears the press; a faster growth would not.
        if (level >= 2) FloorModelParts.Tank(b, new Vector3(-1.3f * s - 0.95f, 0, -0.9f), 0.62f + level * 0.06f, 1.9f + level * 0.3f, juice, theme.Accent);
        if (level >= 3)
        {
            b.Paint(FloorModelParts.Gold).Cylinder(new Vector3(1.35f * s, 0.3f + 1.0f * s, 0), 0.5f, 0.2f, 8);
            // A pipe from press to tank: at level 3 it spans x from -2.15 to -1.05, which covers
            // the gap between the tank's edge at -1.81 and the body's side at -1.66.
            b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(-0.9f * s - 0.45f, 0.3f + 1.5f * s, -0.9f), new Vector3(1.1f, 0.18f, 0.18f));
        }
        if (level >= 4)
        {
            FloorModelParts.Tank(b, new Vector3(-1.3f * s - 1.0f, 0, 0.9f), 0.6f, 2.4f, juice, FloorModelParts.White);
            b.Paint(FactoryTheme.Hex("#FF5A5A")).Icosphere(new Vector3(0.9f * s, 0.3f + 2.0f * s, -0.7f * s), 0.16f, 0);
            b.Paint(FactoryTheme.Hex("#7CFF6B")).Icosphere(new Vector3(0.5f * s, 0.3f + 2.0f * s, -0.7f * s), 0.16f, 0);
        }
    }

    static void WoodLadder(MeshBuilder b)
    {
        var wood = FloorModelParts.Wood;
        foreach (var (x, z) in new[] { (-0.45f, -0.5f), (0.45f, -0.5f), (-0.45f, 0.5f), (0.45f, 0.5f) })
            b.Paint(wood).Box(new Vector3(x, 0.62f, z), new Vector3(0.1f, 1.25f, 0.1f));
        for (int i = 1; i <= 3; i++) b.Box(new Vector3(0, i * 0.3f, -0.5f), new Vector3(0.9f, 0.07f, 0.12f));
        b.Paint(wood.Shade(1.1f)).Box(new Vector3(0, 1.22f, 0), new Vector3(1.1f, 0.08f, 1.2f));
    }

    static void MetalPlatform(MeshBuilder b)
    {
        var metal = FloorModelParts.Metal;
        b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(0, 1.18f, 0.1f), new Vector3(1.6f, 0.14f, 1.8f));
        foreach (var (x, z) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.9f), (0.7f, 0.9f) })
            b.Paint(metal).Box(new Vector3(x, 0.58f, z), new Vector3(0.12f, 1.16f, 0.12f));
        // The rail is on the side away from the press, which leaves the worker's side open. The
        // steps below need Paint again because the rail changed the colour.
        b.Paint(FactoryTheme.Hex("#FFC83A")).Box(new Vector3(0.75f, 1.7f, 0.1f), new Vector3(0.06f, 0.06f, 1.8f));
        b.Box(new Vector3(0.75f, 1.45f, 0.9f), new Vector3(0.06f, 0.55f, 0.06f));
        b.Box(new Vector3(0.75f, 1.45f, -0.7f), new Vector3(0.06f, 0.55f, 0.06f));
        for (int i = 0; i < 4; i++) b.Paint(metal).Box(new Vector3(0, 0.25f + i * 0.27f, -1.05f - i * 0.05f), new Vector3(1.0f, 0.07f, 0.3f));
    }
}
