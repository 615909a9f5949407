using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The settings' export, import and restore on the desktop's save files. An export is written at once;
/// a chosen import or backup is checked and copied beside the save at once, and becomes the save only
/// after the session has ended and the store is closed (<see cref="CommitStaged"/>), so the running
/// game never writes over it.
/// </summary>
public sealed class DesktopSaveFiles : ISaveFiles
{
    readonly string m_dataFolder;
    readonly SqlitePreferenceStore m_store;
    readonly Action m_saveGame;
    readonly Action m_restart;
    string? m_staged;
    string m_stagedWhy = "";
    string m_stagedName = "";

    /// <param name="saveGame">Writes what the game keeps in memory and flushes the store.</param>
    /// <param name="restart">Ends the session so that a new one starts.</param>
    public DesktopSaveFiles(string dataFolder, SqlitePreferenceStore store, Action saveGame, Action restart)
    {
        m_dataFolder = dataFolder;
        m_store = store;
        m_saveGame = saveGame;
        m_restart = restart;
    }

    public string ExportFolder => SaveTransfer.ExportsFolder(m_dataFolder);

    /// <summary>A replacement waits for the session's end.</summary>
    public bool HasStaged => m_staged != null;

    public string? Export(out string problem)
    {
        // A file the game cannot write to is behind what the player sees: exporting it would mislead.
        if (SaveWords.Banner(m_store.Problem) is { } notSaving)
        {
            problem = RefLanguage.GetValue(notSaving);
            return null;
        }
        m_saveGame();
        var target = SaveTransfer.DatedExport(m_dataFolder, SystemClock.Wall.Now);
        if (SaveTransfer.TryExport(m_dataFolder, target) is { } failed)
        {
            problem = failed;
            return null;
        }
        problem = "";
        return Path.GetFullPath(target);
    }

    public IReadOnlyList<SaveFileInfo> Exports() => Listed(ExportFolder, () =>
    {
        if (!Directory.Exists(ExportFolder)) return [];
        return new DirectoryInfo(ExportFolder).EnumerateFiles()
            .Where(f => !IsCompanion(f.Name))
            .OrderByDescending(f => f.LastWriteTime)
            .Select(f => new SaveFileInfo(f.Name, f.FullName, f.LastWriteTime))
            .ToList();
    });

    // A journal beside a save, or a copy being written: not a save of its own.
    static bool IsCompanion(string name) =>
        name.EndsWith(".part", StringComparison.Ordinal) || name.EndsWith("-wal", StringComparison.Ordinal) ||
        name.EndsWith("-shm", StringComparison.Ordinal) || name.EndsWith("-journal", StringComparison.Ordinal);

    public const string BeforeResetLabel = "Before a reset";

    public IReadOnlyList<SaveFileInfo> Backups()
    {
        var backups = new SaveBackups(m_dataFolder);
        return Listed(backups.Folder, () => backups.List().Select(Info).ToList());
    }

    static SaveFileInfo Info(SaveBackups.Backup b) =>
        new(b.Name, b.Path, b.WrittenAt) { Label = b.Is(SaveBackups.BeforeResetPrefix) ? BeforeResetLabel : "" };

    public SaveFileInfo? KeepBeforeReset()
    {
        m_saveGame();
        // A save the game cannot write is behind what the player sees: a copy of it would undo more than the reset.
        if (m_store.Problem != SaveProblem.None)
        {
            Log.Warning($"No copy of the save before the reset: the save is not being written ({m_store.Problem}); the reset goes on without a way back");
            return null;
        }
        var backups = new SaveBackups(m_dataFolder);
        if (backups.MakeBeforeReset(m_store, SystemClock.Wall.Now) is not { } path) return null;
        Log.Info($"Save copied to {path} before the reset");
        var name = Path.GetFileNameWithoutExtension(path);
        return Listed(backups.Folder, () => backups.List().Where(b => b.Name == name).Select(Info).ToList()).FirstOrDefault();
    }

    // A folder that cannot be read lists nothing (with a log line) rather than failing the press.
    static List<SaveFileInfo> Listed(string folder, Func<List<SaveFileInfo>> list)
    {
        try { return list(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save files in {folder} cannot be listed: {ex.Message}");
            return [];
        }
    }

    public string? Check(SaveFileInfo file) => SaveTransfer.CheckImport(file.Path);

    public SaveFileSummary? Summary(SaveFileInfo file) => SaveSummary.Read(file.Path);

    public SaveFileSummary? Current()
    {
        m_saveGame();
        return SaveSummary.Read(m_store.Path);
    }

    public string? Replace(SaveFileInfo file, bool fromBackup)
    {
        var why = fromBackup ? SaveTransfer.RestoreReason : SaveTransfer.ImportReason;
        if (SaveTransfer.Stage(m_dataFolder, file.Path, why, out var problem, out bool unusable) is not { } staged)
            return unusable ? problem : "it could not be copied into the data folder (" + problem + ")";
        m_staged = staged;
        m_stagedWhy = why;
        m_stagedName = file.Name;
        Log.Info($"Save {file.Name} checked and staged; it becomes the save when this session ends");
        m_restart();
        return null;
    }

    /// <summary>After the session's last save, with the store closed: the staged file becomes the save.</summary>
    public void CommitStaged()
    {
        if (m_staged is not { } staged) return;
        m_staged = null;
        if (SaveTransfer.Commit(m_dataFolder, staged, m_stagedWhy, out var kept) is { } failed)
        {
            Log.Error($"Save {m_stagedName} was not made the save: {failed}");
            return;
        }
        Log.Info($"Save {m_stagedName} is now the save" + (kept != null ? $"; the one it replaced is kept as {kept}" : ""));
    }

    /// <summary>A staged file that will not be used (the session ended another way).</summary>
    public void DropStaged()
    {
        if (m_staged is not { } staged) return;
        m_staged = null;
        SaveTransfer.TryDelete(staged);
    }
}
