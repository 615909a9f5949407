/*
 * Guards the render layers that reuse earlier drawing by comparing their frames with frames drawn
 * without reuse. Window owns a real host and a temporary folder, and its DifferFromDirect takes
 * both pictures of one state and counts the differing pixels. The scene tests let cubes come to
 * rest, change one and compare; the interface test changes items step by step and compares after
 * each. Because a layer that kept nothing would pass every comparison, the tests also read the
 * layers' own counters to prove that kept drawing was in use.
 */
using System.Numerics;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// The layers that keep their picture between frames give the picture of drawing everything: after each
/// change, the frame they drew is compared with the same state drawn again directly.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RetainedDrawingTests
{
    /// <summary>
    /// Passed to PictureDiff.Count as the allowed difference, so the tests can demand exactly 0
    /// differing pixels.
    /// </summary>
    const int Tolerance = 8;

    sealed class Window : IDisposable
    {
        readonly TempFolder m_folder = new();
        /// <summary>
        /// Numbers the picture pairs, so that a test comparing several times writes new files each
        /// time.
        /// </summary>
        int m_shots;

        public Window()
        {
            // The engine's state is shared across tests, so it is reset before the host opens;
            // objects left by an earlier test would otherwise appear in both pictures.
            Engine.Reset();
            Host = new RaylibHost(new RaylibHostOptions { WindowWidth = 540, WindowHeight = 960 });
            Host.Open();
        }

        public RaylibHost Host { get; }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Host.Tick();
        }

        /// <summary>Pixels of the next frame that differ from the same state drawn with nothing kept.</summary>
        public int DifferFromDirect()
        {
            string kept = m_folder.File($"kept{m_shots}.png"), direct = m_folder.File($"direct{m_shots}.png");
            m_shots++;
            // The order matters. The request is met by the next Tick, which must still run with
            // retention on. The direct picture is then saved without another Tick, so that both
            // show the same state. Retention is switched back on last, for the caller's next
            // frames.
            Host.RequestScreenshot(kept);
            Host.Tick();
            SetRetained(false);
            Host.SaveScreenshot(direct);
            SetRetained(true);
            return PictureDiff.Count(kept, direct, Tolerance).Differ;
        }

        void SetRetained(bool on)
        {
            foreach (var layer in Host.Layers)
                if (layer is IRetainedLayer r) r.Retained = on;
        }

        public void Dispose()
        {
            // The tests add scene layers without disposing them, so this is where they are
            // released, while the host and its window still exist.
            foreach (var layer in Host.Layers.OfType<SceneRenderLayer>()) layer.Dispose();
            Host.Dispose();
            m_folder.Dispose();
        }
    }

    static GameObject Cube(string name, Vector3 at, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.CreateBox(new Vector3(3, 3, 3), name);
        r.Color = color;
        return go;
    }

    static SceneRenderLayer Scene(Window w)
    {
        // The window disposes this layer; a caller uses the returned reference only to read its
        // counters.
        var layer = new SceneRenderLayer();
        w.Host.AddLayer(layer);
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -20);
        cam.AddComponent<Camera>().OrthographicSize = 10;
        return layer;
    }

    public static TheoryData<string> SceneChanges => new() { "comes to rest", "kept, then moves", "kept, then switched off", "kept, then recoloured" };

    [DisplayTheory]
    [MemberData(nameof(SceneChanges))]
    public void The_kept_scene_shows_each_change_as_drawing_everything_does(string change)
    {
        using var w = new Window();
        var layer = Scene(w);
        Cube("still", new Vector3(-3, 4, 0), new Color(0.2f, 0.3f, 0.9f));
        var cube = Cube("cube", new Vector3(2, -3, 0), new Color(0.9f, 0.2f, 0.1f));
        if (change == "comes to rest")
        {
            // Long enough to count as still, too soon for the target to take it in.
            w.Frames(StillScene.StillAfter + 5);
            Assert.Equal(0, w.DifferFromDirect());
            return;
        }
        w.Frames(StillScene.StillAfter * 4);
        // Without this check the cases below could pass with the cube still being drawn afresh
        // each frame, which would prove nothing about the kept target.
        Assert.True(layer.StillCounts.Rebuilds > 1, "the cube never went into the kept target");
        switch (change)
        {
            case "kept, then moves": cube.Transform.Position = new Vector3(0, 1, 0); break;
            case "kept, then switched off": cube.SetActive(false); break;
            case "kept, then recoloured": cube.GetComponent<MeshRenderer>()!.Color = new Color(0.1f, 0.8f, 0.2f); break;
        }
        // DifferFromDirect ticks once before the change is seen, so this compares the very first
        // frame after it. The second comparison, after three more frames, catches a picture that
        // goes wrong only later.
        Assert.Equal(0, w.DifferFromDirect());
        w.Frames(3);
        Assert.Equal(0, w.DifferFromDirect());
    }

    [DisplayFact]
    public void The_kept_interface_draws_again_where_items_changed_and_leaves_no_trail()
    {
        using var w = new Window();
        // Declared after the window, so it is disposed before it.
        using var resources = UIRenderLayer.Install(w.Host);
        var layers = w.Host.Layers.OfType<UIRenderLayer>().ToList();
        var canvas = UIBuilder.Canvas("ui");
        UIBuilder.Block(canvas, "back", new Color(0.3f, 0.3f, 0.35f, 0.6f)).Stretch();
        UIBuilder.Panel(canvas, "bar", UITheme.Default.Window).Size(400, 120).At(0, 380);
        var count = UIBuilder.Label(canvas, "count", "1", 44).Size(200, 60).At(0, 380);
        // A word longer than its rectangle runs past it.
        var wide = UIBuilder.Label(canvas, "wide", "Juiceeeeeeeeeeeeeeee", 40).Size(60, 50).At(0, -200);
        wide.GetComponent<Text>()!.BestFit = false;
        var slider = UIBuilder.Panel(canvas, "slider", UITheme.Default.Window).Size(140, 90).At(-300, -200);
        UIBuilder.Label(slider, "Text", "Go", 40).Stretch();
        w.Frames(3);
        // Taken once the first frames have settled, so that only part redraws caused by the steps
        // below count.
        int parts = layers.Sum(l => l.PartRedraws);
        for (int step = 0; step < 6; step++)
        {
            // The panel is 140 wide and moves 110, so its old and new places overlap by 30. Both
            // must be redrawn, or a strip of the old one stays as a trail.
            slider.RectTransform!.AnchoredPosition += new Vector2(110, 0);
            // Runs through 0, 7919, 15838 and on to 39595, so the label's text changes in width as
            // well as in content.
            count.GetComponent<Text>()!.Content = (step * 7919).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(0, w.DifferFromDirect());
        }
        Assert.True(layers.Sum(l => l.PartRedraws) > parts, "the changes never drew the kept picture in part");
    }
}
