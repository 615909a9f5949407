namespace PulpFactory.Game;

/// <summary>Connects the model's window seams to the feature windows; called once at boot.</summary>
public static class FeatureWindows
{
    public static void Install()
    {
        OfflineMgr.OpenOfflineWindow = static seconds => OfflineWindow.OpenWindow(seconds);
        ResetWorldMgr.OpenGameClearWindow = static () => WindowMgr.Instance.OpenWindow<GameClearWindow>();
        RateMgr.OpenRateWindow = static () => WindowMgr.Instance.OpenWindow<RateWindow>();
    }
}
