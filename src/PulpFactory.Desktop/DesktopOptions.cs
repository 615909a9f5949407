namespace PulpFactory.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>Folder of the save, the logs and the lock; null for the per-user default.</summary>
    public string? DataDir { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
    /// <summary>True when --window-size chose the size for this run (else the remembered or default size is used).</summary>
    public bool WindowSizeGiven { get; init; }
    /// <summary>--fullscreen for this run; null to reopen the way the window was left.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>Quit after this many game frames.</summary>
    public int? Frames { get; init; }
    /// <summary>Picture of the window written at exit.</summary>
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    /// <summary>The --ads choice; null when not given (the ad network then reads its own setting).</summary>
    public AdFillMode? Ads { get; init; }
    /// <summary>Name of a scene or window to show on its own instead of the game.</summary>
    public string? Preview { get; init; }
    /// <summary>Folder to write every sound into as WAV files, instead of playing.</summary>
    public string? ExportSounds { get; init; }
    /// <summary>Test helper: write keys through the store in a loop until killed (debug builds only).</summary>
    public string? StoreWriter { get; init; }
    /// <summary>Copy the save to this file and exit.</summary>
    public string? ExportSave { get; init; }
    /// <summary>Make this checked file the save and exit.</summary>
    public string? ImportSave { get; init; }
    /// <summary>"" lists the backups; a name (or "latest") restores that one; null when not asked.</summary>
    public string? RestoreBackup { get; init; }
    /// <summary>Release helper: write the game's icon as a PNG to this file and exit.</summary>
    public string? ExportIcon { get; init; }
}
