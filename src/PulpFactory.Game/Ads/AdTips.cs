using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Where the ad layer's short messages to the player go. The message-tip window takes them once the
/// interface is wired; until then (and headless) they are logged, and tests may listen in.
/// </summary>
public static class AdTips
{
    static Action<string>? s_show;

    public static Action<string> Show
    {
        get => s_show ?? LogTip;
        set
        {
            s_show = value;
            GameReset.Track(static () => s_show = null);
        }
    }

    static void LogTip(string text) => Log.Info("Tip: " + text);
}
