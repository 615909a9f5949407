using System.Numerics;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PulpFactory.Desktop.Tests;

/// <summary>The host in a real window inside the test process; it drives the engine, so it runs with the engine tests.</summary>
[Collection(EngineCollection.Name)]
public sealed class RaylibHostTests
{
    // 1080×960 puts the 540×960 view in the middle with 270 px bars on both sides.
    const int BarWidth = 270;
    static readonly Color Red = new(255, 0, 0, 255);
    static readonly Color Blue = new(0, 0, 255, 255);
    static readonly Color Green = new(0, 255, 0, 255);

    sealed class RectLayer(int order, Color colour, int x, int y, int w, int h) : IRenderLayer
    {
        public int Order => order;
        public void Draw() => Raylib_cs.Raylib.DrawRectangle(x, y, w, h, colour);
    }

    static RaylibHost OpenHost()
    {
        // The engine is static, so it is reset before the host is built to keep state of an
        // earlier test out.
        Engine.Reset();
        var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 1080, WindowHeight = 960 });
        host.Open();
        return host;
    }

    /// <summary>
    /// Loads an image file into a managed array, row by row, so the pixel at (x, y) is at y * width
    /// + x.
    /// </summary>
    static unsafe Color[] Pixels(string path, out int width)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        width = image.Width;
        var colours = Raylib_cs.Raylib.LoadImageColors(image);
        var copy = new Color[image.Width * image.Height];
        // The colours are in native memory, so they are copied before the unload calls below free
        // them.
        for (int i = 0; i < copy.Length; i++) copy[i] = colours[i];
        Raylib_cs.Raylib.UnloadImageColors(colours);
        Raylib_cs.Raylib.UnloadImage(image);
        return copy;
    }

    [DisplayFact]
    public void Layers_draw_in_order_and_translucent_pixels_are_presented_unchanged()
    {
        using var folder = new TempFolder();
        // None of these folders exist, so the host has to create them to save the screenshot.
        var shot = folder.File("not/yet/there/layers.png");
        using (var host = OpenHost())
        {
            // Added ahead of the scene layer on purpose: the result must follow Order, and the
            // order of adding decides just between equal ones.
            host.AddLayer(new RectLayer(RenderOrder.Interface, Blue, 0, 0, 100, 100));
            host.AddLayer(new RectLayer(RenderOrder.Scene, Red, 0, 0, 540, 960));
            host.AddLayer(new RectLayer(RenderOrder.Interface, Green, 50, 50, 100, 100));
            host.AddLayer(new RectLayer(RenderOrder.Overlay, new Color(0, 0, 255, 128), 300, 600, 100, 100));
            // The request is made before the Tick that draws the frame, and the file is read after
            // the host is disposed.
            host.RequestScreenshot(shot);
            host.Tick();
        }

        var px = Pixels(shot, out int width);
        // Shifts a view position past the left bar. In a 1080-wide image, At(25, 25) reads column
        // 295 of row 25.
        Color At(int viewX, int viewY) => px[viewY * width + viewX + BarWidth];
        Assert.Equal(Blue, At(25, 25));   // under the green one only where it does not reach
        Assert.Equal(Green, At(75, 75));  // same order, added later: on top
        Assert.Equal(Red, At(300, 500));  // the scene under everything
        // Half blue over red, copied: blending with the bars behind the view would darken it.
        var mixed = At(350, 650);
        // An alpha of 128 leaves red at 255 × 127 / 255 = 127 and brings blue to 128; the range
        // allows for rounding.
        Assert.InRange(mixed.R, 124, 131);
        Assert.InRange(mixed.B, 124, 131);
        Assert.NotEqual(Red, px[480 * width + 10]); // a bar
    }

    [DisplayFact]
    public void The_mouse_arrives_in_game_view_pixels()
    {
        using var host = OpenHost();
        host.Tick();
        // The position is set in window pixels. The view starts at x = 270 with scale 1, so window
        // (370, 200) must arrive as (100, 200).
        Raylib_cs.Raylib.SetMousePosition(BarWidth + 100, 200);
        host.Tick();
        Assert.Equal(new Vector2(100, 200), Engine.Input.PointerPosition);
    }

    [DisplayFact]
    public void The_scene_shows_its_faces_the_sky_around_them_and_outlined_labels_at_twice_the_size()
    {
        using var folder = new TempFolder();
        var shot = folder.File("scene.png");
        Engine.Reset();
        // No bars: a 540×960 view drawn at 1080×1920 would not fit the test screen, 2× of a smaller view does.
        using (var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 540, WindowHeight = 480, ViewWidth = 270, ViewHeight = 240 }))
        using (var layer = new SceneRenderLayer())
        {
            host.Open();
            host.AddLayer(layer);
            var cam = new GameObject("cam") { Tag = "MainCamera" };
            cam.Transform.Position = new System.Numerics.Vector3(0, 0, -20);
            cam.AddComponent<PulpFactory.Platform.Camera>().OrthographicSize = 10;
            var cube = new GameObject("cube");
            cube.Transform.Position = new System.Numerics.Vector3(-6, 0, 0);
            var r = cube.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.CreateBox(new System.Numerics.Vector3(4, 4, 4), "cube");
            r.Color = new PulpFactory.Platform.Color(1, 0, 0);
            var label = new GameObject("label");
            label.Transform.Position = new System.Numerics.Vector3(4, 0, 0);
            var text = label.AddComponent<WorldText>();
            text.Text = "88";
            text.FontSize = 4; // 48 view pixels, 96 window pixels
            text.Color = new PulpFactory.Platform.Color(1, 1, 1);
            text.OutlineColor = new PulpFactory.Platform.Color(0, 0, 0);
            host.RequestScreenshot(shot);
            host.Tick();
        }

        var px = Pixels(shot, out int width);
        Assert.Equal(540, width);
        Color At(int x, int y) => px[y * width + x];
        var cubeCentre = At(270 - 6 * 24, 240);
        Assert.True(cubeCentre.R > 100 && cubeCentre.G < 60, $"the cube is not drawn: {cubeCentre}");
        var sky = At(270, 20);
        Assert.True(sky.B > sky.R, $"the sky is not behind the scene: {sky}");
        // Along the label's middle row: white fill with a dark rim before it, the sky outside.
        int y = 240, firstWhite = -1;
        for (int x = 270; x < 540 && firstWhite < 0; x++)
            if (At(x, y) is { R: > 230, G: > 230, B: > 230 }) firstWhite = x;
        Assert.True(firstWhite > 0, "no label fill on its middle row");
        bool rim = false;
        for (int x = firstWhite - 1; x >= firstWhite - 12; x--)
            if (At(x, y) is { R: < 40, G: < 40, B: < 40 }) rim = true;
        Assert.True(rim, "the label has no outline");
    }
}
