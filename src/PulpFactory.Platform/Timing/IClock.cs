namespace PulpFactory.Platform;

/// <summary>The only wall clock the game reads; swapped for a fake in tests.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    /// <summary>Local time of the device, with Kind = Local semantics.</summary>
    DateTime Now { get; }
}
