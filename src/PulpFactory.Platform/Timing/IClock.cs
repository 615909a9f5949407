namespace PulpFactory.Platform;

/// <summary>The only wall clock the game reads; swapped for a fake in tests.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    /// <summary>Local time of the device, with Kind = Local semantics.</summary>
    DateTime Now { get; }

    /// <summary>Time since the machine started, sleep included; moving the wall clock does not change it.</summary>
    TimeSpan SinceBoot => TimeSpan.FromMilliseconds(Environment.TickCount64);

    /// <summary>Names the machine's current run, so that <see cref="SinceBoot"/> values can be compared; null where it cannot be told.</summary>
    string? BootId => null;
}
