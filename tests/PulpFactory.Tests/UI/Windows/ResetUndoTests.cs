/*
 * Plays resets through the real buttons and checks the copy taken before them, the undo offer in
 * the settings and the end of that offer. CopyingSaveFiles stands in for the host: KeepBeforeReset
 * stores the values of the game's store, and Replace only notes what was asked. The usual path is
 * Started, then Host, then Prestige, then OpenSettings; Host must come before the reset, because
 * without save files there is no copy and no offer. To check a restart or a restored copy, the
 * tests feed stored values into a new bed.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.UI.Main;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>
/// "Undo last reset": a prestige or the game clear through their buttons copies the save first; the
/// settings offer that copy back for ten minutes of time really passed, through the replace question.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ResetUndoTests : IDisposable
{
    const string Row = "Root/BG/UndoReset";
    const string Compare = "Root/FileConfirm/BG/Compare/";

    /// <summary>A host's save files whose copy before a reset is the store's values at that moment.</summary>
    sealed class CopyingSaveFiles(IPreferenceStore store) : ISaveFiles
    {
        /// <summary>
        /// Copies stand in the order they were taken, with the values the store had then. The
        /// checks need those values to stay unchanged while the game plays on.
        /// </summary>
        public readonly List<(string Name, IReadOnlyDictionary<string, object> Values)> Copies = [];
        public readonly List<(string Name, bool FromBackup)> Replaced = [];
        public bool CopyFails;

        public string ExportFolder => "/data/exports";
        public string? Export(out string problem) { problem = "not here"; return null; }
        public IReadOnlyList<SaveFileInfo> Exports() => [];
        /// <summary>
        /// Turns the order round, so the newest copy comes first and lands on the first button of
        /// the list.
        /// </summary>
        public IReadOnlyList<SaveFileInfo> Backups() => [.. Enumerable.Reverse(Copies).Select(c => Info(c.Name))];
        public string? Check(SaveFileInfo file) => null;
        /// <summary>
        /// When no name matches, FirstOrDefault gives an empty tuple whose Values is null, and the
        /// pattern turns that into a null summary.
        /// </summary>
        public SaveFileSummary? Summary(SaveFileInfo file) => Copies.FirstOrDefault(c => c.Name == file.Name).Values is { } v ? SummaryOf(v) : null;
        public SaveFileSummary? Current() => SummaryOf(((MemoryPreferenceStore)store).Values);

        /// <summary>
        /// Records the request and reports success with null; the store itself is left as it is, so
        /// the tests judge only what was asked for.
        /// </summary>
        public string? Replace(SaveFileInfo file, bool fromBackup)
        {
            Replaced.Add((file.Name, fromBackup));
            return null;
        }

        public SaveFileInfo? KeepBeforeReset()
        {
            // Null tells the game that no copy exists; nothing is added to Copies then.
            if (CopyFails) return null;
            // The count is read before the new copy is added, so the first name ends in 00 and the
            // second in 01, which keeps names distinct.
            var name = "before-reset-20260504-1000" + Copies.Count.ToString("00", Util.EnUs);
            Copies.Add((name, ((MemoryPreferenceStore)store).Values));
            return Info(name);
        }

        /// <summary>
        /// The date is fixed at 10:00, which is the time the undo question is expected to name.
        /// </summary>
        static SaveFileInfo Info(string name) => new(name, "/data/backups/" + name + ".db", new DateTime(2026, 5, 4, 10, 0, 0)) { Label = "Before a reset" };

        /// <summary>
        /// Play time and world may be absent from a young save and fall back to 0 and the first
        /// world. Gold and Diamond are stored as text and must be present, or the lookup throws.
        /// </summary>
        static SaveFileSummary SummaryOf(IReadOnlyDictionary<string, object> v) => new(
            v.TryGetValue("StatPlaySeconds", out var p) ? (int)p : 0,
            double.Parse((string)v["Gold"], Util.EnUs),
            double.Parse((string)v["Diamond"], Util.EnUs),
            v.TryGetValue(ResetWorldMgr.CUR_WORLD_ID_KEY, out var w) ? (int)w : FactoryMgr.FIRST_WORLD_ID,
            new DateTime(2026, 5, 4, 10, 0, 0));
    }

    /// <summary>
    /// The save files are held in a static property and would otherwise still be there for the next
    /// test's settings window.
    /// </summary>
    public void Dispose() => SettingsMgr.SaveFiles = null;

    /// <summary>
    /// Begins with two floors at the top level, ready for a prestige, and 4.5e6 gold and 120
    /// diamonds, which the compare plates later show as 4.50M and 120. A given save is written into
    /// the store by value type: int, float, and the rest as text.
    /// </summary>
    static PlayBed Started(DateTime? at = null, IReadOnlyDictionary<string, object>? save = null)
    {
        var bed = new PlayBed();
        bed.Start(floors: 2, level: FloorInfo.MAX_FLOOR_LEVEL, gold: 4.5e6, diamonds: 120, more: s =>
        {
            foreach (var (key, value) in save ?? new Dictionary<string, object>())
                if (value is int i) s.SetInt(key, i);
                else if (value is float f) s.SetFloat(key, f);
                else s.SetString(key, (string)value);
        }, at: at);
        NoAdsMgr.Instance.RemoveADPlus();
        return bed;
    }

    /// <summary>
    /// Gives the running game its save files and returns them, so the test can look at the copies
    /// and the replace requests.
    /// </summary>
    static CopyingSaveFiles Host(PlayBed bed)
    {
        var files = new CopyingSaveFiles(bed.Store);
        SettingsMgr.SaveFiles = files;
        return files;
    }

    /// <summary>The floor's prestige as a player reaches it: the floor, its Prestige button, the window's button.</summary>
    static void Prestige(PlayBed bed, int floorID)
    {
        var view = PlayBed.View.GetFloorViewWithID(floorID)!;
        PlayBed.View.ClickObj(view.ItemGO, default);
        // The waits let each plate finish opening before the next tap; a tap sent too early could
        // miss its button.
        bed.Run(0.6f);
        bed.Tap(Assert.IsType<FloorUI>(view.floorUI).btnReset!.GameObject);
        bed.Run(0.5f);
        bed.Tap(Assert.IsType<ResetFloorWindow>(ResetFloorWindow.Instance).btnReset!.GameObject);
        bed.Run(0.5f);
        // Leaves the scene uncovered, so that the O key or another floor can be used straight
        // afterwards.
        CloseAll(bed);
    }

    static void CloseAll(PlayBed bed)
    {
        // Each Escape may close only one plate, so it is repeated while something covers the
        // scene; ten tries at most keep a plate that will not close from hanging the test.
        for (int i = 0; i < 10 && SceneInput.SceneCovered; i++) bed.PressKey(Key.Escape);
        bed.Run(0.5f);
    }

    static SettingsWindow OpenSettings(PlayBed bed)
    {
        bed.PressKey(Key.O);
        bed.Run(0.6f);
        return Assert.IsType<SettingsWindow>(SettingsWindow.Instance);
    }

    static bool Offered(SettingsWindow window) => WindowBed.Shown(window, Row);

    static string Text(SettingsWindow window, string path) => WindowBed.TextAt(window, path);

    /// <summary>
    /// Taps the object in the scene as a player would, then runs for a moment so the result is
    /// drawn. A wrong path fails at once on the missing transform.
    /// </summary>
    static void Press(PlayBed bed, SettingsWindow window, string path)
    {
        bed.Tap(window.Transform.Find(path)!.GameObject);
        bed.Run(0.1f);
    }

    [Fact]
    public void A_prestige_copies_the_save_before_it_and_the_undo_asks_naming_it_then_restores_that_copy()
    {
        var bed = Started();
        var files = Host(bed);

        Prestige(bed, 2);

        // The copy holds the floor as it was; the save goes on prestiged.
        var (name, copy) = Assert.Single(files.Copies);
        Assert.Equal(FloorInfo.MAX_FLOOR_LEVEL, copy["FLOOR_LEVEL_2_1"]);
        Assert.False(copy.ContainsKey("FLOOR_PRESTIGE_LEVEL_2_1"));
        Assert.Equal(1, EconomyFloor(2).PrestigeLv);
        // The collect after it is progress the undo gives back; the question shows both.
        CurrencyMgr.Instance.Gold = 9e6;

        var window = OpenSettings(bed);
        Assert.True(Offered(window));
        // The last digit of the seconds is left open: the runs since the reset have used up about
        // two of the 600 seconds.
        Assert.StartsWith("Prestige of floor 2 in factory 1, 9m 5", Text(window, Row + "/txtDesc"));
        Press(bed, window, Row + "/btnUndo");

        Assert.True(WindowBed.Shown(window, "Root/FileConfirm"));
        Assert.Equal("Undo last reset?", Text(window, "Root/FileConfirm/BG/title"));
        Assert.StartsWith("Prestige of floor 2 in factory 1, at 2026-05-04 10:00: your save goes back", Text(window, "Root/FileConfirm/BG/txtDesc"));
        Assert.Equal("Before the reset", Text(window, Compare + "Chosen/title"));
        Assert.Equal("4.50M", Text(window, Compare + "Chosen/txtValue1"));
        Assert.Equal("9.00M", Text(window, Compare + "Now/txtValue1"));
        Assert.Equal("120", Text(window, Compare + "Chosen/txtValue2"));

        // Cancel changes nothing and the offer stays.
        Press(bed, window, "Root/FileConfirm/BG/btnNo");
        Assert.Empty(files.Replaced);
        Assert.True(Offered(window));

        Press(bed, window, Row + "/btnUndo");
        Press(bed, window, "Root/FileConfirm/BG/btnYes");
        // The true says that the chosen file is a backup and not an export.
        Assert.Equal([(name, true)], files.Replaced);
        // Using the undo removes its stored entry, so the same reset cannot be offered a second
        // time.
        Assert.False(bed.Store.HasKey(ResetUndo.FILE_KEY));
        Assert.False(window.hasOpen);

        // A restore chosen from the list after it asks as a replacement again.
        window = OpenSettings(bed);
        Assert.False(Offered(window));
        Press(bed, window, "Root/BG/Save/btnRestore");
        Assert.Equal("Before a reset", Text(window, SaveFileScreens.ListPath + "/btnFile0/txtKind"));
        Press(bed, window, SaveFileScreens.ListPath + "/btnFile0");
        Assert.Equal("Replace progress?", Text(window, "Root/FileConfirm/BG/title"));
        Assert.Equal("Replace", Text(window, "Root/FileConfirm/BG/btnYes/Text"));
    }

    static FloorInfo EconomyFloor(int id) => FactoryMgr.Instance.GetCurrentFactory()!.floorDic[id];

    [Fact]
    public void The_offer_ends_after_ten_minutes_really_passed_and_a_clock_set_back_does_not_stretch_it()
    {
        var bed = Started();
        Host(bed);
        Prestige(bed, 2);
        var window = OpenSettings(bed);
        Assert.True(Offered(window));

        // The wall clock set back an hour: the time left follows the time that passed, not the clock.
        var clock = bed.Host.Clock;
        clock.UtcNow -= TimeSpan.FromHours(1);
        // Of 600 seconds 570 pass at once, leaving 30; the short runs before and after take a few
        // more, so the text must read twenty-something seconds.
        clock.Advance(ResetUndo.OfferSeconds - 30);
        bed.Run(1.2f);
        Assert.True(Offered(window));
        Assert.Matches(@", 0m 2\ds left$", Text(window, Row + "/txtDesc"));

        // The question open when the time runs out goes with the row: nothing is restored.
        Press(bed, window, Row + "/btnUndo");
        // 40 seconds are more than what is left, so the offer ends while its question is open.
        clock.Advance(40);
        bed.Run(1.2f);
        Assert.False(Offered(window));
        Assert.False(WindowBed.Shown(window, "Root/FileConfirm"));
        Assert.False(bed.Store.HasKey(ResetUndo.FILE_KEY));
    }

    /// <summary>
    /// The second start is moved on by the given minutes: 5 is inside the limit of ten and keeps
    /// the offer, 11 is past it.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(11, false)]
    public void A_restart_keeps_the_offer_within_the_ten_minutes_only(int minutesLater, bool offered)
    {
        var bed = Started();
        Host(bed);
        Prestige(bed, 2);
        bed.Host.Step();

        // A second bed takes over the first one's stored values, which is how the test plays a
        // restart; the offer has to come from the store alone.
        var again = Started(at: PlayBed.Now.AddMinutes(minutesLater), save: bed.Store.Values);
        Host(again);

        Assert.Equal(offered, Offered(OpenSettings(again)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_that_fails_or_a_host_without_save_files_never_stops_the_prestige_and_offers_nothing(bool copyFails)
    {
        var bed = Started();
        var files = Host(bed);
        Prestige(bed, 2);
        Assert.True(Offered(OpenSettings(bed)));
        CloseAll(bed);

        // The next reset has no copy: the earlier offer would undo both, so it goes too.
        files.CopyFails = copyFails;
        // In this case the host has no save files at all, while in the other it has them but its
        // copy fails.
        if (!copyFails) SettingsMgr.SaveFiles = null;
        Prestige(bed, 1);

        Assert.Equal(1, EconomyFloor(1).PrestigeLv);
        Assert.Equal(1, EconomyFloor(1).Level);
        // Still just the copy from the first prestige, so the second reset did go ahead without
        // one.
        Assert.Single(files.Copies);
        var window = OpenSettings(bed);
        Assert.False(Offered(window));
        // The save section depends on the host having save files, so it shows when only the copy
        // failed and is hidden when the files are gone.
        Assert.Equal(copyFails, WindowBed.Shown(window, "Root/BG/Save"));
        Assert.False(bed.Store.HasKey(ResetUndo.FILE_KEY));
    }

    [Fact]
    public void The_game_clear_copies_the_save_which_restored_waits_for_the_portal_to_clear_again()
    {
        // Builds the last world with floors 1 to 249 at level 1, so only floor 250 is missing. The
        // given save is written last and therefore wins over these values; its int and text
        // entries are carried over.
        static HudBed LastWorldDone(IReadOnlyDictionary<string, object>? save) => new HudBed(b =>
        {
            b.Store.SetInt(ResetWorldMgr.CUR_WORLD_ID_KEY, FactoryMgr.LAST_WORLD_ID);
            b.Store.SetInt("CURRENT_FACTORY_ID_KEY", 25);
            for (int id = 1; id <= 249; id++) b.SavedLevel(id, 1);
            b.Store.SetString("Gold", "0");
            b.Store.SetString("Diamond", "3");
            foreach (var (key, value) in save ?? new Dictionary<string, object>())
                if (value is int i) b.Store.SetInt(key, i);
                else if (value is string s) b.Store.SetString(key, s);
        }).Open();

        var bed = LastWorldDone(null);
        GameHooks.InstallWindows();
        var files = new CopyingSaveFiles(bed.Economy.Store);
        SettingsMgr.SaveFiles = files;
        var roof = HudBed.Factory.floorDic[250];
        // Gives exactly the unlock cost, so the roof can be bought with nothing to spare.
        CurrencyMgr.Instance.Gold = roof.GetUnlockCost();
        Assert.True(roof.TryUnlock(true, false));
        bed.Host.Step();
        // Building the last roof in play clears nothing yet: the portal offers it.
        Assert.Empty(files.Copies);

        bed.Tap(HudBed.Bottom.btnPortal!);
        bed.Host.RunFor(0.5f);
        bed.Tap(PortalWindow.Instance!.btnYes!);
        bed.Host.RunFor(0.5f);

        Assert.Equal(1, ResetWorldMgr.Instance.ResetWorldLevel);
        var (_, copy) = Assert.Single(files.Copies);
        Assert.Equal(FactoryMgr.LAST_WORLD_ID, copy[ResetWorldMgr.CUR_WORLD_ID_KEY]);
        // The copy carries the held mark while the live store has lost it after the clear. That
        // mark is what tells a start from this copy to wait for the portal.
        Assert.Equal(1, copy[ResetWorldMgr.CLEAR_HELD_KEY]);
        Assert.False(bed.Economy.Store.HasKey(ResetWorldMgr.CLEAR_HELD_KEY));
        // A game clear is stored with floor 0. The default of -1 keeps a missing entry from
        // passing as that 0.
        Assert.Equal(0, bed.Economy.Store.GetInt(ResetUndo.FLOOR_KEY, -1));

        // That copy made the save: the start does not clear the game again; the portal's clear still does.
        SettingsMgr.SaveFiles = null;
        var restored = LastWorldDone(copy);
        GameHooks.InstallWindows();
        // The reset level is still 0 after the start, so loading the copy alone did not clear the
        // game.
        Assert.Equal(0, ResetWorldMgr.Instance.ResetWorldLevel);
        Assert.Equal(FactoryMgr.LAST_WORLD_ID, FactoryMgr.Instance.CurWorldID);
        Assert.True(HudBed.Shown("Root/Bottom/btnPortal"));
        restored.Tap(HudBed.Bottom.btnPortal!);
        restored.Host.RunFor(0.5f);
        Assert.True(PortalWindow.Instance!.IsGameClear);
        restored.Tap(PortalWindow.Instance.btnYes!);
        restored.Host.RunFor(0.5f);
        Assert.Equal(1, ResetWorldMgr.Instance.ResetWorldLevel);
        // Once the portal has cleared the game the mark is gone, so the next start has nothing
        // left to wait for.
        Assert.False(restored.Economy.Store.HasKey(ResetWorldMgr.CLEAR_HELD_KEY));
    }
}
