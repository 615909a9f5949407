using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Every static hook through which one layer reaches another (the model opening a window or moving the
/// camera, the scene building its panels, world canvases finding the screen, the host's restart and save
/// files) is set here and nowhere else, and all of them are cleared at every engine reset, so a new host
/// never sees an earlier game. Tests may put doubles in the hooks; the reset clears those too.
/// </summary>
public static class GameHooks
{
    /// <summary>The feature windows the model opens by itself: offline earnings, game clear, rating.</summary>
    public static void InstallWindows()
    {
        OfflineMgr.OpenOfflineWindow = static seconds => OfflineWindow.OpenWindow(seconds);
        ResetWorldMgr.OpenGameClearWindow = static () => WindowMgr.Instance.OpenWindow<GameClearWindow>();
        RateMgr.OpenRateWindow = static () => WindowMgr.Instance.OpenWindow<RateWindow>();
    }

    /// <summary>The floor and factory panels inside the scene.</summary>
    public static void InstallPanels()
    {
        if (!Engine.Assets.HasTemplate(FloorUI.TemplatePath)) PanelTemplates.Register(Engine.Assets);
        ScenePanels.CreateFloorPanel = static (_, anchor) => FloorPanels.Build(FloorUI.TemplatePath, anchor) is { } root ? new FloorUI(root) : null;
        ScenePanels.CreateFactoryPanel = static (_, anchor) => FloorPanels.Build(FactoryUI.TemplatePath, anchor) is { } root ? new FactoryUI(root) : null;
    }

    /// <summary>What needs the camera: the tutorial's glide, world canvases' screen points, the new-floor hint.</summary>
    public static void InstallCamera()
    {
        FloorInfo.LookToBuild = CameraViewMgr.LookToBuild;
        Canvas.ScenePointToScreen = CameraViewMgr.ScenePointToScreen;
        TopPanelProxy.CameraIsClosest = static () => CameraViewMgr.Instance.IsClosest;
    }

    /// <summary>The clock's per-second income, read from the factory model.</summary>
    public static void InstallIncome() =>
        TimeMgr.PerSecondIncome = static () => FactoryMgr.HasInstance ? FactoryMgr.Instance.FactorysPerSecondIncome : 0;

    /// <summary>Every button's click sound, while the sound cues are enabled.</summary>
    public static void InstallButtonSound() => Button.AnyClick = static _ => SoundCues.Cue(SoundBank.Button);

    /// <summary>The sound cues are off: buttons click silently.</summary>
    public static void ClearButtonSound() => Button.AnyClick = null;

    /// <summary>What only a host with a save on disk can do: start again after a progress reset, and the save files' screens.</summary>
    public static void InstallHost(Action restartAfterReset, ISaveFiles saveFiles)
    {
        SettingsMgr.RestartAfterReset = restartAfterReset;
        SettingsMgr.SaveFiles = saveFiles;
    }

    /// <summary>Clears every hook; runs at every engine reset.</summary>
    public static void Clear()
    {
        OfflineMgr.OpenOfflineWindow = null;
        ResetWorldMgr.OpenGameClearWindow = null;
        RateMgr.OpenRateWindow = null;
        ScenePanels.CreateFloorPanel = null;
        ScenePanels.CreateFactoryPanel = null;
        FloorInfo.LookToBuild = null;
        Canvas.ScenePointToScreen = null;
        Button.AnyClick = null;
        TopPanelProxy.CameraIsClosest = null;
        TimeMgr.PerSecondIncome = null!;
        AdTips.s_show = null;
        ShopTips.s_show = null;
        LoadingWindow.s_progressSource = null;
        SettingsMgr.RestartAfterReset = null;
        SettingsMgr.SaveFiles = null;
    }

    /// <summary>The names of the hooks that hold a value now.</summary>
    public static List<string> Installed()
    {
        var set = new List<string>();
        void Add(string name, object? hook)
        {
            if (hook != null) set.Add(name);
        }
        Add(nameof(OfflineMgr.OpenOfflineWindow), OfflineMgr.OpenOfflineWindow);
        Add(nameof(ResetWorldMgr.OpenGameClearWindow), ResetWorldMgr.OpenGameClearWindow);
        Add(nameof(RateMgr.OpenRateWindow), RateMgr.OpenRateWindow);
        Add(nameof(ScenePanels.CreateFloorPanel), ScenePanels.CreateFloorPanel);
        Add(nameof(ScenePanels.CreateFactoryPanel), ScenePanels.CreateFactoryPanel);
        Add(nameof(FloorInfo.LookToBuild), FloorInfo.LookToBuild);
        Add(nameof(Canvas.ScenePointToScreen), Canvas.ScenePointToScreen);
        Add(nameof(Button.AnyClick), Button.AnyClick);
        Add(nameof(TopPanelProxy.CameraIsClosest), TopPanelProxy.CameraIsClosest);
        Add(nameof(SettingsMgr.RestartAfterReset), SettingsMgr.RestartAfterReset);
        Add(nameof(SettingsMgr.SaveFiles), SettingsMgr.SaveFiles);
        if (TimeMgr.HasIncomeSource) set.Add(nameof(TimeMgr.PerSecondIncome));
        Add(nameof(AdTips.Show), AdTips.s_show);
        Add(nameof(ShopTips.Show), ShopTips.s_show);
        Add(nameof(LoadingWindow.ProgressSource), LoadingWindow.s_progressSource);
        return set;
    }
}
