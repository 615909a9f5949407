namespace PulpFactory.Platform;

/// <summary>Size of the game view in pixels (the logical resolution, not the window's).</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
    /// <summary>Ask the device not to dim or sleep; the desktop keeps its own screen saver rules.</summary>
    public static bool NeverSleep { get; set; }
    /// <summary>Frames per vertical blank; 1 paces the loop to the display.</summary>
    public static int VSyncCount { get; set; } = 1;
}
