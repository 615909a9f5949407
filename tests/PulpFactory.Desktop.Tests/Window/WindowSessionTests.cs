/*
 * Runs the program as a separate process on a temporary data folder and judges it from outside by
 * exit code, log, screenshots and analytics lines. Apart from the first test, each one writes a
 * script of steps and passes it with --script. DesktopProcess.Run returns the exit code and both
 * output streams; only then do UnexpectedErrors and ScreenshotColours read what the run left
 * behind. The folder has to outlive those reads, so it stays open to the end of each test.
 */
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests;

/// <summary>The real program in a real window (Xvfb in CI).</summary>
[Collection(ProcessCollection.Name)]
public sealed class WindowSessionTests
{
    // Windows of later work are reported missing while their templates are not built yet; the window
    // manager then reports the same window again in its own words.
    const string MissingWindow = "Failed UIPrb_Local from ui/Win_";

    [DisplayFact]
    public void A_short_session_exits_cleanly_with_a_picture_and_no_errors()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shots/end.png");

        // Wider than 9:16, so the picture shows the bars beside the game view.
        var (code, stdout, stderr) = DesktopProcess.Run(
            ["--data-dir", folder.Path, "--frames", "120", "--screenshot", shot, "--window-size", "720x960"]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        var colours = ScreenshotColours(shot);
        Assert.True(colours.Distinct > 1, "the picture is a single colour");
        // At 960 pixels high a 9:16 view is 960 * 9 / 16 = 540 wide, which leaves 180 of the 720
        // pixels for the bars: x = 10 lies in the left bar, x = 360 in the middle of the view.
        Assert.NotEqual(colours.At(10, 480), colours.At(360, 480)); // bar, game view
        Assert.Empty(UnexpectedErrors(folder));
        Assert.True(File.Exists(Path.Combine(folder.Path, SqlitePreferenceStore.FileName)));
    }

    [DisplayFact]
    public void A_script_drives_the_session_and_a_failed_expectation_fails_the_run()
    {
        using var folder = new TempFolder();
        var midShot = folder.File("mid.png");
        var script = folder.File("session.txt");
        File.WriteAllText(script, $"""
            # waits, logs, pictures and expectations
            frames 5
            wait 0.2
            log hello from the script
            expect-visible Launch
            clickat 270 480
            key Space
            screenshot {midShot}
            expect-visible Nowhere/Missing
            log still running after a failure
            quit
            log never reached
            """);

        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--frames", "100000"]);

        Assert.True(code == ExitCodes.Failed, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(midShot));
        var log = File.ReadAllText(Path.Combine(folder.Path, DataFolder.LogFileName));
        Assert.Contains("hello from the script", log, StringComparison.Ordinal);
        Assert.Contains("still running after a failure", log, StringComparison.Ordinal);
        // A failed expectation lets the script go on, while quit ends it: the log step before quit
        // has run, the one behind it has not.
        Assert.DoesNotContain("never reached", log, StringComparison.Ordinal);
        // The list is compared whole and in order: first the failed step, then the closing tally.
        // Any further error in the log fails the test too.
        Assert.Equal(["Script line 9: expect-visible Nowhere/Missing failed after 3 s: no such object", "Script: 1 step(s) failed"], UnexpectedErrors(folder));
    }

    [DisplayFact]
    public void A_script_whose_steps_all_pass_exits_zero()
    {
        using var folder = new TempFolder();
        var script = folder.File("ok.txt");
        File.WriteAllText(script, "frames 3\nexpect-visible Launch\ndrag 100 100 300 500 5\nquit\n");

        // Without --frames the run relies on the script's quit to end it.
        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Empty(UnexpectedErrors(folder));
    }

    [DisplayFact]
    public void The_loading_window_comes_first_then_the_main_state_takes_a_message_tip()
    {
        // The loading window is expected before its picture is taken, so the screenshot cannot
        // come too early. The consent question is answered before the tip is requested, and
        // expect-text confirms the tip before the second picture.
        using var folder = new TempFolder();
        var loading = folder.File("loading.png");
        var tip = folder.File("tip.png");
        var script = folder.File("tip.txt");
        File.WriteAllText(script, $"""
            expect-visible UIRootTwoD/NormalPanel/Win_LoadingWindow
            screenshot {loading}
            wait 1
            clickat {ConsentAccept}
            wait 0.5
            tip "Not enough cash"
            expect-text Not enough cash
            screenshot {tip}
            quit
            """);

        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        // A threshold of 50 colours tells drawn artwork from a window that holds only a few flat
        // areas.
        Assert.True(ScreenshotColours(loading).Distinct > 50, "the loading splash is not drawn");
        var tipColours = ScreenshotColours(tip);
        Assert.NotEqual(tipColours.At(270, 400), tipColours.At(270, 900)); // the tip plate over the empty main state
        Assert.Empty(UnexpectedErrors(folder));
    }

    [DisplayFact]
    public void A_rewarded_ad_shows_the_demo_ad_pays_after_its_countdown_and_logs_its_funnel_in_order()
    {
        // From the F2 key to the click that closes the ad the script waits 1.5 + 4.5 = 6 seconds,
        // one more than the countdown. The first picture falls inside the countdown, the second a
        // second after the close; shortening the waits would close the ad before it pays.
        using var folder = new TempFolder();
        var during = folder.File("ad.png");
        var after = folder.File("after.png");
        var script = folder.File("ad.txt");
        // F2 asks for a rewarded ad while a script runs; the demo ad counts down five seconds.
        File.WriteAllText(script, $"""
            wait 1
            clickat {ConsentAccept}
            wait 3
            key F2
            wait 1.5
            screenshot {during}
            wait 4.5
            clickat 490 48
            wait 1
            screenshot {after}
            quit
            """);

        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--ads", "normal"]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(ScreenshotColours(during).Distinct > 50, "the demo ad is not drawn");
        // The same pixel is read in both pictures, so a demo ad that stayed on screen after the
        // close would show up as equal colours.
        Assert.NotEqual(ScreenshotColours(during).At(270, 480), ScreenshotColours(after).At(270, 480));
        // The analytics file holds one JSON object per line; lines without an id property are left
        // out, as they have no place in the funnel.
        var events = File.ReadAllLines(Path.Combine(folder.Path, "analytics.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("id", out _))
            .Select(e => e.GetProperty("id").GetString()!)
            .ToList();
        string[] funnel =
        [
            "ad_aa_Total_Event:ad_Total_Reward_Request",
            "ad_aa_Total_Event:ad_Total_Reward_Loaded",
            "ad_fly_coin_Reward_BtnClick",
            "ad_fly_coin_Reward_Showed",
            "ad_aa_Total_Event:ad_Total_Reward_Showed",
            "ad_fly_coin_Reward_Done",
            "ad_aa_Total_Event:ad_Total_Reward_Done",
        ];
        // IndexOf gives the first place of an id, or -1 when it is missing, which the next check
        // reports by name. Other events may lie between the steps: places 3, 4, 9 equal their
        // sorted copy and pass, 3, 9, 4 do not.
        var positions = funnel.Select(id => events.IndexOf(id)).ToList();
        Assert.All(positions, p => Assert.True(p >= 0, "funnel event missing: " + string.Join(", ", funnel.Where(id => !events.Contains(id)))));
        Assert.Equal(positions.Order(), positions);
        Assert.Empty(UnexpectedErrors(folder));
    }

    [DisplayFact]
    public void A_script_answers_the_consent_question_and_closes_the_demo_ad_by_their_paths()
    {
        // Here the buttons are found by object path instead of screen position, so the test does
        // not depend on the layout. It also takes the Decline branch, after which the rewarded ad
        // must still be shown and pay.
        using var folder = new TempFolder();
        var script = folder.File("screens.txt");
        File.WriteAllText(script, $"""
            wait 1
            expect-text Your privacy
            click {Screens}/Win_ConsentWindow/Root/BG/btnDecline
            wait 3
            key F2
            wait 1.5
            expect-text Demo advertisement
            expect-text Closing early gives no reward
            wait 4.5
            expect-text Reward earned! Close the ad
            click {Screens}/Win_DemoAdWindow/Root/Bar/btnClose
            wait 1
            quit
            """);

        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--ads", "normal"]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        var log = File.ReadAllText(Path.Combine(folder.Path, DataFolder.LogFileName));
        Assert.Contains("Consent answered: declined", log, StringComparison.Ordinal);
        Assert.Contains("Debug rewarded ad paid", log, StringComparison.Ordinal);
        Assert.Empty(UnexpectedErrors(folder));
    }

    // Where the desktop's service screens live among the interface's layers.
    const string Screens = "UIRootTwoD/SystemPanel";

    // The consent dialog's Accept button on the first start.
    const string ConsentAccept = "165 638";

    /// <summary>
    /// Returns the texts behind the error tag in the log, without those caused by windows whose
    /// template is missing. The log must exist, as reading it throws otherwise.
    /// </summary>
    static List<string> UnexpectedErrors(TempFolder folder)
    {
        const string tag = "[ERROR] ";
        var errors = File.ReadAllLines(Path.Combine(folder.Path, DataFolder.LogFileName))
            .Select(l => l.IndexOf(tag, StringComparison.Ordinal) is var i and >= 0 ? l[(i + tag.Length)..] : null)
            .OfType<string>()
            .ToList();
        // Keeps what follows the prefix, so an error ending in "ui/Win_Shop" gives "Shop". Any
        // other error that contains "Shop" is then dropped as well, which covers the second report
        // of the same window.
        var missing = errors.Where(e => e.StartsWith(MissingWindow, StringComparison.Ordinal))
            .Select(e => e[MissingWindow.Length..])
            .ToList();
        return errors
            .Where(e => !e.StartsWith(MissingWindow, StringComparison.Ordinal) && !missing.Any(w => e.Contains(w, StringComparison.Ordinal)))
            .ToList();
    }

    /// <summary>
    /// Distinct is the number of different RGBA values in the picture; At takes x, then y, counted
    /// from the top left corner.
    /// </summary>
    sealed record Colours(int Distinct, Func<int, int, uint> At);

    /// <summary>
    /// The image and its colour array are native memory that has to be unloaded by hand. The pixels
    /// are therefore copied into a managed array first, which At goes on reading after the image is
    /// gone.
    /// </summary>
    static unsafe Colours ScreenshotColours(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            // A file that cannot be decoded gives an image of size zero, not an exception, so the
            // size is checked before any pixel is read.
            Assert.True(image.Width > 0 && image.Height > 0, "the screenshot does not decode");
            var pixels = Raylib_cs.Raylib.LoadImageColors(image);
            var all = new uint[image.Width * image.Height];
            // Packs each pixel with red in the highest byte and alpha in the lowest: opaque red
            // becomes 0xFF0000FF.
            for (int i = 0; i < all.Length; i++)
                all[i] = (uint)(pixels[i].R << 24 | pixels[i].G << 16 | pixels[i].B << 8 | pixels[i].A);
            Raylib_cs.Raylib.UnloadImageColors(pixels);
            int width = image.Width;
            return new Colours(all.Distinct().Count(), (x, y) => all[y * width + x]);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
