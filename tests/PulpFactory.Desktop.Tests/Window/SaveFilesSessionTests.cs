/*
 * Exports a save through the settings, collects more cash, then imports the export over that
 * progress, all in one script. A file of random bytes lies in the same exports folder and must be
 * refused first. Confirming the import starts the game again, so the checks read the previous log
 * for the choice and the current one for the new start. The save files then show what was restored
 * and what was kept.
 */
namespace PulpFactory.Desktop.Tests;

/// <summary>The settings' export and import in the real program: the export comes back after progress changed, a foreign file is refused.</summary>
[Collection(ProcessCollection.Name)]
public sealed class SaveFilesSessionTests
{
    const string Settings = "UIRootTwoD/ModalPanel/Win_SettingsWindow/Root";

    [DisplayFact]
    public void A_save_exported_from_the_settings_imports_back_over_later_progress_and_a_foreign_file_is_refused()
    {
        using var folder = new TempFolder();
        // Collecting the store of 5000 on top of 1234 gives at least 6234, which later tells the
        // replaced save from the export.
        SaveFixture.SeedPlayedSave(folder.Path, gold: 1234, store: 5000);
        var exports = Directory.CreateDirectory(Path.Combine(folder.Path, SaveTransfer.ExportsFolderName)).FullName;
        var foreign = Path.Combine(exports, "foreign.db");
        var noise = new byte[8192];
        // The fixed seed makes the same bytes on every run.
        new Random(5).NextBytes(noise);
        File.WriteAllBytes(foreign, noise);
        // Dated a day back so that it is listed below the new export: the script expects btnFile1
        // to be this file and btnFile0 the export.
        File.SetLastWriteTime(foreign, DateTime.Now.AddDays(-1));
        var script = folder.File("saves.txt");
        File.WriteAllText(script, $"""
            expect-visible {SaveFixture.Collect}
            wait 0.5
            key O
            wait 0.5
            click {Settings}/BG/Save/btnExport
            expect-text Save exported to {exports}
            click {Settings}/SaveMessage/BG/btnOk
            click {Settings}/BG/btnClose
            wait 0.5
            click {SaveFixture.Collect}
            wait 1
            log collected
            key O
            wait 0.5
            click {Settings}/BG/Save/btnImport
            click {Settings}/Files/BG/Scroll/list/btnFile1
            expect-text foreign.db cannot be used
            click {Settings}/SaveMessage/BG/btnOk
            click {Settings}/Files/BG/Scroll/list/btnFile0
            expect-text will be replaced by pulpfactory-
            click {Settings}/FileConfirm/BG/btnYes
            expect-text holds less progress than your save
            click {Settings}/FileConfirm/BG/btnYes
            """);

        // The script has no quit, as its last click is the confirmation that starts the game
        // again. Two confirmations are needed: one for replacing the save, one because the import
        // holds less progress.
        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script, "--frames", "1200"]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        var exported = Assert.Single(Directory.GetFiles(exports, "pulpfactory-*.db"));
        // Null means that the check found nothing to object to.
        Assert.Null(SaveFormat.Check(exported));
        Assert.Equal(1234, SaveFixture.Read(exports, Path.GetFileName(exported)).Number("Gold"));
        // Refusing a file must not delete it.
        Assert.True(File.Exists(foreign));

        // The new start has begun its own log, so the first session's lines are now in the
        // previous one.
        var first = File.ReadAllText(Path.Combine(folder.Path, DataFolder.PreviousLogFileName));
        Assert.Contains("Save foreign.db refused: it is not a Pulp Factory save", first, StringComparison.Ordinal);
        Assert.Contains("Starting again on the save the player chose", first, StringComparison.Ordinal);
        Assert.Contains(" starting; data folder ", File.ReadAllText(Path.Combine(folder.Path, DataFolder.LogFileName)), StringComparison.Ordinal);

        // The export is the save again; the progress it replaced (the collect) is kept among the backups.
        Assert.Equal(1234, SaveFixture.Read(folder.Path).Number("Gold"));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, SaveBackups.FolderName), "replaced-import-*.db"));
        // Above 6000 only if the collect was in the save when it was set aside; the export's 1234
        // would fail.
        Assert.True(SaveFixture.Read(Path.GetDirectoryName(kept)!, Path.GetFileName(kept)).Number("Gold") > 6000);
        // No incoming file may be left beside the save once the import is done.
        Assert.Empty(Directory.GetFiles(folder.Path, SqlitePreferenceStore.FileName + ".incoming*"));
    }
}
