using System.Diagnostics;
using System.Globalization;
using PulpFactory.Desktop;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Bench;

/// <summary>
/// The real game, composed as the program composes it, on a prepared save: the first factory with all ten
/// floors at level 25 (the top display step), consent answered and the tutorial done, so the first minute
/// shows what a player of the full factory sees (products riding, earn labels, the HUD and the panels).
/// After a settling run, game frames and bare window frames (clear and present at the same size)
/// alternate one by one, uncapped, at 540×960 and 1080×1920; also the bytes the game loop allocates per
/// frame and the peak resident memory over the play. "--ratio full-factory" under
/// xvfb-run -a -s "-screen 0 1200x2000x24"; PULPFACTORY_BENCH_PLAY_SECONDS sets the play (default 60 s).
/// </summary>
public sealed class FullFactoryBench : IRatioBenchmark
{
    const double RatioGoal = 2.0;
    const double RssGoalMb = 200;
    const int Frames = 600;
    const int FirstFactory = 1;

    public string Name => "full-factory";
    public bool NeedsDisplay => true;

    public void Run(TextWriter output)
    {
        double playSeconds = double.TryParse(Environment.GetEnvironmentVariable("PULPFACTORY_BENCH_PLAY_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 60;
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            var folder = Path.Combine(Path.GetTempPath(), "pulpfactory-bench", Guid.NewGuid().ToString("N"));
            try
            {
                PrepareSave(folder);
                Measure(output, folder, w, h, playSeconds);
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
        output.WriteLine($"   peak RSS of the process: {PeakRssMb():0.0} MB (goal <= {RssGoalMb:0} MB over 5 minutes of play): {(PeakRssMb() <= RssGoalMb ? "met" : "MISSED")}{(playSeconds < 300 ? $" (over {playSeconds:0} s per size)" : "")}");
    }

    /// <summary>The save of a player whose first factory is fully built at the top step.</summary>
    static void PrepareSave(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = SqlitePreferenceStore.Open(folder);
        store.SetString(DesktopConsentService.AnswerKey, DesktopConsentService.Accepted);
        store.SetInt(TutorialMgr.TUTORIAL_ID_KEY, TutorialMgr.FinishedID);
        for (int floor = 1; floor <= 10; floor++)
            store.SetInt($"FLOOR_LEVEL_{floor}_{FirstFactory}", 25);
        store.Save();
    }

    static void Measure(TextWriter output, string folder, int width, int height, double playSeconds)
    {
        using var app = new DesktopApp(new DesktopOptions { DataDir = folder, WindowWidth = width, WindowHeight = height, Ads = AdFillMode.Instant });
        if (app.Start() != ExitCodes.Ok) throw new InvalidOperationException("The program did not start.");
        for (int i = 0; i < 600 && !app.InMainState; i++) app.Step();
        if (!app.InMainState) throw new InvalidOperationException("The game never reached its main state.");
        Screen.VSyncCount = 0;
        app.Host!.FrameRateLimit = -1;

        // Settle: conveyors fill, trucks run, labels rise, pools reach their working size.
        var play = Stopwatch.StartNew();
        while (play.Elapsed.TotalSeconds < playSeconds) app.Step();

        var game = new double[Frames];
        var bare = new double[Frames];
        var watch = new Stopwatch();
        long allocated = 0;
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            app.Step();
            game[i] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            watch.Restart();
            BareFrame.Present();
            bare[i] = watch.Elapsed.TotalMilliseconds;
        }
        double g = Median(game), b = Median(bare), perFrame = allocated / (double)Frames;
        int floors = FactoryMgr.Instance.GetCurrentFactory()?.FloorList.Count(f => f.Level >= 25) ?? 0;
        output.WriteLine($"   {width}x{height}: {floors} floors at the top step, {Frames} frames each, uncapped, after {playSeconds:0} s of play");
        output.WriteLine($"     bare window frame: {b:0.000} ms");
        output.WriteLine($"     full factory frame: {g:0.000} ms = {g / b:0.00}x bare (goal <= {RatioGoal:0}x): {(g / b <= RatioGoal ? "met" : "MISSED")}");
        output.WriteLine($"     allocated per game frame: {perFrame:0} B (goal 0 B): {(perFrame < 1 ? "met" : "MISSED")}");
        app.Finish();
    }

    static double PeakRssMb()
    {
        // VmHWM is the peak resident set; other systems report the peak working set.
        if (File.Exists("/proc/self/status"))
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
