using PulpFactory.Platform.Raylib;
using System.Diagnostics;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// The game on a data folder it cannot write progress to: a 4 MB memory file system mounted in a
/// private namespace (filled up, or with the save bound read-only), so nothing here can ever write to
/// the machine's own disk beyond that size, and the mounts go away with the test. Skipped where such a
/// mount cannot be made.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class FullDiskTests
{
    const string Notice = "Progress is not being saved";

    [SmallDiskTheory]
    [InlineData("disk full while playing")]
    [InlineData("disk full at start")]
    [InlineData("disk full at start, journaled save")]
    [InlineData("read-only save")]
    public void When_progress_cannot_be_written_the_game_plays_the_save_on_and_tells_the_player(string fault)
    {
        using var outside = new TempFolder();
        SaveFixture.SeedPlayedSave(outside.Path, gold: 5000, store: 0);
        bool atStart = fault.StartsWith("disk full at start", StringComparison.Ordinal);
        // The game's own saves are journaled: on a full disk such a file cannot even be opened the usual way.
        if (fault.EndsWith("journaled save", StringComparison.Ordinal)) SaveFixture.Journal(outside.Path);
        var shot = outside.File("full.png");
        var script = outside.File("full.txt");
        File.WriteAllText(script, $"wait 2\nlog fill-now\nwait 6\nexpect-text {Notice}\nexpect-text 5.00K\nscreenshot {shot}\nlog free-now\nwait 6\nquit\n");
        var disk = outside.File("disk");
        Directory.CreateDirectory(disk);

        // Only ever into the small mount: without it there is nothing to fill.
        string fill = $"mountpoint -q {disk} && {{ dd if=/dev/zero of={disk}/filler bs=64k 2>/dev/null || true; }}";
        string shell = string.Join("\n",
            "set -e",
            $"mount -t tmpfs -o size=4m tmpfs {disk}",
            $"cp {outside.Path}/save.db {disk}/",
            atStart ? fill : "",
            // A read-only bind of the file itself: even root cannot write it then.
            fault == "read-only save" ? $"mount --bind -o ro {disk}/save.db {disk}/save.db" : "",
            $"\"{DesktopProcess.DotnetHost}\" exec {Path.Combine(AppContext.BaseDirectory, "PulpFactory.Desktop.dll")} --data-dir {disk} --script {script} > {outside.Path}/stdout.txt 2>&1 &",
            "game=$!",
            fault == "disk full while playing" ? $"until grep -q fill-now {outside.Path}/stdout.txt 2>/dev/null; do sleep 0.1; done; {fill}" : "",
            // Space comes back while the game runs: it must save by itself.
            $"until grep -q free-now {outside.Path}/stdout.txt 2>/dev/null || ! kill -0 $game 2>/dev/null; do sleep 0.1; done; rm -f {disk}/filler",
            "code=0; wait $game || code=$?",
            $"cp {disk}/save.db {outside.Path}/after.db",
            "echo \"exit=$code\"");
        var info = new ProcessStartInfo("unshare", ["--user", "--map-root-user", "--mount", "sh", "-c", shell])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(info)!;
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not end");
        var result = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        var output = File.Exists(outside.File("stdout.txt")) ? File.ReadAllText(outside.File("stdout.txt")) : "";

        // The script's expectations held: the notice and the save's 5.00K Gold were on screen.
        Assert.True(result.Contains("exit=0", StringComparison.Ordinal), $"{result}\n{output}");
        Assert.Contains(fault switch
        {
            "disk full while playing" => "Save store could not write",
            "disk full at start" or "disk full at start, journaled save" => "was loaded but cannot be written",
            _ => "is read-only",
        }, output, StringComparison.Ordinal);
        Assert.Contains("Shown to the player: " + Notice, output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
        if (fault == "read-only save") return;
        Assert.Contains(atStart ? "can be written again; saving resumes" : "again after", output, StringComparison.Ordinal);
        Assert.Contains("Saving works again; the notice is gone", output, StringComparison.Ordinal);
        // The session's progress reached the file once there was space: far more than the five keys seeded.
        var after = SaveFixture.Read(outside.Path, "after.db");
        Assert.True(after.Count > 20, $"only {after.Count} keys in the save after space came back");
        Assert.Equal(5000, after.Number("Gold"));
    }
}

/// <summary>Skipped, with the reason, where a private memory file system cannot be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    static readonly Lazy<bool> s_available = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare", ["--user", "--map-root-user", "--mount", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs /mnt"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            return p.WaitForExit(5000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public SmallDiskTheoryAttribute()
    {
        if (!DisplayEnvironment.HasDisplay) Skip = "No display; window tests run under xvfb-run, see .ci/run";
        else if (!s_available.Value) Skip = "No private tmpfs mount here (unshare --user --mount is not allowed); the full-disk test needs one";
    }
}
