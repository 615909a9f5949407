using System.Diagnostics;
using System.Globalization;
using PulpFactory.Desktop;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>
/// The real game, composed as the program composes it, on a prepared save: the first factory with all ten
/// floors at level 25 (the top display step), consent answered and the tutorial done, so the first minute
/// shows what a player of the full factory sees (products riding, earn labels, the HUD and the panels).
/// After a settling run, game frames and bare window frames (clear and present at the same size)
/// alternate one by one, uncapped, at 540×960 and 1080×1920; also the bytes the game loop allocates per
/// frame and the peak resident memory over the play. "--ratio full-factory" under
/// xvfb-run -a -s "-screen 0 1200x2200x24" (the window must fit 90 % of the screen); PULPFACTORY_BENCH_PLAY_SECONDS sets the play (default 60 s).
/// </summary>
public sealed class FullFactoryBench : IRatioBenchmark
{
    const double RatioGoal = 4.0;
    const double RssGoalMb = 200;
    const int Frames = 600;
    const int Runs = 5;
    const int FirstFactory = 1;

    public string Name => "full-factory";
    public bool NeedsDisplay => true;

    public void Run(TextWriter output)
    {
        double playSeconds = double.TryParse(Environment.GetEnvironmentVariable("PULPFACTORY_BENCH_PLAY_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 60;
        // "--window-size WxH" measures that size alone, so the peak memory is of one game in the process.
        (int, int)[] sizes = BenchWindow.Given ? [(BenchWindow.Width, BenchWindow.Height)] : [(540, 960), (1080, 1920)];
        foreach (var (w, h) in sizes)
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
        if (Environment.GetEnvironmentVariable(StartupBench.NativeVariable) is { Length: > 0 } native) NativeRss(output, native, playSeconds);
        double rss = PeakRssMb();
        output.WriteLine($"   peak RSS of the process: {rss:0.0} MB (goal <= {RssGoalMb:0} MB over 5 minutes of play): {(rss <= RssGoalMb ? "met" : "MISSED")}"
            + (sizes.Length > 1 ? $" ({sizes.Length} games one after the other in this process; --window-size WxH measures one)" : "")
            + (playSeconds < 300 ? $" (after {playSeconds:0} s of play; PULPFACTORY_BENCH_PLAY_SECONDS=300 for the goal's 5 minutes)" : ""));
    }

    /// <summary>The save of a player whose first factory is fully built at the top step.</summary>
    internal static void PrepareSave(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = SqlitePreferenceStore.Open(folder);
        store.SetString(DesktopConsentService.AnswerKey, DesktopConsentService.Accepted);
        store.SetInt(TutorialMgr.TUTORIAL_ID_KEY, TutorialMgr.FinishedID);
        for (int floor = 1; floor <= 10; floor++)
            store.SetInt($"FLOOR_LEVEL_{floor}_{FirstFactory}", 25);
        store.Save();
    }

    /// <summary>Starts the game on the prepared save and plays until the scene is steady.</summary>
    internal static DesktopApp StartAndPlay(string folder, int width, int height, double playSeconds, AllocationSampler? sampler = null)
    {
        var app = new DesktopApp(new DesktopOptions { DataDir = folder, WindowWidth = width, WindowHeight = height, Ads = AdFillMode.Instant });
        if (app.Start() != ExitCodes.Ok) throw new InvalidOperationException("The program did not start.");
        for (int i = 0; i < 600 && !app.InMainState; i++) app.Step();
        if (!app.InMainState) throw new InvalidOperationException("The game never reached its main state.");
        Screen.VSyncCount = 0;
        app.Host!.FrameRateLimit = -1;
        // Conveyors fill, trucks run, labels rise, pools reach their working size. The sampler listens
        // from the second half of the play on, so that it sees enough samples of the steady loop.
        var play = Stopwatch.StartNew();
        while (play.Elapsed.TotalSeconds < playSeconds)
        {
            if (sampler != null) sampler.Listening = play.Elapsed.TotalSeconds >= playSeconds / 2;
            app.Step();
        }
        if (sampler != null) sampler.Listening = true;
        return app;
    }

    /// <summary>Switches every layer that can keep its picture between keeping it and drawing everything.</summary>
    internal static void SetRetained(DesktopApp app, bool retained)
    {
        foreach (var layer in app.Host!.Layers)
            if (layer is IRetainedLayer r) r.Retained = retained;
    }

    static void Measure(TextWriter output, string folder, int width, int height, double playSeconds)
    {
        using var sampler = Environment.GetEnvironmentVariable("PULPFACTORY_BENCH_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        using var app = StartAndPlay(folder, width, height, playSeconds, sampler);
        // PULPFACTORY_BENCH_RENDERER=direct measures drawing everything each frame instead, "both" the two one after the other.
        var renderer = Environment.GetEnvironmentVariable("PULPFACTORY_BENCH_RENDERER");
        int floors = FactoryMgr.Instance.GetCurrentFactory()?.FloorList.Count(f => f.Level >= 25) ?? 0;
        output.WriteLine($"   {width}x{height}: {floors} floors at the top step, {Runs} runs of {Frames} game frames alternating with {Frames} bare ones, uncapped, after {playSeconds:0} s of play");
        var vp = app.Host!.Viewport;
        if (vp.PixelWidth != width || vp.PixelHeight != height)
            output.WriteLine($"     the window opened at {vp.PixelWidth}x{vp.PixelHeight}: the screen is too small for {width}x{height} (xvfb-run -s \"-screen 0 1200x2200x24\")");
        if (renderer != "direct") Ratios(output, app, retained: true);
        if (renderer is "direct" or "both") Ratios(output, app, retained: false);
        SetRetained(app, true);
        // The count below is of the last frame: one drawn retained.
        for (int i = 0; i < 3; i++) app.Step();
        if (app.Host!.Layers.OfType<PulpFactory.Platform.Raylib.SceneRenderLayer>().FirstOrDefault() is { } scene)
            output.WriteLine($"     scene: {scene.DrawList.InstanceCount} instances, {scene.LastLiveInstances} drawn live in the last frame, {scene.LastDrawCalls} draw calls");
        ActivePlayer(output, app, width, height);
        if (sampler != null)
        {
            Census(output, app);
            output.WriteLine("     allocation samples (about one per 100 KB) on the loop's thread: " + sampler.Top(12, loopThread: true));
            output.WriteLine("     on other threads: " + sampler.Top(12, loopThread: false));
        }
        var heap = GC.GetGCMemoryInfo();
        output.WriteLine($"     managed heap: {heap.HeapSizeBytes / 1048576.0:0.0} MB in use, {heap.TotalCommittedBytes / 1048576.0:0.0} MB committed; the rest of the resident memory is native (window, GL, fonts, textures)");
        if (Environment.GetEnvironmentVariable("PULPFACTORY_BENCH_SPLIT") == "1") FrameSplit.Run(output, app);
        app.Finish();
    }

    static void Ratios(TextWriter output, DesktopApp app, bool retained)
    {
        SetRetained(app, retained);
        for (int i = 0; i < 120; i++) app.Step();
        output.WriteLine(retained ? "     retained drawing:" : "     drawing everything each frame (PULPFACTORY_BENCH_RENDERER):");
        var wallRatios = new double[Runs];
        var cpuRatios = new double[Runs];
        var game = new double[Frames];
        var bare = new double[Frames];
        var gameCpu = new double[Frames];
        var bareCpu = new double[Frames];
        var watch = new Stopwatch();
        long allocated = 0, largest = 0;
        int allocating = 0;
        double gw = 0, bw = 0, gc = 0, bc = 0;
        var scene = app.Host!.Layers.OfType<SceneRenderLayer>().FirstOrDefault();
        var ui = app.Host!.Layers.OfType<UIRenderLayer>().ToList();
        for (int run = 0; run < Runs; run++)
        {
            var still0 = scene?.StillCounts ?? default;
            int redraws0 = ui.Sum(l => l.Redraws), parts0 = ui.Sum(l => l.PartRedraws);
            for (int i = 0; i < Frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                double cpu0 = ProcessCpu.Milliseconds();
                watch.Restart();
                app.Step();
                game[i] = watch.Elapsed.TotalMilliseconds;
                double cpu1 = ProcessCpu.Milliseconds();
                gameCpu[i] = cpu1 - cpu0;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                largest = Math.Max(largest, bytes);
                if (bytes > 0) allocating++;
                watch.Restart();
                BareFrame.Present();
                bare[i] = watch.Elapsed.TotalMilliseconds;
                bareCpu[i] = ProcessCpu.Milliseconds() - cpu1;
            }
            double g = Median(game), b = Median(bare), gcpu = Median(gameCpu), bcpu = Median(bareCpu);
            wallRatios[run] = g / b;
            cpuRatios[run] = gcpu / bcpu;
            gw += g; bw += b; gc += gcpu; bc += bcpu;
            output.WriteLine($"     run {run + 1}: wall {g:0.000} ms against {b:0.000} ms bare = {g / b:0.00}x; CPU of all threads {gcpu:0.000} ms against {bcpu:0.000} ms = {gcpu / bcpu:0.00}x"
                + (retained ? "; " + Kept(still0, scene?.StillCounts ?? default, ui.Sum(l => l.Redraws) - redraws0, ui.Sum(l => l.PartRedraws) - parts0) : ""));
        }
        double wall = Median(wallRatios), cpuRatio = Median(cpuRatios);
        output.WriteLine($"     full factory frame, wall time: {gw / Runs:0.000} ms against {bw / Runs:0.000} ms bare (means of the runs), median of {Runs} runs {wall:0.00}x bare (goal <= {RatioGoal:0}x): {(wall <= RatioGoal ? "met" : "MISSED")}");
        output.WriteLine($"     full factory frame, CPU of all threads: {gc / Runs:0.000} ms against {bc / Runs:0.000} ms bare, median of {Runs} runs {cpuRatio:0.00}x bare (goal <= {RatioGoal:0}x): {(cpuRatio <= RatioGoal ? "met" : "MISSED")}");
        long frames = (long)Frames * Runs;
        output.WriteLine($"     allocated per game frame: {allocated / (double)frames:0} B on the loop's thread (goal 0 B): {(allocated == 0 ? "met" : "MISSED")}"
            + (allocated > 0 ? $" ({allocating} of {frames} frames allocated, the largest {largest} B)" : ""));
    }

    static string Kept((int Rebuilds, int Changed, int View, int Joined, int Moving) a, (int Rebuilds, int Changed, int View, int Joined, int Moving) b, int ui, int uiParts) =>
        $"still part drawn again {b.Rebuilds - a.Rebuilds} times ({b.Changed - a.Changed} a kept one changed, {b.View - a.View} the view, {b.Joined - a.Joined} new still ones), "
        + $"{b.Moving - a.Moving} frames drawn directly, interface drawn again whole {ui} times, in part {uiParts} times";

    /// <summary>Who allocates in the steady loop: component updates, frame systems and routines, over some frames.</summary>
    static void Census(TextWriter output, DesktopApp app)
    {
        const int CensusFrames = 3000;
        var census = new AllocationCensus();
        Engine.AllocationCensus = census;
        long all = 0, outside = 0, largestOutside = 0;
        for (int i = 0; i < CensusFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread(), counted = census.Total;
            app.Step();
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            all += frame;
            // What the frame allocated besides the updates, systems, routines and listeners: drawing, the host.
            long rest = frame - (census.Total - counted);
            outside += rest;
            largestOutside = Math.Max(largestOutside, rest);
        }
        Engine.AllocationCensus = null;
        output.WriteLine($"     allocated on the loop's thread over {CensusFrames} frames: {all / (double)CensusFrames:0} B a frame, of which {outside / (double)CensusFrames:0} B outside the game's updates (drawing, the host; the largest {largestOutside} B); by who: "
            + string.Join("; ", census.Top(15, CensusFrames)));
    }

    /// <summary>The player's own pace: frames held to 60 per second by the host, the process's CPU over some seconds.</summary>
    static void ActivePlayer(TextWriter output, DesktopApp app, int width, int height)
    {
        const double Seconds = 5;
        double goal = width * height > 540 * 960 ? 200 : 90;
        var host = app.Host!;
        host.FrameRateLimit = 60;
        for (int i = 0; i < 30; i++) app.Step();
        var watch = Stopwatch.StartNew();
        double cpu0 = ProcessCpu.Milliseconds();
        int frames = 0;
        while (watch.Elapsed.TotalSeconds < Seconds)
        {
            app.Step();
            frames++;
        }
        double share = (ProcessCpu.Milliseconds() - cpu0) / watch.Elapsed.TotalMilliseconds * 100;
        double fps = frames / watch.Elapsed.TotalSeconds;
        output.WriteLine($"     active player ({fps:0} fps, the host's frame limit at 60): {share:0} % of a core (goal <= {goal:0} %): {(share <= goal ? "met" : "MISSED")}");
        host.FrameRateLimit = -1;
    }

    /// <summary>The published program alone on the same save: its peak resident memory over the play.</summary>
    static void NativeRss(TextWriter output, string native, double playSeconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pulpfactory-bench", Guid.NewGuid().ToString("N"));
        try
        {
            PrepareSave(folder);
            var info = new ProcessStartInfo(native) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in (string[])["--data-dir", folder, "--window-size", "540x960"]) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            double peak = 0;
            var play = Stopwatch.StartNew();
            while (play.Elapsed.TotalSeconds < playSeconds && !p.HasExited)
            {
                Thread.Sleep(500);
                peak = Math.Max(peak, PeakRssMb($"/proc/{p.Id}/status"));
            }
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            output.WriteLine($"   native program at 540x960, peak RSS over {playSeconds:0} s of play: {peak:0.0} MB (goal <= {RssGoalMb:0} MB): {(peak <= RssGoalMb ? "met" : "MISSED")}");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static double PeakRssMb(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        return 0;
    }

    static double PeakRssMb()
    {
        // VmHWM is the peak resident set; other systems report the peak working set.
        if (File.Exists("/proc/self/status")) return PeakRssMb("/proc/self/status");
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The runtime's allocation samples by type name, to see what a frame allocates.</summary>
    internal sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        // On Linux the main thread's id is the process id; elsewhere every sample counts as the loop's.
        static readonly long s_loopThread = OperatingSystem.IsLinux() ? Environment.ProcessId : -1;
        readonly Dictionary<string, int> m_types = [];
        readonly Dictionary<string, int> m_otherTypes = [];

        public volatile bool Listening;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (!Listening || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames == null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
            var types = s_loopThread < 0 || e.OSThreadId == s_loopThread ? m_types : m_otherTypes;
            int size = e.PayloadNames.IndexOf("ObjectSize");
            // Large objects apart: one of them weighs as much as thousands of small ones.
            if (size >= 0 && e.Payload?[size] is ulong bytes && bytes >= 8192) name += $" of {bytes / 1024} KB";
            lock (m_types) types[name] = types.GetValueOrDefault(name) + 1;
        }

        public string Top(int n, bool loopThread)
        {
            var types = loopThread ? m_types : m_otherTypes;
            lock (m_types) return types.Count == 0 ? "none" : string.Join(", ", types.OrderByDescending(t => t.Value).Take(n).Select(t => $"{t.Key} {t.Value}"));
        }
    }
}
