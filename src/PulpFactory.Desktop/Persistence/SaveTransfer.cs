using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The save operations of the command line and the settings: export a copy, import a checked file,
/// list and restore backups. On the command line each runs with the data folder locked (no game is
/// playing on it) and says what it did; the settings stage a replacement and make it the save once
/// the session has ended (<see cref="DesktopSaveFiles"/>).
/// </summary>
public static class SaveTransfer
{
    /// <summary>The data folder's folder for the settings' exports, where their import looks too.</summary>
    public const string ExportsFolderName = "exports";

    public static string ExportsFolder(string dataFolder) => Path.Combine(dataFolder, ExportsFolderName);

    /// <summary>A free dated name in the exports folder, e.g. "exports/pulpfactory-20270103-201500.db" ("…-1.db" for a second one that second).</summary>
    public static string DatedExport(string dataFolder, DateTime now) =>
        SaveFormat.FreeName(Path.Combine(ExportsFolder(dataFolder), "pulpfactory-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".db"));

    public static int Export(string dataFolder, string file)
    {
        if (TryExport(dataFolder, file) is { } problem) return Refuse(problem);
        Console.Out.WriteLine($"Save exported to {Path.GetFullPath(file)}.");
        return ExitCodes.Ok;
    }

    /// <summary>Copies the save to <paramref name="file"/>, which must not exist; null when done, else why not.</summary>
    public static string? TryExport(string dataFolder, string file)
    {
        var save = Path.Combine(dataFolder, SqlitePreferenceStore.FileName);
        if (SaveFormat.Check(save) is { } problem) return $"There is no save to export in {dataFolder}: {problem}.";
        if (File.Exists(file) || Directory.Exists(file)) return $"{file} exists already; export to a new file name.";
        if (!SaveFormat.TryCopyFile(save, file, out var why)) return $"The save could not be written to {file}: {why}";
        return null;
    }

    public static int Import(string dataFolder, string file) =>
        Replace(dataFolder, file, ImportReason, $"{file} is not a save this game can use");

    /// <summary>"" lists the backups; otherwise restores the one named.</summary>
    public static int Restore(string dataFolder, string name)
    {
        var backups = new SaveBackups(dataFolder);
        if (name.Length == 0)
        {
            var all = backups.List();
            if (all.Count == 0)
            {
                Console.Out.WriteLine($"No backups in {backups.Folder} yet; one is made at every start.");
                return ExitCodes.Ok;
            }
            Console.Out.WriteLine($"Backups in {backups.Folder}, newest first (restore one with --restore-backup NAME):");
            foreach (var b in all) Console.Out.WriteLine($"  {b.Name,-36} {b.WrittenAt:yyyy-MM-dd HH:mm:ss}  {b.Bytes / 1024.0:0.0} KB");
            return ExitCodes.Ok;
        }
        if (backups.Find(name) is not { } backup) return Refuse($"There is no backup named {name}; --restore-backup alone lists them.");
        return Replace(dataFolder, backup.Path, RestoreReason, $"The backup {backup.Name} is damaged");
    }

    public const string ImportReason = "import";
    public const string RestoreReason = "restore";

    /// <summary>The staged copy's name beside the save: "save.db.incoming-import" or "save.db.incoming-restore".</summary>
    public const string StagedSuffix = ".incoming-";

    /// <summary>A bigger file is refused for import or restore: no save comes near it, and each start would copy it.</summary>
    public const long MaxImportBytes = 64L << 20;

    /// <summary>The commit's file steps in order; a test seam names each before it is taken ("keep", "journal", "replace").</summary>
    internal static Action<string>? StepSeam { get; set; }

    /// <summary>Why the file cannot be imported or restored (the size limit, then the save check); null when it can.</summary>
    public static string? CheckImport(string path)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length is var bytes and > MaxImportBytes)
                return $"it is {bytes / (1024.0 * 1024):0} MB, and a save file over {MaxImportBytes >> 20} MB is refused (a real save is far smaller)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return SaveWords.Of(ex); }
        return SaveFormat.Check(path);
    }

    /// <summary>
    /// Checks <paramref name="source"/> and copies it beside the save as the incoming one, leaving the
    /// save as it is. The copy's path, or null with <paramref name="problem"/>: why the file is no
    /// usable save when <paramref name="unusable"/>, else why the copy failed.
    /// </summary>
    public static string? Stage(string dataFolder, string source, string why, out string problem, out bool unusable)
    {
        var bad = CheckImport(source);
        unusable = bad != null;
        if (bad != null)
        {
            problem = bad;
            return null;
        }
        var staged = Path.Combine(dataFolder, SqlitePreferenceStore.FileName) + StagedSuffix + why;
        if (!SaveFormat.TryCopyFile(source, staged, out problem)) return null;
        return staged;
    }

    /// <summary>
    /// Makes a staged file the save, with nothing holding the save open. In this order, so that at every
    /// instant "save.db" is a usable save (the old one, then the new one): the old save is copied into the
    /// backups as the one <paramref name="why"/> replaced (<paramref name="kept"/>), its journal is folded
    /// into it, and the staged file is renamed over it in one step. Null when done, else why not; then
    /// the save is the one it was and the staged file is gone. Taken again after a cut-short run, each
    /// step finds what was already done.
    /// </summary>
    public static string? Commit(string dataFolder, string staged, string why, out string? kept)
    {
        var save = Path.Combine(dataFolder, SqlitePreferenceStore.FileName);
        kept = null;
        try
        {
            StepSeam?.Invoke("keep");
            if (File.Exists(save))
            {
                // Named after the staged copy's time, so a commit taken again finds the copy it made.
                var backups = new SaveBackups(dataFolder);
                var target = Path.Combine(backups.Folder, SaveBackups.ReplacedPrefix + why + "-" + File.GetLastWriteTime(staged).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".db");
                Directory.CreateDirectory(backups.Folder);
                if (!File.Exists(target) && !SaveFormat.TryCopyFile(save, target, out var problem)) throw new IOException(problem);
                kept = target;
                StepSeam?.Invoke("journal");
                SaveFormat.FoldJournal(save);
            }
            StepSeam?.Invoke("replace");
            File.Move(staged, save, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Warning($"Replacing the save failed: {ex.Message}");
            TryDelete(staged);
            kept = null;
            return $"The save could not be replaced: {SaveWords.Of(ex)}. The current save is unchanged.";
        }
    }

    /// <summary>
    /// At start, with the folder locked: a replacement cut short by the last run (a staged file still
    /// beside the save) is finished when the file is a usable save, else discarded. One line each, for the log.
    /// </summary>
    public static List<string> FinishStaged(string dataFolder)
    {
        var lines = new List<string>();
        if (!Directory.Exists(dataFolder)) return lines;
        foreach (var staged in Directory.EnumerateFiles(dataFolder, SqlitePreferenceStore.FileName + ".incoming*").Order(StringComparer.Ordinal).ToList())
        {
            var name = Path.GetFileName(staged);
            if (name.EndsWith(".part", StringComparison.Ordinal) || name.EndsWith("-journal", StringComparison.Ordinal)) continue;
            var why = name.Contains(StagedSuffix, StringComparison.Ordinal) ? name[(name.IndexOf(StagedSuffix, StringComparison.Ordinal) + StagedSuffix.Length)..] : ImportReason;
            if (CheckImport(staged) is { } bad)
            {
                TryDelete(staged);
                lines.Add($"A replacement of the save cut short by the last run was discarded: {name} {bad}; the save stays as it was");
                continue;
            }
            lines.Add(Commit(dataFolder, staged, why, out var kept) is { } failed
                ? $"A replacement of the save cut short by the last run could not be finished: {failed}"
                : $"A replacement of the save cut short by the last run was finished: {name} is now the save" + (kept != null ? $"; the one it replaced is kept as {kept}" : ""));
        }
        return lines;
    }

    static int Replace(string dataFolder, string source, string why, string refusal)
    {
        if (Stage(dataFolder, source, why, out var problem, out bool unusable) is not { } staged)
            return Refuse(unusable
                ? $"{refusal}: {problem}. The current save is unchanged."
                : $"{source} could not be copied into {dataFolder}: {problem}. The current save is unchanged.");
        if (Commit(dataFolder, staged, why, out var kept) is { } failed) return Refuse(failed);
        Console.Out.WriteLine(why == ImportReason ? $"Imported {source} as the save." : $"Restored {Path.GetFileNameWithoutExtension(source)} as the save.");
        if (kept != null) Console.Out.WriteLine($"The save it replaced is kept as {kept}.");
        return ExitCodes.Ok;
    }

    static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        return ExitCodes.Failed;
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
