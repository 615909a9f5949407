using System.Globalization;
using Microsoft.Data.Sqlite;
using PulpFactory.Game;

namespace PulpFactory.Desktop;

/// <summary>Reads what a save file holds at a glance (<see cref="SaveFileSummary"/>) without the game.</summary>
public static class SaveSummary
{
    /// <summary>The summary of the save file at <paramref name="path"/>; null when it cannot be read.</summary>
    public static SaveFileSummary? Read(string path)
    {
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length == 0) return null;
            using var c = SaveFormat.Connect(path, SqliteOpenMode.ReadOnly);
            c.Open();
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var (key, _, value) in SaveFormat.ReadAll(c)) values[key] = value;
            long stamp = (long)Number(values, OfflineMgr.OFFLINE_DATE_KEY);
            // The last play checkpoint's stamp, else the file's own date.
            var savedAt = stamp > 0 && stamp < 253402300799
                ? DateTime.UnixEpoch.AddSeconds(stamp).ToLocalTime()
                : File.GetLastWriteTime(path);
            return new SaveFileSummary(
                (int)Number(values, StatsMgr.PLAY_SECONDS_KEY),
                Number(values, CurrencyMgr.GOLD),
                Number(values, CurrencyMgr.DIAMOND_KEY),
                values.ContainsKey(FactoryMgr.CUR_WORLD_ID_KEY) ? (int)Number(values, FactoryMgr.CUR_WORLD_ID_KEY) : FactoryMgr.FIRST_WORLD_ID,
                savedAt);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static double Number(Dictionary<string, object?> values, string key) => values.GetValueOrDefault(key) switch
    {
        int i => i,
        float f => f,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) => d,
        _ => 0,
    };
}
