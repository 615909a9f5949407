/*
 * Tests the settings window on a running HUD: its switches, language, reset, and the export,
 * import and restore of save files. The constructor prepares language, settings and a consent
 * service before the HUD opens, and Dispose puts the shared static state back. Tests that need
 * save files assign a FakeSaveFiles before OpenByGear, since the save section shows only when the
 * host has some. Most steps go through Press, which fails on a button that cannot be pressed and
 * then advances one frame; the checks read the shown texts, the store and what the fakes recorded.
 */
using Brindle;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.UI.Main;

namespace PulpFactory.Tests.UI.Windows;

[Collection(EngineCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    /// <summary>A consent service whose answer the settings can change.</summary>
    sealed class AnsweredConsent : IConsentService
    {
        /// <summary>
        /// Null means the player was never asked, which the window shows as Not asked; true and
        /// false show as Yes and No.
        /// </summary>
        public bool? Answer;
        public ConsentStatus Status => ConsentStatus.Obtained;
        public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated) => onUpdated(null);
        public void LoadAndShowFormIfRequired(Action<string?> onDismissed) => onDismissed(null);
        public bool? PersonalisedAnswer => Answer;
        public void ChangeAnswer(bool personalised) => Answer = personalised;
    }

    const string Gear = "Root/up/BG/btnSettings";

    readonly HudBed m_bed;
    readonly AnsweredConsent m_consent = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one. Texts, settings and
    /// the consent service are in place before Open, because the HUD and the window read them from
    /// then on.
    /// </summary>
    public SettingsWindowTests()
    {
        m_bed = new HudBed(HudBed.Earning);
        RefDataMgr.Instance.LoadLanguage();
        LanguageMgr.Instance.Init();
        SettingsMgr.Instance.Init();
        BrdServices.Install(consent: m_consent);
        m_bed.Open();
    }

    /// <summary>
    /// These three are static and outlive the test: left as they are, a later test would find this
    /// one's save files, a missing Chinese font or its consent answer.
    /// </summary>
    public void Dispose()
    {
        SettingsMgr.SaveFiles = null;
        FontCoverage.Cjk = true;
        BrdServices.Install(consent: new Sdk.FakeConsentService());
    }

    /// <summary>
    /// Opens the window through the gear in the top bar and waits 0.3 seconds for it to come up. It
    /// also serves to open the window again after a replace has closed it.
    /// </summary>
    SettingsWindow OpenByGear()
    {
        m_bed.Tap(HudBed.Bar.Transform.Find(Gear)!.GetComponent<Button>()!);
        m_bed.Host.RunFor(0.3f);
        Assert.Contains(nameof(SettingsWindow), WindowMgr.Instance.openList);
        return SettingsWindow.Instance!;
    }

    void Press(SettingsWindow window, string path)
    {
        // Checks the result of the press, so a hidden or disabled button fails here with its path
        // and not later as a puzzling text difference.
        Assert.True(WindowBed.ButtonAt(window, path).Press(), path + " is not pressable");
        m_bed.Host.Step();
    }

    /// <summary>
    /// The row name fills the middle of the path, so the helper serves only rows built with a
    /// btnToggle and its Text.
    /// </summary>
    static string Caption(SettingsWindow window, string row) => WindowBed.TextAt(window, "Root/BG/" + row + "/btnToggle/Text");

    [Fact]
    public void The_gear_and_the_O_key_open_the_settings_and_Esc_closes_them()
    {
        var window = OpenByGear();
        m_bed.Host.PressKey(Key.Escape);
        m_bed.Host.RunFor(0.3f);
        Assert.False(window.hasOpen);

        m_bed.Host.PressKey(Key.O);
        m_bed.Host.RunFor(0.3f);
        Assert.True(window.hasOpen);
        Assert.True(WindowBed.Shown(window, "Root/BG/btnReset"));
        Assert.False(WindowBed.Shown(window, "Root/Confirm"));
        // The headless host keeps no save files: nothing to export, import or restore.
        Assert.False(WindowBed.Shown(window, "Root/BG/Save"));
    }

    [Fact]
    public void Volume_buttons_step_by_ten_percent_within_bounds_and_every_switch_is_stored()
    {
        var window = OpenByGear();
        var store = m_bed.Economy.Store;
        Assert.Equal("50%", WindowBed.TextAt(window, "Root/BG/Music/txtValue"));

        // Seven steps up from 50% would make 120%, so the result must stop at 100%; one step down
        // takes the effects from 80% to 70%.
        for (int i = 0; i < 7; i++) Press(window, "Root/BG/Music/btnUp");
        Press(window, "Root/BG/Effects/btnDown");
        Assert.Equal("100%", WindowBed.TextAt(window, "Root/BG/Music/txtValue"));
        Assert.Equal("70%", WindowBed.TextAt(window, "Root/BG/Effects/txtValue"));
        Assert.Equal(1f, store.Values["MusicVolume"]);
        // Compared to four decimals, because steps of 0.1 in float do not land exactly on 0.7.
        Assert.Equal(0.7f, (float)store.Values["SoundVolume"], 4);

        Assert.Equal("Off", Caption(window, "Mute"));
        Press(window, "Root/BG/Mute/btnToggle");
        Press(window, "Root/BG/Fps/btnToggle");
        Assert.Equal("On", Caption(window, "Mute"));
        Assert.Equal("On", Caption(window, "Fps"));
        Assert.Equal(1, store.Values["SoundMute"]);
        Assert.Equal(1, store.Values["ShowFps"]);

        // The answer goes from null to true with the first press and to false with the second; it
        // never returns to Not asked here.
        Assert.Equal("Not asked", Caption(window, "Ads"));
        Press(window, "Root/BG/Ads/btnToggle");
        Assert.True(m_consent.Answer);
        Assert.Equal("Yes", Caption(window, "Ads"));
        Press(window, "Root/BG/Ads/btnToggle");
        Assert.False(m_consent.Answer);
        Assert.Equal("No", Caption(window, "Ads"));
    }

    [Fact]
    public void Sound_in_the_background_and_the_idle_frame_rate_are_switched_and_stored()
    {
        var window = OpenByGear();
        var store = m_bed.Economy.Store;
        Assert.Equal(("Off", "30"), (Caption(window, "BackgroundSound"), Caption(window, "IdleFrameRate")));

        Press(window, "Root/BG/BackgroundSound/btnToggle");
        Press(window, "Root/BG/IdleFrameRate/btnToggle");
        Assert.Equal(("On", "60"), (Caption(window, "BackgroundSound"), Caption(window, "IdleFrameRate")));
        // The sound switch is stored as 1 for on, but the frame rate is stored as the rate itself,
        // 60 or 30.
        Assert.Equal((1, 60), (store.Values["BackgroundSound"], store.Values["IdleFrameRate"]));

        Press(window, "Root/BG/IdleFrameRate/btnToggle");
        Assert.Equal("30", Caption(window, "IdleFrameRate"));
        Assert.Equal(30, store.Values["IdleFrameRate"]);
    }

    [Fact]
    public void The_notation_button_rewrites_the_amounts_on_screen()
    {
        // 1234567 is shown with three digits in both notations, 1.23M and 1.23e6, so the two texts
        // differ in the notation alone.
        CurrencyMgr.Instance.Gold = 1_234_567;
        var window = OpenByGear();
        Assert.Equal("1.23M", HudBed.Bar.txtCurrency!.Content);
        Assert.Equal("1.23M", Caption(window, "Numbers"));

        Press(window, "Root/BG/Numbers/btnToggle");

        // The bar lies outside the settings window, so this shows that the change reaches texts
        // already on screen and not only the pressed row.
        Assert.Equal("1.23e6", HudBed.Bar.txtCurrency.Content);
        Assert.Equal("1.23e6", Caption(window, "Numbers"));
        Assert.Equal(1, m_bed.Economy.Store.Values["NumberNotation"]);
    }

    [Fact]
    public void Choosing_Chinese_shows_the_Chinese_texts_and_stores_the_choice()
    {
        var window = OpenByGear();
        Assert.Equal("English", Caption(window, "Language"));

        Press(window, "Root/BG/Language/btnToggle");

        // The caption names the language in its own script, which is possible because the bed's
        // font state covers Chinese here.
        Assert.Equal("简体中文", Caption(window, "Language"));
        Assert.Equal("设置", WindowBed.TextAt(window, "Root/BG/title"));
        Assert.Equal("音乐", WindowBed.TextAt(window, "Root/BG/Music/Text"));
        Assert.Equal(40, m_bed.Economy.Store.Values["CurLanguage"]);

        // A second press returns to English, so the button goes back and forth between the two
        // languages.
        Press(window, "Root/BG/Language/btnToggle");
        Assert.Equal("Settings", WindowBed.TextAt(window, "Root/BG/title"));
    }

    [Fact]
    public void Without_a_Chinese_font_the_texts_stay_English_with_one_log_line_and_a_tip()
    {
        // Set before the window opens, so that the choice of Chinese meets a computer without a
        // fitting font.
        FontCoverage.Cjk = false;
        var window = OpenByGear();
        // The log is caught only from here on, so the single warning expected below must come from
        // the presses and not from opening the window.
        using var log = new CaptureLogSink();

        Press(window, "Root/BG/Language/btnToggle");
        // Another press gives the window a second reason to redraw; the warning must still be in
        // the log just once.
        Press(window, "Root/BG/Mute/btnToggle");

        // The row does change to the chosen language, but its name is written in Latin letters, as
        // the Chinese characters could not be drawn.
        Assert.Equal("Chinese", Caption(window, "Language"));
        Assert.Equal("Settings", WindowBed.TextAt(window, "Root/BG/title"));
        Assert.Equal(["No font with Chinese characters was found; texts are shown in English"], log.Warnings);
        Assert.Equal("No Chinese font was found on this computer; texts stay in English.", WindowBed.ShownTip());
    }

    [Fact]
    public void Reset_asks_first_naming_what_is_lost_and_then_hands_over_to_the_host()
    {
        int restarts = 0;
        // The host's restart is replaced by a counter, so the test can tell that it was called
        // once and only after Yes.
        SettingsMgr.RestartAfterReset = () => restarts++;
        var window = OpenByGear();

        Press(window, "Root/BG/btnReset");
        Assert.True(WindowBed.Shown(window, "Root/Confirm"));
        var warning = WindowBed.TextAt(window, "Root/Confirm/BG/txtDesc");
        // The question has to name what is lost, so the words are looked for one by one and the
        // sentence around them may change.
        foreach (var lost in (string[])["cash", "diamonds", "factory", "CEOs", "research", "missions", "achievements", "cannot be undone"])
            Assert.Contains(lost, warning);

        Press(window, "Root/Confirm/BG/btnNo");
        Assert.False(WindowBed.Shown(window, "Root/Confirm"));
        Assert.Equal(0, restarts);

        Press(window, "Root/BG/btnReset");
        Press(window, "Root/Confirm/BG/btnYes");
        Assert.Equal(1, restarts);
        Assert.False(window.hasOpen);
        // The hook is static, so it is taken off again for the tests that follow.
        SettingsMgr.RestartAfterReset = null;
    }

    [Fact]
    public void Wiping_the_progress_keeps_the_settings_and_the_language_only()
    {
        var store = m_bed.Economy.Store;
        SettingsMgr.Instance.MusicVolume = 0.2f;
        SettingsMgr.Instance.Notation = NumberNotation.Scientific;
        // A key the settings do not own: it survives only because its name is handed to
        // WipeProgress as one to keep.
        store.SetString("DESKTOP_CONSENT_ANSWER", "declined");
        CurrencyMgr.Instance.Gold = 5000;
        Assert.True(store.HasKey("Gold"));

        SettingsMgr.WipeProgress(store, "DESKTOP_CONSENT_ANSWER");

        Assert.False(store.HasKey("Gold"));
        Assert.Equal(0.2f, store.Values["MusicVolume"]);
        // The stored 1 stands for the Scientific notation chosen above.
        Assert.Equal(1, store.Values["NumberNotation"]);
        Assert.Equal(10, store.Values["CurLanguage"]);
        Assert.Equal("declined", store.Values["DESKTOP_CONSENT_ANSWER"]);
        // Compares the whole set of remaining keys, so a progress key that survived the wipe fails
        // the test even if nobody thought of checking it by name.
        Assert.Equal(["CurLanguage", "DESKTOP_CONSENT_ANSWER", "MusicVolume", "NumberNotation"], store.Values.Keys.Order());
    }

    /// <summary>Save files as a host would keep them: the lists are given newest first, the damaged one is named.</summary>
    sealed class FakeSaveFiles : ISaveFiles
    {
        public readonly List<SaveFileInfo> ExportList = [];
        public readonly List<SaveFileInfo> BackupList = [];
        public readonly List<(string Name, bool FromBackup)> Replaced = [];
        /// <summary>
        /// Null lets the export succeed; a text makes it fail and is handed out as the reason.
        /// </summary>
        public string? ExportProblem;
        public string? ReplaceProblem;
        public int ExportCount;

        public string ExportFolder { get; set; } = "/data/exports";

        public string? Export(out string problem)
        {
            // Counts the call before its outcome is decided, so failed exports are counted too.
            ExportCount++;
            problem = ExportProblem ?? "";
            return ExportProblem == null ? "/data/exports/pulpfactory-20270103-101500.db" : null;
        }

        public IReadOnlyList<SaveFileInfo> Exports() => ExportList;
        public IReadOnlyList<SaveFileInfo> Backups() => BackupList;
        /// <summary>
        /// A file is refused by its name alone: anything starting with broken gets the reason,
        /// other names give null and count as usable.
        /// </summary>
        public string? Check(SaveFileInfo file) => file.Name.StartsWith("broken", StringComparison.Ordinal) ? "it is not a Pulp Factory save (file is not a database)" : null;

        /// <summary>
        /// Summaries are looked up by file name; a file without an entry gives null, so a test
        /// fills this only when it wants the two saves compared.
        /// </summary>
        public readonly Dictionary<string, SaveFileSummary> Summaries = [];
        public SaveFileSummary? Playing;
        public SaveFileSummary? Summary(SaveFileInfo file) => Summaries.GetValueOrDefault(file.Name);
        public SaveFileSummary? Current() => Playing;

        public string? Replace(SaveFileInfo file, bool fromBackup)
        {
            // A refusal leaves before the request is noted, so Replaced lists only the
            // replacements that went through.
            if (ReplaceProblem != null) return ReplaceProblem;
            Replaced.Add((file.Name, fromBackup));
            return null;
        }

        public SaveFileInfo? KeepBeforeReset() => null;
    }

    /// <summary>
    /// The minutes are always 30, so day 3 and hour 10 make the 2027-01-03 10:30 that the list
    /// shows.
    /// </summary>
    static SaveFileInfo File(string name, int day, int hour) => new(name, "/data/" + name, new DateTime(2027, 1, day, hour, 30, 0));

    [Fact]
    public void Export_tells_the_path_or_why_not()
    {
        var saves = new FakeSaveFiles();
        SettingsMgr.SaveFiles = saves;
        var window = OpenByGear();
        Assert.True(WindowBed.Shown(window, "Root/BG/Save"));

        Press(window, "Root/BG/Save/btnExport");
        Assert.Equal(1, saves.ExportCount);
        Assert.True(WindowBed.Shown(window, "Root/SaveMessage"));
        Assert.Equal("Save exported to /data/exports/pulpfactory-20270103-101500.db", WindowBed.TextAt(window, "Root/SaveMessage/BG/txtDesc"));
        Press(window, "Root/SaveMessage/BG/btnOk");
        Assert.False(WindowBed.Shown(window, "Root/SaveMessage"));

        // The same fake fails from now on, and its reason must appear word for word at the end of
        // the message.
        saves.ExportProblem = "No space left on device";
        Press(window, "Root/BG/Save/btnExport");
        Assert.Equal("The save could not be exported: No space left on device", WindowBed.TextAt(window, "Root/SaveMessage/BG/txtDesc"));
    }

    [Fact]
    public void Import_lists_the_exports_refuses_a_damaged_one_and_replaces_after_asking()
    {
        var saves = new FakeSaveFiles();
        // The fake hands the list out unsorted, so the order here decides the button numbers: the
        // good file is btnFile0, the broken one btnFile1.
        saves.ExportList.AddRange([File("pulpfactory-20270103-101500.db", 3, 10), File("broken.db", 2, 9)]);
        SettingsMgr.SaveFiles = saves;
        var window = OpenByGear();

        Press(window, "Root/BG/Save/btnImport");
        Assert.True(WindowBed.Shown(window, "Root/Files"));
        Assert.Equal("Import save", WindowBed.TextAt(window, "Root/Files/BG/title"));
        Assert.Contains("/data/exports", WindowBed.TextAt(window, "Root/Files/BG/txtDesc"));
        Assert.Equal("pulpfactory-20270103-101500.db", WindowBed.TextAt(window, "Root/Files/BG/Scroll/list/btnFile0/txtName"));
        Assert.Equal("2027-01-03 10:30", WindowBed.TextAt(window, "Root/Files/BG/Scroll/list/btnFile0/txtDate"));
        Assert.Equal("broken.db", WindowBed.TextAt(window, "Root/Files/BG/Scroll/list/btnFile1/txtName"));
        // Passes when the third button does not exist as well as when it exists but is switched
        // off, since the list may keep entries it does not need.
        Assert.True(window.Transform.Find(SaveFileScreens.ListPath + "/btnFile2") is not { GameObject.ActiveSelf: true }, "a third entry is shown");
        Assert.False(WindowBed.Shown(window, "Root/Files/BG/txtEmpty"));

        Press(window, "Root/Files/BG/Scroll/list/btnFile1");
        // A damaged file is turned away before the question, so the player is never asked about a
        // file that cannot be used.
        Assert.False(WindowBed.Shown(window, "Root/FileConfirm"));
        Assert.Equal("broken.db cannot be used: it is not a Pulp Factory save (file is not a database). Nothing was changed.",
            WindowBed.TextAt(window, "Root/SaveMessage/BG/txtDesc"));
        // Esc steps back one plate at a time.
        m_bed.Host.PressKey(Key.Escape);
        m_bed.Host.Step();
        Assert.False(WindowBed.Shown(window, "Root/SaveMessage"));
        Assert.True(WindowBed.Shown(window, "Root/Files"));

        Press(window, "Root/Files/BG/Scroll/list/btnFile0");
        Assert.Equal("Your current progress will be replaced by pulpfactory-20270103-101500.db from 2027-01-03 10:30. It is kept among the backups, and the game starts again.",
            WindowBed.TextAt(window, "Root/FileConfirm/BG/txtDesc"));
        Press(window, "Root/FileConfirm/BG/btnNo");
        Assert.Empty(saves.Replaced);
        Assert.True(window.hasOpen);

        // A copy that cannot be taken is refused like a damaged file, and the window stays.
        saves.ReplaceProblem = "it could not be copied into the data folder (disk full)";
        // The file passes its check and the question opens as usual; the refusal comes only from
        // Replace, after Yes.
        Press(window, "Root/Files/BG/Scroll/list/btnFile0");
        Press(window, "Root/FileConfirm/BG/btnYes");
        Assert.Contains("disk full", WindowBed.TextAt(window, "Root/SaveMessage/BG/txtDesc"));
        Assert.True(window.hasOpen);

        saves.ReplaceProblem = null;
        // The message lies over the list and has to be closed before the file can be chosen again.
        Press(window, "Root/SaveMessage/BG/btnOk");
        Press(window, "Root/Files/BG/Scroll/list/btnFile0");
        Press(window, "Root/FileConfirm/BG/btnYes");
        // One entry only: neither the No nor the failed copy before it was recorded. The false
        // marks an export.
        Assert.Equal([("pulpfactory-20270103-101500.db", false)], saves.Replaced);
        Assert.False(window.hasOpen);
    }

    [Theory]
    [InlineData("btnImport", false)]
    [InlineData("btnRestore", true)]
    public void Esc_on_the_replace_question_goes_back_to_the_list_and_replaces_nothing(string button, bool backups)
    {
        var saves = new FakeSaveFiles();
        (backups ? saves.BackupList : saves.ExportList).Add(File("pulpfactory-20270103-101500.db", 3, 10));
        SettingsMgr.SaveFiles = saves;
        var window = OpenByGear();
        Press(window, "Root/BG/Save/" + button);
        Press(window, "Root/Files/BG/Scroll/list/btnFile0");
        Assert.True(WindowBed.Shown(window, "Root/FileConfirm"));

        // Esc on the question must act like No: it takes away this plate only, leaving the list
        // and the window open.
        m_bed.Host.PressKey(Key.Escape);
        m_bed.Host.Step();

        Assert.Empty(saves.Replaced);
        Assert.False(WindowBed.Shown(window, "Root/FileConfirm"));
        Assert.True(WindowBed.Shown(window, "Root/Files"));
        Assert.True(window.hasOpen);
    }

    /// <summary>
    /// The heading contains the folder, so the long path makes it wrap over more lines, while the
    /// other two cases check the short headings.
    /// </summary>
    [Theory]
    [InlineData("btnImport", "/data/exports")]
    [InlineData("btnImport", "/home/someone/My Games/Pulp Factory/saved games from the old laptop/exports kept for later/and one more folder")]
    [InlineData("btnRestore", "/data/exports")]
    public void The_file_list_starts_below_the_last_line_of_its_heading(string button, string folder)
    {
        SettingsMgr.SaveFiles = new FakeSaveFiles { ExportFolder = folder, BackupList = { File("start-20270109-00", 9, 12) }, ExportList = { File("a", 9, 12) } };
        var window = OpenByGear();

        Press(window, "Root/BG/Save/" + button);
        // Press has already advanced one frame; one more gives the layout time to follow the new
        // text before it is measured.
        m_bed.Host.Step();

        var desc = window.Transform.Find("Root/Files/BG/txtDesc")!.GetComponent<Text>()!;
        var box = desc.RectTransform!.GetScreenRect();
        // The height needed is lines times line height: 3 lines of 20 pixels need a box of 60.
        // Half a pixel is allowed for rounding.
        Assert.True(desc.Lines.Count * desc.LineHeightPixels <= box.Height + 0.5f, $"{desc.Lines.Count} lines of {desc.LineHeightPixels} in {box.Height}");
        Assert.False(box.Overlaps(window.Transform.Find("Root/Files/BG/Scroll")!.RectTransform!.GetScreenRect()));
    }

    [Fact]
    public void Restore_lists_the_backups_with_their_dates_and_replaces_after_asking()
    {
        var saves = new FakeSaveFiles();
        SettingsMgr.SaveFiles = saves;
        var window = OpenByGear();

        Press(window, "Root/BG/Save/btnImport");
        Assert.True(WindowBed.Shown(window, "Root/Files/BG/txtEmpty"));
        Assert.Contains("no save files in /data/exports", WindowBed.TextAt(window, "Root/Files/BG/txtEmpty"));
        // Pressed directly, not through the helper, because here the press is meant to fail: an
        // empty list must leave no entry that reacts.
        Assert.False(WindowBed.ButtonAt(window, "Root/Files/BG/Scroll/list/btnFile0").Press());
        Press(window, "Root/Files/BG/btnClose");
        Assert.False(WindowBed.Shown(window, "Root/Files"));

        // Every backup is listed, newest first, the list scrolling past the frame.
        for (int i = 0; i < 12; i++) saves.BackupList.Add(File($"start-2027010{9 - i / 2}-0{i}", 9 - i / 2, 12 - i));
        Press(window, "Root/BG/Save/btnRestore");
        Assert.Equal("Restore backup", WindowBed.TextAt(window, "Root/Files/BG/title"));
        Assert.True(WindowBed.Shown(window, "Root/Files/BG/Scroll/list/btnFile11"));
        // For i = 11 the day is 9 - 11 / 2 = 4 in whole numbers, and the name ends in 0 followed
        // by 11, hence 011.
        Assert.Equal("start-20270104-011", WindowBed.TextAt(window, "Root/Files/BG/Scroll/list/btnFile11/txtName"));
        Assert.Equal("start-20270109-00", WindowBed.TextAt(window, "Root/Files/BG/Scroll/list/btnFile0/txtName"));
        // The list is as tall as its 12 entries together, which is what lets it scroll to those
        // below the frame.
        Assert.Equal(12 * SaveFileScreens.EntryHeight, window.Transform.Find(SaveFileScreens.ListPath)!.RectTransform!.SizeDelta.Y);
        // Entry 2 has day 9 - 2 / 2 = 8 and hour 12 - 2 = 10, so two entries share a day and the
        // hours tell them apart.
        Assert.Equal("2027-01-08 10:30", WindowBed.TextAt(window, "Root/Files/BG/Scroll/list/btnFile2/txtDate"));

        Press(window, "Root/Files/BG/Scroll/list/btnFile2");
        Assert.Contains("start-20270108-02 from 2027-01-08 10:30", WindowBed.TextAt(window, "Root/FileConfirm/BG/txtDesc"));
        Press(window, "Root/FileConfirm/BG/btnYes");
        // The true marks the file as a backup; the import tests expect false in the same place.
        Assert.Equal([("start-20270108-02", true)], saves.Replaced);
        Assert.False(window.hasOpen);

        // Opened again, the window shows the settings, not the list it was closed on.
        var again = OpenByGear();
        Assert.False(WindowBed.Shown(again, "Root/Files"));
    }

    [Fact]
    public void Replacing_shows_both_saves_side_by_side_and_asks_twice_for_less_progress()
    {
        // The save being played has one hour of play and the file ten minutes, so replacing would
        // lose progress and must be asked twice.
        var saves = new FakeSaveFiles
        {
            Playing = new SaveFileSummary(3600, 1_500_000, 50, 101, new DateTime(2027, 1, 4, 18, 0, 0)),
        };
        saves.ExportList.Add(File("older.db", 2, 9));
        saves.Summaries["older.db"] = new SaveFileSummary(600, 1000, 5, 100, new DateTime(2027, 1, 2, 9, 30, 0));
        SettingsMgr.SaveFiles = saves;
        var window = OpenByGear();
        Press(window, "Root/BG/Save/btnImport");
        Press(window, "Root/Files/BG/Scroll/list/btnFile0");

        const string Compare = "Root/FileConfirm/BG/Compare/";
        string[] now = [.. Enumerable.Range(0, 5).Select(i => WindowBed.TextAt(window, Compare + "Now/txtValue" + i))];
        string[] chosen = [.. Enumerable.Range(0, 5).Select(i => WindowBed.TextAt(window, Compare + "Chosen/txtValue" + i))];
        // The five rows are play time, cash, diamonds, world and date. 3600 seconds read 1h 00m
        // and 600 read 10m 00s; world ids 101 and 100 are shown as World 2 and World 1.
        Assert.Equal(["1h 00m", "1.50M", "50", "World 2", "2027-01-04 18:00"], now);
        Assert.Equal(["10m 00s", "1.00K", "5", "World 1", "2027-01-02 09:30"], chosen);
        // Only the side with more progress carries the mark, here the save being played.
        Assert.True(WindowBed.Shown(window, Compare + "Now/txtMore"));
        Assert.False(WindowBed.Shown(window, Compare + "Chosen/txtMore"));

        Press(window, "Root/FileConfirm/BG/btnYes");
        // The first Yes only changes the question into a warning with both play times; nothing has
        // been asked of the save files yet.
        Assert.Empty(saves.Replaced);
        Assert.Equal("older.db holds less progress than your save (10m 00s of play against 1h 00m). Press Replace again to replace your save with it anyway.",
            WindowBed.TextAt(window, "Root/FileConfirm/BG/txtDesc"));
        Press(window, "Root/FileConfirm/BG/btnYes");
        Assert.Equal([("older.db", false)], saves.Replaced);

        // A save with more progress than the one played replaces after one Yes.
        saves.Replaced.Clear();
        // Copies the played save's summary and changes the play time alone to 7200 seconds, so
        // with equal cash, diamonds and world the longer play decides which side has more.
        saves.Summaries["older.db"] = saves.Playing with { PlaySeconds = 7200 };
        // The replacement closed the window, so it has to be opened and the file chosen again,
        // which also starts the question afresh.
        window = OpenByGear();
        Press(window, "Root/BG/Save/btnImport");
        Press(window, "Root/Files/BG/Scroll/list/btnFile0");
        Assert.True(WindowBed.Shown(window, Compare + "Chosen/txtMore"));
        Press(window, "Root/FileConfirm/BG/btnYes");
        // The list was cleared before, so one entry after a single Yes shows that no second
        // question came.
        Assert.Equal([("older.db", false)], saves.Replaced);
    }
}
