namespace PulpFactory.Desktop;

/// <summary>
/// One running game per data folder, so two windows never write one save. The lock is the OS's own
/// lock on an open file: it goes away with the process, even a killed one.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    readonly FileStream m_stream;

    InstanceLock(FileStream stream) => m_stream = stream;

    /// <summary>The lock, or null when another process holds it; an IOException when the folder cannot take the lock file (a read-only file system).</summary>
    public static InstanceLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException ex) when (IsHeld(ex))
        {
            return null;
        }
        try
        {
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
        }
        catch (IOException)
        {
            // The process id is only a note for people; a full disk must not cost the lock.
        }
        return new InstanceLock(stream);
    }

    // Another process's lock: EWOULDBLOCK on Linux and macOS (11, 35), a sharing or lock violation on Windows (32, 33).
    static bool IsHeld(IOException ex) => (ex.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    public void Dispose()
    {
        try { m_stream.Dispose(); }
        catch (IOException) { /* bytes that never reached a full disk; the lock goes with the handle */ }
    }
}
