/*
 * Collects log lines in memory as level and message pairs; a sink attached to Log stays registered
 * there, and its list keeps growing, until Dispose removes it or the log's sinks are cleared.
 */
namespace PulpFactory.Platform;

/// <summary>Keeps every line in memory so tests can check exact texts.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_entries = [];

    public CaptureLogSink(bool attach = true)
    {
        if (attach) Log.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        // Copies under the lock, so a caller can enumerate the result while other threads go on
        // logging; Errors and Contains read through here too and see one such copy.
        get { lock (m_entries) return m_entries.ToArray(); }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public IEnumerable<string> Infos => Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    /// <summary>
    /// Matches the whole message, case-sensitively; a substring does not count.
    /// </summary>
    public bool Contains(string message) => Entries.Any(e => e.Message == message);
    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (m_entries) m_entries.Clear();
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_entries) m_entries.Add((level, message));
    }

    public void Dispose() => Log.RemoveSink(this);
}
