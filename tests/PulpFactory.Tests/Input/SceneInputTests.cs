/*
 * Checks on the booted main screen how a press or a wheel turn is shared out between the scene,
 * the interface and a covering window. Each test boots its own PlayBed, sends the pointer through
 * the host, and compares SceneInput's decision with what the camera or the windows then did. The
 * decision is read while the pointer is still down, before the release can change it.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Input;

/// <summary>The one decision whether a press is the scene's, on the real main screen.</summary>
[Collection(EngineCollection.Name)]
public sealed class SceneInputTests
{
    [Fact]
    public void The_main_screen_alone_covers_nothing()
    {
        _ = new PlayBed();
        // Every window the main state keeps open must let the scene through, or the scene is dead.
        Assert.Null(SceneInput.CoveringWindow);
        // An empty list would also give no covering window, so the null above only counts while
        // several windows are open.
        Assert.True(WindowMgr.Instance.openList.Count >= 2);
    }

    public enum Opened { Nothing, FeatureWindow, StayingWindow, StayingNotice }

    [Theory]
    [InlineData(Opened.Nothing, PressTarget.Scene, true)]
    [InlineData(Opened.FeatureWindow, PressTarget.Interface, false)]
    [InlineData(Opened.StayingWindow, PressTarget.Covered, false)]
    [InlineData(Opened.StayingNotice, PressTarget.Scene, true)]
    public void A_press_on_open_scene_goes_where_the_open_windows_let_it(Opened opened, PressTarget target, bool sceneMoves)
    {
        // The flag goes into the window's template, so it has to be chosen before the window is
        // opened.
        var bed = new PlayBed(stayingWindowPassesInput: opened == Opened.StayingNotice);
        // Found before the extra window opens, so the point is free on the main screen alone.
        // StayingWindow's image takes no raycasts, so a press there hits no interface and only its
        // passSceneInput tells Covered from Scene.
        var at = PlayBed.OpenScenePoint();
        if (opened == Opened.FeatureWindow) WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        if (opened is Opened.StayingWindow or Opened.StayingNotice) WindowMgr.Instance.OpenWindow<StayingWindow>();
        bed.Host.RunFor(0.5f);
        var camera = PlayBed.Camera.MainCamera!;
        var start = camera.Transform.Position;

        bed.Host.PointerDown(at);
        bed.Host.Step();
        var decided = SceneInput.Press;
        bed.Host.PointerUp();
        bed.Host.Step();
        // A second press, separate from the one judged above, shows whether the camera obeys the
        // same decision.
        bed.Host.Drag(at, at + new Vector2(-150, 0), 10);
        bed.Host.RunFor(2f);

        Assert.Equal(target, decided);
        Assert.Equal(sceneMoves, Vector3.Distance(start, camera.Transform.Position) > 1f);
        Assert.Equal(opened is Opened.FeatureWindow or Opened.StayingWindow, SceneInput.SceneCovered);
        if (opened == Opened.StayingWindow) Assert.Equal(nameof(StayingWindow), SceneInput.CoveringWindow);
    }

    [Fact]
    public void A_press_on_a_button_of_the_main_screen_is_the_interfaces()
    {
        var bed = new PlayBed();
        var shop = MainWindow.Instance!.Transform.Find("Root/Bottom/btnShop")!.RectTransform!.GetScreenCenter();

        bed.Host.PointerDown(shop);
        bed.Host.Step();
        Assert.Equal(PressTarget.Interface, SceneInput.Press);
        bed.Host.PointerUp();
        bed.Host.Step();

        Assert.True(PlayBed.IsOpen(nameof(ShopWindow)));
        Assert.False(PlayBed.Camera.inHoldDown);
    }

    [Fact]
    public void The_wheel_zooms_only_over_open_scene()
    {
        var bed = new PlayBed();
        var camera = PlayBed.Camera.MainCamera!;
        // The starting size is the reference for the first half. That half must run before the
        // zoom over open scene, which leaves the camera at its minimum size.
        float far = camera.OrthographicSize;

        bed.Host.MovePointer(MainWindow.Instance!.Transform.Find("Root/Bottom/btnCollect")!.RectTransform!.GetScreenCenter());
        bed.Host.Scroll(1);
        bed.Host.Scroll(0);
        bed.Host.RunFor(0.5f);
        Assert.Equal(far, camera.OrthographicSize, 3);

        bed.Host.MovePointer(PlayBed.OpenScenePoint());
        bed.Host.Scroll(1);
        bed.Host.Scroll(0);
        bed.Host.RunFor(0.5f);
        Assert.Equal(CameraViewMgr.CAMERA_MIN_ORTHSIZE, camera.OrthographicSize, 3);
    }
}
