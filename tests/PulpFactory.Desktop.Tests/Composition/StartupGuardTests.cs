/*
 * Checks the conditions under which the program must stop at startup, mostly by running it as a
 * separate process on a temporary data folder and reading its exit code and error output. The
 * instance lock is also tested directly, by taking it inside the test process. Each test uses its
 * own folder, so locks and save files don't meet between tests.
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
        // The test process itself plays the first instance; the lock must stay held until the
        // child process has ended.
        using var held = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(held);

        var (code, _, stderr) = DesktopProcess.Run(["--data-dir", folder.Path, "--frames", "1"]);

        Assert.Equal(ExitCodes.AlreadyRunning, code);
        Assert.Contains("already running", stderr, StringComparison.Ordinal);
        // No preference file means the refusal came before the store was opened, so the running
        // instance's data was not touched.
        Assert.False(File.Exists(Path.Combine(folder.Path, SqlitePreferenceStore.FileName)));
    }

    [Fact]
    public void The_lock_is_free_again_once_its_holder_is_gone()
    {
        using var folder = new TempFolder();
        using (var first = InstanceLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            // The lock excludes a second holder even within one process, and reports that with
            // null instead of an exception.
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
            // Either variable can point to a display, X11 or Wayland, so both must go for the
            // child to find none.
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
}
