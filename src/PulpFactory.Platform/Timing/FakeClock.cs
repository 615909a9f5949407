namespace PulpFactory.Platform;

/// <summary>
/// A settable clock with a fixed offset between UTC and local time. <see cref="Advance(TimeSpan)"/> is
/// time passing (the boot clock moves too); setting <see cref="UtcNow"/> is the wall clock being changed.
/// </summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);
    public TimeSpan SinceBoot { get; set; } = TimeSpan.FromHours(1);
    /// <summary>Null (the default) is a machine that cannot tell its runs apart.</summary>
    public string? BootId { get; set; }

    public void Advance(TimeSpan span)
    {
        UtcNow += span;
        SinceBoot += span;
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Sets the clock so that local time reads <paramref name="local"/>.</summary>
    public void SetLocal(DateTime local) => UtcNow = DateTime.SpecifyKind(local - LocalOffset, DateTimeKind.Utc);
}
