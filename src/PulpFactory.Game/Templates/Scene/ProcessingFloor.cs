/*
 * Builds the processing room as a tree of named nodes whose still parts are drawn in code. Build
 * makes the root, then hands Decor, MachineLevel and OpenBox to Static as callbacks that fill a
 * MeshBuilder. Models for the five levels are all created and just the first is left active, so a
 * level change only switches nodes on and off. The box node carries an Animator that takes the
 * shared BoxController, whose clips turn the child named "Lid". Other code, such as SceneDressing,
 * reaches these nodes by path, so names and nesting must stay as they are.
 */
using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>
/// The processing room: step models "Lv1" … "Lv5", a conveyor from "StartPos" to "EndPos" whose products
/// live under "Product", the "Box" being filled (animator states "Move" and "Idle", its contents under
/// "Box/Products"), "BoxRoot" where full boxes stack, and the "coinCount" anchor.
/// </summary>
public static class ProcessingFloor
{
    /// <summary>
    /// Start and end sit at height 0.95, just over the belt, whose top is at 0.9 + 0.03 = 0.93.
    /// Their midpoint, x = 1.8, is the centre Decor uses for the frame and belt, so moving one end
    /// means moving those too.
    /// </summary>
    public static readonly Vector3 StartPos = new(-1.3f, 0.95f, -2.5f);
    public static readonly Vector3 EndPos = new(4.9f, 0.95f, -2.5f);
    /// <summary>
    /// The crate is 0.9 wide, so its near wall stands at x = 5.8, past the conveyor frame, which
    /// ends at 1.8 + 3.65 = 5.45.
    /// </summary>
    public static readonly Vector3 BoxPos = new(6.25f, 0f, -2.5f);
    /// <summary>
    /// MachineLevel draws around its own origin, and this offset moves the finished model into the
    /// room.
    /// </summary>
    public static readonly Vector3 MachinePosition = new(-3.9f, 0, -0.3f);

    /// <summary>
    /// Null until BoxController is first read, and null again once the action given to GameReset
    /// has run.
    /// </summary>
    static AnimatorController? s_boxController;

    /// <summary>The box being filled: "Move" bounces it shut, "Idle" holds it still.</summary>
    public static AnimatorController BoxController
    {
        get
        {
            if (s_boxController != null) return s_boxController;
            // Registered only when a controller is about to be created, so reads that find the
            // cached one add no further reset action.
            GameReset.Track(() => s_boxController = null);
            var c = new AnimatorController("Box");
            // Both keys of each track hold the same value, so the looping clip keeps the box at
            // full size with the lid open. The -110 degrees must match the rotation Build gives
            // the lid node, or the lid would jump when the state starts.
            c.AddState("Idle", new AnimationClip("Idle", loop: true, length: 1f)
                .Scale("", new Keyframe(0, Vector3.One), new Keyframe(1, Vector3.One))
                .Rotation("Lid", new Keyframe(0, new Vector3(-110, 0, 0)), new Keyframe(1, new Vector3(-110, 0, 0))), isDefault: true);
            // The box squashes at 0.12 s, stretches at 0.28 s and is back at full size at 0.5 s.
            // The lid closes by 0.3 s and is held at zero to the end, and the clip does not loop.
            c.AddState("Move", new AnimationClip("Move", loop: false, length: 0.5f)
                .Scale("", new Keyframe(0, Vector3.One), new Keyframe(0.12f, new Vector3(1.15f, 0.85f, 1.15f)), new Keyframe(0.28f, new Vector3(0.92f, 1.12f, 0.92f)), new Keyframe(0.5f, Vector3.One))
                .Rotation("Lid", new Keyframe(0, new Vector3(-110, 0, 0)), new Keyframe(0.3f, Vector3.Zero), new Keyframe(0.5f, Vector3.Zero)));
            return s_boxController = c;
        }
    }

    public static GameObject Build(FactoryTheme theme, string product)
    {
        var root = FloorModelParts.Root("ProcessingMachine");
        // The mesh name includes the theme because Decor paints with its accent colour. The crate
        // below uses fixed colours and needs no such suffix.
        Static("Decor", root.Transform, $"processing decor {theme.Name}", b => Decor(b, theme));
        for (int lv = 1; lv <= 5; lv++)
        {
            // A for loop has one variable shared by its lambdas, so a callback run after the loop
            // would read 6. The copy gives each callback its own level.
            int level = lv;
            var model = Static("Lv" + lv, root.Transform, $"processing machine {lv} {product} {theme.Name}", b => MachineLevel(b, level, product, theme), MachinePosition);
            model.SetActive(lv == 1);
        }

        Node("StartPos", root.Transform, StartPos);
        Node("EndPos", root.Transform, EndPos);
        Node("Product", root.Transform);

        var box = Node("Box", root.Transform, BoxPos);
        box.AddComponent<Animator>().Controller = BoxController;
        Static("Crate", box.Transform, "open box", OpenBox);
        // The node lies on the crate's top edge at z = 0.45 and acts as the hinge. At zero
        // rotation the lid covers the opening, and at -110 it stands open.
        var lid = Node("Lid", box.Transform, new Vector3(0, 0.72f, 0.45f), new Vector3(-110, 0, 0));
        Solid("Flap", lid.Transform, SceneMeshes.Get("box lid", () =>
        {
            var b = new MeshBuilder();
            // Shifted by half its depth, so the flap runs from the hinge at 0 to -0.9 and swings
            // around its edge, not its middle.
            b.Paint(ProductModels.Cardboard.Shade(1.05f)).Box(new Vector3(0, 0.02f, -0.45f), new Vector3(0.92f, 0.04f, 0.9f));
            return b.ToMesh("box lid");
        }), Color.White);
        var products = Node("Products", box.Transform);
        var mesh = ProductModels.ProductMesh(product);
        for (int i = 0; i < 8; i++)
        {
            // Two rows of four: i = 5 gives x = -0.3 + 1 * 0.2 = -0.1 and z = 0.18. Odd items sit
            // 0.04 higher and each is turned 40 degrees more than the last, so the load looks
            // loose.
            float x = -0.3f + (i % 4) * 0.2f, z = i < 4 ? -0.18f : 0.18f;
            Solid($"Product_{i + 1}", products.Transform, mesh, Color.White, new Vector3(x, 0.3f + (i % 2) * 0.04f, z), new Vector3(0, i * 40, 0), new Vector3(0.5f));
        }

        Node("BoxRoot", root.Transform, SceneLayout.BoxRootPosition);
        FloorModelParts.EarnAnchor(root.Transform, new Vector3(4.2f, 3.4f, -2.5f));
        FloorModelParts.Finish(root);
        return root;
    }

    /// <summary>
    /// Draws a floor and four walls up to 0.72, the height of the lid's hinge, and leaves the top
    /// open. Paint stays in force for the Box calls that follow it.
    /// </summary>
    static void OpenBox(MeshBuilder b)
    {
        var card = ProductModels.Cardboard;
        b.Paint(card.Shade(0.8f)).Box(new Vector3(0, 0.03f, 0), new Vector3(0.9f, 0.06f, 0.9f));
        b.Paint(card).Box(new Vector3(-0.43f, 0.36f, 0), new Vector3(0.04f, 0.72f, 0.9f));
        b.Box(new Vector3(0.43f, 0.36f, 0), new Vector3(0.04f, 0.72f, 0.9f));
        b.Box(new Vector3(0, 0.36f, -0.43f), new Vector3(0.9f, 0.72f, 0.04f));
        b.Box(new Vector3(0, 0.36f, 0.43f), new Vector3(0.9f, 0.72f, 0.04f));
        // The strip spans z = -0.46 to -0.45, so it lies on the outer face of the front wall and
        // does not share its plane.
        b.Paint(ProductModels.Tape).Box(new Vector3(0, 0.45f, -0.455f), new Vector3(0.3f, 0.2f, 0.01f));
    }

    static void Decor(MeshBuilder b, FactoryTheme theme)
    {
        var floor = FactoryTheme.Hex("#A9BDD8");
        b.Paint(floor).Box(new Vector3(0, 0.02f, 0), new Vector3(17.6f, 0.04f, 9.1f));
        // Nine stripes, each 1 wide and 2 apart. Their tops reach 0.055, above the floor's 0.04
        // and below the yellow lines' 0.06, so no two top faces coincide.
        for (int i = -4; i <= 4; i++) b.Paint(floor.Shade(1.06f)).Box(new Vector3(i * 2f, 0.045f, 0), new Vector3(1.0f, 0.02f, 9.1f));
        b.Paint(FactoryTheme.Hex("#F2C94C")).Box(new Vector3(1.8f, 0.05f, -3.6f), new Vector3(10.5f, 0.02f, 0.16f));
        b.Box(new Vector3(1.8f, 0.05f, -1.4f), new Vector3(10.5f, 0.02f, 0.16f));
        // Conveyor: frame, belt, rollers and legs, in the factory's colour.
        var frame = FloorModelParts.DarkMetal;
        float z = StartPos.Z;
        b.Paint(frame).Box(new Vector3(1.8f, 0.78f, z), new Vector3(7.3f, 0.22f, 1.3f));
        b.Paint(FactoryTheme.Hex("#3D4250")).Box(new Vector3(1.8f, 0.9f, z), new Vector3(7.2f, 0.06f, 1.05f));
        for (int i = 0; i < 5; i++)
        {
            float x = -1.5f + i * 1.8f;
            // Legs reach 0.7 while the frame's underside is at 0.67, so they end inside it and
            // leave no gap.
            b.Paint(frame).Box(new Vector3(x, 0.35f, z - 0.55f), new Vector3(0.14f, 0.7f, 0.14f));
            b.Box(new Vector3(x, 0.35f, z + 0.55f), new Vector3(0.14f, 0.7f, 0.14f));
        }
        b.Paint(theme.Accent).Box(new Vector3(1.8f, 0.83f, z - 0.67f), new Vector3(7.3f, 0.14f, 0.05f));
        // Shelves of spare boxes at the right, and a little forklift.
        b.Paint(FloorModelParts.Metal).Box(new Vector3(3.6f, 1.2f, 1.2f), new Vector3(4.6f, 0.1f, 1.1f));
        b.Box(new Vector3(3.6f, 0.6f, 1.2f), new Vector3(4.6f, 0.1f, 1.1f));
        foreach (var x in new[] { 1.35f, 5.85f }) b.Box(new Vector3(x, 0.75f, 1.2f), new Vector3(0.1f, 1.5f, 1.1f));
        // AddBox takes the point under the box, so 1.25 is the top of the upper shelf (1.2 +
        // 0.05).
        for (int i = 0; i < 4; i++) ProductModels.AddBox(b, new Vector3(2.0f + i * 1.1f, 1.25f, 1.2f), 0.75f);
        for (int i = 0; i < 3; i++) ProductModels.AddBox(b, new Vector3(2.5f + i * 1.2f, 0.65f, 1.2f), 0.75f);
        b.Paint(FactoryTheme.Hex("#F2C94C")).Box(new Vector3(7.6f, 0.6f, 0.2f), new Vector3(1.1f, 0.8f, 1.6f));
        b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(7.6f, 1.4f, 0.5f), new Vector3(1.0f, 0.9f, 0.08f));
        b.Box(new Vector3(7.6f, 0.8f, -0.9f), new Vector3(0.9f, 1.6f, 0.08f));
        // A safety poster on the left wall.
        b.Paint(FactoryTheme.Hex("#FFC83A")).Box(new Vector3(-8.96f, 3.0f, 1.5f), new Vector3(0.05f, 1.4f, 1.4f));
        b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(-8.93f, 3.0f, 1.5f), new Vector3(0.03f, 0.9f, 0.25f));
    }

    /// <summary>
    /// The scale s runs from 0.85 at level 1 to 1.45 at level 5. The body starts on the 0.3 high
    /// plinth, so heights are written as 0.3 plus a multiple of s: its top is at 2.17 for level 1
    /// and 3.49 for level 5.
    /// </summary>
    static void MachineLevel(MeshBuilder b, int level, string product, FactoryTheme theme)
    {
        float s = 0.7f + level * 0.15f;
        var body = level switch { 1 => FactoryTheme.Hex("#9CC8A8"), 2 => FactoryTheme.Hex("#6FBF8C"), 3 => FactoryTheme.Hex("#4FB3A8"), 4 => theme.Accent, _ => FactoryTheme.Hex("#F2B632") };
        var juice = ProductModels.JuiceColor(product);
        b.Paint(FloorModelParts.DarkMetal).Box(new Vector3(0, 0.15f, 0), new Vector3(3.2f * s, 0.3f, 2.6f * s));
        b.Paint(body).Box(new Vector3(0, 0.3f + 1.1f * s, 0), new Vector3(2.8f * s, 2.2f * s, 2.2f * s));
        b.Paint(body.Shade(0.82f)).Box(new Vector3(0, 0.3f + 2.25f * s, 0), new Vector3(2.9f * s, 0.14f, 2.3f * s));
        // Window showing the product being made.
        b.Paint(FactoryTheme.Hex("#9ED8F5")).Box(new Vector3(0.2f * s, 0.3f + 1.3f * s, -1.11f * s), new Vector3(1.3f * s, 0.9f * s, 0.04f));
        // Lies slightly further out than the window (-1.13 against -1.11 times s) and covers only
        // its lower part, so it reads as a fill level behind glass.
        b.Paint(juice).Box(new Vector3(0.2f * s, 0.3f + 1.05f * s, -1.13f * s), new Vector3(1.3f * s, 0.35f * s, 0.04f));
        // Outlet to the belt.
        b.Paint(FloorModelParts.Metal).Box(new Vector3(1.55f * s, 0.95f, -1.3f * s - 0.2f), new Vector3(0.7f, 0.5f, 0.9f));
        // Chimney, gauges and lights grow with the level.
        b.Paint(FloorModelParts.Metal).Cylinder(new Vector3(-0.8f * s, 0.3f + 2.3f * s, 0.4f * s), 0.25f + 0.03f * level, 0.6f + 0.25f * level, 8);
        for (int i = 0; i < level; i++)
            b.Paint(i % 2 == 0 ? FactoryTheme.Hex("#FF5A5A") : FactoryTheme.Hex("#FFE14D")).Box(new Vector3(-1.0f * s + i * 0.35f, 0.3f + 2.05f * s, -1.13f * s), new Vector3(0.18f, 0.18f, 0.05f));
        // The x position moves left with s, from -2.715 at level 3 to -3.345 at level 5, to keep
        // clear of the widening body, whose side is at -1.4 * s.
        if (level >= 3) FloorModelParts.Tank(b, new Vector3(-2.1f * s - 0.3f, 0, -0.2f), 0.6f, 2.4f + 0.3f * level, juice, FloorModelParts.White);
        if (level >= 5) b.Paint(FloorModelParts.Gold).Box(new Vector3(0, 0.3f + 2.45f * s, 0), new Vector3(1.2f, 0.35f, 0.8f));
    }
}
