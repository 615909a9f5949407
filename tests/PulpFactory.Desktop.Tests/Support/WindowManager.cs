using System.Diagnostics;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// A window manager on the test display for one test (openbox, started only when none is there), and
/// xdotool to minimise and restore the program's window from outside, as a player does. Plain Xvfb has
/// no window manager, and without one a window cannot be minimised.
/// </summary>
public sealed class WindowManager : IDisposable
{
    readonly Process? m_started;

    WindowManager(Process? started) => m_started = started;

    /// <summary>Why the tests that need it cannot run here, or null.</summary>
    public static string? Missing =>
        !DisplayEnvironment.HasDisplay ? "No display; window tests run under xvfb-run, see .ci/run"
        : !OnPath("openbox") || !OnPath("xdotool") || !OnPath("xprop") ? "Needs openbox, xdotool and xprop (apt install openbox xdotool x11-utils; .ci/run does)"
        : null;

    public static WindowManager Start()
    {
        if (Running()) return new WindowManager(null);
        var openbox = Process.Start(new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!Running() && DateTime.UtcNow < deadline) Thread.Sleep(100);
        return new WindowManager(openbox);
    }

    static bool Running() => Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal);

    /// <summary>The program's window, once it is shown.</summary>
    public static string WindowOf(DesktopProcess game, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var ids = Run("xdotool", "search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (ids.Length > 0) return ids[^1].Trim();
            Thread.Sleep(50);
        }
        throw new TimeoutException($"The program's window never showed. Output:\n{game.Stdout}\n{game.Stderr}");
    }

    public static void Minimise(string window) => Run("xdotool", "windowminimize", window);

    public static void Restore(string window) => Run("xdotool", "windowactivate", window);

    static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));

    public void Dispose()
    {
        if (m_started == null) return;
        if (!m_started.HasExited) m_started.Kill();
        m_started.WaitForExit();
        m_started.Dispose();
    }
}

/// <summary>A test that minimises the real window: skipped, with the reason, without a display or a window manager to start.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (WindowManager.Missing is { } why) Skip = why;
    }
}

/// <summary>A table of cases that minimise the real window.</summary>
public sealed class WindowManagerTheoryAttribute : TheoryAttribute
{
    public WindowManagerTheoryAttribute()
    {
        if (WindowManager.Missing is { } why) Skip = why;
    }
}
