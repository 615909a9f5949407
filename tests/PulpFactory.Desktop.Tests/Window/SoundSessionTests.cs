/*
 * Plays a short session with the game's sound sent to ALSA's null device, then reads the log. Two
 * outcomes pass: the device opens and the music starts once, or there is no device and the log
 * says so once. Sounds that cannot be played fail the test either way, and muting must be logged
 * in both cases.
 */
namespace PulpFactory.Desktop.Tests;

/// <summary>The sounds through the real audio backend: ALSA's null device stands in for a sound card.</summary>
[Collection(ProcessCollection.Name)]
public sealed class SoundSessionTests
{
    /// <summary>
    /// Chooses the branch below as well as being counted, so it must match the game's log text:
    /// after a change of wording a silent run would be expected to play music.
    /// </summary>
    const string NoDevice = "No audio device: the game runs without sound";

    [DisplayFact]
    public void Music_and_effects_made_in_code_play_on_the_device_or_the_game_is_silent_with_one_line()
    {
        using var folder = new TempFolder();
        using var home = new TempFolder();
        // ALSA reads this file from the home folder, so the run below gets HOME set to this
        // temporary one and the user's own sound set-up is left alone.
        File.WriteAllText(home.File(".asoundrc"), "pcm.!default { type null }\n");
        var script = folder.File("sound.txt");
        File.WriteAllText(script, """
            wait 1
            key Enter
            wait 0.5
            click UIRootTwoD/ModalPanel/Win_TopDataWindow/Root/up/BG/btnSettings
            wait 0.5
            click UIRootTwoD/ModalPanel/Win_SettingsWindow/Root/BG/Effects/btnUp
            key M
            key M
            key Escape
            # The music loop is made in the background at start-up; a busy machine takes a while.
            wait 5
            quit
            """);

        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script], env => env["HOME"] = home.Path);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        var log = File.ReadAllLines(Path.Combine(folder.Path, DataFolder.LogFileName));
        Assert.DoesNotContain(log, l => l.Contains("cannot be played", StringComparison.Ordinal));
        if (log.Any(l => l.Contains(NoDevice, StringComparison.Ordinal)))
        {
            // No ALSA on this machine: silent, said once, nothing else.
            Assert.Single(log, l => l.Contains(NoDevice, StringComparison.Ordinal));
            // Without a device the music must not be reported as started.
            Assert.DoesNotContain(log, l => l.Contains("Music: ", StringComparison.Ordinal));
        }
        else
        {
            Assert.Single(log, l => l.Contains("Music: music_loop", StringComparison.Ordinal));
        }
        // M is pressed twice in the script, so one press mutes and the other unmutes.
        Assert.Contains(log, l => l.Contains("Sound muted", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Sound unmuted", StringComparison.Ordinal));
    }
}
