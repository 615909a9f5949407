/*
 * Builds the fallback factory scene in a headless host and checks its layout by geometry, ray
 * casts and walks over the navigation mesh. The constructor registers the templates before it
 * loads one, then creates the camera and the factory and steps one frame. xUnit makes a new
 * instance for each test case, so a camera moved or an object added by one case does not reach the
 * next. The floor tests search for a legal camera position and tap through it, while the walking
 * tests set a destination and run frames until the agent is near.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Templates;

/// <summary>The factory scene works as a place: every floor can be looked at and tapped, workers and drivers reach their spots.</summary>
[Collection(EngineCollection.Name)]
public sealed class FactorySceneLayoutTests
{
    readonly HeadlessHost m_host = new();
    readonly GameObject m_factory;
    readonly Camera m_camera;

    public FactorySceneLayoutTests()
    {
        SceneTemplates.RegisterAll();
        m_camera = SceneStage.Create();
        m_factory = GameObject.Instantiate(Engine.Assets.LoadTemplate(SceneTemplates.FactoryFolder + SceneTemplates.FallbackFactory)!);
        m_host.Step();
    }

    /// <summary>
    /// The numbered node under Floors is only the holder of the slot; the floor itself is its first
    /// child. Slots count from 1.
    /// </summary>
    Transform Floor(int slot) => m_factory.Transform.Find("Floors/" + slot)!.GetChild(0);

    /// <summary>
    /// A position is inside when clamping leaves it where it was, with a small tolerance for float
    /// rounding. The limits depend on the camera's current rotation, size and aspect, so the zoom
    /// must be set before asking.
    /// </summary>
    bool InsideLimits(Vector3 position) =>
        Vector3.Distance(position, CameraViewMgr.ClampToLimits(position, m_camera.Transform.Rotation, m_camera.OrthographicSize, m_camera.Aspect)) < 1e-3f;

    /// <summary>A camera X and Z inside the pan limits that shows <paramref name="point"/> well inside the screen, if any.</summary>
    Vector2? CameraFor(Vector3 point)
    {
        // Scans a grid of whole units and returns the first match, not the best one. The camera is
        // really moved for each legal candidate, because the projection reads its transform, and
        // it stays where the search ended.
        for (float x = -100; x <= 100; x += 1f)
            for (float z = -100; z <= 100; z += 1f)
            {
                var position = new Vector3(x, SceneLayout.CameraHeight, z);
                if (!InsideLimits(position)) continue;
                m_camera.Transform.Position = position;
                var vp = m_camera.WorldToViewportPoint(point);
                // Viewport coordinates run from 0 to 1, so this accepts only the middle half of
                // the screen in both directions.
                if (vp.X is > 0.25f and < 0.75f && vp.Y is > 0.25f and < 0.75f) return new Vector2(x, z);
            }
        return null;
    }

    [Fact]
    public void TheCameraStartsInsideItsPanLimitsAtTheFarZoom()
    {
        Assert.True(InsideLimits(m_camera.Transform.Position));
        Assert.Equal(SceneLayout.ZoomFar, m_camera.OrthographicSize);
        Assert.True(m_camera.Transform.Forward.Y < 0);
        // The first floor and the vat are in the opening view.
        foreach (var point in new[] { Floor(1).Position + new Vector3(0, 2, -3), SceneLayout.PotPosition })
        {
            var vp = m_camera.WorldToViewportPoint(point);
            Assert.InRange(vp.X, 0, 1);
            Assert.InRange(vp.Y, 0, 1);
        }
    }

    public static TheoryData<int, float> FloorsAndZooms()
    {
        // Ten slots at two zooms give twenty cases.
        var data = new TheoryData<int, float>();
        for (int slot = 1; slot <= 10; slot++)
        {
            data.Add(slot, SceneLayout.ZoomNear);
            data.Add(slot, SceneLayout.ZoomFar);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FloorsAndZooms))]
    public void EveryFloorCanBeBroughtIntoViewAndTappedAtBothZooms(int slot, float size)
    {
        var floor = Floor(slot);
        var centre = floor.Position + new Vector3(0, 2.5f, -2f);
        // The size comes before the search, since both the pan limits and the projection depend on
        // it.
        m_camera.OrthographicSize = size;
        var xz = CameraFor(centre);
        Assert.True(xz.HasValue, $"floor {slot} cannot be panned into view at size {size}");

        m_camera.Transform.Position = new Vector3(xz.Value.X, SceneLayout.CameraHeight, xz.Value.Y);
        var screen = m_camera.WorldToScreenPoint(centre);

        // The ray sees only the Click layer, and the nearest hit must be this very floor object. A
        // neighbouring floor's collider standing in front would fail the next check.
        Assert.True(Physics.Raycast(m_camera.ScreenPointToRay(screen), out var hit, 100f, LayerMask.GetMask("Click")));
        Assert.True(ReferenceEquals(floor.GameObject, hit.GameObject), $"camera {m_camera.Transform.Position} screen {screen} hit {hit.GameObject.Name} at {hit.Point} dist {hit.Distance} ray {m_camera.ScreenPointToRay(screen).Origin}");
    }

    [Fact]
    public void AnOrchardWorkerWalksFromItsPlaceToWithinThrowOfTheVat()
    {
        var worker = GameObject.Instantiate(Engine.Assets.LoadTemplate(SceneTemplates.CharacterPath)!, Floor(1).Find("WorkerRoot"));
        worker.Transform.LocalPosition = new Vector3(0, 0, 2.4f);
        m_host.Step();
        var agent = worker.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.IsOnNavMesh);

        agent.SetDestination(m_factory.Transform.Find("can")!.Position);
        // The walk counts as done within 7 units of the agent's destination; the next check makes
        // sure the worker has not ended up inside the vat's radius.
        Assert.True(m_host.RunUntil(() => Vector3.Distance(worker.Transform.Position, agent.Destination) < 7f, 60 * 10));
        Assert.True(Vector3.Distance(worker.Transform.Position, m_factory.Transform.Find("can")!.Position) > SceneLayout.PotRadius);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(10)]
    public void ADriverAtHisTruckDoorCanReachEveryBoxPile(int processingSlot)
    {
        // The truck root, where the trucks queue, belongs to the floor in slot 4.
        var office = Floor(4);
        var truck = GameObject.Instantiate(Engine.Assets.LoadTemplate(SceneTemplates.TruckPath)!, office.Find("TruckRoot"));
        // The same local spot as the head of the queue in the yard test below.
        truck.Transform.LocalPosition = new Vector3(-42, 0.6f, -18.5f);
        truck.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var driver = truck.Transform.Find("Driver")!;
        var door = truck.Transform.Find("DoorPoint")!.Position;
        // The driver leaves the truck's hierarchy and becomes a child of the office before he is
        // put at the door, whose world position was read beforehand.
        driver.SetParent(office, true);
        driver.Position = door;
        m_host.Step();
        var agent = driver.GameObject.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.IsOnNavMesh);

        var pile = Floor(processingSlot).Find("BoxRoot")!.Position;
        agent.SetDestination(pile);
        Assert.True(m_host.RunUntil(() => Vector3.Distance(driver.Position, agent.Destination) < 5f, 60 * 40));
        // The way back is stricter: he must come within 1 unit of the unload point, against 5 for
        // the pile.
        agent.SetDestination(truck.Transform.Find("UnloadPoint")!.Position);
        Assert.True(m_host.RunUntil(() => Vector3.Distance(driver.Position, agent.Destination) < 1f, 60 * 40));
    }

    [Fact]
    public void TheQueueSlotsTheEnterPointAndTheLeavePointLieOnTheYardsRoads()
    {
        var office = Floor(4);
        var root = office.Find("TruckRoot")!;
        // With the root at height 0, the queue's local height of 0.6 is also its world height.
        Assert.Equal(0f, root.Position.Y, 3);
        var enter = office.Find("EnterPoint")!.Position;
        // The arrival turn (7.6 to the truck's right when it faces +X) ends on the queue's line.
        Assert.Equal(root.TransformPoint(new Vector3(-42, 0.6f, -18.5f)).Z, enter.Z - 7.6f, 2);
        // Puts the enter point at 0.32, so that 0.28 above it is the queue's height of 0.6.
        Assert.Equal(0.6f, enter.Y + 0.28f, 3);
        // The head of the queue stands by the road out and the box chute, its tail towards the road in.
        float leaveX = office.Find("LeavePoint")!.Position.X, last = float.PositiveInfinity;
        for (int slot = 0; slot < 5; slot++)
        {
            // Local X goes -42, -35, -28, -21, -14 from head to tail, while world X must fall with
            // each slot, so the root has to be turned against the world axis. Starting from
            // infinity lets the head pass the comparison.
            var p = root.TransformPoint(new Vector3(-42 + 7 * slot, 0.6f, -18.5f));
            Assert.True(p.X > enter.X && p.X < leaveX && p.X < last);
            last = p.X;
        }
        Assert.InRange(leaveX - root.TransformPoint(new Vector3(-42, 0.6f, -18.5f)).X, 1f, 3f);
    }

    [Fact]
    public void DressedAtStepFiveTheWholeFactoryDrawsWithoutErrors()
    {
        // Opened before the dressing so that its messages are caught as well as those of the
        // frames and the drawing.
        using var log = new CaptureLogSink();
        SceneDressing.Dress(m_factory, 5);
        m_host.RunFor(1f);
        // Without culling, the list also holds what lies outside the camera's view, so the whole
        // factory is checked.
        var list = new SceneDrawList { Cull = false };
        list.Collect(m_camera);

        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        // An empty scene would also log no errors; the counts prove that something was drawn.
        Assert.True(list.InstanceCount > 300);
        Assert.True(list.IsAnyDrawn(m_factory.Transform.Find("Floors/4")!.GetChild(0).Find("TruckRoot")!.GameObject));
        Assert.True(list.Texts.Count > 0);
    }
}
