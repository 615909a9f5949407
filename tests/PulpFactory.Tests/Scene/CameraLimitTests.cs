/*
 * Runs the camera in a headless scene and checks that the tower keeps a minimum share of the view
 * when the camera moves by itself. One test steps through a tutorial follow and checks each frame;
 * the other drags far past the edge at the far zoom, then zooms in. Both measure through
 * AssertTowerKept, which takes the share from InputAndCameraTests.TowerShare. MainCamera is read
 * through a singleton, so a bed has to be started before either is used.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.UI.Panels;
using static PulpFactory.Tests.UI.Panels.PanelBed;

namespace PulpFactory.Tests.Scene;

/// <summary>The camera's limits where it moves by itself: following the tutorial's truck, and a zoom-in at the edge.</summary>
[Collection(EngineCollection.Name)]
public sealed class CameraLimitTests
{
    static Camera MainCamera => CameraViewMgr.Instance.MainCamera!;

    static void AssertTowerKept(string when)
    {
        // Each axis must keep half of TowerKeep; the 0.01 leaves room for rounding.
        var share = InputAndCameraTests.TowerShare(MainCamera);
        Assert.True(share.X >= CameraViewMgr.TowerKeep / 2 - 0.01f && share.Y >= CameraViewMgr.TowerKeep / 2 - 0.01f,
            $"{when}: the tower fills {share} of the view, camera at {MainCamera.Transform.Position}");
    }

    [Fact]
    public void Following_the_tutorials_first_truck_keeps_the_tower_in_view()
    {
        var bed = new PanelBed(e => e.Store.SetInt("TutorialID", (int)TutorialType.FollowTruck), (1, 5), (2, 5), (3, 5));
        Assert.Equal(TutorialType.FollowTruck, TutorialMgr.Instance.curTutorialType);
        var office = Floor(4);
        Wallet.Gold = office.GetUnlockCost() * 2;
        Wallet.Diamond = 100;
        bed.Tap(Factory.btnBuilding);
        bed.Tap(Factory.btnSkip);
        bed.Tap(Factory.btnUnlock);
        Assert.Equal(1, office.Level);

        var truck = SceneBed.FloorView<OfficeView>(4).trucks[0].GameObject;
        bool followed = false;
        // Target is null before the follow begins as well as after it ends, so the loop stops on
        // null only once the truck has been followed, or after 800 frames.
        for (int frame = 0; frame < 20 * 40 && (!followed || CameraViewMgr.Instance.Target != null); frame++)
        {
            bed.Host.Step();
            followed |= CameraViewMgr.Instance.Target == truck;
            AssertTowerKept($"frame {frame} of the follow, the truck at {truck.Transform.Position}");
        }
        Assert.True(followed, "the camera never followed the truck");
        Assert.Null(CameraViewMgr.Instance.Target);
    }

    [Theory]
    [InlineData(20000f, 0f)]
    [InlineData(-20000f, 0f)]
    [InlineData(0f, 20000f)]
    [InlineData(0f, -20000f)]
    public void A_zoom_in_at_the_edge_of_the_far_view_moves_back_inside_the_nearer_limits(float dx, float dy)
    {
        var bed = new SceneBed().Start((1, 5), (2, 5), (3, 5));
        bed.Host.Step(2);
        // 20000 pixels is far more than the limits allow, so the camera ends up at the edge.
        bed.Host.Drag(new Vector2(270, 480), new Vector2(270 + dx, 480 + dy), 5);
        bed.Run(3f);
        Assert.Equal(CameraViewMgr.CAMERA_MAX_ORTHSIZE, MainCamera.OrthographicSize, 3);
        AssertTowerKept("at the edge");

        bed.Host.Scroll(1);
        bed.Host.Scroll(0);
        bed.Run(3f);

        Assert.Equal(CameraViewMgr.CAMERA_MIN_ORTHSIZE, MainCamera.OrthographicSize, 3);
        AssertTowerKept("zoomed in");
    }
}
