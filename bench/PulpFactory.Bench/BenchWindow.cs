using System.Globalization;
using PulpFactory.Desktop;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>The window size of the ratio runs ("--window-size WxH", 540x960 by default).</summary>
public static class BenchWindow
{
    public static int Width { get; private set; } = DesktopOptions.DefaultWindowWidth;
    public static int Height { get; private set; } = DesktopOptions.DefaultWindowHeight;

    /// <summary>True when the command line chose the size.</summary>
    public static bool Given { get; private set; }

    public static RaylibHostOptions HostOptions() => new() { WindowWidth = Width, WindowHeight = Height };

    public static DesktopOptions AppOptions(string dataDir) =>
        new() { DataDir = dataDir, WindowWidth = Width, WindowHeight = Height };

    /// <summary>Takes "--window-size WxH" out of the arguments; false (with a message) when it is malformed.</summary>
    public static bool TakeOption(ref string[] args, TextWriter errors)
    {
        int i = Array.IndexOf(args, "--window-size");
        if (i < 0) return true;
        var parts = i + 1 < args.Length ? args[i + 1].Split('x', 'X') : [];
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 100 || h < 100)
        {
            errors.WriteLine("--window-size expects WIDTHxHEIGHT, for example 1080x1920");
            return false;
        }
        Width = w;
        Height = h;
        Given = true;
        args = [.. args[..i], .. args[(i + 2)..]];
        return true;
    }
}
