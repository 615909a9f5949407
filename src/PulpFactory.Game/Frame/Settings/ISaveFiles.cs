namespace PulpFactory.Game;

/// <summary>A save file the player can choose: an export or one of the backups.</summary>
public sealed record SaveFileInfo(string Name, string Path, DateTime WrittenAt);

/// <summary>
/// The host's save files, behind the settings' export, import and restore. Only a host with a save on
/// disk supplies one (<see cref="SettingsMgr.SaveFiles"/>); without it those buttons are hidden.
/// Every method runs on the main thread, from a button press.
/// </summary>
public interface ISaveFiles
{
    /// <summary>Where exports are written and where import looks for save files.</summary>
    string ExportFolder { get; }

    /// <summary>Saves the game and writes a copy of the save into <see cref="ExportFolder"/> under a dated name.</summary>
    /// <returns>The path written, or null with <paramref name="problem"/> saying why not.</returns>
    string? Export(out string problem);

    /// <summary>The files in <see cref="ExportFolder"/>, newest first.</summary>
    IReadOnlyList<SaveFileInfo> Exports();

    /// <summary>The backups of the save, newest first.</summary>
    IReadOnlyList<SaveFileInfo> Backups();

    /// <summary>Null when the file is a save this game can play, else why not, in words for the player.</summary>
    string? Check(SaveFileInfo file);

    /// <summary>
    /// Takes a copy of the checked file now, then ends the session (the game saves as on a quit), makes
    /// the copy the save (the replaced one is kept among the backups) and starts the game again.
    /// </summary>
    /// <returns>Null when under way, else why the file was refused; then nothing changes.</returns>
    string? Replace(SaveFileInfo file, bool fromBackup);
}
