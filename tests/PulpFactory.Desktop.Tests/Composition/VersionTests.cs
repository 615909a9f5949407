using PulpFactory.Game;

namespace PulpFactory.Desktop.Tests;

/// <summary>The version the program reports is the game's, on the command line and at the head of the log.</summary>
[Collection(ProcessCollection.Name)]
public sealed class VersionTests
{
    [Fact]
    public void Version_prints_the_game_version()
    {
        var (code, stdout, _) = DesktopProcess.Run(["--version"]);

        Assert.Equal(0, code);
        Assert.Equal(Launch.Version, stdout.Trim());
    }

    [DisplayFact]
    public void The_log_begins_with_the_version()
    {
        using var folder = new TempFolder();
        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "2"]);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var first = File.ReadLines(Path.Combine(folder.Path, DataFolder.LogFileName)).First();
        Assert.Contains("Pulp Factory " + Launch.Version + " starting", first, StringComparison.Ordinal);
    }
}
