using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Starts tweens on the engine's <see cref="TweenRunner"/>. A new tween plays from the next tween stage
/// (this frame's, if that has not run yet), with ease <see cref="Ease.OutQuad"/>, on game time.
/// </summary>
public static class Tween
{
    static TweenRunner Runner => Engine.GetSystem<TweenRunner>();

    /// <summary>Active tweens, those waiting their first frame included.</summary>
    public static int Count => Runner.Count;

    public static Tweener To(Func<float> get, Action<float> set, float to, float duration) =>
        Runner.Start(new TweenValue.Float(get, set, to), duration);

    public static Tweener To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Runner.Start(new TweenValue.Vec2(get, set, to), duration);

    public static Tweener To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Runner.Start(new TweenValue.Vec3(get, set, to), duration);

    /// <summary>Rotation along the shortest arc.</summary>
    public static Tweener To(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration) =>
        Runner.Start(new TweenValue.Rotation(get, set, to), duration);

    /// <summary>Four channels at once, e.g. a colour as (r, g, b, a).</summary>
    public static Tweener To(Func<Vector4> get, Action<Vector4> set, Vector4 to, float duration) =>
        Runner.Start(new TweenValue.Vec4(get, set, to), duration);

    /// <summary>A tween without a value: runs <paramref name="action"/> once <paramref name="seconds"/> have passed.</summary>
    public static Tweener Delay(float seconds, Action action) =>
        Runner.Start(null, seconds).SetEase(Ease.Linear).OnComplete(action);

    /// <summary>Kills the tweens of a target (a GameObject and its transform count as one); returns how many.</summary>
    public static int Kill(object? target, bool complete = false) => Runner.Kill(target, complete);

    public static void KillAll(bool complete = false) => Runner.KillAll(complete);

    public static bool IsTweening(object? target) => Runner.IsTweening(target);

    /// <summary>See <see cref="TweenRunner.InterfaceAnimating"/>.</summary>
    public static bool InterfaceAnimating => Runner.InterfaceAnimating();
}
