using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PulpFactory.Desktop;

/// <summary>
/// The save file's format and the checks on it, shared by the store, the backups and import: one table
/// "prefs" (key, kind, value), the format number in user_version, the game's mark in application_id.
/// </summary>
public static class SaveFormat
{
    public const int SchemaVersion = 1;
    /// <summary>"PULP": marks a file as this game's save (files of older builds carry 0).</summary>
    public const int ApplicationId = 0x50554C50;

    public enum Kind
    {
        Int = 1,
        Float = 2,
        String = 3,
    }

    public enum Verdict
    {
        Usable,
        /// <summary>Not a usable save: broken bytes or another program's database. Moved aside.</summary>
        Damaged,
        /// <summary>Written by a newer game: left untouched.</summary>
        Newer,
        /// <summary>Cannot be opened now (permissions, a folder in its place, a full disk): left untouched.</summary>
        Unavailable,
    }

    /// <summary>The words in a check's reason that say the file belongs to another program.</summary>
    public const string ForeignMark = "another program's";

    /// <summary>
    /// Reads the file's own bytes only, without its journal files and without making any: what a full
    /// disk still allows.
    /// </summary>
    public static SqliteConnection ConnectAsItStands(string path) => new(new SqliteConnectionStringBuilder
    {
        DataSource = "file:" + Uri.EscapeDataString(Path.GetFullPath(path)).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1",
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
    }.ToString());

    public static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // Pooling would keep the file open after Dispose and stop it being moved aside.
        Pooling = false,
    }.ToString());

    /// <summary>Judges an open file without changing it.</summary>
    public static Verdict Inspect(SqliteConnection c, out string problem)
    {
        problem = "";
        var check = Scalar(c, "PRAGMA integrity_check") as string;
        if (check != "ok")
        {
            Platform.Log.Warning("SQLite integrity check of a save: " + (check ?? "no answer"));
            problem = "the file is damaged (its integrity check failed)";
            return Verdict.Damaged;
        }
        long appId = Convert.ToInt64(Scalar(c, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        if (appId != 0 && appId != ApplicationId)
        {
            problem = "it is another program's database";
            return Verdict.Damaged;
        }
        var foreign = ForeignTables(c);
        if (foreign.Count > 0)
        {
            problem = "it holds another program's tables (" + string.Join(", ", foreign) + ")";
            return Verdict.Damaged;
        }
        if (!HasOurTableOrNone(c))
        {
            problem = "it holds another program's table";
            return Verdict.Damaged;
        }
        var version = Convert.ToInt32(Scalar(c, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
        {
            problem = $"made by a newer version of the game (format {version})";
            return Verdict.Newer;
        }
        return Verdict.Usable;
    }

    /// <summary>Journal, table and marks for a file about to be written.</summary>
    public static void Prepare(SqliteConnection c)
    {
        Execute(c, "PRAGMA journal_mode = WAL");
        Execute(c, "PRAGMA synchronous = FULL");
        Execute(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        if (Convert.ToInt32(Scalar(c, "PRAGMA user_version"), CultureInfo.InvariantCulture) == 0)
            Execute(c, $"PRAGMA user_version = {SchemaVersion}");
        if (Convert.ToInt64(Scalar(c, "PRAGMA application_id"), CultureInfo.InvariantCulture) == 0)
            Execute(c, $"PRAGMA application_id = {ApplicationId}");
    }

    public static bool IsReadOnly(SqliteConnection c) => SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1;

    /// <summary>Every row with its value in its kind's type; the value is null where it does not fit the kind.</summary>
    public static IEnumerable<(string Key, Kind Kind, object? Value)> ReadAll(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var kind = (Kind)reader.GetInt64(1);
            object? typed = (kind, reader.GetValue(2)) switch
            {
                (Kind.Int, long l) when l is >= int.MinValue and <= int.MaxValue => (int)l,
                (Kind.Float, double d) when float.IsFinite((float)d) => (float)d,
                (Kind.Float, long l) => (float)l,
                (Kind.String, string s) => s,
                _ => null,
            };
            yield return (reader.GetString(0), kind, typed);
        }
    }

    /// <summary>
    /// Whether the file at <paramref name="path"/> is a save this game can play; null when it is, else
    /// why not, in words for the player.
    /// </summary>
    public static string? Check(string path)
    {
        if (Directory.Exists(path)) return "it is a folder";
        if (!File.Exists(path)) return "there is no such file";
        if (new FileInfo(path).Length == 0) return "the file is empty";
        try
        {
            using var c = Connect(path, SqliteOpenMode.ReadOnly);
            c.Open();
            var verdict = Inspect(c, out var problem);
            if (verdict != Verdict.Usable) return problem;
            int rows = 0;
            foreach (var (key, _, value) in ReadAll(c))
            {
                if (value == null) return $"the value of {key} is damaged";
                rows++;
            }
            return rows == 0 ? "it holds no progress" : null;
        }
        catch (SqliteException ex)
        {
            Platform.Log.Info($"Checking {path}: {ex.Message}");
            return IsDamage(ex) ? "it is not a Pulp Factory save (" + SaveWords.Of(ex) + ")" : SaveWords.Of(ex);
        }
    }

    /// <summary>Copies an open database to <paramref name="target"/> with SQLite's backup, through a temporary file so no half copy is left.</summary>
    public static bool TryCopy(SqliteConnection source, string target, out string problem)
    {
        problem = "";
        var temp = target + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
            DeleteWithJournal(temp);
            using (var dest = Connect(temp, SqliteOpenMode.ReadWriteCreate))
            {
                dest.Open();
                source.BackupDatabase(dest);
                // A copy is one self-contained file: no journal beside it.
                Execute(dest, "PRAGMA journal_mode = DELETE");
            }
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warning($"Copying a save to {target} failed: {ex.Message}");
            problem = SaveWords.Of(ex);
            try { DeleteWithJournal(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Copies the save file at <paramref name="source"/> (read-only) to <paramref name="target"/>.</summary>
    public static bool TryCopyFile(string source, string target, out string problem)
    {
        try
        {
            using var c = Connect(source, SqliteOpenMode.ReadOnly);
            c.Open();
            return TryCopy(c, target, out problem);
        }
        catch (SqliteException ex)
        {
            Platform.Log.Warning($"Reading the save {source} failed: {ex.Message}");
            problem = SaveWords.Of(ex);
            return false;
        }
    }

    /// <summary>Writes a closed save's journal into it and removes the journal files, so the file stands alone.</summary>
    public static void FoldJournal(string path)
    {
        if (!File.Exists(path + "-wal") && !File.Exists(path + "-shm") && !File.Exists(path + "-journal")) return;
        using (var c = Connect(path, SqliteOpenMode.ReadWrite))
        {
            c.Open();
            Execute(c, "PRAGMA wal_checkpoint(TRUNCATE)");
            Execute(c, "PRAGMA journal_mode = DELETE");
        }
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
            if (File.Exists(path + suffix)) File.Delete(path + suffix);
    }

    /// <summary>Moves a database file and its journal files together.</summary>
    public static void MoveWithJournal(string from, string to)
    {
        File.Move(from, to);
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
            if (File.Exists(from + suffix)) File.Move(from + suffix, to + suffix);
    }

    static void DeleteWithJournal(string path)
    {
        foreach (var suffix in (ReadOnlySpan<string>)["", "-wal", "-shm", "-journal"])
            if (File.Exists(path + suffix)) File.Delete(path + suffix);
    }

    /// <summary><paramref name="path"/>, or with "-1", "-2"… added until no file has the name.</summary>
    public static string FreeName(string path)
    {
        // A save keeps its ".db" at the end, so the lists that look for "*.db" still find the copy.
        const string Db = ".db";
        var stem = path.EndsWith(Db, StringComparison.Ordinal) ? path[..^Db.Length] : path;
        var ext = stem.Length < path.Length ? Db : "";
        var name = path;
        for (int i = 1; File.Exists(name) || Directory.Exists(name); i++) name = $"{stem}-{i}{ext}";
        return name;
    }

    // Damage means the bytes are not a usable save; other failures (permissions, a full disk) say
    // nothing about the file, which must then not be moved away.
    public static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */;

    static List<string> ForeignTables(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name <> 'prefs' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
        using var reader = cmd.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    static bool HasOurTableOrNone(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read()) columns.Add(reader.GetString(0));
        return columns.Count == 0 || columns.SequenceEqual(["key", "kind", "value"]);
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
}
