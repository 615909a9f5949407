/*
 * Switches the settings window to Chinese, mutes the sound and resets the progress, all in one
 * script on a seeded save. The reset starts the game again, so the previous log tells of the fonts
 * and the wipe, and the current log of the new start. The store is opened last to see that the
 * cash is gone while language, mute and consent remain.
 */
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

/// <summary>The settings window in the real program: Chinese in the shipped font, and a progress reset that starts the game again.</summary>
[Collection(ProcessCollection.Name)]
public sealed class SettingsSessionTests
{
    const string Settings = "UIRootTwoD/ModalPanel/Win_SettingsWindow/Root";

    [DisplayFact]
    public void Chinese_is_drawn_with_the_shipped_CJK_font_and_reset_starts_afresh()
    {
        using var folder = new TempFolder();
        // The store is saved and closed before the game opens the same folder. No consent is
        // seeded: the script's Enter gives it.
        using (var seed = SqlitePreferenceStore.Open(folder.Path))
        {
            seed.SetString("Gold", "5000");
            seed.Save();
        }
        var shot = folder.File("settings-zh.png");
        var script = folder.File("settings.txt");
        File.WriteAllText(script, $"""
            wait 1
            key Enter
            wait 0.5
            click UIRootTwoD/ModalPanel/Win_TopDataWindow/Root/up/BG/btnSettings
            wait 0.5
            click {Settings}/BG/Language/btnToggle
            expect-text 设置
            click {Settings}/BG/Mute/btnToggle
            screenshot {shot}
            click {Settings}/BG/btnReset
            wait 0.3
            expect-text 此操作无法撤销
            click {Settings}/Confirm/BG/btnYes
            """);

        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--frames", "900"]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(shot));
        var first = File.ReadAllText(Path.Combine(folder.Path, DataFolder.PreviousLogFileName));
        var second = File.ReadAllText(Path.Combine(folder.Path, DataFolder.LogFileName));
        // Full paths are compared, so a font of the same name loaded from a system folder would
        // not pass.
        var fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");
        foreach (var name in new[] { FontLocator.RegularFile, FontLocator.BoldFile, FontLocator.CjkFile })
            Assert.Contains("Font: " + Path.Combine(fonts, name), first, StringComparison.Ordinal);
        Assert.Contains("Progress reset by the player", first, StringComparison.Ordinal);
        Assert.Contains("Progress wiped; 3 settings kept", first, StringComparison.Ordinal);
        Assert.Contains(" starting; data folder ", second, StringComparison.Ordinal);

        using var store = SqlitePreferenceStore.Open(folder.Path);
        // The new start may or may not have written Gold yet; "none" lets both pass, and only the
        // old amount fails.
        Assert.NotEqual("5000", store.GetString("Gold", "none"));
        // The fallbacks here and below differ from the expected values, so a setting lost in the
        // reset fails instead of passing by default. These are the three settings the log counts.
        Assert.Equal(40, store.GetInt("CurLanguage", 0));
        Assert.Equal(1, store.GetInt("SoundMute", 0));
        Assert.Equal("accepted", store.GetString("DESKTOP_CONSENT_ANSWER", ""));
    }
}
