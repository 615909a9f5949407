/*
 * Tests SqlitePreferenceStore against a real file in a temporary folder. The usual path is to open
 * a store, change it, let Save or Dispose write, and then reopen it or read the file through a
 * separate connection, so that the result comes from disk and not from memory. Open() gives a
 * store without a flush timer, which makes the moment of writing predictable; the tests of timed
 * flushing open the store with an interval instead. Failing writes are simulated through the
 * store's WriteFault callback, where an exception returned fails that attempt and null lets it go
 * on. CaptureLogSink collects the log lines that some tests check.
 */
using Microsoft.Data.Sqlite;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so no
    /// case sees the save file of another.
    /// </summary>
    readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    // No background flush: whatever reaches the file got there through Save or Dispose.
    SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(m_folder.Path, TimeSpan.Zero);

    /// <summary>
    /// The file the store opens, for tests that plant or read it without going through the store.
    /// </summary>
    string DbPath => m_folder.File(SqlitePreferenceStore.FileName);

    [Fact]
    public void Values_of_every_kind_read_back_unchanged_after_reopening()
    {
        // Values that careless storage would alter: text that looks like SQL must not be run, and
        // the 18 digits must stay text, since a double cannot hold them exactly.
        var strings = new Dictionary<string, string>
        {
            ["empty"] = "",
            ["unicode"] = "简体中文 Tiếng Việt ✓ €",
            ["sql"] = "'; DROP TABLE prefs; --",
            ["long"] = new string('x', 100_000),
            ["digits"] = "123456789012345678",
        };
        using (var store = Open())
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetInt("zero", 0);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("big", float.MaxValue);
            // One third has no exact binary form, so the exact comparison below would show a
            // rounding on the way to the file and back.
            store.SetFloat("third", -1f / 3f);
            foreach (var (k, v) in strings) store.SetString(k, v);
        }

        using var reopened = Open();
        // The default 7 differs from the stored numbers, so a lost key shows up. With a default of
        // 0, a lost "zero" would pass unnoticed.
        Assert.Equal(int.MinValue, reopened.GetInt("min", 7));
        Assert.Equal(int.MaxValue, reopened.GetInt("max", 7));
        Assert.Equal(0, reopened.GetInt("zero", 7));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny", 7));
        Assert.Equal(float.MaxValue, reopened.GetFloat("big", 7));
        Assert.Equal(-1f / 3f, reopened.GetFloat("third", 7));
        foreach (var (k, v) in strings) Assert.Equal(v, reopened.GetString(k, "default"));
        // A key holds one kind; asking for another kind gives the default.
        Assert.Equal(7, reopened.GetInt("third", 7));
        Assert.Equal("d", reopened.GetString("max", "d"));
        Assert.Equal(7f, reopened.GetFloat("unicode", 7f));
        Assert.False(reopened.HasKey("absent"));
    }

    [Fact]
    public void Keys_that_differ_only_in_case_are_separate()
    {
        using (var store = Open())
        {
            // Three spellings with three values: a store that ignored case would end with one key
            // holding 3.
            store.SetInt("UnLockItemId1", 1);
            store.SetInt("UnlockItemId1", 2);
            store.SetInt("UNLOCKITEMID1", 3);
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("UnLockItemId1", 0));
        Assert.Equal(2, reopened.GetInt("UnlockItemId1", 0));
        Assert.Equal(3, reopened.GetInt("UNLOCKITEMID1", 0));
        Assert.False(reopened.HasKey("unlockitemid1"));
    }

    [Fact]
    public void Later_writes_win_and_deletes_reach_the_file()
    {
        using (var store = Open())
        {
            store.SetInt("kind", 5);
            // The key changes kind as well as value. Afterwards it must read as text and give the
            // default when asked for an int.
            store.SetString("kind", "now text");
            store.SetInt("gone", 1);
            store.SetInt("kept", 1);
            // Puts the rows in the file first, so the delete below has to remove a stored row and
            // not just cancel a queued write.
            store.Save();
            store.DeleteKey("gone");
            store.SetInt("kept", 2);
        }
        using (var reopened = Open())
        {
            Assert.Equal("now text", reopened.GetString("kind", ""));
            Assert.Equal(-1, reopened.GetInt("kind", -1));
            Assert.False(reopened.HasKey("gone"));
            Assert.Equal(2, reopened.GetInt("kept", 0));

            // Order matters within one flush: the wipe must take out the older keys and yet leave
            // "after", which is set behind it and written by the same Dispose.
            reopened.DeleteAll();
            reopened.SetInt("after", 1);
        }
        using var last = Open();
        Assert.False(last.HasKey("kept"));
        Assert.Equal(1, last.GetInt("after", 0));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_and_the_last_good_value_stays(float bad)
    {
        using var log = new CaptureLogSink();
        using (var store = Open())
        {
            store.SetFloat("Speed", 1.5f);
            store.Save();
            store.SetFloat("Speed", bad);
            Assert.Equal(1.5f, store.GetFloat("Speed", 0));
            // A key without an earlier good value must stay absent, not come into being with some
            // substitute.
            store.SetFloat("Fresh", bad);
            Assert.False(store.HasKey("Fresh"));
        }
        Assert.Contains(log.Errors, e => e.StartsWith("Preference Speed refused a non-finite value", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(1.5f, reopened.GetFloat("Speed", 0));
    }

    [Fact]
    public void Changes_reach_the_file_by_themselves_while_the_store_is_open()
    {
        // Opened without an interval argument, so this checks the store's own default flushing.
        using var store = SqlitePreferenceStore.Open(m_folder.Path);
        store.SetInt("Gold", 42);

        // Read through a second connection, as a crash would leave it: no Save, no Dispose.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Null means that the row, or the table, is not in the file yet; the loop polls until it
        // is there or ten seconds have passed.
        long? onDisk = null;
        while (onDisk == null && DateTime.UtcNow < deadline)
        {
            onDisk = ReadIntFromFile("Gold");
            if (onDisk == null) Thread.Sleep(50);
        }
        Assert.Equal(42, onDisk);
    }

    /// <summary>
    /// Polls every 20 ms for up to 20 seconds. The condition is evaluated once more for the
    /// assertion, so it must be free of side effects, and a success at the very end still counts.
    /// </summary>
    static void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.True(condition(), what);
    }

    [Fact]
    public void The_flush_timer_wakes_only_for_queued_changes_and_for_a_write_that_failed()
    {
        // At a 20 ms interval the 300 ms sleeps below span about 15 intervals, enough for a timer
        // that ran idle to be noticed.
        using var store = SqlitePreferenceStore.Open(m_folder.Path, TimeSpan.FromMilliseconds(20));

        // Idle: many intervals pass without a wake.
        Thread.Sleep(300);
        Assert.Equal((0, 0), (store.TimerWakes, store.FlushCount));

        store.SetInt("Gold", 42);
        WaitFor(() => store.FlushCount == 1, "the change never reached the file");
        // A baseline, because the test does not fix how many wakes one change takes, only that
        // none are added while nothing is queued.
        long wakes = store.TimerWakes;

        // A checkpoint that finds every value as it was queues nothing: no wake, no transaction.
        store.SetInt("Gold", 42);
        store.EndAction();
        Thread.Sleep(300);
        Assert.Equal((wakes, 1), (store.TimerWakes, store.FlushCount));

        // A failed write is tried again by the timer alone.
        int failures = 1;
        // The first attempt sees 1, fails and leaves 0; the second sees 0 and goes through. For
        // the file to hold 43 once FlushCount is 2, the failed attempt must not have been counted.
        store.WriteFault = () => failures-- > 0 ? new IOException("disk busy") : null;
        store.SetInt("Gold", 43);
        WaitFor(() => store.FlushCount == 2, "the failed write was never tried again");
        Assert.Equal(43, ReadIntFromFile("Gold"));
    }

    /// <summary>
    /// The flag tells whether the old file is expected to be kept under another name. An empty file
    /// holds nothing worth keeping, so it gives a warning in place of an error and a copy.
    /// </summary>
    public static TheoryData<string, bool> DamagedFiles => new()
    {
        { "random bytes", true },
        { "damaged page", true },
        { "foreign database", true },
        { "another program's tables", true },
        { "empty file", false },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_moved_aside_and_a_fresh_store_starts(string damage, bool setAside)
    {
        // The bytes as planted, taken before the store opens, to prove later that the file set
        // aside was not altered.
        byte[] original = MakeDamagedFile(damage);
        using var log = new CaptureLogSink();

        using (var store = Open())
        {
            // The fresh store must write to disk, not fall back to memory, or the 7 set below
            // would be gone on reopening.
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("Gold"));
            store.SetInt("Gold", 7);
            if (setAside)
            {
                Assert.NotNull(store.SetAsidePath);
                Assert.Equal(original, File.ReadAllBytes(store.SetAsidePath!));
                Assert.Matches(@"save\.db\.corrupt-\d{8}-\d{6}$", store.SetAsidePath);
                Assert.Contains(log.Errors, e => e.Contains("is damaged", StringComparison.Ordinal) && e.Contains(store.SetAsidePath!, StringComparison.Ordinal));
            }
            else
            {
                Assert.Null(store.SetAsidePath);
                Assert.Empty(log.Errors);
                Assert.Contains(log.Warnings, w => w.Contains("is empty (0 bytes)", StringComparison.Ordinal));
            }
        }
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("Gold", 0));
        // The replacement is a sound save, so a second start must not set anything aside again.
        Assert.Null(reopened.SetAsidePath);
    }

    [Fact]
    public void After_failed_writes_the_retry_lands_the_newest_value_of_every_key()
    {
        using var log = new CaptureLogSink();
        using (var store = Open())
        {
            store.SetInt("kept", 1);
            store.SetInt("changed", 1);
            store.SetInt("deleted", 1);
            store.Save();

            // Saves one and two fail (2, then 1) and the third finds 0 and lands. On the first,
            // the callback sets "changed" to 3 and deletes "deleted" while the batch holding
            // "changed" = 2 is under way.
            int failures = 2;
            store.WriteFault = () =>
            {
                if (failures == 2)
                {
                    // The game goes on while the failing batch is on its way to the disk.
                    store.SetInt("changed", 3);
                    store.DeleteKey("deleted");
                }
                return failures-- > 0 ? new IOException("disk full") : null;
            };
            store.SetInt("changed", 2);
            store.SetInt("fresh", 1);
            store.Save();                     // fails: the batch goes back in line behind the newer changes
            Assert.Equal(SaveProblem.CannotWrite, store.Problem);
            store.Save();                     // fails again
            store.SetInt("fresh", 2);
            store.Save();                     // lands
            Assert.Equal(SaveProblem.None, store.Problem);
        }
        // Two failures, one error line: a run of failures is reported once, and its length is
        // given when writing works again.
        Assert.Single(log.Errors, e => e.StartsWith("Save store could not write", StringComparison.Ordinal));
        Assert.Contains(log.Infos, i => i.Contains("again after 2 failed attempt(s)", StringComparison.Ordinal));

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("kept", 0));
        // The failed batch held 2 and the newer change 3. Had the batch gone back in front of the
        // newer changes, the file would end with the stale value.
        Assert.Equal(3, reopened.GetInt("changed", 0));
        Assert.Equal(2, reopened.GetInt("fresh", 0));
        Assert.False(reopened.HasKey("deleted"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delete_all_followed_by_nothing_reaches_the_file(bool firstWriteFails)
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.Save();
            if (firstWriteFails)
            {
                int writes = 0;
                // Set only after the first Save, so the attempt that fails is the one carrying the
                // wipe. There is no timer here, so the retry comes from Dispose, and the wipe must
                // still be pending then.
                store.WriteFault = () => writes++ == 0 ? new IOException("disk full") : null;
            }
            store.DeleteAll();
            store.Save();
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void With_action_boundaries_a_crash_writes_only_closed_actions()
    {
        using (var store = Open())
        {
            // From here on, changes count as finished only once EndAction closes them. The first
            // two strings are closed together, and the second write to "Gold" never is.
            store.ActionBoundaries = true;
            store.SetString("Gold", "1000");
            store.SetString("Factory_FACTORY_COIN_KEY1", "0");
            store.EndAction();
            store.SetString("Gold", "0");     // the next action, cut short
            // After Seal, Save writes closed actions only. The open "0" is left out and the file
            // keeps "1000", so it never shows half an action.
            store.Seal();
            store.Save();
        }
        using var reopened = Open();
        Assert.Equal("1000", reopened.GetString("Gold", ""));
        Assert.Equal("0", reopened.GetString("Factory_FACTORY_COIN_KEY1", ""));
    }

    [Fact]
    public void A_save_of_a_newer_version_is_played_on_memory_left_unchanged_and_reported()
    {
        // The table has the layout this store uses, and only the version, 9, is too new. The
        // refusal must come from the version and not from damage.
        RunSql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO prefs VALUES ('Gold', 3, '77'); PRAGMA user_version = 9;");
        var before = File.ReadAllBytes(DbPath);
        using (var log = new CaptureLogSink())
        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(SaveProblem.Newer, store.Problem);
            Assert.Equal(SaveFinding.Kind.Newer, store.Finding?.What);
            store.SetString("Gold", "0");
            store.Save();
        }
        // Compared byte for byte: opening, setting and saving must not touch even the header of a
        // file that a newer game still needs.
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_is_reported_and_left_alone()
    {
        // Nothing can be opened as a database here, and unlike a damaged file the folder must not
        // be moved aside, as it may hold the player's own things.
        Directory.CreateDirectory(DbPath);
        using var log = new CaptureLogSink();
        using var store = Open();
        Assert.False(store.IsPersistent);
        Assert.Equal(SaveProblem.FolderInPlace, store.Problem);
        Assert.True(Directory.Exists(DbPath));
    }

    /// <summary>
    /// Plants one kind of damage at DbPath and returns the file's bytes for later comparison. A
    /// name without a case plants nothing, so the read at the end throws in a fresh folder instead
    /// of testing an undamaged store.
    /// </summary>
    byte[] MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var noise = new byte[16384];
                new Random(5).NextBytes(noise);
                File.WriteAllBytes(DbPath, noise);
                break;
            case "damaged page":
                using (var store = Open())
                {
                    // 2,000 values of 40 characters make about 80,000 bytes, so the table spreads
                    // over many pages and leaves plenty behind the first 4,096 bytes to ruin.
                    for (int i = 0; i < 2000; i++) store.SetString("key" + i, new string('v', 40));
                }
                // Read only after the store is closed: SQLite moves a write-ahead journal into the
                // main file when the last connection closes, and an earlier read could miss rows.
                var bytes = File.ReadAllBytes(DbPath);
                // Page 1 (the header) stays readable; the b-tree pages behind it are garbage.
                new Random(9).NextBytes(bytes.AsSpan(4096, bytes.Length - 4096));
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "foreign database":
                // The right table name with the wrong columns, so checking that "prefs" exists is
                // not enough.
                RunSql("CREATE TABLE prefs (name TEXT, score INTEGER); INSERT INTO prefs VALUES ('x', 1);");
                break;
            case "another program's tables":
                // A healthy database with no "prefs" table. It must be set aside whole, not have
                // the game's table added to it.
                RunSql("CREATE TABLE moz_places (id INTEGER PRIMARY KEY, url TEXT); INSERT INTO moz_places VALUES (1, 'x');");
                break;
            case "empty file":
                File.WriteAllBytes(DbPath, []);
                break;
        }
        return File.ReadAllBytes(DbPath);
    }

    /// <summary>
    /// Creates the database if it is not there. Pooling is off so that the file is really closed on
    /// return and the store can then open or move it.
    /// </summary>
    void RunSql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads what is on disk through a connection of its own, beside an open store. The result is
    /// null when the row is missing, the value is not an integer or the query fails, which lets a
    /// polling caller simply try again. The file itself must exist, since read-only mode does not
    /// create it and Open is outside the try.
    /// </summary>
    long? ReadIntFromFile(string key)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        try
        {
            return cmd.ExecuteScalar() as long?;
        }
        catch (SqliteException)
        {
            return null; // the table is not there yet
        }
    }
}
