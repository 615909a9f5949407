using System.Globalization;
using System.Text.RegularExpressions;
using PulpFactory.Game;

namespace PulpFactory.Desktop;

/// <summary>
/// Rolling copies of the save in the data folder's "backups": one per start (the last five kept) and
/// one per day (the last three kept), made with SQLite's backup before the game changes anything; the
/// newest copy with more play time than the current save ("last-good-…"), so that starts of a fresh game
/// never push out the progress; a copy just before each prestige or world reset ("before-reset-…", the
/// last five kept), which the settings' undo restores; and the saves that an import or a restore
/// replaced. The folder's size is capped (the older before-reset copies go first, then the oldest start
/// copies; the newest start, before-reset and last-good copies always stay). Ages follow the dates in the names, and a date later than
/// the clock (a clock that was set forward) counts as the oldest, so no clock change wipes the copies.
/// </summary>
public sealed partial class SaveBackups
{
    public const string FolderName = "backups";
    public const int KeptStarts = 5;
    public const int KeptDays = 3;
    public const int KeptResets = 5;
    /// <summary>The folder's size above which the oldest copies are removed.</summary>
    public const long DefaultMaxBytes = 256L << 20;
    public const string StartPrefix = "start-";
    public const string DayPrefix = "day-";
    public const string LastGoodPrefix = "last-good-";
    public const string ReplacedPrefix = "replaced-";
    public const string BeforeResetPrefix = "before-reset-";
    const string Extension = ".db";
    const string Stamp = "yyyyMMdd-HHmmss";

    public SaveBackups(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    public string Folder { get; }

    /// <summary>The size cap; tests lower it.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>A backup; <see cref="Dated"/> is the date in its name (the file's date where it has none).</summary>
    public sealed record Backup(string Name, string Path, DateTime WrittenAt, long Bytes, DateTime Dated)
    {
        public bool Is(string prefix) => Name.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>The start's copy, and the day's if there is none yet; then the rotation and the size cap.</summary>
    public void MakeStartBackups(SqlitePreferenceStore store, DateTime now)
    {
        if (!store.IsPersistent || !File.Exists(store.Path)) return;
        try
        {
            Directory.CreateDirectory(Folder);
            var start = Path.Combine(Folder, StartPrefix + now.ToString(Stamp, CultureInfo.InvariantCulture) + Extension);
            if (!store.BackupTo(SaveFormat.FreeName(start)))
            {
                Platform.Log.Warning($"Save backup {start} could not be written; the save itself is unchanged");
                return;
            }
            var day = Path.Combine(Folder, DayPrefix + now.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + Extension);
            if (!File.Exists(day) && !store.BackupTo(day)) Platform.Log.Warning($"Save backup {day} could not be written");
            Rotate(store.GetInt(StatsMgr.PLAY_SECONDS_KEY, 0), now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warning($"Save backups in {Folder} could not be made: {SaveWords.Of(ex)} ({ex.Message})");
        }
    }

    /// <summary>
    /// A copy of the save as it is now (what the game keeps in memory written first by the caller), made
    /// with SQLite's backup as "before-reset-YYYYMMDD-HHMMSS.db", then the rotation and the size cap. The
    /// copy's path, or null when it could not be made (logged; the reset goes on without it).
    /// </summary>
    public string? MakeBeforeReset(SqlitePreferenceStore store, DateTime now)
    {
        if (!store.IsPersistent || !File.Exists(store.Path)) return null;
        try
        {
            Directory.CreateDirectory(Folder);
            var target = NextOfSecond(BeforeResetPrefix + now.ToString(Stamp, CultureInfo.InvariantCulture));
            if (!store.BackupTo(target))
            {
                Platform.Log.Warning($"Save backup {target} before the reset could not be written; the reset goes on without a way back");
                return null;
            }
            Rotate(store.GetInt(StatsMgr.PLAY_SECONDS_KEY, 0), now);
            if (File.Exists(target)) return target;
            Platform.Log.Warning($"Save backup {target} before the reset did not stay in {Folder}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warning($"Save backup before the reset could not be made in {Folder}: {SaveWords.Of(ex)} ({ex.Message}); the reset goes on without a way back");
            return null;
        }
    }

    // A free name after every copy of that second ("…-2" after "…-1"), also when the first was rotated
    // away: a reused name would sort as the oldest and go at once.
    string NextOfSecond(string stem)
    {
        int next = 0;
        foreach (var file in Directory.EnumerateFiles(Folder, stem + "*" + Extension))
        {
            var rest = Path.GetFileNameWithoutExtension(file)[stem.Length..];
            if (rest.Length == 0) next = Math.Max(next, 1);
            else if (rest[0] == '-' && int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) next = Math.Max(next, n + 1);
        }
        return SaveFormat.FreeName(Path.Combine(Folder, stem + (next == 0 ? "" : "-" + next.ToString(CultureInfo.InvariantCulture)) + Extension));
    }

    /// <summary>
    /// Keeps the newest start and day copies and the newest copy with more play time than the current
    /// save's <paramref name="currentPlaySeconds"/>, then holds the folder under <see cref="MaxBytes"/>.
    /// </summary>
    public void Rotate(int currentPlaySeconds, DateTime now)
    {
        var all = List(now);
        var keeper = all.FirstOrDefault(b => (b.Is(StartPrefix) || b.Is(DayPrefix) || b.Is(LastGoodPrefix))
                                             && PlaySeconds(b) > currentPlaySeconds);
        var gone = new HashSet<string>(StringComparer.Ordinal);
        foreach (var old in all.Where(b => b.Is(BeforeResetPrefix)).Skip(KeptResets)) File.Delete(old.Path);
        foreach (var (prefix, keep) in (ReadOnlySpan<(string, int)>)[(StartPrefix, KeptStarts), (DayPrefix, KeptDays)])
        {
            foreach (var old in all.Where(b => b.Is(prefix)).Skip(keep))
            {
                gone.Add(old.Path);
                if (old == keeper)
                {
                    var kept = SaveFormat.FreeName(Path.Combine(Folder, LastGoodPrefix + old.Dated.ToString(Stamp, CultureInfo.InvariantCulture) + Extension));
                    File.Move(old.Path, kept);
                    Platform.Log.Info($"Save backup {old.Name} holds more play than the save; it is kept as {Path.GetFileName(kept)}");
                    keeper = null;
                    continue;
                }
                File.Delete(old.Path);
            }
        }
        // One last-good copy at most: the keeper itself, or none when a start or day copy is it.
        foreach (var good in all.Where(b => b.Is(LastGoodPrefix) && b != keeper)) File.Delete(good.Path);
        Cap(now, keeper);
    }

    void Cap(DateTime now, Backup? keeper)
    {
        var all = List(now);
        long total = all.Sum(b => b.Bytes);
        if (total <= MaxBytes) return;
        var newestStart = all.FirstOrDefault(b => b.Is(StartPrefix));
        // The newest before-reset copy is the one the settings offer to undo with; older ones are only snapshots.
        var newestReset = all.FirstOrDefault(b => b.Is(BeforeResetPrefix));
        var order = all.Where(b => b.Is(BeforeResetPrefix)).Reverse()
            .Concat(all.Where(b => b.Is(StartPrefix)).Reverse())
            .Concat(all.Where(b => b.Is(DayPrefix)).Reverse())
            .Concat(all.Where(b => b.Is(ReplacedPrefix)).Reverse())
            .Where(b => b != newestStart && b != newestReset && b.Path != keeper?.Path);
        foreach (var old in order)
        {
            if (total <= MaxBytes) break;
            File.Delete(old.Path);
            total -= old.Bytes;
            Platform.Log.Info($"Save backup {old.Name} removed: the backups folder holds more than {MaxBytes >> 20} MB");
        }
    }

    /// <summary>Every backup, newest first; <paramref name="now"/> tells a date from the future (a clock set forward once), which counts as oldest.</summary>
    public IReadOnlyList<Backup> List(DateTime? now = null)
    {
        if (!Directory.Exists(Folder)) return [];
        var latest = (now ?? Platform.SystemClock.Wall.Now).AddDays(1);
        return Directory.EnumerateFiles(Folder, "*" + Extension)
            .Select(p => new FileInfo(p))
            .Select(f =>
            {
                var name = Path.GetFileNameWithoutExtension(f.Name);
                return new Backup(name, f.FullName, f.LastWriteTime, f.Length, DateIn(name) ?? f.LastWriteTime);
            })
            .OrderByDescending(b => b.Dated <= latest)
            .ThenByDescending(b => b.Dated)
            .ThenByDescending(b => b.Name, StringComparer.Ordinal)
            .ToList();
    }

    [GeneratedRegex(@"(\d{8})(?:-(\d{6}))?(?:-\d+)?$")]
    private static partial Regex DatePart();

    static DateTime? DateIn(string name)
    {
        var m = DatePart().Match(name);
        if (!m.Success) return null;
        var text = m.Groups[1].Value + (m.Groups[2].Success ? m.Groups[2].Value : "000000");
        return DateTime.TryParseExact(text, "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
    }

    /// <summary>
    /// The backup of that name (with or without ".db"), or for "latest" the newest start, day or
    /// last-good copy (never a replaced one, so a second restore does not undo the first); null when none.
    /// </summary>
    public Backup? Find(string name)
    {
        var all = List();
        if (name.Equals("latest", StringComparison.OrdinalIgnoreCase))
            return all.FirstOrDefault(b => b.Is(StartPrefix) || b.Is(DayPrefix) || b.Is(LastGoodPrefix));
        var bare = name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? name[..^Extension.Length] : name;
        return all.FirstOrDefault(b => b.Name == bare);
    }

    /// <summary>The newest usable backup that holds any play time, with what it holds; null when none does.</summary>
    public (Backup Backup, SaveFileSummary Summary)? NewestWithProgress()
    {
        foreach (var b in List())
        {
            if (SaveFormat.Check(b.Path) != null || SaveSummary.Read(b.Path) is not { PlaySeconds: > 0 } summary) continue;
            return (b, summary);
        }
        return null;
    }

    static int PlaySeconds(Backup b) => SaveSummary.Read(b.Path)?.PlaySeconds ?? -1;

    /// <summary>Copies the current save (closed, with its journal) into the backups as the one <paramref name="why"/> replaced; null when there was none.</summary>
    public string? KeepReplaced(string savePath, string why, DateTime now)
    {
        if (!File.Exists(savePath)) return null;
        Directory.CreateDirectory(Folder);
        var target = SaveFormat.FreeName(Path.Combine(Folder, ReplacedPrefix + why + "-" + now.ToString(Stamp, CultureInfo.InvariantCulture) + Extension));
        if (!SaveFormat.TryCopyFile(savePath, target, out var problem)) throw new IOException(problem);
        return target;
    }

    /// <summary>Removes the half-written copies (".part") a kill left in the data folder, the backups and the exports.</summary>
    public static void CleanParts(string dataFolder)
    {
        foreach (var folder in (ReadOnlySpan<string>)[dataFolder, Path.Combine(dataFolder, FolderName), SaveTransfer.ExportsFolder(dataFolder)])
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var part in Directory.EnumerateFiles(folder, "*.part*"))
            {
                try
                {
                    File.Delete(part);
                    Platform.Log.Info($"Removed {part}, a copy left half-written by an earlier run");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Platform.Log.Warning($"{part}, a copy left half-written, could not be removed: {ex.Message}");
                }
            }
        }
    }
}
