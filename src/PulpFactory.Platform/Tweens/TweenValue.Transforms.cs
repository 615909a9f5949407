using System.Numerics;

namespace PulpFactory.Platform;

internal abstract partial class TweenValue
{
    internal enum TransformVector : byte { Position, LocalPosition, LocalScale }

    /// <summary>A transform's position or scale, read and written without closures: such tweens start every few frames.</summary>
    internal sealed class TransformVec3(Transform transform, TransformVector which, Vector3 to) : TweenValue
    {
        Vector3 m_from;

        Vector3 Value
        {
            get => which switch
            {
                TransformVector.Position => transform.Position,
                TransformVector.LocalPosition => transform.LocalPosition,
                _ => transform.LocalScale,
            };
            set
            {
                switch (which)
                {
                    case TransformVector.Position: transform.Position = value; break;
                    case TransformVector.LocalPosition: transform.LocalPosition = value; break;
                    default: transform.LocalScale = value; break;
                }
            }
        }

        public override void Capture() => m_from = Value;
        public override void Apply(float eased) => Value = m_from + (to - m_from) * eased;
        public override void ApplyEnd() => Value = to;
    }

    /// <summary>Local Euler angles, each axis turning the short way (never more than 180°).</summary>
    internal sealed class LocalEuler(Transform transform, Vector3 to) : TweenValue
    {
        Vector3 m_from, m_delta;

        public override void Capture()
        {
            m_from = transform.LocalEulerAngles;
            m_delta = new Vector3(ShortDelta(m_from.X, to.X), ShortDelta(m_from.Y, to.Y), ShortDelta(m_from.Z, to.Z));
        }

        public override void Apply(float eased) => transform.LocalEulerAngles = m_from + m_delta * eased;
        public override void ApplyEnd() => transform.LocalEulerAngles = to;

        static float ShortDelta(float from, float to)
        {
            float d = (to - from) % 360f;
            if (d > 180f) d -= 360f;
            else if (d <= -180f) d += 360f;
            return d;
        }
    }

    /// <summary>World rotation towards a point; the facing is fixed from where the transform stands when it starts.</summary>
    internal sealed class LookAt(Transform transform, Vector3 worldTarget) : TweenValue
    {
        Quaternion m_from, m_to;

        public override void Capture()
        {
            m_from = transform.Rotation;
            var forward = worldTarget - transform.Position;
            m_to = forward.LengthSquared() < 1e-12f ? m_from : Transform.LookRotation(forward, Vector3.UnitY);
        }

        public override void Apply(float eased) => transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(m_from, m_to, eased));
        public override void ApplyEnd() => transform.Rotation = m_to;
    }

    /// <summary>
    /// A Catmull-Rom path from where the transform stands through the given points, at constant speed
    /// along its length. A first point equal to the start is dropped so the curve has no stall there.
    /// </summary>
    internal sealed class Path(Transform transform, Vector3[] points, int resolution, bool local) : TweenValue
    {
        readonly SplinePath m_path = new() { Resolution = resolution };

        Vector3 Current
        {
            get => local ? transform.LocalPosition : transform.Position;
            set
            {
                if (local) transform.LocalPosition = value;
                else transform.Position = value;
            }
        }

        public override void Capture()
        {
            var start = Current;
            int skip = points.Length > 0 && Vector3.DistanceSquared(points[0], start) < 1e-10f ? 1 : 0;
            var all = new Vector3[points.Length - skip + 1];
            all[0] = start;
            Array.Copy(points, skip, all, 1, points.Length - skip);
            m_path.SetPoints(all);
        }

        public override void Apply(float eased)
        {
            if (eased <= 1f)
            {
                Current = m_path.PointAtNormalized(eased);
                return;
            }
            // An overshooting ease runs on past the end along the last direction, then comes back.
            float length = m_path.Length;
            Current = m_path.PointAtDistance(length) + m_path.TangentAtDistance(length) * ((eased - 1f) * length);
        }

        public override void ApplyEnd()
        {
            if (points.Length > 0) Current = points[^1];
        }
    }
}
