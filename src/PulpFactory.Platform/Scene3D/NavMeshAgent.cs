using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Walks its object in a straight line across the <see cref="NavArea"/> it stands on, towards a
/// destination that is kept inside that area (a point off the area is replaced by the area's nearest
/// point). Turns to face where it walks. Moves in game time at <see cref="Speed"/> units per second.
/// The destination is held in the area's own space, so an agent rides along when its floor moves.
/// </summary>
public sealed class NavMeshAgent : Component
{
    NavArea? m_area;
    Vector3 m_localTarget;
    bool m_hasPath;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 720f;
    public float StoppingDistance { get; set; } = 0.05f;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>While true the agent keeps its destination but does not move.</summary>
    public bool IsStopped { get; set; }
    public Vector3 Velocity { get; private set; }

    /// <summary>True when the object stands on an enabled walkable area.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && NavArea.Find(Transform.Position) != null;

    /// <summary>The area of the current destination, if any.</summary>
    public NavArea? Area => m_area;

    /// <summary>Where the agent is heading (already kept inside its area); its own position when it has none.</summary>
    public Vector3 Destination
    {
        get => m_hasPath && m_area != null ? m_area.Transform.TransformPoint(m_localTarget) : Transform.Position;
        set => SetDestination(value);
    }

    public bool HasPath => m_hasPath && RemainingDistance > StoppingDistance;

    /// <summary>Horizontal distance left to the destination (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!m_hasPath || m_area == null) return 0;
            var d = Destination - Transform.Position;
            d.Y = 0;
            return d.Length();
        }
    }

    /// <summary>Heads for the nearest point of the current area to <paramref name="target"/>; false (and a warning) off any area.</summary>
    public bool SetDestination(Vector3 target)
    {
        var area = NavArea.Find(Transform.Position);
        if (area == null || !IsActiveAndEnabled)
        {
            Log.Warning($"\"SetDestination\" can only be called on an active agent that has been placed on a walkable area ('{GameObject.Name}')");
            return false;
        }
        m_area = area;
        var onArea = area.ClosestPoint(target);
        m_localTarget = area.Transform.InverseTransformPoint(onArea);
        m_localTarget.Y = 0;
        m_hasPath = true;
        return true;
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    public void ResetPath()
    {
        m_hasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the object there at once and forgets the destination; true when it lands on an area.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
        return NavArea.Find(position) != null;
    }

    protected internal override void Update()
    {
        Velocity = Vector3.Zero;
        if (IsStopped || !m_hasPath || m_area == null || !m_area.IsActiveAndEnabled) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;

        var t = Transform;
        var pos = t.Position;
        var target = m_area.Transform.TransformPoint(m_localTarget);
        var delta = target - pos;
        delta.Y = 0;
        float dist = delta.Length();
        if (dist <= StoppingDistance) return;

        var dir = delta / dist;
        float step = Math.Min(Speed * dt, dist);
        var next = pos + dir * step;
        // Stay on the surface of the area.
        var local = m_area.Transform.InverseTransformPoint(next);
        next = m_area.Transform.TransformPoint(new Vector3(local.X, 0, local.Z));
        t.Position = next;
        Velocity = (next - pos) / dt;

        if (UpdateRotation)
        {
            var want = Platform.Transform.LookRotation(dir, Vector3.UnitY);
            var have = t.Rotation;
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(have, want)), 0, 1)) * 180f / MathF.PI;
            float maxTurn = AngularSpeed * dt;
            t.Rotation = angle <= maxTurn || angle < 1e-3f ? want : Quaternion.Slerp(have, want, maxTurn / angle);
        }
    }

    protected internal override void OnDisable() => Velocity = Vector3.Zero;
}
