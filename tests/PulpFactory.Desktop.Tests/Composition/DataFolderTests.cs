/*
 * Checks where the program keeps its data, first as a plain path rule and then in a real run. The
 * theory hands the system name, home and environment to DataFolder.DefaultPathOn, so the Windows,
 * macOS and Linux rules are checked on whichever system runs the tests. The display test starts
 * the program with a changed HOME and looks for the save and the log beneath it.
 */
namespace PulpFactory.Desktop.Tests;

[Collection(ProcessCollection.Name)]
public sealed class DataFolderTests
{
    /// <summary>
    /// A trailing separator must not be doubled when the folder name is added, and a relative
    /// XDG_DATA_HOME is passed over: "relative/ignored" still gives
    /// /home/ann/.local/share/PulpFactory.
    /// </summary>
    [Theory]
    [InlineData("windows", @"C:\Users\Zoë Müller", @"C:\Users\Zoë Müller\AppData\Local", @"C:\Users\Zoë Müller\AppData\Local\PulpFactory")]
    [InlineData("windows", @"C:\Users\Zoë Müller", null, @"C:\Users\Zoë Müller\AppData\Local\PulpFactory")]
    [InlineData("windows", @"C:\Users\Ann", @"D:\Profiles\Ann Lee\Local\", @"D:\Profiles\Ann Lee\Local\PulpFactory")]
    [InlineData("macos", "/Users/zoë müller", null, "/Users/zoë müller/Library/Application Support/PulpFactory")]
    [InlineData("linux", "/home/zoë müller", null, "/home/zoë müller/.local/share/PulpFactory")]
    [InlineData("linux", "/home/ann", "/data/ann share/", "/data/ann share/PulpFactory")]
    [InlineData("linux", "/home/ann", "relative/ignored", "/home/ann/.local/share/PulpFactory")]
    public void The_data_folder_is_the_systems_place_for_local_application_data(string system, string home, string? dataHome, string expected)
    {
        // Both variables answer with the same value, so a row need not say which one its system
        // reads.
        string? Environment(string name) => name is "LOCALAPPDATA" or "XDG_DATA_HOME" ? dataHome : null;

        Assert.Equal(expected, DataFolder.DefaultPathOn(system, home, Environment));
    }

    [DisplayFact]
    public void A_home_with_spaces_and_accents_holds_the_save_and_the_log()
    {
        using var root = new TempFolder();
        var home = Directory.CreateDirectory(root.File("Zoë Müller")).FullName;

        var (code, stdout, stderr) = DesktopProcess.Run(["--frames", "30"], env =>
        {
            env["HOME"] = home;
            // An absolute XDG_DATA_HOME would win over HOME, and the data would land outside the
            // test's folder.
            env.Remove("XDG_DATA_HOME");
        });

        Assert.True(code == ExitCodes.Ok, $"exit {code}\n{stdout}\n{stderr}");
        var data = Path.Combine(home, ".local", "share", "PulpFactory");
        Assert.True(File.Exists(Path.Combine(data, SqlitePreferenceStore.FileName)), "no save in " + data);
        Assert.Contains("data folder " + data, File.ReadAllText(Path.Combine(data, DataFolder.LogFileName)), StringComparison.Ordinal);
    }
}
