namespace PulpFactory.Platform;

/// <summary>The machine's wall clock: the one place that reads it (a build rule bans it elsewhere).</summary>
public sealed class SystemClock : IClock
{
    /// <summary>For what must stamp real time even under a fake game clock: log lines, file names, the start-up report.</summary>
    public static readonly SystemClock Wall = new();

#pragma warning disable RS0030 // this is the clock service
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
