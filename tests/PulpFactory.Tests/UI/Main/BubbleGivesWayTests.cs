/*
 * Opens a floor's panel in a running game, brings the reward bubble in and parks it by hand, first
 * over the upgrade button and then in a corner. Over the button the bubble must fade and let a tap
 * through; away from it, full alpha and ray blocking must return.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

/// <summary>The reward bubble swings across the scene; over an open floor panel it gives way to the panel's buttons.</summary>
[Collection(EngineCollection.Name)]
public sealed class BubbleGivesWayTests
{
    [Fact]
    public void Over_an_open_floor_panel_the_bubble_fades_and_the_tap_reaches_the_upgrade_button_and_away_from_it_the_bubble_takes_taps_again()
    {
        var bed = new PlayBed().Start(floors: 3);
        PlayBed.View.ClickObj(PlayBed.View.GetFloorViewWithID(1)!.ItemGO, default);
        bed.Run(0.5f);
        var panel = Assert.IsType<FloorUI>(PlayBed.View.GetFloorViewWithID(1)!.floorUI);
        Assert.True(panel.IsOpen);
        var upgrade = Assert.IsType<Button>(panel.btnUpgrade);

        BoostMgr.Instance.IsShowFly = true;
        Send.SendMsg(SendType.ShowFlyReward, []);
        bed.Run(2.5f);
        var bubble = MainWindow.Instance!.flyRewardProxy!;
        // The bubble's own tweens would carry it away from the place the test gives it.
        bubble.moveTW?.Kill();
        bubble.repeTW?.Kill();
        var fly = (RectTransform)bubble.ItemGO.Transform;
        var group = bubble.ItemGO.GetComponent<CanvasGroup>()!;

        void PutOver(System.Numerics.Vector2 screen)
        {
            // Anchored positions are relative to the parent, so the screen point is converted
            // first; the short run lets the bubble react.
            fly.AnchoredPosition = ((RectTransform)fly.Parent!).ScreenToAnchored(screen);
            bed.Run(0.1f);
        }

        UISystem.Current.Rebuild();
        PutOver(((RectTransform)upgrade.Transform).GetScreenCenter());
        Assert.Equal(FlyRewardProxy.GiveWayAlpha, group.Alpha);
        int level = panel.FloorInfo!.Level;
        // The rise in level proves that the tap reached the button below.
        bed.Tap(upgrade.GameObject);
        Assert.True(panel.FloorInfo.Level > level, "the tap did not upgrade the floor under the bubble");

        PutOver(new System.Numerics.Vector2(Screen.Width - 70f, 60));
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
    }
}
