using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Spins a decorative element by <see cref="speed"/> degrees per second about each axis.</summary>
public sealed class RotateProxy : Component
{
    public Vector3 speed;

    protected override void Update() => Transform.LocalEulerAngles += speed * Time.DeltaTime;
}
