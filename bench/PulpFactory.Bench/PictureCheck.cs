using System.Globalization;
using PulpFactory.Desktop;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>
/// The retained drawing against drawing everything each frame, on the full factory: at each reference view
/// (the start, the whole factory zoomed out, a floor zoomed in, the yard) after the same frames of play, the
/// frame the retained layers drew is written, then the same state is drawn again with every layer drawing
/// everything. At most 0.2 % of the pixels may differ by more than 8/255 in a channel. "--ratio picture"
/// under xvfb-run -a -s "-screen 0 1200x2200x24"; the pictures stay in the temporary folder it names, with a map of the pixels that differ.
/// </summary>
public sealed class PictureCheck : IRatioBenchmark
{
    const double GoalShare = 0.002;
    const int Tolerance = 8;
    const int SettleFrames = 150;

    public string Name => "picture";
    public bool NeedsDisplay => true;

    public void Run(TextWriter output)
    {
        double playSeconds = double.TryParse(Environment.GetEnvironmentVariable("PULPFACTORY_BENCH_PLAY_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 20;
        (int, int)[] sizes = BenchWindow.Given ? [(BenchWindow.Width, BenchWindow.Height)] : [(540, 960), (1080, 1920)];
        var shots = Path.Combine(Path.GetTempPath(), "pulpfactory-picture");
        Directory.CreateDirectory(shots);
        int failed = 0;
        foreach (var (w, h) in sizes)
        {
            var folder = Path.Combine(Path.GetTempPath(), "pulpfactory-bench", Guid.NewGuid().ToString("N"));
            try
            {
                FullFactoryBench.PrepareSave(folder);
                using var app = FullFactoryBench.StartAndPlay(folder, w, h, playSeconds);
                var input = new InjectedInputSource();
                app.Host!.InputSource = input;
                var vp = app.Host.Viewport;
                output.WriteLine($"   {w}x{h} (the window {vp.PixelWidth}x{vp.PixelHeight}), after {playSeconds:0} s of play, pictures in {shots}");
                failed += Compare(output, app, shots, $"{w}x{h}-start");
                for (int i = 0; i < 6; i++) Press(app, input, Key.Minus);
                Hold(app, input, Key.Up, 60);
                failed += Compare(output, app, shots, $"{w}x{h}-whole");
                Press(app, input, Key.Home);
                for (int i = 0; i < 6; i++) Press(app, input, Key.Equal);
                failed += Compare(output, app, shots, $"{w}x{h}-floor");
                Press(app, input, Key.Home);
                Hold(app, input, Key.Down, 90);
                failed += Compare(output, app, shots, $"{w}x{h}-yard");
                app.Finish();
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
        output.WriteLine(failed == 0 ? "   the same picture at every view: met" : $"   the same picture: MISSED at {failed} views");
    }

    static void Press(DesktopApp app, InjectedInputSource input, Key key) => Hold(app, input, key, 2);

    static void Hold(DesktopApp app, InjectedInputSource input, Key key, int frames)
    {
        input.KeyDown(key);
        for (int i = 0; i < frames; i++) app.Step();
        input.KeyUp(key);
        for (int i = 0; i < 20; i++) app.Step();
    }

    static int Compare(TextWriter output, DesktopApp app, string shots, string name)
    {
        var host = app.Host!;
        for (int i = 0; i < SettleFrames; i++) app.Step();
        string retained = Path.Combine(shots, name + "-retained.png"), direct = Path.Combine(shots, name + "-direct.png");
        host.RequestScreenshot(retained);
        app.Step();
        FullFactoryBench.SetRetained(app, false);
        host.SaveScreenshot(direct);
        FullFactoryBench.SetRetained(app, true);
        var (differ, total) = PictureDiff.Count(retained, direct, Tolerance, Path.Combine(shots, name + "-differ.png"));
        double share = differ / (double)total;
        bool met = share <= GoalShare;
        output.WriteLine($"     {name}: {differ} of {total} pixels differ by more than {Tolerance}/255 = {share * 100:0.000} % (goal <= {GoalShare * 100:0.0} %): {(met ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }
}
