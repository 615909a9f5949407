namespace PulpFactory.Platform;

/// <summary>What an <see cref="AnimationTrack"/> drives on its target.</summary>
public enum AnimatedProperty
{
    LocalPosition = 0,
    LocalEulerAngles = 1,
    LocalScale = 2,
    /// <summary>The target is shown while the sampled X is above 0.5.</summary>
    Active = 3,
    /// <summary>A setter written with the clip receives the sampled value.</summary>
    Custom = 4,
}
