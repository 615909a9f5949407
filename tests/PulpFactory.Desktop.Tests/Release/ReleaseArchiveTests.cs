/*
 * Unpacks release archives into temporary folders and checks them from outside, by running the
 * program or by reading file headers at fixed offsets. The Windows build is played through RunWine
 * with a script, then judged by its log, its saves, a screenshot and a before-and-after Listing of
 * its own folder. The macOS bundle is not run: its Info.plist, Mach-O headers and icon file are
 * parsed instead. Icon checks compare bytes with what WindowIcon produces, and Repository finds
 * the source tree for the committed icon.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Xml.Linq;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// The archives tools/release.sh makes for other systems: the Windows one plays under Wine (spaces and
/// non-ASCII letters in its paths, its own folder left untouched), the macOS one is an app bundle with
/// the right libraries; the program's icon files are the icon it draws.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class ReleaseArchiveTests
{
    /// <summary>
    /// Common start of the scene paths that the script clicks in the settings window.
    /// </summary>
    const string Settings = "UIRootTwoD/ModalPanel/Win_SettingsWindow/Root";

    /// <summary>
    /// Extracts the archive and returns its one top folder. Assert.Single fails when there is none
    /// or more than one, so the target must hold no other folders beforehand.
    /// </summary>
    static string Unpack(string archive, string into)
    {
        ZipFile.ExtractToDirectory(archive, into);
        return Assert.Single(Directory.GetDirectories(into));
    }

    /// <summary>Every file under a folder with its size and time, to see that nothing was written there.</summary>
    static List<string> Listing(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => $"{Path.GetRelativePath(folder, p)} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}")
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Takes the write bits from everything below the folder and from the folder itself, which the
    /// enumeration leaves out and Append adds. Without the bit on a directory no file can be
    /// created or deleted in it; read and execute bits stay, so the program can still be loaded.
    /// </summary>
    static void MakeReadOnly(string folder)
    {
        const UnixFileMode write = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        foreach (var p in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder))
            File.SetUnixFileMode(p, File.GetUnixFileMode(p) & ~write);
    }

    /// <summary>
    /// Runs a Windows program to its end in the given Wine prefix and returns its exit code with
    /// both outputs joined, standard output first. Wine.Program must not be null here.
    /// </summary>
    static (int Code, string Output) RunWine(string prefix, string exe, params string[] args)
    {
        var info = new ProcessStartInfo(Wine.Program!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Going through ArgumentList keeps a path with spaces as one argument without any quoting.
        info.ArgumentList.Add(exe);
        foreach (var a in args) info.ArgumentList.Add(a);
        // Wine's own needs, never the program's: no debug noise, and the runtime's W^X off (Wine cannot map it).
        info.Environment["WINEPREFIX"] = prefix;
        info.Environment["WINEDEBUG"] = "-all";
        info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        // A new prefix would offer to install Wine's Mono and Gecko; the program needs neither.
        info.Environment["WINEDLLOVERRIDES"] = "mscoree,mshtml=";
        using var p = Process.Start(info)!;
        // Both pipes are read while the program runs. If one were left unread until the end, a
        // full pipe buffer would block the program and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            // The whole tree has to go, because a surviving child could hold the pipes open and
            // the Result calls in the next statement would then wait for it.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The Windows program did not end under Wine within 4 minutes:\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        // Result waits until each stream is closed, so the text is complete.
        return (p.ExitCode, stdout.Result + "\n" + stderr.Result);
    }

    /// <summary>
    /// Plays a prepared save through a script, then checks the log, the exported and the live save,
    /// the picture and the untouched program folder. A second run without --data-dir checks the
    /// default data folder.
    /// </summary>
    [ReleaseArchiveFact("win-x64", underWine: true)]
    public void The_Windows_build_plays_under_Wine_from_a_read_only_folder_and_writes_only_to_its_data_folder()
    {
        using var root = new TempFolder();
        var program = Unpack(ReleaseArchiveFactAttribute.Archive("win-x64")!, root.File("Spiele für Zoë"));
        var exe = Path.Combine(program, "PulpFactory.Desktop.exe");
        MakeReadOnly(program);
        // Compared again after each of the two runs; a file added, removed, resized or rewritten
        // in the program folder changes the list.
        var before = Listing(program);
        var data = root.File(Path.Combine("Users", "Zoë Müller", "AppData", "Local", "PulpFactory"));
        Directory.CreateDirectory(data);
        // A game under way (saved on Linux), the consent question still to answer.
        SaveFixture.Write(data, [("TutorialID", 1, 6), ("FLOOR_LEVEL_1_1", 1, 5), ("Gold", 3, "1234"), ("Factory_FACTORY_COIN_KEY1", 3, "5000")]);
        var shot = root.File("windows.png");
        var script = root.File("windows script.txt");
        // The message and the settings window are closed before the screenshot, since the colour
        // checks need the plain game picture. The screenshot path is given in Windows form because
        // the program under Wine reads it.
        File.WriteAllText(script, $"""
            frames 5
            expect-visible Launch
            click UIRootTwoD/SystemPanel/Win_ConsentWindow/Root/BG/btnAccept
            wait 0.5
            click {SaveFixture.Collect}
            wait 1
            key O
            wait 0.5
            click {Settings}/BG/Save/btnExport
            expect-text Save exported to
            click {Settings}/SaveMessage/BG/btnOk
            click {Settings}/BG/btnClose
            wait 0.5
            screenshot {Wine.WindowsPath(shot)}
            quit
            """);
        // The prefix lies outside the test's temporary folder under a fixed name, so it is reused
        // by later runs and can hold data from earlier ones.
        var prefix = Path.Combine(Path.GetTempPath(), "pulpfactory-tests", "wine-prefix");

        var (code, output) = RunWine(prefix, exe, "--data-dir", Wine.WindowsPath(data), "--script", Wine.WindowsPath(script));

        Assert.True(code == 0, $"exit {code}\n{output}");
        var log = File.ReadAllText(Path.Combine(data, DataFolder.LogFileName));
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
        Assert.Contains("Consent answered: accepted", log, StringComparison.Ordinal);
        // The log has to name the fonts in the program's own folder, which shows that its
        // non-ASCII path was resolved and that no other font was taken.
        foreach (var font in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
            Assert.Contains($"Font: {Wine.WindowsPath(program)}\\Resources\\Fonts\\{font}", log, StringComparison.Ordinal);

        var exported = Assert.Single(Directory.GetFiles(Path.Combine(data, SaveTransfer.ExportsFolderName), "pulpfactory-*.db"));
        // The save starts with 1234 gold and 5000 waiting in the factory. Collecting gives at
        // least 6234, while 1234 alone stays far below the limit of 6000.
        Assert.True(SaveFixture.Read(Path.GetDirectoryName(exported)!, Path.GetFileName(exported)).Number("Gold") > 6000, "the collect is in the exported save");
        // The live save must hold the collected gold as well, not just the exported copy.
        Assert.True(SaveFixture.Read(data).Number("Gold") > 6000);

        // The game's picture: the currency bar's gold coin and its dark strip at the top, the factory below.
        var picture = Picture.Load(shot);
        // Width over height of an upright window; 540 by 960, for example, gives 0.5625.
        Assert.InRange(picture.Width / (double)picture.Height, 0.5, 0.62);
        // Sample points are fractions of the picture, so they hold at any window size. At 540 by
        // 960 the coin is read at 45, 38.
        var coin = picture.At((int)(picture.Width * 0.085), (int)(picture.Height * 0.04));
        var bar = picture.At((int)(picture.Width * 0.3), (int)(picture.Height * 0.04));
        // Blue has to lie more than 40 below green, which tells gold from white or grey: 220, 220,
        // 220 fails because 220 is not below 180.
        Assert.True(coin.R > 200 && coin.G > 140 && coin.B < coin.G - 40, $"gold coin, got {coin}");
        Assert.True(bar.R < 90 && bar.G < 90 && bar.B < 110, $"dark currency bar, got {bar}");
        Assert.Equal(before, Listing(program));

        // Without --data-dir the data folder is %LOCALAPPDATA%\PulpFactory.
        var users = Path.Combine(prefix, "drive_c", "users");
        // Clears default data folders left in the reused prefix, for every user in it. Without
        // this the check after the run could pass on a folder from an earlier run.
        foreach (var old in Directory.GetDirectories(users).Select(u => Path.Combine(u, "AppData", "Local", "PulpFactory")).Where(Directory.Exists))
            Directory.Delete(old, recursive: true);
        // This run gets no --data-dir, so the program has to work out and create its default
        // folder itself.
        var (listCode, listOutput) = RunWine(prefix, exe, "--restore-backup");
        Assert.True(listCode == 0, $"exit {listCode}\n{listOutput}");
        Assert.Contains(Directory.GetDirectories(users), u => Directory.Exists(Path.Combine(u, "AppData", "Local", "PulpFactory")));
        Assert.Equal(before, Listing(program));
    }

    /// <summary>
    /// Looks for the icon pictures byte for byte inside the executable, then checks that the native
    /// libraries, fonts, licences and game data lie beside it.
    /// </summary>
    [ReleaseArchiveFact("win-x64")]
    public void The_Windows_program_carries_the_icon_the_game_draws()
    {
        using var root = new TempFolder();
        var program = Unpack(ReleaseArchiveFactAttribute.Archive("win-x64")!, root.Path);
        var exe = File.ReadAllBytes(Path.Combine(program, "PulpFactory.Desktop.exe"));
        // Each Windows executable starts with these two letters.
        Assert.Equal("MZ"u8.ToArray(), exe[..2]);
        // The icon's pictures sit in the program's resources as they are in the .ico.
        foreach (int size in new[] { 16, 32, 256 })
            Assert.True(exe.AsSpan().IndexOf(WindowIcon.Png(size)) > 0, $"the {size}-pixel icon is not in the program");
        foreach (var file in new[] { "raylib.dll", "e_sqlite3.dll", "README.md", "LICENSE.txt", "Resources/Fonts/DejaVuSans.ttf",
                     "Resources/Fonts/LICENSE-DejaVu.txt", "Resources/Fonts/DroidSansFallback-Subset.ttf", "Resources/Fonts/LICENSE-DroidSansFallback.txt", "Resources/refdata/language.txt" })
            Assert.True(File.Exists(Path.Combine(program, file)), file + " is missing");
        // The machine field follows the four-byte PE signature, hence the + 4; 0x8664 means x64.
        Assert.Equal(0x8664, BinaryPrimitives.ReadUInt16LittleEndian(File.ReadAllBytes(Path.Combine(program, "raylib.dll")).AsSpan(PeHeader(Path.Combine(program, "raylib.dll")) + 4)));
    }

    /// <summary>
    /// Offset of the PE signature, which the DOS header stores at 0x3C. If the number there is
    /// 0x80, the signature is at 0x80 and the machine field at 0x84.
    /// </summary>
    static int PeHeader(string dll) => BinaryPrimitives.ReadInt32LittleEndian(File.ReadAllBytes(dll).AsSpan(0x3C));

    /// <summary>
    /// Checks the bundle by its files alone: Info.plist names the program and the icon, and those
    /// names are followed to the real files.
    /// </summary>
    [ReleaseArchiveFact("osx-arm64")]
    public void The_macOS_archive_is_an_app_bundle_with_arm64_libraries_and_the_game_s_icon()
    {
        using var root = new TempFolder();
        var top = Unpack(ReleaseArchiveFactAttribute.Archive("osx-arm64")!, root.Path);
        var contents = Path.Combine(top, "Pulp Factory.app", "Contents");
        var plist = XDocument.Load(Path.Combine(contents, "Info.plist"));
        var keys = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dict lists each key and its value as neighbouring elements, so the value is the
        // element right after the matching key.
        string Value(string key) => keys[keys.FindIndex(e => e.Name == "key" && e.Value == key) + 1].Value;

        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal(PulpFactory.Game.Launch.Version, Value("CFBundleShortVersionString"));
        var program = Path.Combine(contents, "MacOS", Value("CFBundleExecutable"));
        Assert.True(File.Exists(program), "CFBundleExecutable names no file in Contents/MacOS");
        // The execute bit comes from the permissions stored in the archive; without it macOS could
        // not start the program.
        Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        // The program and both libraries are separate Mach-O files, so each needs the right CPU
        // type and a signature of its own.
        foreach (var file in new[] { program, Path.Combine(contents, "MacOS", "libraylib.dylib"), Path.Combine(contents, "MacOS", "libe_sqlite3.dylib") })
        {
            var (cpu, signed) = MachO(file);
            // 0x0100000C is the ARM type, 12, combined with the 64-bit flag 0x01000000.
            Assert.True(cpu == 0x0100000C, $"{Path.GetFileName(file)} is not arm64 (cpu type 0x{cpu:X})");
            // Apple silicon runs no unsigned code; an ad-hoc signature is enough.
            Assert.True(signed, $"{Path.GetFileName(file)} has no code signature");
        }

        var icns = File.ReadAllBytes(Path.Combine(contents, "Resources", Value("CFBundleIconFile")));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // An .icns header is four letters and then the length of the whole file, header included,
        // in big-endian order. A truncated or padded file fails here.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        Assert.True(icns.AsSpan().IndexOf(WindowIcon.Png(256)) > 0, "the icon the game draws is not in the .icns");
        // The game's data where the program looks for it from Contents/MacOS.
        Assert.Equal(Path.Combine(contents, "Resources"), PulpFactory.Platform.ResourceFolder.For(Path.Combine(contents, "MacOS") + "/"));
        foreach (var file in new[] { "Fonts/DejaVuSans.ttf", "Fonts/DroidSansFallback-Subset.ttf", "Fonts/LICENSE-DejaVu.txt", "refdata/language.txt" })
            Assert.True(File.Exists(Path.Combine(contents, "Resources", file)), file + " is missing");
        Assert.True(File.Exists(Path.Combine(top, "README.md")) && File.Exists(Path.Combine(top, "LICENSE.txt")));
    }

    /// <summary>The CPU type of a 64-bit Mach-O file and whether it carries a code signature (LC_CODE_SIGNATURE).</summary>
    static (uint Cpu, bool Signed) MachO(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // This number marks a thin 64-bit file in little-endian order. A universal file holding
        // several architectures starts differently and is refused.
        Assert.True(BinaryPrimitives.ReadUInt32LittleEndian(bytes) == 0xFEEDFACF, $"{Path.GetFileName(path)} is not a 64-bit Mach-O file");
        uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4));
        // The header stores the number of load commands at offset 16.
        int commands = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        // The load commands start right after the 64-bit header, which is 32 bytes long.
        int at = 32;
        bool signed = false;
        for (int i = 0; i < commands; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) == 0x1D) signed = true;
            // Each command gives its own size four bytes in, so adding it leads to the next one: a
            // 72-byte command at 32 is followed by one at 104.
            at += BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
        }
        return (cpu, signed);
    }

    /// <summary>
    /// Compares the committed file with freshly drawn bytes. A change to the drawn icon fails here
    /// until the file is exported again, and Ico must give the same bytes on every run.
    /// </summary>
    [Fact]
    public void The_committed_Windows_icon_is_the_icon_the_game_draws()
    {
        var committed = Path.Combine(Repository.Root(), "packaging", "pulp-factory.ico");
        Assert.True(File.Exists(committed), "packaging/pulp-factory.ico is missing: dotnet publish -r win-x64 needs it");
        Assert.True(File.ReadAllBytes(committed).AsSpan().SequenceEqual(WindowIcon.Ico()),
            "packaging/pulp-factory.ico is not the icon the game draws: dotnet run --project src/PulpFactory.Desktop -- --export-icon packaging/pulp-factory.ico");
    }
}

/// <summary>
/// Finds the source tree from the running tests, for checks on committed files.
/// </summary>
public static class Repository
{
    /// <summary>
    /// Walks up from the folder of the test binaries and returns the nearest one that holds
    /// PulpFactory.sln. Past the file system root Parent is null, which ends the loop and leads to
    /// the exception.
    /// </summary>
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PulpFactory.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no PulpFactory.sln above " + AppContext.BaseDirectory);
    }
}
