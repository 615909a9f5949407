using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

/// <summary>The player's comfort choices in the real program: set through the interface, written to the save, read back by the next run.</summary>
[Collection(ProcessCollection.Name)]
public sealed class ComfortSessionTests
{
    const string Settings = "UIRootTwoD/ModalPanel/Win_SettingsWindow/Root";
    const string Keys = "UIRootTwoD/ModalPanel/Win_KeysWindow/Root";
    static readonly string[] s_switches = ["ReduceMotion", "AskPrestige", "AskDiamonds", "AskWorldReset"];
    static readonly string[] s_keys = ["ReduceMotion", "ConfirmPrestige", "ConfirmDiamonds", "ConfirmWorldReset"];

    // Opens "More settings" and flips every switch; the key list is opened with F1 first, once Collect is to move to F7.
    static string Session(string folder, string name, bool rebind)
    {
        var script = Path.Combine(folder, name);
        var switches = string.Join("\n", s_switches.Select(s => $"click {Settings}/More/BG/{s}/btnToggle\nwait 0.2"));
        var keys = rebind
            ? $"key F1\nwait 0.6\nclick {Keys}/BG/List/Row2/btnKeys\nwait 0.2\nkey F7\nwait 0.3\nkey Escape\nwait 0.6"
            : "key F1\nwait 0.6\nexpect-text F7\nkey Escape\nwait 0.6";
        File.WriteAllText(script, $"""
            wait 1
            {keys}
            key O
            wait 0.6
            click {Settings}/BG/btnMore
            wait 0.6
            {switches}
            quit
            """);
        return script;
    }

    [DisplayFact]
    public void The_choices_of_one_run_are_the_choices_of_the_next()
    {
        using var folder = new TempFolder();
        using (var seed = SqlitePreferenceStore.Open(folder.Path))
        {
            seed.SetString("DESKTOP_CONSENT_ANSWER", "declined");
            seed.SetInt("TutorialID", 6);
            seed.SetInt("FLOOR_LEVEL_1_1", 5);
            seed.Save();
        }

        var first = DesktopProcess.Run(["--data-dir", folder.Path, "--script", Session(folder.Path, "first.txt", rebind: true), "--frames", "900"]);
        Assert.True(first.ExitCode == ExitCodes.Ok, $"exit {first.ExitCode}\n{first.Stdout}\n{first.Stderr}");
        using (var store = SqlitePreferenceStore.Open(folder.Path))
        {
            Assert.Equal([1, 0, 1, 0], s_keys.Select(k => store.GetInt(k, -1)));
            Assert.Contains("F7", store.GetString("KeyBindings", ""), StringComparison.Ordinal);
        }

        // The second run shows F7 in the key list and flips each switch from what the first run left: back to the defaults.
        var second = DesktopProcess.Run(["--data-dir", folder.Path, "--script", Session(folder.Path, "second.txt", rebind: false), "--frames", "900"]);
        Assert.True(second.ExitCode == ExitCodes.Ok, $"exit {second.ExitCode}\n{second.Stdout}\n{second.Stderr}");
        using (var store = SqlitePreferenceStore.Open(folder.Path))
            Assert.Equal([0, 1, 0, 1], s_keys.Select(k => store.GetInt(k, -1)));
    }
}
