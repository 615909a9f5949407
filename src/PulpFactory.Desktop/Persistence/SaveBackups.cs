using System.Globalization;

namespace PulpFactory.Desktop;

/// <summary>
/// Rolling copies of the save in the data folder's "backups": one per start (the last five kept) and
/// one per day (the last three kept), made with SQLite's backup before the game changes anything, plus
/// the saves that an import or a restore replaced (kept until the player removes them).
/// </summary>
public sealed class SaveBackups
{
    public const string FolderName = "backups";
    public const int KeptStarts = 5;
    public const int KeptDays = 3;
    const string StartPrefix = "start-";
    const string DayPrefix = "day-";
    const string ReplacedPrefix = "replaced-";
    const string Extension = ".db";

    public SaveBackups(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    public string Folder { get; }

    public sealed record Backup(string Name, string Path, DateTime WrittenAt, long Bytes);

    /// <summary>The start's copy, and the day's if there is none yet; then the oldest beyond the limits go.</summary>
    public void MakeStartBackups(SqlitePreferenceStore store, DateTime now)
    {
        if (!store.IsPersistent || !File.Exists(store.Path)) return;
        try
        {
            Directory.CreateDirectory(Folder);
            var start = Path.Combine(Folder, StartPrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + Extension);
            if (!store.BackupTo(SaveFormat.FreeName(start)))
            {
                Platform.Log.Warning($"Save backup {start} could not be written; the save itself is unchanged");
                return;
            }
            var day = Path.Combine(Folder, DayPrefix + now.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + Extension);
            if (!File.Exists(day) && !store.BackupTo(day)) Platform.Log.Warning($"Save backup {day} could not be written");
            Prune(StartPrefix, KeptStarts);
            Prune(DayPrefix, KeptDays);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warning($"Save backups in {Folder} could not be made: {ex.Message}");
        }
    }

    /// <summary>Every backup, newest first.</summary>
    public IReadOnlyList<Backup> List()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder, "*" + Extension)
            .Select(p => new FileInfo(p))
            .Select(f => new Backup(Path.GetFileNameWithoutExtension(f.Name), f.FullName, f.LastWriteTime, f.Length))
            .OrderByDescending(b => b.WrittenAt)
            .ToList();
    }

    /// <summary>The backup of that name (with or without ".db"), or the newest for "latest"; null when none.</summary>
    public Backup? Find(string name)
    {
        var all = List();
        if (name.Equals("latest", StringComparison.OrdinalIgnoreCase)) return all.FirstOrDefault();
        var bare = name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? name[..^Extension.Length] : name;
        return all.FirstOrDefault(b => b.Name == bare);
    }

    /// <summary>Moves the current save (with its journal) into the backups, as the one <paramref name="why"/> replaced; null when there was none.</summary>
    public string? KeepReplaced(string savePath, string why, DateTime now)
    {
        if (!File.Exists(savePath)) return null;
        Directory.CreateDirectory(Folder);
        var target = SaveFormat.FreeName(Path.Combine(Folder, ReplacedPrefix + why + "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + Extension));
        SaveFormat.MoveWithJournal(savePath, target);
        return target;
    }

    void Prune(string prefix, int keep)
    {
        var old = Directory.EnumerateFiles(Folder, prefix + "*" + Extension)
            .OrderByDescending(Path.GetFileName, StringComparer.Ordinal)
            .Skip(keep);
        foreach (var file in old) File.Delete(file);
    }
}
