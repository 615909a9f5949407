/*
 * Runs the game twice on one data folder to show that the interface size changes on screen and
 * outlives a restart. The first run takes pictures at the starting size and two steps smaller,
 * then grows the interface by keys and by the settings button. Its stored value and the two
 * pictures are checked before the second run starts. That run must begin at the kept 160% and go
 * back to 100% by key, so it depends on what the first one left.
 */
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

/// <summary>The interface size in the real program: its keys and its settings row by mouse, kept for the next start.</summary>
[Collection(ProcessCollection.Name)]
public sealed class InterfaceSizeSessionTests
{
    const string Settings = "UIRootTwoD/ModalPanel/Win_SettingsWindow/Root";

    [DisplayFact]
    public void Ctrl_plus_and_the_rows_button_grow_the_interface_and_the_next_start_keeps_the_size()
    {
        using var folder = new TempFolder();
        var script = folder.File("size.txt");
        string before = folder.File("before.png"), smaller = folder.File("smaller.png");
        // The clicks go to where the grown interface draws the buttons, through the window's pointer.
        File.WriteAllText(script, $"""
            wait 1
            key Enter
            wait 0.5
            screenshot {before}
            key Ctrl+Minus
            key Ctrl+Minus
            wait 0.5
            screenshot {smaller}
            key Ctrl+0
            key Ctrl+Equal
            key Ctrl+Equal
            key Ctrl+Shift+Equal
            key Ctrl+Minus
            key Ctrl+Equal
            key Ctrl+Equal
            key Ctrl+Equal
            wait 0.5
            click UIRootTwoD/ModalPanel/Win_TopDataWindow/Root/up/BG/btnSettings
            wait 0.5
            click {Settings}/BG/btnMore
            expect-text 150%
            click {Settings}/More/BG/UiScale/btnUp
            expect-text 160%
            wait 0.5
            quit
            """);
        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--frames", "900"]);
        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        // Ctrl+0 starts from 100%. The keys after it make three steps up, one down and three up, a
        // net five, hence 150%; the button adds the sixth step, stored as 1.6. The store is closed
        // before the next run opens the folder.
        using (var store = SqlitePreferenceStore.Open(folder.Path))
            Assert.Equal("1.6", store.GetString("UiScale", ""));
        // The kept picture of the interface is drawn again at the new size: the currency bar along the top changed.
        var a = Picture.Load(before);
        var b = Picture.Load(smaller);
        // The band is the top sixteenth of the picture: 60 rows of a 960-pixel height.
        int changed = 0, band = a.Height / 16;
        for (int y = 0; y < band; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                // The three channel differences are added up, so 31 in each (93) counts as changed
                // and 30 in each (90) does not.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) changed++;
            }
        // At least a twentieth of the band must differ: for 540×960 that is more than 1620 of
        // 32400 pixels.
        Assert.True(changed > a.Width * band / 20, $"{changed} of {a.Width * band} pixels of the top band changed");

        File.WriteAllText(script, $"""
            wait 1
            click UIRootTwoD/ModalPanel/Win_TopDataWindow/Root/up/BG/btnSettings
            wait 0.5
            click {Settings}/BG/btnMore
            expect-text 160%
            key Ctrl+0
            expect-text 100%
            wait 0.5
            quit
            """);
        (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--frames", "900"]);
        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        using (var store = SqlitePreferenceStore.Open(folder.Path))
            Assert.Equal("1", store.GetString("UiScale", ""));
    }
}
