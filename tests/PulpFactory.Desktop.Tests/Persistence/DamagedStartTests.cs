/*
 * Runs the real program against a folder whose save is unusable and checks the rescue window, the
 * chosen way out and what is left on disk. The test seeds three backups, lets Damage write one
 * kind of bad save, and drives the program with a script that expects certain texts and clicks one
 * button. After the program ends, it looks at the files: the bad save set aside, the new save, and
 * the backup that was offered. Each case uses its own folder.
 */
using Microsoft.Data.Sqlite;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// A start that finds no usable save, in the real program: the window says what was found and where the
/// file went, and offers the newest backup that holds progress; one click restores it (or starts fresh).
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class DamagedStartTests
{
    /// <summary>
    /// The common path of the window's two buttons; the script adds the button's name to it.
    /// </summary>
    const string Rescue = "UIRootTwoD/SystemPanel/Win_SaveRescueWindow/Root/BG";

    public static TheoryData<string, string, bool> Cases => new()
    {
        // damage, what the window says, restore (else start fresh)
        { "random bytes", "The save file was damaged", true },
        { "truncated", "The save file was damaged", true },
        { "foreign SQLite", "belongs to another program", true },
        { "empty", "The save file was empty", true },
        { "newer version", "made by a newer version", true },
        { "foreign SQLite", "belongs to another program", false },
    };

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void The_start_says_what_it_found_and_restores_the_newest_backup_with_progress(string damage, string found, bool restore)
    {
        using var folder = new TempFolder();
        var backups = Path.Combine(folder.Path, SaveBackups.FolderName);
        SaveFixture.SeedFile(Path.Combine(backups, "start-20270101-100000.db"), gold: 111, playSeconds: 600);
        // This is the copy to be offered: its 1200 seconds are the 20m 00s the script expects, and
        // its 222 Gold tells it apart from the older copy's 111.
        SaveFixture.SeedFile(Path.Combine(backups, "day-20270102.db"), gold: 222, playSeconds: 1200);
        // The copy of a fresh game, newer but with nothing in it: not the one to offer.
        SaveFixture.SeedFile(Path.Combine(backups, "start-20270103-100000.db"), gold: 0, playSeconds: 0);
        var save = folder.File(SqlitePreferenceStore.FileName);
        Damage(save, damage);
        // Read before the program runs, because afterwards the file has been moved or replaced.
        var original = File.ReadAllBytes(save);

        var script = folder.File("rescue.txt");
        // The raw string ends without a line break after its last wait, so the fresh branch starts
        // its addition with one. Only that branch quits by script.
        File.WriteAllText(script, $"""
            wait 1.5
            expect-text Your save could not be used
            expect-text {found}
            expect-text day-20270102
            expect-text 20m 00s
            click {Rescue}/{(restore ? "btnRestore" : "btnFresh")}
            wait 1
            """ + (restore ? "" : "\nquit\n"));
        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--frames", "900"]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        // Looks for the save set aside under a longer name. SQLite's -wal and -shm side files also
        // lie beside a database and must not be counted.
        var moved = Directory.GetFiles(folder.Path, "save.db.*")
            .Where(f => Path.GetFileName(f) != SqlitePreferenceStore.FileName && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .ToList();
        // An empty file holds nothing worth keeping, so no copy of it is expected.
        if (damage == "empty") Assert.Empty(moved);
        else
        {
            // The file found is kept as it was, beside the save.
            var aside = Assert.Single(moved);
            // Only a save from a newer version gets the newer mark; noise, a cut file and another
            // program's database are all set aside as corrupt.
            Assert.Matches(damage == "newer version" ? @"save\.db\.newer-\d{8}-\d{6}$" : @"save\.db\.corrupt-\d{8}-\d{6}$", aside);
            Assert.Equal(original, File.ReadAllBytes(aside));
            Assert.Contains(Path.GetFileName(aside), stdout + stderr, StringComparison.Ordinal);
        }
        var now = SaveFixture.Read(folder.Path);
        if (restore) Assert.Equal(222, now.Number("Gold"));
        else Assert.True(now.Number("Gold") < 111, $"a fresh start holds {now.Number("Gold")} Gold");
        // Whatever was chosen, the copy with the progress is still there.
        Assert.Equal(222, SaveFixture.Read(backups, "day-20270102.db").Number("Gold"));
    }

    static void Damage(string save, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var noise = new byte[8192];
                // The fixed seed gives the same bytes on every run.
                new Random(11).NextBytes(noise);
                File.WriteAllBytes(save, noise);
                break;
            case "truncated":
                // 400 values of 200 characters make at least 80,000 bytes, so the third that is
                // kept still begins with a proper SQLite header while most of the pages it refers
                // to are gone.
                SaveFixture.WriteTo(save, Enumerable.Range(0, 400).Select(i => ($"Pad{i}", 3, (object)new string('x', 200))));
                var bytes = File.ReadAllBytes(save);
                File.WriteAllBytes(save, bytes[..(bytes.Length / 3)]);
                break;
            case "foreign SQLite":
                // A sound database, but without the prefs table, so it has to be told apart by its
                // content.
                Sql(save, "CREATE TABLE users (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO users VALUES (1, 'ann');");
                break;
            case "empty":
                File.WriteAllBytes(save, []);
                break;
            case "newer version":
                // The table and its Gold row are readable; the high user_version is what marks the
                // file as newer. The 999 matches no backup, so it would show if this save were
                // used after all.
                Sql(save, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO prefs VALUES ('Gold', 3, '999'); PRAGMA user_version = 9;");
                break;
        }
    }

    static void Sql(string file, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so the test can read
        // its bytes and the program can move it.
        using var c = new SqliteConnection($"Data Source={file};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
