using System.Globalization;
using Microsoft.Data.Sqlite;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The preference store in a SQLite file: one table of typed keys, WAL journal, one transaction per flush.
/// Reads and writes go to memory; changes reach the file on <see cref="Save"/> and from a background
/// timer within a fraction of a second, so a killed process loses at most the last moments and the file
/// is never half-written. A damaged file is moved aside and a fresh store started.
/// Safe to call from any thread (the crash hooks flush from the thread that is failing).
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "save.db";
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromMilliseconds(250);
    const int SchemaVersion = 1;

    enum Kind
    {
        Int = 1,
        Float = 2,
        String = 3,
    }

    readonly record struct Entry(Kind Kind, object Value);

    // m_writeGate before m_gate, never the other way: a flush takes its batch and writes it under the
    // write gate, so two flushes can never land in the file out of order.
    readonly object m_gate = new();
    readonly object m_writeGate = new();
    readonly Dictionary<string, Entry> m_values = new(StringComparer.Ordinal);
    Dictionary<string, Entry?> m_pending = new(StringComparer.Ordinal);
    bool m_pendingDeleteAll;
    SqliteConnection? m_connection;
    Timer? m_timer;
    bool m_disposed;

    SqlitePreferenceStore(string path) => Path = path;

    /// <summary>The database file.</summary>
    public string Path { get; }
    /// <summary>False when no file could be used at all: the session then runs on memory alone.</summary>
    public bool IsPersistent => m_connection != null;
    /// <summary>Where a damaged file was moved this start, if one was.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>Transactions written so far.</summary>
    public long FlushCount { get; private set; }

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

    public int GetInt(string key, int defaultValue) => TryGet(key, Kind.Int, out var v) ? (int)v : defaultValue;
    public float GetFloat(string key, float defaultValue) => TryGet(key, Kind.Float, out var v) ? (float)v : defaultValue;
    public string GetString(string key, string defaultValue) => TryGet(key, Kind.String, out var v) ? (string)v : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preference {key} refused a non-finite value {value.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        Set(key, new Entry(Kind.Float, value));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, value ?? ""));

    public void DeleteKey(string key)
    {
        lock (m_gate)
        {
            if (m_values.Remove(key)) m_pending[key] = null;
        }
    }

    public void DeleteAll()
    {
        lock (m_gate)
        {
            m_values.Clear();
            m_pending.Clear();
            m_pendingDeleteAll = true;
        }
    }

    /// <summary>Writes every pending change now, in one transaction, and waits for it.</summary>
    public void Save() => Flush();

    bool TryGet(string key, Kind kind, out object value)
    {
        lock (m_gate)
        {
            if (m_values.TryGetValue(key, out var e) && e.Kind == kind)
            {
                value = e.Value;
                return true;
            }
        }
        value = null!;
        return false;
    }

    void Set(string key, Entry entry)
    {
        lock (m_gate)
        {
            if (m_values.TryGetValue(key, out var old) && old.Equals(entry)) return;
            m_values[key] = entry;
            m_pending[key] = entry;
        }
    }

    void FlushFromTimer()
    {
        // A tick that finds a flush running skips; the next one picks up what is left.
        if (!Monitor.TryEnter(m_writeGate)) return;
        try { FlushLocked(); }
        finally { Monitor.Exit(m_writeGate); }
    }

    void Flush()
    {
        lock (m_writeGate) FlushLocked();
    }

    void FlushLocked()
    {
        if (m_connection == null) return;
        Dictionary<string, Entry?> batch;
        bool deleteAll;
        lock (m_gate)
        {
            if (m_pending.Count == 0 && !m_pendingDeleteAll) return;
            batch = m_pending;
            deleteAll = m_pendingDeleteAll;
            m_pending = new Dictionary<string, Entry?>(StringComparer.Ordinal);
            m_pendingDeleteAll = false;
        }
        try
        {
            Write(m_connection, batch, deleteAll);
            FlushCount++;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or InvalidOperationException)
        {
            Log.Error($"Save store could not write {Path}: {ex.Message}; the changes are kept and written again");
            Requeue(batch, deleteAll);
        }
    }

    static void Write(SqliteConnection connection, Dictionary<string, Entry?> batch, bool deleteAll)
    {
        using var tx = connection.BeginTransaction();
        if (deleteAll)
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

        foreach (var (key, entry) in batch)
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
                Kind.Int => SqliteType.Integer,
                Kind.Float => SqliteType.Real,
                _ => SqliteType.Text,
            };
            upValue.Value = e.Kind == Kind.Float ? (double)(float)e.Value : e.Value;
            upsert.ExecuteNonQuery();
        }
        tx.Commit();
    }

    void Requeue(Dictionary<string, Entry?> batch, bool deleteAll)
    {
        lock (m_gate)
        {
            // A newer delete-all makes the failed batch moot; otherwise newer changes win over it.
            if (m_pendingDeleteAll) return;
            m_pendingDeleteAll = deleteAll;
            foreach (var (key, entry) in batch)
                m_pending.TryAdd(key, entry);
        }
    }

    void OpenFile()
    {
        var outcome = TryOpen(out var connection, out var problem);
        if (outcome == OpenOutcome.Damaged)
        {
            SetAside(problem);
            outcome = TryOpen(out connection, out problem);
        }
        if (outcome == OpenOutcome.Opened)
        {
            m_connection = connection;
            return;
        }
        // The file is left as it is: it may be fine once the folder is readable again.
        Log.Error($"Save store {Path} cannot be used ({problem}); this session keeps progress in memory only");
    }

    enum OpenOutcome
    {
        Opened,
        Damaged,
        Unavailable,
    }

    OpenOutcome TryOpen(out SqliteConnection? connection, out string problem)
    {
        problem = "";
        connection = null;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose and stop it being moved aside.
            Pooling = false,
        };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            // Look before changing anything: a file that is moved aside must keep its bytes as found.
            var check = Scalar(c, "PRAGMA integrity_check") as string;
            if (check != "ok")
            {
                problem = "integrity check: " + (check ?? "no answer");
                c.Dispose();
                return OpenOutcome.Damaged;
            }
            if (!HasOurTableOrNone(c))
            {
                problem = "it holds another program's table";
                c.Dispose();
                return OpenOutcome.Damaged;
            }
            var version = Convert.ToInt32(Scalar(c, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > SchemaVersion)
            {
                problem = $"made by a newer version of the game (format {version})";
                c.Dispose();
                return OpenOutcome.Unavailable;
            }
            Execute(c, "PRAGMA journal_mode = WAL");
            Execute(c, "PRAGMA synchronous = FULL");
            Execute(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            if (version == 0) Execute(c, $"PRAGMA user_version = {SchemaVersion}");
            Load(c);
            connection = c;
            return OpenOutcome.Opened;
        }
        catch (SqliteException ex)
        {
            c.Dispose();
            problem = ex.Message;
            lock (m_gate) m_values.Clear();
            return IsDamage(ex) ? OpenOutcome.Damaged : OpenOutcome.Unavailable;
        }
    }

    // Damage means the bytes are not a usable save; other failures (permissions, a full disk) say
    // nothing about the file, which must then not be moved away.
    static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */;

    static bool HasOurTableOrNone(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read()) columns.Add(reader.GetString(0));
        return columns.Count == 0 || columns.SequenceEqual(["key", "kind", "value"]);
    }

    void Load(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        lock (m_gate)
        {
            m_values.Clear();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                var kind = (Kind)reader.GetInt64(1);
                var value = reader.GetValue(2);
                object? typed = (kind, value) switch
                {
                    (Kind.Int, long l) when l is >= int.MinValue and <= int.MaxValue => (int)l,
                    (Kind.Float, double d) when float.IsFinite((float)d) => (float)d,
                    (Kind.Float, long l) => (float)l,
                    (Kind.String, string s) => s,
                    _ => null,
                };
                if (typed == null)
                {
                    Log.Error($"Preference {key} has an unreadable value and is ignored");
                    continue;
                }
                m_values[key] = new Entry(kind, typed);
            }
        }
    }

    void SetAside(string problem)
    {
        var stamp = SystemClock.Wall.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.corrupt-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{Path}.corrupt-{stamp}-{i}";
        try
        {
            File.Move(Path, target);
            // The journal belongs to the damaged copy: keep them together for whoever looks into it.
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
            SetAsidePath = target;
            Log.Error($"Save store {Path} is damaged ({problem}); it was moved to {target} and a fresh store is started");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save store {Path} is damaged ({problem}) and could not be moved aside: {ex.Message}");
        }
    }

    static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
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
            FlushLocked();
            m_connection?.Dispose();
            m_connection = null;
        }
    }
}
