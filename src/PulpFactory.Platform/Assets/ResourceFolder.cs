namespace PulpFactory.Platform;

/// <summary>
/// Where the program's shipped files (tables, fonts) are: Resources/ beside the program, or, in a macOS
/// app bundle whose program sits in Contents/MacOS, the bundle's Contents/Resources.
/// </summary>
public static class ResourceFolder
{
    public static string Current { get; } = For(AppContext.BaseDirectory);

    public static string For(string programFolder)
    {
        var beside = Path.Combine(programFolder, "Resources");
        if (Directory.Exists(beside)) return beside;
        var dir = new DirectoryInfo(Path.TrimEndingDirectorySeparator(programFolder));
        if (dir.Name == "MacOS" && dir.Parent is { Name: "Contents" } contents && contents.Parent?.Name.EndsWith(".app", StringComparison.OrdinalIgnoreCase) == true)
            return Path.Combine(contents.FullName, "Resources");
        return beside;
    }
}
