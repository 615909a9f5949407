/*
 * Plays one session of the booted game while the message tip is open, and checks that the tip
 * neither covers the scene nor swallows keys, drags or clicks meant for what lies under it. The
 * steps share one PlayBed and depend on their order: the coin awaited first is what Space
 * collects, and the shop opened by the click is what Esc then closes. Only the last step aims at
 * the tip itself.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Input;

/// <summary>A notice (the message tip) over the screen covers nothing but its own plate.</summary>
[Collection(EngineCollection.Name)]
public sealed class NoticeTests
{
    static MsgTipWindow Tip => MsgTipWindow.Instance!;

    static Vector2 CentreOf(string mainPath) => MainWindow.Instance!.Transform.Find(mainPath)!.RectTransform!.GetScreenCenter();

    [Fact]
    public void While_the_sound_notice_shows_space_collects_the_scene_drags_and_buttons_and_esc_work_and_only_its_plate_skips_its_wait()
    {
        var bed = new PlayBed();
        var factory = FactoryMgr.Instance.GetCurrentFactory()!;
        // Without coin in the factory the later check on Space would pass with nothing collected.
        Assert.True(bed.Host.RunUntil(() => factory.Coin > 0, 600));
        bed.Press(Key.M);
        Assert.True(Tip.hasOpen);
        Assert.Equal("Sound off", Tip.txtTitle!.Content);
        Assert.Null(SceneInput.CoveringWindow);

        double gold = CurrencyMgr.Instance.Gold, store = factory.Coin;
        bed.Press(Key.Space);
        // At least, not exactly: the floor may earn more between the reading of the coin and the
        // key press.
        Assert.True(CurrencyMgr.Instance.Gold >= gold + store, "Space did not collect under the notice");

        var camera = PlayBed.Camera.MainCamera!;
        var start = camera.Transform.Position;
        var at = PlayBed.OpenScenePoint();
        bed.Host.Drag(at, at + new Vector2(-150, 0), 10);
        bed.Host.Step();
        Assert.True(Vector3.Distance(start, camera.Transform.Position) > 1f, "the scene did not follow the drag under the notice");

        bed.Host.Click(CentreOf("Root/Bottom/btnShop"));
        bed.Host.Step();
        Assert.True(PlayBed.IsOpen(nameof(ShopWindow)));
        Assert.True(Tip.hasOpen);
        // Esc is for the shop, not for the notice over it.
        bed.Press(Key.Escape);
        bed.Host.RunFor(0.4f);
        Assert.False(PlayBed.IsOpen(nameof(ShopWindow)));

        // The plate itself: a tap ends the wait, the notice plays its close and goes.
        MsgTipWindow.ShowTip("Sound off", []);
        // The tap's point comes from the plate's laid-out rect, so a frame and a rebuild must come
        // before it is read.
        bed.Host.Step();
        UISystem.Current.Rebuild();
        bed.Host.Click(Tip.Transform.Find("Root/imgBG")!.RectTransform!.GetScreenCenter());
        bed.Host.RunFor(0.7f);
        Assert.False(Tip.hasOpen);
    }
}
