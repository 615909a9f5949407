/*
 * Checks that saves can be moved between folders and brought back, judging by exit codes, error
 * text and the Gold found in the files afterwards. Export, import and restore commands run as
 * child processes on a temporary data folder. The settings export and the making of backups are
 * called in this process instead, where a test can supply the save callback or the clock. Each
 * save is seeded with a Gold value of its own, which shows whose content a file holds after a
 * command.
 */
namespace PulpFactory.Desktop.Tests;

/// <summary>Export, import, and the rolling backups with their restore, through the real program.</summary>
[Collection(ProcessCollection.Name)]
public sealed class SaveTransferTests
{
    [Fact]
    public void An_exported_save_imports_into_another_folder_and_the_save_it_replaces_is_kept()
    {
        using var from = new TempFolder();
        using var to = new TempFolder();
        SaveFixture.SeedPlayedSave(from.Path, gold: 1234, store: 0);
        SaveFixture.SeedPlayedSave(to.Path, gold: 1, store: 0);
        var file = from.File("mine.pfsave");

        var export = DesktopProcess.Run(["--data-dir", from.Path, "--export-save", file]);
        Assert.True(export.ExitCode == ExitCodes.Ok, export.Stderr);
        // The same target a second time: an export must fail rather than overwrite a file the
        // player already has.
        var again = DesktopProcess.Run(["--data-dir", from.Path, "--export-save", file]);
        Assert.Equal(ExitCodes.Failed, again.ExitCode);
        Assert.Contains("exists already", again.Stderr, StringComparison.Ordinal);

        var import = DesktopProcess.Run(["--data-dir", to.Path, "--import-save", file]);
        Assert.True(import.ExitCode == ExitCodes.Ok, import.Stderr);
        Assert.Equal(1234, SaveFixture.Read(to.Path).Number("Gold"));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(to.Path, SaveBackups.FolderName), "replaced-import-*.db"));
        // 1 is what the target folder held before the import, so the kept file is the replaced
        // save and not a copy of the imported one (1234).
        Assert.Equal(1, SaveFixture.Read(Path.GetDirectoryName(kept)!, Path.GetFileName(kept)).Number("Gold"));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("empty")]
    [InlineData("missing")]
    [InlineData("newer version")]
    public void A_damaged_import_is_refused_and_the_save_stays(string damage)
    {
        using var folder = new TempFolder();
        SaveFixture.SeedPlayedSave(folder.Path, gold: 42, store: 0);
        var file = folder.File("bad.pfsave");
        // "missing" matches no branch here, so the import gets a path with no file behind it.
        if (damage == "random bytes")
        {
            var noise = new byte[8192];
            // The fixed seed gives the same bytes on each run, so a failure can be repeated.
            new Random(3).NextBytes(noise);
            File.WriteAllBytes(file, noise);
        }
        else if (damage == "empty") File.WriteAllBytes(file, []);
        else if (damage == "newer version")
        {
            // A save that is valid in all but its version: the fixture writes user_version 1, and
            // raising it to 9 is the only change.
            SaveFixture.SeedFile(file, gold: 7, playSeconds: 60);
            using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA user_version = 9";
            cmd.ExecuteNonQuery();
        }

        var (code, _, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--import-save", file]);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("is not a save this game can use", stderr, StringComparison.Ordinal);
        Assert.Contains("The current save is unchanged", stderr, StringComparison.Ordinal);
        Assert.Equal(42, SaveFixture.Read(folder.Path).Number("Gold"));
        if (damage == "newer version") Assert.Contains("made by a newer version of the game", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_settings_export_saves_the_game_first()
    {
        using var folder = new TempFolder();
        SaveFixture.SeedPlayedSave(folder.Path, gold: 1, store: 0);
        // A zero interval means no timed flush, so the new Gold can reach the file only through
        // the callback's Save.
        using var store = SqlitePreferenceStore.Open(folder.Path, TimeSpan.Zero);
        // What the game holds in memory reaches the store only when it saves.
        var files = new DesktopSaveFiles(folder.Path, store, saveGame: () =>
        {
            store.SetString("Gold", "777");
            store.Save();
        }, restart: () => { });

        var exported = files.Export(out var problem);

        Assert.True(exported != null, problem);
        // The folder was seeded with 1, so 777 proves that Export ran saveGame before it copied
        // the file.
        Assert.Equal(777, SaveFixture.Read(Path.GetDirectoryName(exported)!, Path.GetFileName(exported)).Number("Gold"));
    }

    [Fact]
    public void Backups_roll_and_the_latest_restores()
    {
        using var folder = new TempFolder();
        SaveFixture.SeedPlayedSave(folder.Path, gold: 10, store: 0);
        var backups = new SaveBackups(folder.Path);
        using (var store = SqlitePreferenceStore.Open(folder.Path, TimeSpan.Zero))
        {
            var day = new DateTime(2026, 3, 1, 9, 0, 0);
            // Integer division puts two starts on each of four days: i = 0 and 1 fall on 1 March
            // at 09:00 and 09:01, i = 6 and 7 on 4 March at 09:06 and 09:07.
            for (int i = 0; i < 8; i++) backups.MakeStartBackups(store, day.AddDays(i / 2).AddMinutes(i));
        }
        var names = backups.List().Select(b => b.Name).ToList();
        Assert.Equal(SaveBackups.KeptStarts, names.Count(n => n.StartsWith("start-", StringComparison.Ordinal)));
        // Four days had starts and three day backups remain, so the oldest, 1 March, was dropped.
        // Two starts on one day share one day backup.
        Assert.Equal(["day-20260302", "day-20260303", "day-20260304"], names.Where(n => n.StartsWith("day-", StringComparison.Ordinal)).Order());

        SaveFixture.SeedPlayedSave(folder.Path, gold: 99_999, store: 0); // a later mistake
        var list = DesktopProcess.Run(["--data-dir", folder.Path, "--restore-backup"]);
        Assert.True(list.ExitCode == ExitCodes.Ok, list.Stderr);
        Assert.Contains("day-20260304", list.Stdout, StringComparison.Ordinal);

        var restore = DesktopProcess.Run(["--data-dir", folder.Path, "--restore-backup", "latest"]);
        Assert.True(restore.ExitCode == ExitCodes.Ok, restore.Stderr);
        // The backups were made while Gold was 10, so this value shows that the 99,999 written
        // later was replaced.
        Assert.Equal(10, SaveFixture.Read(folder.Path).Number("Gold"));
        // A name that matches no backup must fail instead of falling back to another one.
        var unknown = DesktopProcess.Run(["--data-dir", folder.Path, "--restore-backup", "start-19990101"]);
        Assert.Equal(ExitCodes.Failed, unknown.ExitCode);
    }

    [Fact]
    public void Two_starts_in_one_second_keep_two_backups_that_both_list()
    {
        using var folder = new TempFolder();
        SaveFixture.SeedPlayedSave(folder.Path, gold: 10, store: 0);
        var backups = new SaveBackups(folder.Path);
        var now = new DateTime(2026, 3, 1, 9, 0, 0);
        using (var store = SqlitePreferenceStore.Open(folder.Path, TimeSpan.Zero))
        {
            // The name is built from the time to the second, so the second call meets a name
            // already taken and must add "-1" instead of overwriting the first backup.
            backups.MakeStartBackups(store, now);
            backups.MakeStartBackups(store, now);
        }

        // Day backups are filtered out and the names sorted, so the order in which List returns
        // them is not tested here.
        Assert.Equal(["start-20260301-090000", "start-20260301-090000-1"], backups.List().Select(b => b.Name).Where(n => n.StartsWith("start-", StringComparison.Ordinal)).Order());
    }
}
