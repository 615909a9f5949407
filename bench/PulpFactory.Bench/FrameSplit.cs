/*
 * Swaps every layer of the running game's host for a wrapper that times its drawing and can skip
 * it, then prints medians for each layer and for a frame with all of them skipped. Run needs an
 * app whose Host already exists, and it steps the live game throughout. Run sets Skip and resets
 * the counters between steps, while Draw fills them during app.Step. The inner layers go back at
 * the end.
 */
using System.Diagnostics;
using PulpFactory.Desktop;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>
/// Where a game frame goes (PULPFACTORY_BENCH_SPLIT=1 with the full-factory benchmark): each render layer's
/// own time, and what a frame costs without it, frames with and without the layer alternating.
/// </summary>
static class FrameSplit
{
    const int Frames = 300;

    public static void Run(TextWriter output, DesktopApp app)
    {
        var host = app.Host!;
        // The list fixes one wrapper per layer before the loop below changes the host's layers; a
        // lazy query would build new wrappers each time it was read.
        var timed = host.Layers.Select(l => new TimedLayer(l)).ToList();
        foreach (var t in timed)
        {
            host.RemoveLayer(t.Inner);
            host.AddLayer(t);
        }
        var watch = new Stopwatch();
        for (int i = 0; i < 200; i++) app.Step();
        foreach (var t in timed)
        {
            var with = new double[Frames];
            var without = new double[Frames];
            t.Samples.Clear();
            t.Bytes = 0;
            for (int i = 0; i < Frames; i++)
            {
                watch.Restart();
                app.Step();
                with[i] = watch.Elapsed.TotalMilliseconds;
                // Skipping every second step spreads any drift in the scene over both medians
                // alike.
                t.Skip = true;
                watch.Restart();
                app.Step();
                without[i] = watch.Elapsed.TotalMilliseconds;
                t.Skip = false;
            }
            double w = Median(with), wo = Median(without);
            // A layer that was never drawn has no samples, so its own time and bytes print as NaN.
            output.WriteLine($"     layer {t.Inner.GetType().Name}@{t.Inner.Order}: own {Median([.. t.Samples]):0.000} ms, {t.Bytes / (double)t.Samples.Count:0} B allocated a frame; frame {w:0.000} ms with it, {wo:0.000} ms without ({w - wo:0.000} ms)");
        }
        foreach (var t in timed) t.Skip = true;
        var none = new double[Frames];
        long noneBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            watch.Restart();
            app.Step();
            none[i] = watch.Elapsed.TotalMilliseconds;
        }
        noneBytes = GC.GetAllocatedBytesForCurrentThread() - noneBytes;
        output.WriteLine($"     no layer drawn (update, clear, present): {Median(none):0.000} ms, {noneBytes / (double)Frames:0} B allocated a frame");
        foreach (var t in timed)
        {
            t.Skip = false;
            host.RemoveLayer(t);
            host.AddLayer(t.Inner);
        }
    }

    static double Median(double[] values)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // For an even count this is the upper middle value: with 300 samples, index 150, the 151st
        // smallest.
        return sorted[sorted.Length / 2];
    }

    sealed class TimedLayer(IRenderLayer inner) : IRenderLayer
    {
        readonly Stopwatch m_watch = new();
        public IRenderLayer Inner { get; } = inner;
        public bool Skip { get; set; }
        public List<double> Samples { get; } = [];
        public long Bytes { get; set; }
        public int Order => Inner.Order;

        public void Draw()
        {
            if (Skip) return;
            // The counter is per thread, so allocations a layer makes on other threads are not
            // included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            m_watch.Restart();
            Inner.Draw();
            Samples.Add(m_watch.Elapsed.TotalMilliseconds);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
