/*
 * Starts the program as a separate process under conditions it must refuse or fail in, and checks
 * the exit code and the message. Tests that need a data folder make their own temporary one, so
 * runs do not meet each other's lock or save. Where --frames 1 is given, a start that wrongly
 * succeeds is meant to end by itself. The tests for a missing display return early on systems
 * other than Linux, while those marked DisplayFact get as far as running a script.
 */
namespace PulpFactory.Desktop.Tests;

/// <summary>The program refuses to start where it would do harm or crash, and says why.</summary>
[Collection(ProcessCollection.Name)]
public sealed class StartupGuardTests
{
    [Fact]
    public void A_second_instance_on_the_same_data_folder_does_not_start()
    {
        using var folder = new TempFolder();
        // The test process plays the first instance by holding the lock itself. It is declared
        // after the folder, so it is disposed first, and the lock is let go before the folder is
        // cleaned up.
        using var held = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(held);

        var (code, _, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "1"]);

        Assert.Equal(ExitCodes.AlreadyRunning, code);
        Assert.Contains("already running", stderr, StringComparison.Ordinal);
        // The missing save shows that the refusal comes before the save is created.
        Assert.False(File.Exists(Path.Combine(folder.Path, SqlitePreferenceStore.FileName)));
    }

    [Fact]
    public void The_lock_is_free_again_once_its_holder_is_gone()
    {
        using var folder = new TempFolder();
        using (var first = InstanceLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            // A second attempt gets null even inside the process that holds the lock, so acquiring
            // is not re-entrant.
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
            // Both variables have to go, since either one can name a display on Linux.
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

    /// <summary>
    /// Each row holds the arguments, the expected exit code and a piece of the message. In a
    /// preview name the part after ":" is the display step, so 99 is out of range, and the part
    /// after "@" is the view.
    /// </summary>
    public static TheoryData<string[], int, string> RefusedStarts => new()
    {
        { ["--data-dir", ""], ExitCodes.Usage, "--data-dir expects a folder" },
        { ["--preview", "Factory_1_1:99"], ExitCodes.Usage, "the display step must be 1 to 5" },
        { ["--preview", "Factory_1_1@nowhere"], ExitCodes.Usage, "there is no view 'nowhere'" },
        { ["--export-save", "a", "--import-save", "b"], ExitCodes.Usage, "Use only one of" },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_bad_command_line_is_refused_with_a_message_and_no_stack_trace(string[] args, int code, string message)
    {
        var (exit, _, stderr) = DesktopProcess.Run(args);
        Assert.Equal(code, exit);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
        // .NET starts each stack trace frame with this text, so finding it would mean an exception
        // had reached the user.
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_named_like_the_lock_file_is_named_in_the_message()
    {
        using var folder = new TempFolder();
        // A folder of this name cannot be opened as the lock file. It has to end in CannotStart,
        // because AlreadyRunning would send the user looking for another instance that does not
        // exist.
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
            // The value is well formed, so checking that DISPLAY is set is not enough; the program
            // has to find out whether a server answers. The test counts on the machine having no
            // display 87.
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
        // The script waits 200 frames but the run is given 20, so the log line after the wait must
        // not appear and the exit code must report the unfinished script.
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
        // One run covers two cases. The oversized window is merely noted on stdout and the run
        // goes on; the picture, whose path leads through the script file as if it were a folder,
        // is what makes the exit code Failed.
        var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--window-size", "16384x16384", "--script", script]);
        Assert.True(code == ExitCodes.Failed, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("does not fit the", stdout, StringComparison.Ordinal);
        Assert.Contains("screenshot", stderr + stdout, StringComparison.Ordinal);
        Assert.Contains("the picture could not be written", stderr + stdout, StringComparison.Ordinal);
    }
}
