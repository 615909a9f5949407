/*
 * Checks that WindowStateFile gives back what it saved, and that Load answers null rather than
 * throwing for a missing or unusable file, so a caller can fall back on its defaults.
 */
namespace PulpFactory.Desktop.Tests;

public sealed class WindowStateFileTests
{
    [Fact]
    public void The_state_comes_back_as_it_was_written()
    {
        using var folder = new TempFolder();
        Assert.Null(WindowStateFile.Load(folder.Path));
        // A negative x is a real position, on a monitor left of the main one, and must survive the
        // round trip.
        var state = new WindowState(-1200, 40, 720, 1280, Fullscreen: true);
        WindowStateFile.Save(folder.Path, state);
        Assert.Equal(state, WindowStateFile.Load(folder.Path));
    }

    /// <summary>
    /// The fourth row is well formed with the right types; its width of 5 alone makes it unusable.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"x\": 1, \"y\": 2}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": \"wide\", \"height\": 800, \"fullscreen\": false}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 5, \"height\": 800, \"fullscreen\": false}")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_means_the_defaults(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(WindowStateFile.FileName), content);
        Assert.Null(WindowStateFile.Load(folder.Path));
    }
}
