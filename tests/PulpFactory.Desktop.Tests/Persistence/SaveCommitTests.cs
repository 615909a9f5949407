/*
 * Drives the replacement of a save, SaveTransfer.Stage followed by SaveTransfer.Commit, and makes
 * Commit stop or fail at a named step by throwing from the static StepSeam. Commit runs in this
 * process, while the start after it is a child process, so recovery has only the files on disk to
 * go by. Gold tells the saves apart: 1 marks the save in place and 2 the incoming one. The tests
 * that set StepSeam put it back to null in a finally block, because a static hook would otherwise
 * reach later commits in the same process.
 */
namespace PulpFactory.Desktop.Tests;

/// <summary>
/// The replacement of the save (import, restore) cut short at each of its file steps through the steps'
/// seam, as a kill would leave it: "save.db" is a usable save at every instant, and the next start
/// finishes the step with a log line.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class SaveCommitTests
{
    /// <summary>
    /// Assert.Throws accepts this exact type alone, so an ordinary I/O failure cannot pass for the
    /// simulated kill. Commit has to let it through, whereas it turns an IOException into a
    /// returned message.
    /// </summary>
    sealed class Killed : Exception;

    /// <summary>
    /// These must equal the names Commit passes to StepSeam. With a name it never passes nothing is
    /// thrown, and Assert.Throws fails.
    /// </summary>
    public static TheoryData<string> Steps => ["keep", "journal", "replace"];

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_at_any_step_leaves_a_usable_save_and_the_next_start_finishes_the_import(string step)
    {
        using var folder = new TempFolder();
        SaveFixture.SeedFile(folder.File(SqlitePreferenceStore.FileName), gold: 1, playSeconds: 60);
        // The game's save is journaled and its journal may still hold the last moments.
        SaveFixture.Journal(folder.Path);
        var incoming = folder.File("incoming.db");
        SaveFixture.SeedFile(incoming, gold: 2, playSeconds: 90);
        var staged = SaveTransfer.Stage(folder.Path, incoming, SaveTransfer.ImportReason, out var problem, out _);
        Assert.True(staged != null, problem);
        // A copy a kill cut short earlier.
        Directory.CreateDirectory(Path.Combine(folder.Path, SaveBackups.FolderName));
        File.WriteAllText(Path.Combine(folder.Path, SaveBackups.FolderName, "start-20270101-090000.db.part"), "half");

        SaveTransfer.StepSeam = s => { if (s == step) throw new Killed(); };
        try { Assert.Throws<Killed>(() => SaveTransfer.Commit(folder.Path, staged!, SaveTransfer.ImportReason, out _)); }
        finally { SaveTransfer.StepSeam = null; }

        var save = folder.File(SqlitePreferenceStore.FileName);
        Assert.Null(SaveFormat.Check(save));
        // Still 1 even when cut at "replace": the seam is called before that step puts the new
        // file in place.
        Assert.Equal(1, SaveFixture.Read(folder.Path).Number("Gold"));

        // The next start (here a listing of the backups) finishes what was begun.
        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--restore-backup"]);
        Assert.True(code == ExitCodes.Ok, stderr);
        Assert.Contains("A replacement of the save cut short by the last run was finished", stderr, StringComparison.Ordinal);
        Assert.Equal(2, SaveFixture.Read(folder.Path).Number("Gold"));
        Assert.Empty(Directory.GetFiles(folder.Path, "save.db.incoming*"));
        // Exactly one kept copy, also when the cut came after "keep": finishing the import must
        // not leave a second copy of the old save.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, SaveBackups.FolderName), "replaced-import-*.db"));
        Assert.Equal(1, SaveFixture.Read(Path.GetDirectoryName(kept)!, Path.GetFileName(kept)).Number("Gold"));
        // Covers the half-written backup planted above as well as partial copies of the import
        // itself, since the search goes into the backup folder too.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.part", SearchOption.AllDirectories));
        Assert.Contains("replaced-import-", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_replacement_keeps_the_save_it_had_and_drops_the_staged_copy()
    {
        using var folder = new TempFolder();
        SaveFixture.SeedFile(folder.File(SqlitePreferenceStore.FileName), gold: 1, playSeconds: 60);
        var incoming = folder.File("incoming.db");
        SaveFixture.SeedFile(incoming, gold: 2, playSeconds: 90);
        var staged = SaveTransfer.Stage(folder.Path, incoming, SaveTransfer.ImportReason, out _, out _)!;

        // An IOException stands for a disk that refuses the last step while the program lives on.
        // Commit then has to report it and clean up at once, with no next start to rely on.
        SaveTransfer.StepSeam = s => { if (s == "replace") throw new IOException("No space left on device"); };
        string? failed;
        try { failed = SaveTransfer.Commit(folder.Path, staged, SaveTransfer.ImportReason, out _); }
        finally { SaveTransfer.StepSeam = null; }

        Assert.Equal("The save could not be replaced: No space left on device. The current save is unchanged.", failed);
        Assert.Equal(1, SaveFixture.Read(folder.Path).Number("Gold"));
        Assert.False(File.Exists(staged));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_with_the_reason()
    {
        using var folder = new TempFolder();
        SaveFixture.SeedFile(folder.File(SqlitePreferenceStore.FileName), gold: 1, playSeconds: 60);
        var big = folder.File("big.db");
        SaveFixture.SeedFile(big, gold: 2, playSeconds: 90);
        // The file is a valid save that is only lengthened, to one byte over the limit, so its
        // size is the one thing left to refuse it for.
        using (var f = File.OpenWrite(big)) f.SetLength(SaveTransfer.MaxImportBytes + 1);

        var (code, _, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--import-save", big]);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("a save file over 64 MB is refused", stderr, StringComparison.Ordinal);
        Assert.Equal(1, SaveFixture.Read(folder.Path).Number("Gold"));
    }
}
