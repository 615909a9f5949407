using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PulpFactory.Desktop.Tests;

/// <summary>Writes and reads a save file the way a player's folder holds it, outside the game.</summary>
public static class SaveFixture
{
    public const string Collect = "UIRootTwoD/NormalPanel/Win_MainWindow/Root/Bottom/btnCollect";

    /// <summary>A save past the tutorial and the consent question, with the first floor built.</summary>
    public static void SeedPlayedSave(string folder, double gold, double store, long? offlineDate = null)
    {
        var rows = new List<(string, int, object)>
        {
            ("DESKTOP_CONSENT_ANSWER", 3, "accepted"),
            ("TutorialID", 1, 6),
            ("FLOOR_LEVEL_1_1", 1, 5),
            ("Gold", 3, gold.ToString("0", CultureInfo.InvariantCulture)),
            ("Factory_FACTORY_COIN_KEY1", 3, store.ToString("0", CultureInfo.InvariantCulture)),
        };
        if (offlineDate is { } date) rows.Add(("OfflineDate", 3, date.ToString(CultureInfo.InvariantCulture)));
        Write(folder, rows);
    }

    /// <summary>A save of <paramref name="playSeconds"/> of play with <paramref name="gold"/> as <paramref name="file"/> (a backup, an export).</summary>
    public static void SeedFile(string file, double gold, int playSeconds)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        WriteTo(file,
        [
            ("DESKTOP_CONSENT_ANSWER", 3, "accepted"),
            ("TutorialID", 1, 6),
            ("FLOOR_LEVEL_1_1", 1, 5),
            ("Gold", 3, gold.ToString("0", CultureInfo.InvariantCulture)),
            ("StatPlaySeconds", 1, playSeconds),
        ]);
    }

    public static void Write(string folder, IEnumerable<(string Key, int Kind, object Value)> rows) =>
        WriteTo(Path.Combine(folder, SqlitePreferenceStore.FileName), rows);

    public static void WriteTo(string file, IEnumerable<(string Key, int Kind, object Value)> rows)
    {
        using var c = new SqliteConnection($"Data Source={file};Mode=ReadWriteCreate;Pooling=False");
        c.Open();
        Execute(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; PRAGMA user_version = 1;");
        foreach (var (key, kind, value) in rows)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT OR REPLACE INTO prefs VALUES ($k, $kind, $v)";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$kind", kind);
            cmd.Parameters.AddWithValue("$v", value);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>Puts the save in the write-ahead journal mode the game itself leaves its save in.</summary>
    public static void Journal(string folder)
    {
        using var c = Connect(folder, SqliteOpenMode.ReadWrite);
        c.Open();
        Execute(c, "PRAGMA journal_mode = WAL");
    }

    /// <summary>Every key as found in the file now (a running game's file may be read beside it).</summary>
    public static Dictionary<string, string> Read(string folder, string file = SqlitePreferenceStore.FileName)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(folder, file)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read()) values[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture)!;
        return values;
    }

    public static double Number(this Dictionary<string, string> save, string key) =>
        save.TryGetValue(key, out var text) ? double.Parse(text, CultureInfo.InvariantCulture) : 0;

    static SqliteConnection Connect(string folder, SqliteOpenMode mode) =>
        new($"Data Source={Path.Combine(folder, SqlitePreferenceStore.FileName)};Mode={mode};Pooling=False");

    static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
