using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each tween's target is the transform, so
/// <see cref="Tween.Kill"/> on it (or on its GameObject) stops them and destroying the object kills them.
/// </summary>
public static class TransformTweens
{
    public static Tweener TweenMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, TweenValue.TransformVector.Position, to, duration);

    public static Tweener TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, TweenValue.TransformVector.LocalPosition, to, duration);

    static Tweener Vector(Transform t, TweenValue.TransformVector which, Vector3 to, float duration) =>
        Engine.GetSystem<TweenRunner>().Start(new TweenValue.TransformVec3(t, which, to), duration).SetTarget(t);

    /// <summary>Moves the local X alone; the other axes stay free for other tweens or code.</summary>
    public static Tweener TweenLocalMoveX(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration).SetTarget(t);

    public static Tweener TweenLocalMoveY(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, duration).SetTarget(t);

    public static Tweener TweenLocalMoveZ(this Transform t, float to, float duration) =>
        Tween.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, to, duration).SetTarget(t);

    public static Tweener TweenScale(this Transform t, Vector3 to, float duration) =>
        Vector(t, TweenValue.TransformVector.LocalScale, to, duration);

    public static Tweener TweenScale(this Transform t, float uniform, float duration) =>
        t.TweenScale(new Vector3(uniform), duration);

    /// <summary>Local Euler angles in degrees; each axis turns the short way.</summary>
    public static Tweener TweenRotate(this Transform t, Vector3 eulerTo, float duration) =>
        Engine.GetSystem<TweenRunner>().Start(new TweenValue.LocalEuler(t, eulerTo), duration).SetTarget(t);

    public static Tweener TweenLocalRotateQuaternion(this Transform t, Quaternion to, float duration) =>
        Tween.To(() => t.LocalRotation, q => t.LocalRotation = q, to, duration).SetTarget(t);

    /// <summary>Turns to face a world point (+Y kept up); the facing is taken when the tween starts playing.</summary>
    public static Tweener TweenLookAt(this Transform t, Vector3 worldTarget, float duration) =>
        Engine.GetSystem<TweenRunner>().Start(new TweenValue.LookAt(t, worldTarget), duration).SetTarget(t);

    /// <summary>
    /// Follows a Catmull-Rom curve from the current world position through <paramref name="worldPoints"/>,
    /// at constant speed along its length (<paramref name="resolution"/> samples per span), ending exactly
    /// at the last point. The points are copied.
    /// </summary>
    public static Tweener TweenPath(this Transform t, Vector3[] worldPoints, float duration, int resolution = 10) =>
        StartPath(t, worldPoints, duration, resolution, local: false);

    /// <summary>As <see cref="TweenPath"/>, with points in the parent's space.</summary>
    public static Tweener TweenLocalPath(this Transform t, Vector3[] localPoints, float duration, int resolution = 10) =>
        StartPath(t, localPoints, duration, resolution, local: true);

    static Tweener StartPath(Transform t, Vector3[] points, float duration, int resolution, bool local) =>
        Engine.GetSystem<TweenRunner>()
            .Start(new TweenValue.Path(t, [.. points ?? []], resolution, local), duration)
            .SetTarget(t);
}
