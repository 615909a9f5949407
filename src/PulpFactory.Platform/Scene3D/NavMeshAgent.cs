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
    // A walk that starts from standing starts at the moment of its event (Time.Lag), not at the next step.
    bool m_moving, m_departing;
    double m_departAt;
    // The last step that moved: when it began and ended, the distance left at its start, the speed.
    long m_stepFrame = -2;
    double m_stepStart, m_stepEnd;
    float m_stepFrom, m_stepSpeed;
    Vector3 m_stepFromPos, m_stepToPos;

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
        Depart();
        return true;
    }

    /// <summary>Stops the walk; stopped by an event earlier in the frame (<see cref="Time.Lag"/>), it stands where it was then.</summary>
    public void Stop()
    {
        IsStopped = true;
        m_moving = m_departing = false;
        double at = Time.GameTime - Time.Lag;
        if (Time.Lag <= 0 || m_stepFrame < Time.FrameCount - 1 || at >= m_stepEnd || m_stepEnd <= m_stepStart) return;
        // Moved since by something else: it stays where it is.
        if (Vector3.DistanceSquared(Transform.Position, m_stepToPos) > 1e-6f) return;
        float f = (float)Math.Clamp((at - m_stepStart) / (m_stepEnd - m_stepStart), 0, 1);
        Transform.Position = Vector3.Lerp(m_stepFromPos, m_stepToPos, f);
        m_stepToPos = Transform.Position;
        m_stepEnd = at;
    }

    public void Resume()
    {
        IsStopped = false;
        Depart();
    }

    void Depart()
    {
        if (m_moving || m_departing) return;
        m_departing = true;
        m_departAt = Time.GameTime - Time.Lag;
    }

    /// <summary>
    /// The game time at which the agent came within <paramref name="distance"/> of its destination during its
    /// last step (walking straight at its speed), or that step's start when it was already that near;
    /// negative infinity ("already before") when no step of this frame or the last tells.
    /// </summary>
    public double CameWithin(float distance)
    {
        if (m_stepFrame < Time.FrameCount - 1 || m_stepSpeed <= 0) return double.NegativeInfinity;
        if (m_stepFrom <= distance) return m_stepStart;
        return Math.Min(m_stepStart + (m_stepFrom - distance) / m_stepSpeed, m_stepEnd);
    }

    public void ResetPath()
    {
        m_hasPath = false;
        Velocity = Vector3.Zero;
        m_moving = m_departing = false;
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
        bool moved = m_moving;
        m_moving = false;
        if (IsStopped || !m_hasPath || m_area == null || !m_area.IsActiveAndEnabled) return;
        float dt = Time.DeltaTime;
        if (dt <= 0)
        {
            m_moving = moved;
            return;
        }

        var t = Transform;
        var pos = t.Position;
        var target = m_area.Transform.TransformPoint(m_localTarget);
        var delta = target - pos;
        delta.Y = 0;
        float dist = delta.Length();
        if (dist <= StoppingDistance)
        {
            m_departing = false;
            return;
        }

        float walk = dt;
        if (m_departing)
        {
            m_departing = false;
            walk = (float)Math.Clamp(Time.GameTime - m_departAt, 0, dt + Time.MaximumDeltaTime);
        }
        m_stepFrame = Time.FrameCount;
        m_stepStart = Time.GameTime - walk;
        m_stepEnd = Time.GameTime;
        m_stepFrom = dist;
        m_stepSpeed = Speed;
        var dir = delta / dist;
        float step = Math.Min(Speed * walk, dist);
        // Arrived: it stands, and a new destination starts a new walk.
        m_moving = step < dist;
        var next = pos + dir * step;
        // Stay on the surface of the area.
        var local = m_area.Transform.InverseTransformPoint(next);
        next = m_area.Transform.TransformPoint(new Vector3(local.X, 0, local.Z));
        t.Position = next;
        Velocity = (next - pos) / dt;
        m_stepFromPos = pos;
        m_stepToPos = next;
        // An arrival ends the step early: the walk took step / speed of it.
        if (!m_moving && Speed > 0) m_stepEnd = m_stepStart + step / Speed;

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
