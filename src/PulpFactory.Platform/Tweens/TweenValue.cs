using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// What a tween drives. <see cref="Capture"/> runs once, when the tween starts playing (after its delay);
/// <see cref="Apply"/> takes eased progress (may leave [0, 1] for overshooting curves); <see cref="ApplyEnd"/>
/// writes the exact end value so a finished tween never stops a rounding error short.
/// </summary>
internal abstract partial class TweenValue
{
    public abstract void Capture();
    public abstract void Apply(float eased);
    public abstract void ApplyEnd();

    internal sealed class Float(Func<float> get, Action<float> set, float to) : TweenValue
    {
        float m_from;
        public override void Capture() => m_from = get();
        public override void Apply(float eased) => set(m_from + (to - m_from) * eased);
        public override void ApplyEnd() => set(to);
    }

    internal sealed class Vec2(Func<Vector2> get, Action<Vector2> set, Vector2 to) : TweenValue
    {
        Vector2 m_from;
        public override void Capture() => m_from = get();
        public override void Apply(float eased) => set(m_from + (to - m_from) * eased);
        public override void ApplyEnd() => set(to);
    }

    internal sealed class Vec3(Func<Vector3> get, Action<Vector3> set, Vector3 to) : TweenValue
    {
        Vector3 m_from;
        public override void Capture() => m_from = get();
        public override void Apply(float eased) => set(m_from + (to - m_from) * eased);
        public override void ApplyEnd() => set(to);
    }

    internal sealed class Vec4(Func<Vector4> get, Action<Vector4> set, Vector4 to) : TweenValue
    {
        Vector4 m_from;
        public override void Capture() => m_from = get();
        public override void Apply(float eased) => set(m_from + (to - m_from) * eased);
        public override void ApplyEnd() => set(to);
    }

    /// <summary>Shortest-arc slerp; overshooting curves extrapolate along the same arc.</summary>
    internal sealed class Rotation(Func<Quaternion> get, Action<Quaternion> set, Quaternion to) : TweenValue
    {
        Quaternion m_from;
        public override void Capture() => m_from = get();
        public override void Apply(float eased) => set(Quaternion.Normalize(Quaternion.Slerp(m_from, to, eased)));
        public override void ApplyEnd() => set(to);
    }
}
