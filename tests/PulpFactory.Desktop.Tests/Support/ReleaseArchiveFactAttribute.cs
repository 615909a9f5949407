using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// A test of a release archive in the folder PULPFACTORY_RELEASE_DIR (tools/release.sh RID DIR; .ci/run
/// builds them there): skipped, with the reason, without one, and for the Windows run without Wine or a display.
/// </summary>
public sealed class ReleaseArchiveFactAttribute : FactAttribute
{
    public const string Variable = "PULPFACTORY_RELEASE_DIR";

    public ReleaseArchiveFactAttribute(string rid, bool underWine = false)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } dir)
            Skip = $"Set {Variable} to the folder of tools/release.sh {rid} DIR; .ci/run does";
        else if (Archive(rid) == null)
            Skip = $"No PulpFactory-*-{rid} archive in {dir}";
        else if (underWine && Wine.Program == null)
            Skip = "No wine on PATH (apt install wine64 wine); .ci/run installs it";
        else if (underWine && !DisplayEnvironment.HasDisplay)
            Skip = "No display; the Windows program runs under xvfb-run, see .ci/run";
    }

    /// <summary>The archive of <paramref name="rid"/> in the release folder, or null.</summary>
    public static string? Archive(string rid)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } dir || !Directory.Exists(dir)) return null;
        return Directory.EnumerateFiles(dir, $"PulpFactory-*-{rid}.*").FirstOrDefault(f => f.EndsWith(".zip", StringComparison.Ordinal) || f.EndsWith(".tar.gz", StringComparison.Ordinal));
    }
}

/// <summary>Wine, to run the Windows build here.</summary>
public static class Wine
{
    public static string? Program =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .SelectMany(dir => new[] { Path.Combine(dir, "wine"), Path.Combine(dir, "wine64") })
            .FirstOrDefault(File.Exists);

    /// <summary>A Unix path as Windows programs under Wine see it (drive Z: is the root).</summary>
    public static string WindowsPath(string unixPath) => "Z:" + Path.GetFullPath(unixPath).Replace('/', '\\');
}
