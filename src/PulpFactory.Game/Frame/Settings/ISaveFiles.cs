namespace PulpFactory.Game;

/// <summary>A save file the player can choose: an export or one of the backups; <see cref="Label"/> says what kind of copy it is where the name alone does not (a language key, or "").</summary>
public sealed record SaveFileInfo(string Name, string Path, DateTime WrittenAt)
{
    public string Label { get; init; } = "";
}

/// <summary>
/// What a save holds at a glance: play time, cash, diamonds, world (its id) and when it was last saved.
/// Play time measures progress when two saves are compared.
/// </summary>
public sealed record SaveFileSummary(int PlaySeconds, double Cash, double Diamonds, int World, DateTime SavedAt)
{
    /// <summary>True when this save holds less progress than <paramref name="other"/>.</summary>
    public bool HasLessThan(SaveFileSummary other) => PlaySeconds < other.PlaySeconds;
}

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

    /// <summary>What the file holds; null when it cannot be read.</summary>
    SaveFileSummary? Summary(SaveFileInfo file);

    /// <summary>What the save being played holds, as last written (the game saves first).</summary>
    SaveFileSummary? Current();

    /// <summary>
    /// Takes a copy of the checked file now, then ends the session (the game saves as on a quit), makes
    /// the copy the save (the replaced one is kept among the backups) and starts the game again.
    /// </summary>
    /// <returns>Null when under way, else why the file was refused; then nothing changes.</returns>
    string? Replace(SaveFileInfo file, bool fromBackup);

    /// <summary>
    /// Just before a prestige or a world reset: writes what the game keeps in memory and copies the save
    /// into the backups. The copy, or null when it could not be made (the host logs why); the reset goes
    /// on either way.
    /// </summary>
    SaveFileInfo? KeepBeforeReset();
}
