/*
 * Builds the short visual effects: a label that shows earnings, a sparkle burst and a coin burst.
 * The label is a root with an Animator and a text child, and the clip in EarnController drives
 * that child by its name. Both controllers are created on first read, kept in static fields and
 * cleared through GameReset. The bursts need no controller; they are single nodes with a
 * configured ParticleBurst.
 */
using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>The floating earn label and the level-up sparkles.</summary>
public static class EffectModels
{
    /// <summary>
    /// Length of the whole label animation in seconds; the fade is counted back from it.
    /// </summary>
    public const float EarnLabelSeconds = 1.6f;

    static AnimatorController? s_earnController;
    static AnimatorController? s_anchorController;

    /// <summary>The earn label's animation: it pops up, rises and fades (default state "Show").</summary>
    public static AnimatorController EarnController
    {
        get
        {
            if (s_earnController != null) return s_earnController;
            // Clears the field so that the next read builds the controller afresh and registers
            // again.
            GameReset.Track(() => s_earnController = null);
            var c = new AnimatorController("coinCount");
            // The scale overshoots, from 0.4 to 1.2 at 0.18 s, and settles at 1 by 0.32 s, while
            // the text climbs 2.4 over the full time.
            var clip = new AnimationClip("Show", loop: false, length: EarnLabelSeconds)
                .Position("Text (TMP)", new Keyframe(0, Vector3.Zero), new Keyframe(EarnLabelSeconds, new Vector3(0, 2.4f, 0)))
                .Scale("Text (TMP)", new Keyframe(0, new Vector3(0.4f)), new Keyframe(0.18f, new Vector3(1.2f)), new Keyframe(0.32f, Vector3.One), new Keyframe(EarnLabelSeconds, Vector3.One))
                .Custom("Text (TMP)", static (t, v) =>
                {
                    // The custom track carries the opacity in X: 1 until 1.6 - 0.45 = 1.15 s, then
                    // down to 0 at the end.
                    var text = t.GameObject.GetComponent<WorldText>();
                    if (text == null) return;
                    text.Alpha = v.X;
                    // Font size follows the scale set by the track above, so at the peak it is
                    // 1.25 * 1.2 = 1.5. The 1.25 must match the starting size in BuildEarnLabel,
                    // or the text changes size when the clip starts.
                    text.FontSize = 1.25f * t.LocalScale.X;
                }, new Keyframe(0, Vector3.One), new Keyframe(EarnLabelSeconds - 0.45f, Vector3.One), new Keyframe(EarnLabelSeconds, Vector3.Zero));
            c.AddState("Show", clip, isDefault: true);
            return s_earnController = c;
        }
    }

    /// <summary>An animator with one still state, for anchors the game looks up as animators.</summary>
    public static AnimatorController AnchorController
    {
        get
        {
            if (s_anchorController != null) return s_anchorController;
            GameReset.Track(() => s_anchorController = null);
            var c = new AnimatorController("Anchor");
            // The state has no clip, so it moves nothing.
            c.AddState("Idle");
            return s_anchorController = c;
        }
    }

    /// <summary>"coinCount": an animator on the root and the 3D text child "Text (TMP)".</summary>
    public static GameObject BuildEarnLabel()
    {
        var root = Node("coinCount");
        root.AddComponent<Animator>().Controller = EarnController;
        // The name is the path used by the tracks in EarnController; rename both or neither.
        var text = Node("Text (TMP)", root.Transform);
        var t = text.AddComponent<WorldText>();
        t.Text = "+0";
        t.FontSize = 1.25f;
        t.Color = FactoryTheme.Hex("#FFE14D");
        t.OutlineColor = FactoryTheme.Hex("#6B3A12");
        t.Outline = 0.09f;
        return root;
    }

    static readonly Color[] s_sparkles = [FactoryTheme.Hex("#FFE14D"), FactoryTheme.Hex("#FFFFFF"), FactoryTheme.Hex("#FFB21F"), FactoryTheme.Hex("#7FE0FF")];
    static readonly Color[] s_coins = [FactoryTheme.Hex("#FFD23A"), FactoryTheme.Hex("#F2B01E")];

    /// <summary>"Level_up": sparkles thrown up over a floor; plays when told to.</summary>
    public static GameObject BuildLevelUp(Transform? parent = null, Vector3 position = default)
    {
        var go = Node("Level_up", parent, position);
        var ps = go.AddComponent<ParticleBurst>();
        // Turned off so that creating the node does not set off the sparkles; the caller has to
        // start them.
        ps.PlayOnEnable = false;
        ps.Count = 46;
        ps.Lifetime = 1.3f;
        ps.Speed = 9f;
        ps.Spread = 50f;
        ps.Gravity = 7f;
        ps.Drag = 1.2f;
        ps.EmitterRadius = 3.5f;
        ps.StartSize = 0.55f;
        ps.EndSize = 0.05f;
        ps.Colors = s_sparkles;
        return go;
    }

    /// <summary>A burst of spinning gold coins.</summary>
    public static GameObject BuildCoinBurst(Transform? parent = null, Vector3 position = default)
    {
        var go = Node("CoinBurst", parent, position);
        var ps = go.AddComponent<ParticleBurst>();
        ps.Count = 18;
        ps.Lifetime = 1.1f;
        ps.Speed = 7f;
        ps.Spread = 40f;
        ps.Gravity = 14f;
        ps.StartSize = 0.5f;
        ps.EndSize = 0.35f;
        ps.SpinSpeed = 540f;
        ps.Colors = s_coins;
        ps.Mesh = SceneMeshes.Get("coin", () =>
        {
            var b = new MeshBuilder();
            // Turns the cylinder's axis from Y to Z, so the coin stands upright and shows its
            // face. Its base at -0.08 is half the 0.16 thickness, which centres the coin on the
            // point it spins around.
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2);
            b.Cylinder(new Vector3(0, -0.08f, 0), 0.5f, 0.16f, 10);
            return b.ToMesh("coin");
        });
        return go;
    }
}
