using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>
/// Not a timing: draws the loading window and a message tip in a real window and writes PNGs
/// (ui-loading.png, ui-tip.png, ui-cards.png in the working folder) to look at. Run: "--ratio ui-shot" under xvfb-run.
/// </summary>
public sealed class UiShotBench : IRatioBenchmark
{
    public string Name => "ui-shot";
    public bool NeedsDisplay => true;

    public void Run(TextWriter output)
    {
        Engine.Reset(new PlatformServices());
        using var host = new RaylibHost(BenchWindow.HostOptions());
        host.Open();
        using var res = UIRenderLayer.Install(host);
        UITemplates.Register(Engine.Assets);

        float progress = 0.62f;
        LoadingWindow.ProgressSource = () => progress;
        WindowMgr.Instance.OpenWindow<LoadingWindow>();
        for (int i = 0; i < 90; i++) host.Tick();
        Shot(host, "ui-loading.png", output);

        MsgTipWindow.ShowTip("Not much diamonds", []);
        for (int i = 0; i < 20; i++) host.Tick();
        Shot(host, "ui-tip.png", output);

        for (int g = 0; g <= 4; g++) WindowMgr.Instance.CloseGroupWindow(g);
        UiBenchScene.Build(out _);
        for (int i = 0; i < 10; i++) host.Tick();
        Shot(host, "ui-cards.png", output);
    }

    static void Shot(RaylibHost host, string file, TextWriter output)
    {
        var path = Path.GetFullPath(file);
        output.WriteLine(host.SaveScreenshot(path) ? "   wrote " + path : "   could not write " + path);
    }
}
