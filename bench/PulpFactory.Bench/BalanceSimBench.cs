/*
 * Builds the simulator project in Release, runs it as a child process once per entry of a table of
 * argument sets, and takes the figures from the line each child prints about itself. A missing
 * project or a failed build ends the benchmark with a "skipped" line, while a case without figures
 * loses only its own result. The build must come first, since the measured runs are started with
 * --no-build.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace PulpFactory.Bench;

/// <summary>
/// The balance simulator's pace: simulated game seconds per wall second, from its own measurement of the
/// run (table loading, manager start-up and warm-up inside it; the process start not), for the default
/// frame of 0.1 s and a fine one of 0.05 s. Target: at least 10,000 game seconds per second over a whole
/// game; the short first run shows what the warm-up costs.
/// </summary>
public sealed partial class BalanceSimBench : IRatioBenchmark
{
    const double Target = 10_000;

    static readonly (string Label, string Args)[] s_runs =
    [
        ("first two worlds (warm-up included), frame 0.1 s", "--active --worlds 2"),
        ("whole game, frame 0.1 s", "--active"),
        ("whole game, frame 0.05 s", "--active --step 0.05"),
        ("whole game, idle pattern, frame 0.1 s", ""),
    ];

    public string Name => "balancesim";
    public bool NeedsDisplay => false;

    /// <summary>
    /// Measure reads the groups by position: "Run: x; 36000 game seconds in 2.5 s (14400 game
    /// seconds per second" gives 36000, 2.5 and 14400. The first and last take digits only, so a
    /// thousands separator there would make the line fail to match.
    /// </summary>
    [GeneratedRegex(@"^Run: .*?; (\d+) game seconds in ([\d.]+) s \((\d+) game seconds per second")]
    private static partial Regex RunLine();

    public void Run(TextWriter output)
    {
        string? project = FindProject();
        if (project == null)
        {
            output.WriteLine("   skipped: tools/PulpFactory.BalanceSim not found above " + AppContext.BaseDirectory);
            return;
        }
        if (!Build(project, output)) return;
        foreach (var (label, args) in s_runs)
        {
            var result = Measure(project, args);
            if (result == null)
            {
                output.WriteLine($"   {label}: the simulator printed no run line");
                continue;
            }
            var (game, wall, ratio) = result.Value;
            output.WriteLine($"   {label}: {game:N0} game s in {wall:0.0} s = {ratio:N0} game s per second ({(ratio >= Target ? "met" : "MISSED")} >= {Target:N0})");
        }
    }

    static string? FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var csproj = Path.Combine(dir.FullName, "tools", "PulpFactory.BalanceSim", "PulpFactory.BalanceSim.csproj");
            if (File.Exists(csproj)) return csproj;
        }
        return null;
    }

    static bool Build(string project, TextWriter output)
    {
        using var p = Start("build", "-c", "Release", project, "-v", "q", "-nologo");
        // The text is dropped, but it has to be read before waiting: a child blocked on a full
        // pipe would never exit.
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        output.WriteLine($"   skipped: the simulator does not build (exit {p.ExitCode})");
        return false;
    }

    static (double Game, double Wall, double Ratio)? Measure(string project, string args)
    {
        // Arguments after "--" go to the simulator and not to dotnet run. An empty string splits
        // into no arguments, and "--active --step 0.05" into three.
        using var p = Start(["run", "-c", "Release", "--no-build", "--project", project, "--", .. args.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);
        (double, double, double)? result = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var m = RunLine().Match(line);
            if (!m.Success) continue;
            // Reading goes on to the end of the output, so the last matching line wins.
            result = (Parse(m.Groups[1].Value), Parse(m.Groups[2].Value), Parse(m.Groups[3].Value));
        }
        p.WaitForExit();
        return result;
    }

    static double Parse(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        // Standard error is redirected, so something must empty it; the handler throws the text
        // away.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }
}
