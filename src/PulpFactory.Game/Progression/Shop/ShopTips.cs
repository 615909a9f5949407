namespace PulpFactory.Game;

/// <summary>Where the shop's short toasts ("Get {0} Cash!", "Not enough diamonds") go: the message-tip window; tests listen in.</summary>
public static class ShopTips
{
    internal static Action<string, object[]>? s_show;

    /// <summary>Shows a phrase of the language table filled with its arguments.</summary>
    public static Action<string, object[]> Show
    {
        get => s_show ?? ShowInWindow;
        set => s_show = value;
    }

    static void ShowInWindow(string key, object[] args) => MsgTipWindow.ShowTip(key, args);
}
