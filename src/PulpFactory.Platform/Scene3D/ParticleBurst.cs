using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// A burst of small solid pieces (sparkles, coins) thrown from the object's position: each flies out in a
/// cone around <see cref="Direction"/>, falls with <see cref="Gravity"/>, spins and shrinks from
/// <see cref="StartSize"/> to <see cref="EndSize"/> over its life. Drawn as instanced copies of
/// <see cref="Mesh"/>, one colour of <see cref="Colors"/> each. Simulated in game time.
/// </summary>
public sealed class ParticleBurst : Component, ISceneListed
{
    int m_listIndex = -1;
    int ISceneListed.ListIndex { get => m_listIndex; set => m_listIndex = value; }

    Particle[] m_particles = [];
    int m_alive;
    float m_emitLeft;
    float m_emitAccumulator;

    public int Count { get; set; } = 24;
    public float Lifetime { get; set; } = 1f;
    /// <summary>Each life is shortened by up to this fraction.</summary>
    public float LifetimeJitter { get; set; } = 0.3f;
    public float Speed { get; set; } = 5f;
    public float SpeedJitter { get; set; } = 0.4f;
    /// <summary>Local direction of the cone's axis.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the cone in degrees (180 = all directions).</summary>
    public float Spread { get; set; } = 35f;
    public float Gravity { get; set; } = 6f;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 0.5f;
    public float EmitterRadius { get; set; } = 0.3f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; }
    public float SpinSpeed { get; set; } = 360f;
    public Color[] Colors { get; set; } = [new Color(1f, 0.86f, 0.25f)];
    public Mesh? Mesh { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Particles per second emitted for <see cref="EmitDuration"/> seconds after the burst (0 = burst only).</summary>
    public float Rate { get; set; }
    public float EmitDuration { get; set; }

    public bool IsPlaying => m_alive > 0 || m_emitLeft > 0;
    public int AliveCount => m_alive;
    internal ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_alive);

    public void Play()
    {
        EnsureCapacity();
        for (int i = 0; i < Count; i++) Emit();
        m_emitLeft = Rate > 0 ? EmitDuration : 0;
        m_emitAccumulator = 0;
    }

    public void Stop() => m_emitLeft = 0;

    public void Clear()
    {
        m_alive = 0;
        m_emitLeft = 0;
    }

    void EnsureCapacity()
    {
        int need = Count + (int)MathF.Ceiling(Rate * Lifetime) + 4;
        if (m_particles.Length < need) Array.Resize(ref m_particles, need);
    }

    void Emit()
    {
        if (m_alive >= m_particles.Length) return;
        var rng = Engine.Services.Random;
        var axis = Transform.TransformDirection(Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY);
        var dir = RandomInCone(rng, axis, Spread);
        float speed = Speed * (1f - SpeedJitter * (float)rng.NextDouble());
        var offset = RandomInCone(rng, Vector3.UnitY, 180f) * EmitterRadius * (float)rng.NextDouble();
        m_particles[m_alive++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = dir * speed,
            Age = 0,
            Life = Lifetime * (1f - LifetimeJitter * (float)rng.NextDouble()),
            Angle = (float)rng.NextDouble() * 360f,
            Spin = SpinSpeed * ((float)rng.NextDouble() * 2f - 1f),
            ColorIndex = Colors.Length == 0 ? 0 : rng.Next(Colors.Length),
        };
    }

    static Vector3 RandomInCone(Random rng, Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0, 180) * MathF.PI / 180f);
        float z = 1f - (float)rng.NextDouble() * (1f - cosMax);
        float phi = (float)rng.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0, 1 - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Basis with axis as +Z.
        var up = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(up, axis));
        var y = Vector3.Cross(axis, x);
        return x * local.X + y * local.Y + axis * local.Z;
    }

    /// <summary>Size of a particle at its age.</summary>
    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_emitLeft > 0)
        {
            m_emitLeft -= dt;
            m_emitAccumulator += Rate * dt;
            while (m_emitAccumulator >= 1f)
            {
                m_emitAccumulator -= 1f;
                Emit();
            }
        }
        if (m_alive == 0) return;
        float drag = Math.Clamp(1f - Drag * dt, 0, 1);
        for (int i = 0; i < m_alive;)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (!p.Alive)
            {
                m_particles[i] = m_particles[--m_alive];
                continue;
            }
            p.Velocity = p.Velocity * drag - new Vector3(0, Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    protected internal override void OnEnable()
    {
        SceneRegistry.Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        SceneRegistry.Particles.Remove(this);
        Clear();
    }

    protected internal override void OnCloned(Component original)
    {
        m_listIndex = -1;
        m_particles = [];
        m_alive = 0;
    }
}
