using System.Diagnostics;
using PulpFactory.Desktop;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>
/// A window frame of the running game, composed as the program composes it (every layer and service),
/// against a bare window frame (clear and present only). Both uncapped, in one process: the ratio is
/// the game's cost on top of the window.
/// </summary>
public sealed class WindowFrameBench : IRatioBenchmark
{
    const int Warmup = 60;
    const int Frames = 300;
    const int Blocks = 4;

    public string Name => "window-frame";
    public bool NeedsDisplay => true;

    public void Run(TextWriter output)
    {
        double bare;
        Engine.Reset(new PlatformServices());
        using (var host = new RaylibHost(BenchWindow.HostOptions()))
        {
            host.Open();
            host.FrameRateLimit = -1;
            Screen.VSyncCount = 0;
            bare = MedianFrameMs(host);
        }

        var folder = Path.Combine(Path.GetTempPath(), "pulpfactory-bench", Guid.NewGuid().ToString("N"));
        double game;
        int layers;
        using (var app = new DesktopApp(BenchWindow.AppOptions(folder)))
        {
            if (app.Start() != ExitCodes.Ok) throw new InvalidOperationException("The program did not start.");
            for (int i = 0; i < 600 && !app.InMainState; i++) app.Step();
            Screen.VSyncCount = 0; // the game asks for v-sync when it starts
            app.Host!.FrameRateLimit = -1;
            game = MedianFrameMs(app.Host!);
            layers = app.Host!.Layers.Count;
            app.Finish();
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }

        output.WriteLine($"   {BenchWindow.Width}x{BenchWindow.Height} window");
        output.WriteLine($"   bare window frame: {bare:0.000} ms");
        output.WriteLine($"   game window frame: {game:0.000} ms ({game / bare:0.00}x bare; {layers} render layers)");
    }

    // The lowest of a few block medians: other work on the machine only ever makes a block slower.
    static double MedianFrameMs(RaylibHost host)
    {
        for (int i = 0; i < Warmup; i++) host.Tick();
        double best = double.MaxValue;
        var times = new double[Frames];
        var watch = new Stopwatch();
        for (int block = 0; block < Blocks; block++)
        {
            for (int i = 0; i < Frames; i++)
            {
                watch.Restart();
                host.Tick();
                times[i] = watch.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            best = Math.Min(best, times[Frames / 2]);
        }
        return best;
    }
}
