namespace PulpFactory.Platform;

/// <summary>Appends lines to a file; flushed per line so a crash keeps the last words.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter m_writer;
    readonly object m_gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        m_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        Path = path;
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (m_gate) m_writer.WriteLine($"{SystemClock.Wall.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.Tag(level)}] {message}");
    }

    public void Dispose()
    {
        lock (m_gate) m_writer.Dispose();
    }
}
