using System.Globalization;

namespace PulpFactory.Platform;

/// <summary>The machine's wall clock: the one place that reads it (a build rule bans it elsewhere).</summary>
public sealed class SystemClock : IClock
{
    const string UptimeFile = "/proc/uptime";
    const string BootIdFile = "/proc/sys/kernel/random/boot_id";

    static readonly Lazy<string?> s_bootId = new(ReadBootId);

    /// <summary>For what must stamp real time even under a fake game clock: log lines, file names, the start-up report.</summary>
    public static readonly SystemClock Wall = new();

#pragma warning disable RS0030 // this is the clock service
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030

    // Linux counts the machine's sleep in /proc/uptime; the tick count elsewhere may not.
    public TimeSpan SinceBoot =>
        s_bootId.Value != null && TryReadUptime(out var uptime) ? uptime : TimeSpan.FromMilliseconds(Environment.TickCount64);

    public string? BootId => s_bootId.Value;

    static string? ReadBootId()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var id = File.ReadAllText(BootIdFile).Trim();
            return id.Length > 0 && TryReadUptime(out _) ? id : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static readonly object s_uptimeGate = new();
    static Microsoft.Win32.SafeHandles.SafeFileHandle? s_uptimeFile;

    // The play checkpoints ask twice a second: the file stays open and is read again from its start into
    // the stack, which allocates nothing. Anything unexpected falls back to reading it whole.
    static bool TryReadUptime(out TimeSpan uptime)
    {
        Span<byte> bytes = stackalloc byte[64];
        try
        {
            int n;
            lock (s_uptimeGate)
            {
                s_uptimeFile ??= File.OpenHandle(UptimeFile);
                n = RandomAccess.Read(s_uptimeFile, bytes, 0);
            }
            if (TryParseUptime(bytes[..n], out uptime)) return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException) { }
        try
        {
            return TryParseUptime(File.ReadAllBytes(UptimeFile), out uptime);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            uptime = default;
            return false;
        }
    }

    // "12345.67 54321.00": the first number is the seconds since boot.
    static bool TryParseUptime(ReadOnlySpan<byte> text, out TimeSpan uptime)
    {
        uptime = default;
        int space = text.IndexOf((byte)' ');
        if (space > 0) text = text[..space];
        if (text.IsEmpty || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)) return false;
        uptime = TimeSpan.FromSeconds(seconds);
        return true;
    }
}
