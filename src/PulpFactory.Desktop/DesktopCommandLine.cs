using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace PulpFactory.Desktop;

/// <summary>The program's options and their parsing; the action receives the finished options.</summary>
public static class DesktopCommandLine
{
    /// <summary>Parses and runs; a bad command line prints its errors and gives <see cref="ExitCodes.Usage"/>.</summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run)
    {
        var result = Build(run).Parse(args);
        if (result.Errors.Count == 0) return result.Invoke();
        foreach (var error in result.Errors) Console.Error.WriteLine(error.Message);
        Console.Error.WriteLine("See --help for the options.");
        return ExitCodes.Usage;
    }

    public static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save, the logs and the instance lock", HelpName = "DIR", CustomParser = ParseFolder };
        var windowSize = new Option<(int Width, int Height)?>("--window-size")
        {
            Description = $"Window size in pixels for this run (default: as the window was left, else {DesktopOptions.DefaultWindowWidth}x{DesktopOptions.DefaultWindowHeight})",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen (borderless) this run; --fullscreen false opens a window" };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = ParseFrames };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window at exit", HelpName = "FILE", CustomParser = r => ParseFile(r, "--screenshot") };
        var script = new Option<string?>("--script") { Description = "Run an automation script (see README)", HelpName = "FILE", CustomParser = r => ParseFile(r, "--script") };
        var ads = new Option<string?>("--ads")
        {
            Description = "Desktop ad fills: instant, normal (the default) or fail",
            HelpName = "MODE",
        };
        ads.AcceptOnlyFromAmong("instant", "normal", "fail");
        var preview = new Option<string?>("--preview") { Description = "Show one scene or window on its own", HelpName = "NAME", CustomParser = ParsePreview };
        var exportSave = new Option<string?>("--export-save") { Description = "Copy the save to FILE and exit", HelpName = "FILE", CustomParser = r => ParseFile(r, "--export-save") };
        var importSave = new Option<string?>("--import-save") { Description = "Check FILE and make it the save (the current one is kept as a backup), then exit", HelpName = "FILE", CustomParser = r => ParseFile(r, "--import-save") };
        var restoreBackup = new Option<string?>("--restore-backup")
        {
            Description = "List the save's backups, or restore the one named (or 'latest': the newest start, day or last-good copy), then exit",
            HelpName = "NAME",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = ParseBackupName,
        };

        // The release script takes the icon from the program, so the archive's icon is the window's.
        var exportIcon = new Option<string?>("--export-icon") { Hidden = true };
        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every sound effect and the music loop as WAV files into DIR, then exit", HelpName = "DIR", CustomParser = ParseSoundFolder };

        var root = new RootCommand("Pulp Factory: an idle game about juice factories.")
        {
            dataDir, windowSize, fullscreen, frames, screenshot, script, ads, preview, exportSave, importSave, restoreBackup, exportSounds, exportIcon,
        };
#if DEBUG
        // A test helper; release builds do not have it.
        var storeWriter = new Option<string?>("--store-writer") { Hidden = true };
        root.Options.Add(storeWriter);
#endif
        root.Validators.Add(result =>
        {
            int chosen = new Option[] { exportSave, importSave, restoreBackup }.Count(o => result.GetResult(o) != null);
            if (chosen > 1) result.AddError("Use only one of --export-save, --import-save and --restore-backup at a time.");
        });
        root.SetAction(result =>
        {
            var size = result.GetValue(windowSize);
            return run(new DesktopOptions
            {
                DataDir = result.GetValue(dataDir),
                WindowWidth = size?.Width ?? DesktopOptions.DefaultWindowWidth,
                WindowHeight = size?.Height ?? DesktopOptions.DefaultWindowHeight,
                WindowSizeGiven = size != null,
                Fullscreen = result.GetResult(fullscreen) is { Implicit: false } ? result.GetValue(fullscreen) : null,
                Frames = result.GetValue(frames),
                Screenshot = result.GetValue(screenshot),
                Script = result.GetValue(script),
                Ads = result.GetValue(ads) is { } mode ? Enum.Parse<AdFillMode>(mode, ignoreCase: true) : null,
                Preview = result.GetValue(preview),
                ExportSave = result.GetValue(exportSave),
                ImportSave = result.GetValue(importSave),
                RestoreBackup = result.GetResult(restoreBackup) != null ? result.GetValue(restoreBackup) ?? "" : null,
#if DEBUG
                StoreWriter = result.GetValue(storeWriter),
#endif
                ExportSounds = result.GetValue(exportSounds),
                ExportIcon = result.GetValue(exportIcon),
            });
        });
        return root;
    }

    static string? ParseFolder(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (text.Trim().Length == 0)
        {
            result.AddError("--data-dir expects a folder, not an empty name.");
            return null;
        }
        return text;
    }

    /// <summary>A file name the option can use: not empty, no folder, no character no file system takes.</summary>
    static string? ParseFile(ArgumentResult result, string option)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (text.Trim().Length == 0)
        {
            result.AddError($"{option} expects a file name, not an empty one.");
            return null;
        }
        if (text.Contains('\0', StringComparison.Ordinal))
        {
            result.AddError($"{option}: '{text.Replace("\0", "\\0", StringComparison.Ordinal)}' is not a usable file name.");
            return null;
        }
        if (text.EndsWith('/') || text.EndsWith(Path.DirectorySeparatorChar) || Directory.Exists(text))
        {
            result.AddError($"{option} expects a file, and {text} is a folder.");
            return null;
        }
        return text;
    }

    static string? ParseSoundFolder(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (text.Trim().Length == 0 || text.Contains('\0', StringComparison.Ordinal))
        {
            result.AddError("--export-sounds expects a folder name, not an empty or unusable one.");
            return null;
        }
        return text;
    }

    // Without a value the backups are listed; an empty value is a mistake, not a request for the list.
    static string? ParseBackupName(ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return "";
        var text = result.Tokens[0].Value;
        if (text.Trim().Length == 0 || text.IndexOfAny(['/', '\\', '\0']) >= 0)
        {
            result.AddError($"--restore-backup expects the name of a backup (or nothing, to list them), not '{text}'.");
            return null;
        }
        return text;
    }

    static string? ParsePreview(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (PreviewRequest.Problem(text) is { } problem)
        {
            result.AddError($"--preview {text}: {problem}");
            return null;
        }
        return text;
    }

    static int? ParseFrames(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        result.AddError($"--frames expects a positive whole number of frames, not '{text}'.");
        return null;
    }

    static (int, int)? ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 100 and <= 16384 && h is >= 100 and <= 16384)
            return (w, h);
        result.AddError($"--window-size expects WIDTHxHEIGHT in pixels, each 100 to 16384 (for example 540x960), not '{text}'.");
        return null;
    }
}
