using System.Diagnostics;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// A virtual screen of its own, tall enough for a 1080×1920 window (the usual test display is smaller and
/// the program keeps windows on their monitor). Needs Xvfb.
/// </summary>
public sealed class TallDisplay : IDisposable
{
    public const int Width = 1200;
    public const int Height = 2000;

    readonly Process m_server;

    TallDisplay(Process server, string name)
    {
        m_server = server;
        Name = name;
    }

    /// <summary>DISPLAY value for a child process, e.g. ":7".</summary>
    public string Name { get; }

    public static bool Available => DisplayEnvironment.HasDisplay && FindXvfb() != null;

    /// <summary>A screen of the given size (the tall one by default).</summary>
    public static TallDisplay Start(int width = Width, int height = Height)
    {
        var info = new ProcessStartInfo(FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server picks a free display number and writes it to the given descriptor.
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"]) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLine();
        if (!int.TryParse(line, out int number))
        {
            server.Kill();
            throw new InvalidOperationException($"Xvfb did not report its display: '{line}'");
        }
        return new TallDisplay(server, ":" + number);
    }

    static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (!m_server.HasExited) m_server.Kill();
        m_server.WaitForExit();
        m_server.Dispose();
    }
}

/// <summary>A test that opens a 1080×1920 window on a <see cref="TallDisplay"/>.</summary>
public sealed class TallDisplayFactAttribute : FactAttribute
{
    public TallDisplayFactAttribute()
    {
        if (!TallDisplay.Available) Skip = "Needs a display and Xvfb for a screen of 1200×2000";
    }
}

/// <summary>A theory that needs a screen of its own (see <see cref="TallDisplay"/>); skipped with a note without one.</summary>
public sealed class TallDisplayTheoryAttribute : TheoryAttribute
{
    public TallDisplayTheoryAttribute()
    {
        if (!TallDisplay.Available) Skip = "Needs a display and Xvfb for a screen of its own";
    }
}
