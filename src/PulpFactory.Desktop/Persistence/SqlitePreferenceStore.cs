using System.Diagnostics;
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
/// A damaged or foreign file is moved aside and a fresh store started (<see cref="Finding"/> says what was
/// found); a file that cannot be written is played from memory and left alone, <see cref="Problem"/> says
/// why, and writing resumes by itself once the file can take it (space freed on a full disk).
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
    // Armed when changes are queued and idle otherwise, so a store with nothing to write never wakes.
    Timer? m_timer;
    TimeSpan m_interval;
    bool m_timerArmed;
    long m_lastWake;
    bool m_disposed;
    bool m_sealed;
    volatile int m_problem;
    // Loaded but not writable at start (a full disk, a read-only file): reconnecting is tried again.
    bool m_retryOpen;
    long m_nextRetry;
    int m_failedWrites;

    SqlitePreferenceStore(string path) => Path = path;

    /// <summary>The database file.</summary>
    public string Path { get; }
    /// <summary>False when no file could be used at all: the session then runs on memory alone.</summary>
    public bool IsPersistent => m_connection != null;
    /// <summary>Where a damaged file was moved this start, if one was.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>What this start found instead of a usable save (damaged, foreign, empty, newer); null when the save was fine or new.</summary>
    public SaveFinding? Finding { get; private set; }
    /// <summary>How often a store that could not write at start tries the file again.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);
    /// <summary>Transactions written so far.</summary>
    public long FlushCount { get; private set; }
    /// <summary>Times the flush timer has woken so far.</summary>
    public long TimerWakes => Interlocked.Read(ref m_timerWakes);
    long m_timerWakes;

    /// <summary>
    /// Why progress is not reaching the file right now (opened on memory only, read-only file, a full
    /// disk, failed writes); <see cref="SaveProblem.None"/> while saving works. Read from any thread.
    /// </summary>
    public SaveProblem Problem => (SaveProblem)m_problem;

    void Report(SaveProblem problem) => m_problem = (int)problem;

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
        if ((store.IsPersistent || store.m_retryOpen) && interval > TimeSpan.Zero)
        {
            store.m_interval = interval;
            store.m_timer = new Timer(static s => ((SqlitePreferenceStore)s!).FlushFromTimer(), store, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }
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
        ArmTimer();
        if (m_pending.IsEmpty)
        {
            (m_pending, m_open) = (m_open, m_pending);
            return;
        }
        m_pending.Absorb(m_open);
        m_open.Clear();
    }

    // Callers hold m_gate. Writes come at most an interval apart: a change queued after a quiet spell is
    // written at once, one soon after a write waits for the rest of the interval and takes what follows.
    void ArmTimer()
    {
        if (m_timer == null || m_timerArmed || m_disposed) return;
        m_timerArmed = true;
        var due = m_interval - Stopwatch.GetElapsedTime(m_lastWake);
        try { m_timer.Change(due > TimeSpan.Zero ? due : TimeSpan.Zero, Timeout.InfiniteTimeSpan); }
        catch (ObjectDisposedException) { }
    }

    void FlushFromTimer()
    {
        Interlocked.Increment(ref m_timerWakes);
        lock (m_gate)
        {
            m_timerArmed = false;
            m_lastWake = Stopwatch.GetTimestamp();
        }
        // A wake that finds a flush running leaves the rest to the next one.
        if (!Monitor.TryEnter(m_writeGate))
        {
            RearmIfPending();
            return;
        }
        try { FlushLocked(); }
        catch (Exception ex)
        {
            // Nothing may escape a timer thread: it would end the process.
            SafeLog($"Save store flush failed unexpectedly: {ex.Message}");
        }
        finally { Monitor.Exit(m_writeGate); }
        RearmIfPending();
    }

    // Left for later: a write that failed, a file not yet writable.
    void RearmIfPending()
    {
        lock (m_gate)
        {
            if (!m_pending.IsEmpty) ArmTimer();
        }
    }

    void FlushLocked()
    {
        if (m_connection == null && m_retryOpen) TryReconnect();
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
                Report(SaveProblem.None);
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // One line per outage, not one per retry: a full disk must not also fill the log.
            if (m_failedWrites++ == 0)
            {
                SafeLog($"Save store could not write {Path}: {ex.Message}; the changes are kept and written again");
                Report(IsFull(ex) ? SaveProblem.DiskFull : SaveProblem.CannotWrite);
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
            ArmTimer();
        }
    }

    void OpenFile()
    {
        if (Directory.Exists(Path))
        {
            Log.Error($"Save store {Path} is a folder, not a file; this session keeps progress in memory only");
            Report(SaveProblem.FolderInPlace);
            return;
        }
        if (File.Exists(Path) && new FileInfo(Path).Length == 0)
        {
            Log.Warning($"Save store {Path} is empty (0 bytes); a fresh store is started in it");
            Finding = new SaveFinding(SaveFinding.Kind.Empty, "the file is empty (0 bytes)", null);
        }
        var outcome = TryOpen(out var connection, out var problem);
        if (outcome == SaveFormat.Verdict.Damaged)
        {
            SetAside(problem);
            Finding = new SaveFinding(problem.Contains(SaveFormat.ForeignMark, StringComparison.Ordinal) ? SaveFinding.Kind.Foreign : SaveFinding.Kind.Damaged, problem, SetAsidePath);
            outcome = TryOpen(out connection, out problem);
        }
        if (outcome == SaveFormat.Verdict.Usable)
        {
            m_connection = connection;
            if (SaveFormat.IsReadOnly(connection!))
            {
                Log.Error($"Save store {Path} is read-only; this session's progress cannot be saved until it can be written");
                Report(SaveProblem.ReadOnly);
                m_connection = null;
                m_retryOpen = true;
                connection!.Dispose();
            }
            return;
        }
        if (outcome == SaveFormat.Verdict.Newer)
        {
            // Left exactly as found: it may be played with the newer game.
            Log.Error($"Save store {Path} cannot be used ({problem}); this session keeps progress in memory only");
            Finding = new SaveFinding(SaveFinding.Kind.Newer, problem, null);
            Report(SaveProblem.Newer);
            return;
        }
        if (m_retryOpen)
        {
            Log.Error($"Save store {Path} was loaded but cannot be written ({problem}); the game plays it and saves once the file can be written");
            return;
        }
        // The file is left as it is: it may be fine once the folder is writable again.
        Log.Error($"Save store {Path} cannot be used ({problem}); this session keeps progress in memory only");
        Report(SaveProblem.CannotOpen);
    }

    static bool IsFull(Exception ex) =>
        ex is SqliteException { SqliteErrorCode: 13 /* FULL */ } || ex is IOException io && SaveWords.IsDiskFull(io);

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
            SqliteException? unwritable = null;
            if (!SaveFormat.IsReadOnly(c))
            {
                try { SaveFormat.Prepare(c); }
                catch (SqliteException ex) when (!SaveFormat.IsDamage(ex)) { unwritable = ex; }
            }
            Load(c);
            if (unwritable != null)
            {
                // A full disk at start: the progress is there to play, it just cannot be written yet.
                c.Dispose();
                problem = unwritable.Message;
                Unwritable(unwritable);
                return SaveFormat.Verdict.Unavailable;
            }
            connection = c;
            return SaveFormat.Verdict.Usable;
        }
        catch (SqliteException ex)
        {
            c.Dispose();
            Log.Warning($"Save store {Path}: {ex.Message}");
            problem = SaveWords.Of(ex);
            lock (m_gate) m_values.Clear();
            if (SaveFormat.IsDamage(ex)) return SaveFormat.Verdict.Damaged;
            // A journaled save on a full disk cannot even be opened for reading (its index file cannot
            // be made): read the file as it stands, without its journal files.
            if (File.Exists(Path) && LoadAsItStands(ex)) Unwritable(ex);
            return SaveFormat.Verdict.Unavailable;
        }
    }

    void Unwritable(Exception ex)
    {
        m_retryOpen = true;
        Report(IsFull(ex) || ex is SqliteException { SqliteErrorCode: 10 /* IOERR */ } && LowOnSpace() ? SaveProblem.DiskFull
            : ex is SqliteException { SqliteErrorCode: 8 /* READONLY */ } ? SaveProblem.ReadOnly
            : SaveProblem.CannotWrite);
    }

    bool LowOnSpace()
    {
        try { return new DriveInfo(System.IO.Path.GetDirectoryName(Path)!).AvailableFreeSpace < 1 << 20; }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return false; }
    }

    bool LoadAsItStands(SqliteException why)
    {
        try
        {
            using var c = SaveFormat.ConnectAsItStands(Path);
            c.Open();
            if (SaveFormat.Inspect(c, out _) != SaveFormat.Verdict.Usable) return false;
            Load(c);
            if (File.Exists(Path + "-wal") && new FileInfo(Path + "-wal").Length > 0)
                Log.Warning($"Save store {Path}: its journal could not be read with it ({why.Message}); the moments it holds come back once the file can be opened again");
            return true;
        }
        catch (SqliteException ex)
        {
            Log.Warning($"Save store {Path} could not be read as it stands either: {ex.Message}");
            lock (m_gate) m_values.Clear();
            return false;
        }
    }

    // Callers hold m_writeGate. The loaded values stay; the file gets the changes made since.
    void TryReconnect()
    {
        long now = Environment.TickCount64;
        if (now < m_nextRetry) return;
        m_nextRetry = now + (long)RetryInterval.TotalMilliseconds;
        var c = SaveFormat.Connect(Path, SqliteOpenMode.ReadWrite);
        try
        {
            c.Open();
            if (SaveFormat.Inspect(c, out _) != SaveFormat.Verdict.Usable || SaveFormat.IsReadOnly(c))
            {
                c.Dispose();
                return;
            }
            SaveFormat.Prepare(c);
            m_connection = c;
            m_retryOpen = false;
            Report(SaveProblem.None);
            SafeLog($"Save store {Path} can be written again; saving resumes", LogLevel.Info);
        }
        catch (SqliteException)
        {
            c.Dispose();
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
