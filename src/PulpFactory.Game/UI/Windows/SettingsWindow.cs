using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The player's settings: music and effects volume in steps of ten percent, mute, number notation,
/// language, the personalised-ads answer, the frame-rate line, and resetting all progress behind a
/// confirmation that says what is lost. Every change is stored at once (<see cref="SettingsMgr"/>,
/// <see cref="LanguageMgr"/>, the consent service). Where the host keeps the save in files
/// (<see cref="SettingsMgr.SaveFiles"/>) the player can also export it, import an exported one and
/// restore a backup; each replacement asks first and refuses a file that is not a usable save.
/// </summary>
public sealed class SettingsWindow : BaseWindowWrapper<SettingsWindow>
{
    public const string ResetWarning =
        "All progress will be lost: cash, diamonds, every factory and floor, CEOs, research, boosts, missions and achievements. Your settings stay. This cannot be undone.";

    public const float VolumeStep = 0.1f;

    /// <summary>How many save files the import and restore lists show, newest first.</summary>
    public const int ListedFiles = 8;

    const string ExportedText = "Save exported to {0}";
    const string ExportFailedText = "The save could not be exported: {0}";
    const string ImportListText = "Save files in {0}, newest first:";
    const string ImportEmptyText = "There are no save files in {0} yet. Export save writes one there; a save file copied there shows up too.";
    const string RestoreListText = "Backups, newest first: one from each of the last starts and days, and the saves an import or restore replaced.";
    const string RestoreEmptyText = "There are no backups yet; one is made at every start.";
    const string ReplaceText = "Your current progress will be replaced by {0} from {1}. It is kept among the backups, and the game starts again.";
    const string RefusedText = "{0} cannot be used: {1}. Nothing was changed.";

    /// <summary>The languages the game has texts for, in the order the language button goes through them.</summary>
    public static readonly int[] Languages = [(int)SystemLanguage.English, (int)SystemLanguage.ChineseSimplified];

    public Button? btnClose;
    public Button? btnMusicDown, btnMusicUp, btnEffectsDown, btnEffectsUp;
    public Button? btnMute, btnNumbers, btnLanguage, btnAds, btnFps, btnReset;
    public Button? btnResetYes, btnResetNo;
    public Button? btnExport, btnImport, btnRestore;
    public Button? btnFilesClose, btnFileYes, btnFileNo, btnMessageOk;
    public Text? txtMusic, txtEffects;
    Text? m_filesTitle, m_filesDesc, m_filesEmpty, m_fileConfirmDesc, m_messageDesc;
    readonly Text?[] m_fileNames = new Text?[ListedFiles], m_fileDates = new Text?[ListedFiles];
    public GameObject? confirm, saveRow, files, fileConfirm, saveMessage;
    public readonly Button?[] btnFiles = new Button?[ListedFiles];

    // A class, not a tuple: a native build cannot copy a list of value types by reflection.
    sealed record Binding(Button? Button, Action Action);

    readonly List<Binding> m_bindings = [];
    // The list shown (backups or exports) and the file chosen from it.
    IReadOnlyList<SaveFileInfo> m_listed = [];
    bool m_listingBackups;
    SaveFileInfo? m_chosen;

    static SettingsMgr Settings => SettingsMgr.Instance;

    public override void InitCtrl()
    {
        btnClose = ButtonAt("Root/BG/btnClose");
        btnMusicDown = ButtonAt("Root/BG/Music/btnDown");
        btnMusicUp = ButtonAt("Root/BG/Music/btnUp");
        txtMusic = Util.GetChildControl<Text>(GameObject, "Root/BG/Music/txtValue");
        btnEffectsDown = ButtonAt("Root/BG/Effects/btnDown");
        btnEffectsUp = ButtonAt("Root/BG/Effects/btnUp");
        txtEffects = Util.GetChildControl<Text>(GameObject, "Root/BG/Effects/txtValue");
        btnMute = ButtonAt("Root/BG/Mute/btnToggle");
        btnNumbers = ButtonAt("Root/BG/Numbers/btnToggle");
        btnLanguage = ButtonAt("Root/BG/Language/btnToggle");
        btnAds = ButtonAt("Root/BG/Ads/btnToggle");
        btnFps = ButtonAt("Root/BG/Fps/btnToggle");
        btnReset = ButtonAt("Root/BG/btnReset");
        confirm = Transform.Find("Root/Confirm")?.GameObject;
        btnResetYes = ButtonAt("Root/Confirm/BG/btnYes");
        btnResetNo = ButtonAt("Root/Confirm/BG/btnNo");
        saveRow = Transform.Find("Root/BG/Save")?.GameObject;
        btnExport = ButtonAt("Root/BG/Save/btnExport");
        btnImport = ButtonAt("Root/BG/Save/btnImport");
        btnRestore = ButtonAt("Root/BG/Save/btnRestore");
        files = Transform.Find("Root/Files")?.GameObject;
        btnFilesClose = ButtonAt("Root/Files/BG/btnClose");
        m_filesTitle = TextAt("Root/Files/BG/title");
        m_filesDesc = TextAt("Root/Files/BG/txtDesc");
        m_filesEmpty = TextAt("Root/Files/BG/txtEmpty");
        for (int i = 0; i < ListedFiles; i++)
        {
            var entry = "Root/Files/BG/btnFile" + i.ToString(Util.EnUs);
            btnFiles[i] = ButtonAt(entry);
            m_fileNames[i] = TextAt(entry + "/txtName");
            m_fileDates[i] = TextAt(entry + "/txtDate");
        }
        fileConfirm = Transform.Find("Root/FileConfirm")?.GameObject;
        btnFileYes = ButtonAt("Root/FileConfirm/BG/btnYes");
        btnFileNo = ButtonAt("Root/FileConfirm/BG/btnNo");
        m_fileConfirmDesc = TextAt("Root/FileConfirm/BG/txtDesc");
        saveMessage = Transform.Find("Root/SaveMessage")?.GameObject;
        btnMessageOk = ButtonAt("Root/SaveMessage/BG/btnOk");
        m_messageDesc = TextAt("Root/SaveMessage/BG/txtDesc");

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
            new(btnReset, () => Util.SetExpandActive(confirm, true)),
            new(btnResetNo, () => Util.SetExpandActive(confirm, false)),
            new(btnResetYes, OnClickResetYes),
            new(btnExport, OnClickExport),
            new(btnImport, () => OpenFiles(backups: false)),
            new(btnRestore, () => OpenFiles(backups: true)),
            new(btnFilesClose, () => Util.SetExpandActive(files, false)),
            new(btnFileNo, () => Util.SetExpandActive(fileConfirm, false)),
            new(btnFileYes, OnClickReplaceYes),
            new(btnMessageOk, () => Util.SetExpandActive(saveMessage, false)),
        ]);
        for (int i = 0; i < ListedFiles; i++)
        {
            int index = i;
            m_bindings.Add(new(btnFiles[i], () => OnClickFile(index)));
        }
    }

    Button? ButtonAt(string path) => Util.GetChildControl<Button>(GameObject, path);

    Text? TextAt(string path) => Util.GetChildControl<Text>(GameObject, path);

    /// <summary>Esc steps back from the plate on top (message, confirmation, file list) before it closes the window.</summary>
    public override Button? EscapeButton =>
        Shown(saveMessage) ? btnMessageOk
        : Shown(fileConfirm) ? btnFileNo
        : Shown(files) ? btnFilesClose
        : Shown(confirm) ? btnResetNo
        : btnClose;

    static bool Shown(GameObject? overlay) => overlay is { ActiveSelf: true };

    public override void OnPreOpen()
    {
        foreach (var overlay in (GameObject?[])[confirm, files, fileConfirm, saveMessage]) Util.SetExpandActive(overlay, false);
        Refresh();
    }

    public override void InitMsg()
    {
        foreach (var b in m_bindings) b.Button?.OnClick.AddListener(b.Action);
        Settings.Changed += Refresh;
        m_msgs.On(SendType.LangChange, _ => Refresh());
    }

    public override void ClearMsg()
    {
        foreach (var b in m_bindings) b.Button?.OnClick.RemoveListener(b.Action);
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
        Util.SetExpandActive(saveRow, SettingsMgr.SaveFiles != null);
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

    void OnClickExport()
    {
        if (SettingsMgr.SaveFiles is not { } saves) return;
        if (saves.Export(out var problem) is { } path)
        {
            Log.Info("Save exported by the player to " + path);
            Util.SetTextFormat(ShowMessage(), ExportedText, [path]);
        }
        else
        {
            Log.Warning("Save export failed: " + problem);
            Util.SetTextFormat(ShowMessage(), ExportFailedText, [problem]);
        }
    }

    void OpenFiles(bool backups)
    {
        if (SettingsMgr.SaveFiles is not { } saves) return;
        m_listingBackups = backups;
        m_listed = backups ? saves.Backups() : saves.Exports();
        Util.SetText(m_filesTitle, backups ? "Restore backup" : "Import save");
        var desc = m_filesDesc;
        var empty = m_filesEmpty;
        if (backups)
        {
            Util.SetText(desc, RestoreListText);
            Util.SetText(empty, RestoreEmptyText);
        }
        else
        {
            Util.SetTextFormat(desc, ImportListText, [saves.ExportFolder]);
            Util.SetTextFormat(empty, ImportEmptyText, [saves.ExportFolder]);
        }
        Util.SetExpandActive(empty, m_listed.Count == 0);
        for (int i = 0; i < ListedFiles; i++)
        {
            var entry = btnFiles[i];
            if (entry == null) continue;
            bool shown = i < m_listed.Count;
            Util.SetExpandActive(entry, shown);
            if (!shown) continue;
            SetContent(m_fileNames[i], m_listed[i].Name);
            SetContent(m_fileDates[i], Written(m_listed[i]));
        }
        Util.SetExpandActive(files, true);
    }

    static string Written(SaveFileInfo file) => file.WrittenAt.ToString("yyyy-MM-dd HH:mm", Util.EnUs);

    void OnClickFile(int index)
    {
        if (SettingsMgr.SaveFiles is not { } saves || index >= m_listed.Count) return;
        var file = m_listed[index];
        if (saves.Check(file) is { } problem)
        {
            Refuse(file, problem);
            return;
        }
        m_chosen = file;
        Util.SetTextFormat(m_fileConfirmDesc, ReplaceText, [file.Name, Written(file)]);
        Util.SetExpandActive(fileConfirm, true);
    }

    void OnClickReplaceYes()
    {
        Util.SetExpandActive(fileConfirm, false);
        if (SettingsMgr.SaveFiles is not { } saves || m_chosen is not { } file) return;
        m_chosen = null;
        if (saves.Replace(file, m_listingBackups) is { } problem)
        {
            Refuse(file, problem);
            return;
        }
        Log.Info($"Save {file.Name} chosen by the player to replace the progress; the game starts again");
        Util.SetExpandActive(files, false);
        CloseWindow();
    }

    void Refuse(SaveFileInfo file, string problem)
    {
        Log.Warning($"Save {file.Name} refused: {problem}");
        Util.SetTextFormat(ShowMessage(), RefusedText, [file.Name, problem]);
    }

    /// <summary>Shows the message plate; its text is filled in by the caller.</summary>
    Text? ShowMessage()
    {
        Util.SetExpandActive(saveMessage, true);
        return m_messageDesc;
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
