namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux raylib crashes the process (not an exception)
/// when there is no X or Wayland display, so this is checked before raylib is touched.
/// </summary>
public static class DisplayEnvironment
{
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set): Pulp Factory needs a desktop session. " +
        "For a run without a screen use: xvfb-run -a dotnet run --project src/PulpFactory.Desktop";

    public static bool HasDisplay => HasDisplayIn(Environment.GetEnvironmentVariable);

    public static bool HasDisplayIn(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
