using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Angle;
    public float Spin;
    public int ColorIndex;
    public readonly bool Alive => Age < Life;
    public readonly float Progress => Life > 0 ? Math.Clamp(Age / Life, 0, 1) : 1;
}
