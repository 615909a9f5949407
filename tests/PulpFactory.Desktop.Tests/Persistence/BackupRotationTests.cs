/*
 * Exercises how SaveBackups makes, names, lists and prunes copies of the save, mostly in process
 * with made-up times. A test seeds a save file, calls Start to open the store and make the start
 * copies, then compares the listed names or reads values back from the copies. The names carry a
 * kind and a time, so they show which copies survived. Restoring is tested through the real
 * program, which works on the same folder but by the real clock.
 */
namespace PulpFactory.Desktop.Tests;

/// <summary>The start backups' rotation: the copy with the progress survives fresh starts, the clock cannot wipe them, the folder stays small.</summary>
[Collection(ProcessCollection.Name)]
public sealed class BackupRotationTests
{
    static readonly DateTime Day = new(2026, 3, 1, 9, 0, 0);

    /// <summary>
    /// Stands for one launch of the game at a chosen time. The store is closed again before
    /// returning, so the tests can replace the save file between launches.
    /// </summary>
    static void Start(TempFolder folder, SaveBackups backups, DateTime now)
    {
        using var store = SqlitePreferenceStore.Open(folder.Path, TimeSpan.Zero);
        backups.MakeStartBackups(store, now);
    }

    /// <summary>
    /// The names come in the order List gives, newest first, and several tests compare that order
    /// exactly.
    /// </summary>
    static List<string> Names(SaveBackups backups, DateTime now) => backups.List(now).Select(b => b.Name).ToList();

    [Fact]
    public void Starts_of_a_fresh_game_never_push_out_the_newest_copy_with_more_play()
    {
        using var folder = new TempFolder();
        var backups = new SaveBackups(folder.Path);
        SaveFixture.SeedFile(folder.File(SqlitePreferenceStore.FileName), gold: 10, playSeconds: 3600);
        // The only start that sees the save with an hour of play; every later copy comes from the
        // fresh one.
        Start(folder, backups, Day);
        // The save is lost; the game starts fresh, again and again, over days.
        SaveFixture.SeedFile(folder.File("fresh.db"), gold: 0, playSeconds: 0);
        File.Copy(folder.File("fresh.db"), folder.File(SqlitePreferenceStore.FileName), overwrite: true);
        // Ten-hour steps run from 19:00 on 1 March to 09:00 on 6 March. That is more starts and
        // more dates than are kept, so both the start and the day copies have to be pruned.
        for (int i = 1; i <= 12; i++) Start(folder, backups, Day.AddHours(i * 10));

        var now = Day.AddHours(130);
        var names = Names(backups, now);
        Assert.Equal(SaveBackups.KeptStarts, names.Count(n => n.StartsWith("start-", StringComparison.Ordinal)));
        Assert.Equal(SaveBackups.KeptDays, names.Count(n => n.StartsWith("day-", StringComparison.Ordinal)));
        var good = Assert.Single(names, n => n.StartsWith("last-good-", StringComparison.Ordinal));
        // The name holds the time of the first start, when the copy was made, not the time at
        // which it was set apart as the last good one.
        Assert.Equal("last-good-20260301-090000", good);
        Assert.Equal(10, SaveFixture.Read(backups.Folder, good + ".db").Number("Gold"));
        Assert.Equal(good, backups.NewestWithProgress()?.Backup.Name);
    }

    [Fact]
    public void A_start_with_the_clock_far_forward_does_not_make_later_backups_vanish()
    {
        using var folder = new TempFolder();
        var backups = new SaveBackups(folder.Path);
        SaveFixture.SeedFile(folder.File(SqlitePreferenceStore.FileName), gold: 10, playSeconds: 60);
        // This copy's name sorts above all the later ones. If pruning went by name alone it would
        // hold one of the five places for years.
        Start(folder, backups, Day.AddYears(4));
        // Starts at 09:01 to 09:06 make six real copies. Five are kept, so the one from 09:01 goes
        // as well as the one from the future.
        for (int i = 1; i <= 6; i++) Start(folder, backups, Day.AddMinutes(i));

        var names = Names(backups, Day.AddMinutes(7));
        var starts = names.Where(n => n.StartsWith("start-", StringComparison.Ordinal)).ToList();
        // The five newest real starts; the one dated four years ahead went first.
        Assert.Equal(["start-20260301-090600", "start-20260301-090500", "start-20260301-090400", "start-20260301-090300", "start-20260301-090200"], starts);
    }

    [Fact]
    public void The_folder_is_held_under_its_cap_by_removing_the_oldest_start_copies_first()
    {
        using var folder = new TempFolder();
        // No copy fits into one byte, so pruning has to go as far as its rules allow.
        var backups = new SaveBackups(folder.Path) { MaxBytes = 1 };
        SaveFixture.SeedFile(folder.File(SqlitePreferenceStore.FileName), gold: 10, playSeconds: 60);
        for (int i = 0; i < 4; i++) Start(folder, backups, Day.AddMinutes(i));

        var names = Names(backups, Day.AddMinutes(5));
        // Only what may never go is left: the newest start copy (the day copy goes before it).
        Assert.Equal(["start-20260301-090300"], names);
    }

    [Fact]
    public void Latest_restores_the_newest_copy_and_a_second_restore_does_not_undo_the_first()
    {
        using var folder = new TempFolder();
        var backups = new SaveBackups(folder.Path);
        int minute = 0;
        foreach (var gold in (int[])[10, 20, 30])
        {
            SaveFixture.SeedFile(folder.File(SqlitePreferenceStore.FileName), gold: gold, playSeconds: gold);
            // The real clock is used because the program started below reads it too. The copies
            // are dated about 60, 59 and 58 minutes ago, so none lies in the future and the one
            // with 30 Gold is the newest.
            Start(folder, backups, DateTime.Now.AddHours(-1).AddMinutes(minute++));
        }
        // This save has more play time than any copy but less Gold, so a restore that took the
        // wrong source would show 5.
        SaveFixture.SeedFile(folder.File(SqlitePreferenceStore.FileName), gold: 5, playSeconds: 99); // a later mistake

        var first = DesktopProcess.Run(["--data-dir", folder.Path, "--restore-backup", "latest"]);
        Assert.True(first.ExitCode == ExitCodes.Ok, first.Stderr);
        Assert.Equal(30, SaveFixture.Read(folder.Path).Number("Gold"));
        // The first restore set aside the save it replaced, and that copy is now the newest in the
        // list. If "latest" took it, the 5 Gold would come back.
        var second = DesktopProcess.Run(["--data-dir", folder.Path, "--restore-backup", "latest"]);
        Assert.True(second.ExitCode == ExitCodes.Ok, second.Stderr);
        Assert.Equal(30, SaveFixture.Read(folder.Path).Number("Gold"));

        // Without a name the option prints the backups, and the lines indented by two spaces are
        // the entries, newest first.
        var list = DesktopProcess.Run(["--data-dir", folder.Path, "--restore-backup"]).Stdout.Split('\n').Where(l => l.StartsWith("  ", StringComparison.Ordinal)).ToList();
        Assert.Contains("replaced-restore-", list[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Copies_before_a_reset_hold_the_changes_not_yet_written_five_are_kept_and_under_the_cap_only_the_newest_stays()
    {
        using var folder = new TempFolder();
        SaveFixture.SeedFile(folder.File(SqlitePreferenceStore.FileName), gold: 10, playSeconds: 60);
        var backups = new SaveBackups(folder.Path);
        Start(folder, backups, Day);
        var made = new List<string?>();
        // With an hour's write delay the 77 set below is still only in memory while the copies are
        // made; the file itself holds 10. A copy of the bare file would fail the check for 77.
        using (var store = SqlitePreferenceStore.Open(folder.Path, TimeSpan.FromHours(1)))
        {
            store.SetString("Gold", "77");
            // Seven resets within one second: each its own name.
            for (int i = 0; i < 7; i++) made.Add(backups.MakeBeforeReset(store, Day.AddMinutes(1)));
            Assert.Equal(7, made.Distinct().Count());
            Assert.Equal(77, SaveFixture.Read(backups.Folder, Path.GetFileName(made[^1])!).Number("Gold"));

            var names = Names(backups, Day.AddMinutes(2));
            // The five newest stay, each a whole save.
            Assert.Equal([.. made.Skip(2).Select(Path.GetFileNameWithoutExtension).Reverse()], names.Where(n => n.StartsWith(SaveBackups.BeforeResetPrefix, StringComparison.Ordinal)));
            Assert.All(made.Skip(2), path => Assert.Null(SaveFormat.Check(path!)));

            // Just over the cap, an older copy before a reset goes, not the start or the day copy.
            long total = backups.List(Day.AddMinutes(2)).Sum(b => b.Bytes);
            // The new copy brings the resets to six and the limit of five takes one away. The
            // total is then about what it was, still over a cap one byte lower, so one more goes
            // and four remain.
            var tight = new SaveBackups(folder.Path) { MaxBytes = total - 1 };
            tight.MakeBeforeReset(store, Day.AddMinutes(3));
            names = Names(tight, Day.AddMinutes(4));
            Assert.Equal(SaveBackups.KeptResets - 1, names.Count(n => n.StartsWith(SaveBackups.BeforeResetPrefix, StringComparison.Ordinal)));
            Assert.Contains("start-20260301-090000", names);
            Assert.Contains("day-20260301", names);

            // Far over it, what may never go is left: the newest start copy and the newest copy before a reset.
            var capped = new SaveBackups(folder.Path) { MaxBytes = 1 };
            var last = capped.MakeBeforeReset(store, Day.AddMinutes(5));
            Assert.Equal([Path.GetFileNameWithoutExtension(last)!, "start-20260301-090000"], Names(capped, Day.AddMinutes(6)));
        }
    }
}
