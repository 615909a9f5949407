/*
 * Sends pointer and wheel input through a headless host and checks both what the game reports and
 * where the camera goes. Started builds three floors, starts recording the click and camera
 * messages and steps two frames; the tests then act through the host or send camera messages
 * directly, let time run and compare. TowerShare turns the camera's position into a covered part
 * of the view, which CameraLimitTests uses too.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Scene;

/// <summary>
/// The game's managers are reached through static instances, so these classes share one xUnit
/// collection, which keeps them from running at the same time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class InputAndCameraTests
{
    readonly SceneBed m_bed = new();

    SceneBed Started()
    {
        m_bed.Start((1, 5), (2, 5), (3, 5));
        // Recording starts after Start and before the two steps, so messages of the first frames
        // are in the record. Tests that count camera changes clear it first.
        m_bed.Economy.Record(SendType.PlayerClick, SendType.CameraClosetChange, SendType.PlayerClickAtGuide);
        m_bed.Host.Step(2);
        return m_bed;
    }

    /// <summary>A screen point over the floor model (the centre of its click box).</summary>
    static Vector2 PointOn(BaseFloorView view) => SceneBed.ScreenOf(view.Trans.TransformPoint(new Vector3(0, 2.5f, 0)));

    [Fact]
    public void AClickOnAFloorSendsPlayerClickAndFindsThatFloor()
    {
        Started();
        var press = SceneBed.FloorView<GetJuiceMachineView>(2);
        var at = PointOn(press);

        m_bed.Host.Click(at);

        var click = Assert.Single(m_bed.Economy.Sent(SendType.PlayerClick));
        // The message carries two screen points with z at 0; a click that does not move gives the
        // same point twice.
        Assert.Equal(new Vector3(at, 0), click[0]);
        Assert.Equal(new Vector3(at, 0), click[1]);
        var camera = Camera.Main!;
        // Casts the ray again with the distance and mask of FactoryViewMgr, to show that the
        // clicked point belongs to this floor's model.
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(at), out var hit, FactoryViewMgr.ClickDistance, FactoryViewMgr.Instance.mask));
        Assert.Same(press.ItemGO, hit.GameObject);
    }

    [Fact]
    public void APressTheInterfaceCapturedNeverReachesTheScene()
    {
        Started();
        var at = PointOn(SceneBed.FloorView<GetJuiceMachineView>(2));
        var ui = new UICapture();
        // Joins the input stage of the frame, where it marks the press as captured before the
        // scene acts on it.
        Engine.AddSystem(ui);

        m_bed.Host.Click(at);

        Assert.Empty(m_bed.Economy.Sent(SendType.PlayerClick));
        Assert.False(CameraViewMgr.Instance.inHoldDown);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(27f, true)]
    [InlineData(28f, false)]
    [InlineData(60f, false)]
    public void PressAndReleaseFartherApartThanATwentiethOfTheWidthIsADrag(float apart, bool tap)
    {
        // IsTap is given no screen width, so a host has to exist first. At 540 wide the limit is
        // 540 / 20 = 27 pixels: 27 apart is still a tap, 28 is a drag.
        _ = new HeadlessHost();
        Assert.Equal(tap, FactoryViewMgr.IsTap(new Vector3(100 + apart, 100, 0), new Vector3(100, 100, 0)));
    }

    [Fact]
    public void TheGuideStateReportsEveryPressInstead()
    {
        Started();
        PlayerInputMgr.Instance.ChangeState(PlayerInputEnum.BlockInput);

        m_bed.Host.Click(new Vector2(100, 100));

        Assert.Equal(1, m_bed.Economy.Count(SendType.PlayerClickAtGuide));
        Assert.Empty(m_bed.Economy.Sent(SendType.PlayerClick));
    }

    [Fact]
    public void StatesRegisterOnceAndUnknownStatesChangeNothing()
    {
        Started();
        using var log = new CaptureLogSink();
        var mgr = PlayerInputMgr.Instance;
        var top = mgr.CurrentState;

        // The state is already registered, so this second registration only logs. Pushing 7, which
        // has no state, logs the other message and leaves the current state on top.
        mgr.LogStates(PlayerInputEnum.GasmeState, new GasmeState());
        mgr.PushState((PlayerInputEnum)7);

        Assert.True(log.Contains("已经存在对应的输入状态"));
        Assert.True(log.Contains("没有对应的输入状态"));
        Assert.Same(top, mgr.CurrentState);
        Assert.IsType<GasmeState>(top);
    }

    /// <summary>How much of the view the tower's outline covers across and up (0 = none, 1 = all).</summary>
    internal static Vector2 TowerShare(Camera camera)
    {
        // Starts inside out, so the first corner sets both min and max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the corner: bit 0 the side, bit 1 foot or roof, bit 2 the
            // depth. For i = 5 that is +HalfWidth, height 0, +HalfDepth.
            var corner = new Vector3((i & 1) == 0 ? -SceneLayout.HalfWidth : SceneLayout.HalfWidth, (i & 2) == 0 ? 0 : SceneLayout.RoofHeight, (i & 4) == 0 ? -SceneLayout.HalfDepth : SceneLayout.HalfDepth);
            var v = camera.WorldToViewportPoint(corner);
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        // Cuts the outline's bounding rectangle to the view, which runs from 0 to 1. From 0.7 to
        // 1.4 leaves 0.3; from 1.2 to 1.5 gives -0.2, which the clamp turns into 0 for a tower out
        // of view.
        return Vector2.Clamp(Vector2.Min(max, Vector2.One) - Vector2.Max(min, Vector2.Zero), Vector2.Zero, Vector2.One);
    }

    [Theory]
    [InlineData(false, 20000f, 0f)]
    [InlineData(false, -20000f, 0f)]
    [InlineData(false, 0f, 20000f)]
    [InlineData(false, 0f, -20000f)]
    [InlineData(true, 20000f, 20000f)]
    [InlineData(true, -20000f, 0f)]
    [InlineData(true, 0f, 20000f)]
    [InlineData(true, 20000f, -20000f)]
    public void AHugeDragAtEitherZoomStillShowsPartOfTheTower(bool zoomedIn, float dx, float dy)
    {
        Started();
        var camera = CameraViewMgr.Instance.MainCamera!;
        if (zoomedIn)
        {
            m_bed.Host.Scroll(1);
            m_bed.Host.Scroll(0);
            m_bed.Run(0.5f);
        }
        // Taken after the zoom, so that only the drag can shift this point.
        var start = camera.WorldToViewportPoint(Vector3.Zero);

        m_bed.Host.Drag(new Vector2(270, 480), new Vector2(270 + dx, 480 + dy), 5);
        m_bed.Run(3f);

        var share = TowerShare(camera);
        // The tower keeps at least its share of the half view on each axis.
        Assert.True(share.X >= CameraViewMgr.TowerKeep / 2 - 0.01f, $"across {share.X}");
        Assert.True(share.Y >= CameraViewMgr.TowerKeep / 2 - 0.01f, $"up {share.Y}");
        // The limits follow the screen: a drag along one screen axis never shifts the view along the other.
        var end = camera.WorldToViewportPoint(Vector3.Zero);
        if (dx == 0) Assert.Equal(start.X, end.X, 2);
        if (dy == 0) Assert.Equal(start.Y, end.Y, 2);
    }

    [Theory]
    [InlineData(25f, 12.5f)]
    [InlineData(15f, 7.5f)]
    public void AQuarterScreenDragMovesTheTargetByTheZoomedDistance(float size, float distance)
    {
        // 135 of 540 pixels is a quarter of the width. At size 25 that moves 12.5 units and at
        // size 15 it moves 7.5, so the distance grows with the view. Only X and Z are measured.
        var offset = CameraViewMgr.DragOffset(new Vector2(270, 480), new Vector2(135, 480), size, 540);
        Assert.Equal(distance, new Vector2(offset.X, offset.Z).Length(), 3);
    }

    [Fact]
    public void DraggingTheSceneMovesTheCameraAndWindowsOnTopStopIt()
    {
        Started();
        var camera = CameraViewMgr.Instance.MainCamera!;
        var start = camera.Transform.Position;

        m_bed.Host.Drag(new Vector2(300, 500), new Vector2(200, 500), 10);
        m_bed.Run(3f);
        Assert.True(Vector3.Distance(start, camera.Transform.Position) > 1f);
        // Dragging left moves the camera right: the scene follows the pointer.
        Assert.True(Vector3.Dot(camera.Transform.Position - start, camera.Transform.Right) > 0);

        var moved = camera.Transform.Position;
        // Three names in the open list are enough to stop the drag; no real window is needed. The
        // position is then compared exactly, so the camera must have come to rest in the 3 seconds
        // before.
        WindowMgr.Instance.openList.AddRange(["A", "B", "C"]);
        m_bed.Host.Drag(new Vector2(300, 500), new Vector2(100, 300), 10);
        m_bed.Run(1f);
        Assert.Equal(moved, camera.Transform.Position);
    }

    [Fact]
    public void TheWheelZoomsBetweenTheNearAndFarSizes()
    {
        Started();
        var camera = CameraViewMgr.Instance.MainCamera!;
        Assert.Equal(25f, camera.OrthographicSize);

        m_bed.Host.Scroll(1);
        m_bed.Host.Scroll(0);
        m_bed.Run(0.5f);
        Assert.Equal(15f, camera.OrthographicSize, 3);

        // A second notch inwards at the near size must change nothing.
        m_bed.Host.Scroll(1);
        m_bed.Host.Scroll(0);
        m_bed.Run(0.5f);
        Assert.Equal(15f, camera.OrthographicSize, 3);

        m_bed.Host.Scroll(-1);
        m_bed.Host.Scroll(0);
        m_bed.Run(0.5f);
        Assert.Equal(25f, camera.OrthographicSize, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(30f, 1f)]
    public void AGlideTakesASecondUnlessTheTargetIsClose(float distance, float seconds)
    {
        Started();
        var mgr = CameraViewMgr.Instance;
        var camera = mgr.MainCamera!;
        // The camera stands at its ground point plus cameraDir, so subtracting cameraDir gives the
        // point it looks at.
        var ground = camera.Transform.Position - mgr.cameraDir;
        // Up the tower: along the ground in the view's direction.
        var along = Vector3.Normalize(camera.Transform.Forward with { Y = 0 }) * distance;
        var goal = camera.Transform.Position + along;

        mgr.SetCameraLookPos(ground + along, null);
        // Checked halfway and just past the end: a move of 0.5 units must take about 0.1 s, one of
        // 30 units a full second.
        m_bed.Run(seconds * 0.5f);
        Assert.True(mgr.IsGliding);
        // A drag during a long glide is ignored.
        if (seconds >= 1) m_bed.Host.Drag(new Vector2(300, 500), new Vector2(100, 500), 2);
        m_bed.Run(seconds * 0.5f + 0.05f);

        Assert.False(mgr.IsGliding);
        Assert.True(Vector3.Distance(goal, camera.Transform.Position) < 0.05f);
    }

    [Fact]
    public void FollowingATargetAndStoppingKeepsTheSize()
    {
        Started();
        var worker = SceneBed.FloorView<OrchardView>(1).orchardWorkers[0];
        var camera = CameraViewMgr.Instance.MainCamera!;

        Send.SendMsg(SendType.TryCameraLook, [worker.GameObject, 15f]);
        m_bed.Run(2f);
        Assert.Equal(15f, camera.OrthographicSize, 3);
        // The worker may keep walking and the camera trails it, hence the allowance of 2 units.
        Assert.True(Vector3.Distance(worker.Transform.Position + CameraViewMgr.Instance.cameraDir, camera.Transform.Position) < 2f);

        // A null target ends the follow, and the camera stays at the size it had.
        Send.SendMsg(SendType.TryCameraLook, [null!, 15f]);
        m_bed.Run(0.5f);
        Assert.Null(CameraViewMgr.Instance.Target);
        Assert.Equal(15f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void LookToBuildIsTheModelsCameraSeamAndGlidesInClose()
    {
        Started();
        Assert.NotNull(FloorInfo.LookToBuild);
        var q = SceneLayout.FirstFloorLookPoint;

        FloorInfo.LookToBuild!(q);
        m_bed.Run(1.2f);

        var mgr = CameraViewMgr.Instance;
        Assert.Equal(15f, mgr.MainCamera!.OrthographicSize, 3);
        // Only X and Z are compared, because the camera looks at a ground point and the height of
        // q does not matter.
        var ground = mgr.MainCamera.Transform.Position - mgr.cameraDir;
        Assert.True(Vector2.Distance(new Vector2(q.X, q.Z), new Vector2(ground.X, ground.Z)) < 0.05f);
    }

    [Fact]
    public void ScrollingTheNextFloorOffScreenAndBackSendsOneChangeEach()
    {
        Started();
        var mgr = CameraViewMgr.Instance;
        m_bed.Run(0.2f);
        // Drops what start-up sent, so the two changes counted below come from the two looks
        // alone.
        m_bed.Economy.ClearSent();
        bool before = mgr.IsClosest;

        // 500 units aside takes the next floor out of view. Each run of 1.2 s outlasts the one
        // second glide, so the first move is over before the second begins.
        Send.SendMsg(SendType.TryCameraLookPos, [mgr.lastFloorPos + new Vector3(500, 0, 0)]);
        m_bed.Run(1.2f);
        Send.SendMsg(SendType.TryCameraLookPos, [mgr.lastFloorPos]);
        m_bed.Run(1.2f);

        Assert.True(before);
        Assert.Equal(2, m_bed.Economy.Count(SendType.CameraClosetChange));
        Assert.True(mgr.IsClosest);
    }

    /// <summary>Stands in for the interface catching every press.</summary>
    sealed class UICapture : IFrameStep
    {
        public FrameStage Stage => FrameStage.Input;
        public void Run()
        {
            // Only the frame in which the pointer goes down needs marking.
            if (Engine.Input.GetPointerDown(0)) Engine.Input.PressCapturedByUI = true;
        }
    }
}
