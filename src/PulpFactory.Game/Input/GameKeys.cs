using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The keymap's table: every key of the game and of the desktop, with what it does. Keys that stand
/// for a button press the button itself, so they act only when the player could press it. The host
/// supplies the actions marked as its own (<see cref="FullScreen"/>, <see cref="DebugRewardedAd"/>, the preview's).
/// </summary>
public static class GameKeys
{
    public const string CloseTop = "close-top";
    public const string Confirm = "confirm";
    public const string Collect = "collect";
    public const string Shop = "shop";
    public const string Missions = "missions";
    public const string Research = "research";
    public const string Achievements = "achievements";
    public const string CEOs = "ceos";
    public const string UpgradeAll = "upgrade-all";
    public const string Recenter = "recenter";
    public const string ZoomIn = "zoom-in";
    public const string ZoomOut = "zoom-out";
    public const string Pan = "pan";
    public const string UiLarger = "ui-larger";
    public const string UiSmaller = "ui-smaller";
    public const string UiActualSize = "ui-actual-size";
    public const string Mute = "mute";
    public const string Settings = "settings";
    public const string Statistics = "statistics";
    public const string KeyList = "key-list";
    public const string FullScreen = "full-screen";
    public const string DebugRewardedAd = "debug-rewarded-ad";
    public const string PreviewRedress = "preview-redress";
    public const string PreviewNextView = "preview-next-view";
    public const string PreviewPan = "preview-pan";

    /// <summary>Screen widths per second of an arrow-key pan.</summary>
    public const float PanSpeed = 0.8f;

    static readonly KeyChord[] s_arrows = [new(Key.Left), new(Key.Right), new(Key.Up), new(Key.Down)];

    internal static void Register(KeyMap map)
    {
        map.Register(CloseTop, "Close the window on top", KeyScope.Window, [new(Key.Escape)], _ => CloseTopOrFloorPanel());
        map.Register(Confirm, "Answer yes", KeyScope.Window, [new(Key.Enter)], _ => WindowMgr.Instance.PressTopConfirmButton());
        map.Register(Collect, "Collect", KeyScope.Play, [new(Key.Space)], _ => PressOnMain(static m => m.bottomPanelProxy?.btnCollect));
        map.Register(Shop, "Shop", KeyScope.Play, [new(Key.D1)], _ => PressOnMain(static m => m.bottomPanelProxy?.btnShop));
        map.Register(Missions, "Missions", KeyScope.Play, [new(Key.D2)], _ => PressOnMain(static m => m.bottomPanelProxy?.btnMission));
        map.Register(Research, "Research", KeyScope.Play, [new(Key.D3)], _ => PressOnMain(static m => m.bottomPanelProxy?.btnUpgrade));
        map.Register(Achievements, "Achievements", KeyScope.Play, [new(Key.D4)], _ => PressOnMain(static m => m.bottomPanelProxy?.btnAchievement));
        map.Register(CEOs, "CEO", KeyScope.Play, [new(Key.D5)], _ => PressOnMain(static m => m.topPanelProxy?.ceoPanelProxy?.btnCEO));
        map.Register(UpgradeAll, "Upgrade all", KeyScope.Play, [new(Key.U)], _ => PressOnMain(static m => m.btnUpgradeAll));
        map.Register(Recenter, "Recenter the view", KeyScope.Play, [new(Key.Home)], _ => WithCamera(c => c.Recenter()));
        map.Register(ZoomIn, "Zoom in", KeyScope.Play, [new(Key.Equal, KeyMods.Shift), new(Key.Equal), new(Key.KpAdd)], _ => WithCamera(c => c.ChangeOrthSize(false)));
        map.Register(ZoomOut, "Zoom out", KeyScope.Play, [new(Key.Minus), new(Key.KpSubtract)], _ => WithCamera(c => c.ChangeOrthSize(true)));
        map.Register(Pan, "Move the view", KeyScope.Play, s_arrows, chord => WithCamera(c => PanCamera(c, chord.Key)),
            whileHeld: true, keysPhrase: "Arrow keys");
        // With Ctrl the zoom keys size the interface, as in a browser; the scene and its zoom stay as they are.
        map.Register(UiLarger, "Larger interface", KeyScope.Global,
            [new(Key.Equal, KeyMods.Ctrl), new(Key.Equal, KeyMods.Ctrl | KeyMods.Shift), new(Key.KpAdd, KeyMods.Ctrl)], _ => SizeInterface(1));
        map.Register(UiSmaller, "Smaller interface", KeyScope.Global, [new(Key.Minus, KeyMods.Ctrl), new(Key.KpSubtract, KeyMods.Ctrl)], _ => SizeInterface(-1));
        map.Register(UiActualSize, "Interface at 100%", KeyScope.Global, [new(Key.D0, KeyMods.Ctrl)], _ => SizeInterface(0));
        map.Register(Settings, "Settings", KeyScope.Play, [new(Key.O)], _ => OpenOnMain<SettingsWindow>());
        map.Register(Statistics, "Statistics", KeyScope.Play, [new(Key.S)], _ => PressOnMain(static m => m.btnStats));
        map.Register(Mute, "Sound on or off", KeyScope.Global, [new(Key.M)], _ => ToggleMute());
        map.Register(KeyList, "Show the keys", KeyScope.Global, [new(Key.F1), new(Key.Slash, KeyMods.Shift)], _ => KeysWindow.Toggle());
        map.Register(FullScreen, "Full screen", KeyScope.Host, [new(Key.F11), new(Key.Enter, KeyMods.Alt)]);
        map.Register(DebugRewardedAd, "Test a rewarded ad", KeyScope.Global, [new(Key.F2)]);
        map.Register(PreviewRedress, "Dress the floors at a display step", KeyScope.Preview,
            [new(Key.D1), new(Key.D2), new(Key.D3), new(Key.D4), new(Key.D5)]);
        map.Register(PreviewNextView, "Next framing", KeyScope.Preview, [new(Key.Tab)]);
        map.Register(PreviewPan, "Move the view", KeyScope.Preview, s_arrows, whileHeld: true);
    }

    /// <summary>The key action that presses <paramref name="button"/> (for its tooltip), or null.</summary>
    public static KeyBinding? BindingFor(Button button)
    {
        if (!KeyMap.HasInstance) return null;
        string? id = null;
        if (WindowMgr.HasInstance && WindowMgr.Instance.allList.TryGetValue(nameof(MainWindow), out var w) && w is MainWindow main)
        {
            var bottom = main.bottomPanelProxy;
            if (button == bottom?.btnCollect) id = Collect;
            else if (button == bottom?.btnShop) id = Shop;
            else if (button == bottom?.btnMission) id = Missions;
            else if (button == bottom?.btnUpgrade) id = Research;
            else if (button == bottom?.btnAchievement) id = Achievements;
            else if (button == main.topPanelProxy?.ceoPanelProxy?.btnCEO) id = CEOs;
            else if (button == main.btnStats) id = Statistics;
            else if (button == main.topPanelProxy?.btnRecenter) id = Recenter;
            else if (button == main.btnUpgradeAll) id = UpgradeAll;
        }
        if (id == null && button.GetComponent<SettingsButton>() != null) id = Settings;
        return id == null ? null : KeyMap.Instance.Find(id);
    }

    /// <summary>Screen direction of an arrow key (y down).</summary>
    public static Vector2 ArrowDirection(Key key) => key switch
    {
        Key.Left => new Vector2(-1, 0),
        Key.Right => new Vector2(1, 0),
        Key.Up => new Vector2(0, -1),
        Key.Down => new Vector2(0, 1),
        _ => Vector2.Zero,
    };

    // With no window to close, Esc closes an open floor panel, as a tap on empty scene would.
    static void CloseTopOrFloorPanel()
    {
        if (WindowMgr.Instance.PressTopCloseButton() || SceneInput.SceneCovered) return;
        if (FactoryViewMgr.HasInstance) FactoryViewMgr.Instance.CurrentFactoryView?.CloseFloorPanels();
    }

    static void OpenOnMain<T>() where T : BaseWindow
    {
        if (GameStateMgr.HasInstance && GameStateMgr.Instance.curState == GameState.Main) WindowMgr.Instance.OpenWindow<T>();
    }

    /// <summary>
    /// Presses a button of the open main screen as a tap would: only when it is shown and can be pressed. The
    /// screen's panels found the button when it was made (and logged it if missing).
    /// </summary>
    static void PressOnMain(Func<MainWindow, Button?> button)
    {
        if (!WindowMgr.HasInstance || !WindowMgr.Instance.allList.TryGetValue(nameof(MainWindow), out var window)) return;
        if (window is not MainWindow { hasOpen: true } main || button(main) is not { } pressed) return;
        if (pressed.GameObject.ActiveInHierarchy) pressed.Press();
    }

    static void WithCamera(Action<CameraViewMgr> act)
    {
        if (CameraViewMgr.HasInstance && CameraViewMgr.Instance.MainCamera != null) act(CameraViewMgr.Instance);
    }

    // The view moves the way the arrow points, like a drag the other way, within the drag's limits.
    static void PanCamera(CameraViewMgr camera, Key key)
    {
        if (camera.IsGliding || camera.MainCamera == null) return;
        camera.PanBy(-ArrowDirection(key) * (PanSpeed * Screen.Width * Time.UnscaledDeltaTime));
    }

    static void SizeInterface(int steps)
    {
        if (steps == 0) ComfortSettings.SetUiScale(1f);
        else ComfortSettings.StepUiScale(steps);
        MsgTipWindow.ShowTip(UiScaleText, [ComfortSettings.UiScalePercent]);
    }

    /// <summary>The interface size as the tip and the settings row say it.</summary>
    public const string UiScaleText = "Interface size {0}%";

    static void ToggleMute()
    {
        var settings = SettingsMgr.Instance;
        settings.ToggleMute();
        MsgTipWindow.ShowTip(settings.Mute ? "Sound off" : "Sound on", []);
    }
}
