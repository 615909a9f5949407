/*
 * Builds worker figures out of nested nodes, one per bone, and the state machine that moves them.
 * Build lays out the bones, hangs a mesh on most of them through Part, and gives the root an
 * Animator that uses the shared Controller. BuildController makes the states from the clip
 * methods, and the clips reach the bones by the path constants. Node names in Build, the constants
 * and the clip tracks must therefore change together. Bone offsets are relative to the parent
 * bone, so moving one bone moves the whole limb below it.
 */
using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>
/// The little worker figure: a bone chain under "metarig" (each bone carries its own low-poly body part)
/// and an animator with the states idle, walk, carry, carry-walk, throw and work.
/// </summary>
public static class CharacterModel
{
    /// <summary>
    /// These paths start below the figure's root and repeat, step by step, the node names given in
    /// Build. For example, ForearmL runs through spine, spine.001, spine.002, spine.003, shoulder.L
    /// and upper_arm.L. Renaming or re-parenting a node there breaks the tracks that use its path.
    /// </summary>
    public const string Spine = "metarig/spine";
    public const string Spine1 = Spine + "/spine.001";
    public const string Spine2 = Spine1 + "/spine.002";
    public const string Spine3 = Spine2 + "/spine.003";
    public const string Neck = Spine3 + "/neck";
    public const string Head = Neck + "/head";
    public const string ThighL = Spine + "/thigh.L";
    public const string ShinL = ThighL + "/shin.L";
    public const string ThighR = Spine + "/thigh.R";
    public const string ShinR = ThighR + "/shin.R";
    public const string UpperArmL = Spine3 + "/shoulder.L/upper_arm.L";
    public const string ForearmL = UpperArmL + "/forearm.L";
    public const string UpperArmR = Spine3 + "/shoulder.R/upper_arm.R";
    public const string ForearmR = UpperArmR + "/forearm.R";
    public const string HandR = ForearmR + "/hand.R";
    /// <summary>The hand that holds fruit and boxes.</summary>
    public const string FruitRoot = HandR + "/palm.04.R/FruitRoot";

    /// <summary>Seconds of the throw, which the orchard's timing assumes.</summary>
    public const float ThrowLength = 0.83333f;
    /// <summary>
    /// Height of the hip bone above the root. It fits the leg lengths: 0.95 - 0.04 (hip joint) -
    /// 0.42 (knee) - 0.41 (shoe centre) - 0.055 (half a shoe) leaves the sole 0.025 above the
    /// ground. WalkClip uses it too, because its position keys replace the rest position.
    /// </summary>
    const float HipHeight = 0.95f;

    /// <summary>
    /// Built on first use and shared by the figures; null means not built yet.
    /// </summary>
    static AnimatorController? s_controller;

    /// <summary>The worker state machine; parameters "Idle", "Throw", "Walk" (triggers), "IsWalk", "Handing", "Work" (bools).</summary>
    public static AnimatorController Controller
    {
        get
        {
            if (s_controller != null) return s_controller;
            // The callback empties the field, so the next read builds a new controller and
            // registers a new callback. The early return above keeps it to one registration per
            // build.
            GameReset.Track(() => s_controller = null);
            return s_controller = BuildController();
        }
    }

    /// <summary>A figure with its animator; <paramref name="walker"/> adds the navigation agent.</summary>
    public static GameObject Build(string name, CharacterLook look, bool walker)
    {
        var root = Node(name);
        var anim = root.AddComponent<Animator>();
        anim.Controller = Controller;
        if (walker)
        {
            // Only walkers get an agent; other figures have the same body and animator and stay
            // where their owner puts them.
            var agent = root.AddComponent<NavMeshAgent>();
            agent.Speed = 3f;
            agent.AngularSpeed = 600f;
            agent.StoppingDistance = 0.1f;
        }
        Shadow(root.Transform, 0.42f);

        var rig = Node("metarig", root.Transform);
        // The hips are the root of both legs and the upper body, so WalkClip can bob the whole
        // figure by moving this one bone.
        var spine = Part("spine", rig.Transform, new Vector3(0, HipHeight, 0), look, "hips", b =>
        {
            b.Paint(look.Pants).Box(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.2f, 0.26f));
        });
        foreach (var side in new[] { "L", "R" })
        {
            // Left is negative X, and the front of the figure is +Z, where the toes, the nose and
            // the cap's peak point.
            float x = side == "L" ? -0.11f : 0.11f;
            // The box hangs below its bone, from about 0.01 above to 0.41 below, so a rotation
            // swings it from the hip and not around its middle. The other limb parts follow the
            // same rule.
            var thigh = Part("thigh." + side, spine.Transform, new Vector3(x, -0.04f, 0), look, "thigh", b =>
                b.Paint(look.Pants).Box(new Vector3(0, -0.2f, 0), new Vector3(0.16f, 0.42f, 0.18f)));
            Part("shin." + side, thigh.Transform, new Vector3(0, -0.42f, 0), look, "shin", b =>
            {
                b.Paint(look.Pants).Box(new Vector3(0, -0.17f, 0), new Vector3(0.15f, 0.36f, 0.17f));
                b.Paint(look.Shoes).Box(new Vector3(0, -0.41f, 0.04f), new Vector3(0.17f, 0.11f, 0.27f));
            });
        }
        var s1 = Part("spine.001", spine.Transform, new Vector3(0, 0.12f, 0), look, "belly", b =>
        {
            b.Paint(look.Pants).Box(new Vector3(0, 0.1f, 0), new Vector3(0.43f, 0.22f, 0.27f));
        });
        var s2 = Part("spine.002", s1.Transform, new Vector3(0, 0.2f, 0), look, "chest", b =>
        {
            b.Paint(look.Shirt).Box(new Vector3(0, 0.12f, 0), new Vector3(0.46f, 0.3f, 0.28f));
            b.Paint(look.Pants).Box(new Vector3(0, 0.04f, 0.13f), new Vector3(0.3f, 0.16f, 0.04f));
        });
        // This bone has no mesh of its own, but the neck and both shoulders hang from it and their
        // path constants run through it.
        var s3 = Node("spine.003", s2.Transform, new Vector3(0, 0.26f, 0));
        var neck = Part("neck", s3.Transform, new Vector3(0, 0.02f, 0), look, "neck", b =>
            b.Paint(look.Skin).Box(new Vector3(0, 0.04f, 0), new Vector3(0.14f, 0.1f, 0.14f)));
        Part("head", neck.Transform, new Vector3(0, 0.08f, 0), look, "head", b =>
        {
            b.Paint(look.Skin).Box(new Vector3(0, 0.17f, 0), new Vector3(0.34f, 0.32f, 0.32f));
            b.Paint(look.Skin.Shade(0.93f)).Box(new Vector3(0, 0.14f, 0.17f), new Vector3(0.07f, 0.07f, 0.05f));
            b.Paint(FactoryTheme.Hex("#2A2230")).Box(new Vector3(-0.08f, 0.2f, 0.162f), new Vector3(0.05f, 0.07f, 0.02f));
            // No new Paint call is needed: the second eye uses the colour set for the first, as
            // the second cheek and the brim or peak below do with theirs.
            b.Box(new Vector3(0.08f, 0.2f, 0.162f), new Vector3(0.05f, 0.07f, 0.02f));
            b.Paint(FactoryTheme.Hex("#F29A9A")).Box(new Vector3(-0.12f, 0.11f, 0.162f), new Vector3(0.06f, 0.04f, 0.015f));
            b.Box(new Vector3(0.12f, 0.11f, 0.162f), new Vector3(0.06f, 0.04f, 0.015f));
            // A hard hat is a tapered shell with a brim all round; the other looks get a flat cap
            // whose peak sits only at the front.
            if (look.HardHat)
            {
                b.Paint(look.Hat).Frustum(new Vector3(0, 0.3f, 0), 0.22f, 0.15f, 0.14f, 8);
                b.Box(new Vector3(0, 0.31f, 0.04f), new Vector3(0.42f, 0.03f, 0.44f));
            }
            else
            {
                b.Paint(look.Hat).Box(new Vector3(0, 0.36f, -0.01f), new Vector3(0.37f, 0.09f, 0.35f));
                b.Box(new Vector3(0, 0.33f, 0.2f), new Vector3(0.3f, 0.03f, 0.14f));
            }
        });
        foreach (var side in new[] { "L", "R" })
        {
            // Mirrors the offsets: the left arm hangs at -0.2 - 0.07 = -0.27 on X and the right
            // arm at +0.27.
            float sx = side == "L" ? -1 : 1;
            var shoulder = Node("shoulder." + side, s3.Transform, new Vector3(0.2f * sx, -0.02f, 0));
            var upper = Part("upper_arm." + side, shoulder.Transform, new Vector3(0.07f * sx, 0, 0), look, "upper arm", b =>
                b.Paint(look.Shirt).Box(new Vector3(0, -0.14f, 0), new Vector3(0.13f, 0.32f, 0.14f)));
            var fore = Part("forearm." + side, upper.Transform, new Vector3(0, -0.29f, 0), look, "forearm", b =>
                b.Paint(look.Skin).Box(new Vector3(0, -0.12f, 0), new Vector3(0.11f, 0.26f, 0.12f)));
            var hand = Part("hand." + side, fore.Transform, new Vector3(0, -0.26f, 0), look, "hand", b =>
                b.Paint(look.Skin).Box(new Vector3(0, -0.05f, 0.01f), new Vector3(0.12f, 0.12f, 0.13f)));
            // Only the right hand carries things, so only it gets the nodes that the FruitRoot
            // constant names. The anchor ends up 0.12 below and 0.1 in front of the hand bone.
            if (side == "R")
            {
                var palm = Node("palm.04.R", hand.Transform, new Vector3(0, -0.06f, 0));
                Node("FruitRoot", palm.Transform, new Vector3(0, -0.06f, 0.1f));
            }
        }
        return root;
    }

    /// <summary>
    /// Adds one bone node and its mesh. The key is made of the part and the look, not the bone, so
    /// "thigh.L" and "thigh.R" both ask for "figure thigh farmer". The geometry passed in must
    /// therefore not depend on the side; mirroring belongs in the position.
    /// </summary>
    static GameObject Part(string bone, Transform parent, Vector3 position, CharacterLook look, string part, Action<MeshBuilder> build)
    {
        var go = Node(bone, parent, position);
        // The look's colours are painted into the mesh itself, so the node gets plain white.
        Paint(go, SceneMeshes.Get($"figure {part} {look.Name}", () =>
        {
            var b = new MeshBuilder();
            build(b);
            return b.ToMesh($"figure {part} {look.Name}");
        }), Color.White);
        return go;
    }

    /// <summary>
    /// Shorthand for a rotation key: time in seconds, then angles around X, Y and Z. On a limb that
    /// hangs down, a negative X swings it forward, as in the carry pose at about -72.
    /// </summary>
    static Keyframe K(float t, float x, float y = 0, float z = 0) => new(t, new Vector3(x, y, z));

    /// <summary>
    /// Wires the states together. Triggers start one-off changes from any state, while the bools
    /// describe what the worker is doing and move him between the lasting states.
    /// </summary>
    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Worker")
            .AddParameter("Idle", AnimatorParameterType.Trigger)
            .AddParameter("Throw", AnimatorParameterType.Trigger)
            .AddParameter("Walk", AnimatorParameterType.Trigger)
            .AddParameter("IsWalk", AnimatorParameterType.Bool)
            .AddParameter("Handing", AnimatorParameterType.Bool)
            .AddParameter("Work", AnimatorParameterType.Bool);

        var idle = c.AddState("Idle", IdleClip(), isDefault: true);
        var walk = c.AddState("Walk", WalkClip(carry: false));
        var carry = c.AddState("Carry", CarryClip());
        var carryWalk = c.AddState("CarryWalk", WalkClip(carry: true));
        var toss = c.AddState("Throw", ThrowClip());
        var work = c.AddState("Work", WorkClip());

        // The three any-state transitions let a trigger cut into whatever is playing, including a
        // throw that has not finished.
        c.AddAnyStateTransition(toss).When("Throw").Blend(0.06f);
        c.AddAnyStateTransition(idle).When("Idle").Blend(0.15f);
        c.AddAnyStateTransition(walk).When("Walk").Blend(0.12f);

        idle.AddTransition(work).When("Work").Blend(0.2f);
        // With Handing and IsWalk both set, the two transitions below match as well, so the
        // stricter pair is listed ahead of them.
        idle.AddTransition(carryWalk).When("Handing").When("IsWalk").Blend(0.15f);
        idle.AddTransition(carry).When("Handing").Blend(0.15f);
        idle.AddTransition(walk).When("IsWalk").Blend(0.15f);
        work.AddTransition(idle).WhenNot("Work").Blend(0.2f);
        walk.AddTransition(carryWalk).When("Handing").When("IsWalk").Blend(0.15f);
        // This must stay ahead of the transition to Idle, which tests only IsWalk and would also
        // match a worker who stops with something in his hands.
        walk.AddTransition(carry).When("Handing").WhenNot("IsWalk").Blend(0.15f);
        walk.AddTransition(idle).WhenNot("IsWalk").Blend(0.15f);
        carry.AddTransition(carryWalk).When("IsWalk").When("Handing").Blend(0.15f);
        carry.AddTransition(walk).When("IsWalk").WhenNot("Handing").Blend(0.15f);
        carry.AddTransition(idle).WhenNot("Handing").Blend(0.15f);
        // Each exit tests one bool. If both are cleared together, both match; the one to Carry is
        // listed first, and Carry in turn leads to Idle once Handing is off.
        carryWalk.AddTransition(carry).WhenNot("IsWalk").Blend(0.15f);
        carryWalk.AddTransition(walk).WhenNot("Handing").Blend(0.15f);
        // The two exits test opposite values of IsWalk, so one of them fits whenever the clip
        // reaches its end. Neither looks at Handing; a worker who still carries something gets to
        // the carry states from Walk or Idle.
        toss.AddTransition(walk).When("IsWalk").AtExit(1f).Blend(0.12f);
        toss.AddTransition(idle).WhenNot("IsWalk").AtExit(1f).Blend(0.12f);
        return c;
    }

    /// <summary>
    /// Looping clips end on the same values they start with, so there is no jump at the seam. The Z
    /// angles of the arms have opposite signs to spread them evenly to both sides.
    /// </summary>
    static AnimationClip IdleClip() => new AnimationClip("Idle", loop: true)
        .Rotation(Spine2, K(0, 0), K(1.2f, 3), K(2.4f, 0))
        .Rotation(Head, K(0, 0), K(1.2f, -4), K(2.4f, 0))
        .Rotation(UpperArmL, K(0, 0, 0, -4), K(1.2f, 2, 0, -7), K(2.4f, 0, 0, -4))
        .Rotation(UpperArmR, K(0, 0, 0, 4), K(1.2f, 2, 0, 7), K(2.4f, 0, 0, 4));

    /// <summary>
    /// Builds both walking clips, which share legs and hips and differ only in the arms.
    /// </summary>
    static AnimationClip WalkClip(bool carry)
    {
        // T is one full cycle of two steps, H half of it (0.32 s) and Q a quarter (0.16 s). The
        // right leg repeats the left leg's keys H later: the left shin has 6, 10, 38 at 0, 0.16,
        // 0.32, the right one at 0.32, 0.48, 0.64. The hips rise by 0.05 at Q and H + Q, once per
        // step.
        const float T = 0.64f, H = T / 2, Q = T / 4;
        var clip = new AnimationClip(carry ? "CarryWalk" : "Walk", loop: true)
            .Rotation(ThighL, K(0, -28), K(H, 26), K(T, -28))
            .Rotation(ThighR, K(0, 26), K(H, -28), K(T, 26))
            .Rotation(ShinL, K(0, 6), K(Q, 10), K(H, 38), K(T, 6))
            .Rotation(ShinR, K(0, 38), K(H, 6), K(H + Q, 10), K(T, 38))
            .Position(Spine, new Keyframe(0, new(0, HipHeight, 0)), new Keyframe(Q, new(0, HipHeight + 0.05f, 0)), new Keyframe(H, new(0, HipHeight, 0)), new Keyframe(H + Q, new(0, HipHeight + 0.05f, 0)), new Keyframe(T, new(0, HipHeight, 0)))
            .Rotation(Spine1, K(0, 4), K(T, 4));
        if (carry)
        {
            // Two equal keys hold the arms still in front of the body for the whole cycle, so the
            // load does not swing.
            clip.Rotation(UpperArmL, K(0, -72, 0, 8), K(T, -72, 0, 8))
                .Rotation(UpperArmR, K(0, -72, 0, -8), K(T, -72, 0, -8))
                .Rotation(ForearmL, K(0, -28), K(T, -28))
                .Rotation(ForearmR, K(0, -28), K(T, -28));
        }
        else
        {
            // Each arm swings against the leg on its own side: at time 0 the left thigh is at -28
            // and the left arm at +26.
            clip.Rotation(UpperArmL, K(0, 26, 0, -5), K(H, -26, 0, -5), K(T, 26, 0, -5))
                .Rotation(UpperArmR, K(0, -26, 0, 5), K(H, 26, 0, 5), K(T, -26, 0, 5))
                .Rotation(ForearmL, K(0, -10), K(H, -30), K(T, -10))
                .Rotation(ForearmR, K(0, -30), K(H, -10), K(T, -30));
        }
        return clip;
    }

    /// <summary>
    /// The arms sway by only 2 around the -72 that the carrying walk holds, with the same forearm
    /// angle, so blending between the two barely moves the load.
    /// </summary>
    static AnimationClip CarryClip() => new AnimationClip("Carry", loop: true)
        .Rotation(UpperArmL, K(0, -70, 0, 8), K(0.8f, -74, 0, 8), K(1.6f, -70, 0, 8))
        .Rotation(UpperArmR, K(0, -70, 0, -8), K(0.8f, -74, 0, -8), K(1.6f, -70, 0, -8))
        .Rotation(ForearmL, K(0, -28), K(1.6f, -28))
        .Rotation(ForearmR, K(0, -28), K(1.6f, -28))
        .Rotation(Spine2, K(0, -3), K(0.8f, -1), K(1.6f, -3));

    /// <summary>
    /// The right arm starts raised in front, winds up to -165 at 0.28 s and whips forward to -75 at
    /// 0.5 s while the chest twists from -18 to 16. The rest is follow-through. The last keys sit
    /// on ThrowLength, so a new length also needs the middle keys moved.
    /// </summary>
    static AnimationClip ThrowClip() => new AnimationClip("Throw", loop: false, length: ThrowLength)
        .Rotation(UpperArmR, K(0, -60), K(0.28f, -165, 0, 10), K(0.5f, -75, 0, 0), K(ThrowLength, -10))
        .Rotation(ForearmR, K(0, -25), K(0.28f, -55), K(0.5f, -5), K(ThrowLength, -5))
        .Rotation(UpperArmL, K(0, -55), K(0.3f, -30, 0, -25), K(ThrowLength, 0, 0, -5))
        .Rotation(Spine2, K(0, 0), K(0.28f, -8, -18, 0), K(0.5f, 10, 16, 0), K(ThrowLength, 0))
        .Rotation(ThighL, K(0, 0), K(0.5f, -18), K(ThrowLength, 0))
        .Rotation(ThighR, K(0, 0), K(0.5f, 12), K(ThrowLength, 0));

    /// <summary>
    /// The arms work in turn: at 0 the left is at -45 and the right at -110, and at 0.45 s they
    /// have swapped.
    /// </summary>
    static AnimationClip WorkClip() => new AnimationClip("Work", loop: true)
        .Rotation(UpperArmL, K(0, -45, 0, 6), K(0.45f, -110, 0, 6), K(0.9f, -45, 0, 6))
        .Rotation(UpperArmR, K(0, -110, 0, -6), K(0.45f, -45, 0, -6), K(0.9f, -110, 0, -6))
        .Rotation(ForearmL, K(0, -35), K(0.45f, -10), K(0.9f, -35))
        .Rotation(ForearmR, K(0, -10), K(0.45f, -35), K(0.9f, -10))
        .Rotation(Spine1, K(0, 6), K(0.45f, 14), K(0.9f, 6))
        .Rotation(Head, K(0, 8), K(0.45f, 2), K(0.9f, 8));
}
