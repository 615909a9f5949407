using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Panels;

/// <summary>
/// What the player sees of the factory through the HUD: the Build glide, the pan limits, the way
/// back, and panels that never slide under the HUD's buttons.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ViewFramingTests
{
    const string Build = "Root/Top/btnNewFloor";
    const string Recenter = "Root/Top/btnRecenter";
    // A point on the right of the screen that the HUD and the panels leave to the scene.
    static readonly Vector2 Free = new(480, 560);

    readonly PlayBed m_bed = new();

    IEnumerable<UIDrawItem> FactoryPanelItems()
    {
        UISystem.Current.Rebuild();
        var root = PlayBed.FactoryPanel.Root.Transform;
        return UISystem.Current.WorldPanelItems.ToArray().Where(i => i.GameObject.Transform.IsChildOf(root));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    public void BuildFramesTheNextFloorsPanelBelowTheHudInsideTheLimits(int built)
    {
        m_bed.Start(built, gold: 1e18);
        // Look down at the yard until the next floor's panel has left the screen.
        for (int i = 0; i < 3 && !PlayBed.Shown(Build); i++)
        {
            m_bed.Drag(Free with { Y = 800 }, Free with { Y = 250 });
            m_bed.Run(1f);
        }
        Assert.True(PlayBed.Shown(Build), "the Build button never showed");

        m_bed.Tap(Build);
        m_bed.Run(1.5f);

        Assert.True(PlayBed.FactoryPanel.IsOnScreen);
        Assert.False(PlayBed.Shown(Build));
        Assert.Null(PlayBed.PanelUnderHud());
        var items = FactoryPanelItems().ToList();
        Assert.NotEmpty(items);
        // Below the currency bar and the top row, above the bottom buttons.
        Assert.All(items, i => Assert.InRange(i.Rect.Y, PlayBed.Hud("Root/Top/btnSpin").Transform is RectTransform s ? s.GetScreenRect().YMax : 0, 960));
        Assert.All(items, i => Assert.True(i.Rect.YMax <= ((RectTransform)PlayBed.Hud("Root/Bottom/btnCollect").Transform).GetScreenRect().Y, $"{i} reaches the bottom buttons"));
        Assert.True(PlayBed.InsideLimits());

        // The next drag moves the view by just the drag: no jump back into the limits.
        var before = PlayBed.Camera.Transform.Position;
        m_bed.Drag(Free, Free + new Vector2(0, 40), 4);
        m_bed.Run(1f);
        var moved = PlayBed.Camera.Transform.Position - before;
        var expected = CameraViewMgr.DragOffset(Free, Free + new Vector2(0, 40), PlayBed.Camera.OrthographicSize, Screen.Width);
        Assert.True(Vector3.Distance(moved, expected) < 0.3f, $"moved {moved}, dragged {expected}");
    }

    [Fact]
    public void APanelCutByTheScreensEdgeCountsAsOffScreenAndBuildShowsTheWay()
    {
        // The start view shows floors 1 to 6: floor 10's panel lies just past the top edge.
        m_bed.Start(9, gold: 1e18);
        var bounds = PlayBed.FactoryPanel.Root.GetComponent<Canvas>()!.ShownBounds;

        Assert.False(PlayBed.FactoryPanel.IsOnScreen, $"panel at {bounds}");
        Assert.True(PlayBed.Shown(Build));
    }

    // In the tutorial's first upgrade the start view shows the orchard just above the bottom buttons,
    // and its panel, with the pointing hand below its upgrade button, opens under them. The view then
    // glides to it; a panel that opens in plain sight leaves the view alone.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFloorPanelThatOpensUnderTheHudIsBroughtIntoView(bool tutorial)
    {
        if (tutorial) m_bed.Start(1, level: 1, gold: 5000, more: s => s.SetInt("TutorialID", (int)TutorialType.ClickFloorUI));
        else m_bed.Start(6);
        var panel = PlayBed.View.floorViewDic.Values.Select(v => v.floorUI).OfType<FloorUI>()
            .Single(p => p.FloorInfo?.RefFloor.FloorID == (tutorial ? 1 : 5));
        var canvas = panel.Root.GetComponent<Canvas>()!;
        var before = PlayBed.Camera.Transform.Position;

        m_bed.Tap(panel.btnOpenTip!.GameObject);
        // Popped to full size where it opened: left out under the HUD, or in plain sight.
        m_bed.Run(PanelAnimator.PopTime + 0.01f);
        Assert.Equal(before, PlayBed.Camera.Transform.Position);
        Assert.Equal(tutorial, !canvas.IsWhollyOnScreen);
        m_bed.Run(1.5f);

        Assert.True(panel.IsOpen);
        Assert.True(canvas.IsWhollyOnScreen, $"panel at {canvas.ShownBounds}");
        Assert.Null(PlayBed.PanelUnderHud());
        Assert.Equal(tutorial, Vector3.Distance(before, PlayBed.Camera.Transform.Position) > 0.1f);
        Assert.True(PlayBed.InsideLimits());
    }

    [Fact]
    public void PanelsNeverSlideUnderTheHud()
    {
        m_bed.Start(6);
        // Three tips in the left column.
        for (int i = 0; i < 3; i++) Send.SendMsg(SendType.ShowTip, [new TipInfo()]);
        m_bed.Run(0.2f);
        Assert.Equal(3, PlayBed.Hud("Root/Top/LeftPanel/Tip").GetComponentsInChildren<Button>().Count(b => b.GameObject.ActiveInHierarchy));
        // An open floor panel as well as the hints and the building permit.
        var panels = PlayBed.View.floorViewDic.Values.Select(v => v.floorUI).OfType<FloorUI>().ToList();
        m_bed.Tap(panels.First(p => p.FloorInfo?.RefFloor.FloorID == 5).btnOpenTip!.GameObject);
        m_bed.Run(0.5f);

        int hidden = 0;
        var sweeps = new[]
        {
            // Sideways past the tips, then up and down past the bars.
            (Free, Free with { X = 60 }), (Free with { X = 60 }, Free),
            (Free with { Y = 250 }, Free with { Y = 800 }), (Free with { Y = 800 }, Free with { Y = 250 }), (Free with { Y = 800 }, Free with { Y = 250 }),
        };
        foreach (var (from, to) in sweeps)
        {
            m_bed.Host.PointerDown(from);
            for (int f = 1; f <= 60; f++)
            {
                m_bed.Host.MovePointer(Vector2.Lerp(from, to, f / 60f));
                m_bed.Host.Step();
                Assert.Null(PlayBed.PanelUnderHud());
                hidden += panels.Count(p => p.Root.ActiveInHierarchy && !p.Root.GetComponent<Canvas>()!.IsShown && InView(p.Root.Transform.Position));
            }
            m_bed.Host.PointerUp();
            m_bed.Run(0.5f);
        }
        // The sweep did carry panels to the HUD, which left them out.
        Assert.True(hidden > 0);
    }

    static bool InView(Vector3 point)
    {
        var v = PlayBed.Camera.WorldToViewportPoint(point);
        return v.X is > 0 and < 1 && v.Y is > 0 and < 1;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ZoomedInAndPannedAwayTheRecenterButtonOrHomeBringsTheViewBack(bool key)
    {
        m_bed.Start(3);
        var home = PlayBed.Camera.Transform.Position;
        Assert.False(PlayBed.Shown(Recenter));

        m_bed.Host.MovePointer(Free);
        m_bed.Host.Scroll(1);
        m_bed.Host.Scroll(0);
        m_bed.Run(0.5f);
        m_bed.Drag(Free, Free + new Vector2(-4000, 4000), 5);
        m_bed.Run(2f);
        Assert.Equal(CameraViewMgr.CAMERA_MIN_ORTHSIZE, PlayBed.Camera.OrthographicSize, 2);
        Assert.True(PlayBed.Shown(Recenter));

        if (key) m_bed.Host.PressKey(Key.Home);
        else m_bed.Tap(Recenter);
        m_bed.Run(1.5f);

        Assert.True(Vector3.Distance(home, PlayBed.Camera.Transform.Position) < 0.05f);
        Assert.Equal(CameraViewMgr.CAMERA_MAX_ORTHSIZE, PlayBed.Camera.OrthographicSize, 2);
        Assert.False(PlayBed.Shown(Recenter));
    }
}
