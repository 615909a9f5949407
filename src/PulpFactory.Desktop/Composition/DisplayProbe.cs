using System.Runtime.InteropServices;

namespace PulpFactory.Desktop;

/// <summary>
/// Asks the display server named by DISPLAY (or WAYLAND_DISPLAY) whether it answers, before the window
/// library tries and crashes on a server that is not there; also tells the screen's size, so a window
/// asked for bigger than the screen can be held to it.
/// </summary>
public static partial class DisplayProbe
{
    public readonly record struct Answer(bool Reachable, string Problem, int ScreenWidth, int ScreenHeight);

    public static Answer Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Answer(true, "", 0, 0);
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x)) return ProbeX(x);
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(wayland)) return new Answer(false, "neither DISPLAY nor WAYLAND_DISPLAY is set", 0, 0);
        var socket = Path.IsPathRooted(wayland) ? wayland
            : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", wayland);
        return File.Exists(socket) ? new Answer(true, "", 0, 0)
            : new Answer(false, $"WAYLAND_DISPLAY={wayland} names no running display server ({socket} is not there)", 0, 0);
    }

    static Answer ProbeX(string name)
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No client library to ask with: leave the judgement to the window.
            return new Answer(true, "", 0, 0);
        }
        if (display == IntPtr.Zero) return new Answer(false, $"DISPLAY={name} names no display server that answers", 0, 0);
        try
        {
            int screen = XDefaultScreen(display);
            return new Answer(true, "", XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>The asked window size, scaled down (keeping its shape) to fit a known screen.</summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight) =>
        PulpFactory.Platform.Raylib.WindowPlacement.FitOn(width, height, screenWidth, screenHeight);

    const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
