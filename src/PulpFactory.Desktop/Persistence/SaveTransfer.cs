using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The command-line save operations: export a copy, import a checked file, list and restore backups.
/// Each runs with the data folder locked (no game is playing on it) and says what it did.
/// </summary>
public static class SaveTransfer
{
    public static int Export(string dataFolder, string file)
    {
        var save = Path.Combine(dataFolder, SqlitePreferenceStore.FileName);
        if (SaveFormat.Check(save) is { } problem) return Refuse($"There is no save to export in {dataFolder}: {problem}.");
        if (File.Exists(file) || Directory.Exists(file)) return Refuse($"{file} exists already; export to a new file name.");
        if (!SaveFormat.TryCopyFile(save, file, out var why)) return Refuse($"The save could not be written to {file}: {why}");
        Console.Out.WriteLine($"Save exported to {Path.GetFullPath(file)}.");
        return ExitCodes.Ok;
    }

    public static int Import(string dataFolder, string file) =>
        Replace(dataFolder, file, "import", $"{file} is not a save this game can use");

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
        return Replace(dataFolder, backup.Path, "restore", $"The backup {backup.Name} is damaged");
    }

    static int Replace(string dataFolder, string source, string why, string refusal)
    {
        if (SaveFormat.Check(source) is { } problem) return Refuse($"{refusal}: {problem}. The current save is unchanged.");
        var save = Path.Combine(dataFolder, SqlitePreferenceStore.FileName);
        var staged = save + ".incoming";
        if (!SaveFormat.TryCopyFile(source, staged, out var copyProblem))
            return Refuse($"{source} could not be copied into {dataFolder}: {copyProblem}. The current save is unchanged.");
        string? kept = null;
        try
        {
            kept = new SaveBackups(dataFolder).KeepReplaced(save, why, SystemClock.Wall.Now);
            File.Move(staged, save);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(staged);
            // Never leave the folder without the save it had.
            if (kept != null && !File.Exists(save)) SaveFormat.MoveWithJournal(kept, save);
            return Refuse($"The save could not be replaced: {ex.Message}. The current save is unchanged.");
        }
        Console.Out.WriteLine(why == "import" ? $"Imported {source} as the save." : $"Restored {Path.GetFileNameWithoutExtension(source)} as the save.");
        if (kept != null) Console.Out.WriteLine($"The save it replaced is kept as {kept}.");
        return ExitCodes.Ok;
    }

    static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        return ExitCodes.Failed;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
