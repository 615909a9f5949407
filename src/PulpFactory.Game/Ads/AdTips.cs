namespace PulpFactory.Game;

/// <summary>Where the ad layer's short messages to the player go: the message-tip window; tests listen in.</summary>
public static class AdTips
{
    internal static Action<string>? s_show;

    public static Action<string> Show
    {
        get => s_show ?? ShowInWindow;
        set => s_show = value;
    }

    static void ShowInWindow(string text) => MsgTipWindow.ShowTip(text, []);
}
