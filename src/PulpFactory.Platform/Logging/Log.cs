namespace PulpFactory.Platform;

/// <summary>The process-wide log. Sinks are added by the composition root (console, file) and by tests (capture).</summary>
public static class Log
{
    static readonly object s_gate = new();
    static ILogSink[] s_sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (s_gate) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_gate) s_sinks = s_sinks.Where(s => s != sink).ToArray();
    }

    public static void ClearSinks()
    {
        lock (s_gate) s_sinks = [];
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // Sinks are swapped whole, so the array read here never changes under us. A failing sink (a
        // console gone, a full disk) must never take the caller down, nor keep the others from writing.
        foreach (var sink in s_sinks)
        {
            try { sink.Write(level, message); }
            catch (Exception) { }
        }
    }
}
