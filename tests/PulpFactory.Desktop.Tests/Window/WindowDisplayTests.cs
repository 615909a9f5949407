namespace PulpFactory.Desktop.Tests;

/// <summary>The window as a desktop window: drawn at its own resolution, full screen, remembered.</summary>
[Collection(ProcessCollection.Name)]
public sealed class WindowDisplayTests
{
    // The consent dialog's Accept button on the first start (game-view pixels, at any window size).
    const string ConsentAccept = "165 638";

    static string Log(TempFolder folder) => File.ReadAllText(Path.Combine(folder.Path, DataFolder.LogFileName));

    static void RunOk(TempFolder folder, IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, .. args], environment);
        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
    }

    [TallDisplayFact]
    public void At_1080x1920_the_picture_has_the_windows_own_pixels_and_sharp_text()
    {
        using var display = TallDisplay.Start();
        using var folder = new TempFolder();
        var shot = folder.File("tip.png");
        var script = folder.File("tip.txt");
        // Script coordinates stay game-view pixels: the same click accepts the consent at twice the size.
        File.WriteAllText(script, $"""
            wait 1
            clickat {ConsentAccept}
            wait 0.5
            tip "Not enough cash"
            expect-text Not enough cash
            wait 0.6
            screenshot {shot}
            quit
            """);

        RunOk(folder, ["--script", script, "--window-size", "1080x1920"], env => env["DISPLAY"] = display.Name);

        var picture = Picture.Load(shot);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        Assert.DoesNotContain("[ERROR] Script", Log(folder), StringComparison.Ordinal);
        // The tip's text, game-view x 180–360, y 380–412, at twice the size.
        double hardness = picture.EdgeHardness(360, 760, 360, 64);
        Assert.True(hardness > 0.5, $"the text is soft: edge hardness {hardness:0.00} (scaled up from half size gives under 0.3)");
    }

    // What the README says of a first start: 540×960, or less to fit 90 % of the monitor.
    [TallDisplayTheory]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1200, 2000, 540, 960)]
    public void The_first_window_opens_at_540x960_within_nine_tenths_of_the_monitor(int screenWidth, int screenHeight, int width, int height)
    {
        using var display = TallDisplay.Start(screenWidth, screenHeight);
        using var folder = new TempFolder();
        var shot = folder.File("first.png");

        RunOk(folder, ["--frames", "20", "--screenshot", shot], env => env["DISPLAY"] = display.Name);

        var picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    // F11 while the consent dialog holds the keys (the host takes it), Alt+Enter through the game's key map.
    [DisplayFact]
    public void F11_and_Alt_Enter_switch_to_full_screen_on_the_monitor_and_back()
    {
        using var folder = new TempFolder();
        var full = folder.File("full.png");
        var back = folder.File("back.png");
        var script = folder.File("fullscreen.txt");
        File.WriteAllText(script, $"""
            frames 5
            key F11
            frames 5
            screenshot {full}
            clickat {ConsentAccept}
            wait 0.5
            key Alt+Enter
            frames 5
            screenshot {back}
            quit
            """);

        RunOk(folder, ["--script", script, "--window-size", "540x960"]);

        var fullPicture = Picture.Load(full);
        var backPicture = Picture.Load(back);
        Assert.Equal((540, 960), (backPicture.Width, backPicture.Height));
        Assert.True(fullPicture.Width > 540 && fullPicture.Height >= 960, $"full screen is {fullPicture.Width}x{fullPicture.Height}");
        // A monitor wider than 9:16 shows bars beside the view.
        Assert.NotEqual(fullPicture.At(2, fullPicture.Height / 2), fullPicture.At(fullPicture.Width / 2, fullPicture.Height / 2));
        var log = Log(folder);
        int on = log.IndexOf("[INFO] Full screen", StringComparison.Ordinal);
        Assert.True(on >= 0 && log.IndexOf("[INFO] Windowed", on, StringComparison.Ordinal) > on, log);
    }

    [DisplayFact]
    public void The_window_reopens_as_it_was_left_and_the_command_line_counts_for_one_run()
    {
        using var folder = new TempFolder();
        var stateFile = folder.File(WindowStateFile.FileName);
        Picture Shot(string name, params string[] args)
        {
            var path = folder.File(name);
            RunOk(folder, ["--frames", "20", "--screenshot", path, .. args]);
            return Picture.Load(path);
        }

        WindowStateFile.Save(folder.Path, new WindowState(30, 20, 600, 900, Fullscreen: false));
        var placed = Shot("placed.png");
        Assert.Equal((600, 900), (placed.Width, placed.Height));
        Assert.Equal(new WindowState(30, 20, 600, 900, false), WindowStateFile.Load(folder.Path));

        var script = folder.File("f11.txt");
        File.WriteAllText(script, "frames 3\nkey F11\nframes 3\nquit\n");
        RunOk(folder, ["--script", script]);
        Assert.Equal(new WindowState(30, 20, 600, 900, true), WindowStateFile.Load(folder.Path));

        var reopened = Shot("reopened.png");
        Assert.True(reopened.Width > 600 && reopened.Height > 900, $"not full screen again: {reopened.Width}x{reopened.Height}");

        // One run in a window and one at another size; what was remembered stays.
        var windowed = Shot("windowed.png", "--fullscreen=false");
        Assert.Equal((600, 900), (windowed.Width, windowed.Height));
        var sized = Shot("sized.png", "--window-size", "500x700");
        Assert.Equal((500, 700), (sized.Width, sized.Height));
        Assert.Equal(new WindowState(30, 20, 600, 900, true), WindowStateFile.Load(folder.Path));

        // A place on a monitor that is gone is not used; the window opens where the system puts it.
        WindowStateFile.Save(folder.Path, new WindowState(9000, 20, 600, 900, Fullscreen: false));
        Shot("gone.png");
        Assert.Contains("Window position 9000,20 is off every monitor", Log(folder), StringComparison.Ordinal);
        Assert.True(WindowStateFile.Load(folder.Path)!.X < 9000);
    }
}
