using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The player's settings: music and effects volume in steps of ten percent, mute, number notation,
/// language, the personalised-ads answer, the frame-rate line, sound in the background, the frame rate
/// when idle, and resetting all progress behind a
/// confirmation that says what is lost. Every change is stored at once (<see cref="SettingsMgr"/>,
/// <see cref="LanguageMgr"/>, the consent service). The save's export, import and restore, and the undo
/// of the last reset, are the <see cref="SaveFileScreens"/> over it.
/// </summary>
public sealed class SettingsWindow : BaseWindowWrapper<SettingsWindow>
{
    public const string ResetWarning =
        "All progress will be lost: cash, diamonds, every factory and floor, CEOs, research, boosts, missions and achievements. Your settings stay. This cannot be undone.";

    public const float VolumeStep = 0.1f;

    /// <summary>The languages the game has texts for, in the order the language button goes through them.</summary>
    public static readonly int[] Languages = [(int)SystemLanguage.English, (int)SystemLanguage.ChineseSimplified];

    public Button? btnClose;
    public Button? btnMusicDown, btnMusicUp, btnEffectsDown, btnEffectsUp;
    public Button? btnMute, btnNumbers, btnLanguage, btnAds, btnFps, btnBackgroundSound, btnIdleFrameRate, btnReset;
    public Button? btnResetYes, btnResetNo;
    public Text? txtMusic, txtEffects;
    public GameObject? confirm;
    public SaveFileScreens? saveFiles;
    public ComfortScreen? comforts;

    // A class, not a tuple: a native build cannot copy a list of value types by reflection.
    sealed record Binding(Button? Button, Action Action);

    readonly List<Binding> m_bindings = [];

    static SettingsMgr Settings => SettingsMgr.Instance;

    public override void InitCtrl()
    {
        btnClose = ButtonAt("Root/BG/btnClose");
        btnMusicDown = ButtonAt("Root/BG/Music/btnDown");
        btnMusicUp = ButtonAt("Root/BG/Music/btnUp");
        txtMusic = TextAt("Root/BG/Music/txtValue");
        btnEffectsDown = ButtonAt("Root/BG/Effects/btnDown");
        btnEffectsUp = ButtonAt("Root/BG/Effects/btnUp");
        txtEffects = TextAt("Root/BG/Effects/txtValue");
        btnMute = ButtonAt("Root/BG/Mute/btnToggle");
        btnNumbers = ButtonAt("Root/BG/Numbers/btnToggle");
        btnLanguage = ButtonAt("Root/BG/Language/btnToggle");
        btnAds = ButtonAt("Root/BG/Ads/btnToggle");
        btnFps = ButtonAt("Root/BG/Fps/btnToggle");
        btnBackgroundSound = ButtonAt("Root/BG/BackgroundSound/btnToggle");
        btnIdleFrameRate = ButtonAt("Root/BG/IdleFrameRate/btnToggle");
        btnReset = ButtonAt("Root/BG/btnReset");
        confirm = Util.FindChild(this, "Root/Confirm")?.GameObject;
        btnResetYes = ButtonAt("Root/Confirm/BG/btnYes");
        btnResetNo = ButtonAt("Root/Confirm/BG/btnNo");
        saveFiles = new SaveFileScreens(GameObject, CloseWindow);
        comforts = new ComfortScreen(GameObject);

        m_bindings.AddRange(
        [
            new(btnClose, CloseWindow),
            new(btnMusicDown, () => Settings.MusicVolume = Step(Settings.MusicVolume, -1)),
            new(btnMusicUp, () => Settings.MusicVolume = Step(Settings.MusicVolume, +1)),
            new(btnEffectsDown, () => Settings.SoundVolume = Step(Settings.SoundVolume, -1)),
            new(btnEffectsUp, () => Settings.SoundVolume = Step(Settings.SoundVolume, +1)),
            new(btnMute, Settings.ToggleMute),
            new(btnNumbers, OnClickNumbers),
            new(btnLanguage, OnClickLanguage),
            new(btnAds, OnClickAds),
            new(btnFps, () => Settings.ShowFps = !Settings.ShowFps),
            new(btnBackgroundSound, () => Settings.BackgroundSound = !Settings.BackgroundSound),
            new(btnIdleFrameRate, Settings.NextIdleFrameRate),
            new(btnReset, () => Util.SetExpandActive(confirm, true)),
            new(btnResetNo, () => Util.SetExpandActive(confirm, false)),
            new(btnResetYes, OnClickResetYes),
        ]);
    }

    Button? ButtonAt(string path) => Util.GetChildControl<Button>(GameObject, path);

    Text? TextAt(string path) => Util.GetChildControl<Text>(GameObject, path);

    /// <summary>Esc steps back from the plate on top (the save files' plates, the reset confirmation) before it closes the window.</summary>
    public override Button? EscapeButton =>
        saveFiles?.EscapeButton
        ?? comforts?.EscapeButton
        ?? (Shown(confirm) ? btnResetNo : btnClose);

    static bool Shown(GameObject? overlay) => overlay is { ActiveSelf: true };

    public override void OnPreOpen()
    {
        Util.SetExpandActive(confirm, false);
        saveFiles?.HidePlates();
        comforts?.Show(false);
        Refresh();
    }

    public override void InitMsg()
    {
        foreach (var b in m_bindings) b.Button?.OnClick.AddListener(b.Action);
        saveFiles?.Listen();
        comforts?.Listen();
        Settings.Changed += Refresh;
        m_msgs.On(SendType.LangChange, _ => Refresh());
        m_msgs.On(SendType.RefreshSecondTime, _ => saveFiles?.RefreshUndo());
    }

    public override void ClearMsg()
    {
        foreach (var b in m_bindings) b.Button?.OnClick.RemoveListener(b.Action);
        saveFiles?.Unlisten();
        comforts?.Unlisten();
        Settings.Changed -= Refresh;
    }

    /// <summary>Redraws every row from the stored settings.</summary>
    public void Refresh()
    {
        var s = Settings;
        SetContent(txtMusic, Percent(s.MusicVolume));
        SetContent(txtEffects, Percent(s.SoundVolume));
        Caption(btnMute, s.Mute ? "On" : "Off");
        // The button shows an amount in the chosen notation.
        SetContent(Label(btnNumbers), ToolMgr.ACNum(1234567, false, 3));
        SetContent(Label(btnLanguage), LanguageName(LanguageMgr.Instance.CurLang));
        Caption(btnAds, BrdServices.Consent.PersonalisedAnswer switch { true => "Yes", false => "No", null => "Not asked" });
        Caption(btnFps, s.ShowFps ? "On" : "Off");
        Caption(btnBackgroundSound, s.BackgroundSound ? "On" : "Off");
        SetContent(Label(btnIdleFrameRate), s.IdleFrameRate.ToString(Util.EnUs));
        saveFiles?.Refresh();
        comforts?.Refresh();
    }

    /// <summary>The name a language is listed under; one the fonts cannot draw is named in English.</summary>
    public static string LanguageName(int language)
    {
        if (TextLanguage.IsChinese(language) && !FontCoverage.Cjk) return "Chinese";
        var names = LanguageMgr.Instance.languageDic;
        return names.TryGetValue(language, out var name) ? name : "English";
    }

    static float Step(float volume, int direction) =>
        Math.Clamp(MathF.Round(volume / VolumeStep + direction) * VolumeStep, 0f, 1f);

    static string Percent(float volume) => ((int)MathF.Round(volume * 100)).ToString(Util.EnUs) + "%";

    void OnClickNumbers()
    {
        Settings.Notation = Settings.Notation == NumberNotation.Suffix ? NumberNotation.Scientific : NumberNotation.Suffix;
        RedrawAmounts();
    }

    // Amount labels redraw on their own messages; these carry no change, only the new writing.
    static void RedrawAmounts()
    {
        Send.SendMsg(SendType.GoldChange, [0.0, CurrencyMgr.Instance.Gold]);
        Send.SendMsg(SendType.DiamondChange, []);
        Send.SendMsg(SendType.FactoryCoinChange, [FactoryMgr.Instance.CurFactoryID]);
    }

    void OnClickLanguage()
    {
        int current = Array.IndexOf(Languages, LanguageMgr.Instance.CurLang);
        int next = Languages[(current + 1) % Languages.Length];
        LanguageMgr.Instance.SwitchLanguage(next);
        if (TextLanguage.IsChinese(next) && !FontCoverage.Cjk)
            MsgTipWindow.ShowTip("No Chinese font was found on this computer; texts stay in English.", []);
    }

    void OnClickAds()
    {
        var consent = BrdServices.Consent;
        consent.ChangeAnswer(consent.PersonalisedAnswer != true);
        Refresh();
    }

    void OnClickResetYes()
    {
        Util.SetExpandActive(confirm, false);
        CloseWindow();
        Settings.ResetProgress();
    }

    static Text? Label(Button? button) => button == null ? null : Util.GetChildControl<Text>(button.GameObject, "Text");

    static void Caption(Button? button, string key)
    {
        if (Label(button) is { } text) Util.SetText(text, key);
    }

    static void SetContent(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }
}

/// <summary>The gear on the currency bar: opens the settings.</summary>
public sealed class SettingsButton : Component
{
    Button? m_button;

    protected override void OnEnable()
    {
        m_button = GetComponent<Button>();
        m_button?.OnClick.AddListener(Open);
    }

    protected override void OnDisable() => m_button?.OnClick.RemoveListener(Open);

    static void Open() => WindowMgr.Instance.OpenWindow<SettingsWindow>();
}
