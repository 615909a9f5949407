/*
 * Runs the published binary twice as a separate process, first for its version and then with a
 * short script in a temporary data folder, and judges it by exit code and log file. The path to
 * the binary goes through the static DesktopProcess.Executable, which the test sets before the
 * first run and clears at the end.
 */
using PulpFactory.Game;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// The published native program plays: what it does by reflection (copying templates, finding lifecycle
/// hooks, the crash hook's call-backs, the script's probes) survives trimming and native compilation.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class PublishedBinaryTests
{
    /// <summary>
    /// The screen point, x then y, that the script's clickat line presses to answer the consent
    /// question.
    /// </summary>
    const string ConsentAccept = "165 638";

    [PublishedBinaryFact]
    public void The_published_program_starts_plays_and_answers_its_script()
    {
        using var folder = new TempFolder();
        var script = folder.File("release.txt");
        File.WriteAllText(script, $"""
            frames 5
            expect-visible Launch
            wait 1
            clickat {ConsentAccept}
            wait 0.5
            tip "Not enough cash"
            expect-text Not enough cash
            frames 30
            quit
            """);
        // Static state that other process tests read too, so the finally block must clear it even
        // when an assertion fails.
        DesktopProcess.Executable = PublishedBinaryFactAttribute.Binary;
        try
        {
            var (versionCode, version, _) = DesktopProcess.Run(["--version"]);
            Assert.Equal(0, versionCode);
            Assert.Equal(Launch.Version, version.Trim());

            var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script]);

            Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
            var log = File.ReadAllLines(Path.Combine(folder.Path, DataFolder.LogFileName));
            Assert.Contains(log, l => l.Contains("【CrashCallBack :InitCarshCallBack", StringComparison.Ordinal));
            Assert.Contains(log, l => l.Contains("Start-up: first frame of the main state", StringComparison.Ordinal));
            Assert.DoesNotContain(log, l => l.Contains("[ERROR]", StringComparison.Ordinal));
        }
        finally
        {
            DesktopProcess.Executable = null;
        }
    }
}
