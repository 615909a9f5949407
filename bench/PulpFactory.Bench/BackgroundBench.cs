using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PulpFactory.Desktop;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>
/// What a window nobody looks at costs: the real game on the full-factory save, composed as the program
/// composes it and paced as the player has it, in four states one after the other: active (the pointer
/// moving), focused and idle, unfocused (another window has the keyboard), minimised. Each figure is the
/// CPU of every thread of the process (the software rasteriser's too) over the span, as % of one core,
/// at 540×960 and 1080×1920; minimised, the goal is for what the game's own frames do not explain (the
/// game plays on: its frames are the model's cost, the rest is the window's). Minimising and focus need a window manager: the run starts openbox on the
/// display when none is there. "--ratio background" under xvfb-run -a -s "-screen 0 1200x2000x24".
/// </summary>
public sealed class BackgroundBench : IRatioBenchmark
{
    const double MinimisedGoal = 1.0;
    const double UnfocusedShareGoal = 0.30;
    const double IdleShareGoal = 0.60;

    public string Name => "background";
    public bool NeedsDisplay => true;

    static double Seconds => double.TryParse(Environment.GetEnvironmentVariable("PULPFACTORY_BENCH_STATE_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 10;

    public void Run(TextWriter output)
    {
        using var wm = WindowManager.Ensure(output);
        if (wm == null) return;
        (int, int)[] sizes = BenchWindow.Given ? [(BenchWindow.Width, BenchWindow.Height)] : [(540, 960), (1080, 1920)];
        foreach (var (w, h) in sizes)
        {
            var folder = Path.Combine(Path.GetTempPath(), "pulpfactory-bench", Guid.NewGuid().ToString("N"));
            try
            {
                FullFactoryBench.PrepareSave(folder);
                Measure(output, folder, w, h);
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
    }

    static void Measure(TextWriter output, string folder, int width, int height)
    {
        using var app = new DesktopApp(new DesktopOptions { DataDir = folder, WindowWidth = width, WindowHeight = height, Ads = AdFillMode.Instant });
        if (app.Start() != ExitCodes.Ok) throw new InvalidOperationException("The program did not start.");
        var host = app.Host!;
        for (int i = 0; i < 600 && !app.InMainState; i++) app.Step();
        if (!app.InMainState) throw new InvalidOperationException("The game never reached its main state.");
        var hand = new MovingPointer();
        host.InputSource = hand;
        // Conveyors fill, trucks run, the start-up glide ends.
        RunFor(app, 10);

        hand.Moving = true;
        var active = Span(app, Seconds);
        hand.Moving = false;
        RunFor(app, RaylibHost.ActingSeconds + 0.5);
        var idle = Span(app, Seconds);

        {
            var other = WindowManager.OtherWindow();
            RunUntil(app, () => host.InBackground, 5);
            var unfocused = host.InBackground ? Span(app, Seconds) : null;
            other?.Dispose();
            host.Restore();
            RunUntil(app, () => !host.InBackground, 5);

            host.Minimise();
            RunUntil(app, () => host.IsMinimised, 5);
            // Code first run minimised is compiled first (the published program has no such cost).
            RunFor(app, 5);
            var minimised = host.IsMinimised ? Span(app, Seconds) : null;
            host.Restore();
            RunUntil(app, () => !host.IsMinimised, 5);

            output.WriteLine($"   {width}x{height}, {Seconds:0} s each, CPU of every thread as % of one core:");
            output.WriteLine($"     active (pointer moving): {active}");
            output.WriteLine($"     focused, idle: {idle}; {Share(idle, active)} of active (goal <= {IdleShareGoal:P0}): {Verdict(idle.Cpu / active.Cpu <= IdleShareGoal)}");
            if (unfocused == null) output.WriteLine("     unfocused: not measured (the other window never took the keyboard)");
            else output.WriteLine($"     unfocused: {unfocused}; {Share(unfocused, active)} of active (goal <= {UnfocusedShareGoal:P0}): {Verdict(unfocused.Cpu / active.Cpu <= UnfocusedShareGoal)}");
            if (minimised == null) output.WriteLine("     minimised: not measured (the window manager did not minimise the window)");
            else output.WriteLine($"     minimised: {minimised}; {minimised.Beyond:0.0} % beyond the game's frames (goal <= {MinimisedGoal:0} %): {Verdict(minimised.Beyond <= MinimisedGoal)}");
        }
        app.Finish();
    }

    static string Share(Result part, Result whole) => whole.Cpu > 0 ? (part.Cpu / whole.Cpu).ToString("P0", CultureInfo.InvariantCulture) : "?";

    static string Verdict(bool met) => met ? "met" : "MISSED";

    /// <summary>Process CPU, the share of it in game frames (the model and the interface, drawing apart), frames per second.</summary>
    sealed record Result(double Cpu, double Game, double Fps, double Steps)
    {
        public double Beyond => Math.Max(0, Cpu - Game);
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Cpu:0.0} %, {Fps:0.0} frames/s drawn, {Steps:0} game steps/s taking {Game:0.0} %");
    }

    static Result Span(DesktopApp app, double seconds)
    {
        var host = app.Host!;
        long frames = host.FramesDrawn, steps = host.FramesRun;
        double cpu = ProcessCpuSeconds(), game = host.GameFrameSeconds;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds) app.Step();
        double wall = watch.Elapsed.TotalSeconds;
        return new Result((ProcessCpuSeconds() - cpu) / wall * 100, (host.GameFrameSeconds - game) / wall * 100, (host.FramesDrawn - frames) / wall, (host.FramesRun - steps) / wall);
    }

    static void RunFor(DesktopApp app, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds) app.Step();
    }

    static void RunUntil(DesktopApp app, Func<bool> done, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < seconds) app.Step();
    }

    /// <summary>User and system time of every thread: fields 14 and 15 of /proc/self/stat, in clock ticks.</summary>
    static double ProcessCpuSeconds()
    {
        if (!File.Exists("/proc/self/stat")) return Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
        var stat = File.ReadAllText("/proc/self/stat");
        // The name in brackets may hold spaces: count the fields after its closing bracket.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / (double)ClockTicks;
    }

    static readonly long ClockTicks = ReadClockTicks();

    static long ReadClockTicks()
    {
        try
        {
            var p = Process.Start(new ProcessStartInfo("getconf", "CLK_TCK") { RedirectStandardOutput = true, UseShellExecute = false })!;
            var text = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t > 0) return t;
        }
        catch (System.ComponentModel.Win32Exception) { }
        return 100;
    }

    /// <summary>openbox on the display for the run (only when no window manager is there), and a window that takes the keyboard.</summary>
    sealed class WindowManager : IDisposable
    {
        readonly Process? m_started;

        WindowManager(Process? started) => m_started = started;

        public static WindowManager? Ensure(TextWriter output)
        {
            if (Has("xprop", "-root _NET_SUPPORTING_WM_CHECK", out var text) && text.Contains("window id", StringComparison.Ordinal))
                return new WindowManager(null);
            var openbox = TryStart("openbox", "");
            if (openbox == null)
            {
                output.WriteLine("   skipped: minimising and focus need a window manager (apt install openbox xdotool x11-utils)");
                return null;
            }
            Thread.Sleep(1000);
            return new WindowManager(openbox);
        }

        /// <summary>A small window that takes the keyboard (xmessage); null when it cannot be shown.</summary>
        public static IDisposable? OtherWindow()
        {
            var p = TryStart("xmessage", "-center \"another window\"");
            return p == null ? null : new Stopper(p);
        }

        static bool Has(string program, string args, out string output)
        {
            output = "";
            try
            {
                using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
                output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                return p.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception) { return false; }
        }

        static Process? TryStart(string program, string args)
        {
            try
            {
                return Process.Start(new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            }
            catch (System.ComponentModel.Win32Exception) { return null; }
        }

        sealed class Stopper(Process p) : IDisposable
        {
            public void Dispose()
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit();
                p.Dispose();
            }
        }

        public void Dispose()
        {
            if (m_started == null) return;
            if (!m_started.HasExited) m_started.Kill();
            m_started.WaitForExit();
            m_started.Dispose();
        }
    }
}
