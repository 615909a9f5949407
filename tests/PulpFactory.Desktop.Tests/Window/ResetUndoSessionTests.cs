namespace PulpFactory.Desktop.Tests;

/// <summary>
/// The copy before a reset in the real program: a prestige through its buttons writes it and the settings'
/// undo makes it the save again; a copy that cannot be written leaves the prestige alone; the game clear
/// writes one too, which restored does not clear the game again at the start.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class ResetUndoSessionTests
{
    const string Settings = "UIRootTwoD/ModalPanel/Win_SettingsWindow/Root";

    // The first floor's panel opens from a tap on the orchard; the camera glides to it, and its Prestige
    // button then stands at that point of the 540×960 view.
    const string PrestigeSteps = """
        wait 2
        clickat 150 730
        wait 1.5
        expect-text Prestige
        clickat 270 540
        click UIRootTwoD/ModalPanel/Win_ResetFloorWindow/Root/BG/Buttons/btnAD
        wait 1
        """;

    static void SeedTopFloor(string folder) => SaveFixture.Write(folder,
    [
        ("DESKTOP_CONSENT_ANSWER", 3, "accepted"),
        ("TutorialID", 1, 6),
        ("FLOOR_LEVEL_1_1", 1, 25),
        ("FLOOR_LEVEL_2_1", 1, 3),
        ("Gold", 3, "123456"),
        ("StatPlaySeconds", 1, 3600),
    ]);

    static string[] Copies(string folder, string prefix) =>
        Directory.Exists(Path.Combine(folder, SaveBackups.FolderName)) ? Directory.GetFiles(Path.Combine(folder, SaveBackups.FolderName), prefix + "*.db") : [];

    static Dictionary<string, string> ReadFile(string path) => SaveFixture.Read(Path.GetDirectoryName(path)!, Path.GetFileName(path));

    [DisplayFact]
    public void A_prestige_writes_a_copy_before_it_which_the_settings_undo_makes_the_save_again()
    {
        using var folder = new TempFolder();
        SeedTopFloor(folder.Path);
        var script = folder.File("undo.txt");
        File.WriteAllText(script, PrestigeSteps + $"""

            key O
            wait 0.5
            expect-text Prestige of floor 1 in factory 1, 9m
            click {Settings}/BG/Save/btnRestore
            expect-text Before a reset
            click {Settings}/Files/BG/btnClose
            click {Settings}/BG/UndoReset/btnUndo
            expect-text Prestige of floor 1 in factory 1, at
            expect-text Before the reset
            click {Settings}/FileConfirm/BG/btnYes
            """);

        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--ads", "instant", "--frames", "1200"]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        // A whole save of the floor at the top, before the prestige.
        var copy = Assert.Single(Copies(folder.Path, SaveBackups.BeforeResetPrefix));
        Assert.Matches(@"before-reset-\d{8}-\d{6}\.db$", copy);
        Assert.Null(SaveFormat.Check(copy));
        Assert.False(File.Exists(copy + "-wal"));
        Assert.Equal(25, ReadFile(copy).Number("FLOOR_LEVEL_1_1"));
        Assert.False(ReadFile(copy).ContainsKey("FLOOR_PRESTIGE_LEVEL_1_1"));

        // It is the save again; the prestiged one is kept, without the offer.
        var save = SaveFixture.Read(folder.Path);
        Assert.Equal(25, save.Number("FLOOR_LEVEL_1_1"));
        Assert.False(save.ContainsKey("FLOOR_PRESTIGE_LEVEL_1_1"));
        Assert.False(save.ContainsKey("UndoResetFile"));
        var replaced = ReadFile(Assert.Single(Copies(folder.Path, "replaced-restore-")));
        Assert.Equal(1, replaced.Number("FLOOR_PRESTIGE_LEVEL_1_1"));
        Assert.False(replaced.ContainsKey("UndoResetFile"));
        Assert.Contains("Undo last reset chosen by the player", File.ReadAllText(Path.Combine(folder.Path, DataFolder.PreviousLogFileName)), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_copy_that_cannot_be_written_leaves_the_prestige_to_go_ahead_without_an_offer()
    {
        using var folder = new TempFolder();
        SeedTopFloor(folder.Path);
        // A file where the backups folder belongs: no copy can be made there.
        File.WriteAllText(Path.Combine(folder.Path, SaveBackups.FolderName), "in the way");
        var script = folder.File("fails.txt");
        File.WriteAllText(script, PrestigeSteps + "\nkey O\nwait 0.5\nquit\n");

        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--ads", "instant", "--frames", "900"]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        var save = SaveFixture.Read(folder.Path);
        Assert.Equal(1, save.Number("FLOOR_PRESTIGE_LEVEL_1_1"));
        Assert.Equal(1, save.Number("FLOOR_LEVEL_1_1"));
        Assert.False(save.ContainsKey("UndoResetFile"));
        Assert.Contains("Undo last reset is not offered", File.ReadAllText(Path.Combine(folder.Path, DataFolder.LogFileName)), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void The_game_clear_writes_its_copy_and_that_copy_restored_waits_for_the_portal()
    {
        using var folder = new TempFolder();
        // Every factory of the last world built: the start of play clears the game.
        var rows = new List<(string, int, object)>
        {
            ("DESKTOP_CONSENT_ANSWER", 3, "accepted"),
            ("TutorialID", 1, 6),
            ("CUR_WORLD_ID_KEY", 1, 104),
            ("CURRENT_FACTORY_ID_KEY", 1, 25),
            ("Diamond", 3, "42"),
        };
        for (int id = 1; id <= 250; id++) rows.Add(($"FLOOR_LEVEL_{id}_{(id - 1) / 10 + 1}", 1, 1));
        SaveFixture.Write(folder.Path, rows);

        var first = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "240"]);

        Assert.True(first.ExitCode == ExitCodes.Ok, first.Stderr);
        Assert.Equal(1, SaveFixture.Read(folder.Path).Number("RESET_WORLD_LEVEL"));
        Assert.False(SaveFixture.Read(folder.Path).ContainsKey("GameClearHeld"));
        var copy = Assert.Single(Copies(folder.Path, SaveBackups.BeforeResetPrefix));
        Assert.Equal(104, ReadFile(copy).Number("CUR_WORLD_ID_KEY"));
        Assert.Equal(1, ReadFile(copy).Number("GameClearHeld"));

        var restore = DesktopProcess.Run(["--data-dir", folder.Path, "--restore-backup", Path.GetFileNameWithoutExtension(copy)]);
        Assert.True(restore.ExitCode == ExitCodes.Ok, restore.Stderr);
        var again = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "240"]);

        Assert.True(again.ExitCode == ExitCodes.Ok, again.Stderr);
        var save = SaveFixture.Read(folder.Path);
        Assert.Equal(0, save.Number("RESET_WORLD_LEVEL"));
        Assert.Equal(104, save.Number("CUR_WORLD_ID_KEY"));
        Assert.Single(Copies(folder.Path, SaveBackups.BeforeResetPrefix));
    }
}
