using System.Globalization;
using Microsoft.Data.Sqlite;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The preference store in a SQLite file: one table of typed keys, WAL journal, one transaction per flush.
/// Reads and writes go to memory; changes reach the file on <see cref="Save"/> and from a background
/// timer within a fraction of a second, so a killed process loses at most the last moments and the file
/// is never half-written. With <see cref="ActionBoundaries"/> on, the timer writes only what was closed by
/// <see cref="EndAction"/>, so the writes of one game action land in one transaction or not at all.
/// A damaged or foreign file is moved aside and a fresh store started; a file that cannot be written is
/// left alone and <see cref="SaveProblem"/> says why.
/// Safe to call from any thread (the crash hooks flush from the thread that is failing).
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "save.db";
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromMilliseconds(250);

    // Numbers are held unboxed: the play checkpoints write every counter twice a second.
    readonly record struct Entry(SaveFormat.Kind Kind, double Number, string? Text)
    {
        public static Entry Of(SaveFormat.Kind kind, object value) => value switch
        {
            int i => new Entry(kind, i, null),
            float f => new Entry(kind, f, null),
            _ => new Entry(kind, 0, (string)value),
        };

        /// <summary>The value as the file stores it.</summary>
        public object Stored => Kind switch
        {
            SaveFormat.Kind.Int => (int)Number,
            SaveFormat.Kind.Float => Number,
            _ => Text!,
        };
    }

    /// <summary>Changes not yet written; a null entry is a delete, <see cref="DeleteAll"/> a flag before them.</summary>
    sealed class Batch
    {
        public Dictionary<string, Entry?> Changes = new(StringComparer.Ordinal);
        public bool DeleteAll;
        public bool IsEmpty => Changes.Count == 0 && !DeleteAll;

        public void Clear()
        {
            Changes.Clear();
            DeleteAll = false;
        }

        /// <summary>Lays <paramref name="newer"/> over this batch: its delete-all drops what came before.</summary>
        public void Absorb(Batch newer)
        {
            if (newer.DeleteAll)
            {
                Changes.Clear();
                DeleteAll = true;
            }
            foreach (var (key, entry) in newer.Changes) Changes[key] = entry;
        }
    }

    // m_writeGate before m_gate, never the other way: a flush takes its batch and writes it under the
    // write gate, so two flushes can never land in the file out of order.
    readonly object m_gate = new();
    readonly object m_writeGate = new();
    readonly Dictionary<string, Entry> m_values = new(StringComparer.Ordinal);
    // m_open: changes of the action under way; m_pending: closed actions waiting for the file.
    Batch m_open = new();
    Batch m_pending = new();
    // A written batch, emptied, to take the next pending changes (its dictionary keeps its size).
    Batch? m_spare;
    SqliteConnection? m_connection;
    Timer? m_timer;
    bool m_disposed;
    bool m_sealed;
    volatile string? m_saveProblem;
    bool m_loadedUnwritable;
    int m_failedWrites;

    SqlitePreferenceStore(string path) => Path = path;

    /// <summary>The database file.</summary>
    public string Path { get; }
    /// <summary>False when no file could be used at all: the session then runs on memory alone.</summary>
    public bool IsPersistent => m_connection != null;
    /// <summary>Where a damaged file was moved this start, if one was.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>Transactions written so far.</summary>
    public long FlushCount { get; private set; }

    /// <summary>
    /// Why progress is not reaching the file right now (opened on memory only, read-only file, failed
    /// writes), for the player; null while saving works. Read from any thread.
    /// </summary>
    public string? SaveProblem => m_saveProblem;

    /// <summary>When on, the timer writes only changes closed by <see cref="EndAction"/>.</summary>
    public bool ActionBoundaries { get; set; }

    /// <summary>Test seam: called before every write; an exception it returns fails that write.</summary>
    internal Func<Exception?>? WriteFault { get; set; }

    /// <summary>Opens (or creates) "save.db" in <paramref name="folder"/>; never fails, see <see cref="IsPersistent"/>.</summary>
    public static SqlitePreferenceStore Open(string folder, TimeSpan? flushInterval = null)
    {
        var store = new SqlitePreferenceStore(System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName));
        store.OpenFile();
        var interval = flushInterval ?? DefaultFlushInterval;
        if (store.IsPersistent && interval > TimeSpan.Zero)
            store.m_timer = new Timer(static s => ((SqlitePreferenceStore)s!).FlushFromTimer(), store, interval, interval);
        return store;
    }

    public bool HasKey(string key)
    {
        lock (m_gate) return m_values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue) => TryGet(key, SaveFormat.Kind.Int, out var e) ? (int)e.Number : defaultValue;
    public float GetFloat(string key, float defaultValue) => TryGet(key, SaveFormat.Kind.Float, out var e) ? (float)e.Number : defaultValue;
    public string GetString(string key, string defaultValue) => TryGet(key, SaveFormat.Kind.String, out var e) ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(SaveFormat.Kind.Int, value, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preference {key} refused a non-finite value {value.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        Set(key, new Entry(SaveFormat.Kind.Float, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(SaveFormat.Kind.String, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        lock (m_gate)
        {
            if (m_values.Remove(key)) m_open.Changes[key] = null;
            CloseUnlessBounded();
        }
    }

    public void DeleteAll()
    {
        lock (m_gate)
        {
            m_values.Clear();
            m_open.Changes.Clear();
            m_open.DeleteAll = true;
            CloseUnlessBounded();
        }
    }

    /// <summary>Closes the action under way: its changes go to the file together with the next flush.</summary>
    public void EndAction()
    {
        lock (m_gate) CloseOpenAction();
    }

    /// <summary>Closes the action under way and writes every pending change now, in one transaction, and waits for it.</summary>
    public void Save()
    {
        lock (m_writeGate)
        {
            lock (m_gate)
            {
                if (!m_sealed) CloseOpenAction();
            }
            FlushLocked();
        }
    }

    /// <summary>
    /// For a crash: from now on only closed actions reach the file, so an action cut short by the
    /// failure is not written half. Later <see cref="Save"/> calls write what was closed before.
    /// </summary>
    public void Seal()
    {
        lock (m_gate) m_sealed = true;
    }

    /// <summary>Copies the file as it is now (closed actions written first) with SQLite's backup; false when it could not.</summary>
    public bool BackupTo(string target)
    {
        lock (m_writeGate)
        {
            if (m_connection == null) return false;
            FlushLocked();
            return SaveFormat.TryCopy(m_connection, target, out _);
        }
    }

    bool TryGet(string key, SaveFormat.Kind kind, out Entry entry)
    {
        lock (m_gate)
        {
            if (m_values.TryGetValue(key, out entry) && entry.Kind == kind) return true;
        }
        entry = default;
        return false;
    }

    void Set(string key, Entry entry)
    {
        lock (m_gate)
        {
            if (m_values.TryGetValue(key, out var old) && old.Equals(entry)) return;
            m_values[key] = entry;
            m_open.Changes[key] = entry;
            CloseUnlessBounded();
        }
    }

    // Callers hold m_gate.
    void CloseUnlessBounded()
    {
        if (!ActionBoundaries) CloseOpenAction();
    }

    void CloseOpenAction()
    {
        if (m_open.IsEmpty || m_sealed) return;
        if (m_pending.IsEmpty)
        {
            (m_pending, m_open) = (m_open, m_pending);
            return;
        }
        m_pending.Absorb(m_open);
        m_open.Clear();
    }

    void FlushFromTimer()
    {
        // A tick that finds a flush running skips; the next one picks up what is left.
        if (!Monitor.TryEnter(m_writeGate)) return;
        try { FlushLocked(); }
        catch (Exception ex)
        {
            // Nothing may escape a timer thread: it would end the process.
            SafeLog($"Save store flush failed unexpectedly: {ex.Message}");
        }
        finally { Monitor.Exit(m_writeGate); }
    }

    void FlushLocked()
    {
        if (m_connection == null) return;
        Batch batch;
        lock (m_gate)
        {
            if (m_pending.IsEmpty) return;
            batch = m_pending;
            m_pending = m_spare ?? new Batch();
            m_spare = null;
        }
        try
        {
            if (WriteFault?.Invoke() is { } fault) throw fault;
            Write(m_connection, batch);
            FlushCount++;
            lock (m_gate)
            {
                batch.Clear();
                m_spare = batch;
            }
            if (m_failedWrites > 0)
            {
                SafeLog($"Save store writes {Path} again after {m_failedWrites} failed attempt(s)", LogLevel.Info);
                m_failedWrites = 0;
                m_saveProblem = null;
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // One line per outage, not one per retry: a full disk must not also fill the log.
            if (m_failedWrites++ == 0)
            {
                SafeLog($"Save store could not write {Path}: {ex.Message}; the changes are kept and written again");
                m_saveProblem = ex is SqliteException { SqliteErrorCode: 13 /* FULL */ }
                    ? "Progress is not being saved: the disk is full. Free some space; saving resumes by itself."
                    : "Progress is not being saved: the save file cannot be written (" + ex.Message + ").";
            }
            Requeue(batch);
        }
    }

    static void Write(SqliteConnection connection, Batch batch)
    {
        using var tx = connection.BeginTransaction();
        if (batch.DeleteAll)
        {
            using var clear = connection.CreateCommand();
            clear.Transaction = tx;
            clear.CommandText = "DELETE FROM prefs";
            clear.ExecuteNonQuery();
        }
        using var upsert = connection.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        var upKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var upValue = upsert.Parameters.Add("$value", SqliteType.Blob);
        using var delete = connection.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        var delKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var (key, entry) in batch.Changes)
        {
            if (entry is not { } e)
            {
                delKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            upKey.Value = key;
            upKind.Value = (int)e.Kind;
            upValue.SqliteType = e.Kind switch
            {
                SaveFormat.Kind.Int => SqliteType.Integer,
                SaveFormat.Kind.Float => SqliteType.Real,
                _ => SqliteType.Text,
            };
            upValue.Value = e.Stored;
            upsert.ExecuteNonQuery();
        }
        tx.Commit();
    }

    void Requeue(Batch failed)
    {
        lock (m_gate)
        {
            // What was closed since the failed write is newer and wins over it.
            failed.Absorb(m_pending);
            m_pending = failed;
        }
    }

    void OpenFile()
    {
        if (Directory.Exists(Path))
        {
            Log.Error($"Save store {Path} is a folder, not a file; this session keeps progress in memory only");
            m_saveProblem = $"Progress is not being saved: {Path} is a folder where the save file belongs. Move it away and start again.";
            return;
        }
        if (File.Exists(Path) && new FileInfo(Path).Length == 0)
            Log.Warning($"Save store {Path} is empty (0 bytes); a fresh store is started in it");
        var outcome = TryOpen(out var connection, out var problem);
        if (outcome == SaveFormat.Verdict.Damaged)
        {
            SetAside(problem);
            outcome = TryOpen(out connection, out problem);
        }
        if (outcome == SaveFormat.Verdict.Usable)
        {
            m_connection = connection;
            if (SaveFormat.IsReadOnly(connection!))
            {
                Log.Error($"Save store {Path} is read-only; this session's progress cannot be saved");
                m_saveProblem = "Progress is not being saved: the save file is read-only.";
                m_connection = null;
                connection!.Dispose();
            }
            return;
        }
        // The file is left as it is: it may be fine once the folder is writable again, or with the newer game.
        Log.Error($"Save store {Path} cannot be used ({problem}); this session keeps progress in memory only");
        m_saveProblem = outcome == SaveFormat.Verdict.Newer
            ? "Progress is not being saved: the save comes from a newer version of Pulp Factory and is kept unchanged for it."
            : m_loadedUnwritable
                ? "Progress is not being saved: the save cannot be written (" + problem + "). Free some space and start again."
                : "Progress is not being saved: the save file cannot be opened (" + problem + ").";
    }

    SaveFormat.Verdict TryOpen(out SqliteConnection? connection, out string problem)
    {
        connection = null;
        var c = SaveFormat.Connect(Path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            c.Open();
            // Look before changing anything: a file that is moved aside must keep its bytes as found.
            var verdict = SaveFormat.Inspect(c, out problem);
            if (verdict != SaveFormat.Verdict.Usable)
            {
                c.Dispose();
                return verdict;
            }
            string? unwritable = null;
            if (!SaveFormat.IsReadOnly(c))
            {
                try { SaveFormat.Prepare(c); }
                catch (SqliteException ex) when (!SaveFormat.IsDamage(ex)) { unwritable = ex.Message; }
            }
            Load(c);
            if (unwritable != null)
            {
                // A full disk at start: the progress is there to play, it just cannot be written.
                c.Dispose();
                problem = unwritable;
                m_loadedUnwritable = true;
                return SaveFormat.Verdict.Unavailable;
            }
            connection = c;
            return SaveFormat.Verdict.Usable;
        }
        catch (SqliteException ex)
        {
            c.Dispose();
            problem = ex.Message;
            lock (m_gate) m_values.Clear();
            return SaveFormat.IsDamage(ex) ? SaveFormat.Verdict.Damaged : SaveFormat.Verdict.Unavailable;
        }
    }

    void Load(SqliteConnection c)
    {
        lock (m_gate)
        {
            m_values.Clear();
            foreach (var (key, kind, value) in SaveFormat.ReadAll(c))
            {
                if (value == null)
                {
                    Log.Error($"Preference {key} has an unreadable value and is ignored");
                    continue;
                }
                m_values[key] = Entry.Of(kind, value);
            }
        }
    }

    void SetAside(string problem)
    {
        var target = SaveFormat.FreeName($"{Path}.corrupt-{SystemClock.Wall.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}");
        try
        {
            SaveFormat.MoveWithJournal(Path, target);
            SetAsidePath = target;
            Log.Error($"Save store {Path} is damaged ({problem}); it was moved to {target} and a fresh store is started");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save store {Path} is damaged ({problem}) and could not be moved aside: {ex.Message}");
        }
    }

    static void SafeLog(string message, LogLevel level = LogLevel.Error)
    {
        try { Log.Write(level, message); }
        catch { /* a log that cannot be written must not stop the saving */ }
    }

    /// <summary>Stops the timer, writes what is pending and closes the file. Later sets stay in memory.</summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        if (m_timer != null)
        {
            using var done = new ManualResetEvent(false);
            if (m_timer.Dispose(done)) done.WaitOne(TimeSpan.FromSeconds(5));
            m_timer = null;
        }
        lock (m_writeGate)
        {
            lock (m_gate)
            {
                if (!m_sealed) CloseOpenAction();
            }
            FlushLocked();
            try { m_connection?.Dispose(); }
            catch (SqliteException ex) { SafeLog($"Save store {Path} did not close cleanly: {ex.Message}"); }
            m_connection = null;
        }
    }
}
