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

    /// <summary>
    /// Checks <paramref name="source"/> and copies it beside the save as the incoming one, leaving the
    /// save as it is. The copy's path, or null with <paramref name="problem"/>: why the file is no
    /// usable save when <paramref name="unusable"/>, else why the copy failed.
    /// </summary>
    public static string? Stage(string dataFolder, string source, out string problem, out bool unusable)
    {
        var bad = SaveFormat.Check(source);
        unusable = bad != null;
        if (bad != null)
        {
            problem = bad;
            return null;
        }
        var staged = Path.Combine(dataFolder, SqlitePreferenceStore.FileName) + ".incoming";
        if (!SaveFormat.TryCopyFile(source, staged, out problem)) return null;
        return staged;
    }

    /// <summary>
    /// Makes a staged file the save, with nothing holding the save open; the save it replaced goes to
    /// the backups as the one <paramref name="why"/> replaced (<paramref name="kept"/>). Null when done,
    /// else why not, and then the save is the one it was.
    /// </summary>
    public static string? Commit(string dataFolder, string staged, string why, out string? kept)
    {
        var save = Path.Combine(dataFolder, SqlitePreferenceStore.FileName);
        kept = null;
        try
        {
            kept = new SaveBackups(dataFolder).KeepReplaced(save, why, SystemClock.Wall.Now);
            File.Move(staged, save);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(staged);
            // Never leave the folder without the save it had.
            if (kept != null && !File.Exists(save)) SaveFormat.MoveWithJournal(kept, save);
            kept = null;
            return $"The save could not be replaced: {ex.Message}. The current save is unchanged.";
        }
    }

    static int Replace(string dataFolder, string source, string why, string refusal)
    {
        if (Stage(dataFolder, source, out var problem, out bool unusable) is not { } staged)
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
