namespace PulpFactory.Desktop.Tests;

/// <summary>The program refuses to start where it would do harm or crash, and says why.</summary>
[Collection(ProcessCollection.Name)]
public sealed class StartupGuardTests
{
    [Fact]
    public void A_second_instance_on_the_same_data_folder_does_not_start()
    {
        using var folder = new TempFolder();
        using var held = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(held);

        var (code, _, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "1"]);

        Assert.Equal(ExitCodes.AlreadyRunning, code);
        Assert.Contains("already running", stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder.Path, SqlitePreferenceStore.FileName)));
    }

    [Fact]
    public void The_lock_is_free_again_once_its_holder_is_gone()
    {
        using var folder = new TempFolder();
        using (var first = InstanceLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            Assert.Null(InstanceLock.TryAcquire(folder.Path));
        }
        using var again = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_before_opening_a_window()
    {
        if (!OperatingSystem.IsLinux()) return; // other desktops always have one
        using var folder = new TempFolder();
        var (code, _, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "1"], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("No display found", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_with_a_bad_line_is_refused_with_its_line_number()
    {
        using var folder = new TempFolder();
        var script = folder.File("bad.txt");
        File.WriteAllText(script, "# opening\nframes 3\nclik UIRoot/btn\n");

        var (code, _, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--script", script]);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("bad.txt line 3: unknown command 'clik'", stderr, StringComparison.Ordinal);
    }

    public static TheoryData<string[], int, string> RefusedStarts => new()
    {
        { ["--data-dir", ""], ExitCodes.Usage, "--data-dir expects a folder" },
        { ["--preview", "Factory_1_1:99"], ExitCodes.Usage, "the display step must be 1 to 5" },
        { ["--preview", "Factory_1_1@nowhere"], ExitCodes.Usage, "there is no view 'nowhere'" },
        { ["--export-save", "a", "--import-save", "b"], ExitCodes.Usage, "Use only one of" },
        { ["--export-save", ""], ExitCodes.Usage, "--export-save expects a file name, not an empty one." },
        { ["--import-save", " "], ExitCodes.Usage, "--import-save expects a file name, not an empty one." },
        { ["--script", ""], ExitCodes.Usage, "--script expects a file name, not an empty one." },
        { ["--screenshot", ""], ExitCodes.Usage, "--screenshot expects a file name, not an empty one." },
        { ["--export-save", "/tmp/"], ExitCodes.Usage, "--export-save expects a file, and /tmp/ is a folder." },
        { ["--restore-backup", ""], ExitCodes.Usage, "--restore-backup expects the name of a backup (or nothing, to list them), not ''." },
        { ["--restore-backup", "../save"], ExitCodes.Usage, "--restore-backup expects the name of a backup" },
        { ["--export-sounds", ""], ExitCodes.Usage, "--export-sounds expects a folder name" },
    };

    [DisplayTheory]
    [InlineData("option")]
    [InlineData("script step")]
    public void A_screenshot_that_cannot_be_written_fails_the_run(string how)
    {
        using var folder = new TempFolder();
        // A file where the picture's folder should be: nothing can be written under it.
        File.WriteAllText(folder.File("taken"), "");
        var shot = Path.Combine(folder.File("taken"), "shot.png");
        var script = folder.File("shot.txt");
        File.WriteAllText(script, $"wait 0.5\nscreenshot {shot}\nquit\n");
        string[] args = how == "option"
            ? ["--data-dir", folder.Path, "--frames", "20", "--screenshot", shot]
            : ["--data-dir", folder.Path, "--script", script];

        var (code, stdout, stderr) = DesktopProcess.Run(args);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("could not be written", stdout + stderr, StringComparison.Ordinal);
    }

    [SmallDiskTheory]
    [InlineData("read-only file system")]
    public void A_data_folder_on_a_read_only_file_system_is_reported_as_such_not_as_already_running(string _)
    {
        using var outside = new TempFolder();
        var disk = outside.File("ro");
        Directory.CreateDirectory(disk);
        string shell = string.Join("\n",
            "set -e",
            $"mount -t tmpfs -o size=64k tmpfs {disk}",
            $"mkdir {disk}/data",
            $"mount -o remount,ro {disk}",
            $"code=0; \"{DesktopProcess.DotnetHost}\" exec {Path.Combine(AppContext.BaseDirectory, "PulpFactory.Desktop.dll")} --data-dir {disk}/data --restore-backup > {outside.Path}/out.txt 2>&1 || code=$?",
            "echo \"exit=$code\"");
        var info = new System.Diagnostics.ProcessStartInfo("unshare", ["--user", "--map-root-user", "--mount", "sh", "-c", shell])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = System.Diagnostics.Process.Start(info)!;
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)));
        var result = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        var output = File.ReadAllText(outside.File("out.txt"));

        Assert.Contains($"exit={ExitCodes.CannotStart}", result, StringComparison.Ordinal);
        Assert.Contains("is not writable", output, StringComparison.Ordinal);
        Assert.DoesNotContain("already running", output, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_bad_command_line_is_refused_with_a_message_and_no_stack_trace(string[] args, int code, string message)
    {
        var (exit, _, stderr) = DesktopProcess.Run(args);
        Assert.Equal(code, exit);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_named_like_the_lock_file_is_named_in_the_message()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(InstanceLock.FileName));
        var (code, _, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "1"]);
        Assert.Equal(ExitCodes.CannotStart, code);
        Assert.Contains("instance.lock is a folder", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_that_names_no_running_server_is_refused_before_the_window_library_runs()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var (code, _, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "1"], env =>
        {
            env["DISPLAY"] = ":87";
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("DISPLAY=:87 names no display server", stderr, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_script_cut_short_by_the_frame_limit_fails()
    {
        using var folder = new TempFolder();
        var script = folder.File("long.txt");
        File.WriteAllText(script, "frames 200\nlog never reached\nquit\n");

        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "20", "--script", script]);

        Assert.True(code == ExitCodes.Failed, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("the 20 frames ran out before the script's end", stdout + stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("never reached", stdout, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_window_bigger_than_the_screen_opens_at_the_screen_size_and_a_failed_picture_fails_the_script()
    {
        using var folder = new TempFolder();
        var script = folder.File("shots.txt");
        // A picture inside a file cannot be written.
        File.WriteAllText(script, $"frames 3\nscreenshot {folder.File("shots.txt")}/x.png\nquit\n");
        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--window-size", "16384x16384", "--script", script]);
        Assert.True(code == ExitCodes.Failed, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("does not fit the", stdout, StringComparison.Ordinal);
        Assert.Contains("screenshot", stderr + stdout, StringComparison.Ordinal);
        Assert.Contains("the picture could not be written", stderr + stdout, StringComparison.Ordinal);
    }
}
