namespace PulpFactory.Platform.Raylib;

public sealed class RaylibHostOptions
{
    public const string Title = "Pulp Factory";

    /// <summary>Window size in screen coordinates (pixels; points on macOS).</summary>
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    /// <summary>
    /// The size is a default rather than a choice: it grows with the monitor's scale (HiDPI) and shrinks to
    /// fit the monitor.
    /// </summary>
    public bool AutoSize { get; set; }
    /// <summary>Top-left of the window's client area; null lets the system place it. Ignored when off every monitor.</summary>
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>Logical size of the game view every layer draws into.</summary>
    public int ViewWidth { get; set; } = 540;
    public int ViewHeight { get; set; } = 960;
}
