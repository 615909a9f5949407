using System.Diagnostics;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>
/// Laying out and drawing 200 interface elements (cards of panels, icons, texts and bars) per frame in
/// a real window, against a bare window frame of the same run; plus the bytes allocated per frame
/// when nothing changes and when one label changes every frame. Run: "--ratio ui-draw" under xvfb-run.
/// </summary>
public sealed class UiDrawBench : IRatioBenchmark
{
    const int Warmup = 60;
    const int Frames = 600;

    public string Name => "ui-draw";
    public bool NeedsDisplay => true;

    public void Run(TextWriter output)
    {
        Engine.Reset(new PlatformServices());
        using var host = new RaylibHost(BenchWindow.HostOptions());
        host.Open();
        host.FrameRateLimit = -1;
        Screen.VSyncCount = 0;
        // Two empty layers give the bare frame the host's own per-layer cost, so the difference is the interface's.
        IRenderLayer[] empty = [new EmptyLayer(RenderOrder.WorldPanels), new EmptyLayer(RenderOrder.Interface)];
        foreach (var layer in empty) host.AddLayer(layer);
        var (bare, bareAlloc) = Measure(host, null);
        foreach (var layer in empty) host.RemoveLayer(layer);

        using var res = UIRenderLayer.Install(host);
        UIAtlas.Register(Engine.Assets);
        var counter = UiBenchScene.Build(out int elements);
        var (still, stillAlloc) = Measure(host, null);
        int n = 0;
        var (moving, movingAlloc) = Measure(host, () => counter.Content = (n++ % 1000).ToString());

        output.WriteLine($"   {BenchWindow.Width}x{BenchWindow.Height} window");
        output.WriteLine($"   bare window frame:          {bare:0.000} ms");
        output.WriteLine($"   {elements} elements, unchanged:  {still:0.000} ms ({still / bare:0.00}x bare), {stillAlloc - bareAlloc:0} B/frame more than bare");
        output.WriteLine($"   {elements} elements, one label changing every frame: {moving:0.000} ms ({moving / bare:0.00}x bare), {movingAlloc - bareAlloc:0} B/frame more than bare");
        output.WriteLine($"   draw list {UISystem.Current.DrawList.Length} items; target <= 5x bare");
    }

    sealed class EmptyLayer(int order) : IRenderLayer
    {
        public int Order => order;
        public void Draw() { }
    }

    static (double medianMs, double bytesPerFrame) Measure(RaylibHost host, Action? perFrame)
    {
        for (int i = 0; i < Warmup; i++) { perFrame?.Invoke(); host.Tick(); }
        var times = new double[Frames];
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            perFrame?.Invoke();
            watch.Restart();
            host.Tick();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (times[Frames / 2], bytes / (double)Frames);
    }
}
