namespace PulpFactory.Platform;

/// <summary>
/// Appends lines to a file; flushed per line so a crash keeps the last words. A write that fails (a full
/// disk, a file gone) never reaches the caller: the sink drops lines, tries the file again after a pause
/// and then notes how many it lost.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(5);

    readonly object m_gate = new();
    StreamWriter? m_writer;
    DateTime m_retryAt;
    long m_lost;
    bool m_disposed;

    /// <summary>Opens the file; this one failure is thrown, so the caller can say the log is not written.</summary>
    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        Path = path;
        m_writer = OpenWriter(path);
    }

    public string Path { get; }

    /// <summary>True while lines are being dropped because the file cannot be written.</summary>
    public bool IsFailing
    {
        get { lock (m_gate) return m_writer == null && !m_disposed; }
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_gate)
        {
            if (m_disposed) return;
            if (m_writer == null && !TryReopen())
            {
                m_lost++;
                return;
            }
            try
            {
                if (m_lost > 0)
                {
                    m_writer!.WriteLine($"{SystemClock.Wall.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.Tag(LogLevel.Warning)}] {m_lost} log line(s) were lost while the log could not be written");
                    m_lost = 0;
                }
                m_writer!.WriteLine($"{SystemClock.Wall.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.Tag(level)}] {message}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                m_lost++;
                Drop();
            }
        }
    }

    static StreamWriter OpenWriter(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    bool TryReopen()
    {
        if (SystemClock.Wall.UtcNow < m_retryAt) return false;
        try
        {
            m_writer = OpenWriter(Path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            m_retryAt = SystemClock.Wall.UtcNow + RetryPause;
            return false;
        }
    }

    // The writer's buffers hold the failed text; a fresh writer later starts clean.
    void Drop()
    {
        var writer = m_writer;
        m_writer = null;
        m_retryAt = SystemClock.Wall.UtcNow + RetryPause;
        try { writer?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        lock (m_gate)
        {
            m_disposed = true;
            Drop();
        }
    }
}
