using PlatformLog = PulpFactory.Platform.Log;

namespace Brindle;

/// <summary>
/// The bundle's logger: every line reads " SDKBundle/{tag}: {message}" on the platform log, filtered by
/// the bundle's own level (debug lines only at DEBUG, warnings at WARNING or above, errors always).
/// </summary>
public static class BrdLog
{
    public const string TAG = "SDKBundle";

    static BrdLogLevel s_level = BrdLogLevel.DEBUG;
    static bool s_enabled = true;
    static bool s_tracked;

    public static BrdLogLevel Level => s_level;

    /// <summary>Stores the level and turns logging on.</summary>
    public static void Initialize(BrdLogLevel level)
    {
        Track();
        s_level = level;
        s_enabled = true;
    }

    public static void EnableLogs()
    {
        Track();
        s_enabled = true;
    }

    public static void DisableLogs()
    {
        Track();
        s_enabled = false;
    }

    public static bool IsLogsEnabled() => s_enabled;

    public static string Format(string tag, string message) => " " + TAG + "/" + tag + ": " + message;

    public static void Log(string tag, string message)
    {
        if (s_enabled && s_level >= BrdLogLevel.DEBUG) PlatformLog.Info(Format(tag, message));
    }

    public static void LogW(string tag, string message)
    {
        if (s_enabled && s_level >= BrdLogLevel.WARNING) PlatformLog.Warning(Format(tag, message));
    }

    public static void LogE(string tag, string message)
    {
        if (s_enabled) PlatformLog.Error(Format(tag, message));
    }

    static void Track()
    {
        if (s_tracked) return;
        s_tracked = true;
        BrdReset.Track(static () =>
        {
            s_level = BrdLogLevel.DEBUG;
            s_enabled = true;
            s_tracked = false;
        });
    }
}
