namespace PulpFactory.Desktop;

/// <summary>The player's folder: the save, the logs, the instance lock and the install's device id.</summary>
public sealed class DataFolder
{
    public const string LogFileName = "game.log";
    public const string PreviousLogFileName = "game.prev.log";
    const string DeviceIdFileName = "device-id";

    public DataFolder(string? overridePath)
    {
        Path = System.IO.Path.GetFullPath(overridePath ?? DefaultPath);
    }

    public static string DefaultPath => DefaultPathOn(
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetEnvironmentVariable);

    /// <summary>
    /// The folder <see cref="DefaultPath"/> gives on each system, from its environment and the user's home
    /// (the table in the README): %LOCALAPPDATA%\PulpFactory on Windows, ~/Library/Application
    /// Support/PulpFactory on macOS, $XDG_DATA_HOME/PulpFactory (or ~/.local/share/PulpFactory) elsewhere.
    /// </summary>
    public static string DefaultPathOn(string system, string home, Func<string, string?> environment)
    {
        switch (system)
        {
            case "windows":
                var local = environment("LOCALAPPDATA");
                return (string.IsNullOrEmpty(local) ? home.TrimEnd('\\') + @"\AppData\Local" : local.TrimEnd('\\')) + @"\PulpFactory";
            case "macos":
                return home.TrimEnd('/') + "/Library/Application Support/PulpFactory";
            default:
                var xdg = environment("XDG_DATA_HOME");
                return (xdg is { Length: > 0 } && xdg.StartsWith('/') ? xdg.TrimEnd('/') : home.TrimEnd('/') + "/.local/share") + "/PulpFactory";
        }
    }

    public string Path { get; }
    public string LogFile => System.IO.Path.Combine(Path, LogFileName);

    public void Create() => Directory.CreateDirectory(Path);

    /// <summary>Starts a fresh log for this run; the previous run's log is kept beside it.</summary>
    public string RotateLog()
    {
        try
        {
            if (File.Exists(LogFile)) File.Move(LogFile, System.IO.Path.Combine(Path, PreviousLogFileName), overwrite: true);
        }
        catch (IOException)
        {
            // An unreadable old log is no reason not to start; this run appends to it.
        }
        return LogFile;
    }

    /// <summary>A random id made once per data folder; stands in for a device id without naming the machine.</summary>
    public string DeviceId()
    {
        var file = System.IO.Path.Combine(Path, DeviceIdFileName);
        try
        {
            if (File.Exists(file))
            {
                var existing = File.ReadAllText(file).Trim();
                if (Guid.TryParse(existing, out _)) return existing;
            }
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(file, id);
            return id;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "local";
        }
    }
}
