using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Where the shop's short toasts go ("Get {0} Cash!", "Not much diamonds"). The interface points this at
/// the message-tip window; until then (and headless) they are logged, and tests may listen in.
/// </summary>
public static class ShopTips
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
