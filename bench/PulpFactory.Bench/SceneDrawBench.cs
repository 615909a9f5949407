using System.Diagnostics;
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>
/// Frame cost of a full factory scene (ten floors at display step 5 with the crew, trucks, products,
/// boxes, balls and labels) against a bare window frame, both through the desktop host in the same run,
/// frame rate uncapped. Bare and factory frames alternate one by one so load hits both alike; medians are reported.
/// Target: the factory frame costs at most 5× the bare frame. Run: "--ratio scene-draw" under xvfb-run.
/// </summary>
public sealed class SceneDrawBench : IRatioBenchmark
{
    const int Frames = 400;

    public string Name => "scene-draw";
    public bool NeedsDisplay => true;

    public void Run(TextWriter output)
    {
        int frames = Frames;
        using var host = new RaylibHost(BenchWindow.HostOptions());
        host.Open();
        host.FrameRateLimit = -1;
        Engine.Reset(new PlatformServices { Random = new Random(5) }, new AssetStore());
        Screen.VSyncCount = 0;

        SceneTemplates.RegisterAll();
        var camera = SceneStage.Create();
        var factory = GameObject.Instantiate(Engine.Assets.LoadTemplate(SceneTemplates.FactoryFolder + SceneTemplates.FallbackFactory)!);
        SceneDressing.Dress(factory, 5);
        var layer = new SceneRenderLayer();

        var bare = new List<double>();
        var full = new List<double>();
        host.AddLayer(layer);
        Warm(host, 60);
        // Bare and factory frames alternate one by one, so load on the machine hits both alike.
        Alternate(host, layer, frames, bare, full);

        // The busiest view: zoomed out so the whole tower and the vat are on screen.
        camera.OrthographicSize = 38f;
        camera.Transform.Position = new Vector3(1.5f, 31f, 0f) - camera.Transform.Forward * 60f;
        Warm(host, 30);
        var bare2 = new List<double>();
        var whole = new List<double>();
        Alternate(host, layer, frames, bare2, whole);
        bare.AddRange(bare2);
        var list = layer.DrawList;

        // What drawing near to far buys, measured the same interleaved way.
        var ordered = new List<double>();
        var unordered = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            foreach (var (on, into) in (ReadOnlySpan<(bool, List<double>)>)[(false, unordered), (true, ordered)])
            {
                layer.DepthOrder = on;
                watch.Restart();
                host.Tick();
                into.Add(watch.Elapsed.TotalMilliseconds);
            }
        }

        double b = Median(bare), f = Median(full), w = Median(whole);
        output.WriteLine($"   {frames} frames per case, uncapped, {Screen.Width}x{Screen.Height} view in a {BenchWindow.Width}x{BenchWindow.Height} window");
        output.WriteLine($"   bare window frame:          {b:0.000} ms");
        output.WriteLine($"   factory, game camera:       {f:0.000} ms   ratio {f / b:0.00}x");
        output.WriteLine($"   factory, whole tower:       {w:0.000} ms   ratio {w / b:0.00}x   ({list.InstanceCount} instances, {list.Batches.Count} batches, {layer.LastDrawCalls} draw calls, {list.VertexCount} vertices)");
        output.WriteLine($"   whole tower, depth order on / off: {Median(ordered):0.000} / {Median(unordered):0.000} ms");
        output.WriteLine($"   target ratio <= 5x: {(Math.Max(f, w) / b <= 5 ? "met" : "NOT met")}");
        layer.Dispose();
    }

    static void Warm(RaylibHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Tick();
    }

    static void Alternate(RaylibHost host, SceneRenderLayer layer, int frames, List<double> bare, List<double> scene)
    {
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            host.RemoveLayer(layer);
            watch.Restart();
            host.Tick();
            bare.Add(watch.Elapsed.TotalMilliseconds);
            host.AddLayer(layer);
            watch.Restart();
            host.Tick();
            scene.Add(watch.Elapsed.TotalMilliseconds);
        }
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
