namespace PulpFactory.Platform.Raylib;

/// <summary>A rectangle of the desktop in screen coordinates (monitors and windows).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>Where a remembered window may go back to, and how large it may be, on the monitors there are now.</summary>
public static class WindowPlacement
{
    /// <summary>Height of the strip along the window's top that must be on a monitor (to grab and move it).</summary>
    const int GrabHeight = 40;
    const int MinimumVisibleWidth = 100;

    /// <summary>True when enough of the window's top edge lies on one of the monitors to reach it with the mouse.</summary>
    public static bool IsReachable(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        int need = Math.Min(MinimumVisibleWidth, window.Width);
        foreach (var m in monitors)
        {
            int w = Math.Min(window.Right, m.Right) - Math.Max(window.X, m.X);
            int h = Math.Min(window.Y + GrabHeight, m.Bottom) - Math.Max(window.Y, m.Y);
            if (w >= need && h >= GrabHeight / 2) return true;
        }
        return false;
    }

    /// <summary>A window size that fits the monitor, keeping the requested proportions.</summary>
    public static (int Width, int Height) FitOn(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight)) return (width, height);
        float k = MathF.Min(monitorWidth / (float)width, monitorHeight / (float)height);
        return (Math.Max(1, (int)(width * k)), Math.Max(1, (int)(height * k)));
    }
}
