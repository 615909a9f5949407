/*
 * Times the start of the desktop program by launching it as a child process and reading the
 * start-up line it prints. Run picks up to three builds and hands each to Series, which calls
 * Measure several times, drops the warm-up run and compares the median with the goal. The goal is
 * judged on the time the child reports for itself; the time seen from this process is only printed
 * beside it. A missed goal is text in the output, not an error.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace PulpFactory.Bench;

/// <summary>
/// Start-up as the player has it: the real program is started afresh (runtime start, window creation,
/// boot) until its first frame in the main state, several times. Goals: at most 1 s for the JIT
/// builds (the benchmark's Release copy, and the Debug build that "dotnet run" makes when it is there),
/// at most 0.5 s for the native one.
/// </summary>
public sealed partial class StartupBench : IRatioBenchmark
{
    const int Runs = 7;
    const double JitTargetMs = 1000;
    const double NativeTargetMs = 500;

    /// <summary>A published native program to time as well (tools/release.sh or dotnet publish -r RID).</summary>
    public const string NativeVariable = "PULPFACTORY_NATIVE_BINARY";

    public string Name => "startup";
    public bool NeedsDisplay => true;

    /// <summary>
    /// Must match the wording the child prints, since this line is the only source of both figures:
    /// group 1 is the time to the main state, group 2 the window's share. If the wording changes,
    /// Measure finds nothing and throws.
    /// </summary>
    [GeneratedRegex(@"Start-up: first frame of the main state (\d+) ms after process start \(window (\d+) ms\)")]
    private static partial Regex StartupLine();

    public void Run(TextWriter output)
    {
        output.WriteLine("   JIT build (dotnet exec of the benchmark's Release copy):");
        Series(output, Path.Combine(AppContext.BaseDirectory, "PulpFactory.Desktop.dll"), JitTargetMs);
        if (DotnetRunBuild() is { } debug)
        {
            output.WriteLine($"   JIT build that dotnet run makes ({debug}):");
            Series(output, debug, JitTargetMs);
        }
        else output.WriteLine("   dotnet run's build: not timed; build it first (dotnet build src/PulpFactory.Desktop)");
        if (Environment.GetEnvironmentVariable(NativeVariable) is { Length: > 0 } native)
        {
            output.WriteLine($"   native build ({native}):");
            Series(output, native, NativeTargetMs, native: true);
        }
        else output.WriteLine($"   native build: not timed; set {NativeVariable} to a published binary");
    }

    /// <summary>src/PulpFactory.Desktop's Debug output, found from the benchmark's own folder up to the repository.</summary>
    static string? DotnetRunBuild()
    {
        // Climbs from the output folder to the first folder holding the solution file and looks
        // only there. Null means that no such folder exists above, or that its Debug build is
        // missing.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "PulpFactory.sln"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "PulpFactory.Desktop", "bin", "Debug", "net10.0", "PulpFactory.Desktop.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    static void Series(TextWriter output, string program, double targetMs, bool native = false)
    {
        var inside = new List<double>();
        var window = new List<double>();
        var outside = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // A new data folder for each run keeps one run's saved data from affecting the next.
            var folder = Path.Combine(Path.GetTempPath(), "pulpfactory-bench", Guid.NewGuid().ToString("N"));
            try
            {
                var (processMs, windowMs, spawnMs) = Measure(folder, program, native);
                // The first run warms the disk cache; it is shown but not counted.
                output.WriteLine($"     run {i + 1}: {processMs:0} ms in process (window {windowMs:0} ms), {spawnMs:0} ms from spawn{(i == 0 ? " (warm-up)" : "")}");
                if (i == 0) continue;
                inside.Add(processMs);
                window.Add(windowMs);
                outside.Add(spawnMs);
            }
            finally
            {
                // Clean-up is best effort: a folder that is still in use, or was never created,
                // does not end the series.
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
        // Seven runs less the warm-up leave six values, so the median is the mean of the third and
        // fourth.
        double median = Median(inside);
        output.WriteLine($"     median: {median:0} ms to the first main-state frame (goal <= {targetMs:0} ms): {(median <= targetMs ? "met" : "MISSED")}"
            + $" (window {Median(window):0} ms, {Median(outside):0} ms seen from the parent)");
    }

    static (double ProcessMs, double WindowMs, double SpawnMs) Measure(string folder, string program, bool native)
    {
        var info = new ProcessStartInfo(native ? program : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] start = native ? [] : ["exec", program];
        foreach (var a in (string[])[.. start, "--data-dir", folder, "--frames", "30"])
            info.ArgumentList.Add(a);
        // Started before the process is, so the parent's figure includes the cost of creating it.
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Standard error is redirected, so it has to be drained; a full pipe would block the child
        // while this side waits on its standard output.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double spawnMs = double.NaN, processMs = double.NaN, windowMs = double.NaN;
        // Reading goes on to the end of the stream after the match, so the child can finish
        // writing and exit. Only the first match counts, because processMs is no longer NaN after
        // it.
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var m = StartupLine().Match(line);
            if (!m.Success || !double.IsNaN(processMs)) continue;
            spawnMs = watch.Elapsed.TotalMilliseconds;
            processMs = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            windowMs = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        if (double.IsNaN(processMs)) throw new InvalidOperationException($"The program never reached the main state (exit {p.ExitCode}).");
        return (processMs, windowMs, spawnMs);
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's list in run order. For 400, 420, 460 and 500 it returns
    /// 440.
    /// </summary>
    static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
