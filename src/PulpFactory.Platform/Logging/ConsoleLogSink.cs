/*
 * Writes log lines to the console with a UTC time and level tag, errors to standard error and
 * other levels to standard output.
 */
namespace PulpFactory.Platform;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var line = $"{SystemClock.Wall.UtcNow:HH:mm:ss.fff} [{Tag(level)}] {message}";
        if (level == LogLevel.Error) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    }

    internal static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
