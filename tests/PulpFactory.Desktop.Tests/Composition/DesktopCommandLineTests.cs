/*
 * Checks how command-line arguments become DesktopOptions, without starting the program. The tests
 * go through Parse, which builds the real command line around a handler that just records the
 * options it is given. Null options therefore mean that the handler did not run, and the error
 * messages come back beside them.
 */
namespace PulpFactory.Desktop.Tests;

public sealed class DesktopCommandLineTests
{
    static (DesktopOptions? Options, IReadOnlyList<string> Errors) Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        var result = DesktopCommandLine.Build(o => { seen = o; return 0; }).Parse(args);
        // The handler runs on an error-free parse alone, so bad arguments leave seen null.
        if (result.Errors.Count == 0) result.Invoke();
        return (seen, result.Errors.Select(e => e.Message).ToList());
    }

    [Fact]
    public void Every_option_reaches_the_program()
    {
        var (o, errors) = Parse("--data-dir", "/tmp/x", "--window-size", "800x600", "--fullscreen", "--frames", "120",
            "--screenshot", "s.png", "--script", "a.txt", "--ads", "instant", "--preview", "MainWindow");

        Assert.Empty(errors);
        // This relies on DesktopOptions comparing by value, so an option that sets a property it
        // should not fails here too. "800x600" sets three properties: width, height and
        // WindowSizeGiven.
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/x", WindowWidth = 800, WindowHeight = 600, WindowSizeGiven = true, Fullscreen = true, Frames = 120,
            Screenshot = "s.png", Script = "a.txt", Ads = AdFillMode.Instant, Preview = "MainWindow",
        }, o);
    }

    [Fact]
    public void Nothing_given_means_the_defaults()
    {
        var (o, errors) = Parse();
        Assert.Empty(errors);
        Assert.Equal(new DesktopOptions(), o);
        Assert.Equal((540, 960), (o!.WindowWidth, o.WindowHeight));
        // Null keeps "not given" apart from a mode that was chosen.
        Assert.Null(o.Ads);
        Assert.Null(o.Fullscreen); // the window reopens as it was left
    }

    [Theory]
    [InlineData("--fullscreen", true)]
    [InlineData("--fullscreen=false", false)]
    public void Full_screen_can_be_asked_for_either_way_for_one_run(string arg, bool expected)
    {
        var (o, errors) = Parse(arg);
        Assert.Empty(errors);
        Assert.Equal(expected, o!.Fullscreen);
    }

    /// <summary>
    /// The params array gathers each row's strings, so a row may hold one argument or two. The
    /// sizes cover a missing height, a zero, a third part and a negative width.
    /// </summary>
    [Theory]
    [InlineData("--window-size", "800")]
    [InlineData("--window-size", "0x600")]
    [InlineData("--window-size", "800x600x2")]
    [InlineData("--window-size", "-800x600")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--no-such-option")]
    public void Bad_values_are_errors_and_the_program_does_not_run(params string[] args)
    {
        var (o, errors) = Parse(args);
        Assert.Null(o);
        Assert.NotEmpty(errors);
    }
}
