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
        // The clicks go to where the grown interface draws the buttons, through the window's pointer.
        File.WriteAllText(script, $"""
            wait 1
            key Enter
            wait 0.5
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
        using (var store = SqlitePreferenceStore.Open(folder.Path))
            Assert.Equal("1.6", store.GetString("UiScale", ""));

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
