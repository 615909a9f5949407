/*
 * Starts the real program, reads its window's _NET_WM_ICON property through xprop and compares it
 * with the picture AppIcon.Paint returns. The test calls Xprop until the text holds a list, parses
 * the numbers behind the equals sign, then checks the two size values and four sample pixels.
 */
using System.Diagnostics;
using System.Globalization;
using PulpFactory.Game;

namespace PulpFactory.Desktop.Tests;

/// <summary>The Linux window carries the game's icon (_NET_WM_ICON, which taskbars and Alt+Tab show).</summary>
[Collection(ProcessCollection.Name)]
public sealed class WindowIconTests
{
    [WindowManagerFact]
    public void The_window_shows_the_icon_the_game_draws()
    {
        using var folder = new TempFolder();
        using var game = DesktopProcess.Start(["--data-dir", folder.Path, "--frames", "100000"]);
        var window = WindowManager.WindowOf(game);
        string property = "";
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The window can be found before its icon is set, so the property is read again until a
        // comma shows a list, or 30 seconds have passed.
        while (DateTime.UtcNow < deadline && !property.Contains(',', StringComparison.Ordinal))
        {
            property = Xprop(window);
            Thread.Sleep(100);
        }

        // "_NET_WM_ICON = width, height, then ARGB pixels row by row".
        var values = property[(property.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(values.Length >= 2, "no icon on the window: " + property);
        Assert.Equal([(uint)AppIcon.Size, (uint)AppIcon.Size], values[..2]);
        var rgba = AppIcon.Paint();
        foreach (var (x, y) in new[] { (128, 140), (40, 40), (150, 50), (0, 0) })
        {
            // Paint gives four bytes per pixel, the property one number per pixel after two size
            // values: pixel (40, 40) starts at byte (40 * Size + 40) * 4 and is value 2 + 40 *
            // Size + 40.
            int i = (y * AppIcon.Size + x) * 4;
            uint argb = (uint)rgba[i + 3] << 24 | (uint)rgba[i] << 16 | (uint)rgba[i + 1] << 8 | rgba[i + 2];
            Assert.Equal(argb, values[2 + y * AppIcon.Size + x]);
        }
    }

    static string Xprop(string window)
    {
        var info = new ProcessStartInfo("xprop", ["-id", window, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
