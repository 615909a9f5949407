/*
 * Plays the processing line, the box pile, the truck yard, the orchard workers and the juice pipes
 * in a headless scene. Most tests start chosen floors at chosen levels, look up their views and
 * models, then step frames until something happens or a limit runs out. Where RunModel is turned
 * off, only the test and the views change the counts. Watch and AssertApart check truck movement
 * frame by frame, the latter through the ground outlines built by Footprint, Corners and Overlap.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Scene;

[Collection(EngineCollection.Name)]
public sealed class MachineAndTruckTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own bed.
    /// </summary>
    readonly SceneBed m_bed = new();

    [Fact]
    public void ADriverTakingABoxLowersTheFloorsSavedBoxCount()
    {
        m_bed.Start((1, 1), (2, 1), (3, 1), (4, 1));
        m_bed.Host.Step(2);
        var line = SceneBed.FloorView<ProcessingMachineView>(3);
        var info = (ProcessingMachineInfo)SceneBed.Factory.floorDic[3];
        var office = SceneBed.FloorView<OfficeView>(4);
        Assert.Single(office.trucks);
        // With the model off no new boxes arrive, so a change of BoxCount after the setup below
        // comes from the driver.
        m_bed.RunModel = false;

        // The count and the box views are separate: AddBox brings the views, so the test sets the
        // count to match them.
        info.BoxCount = 2;
        line.AddBox();
        line.AddBox();
        m_bed.Run(1.2f);
        Assert.Equal(2, line.boxViews.Count);

        var truck = office.trucks[0];
        // The driver walks across the yard to the pile, takes the newest box and carries it to his truck.
        Assert.True(m_bed.Host.RunUntil(() => info.BoxCount < 2, 60 * 60));
        // The count falls when the box leaves the pile, not when it reaches the truck. It is
        // checked again after loading, to show that one box is not counted twice.
        Assert.Equal(1, info.BoxCount);
        Assert.Single(line.boxViews);
        Assert.Equal("1", m_bed.Economy.Saved("FloorBoxCount3"));
        Assert.True(m_bed.Host.RunUntil(() => truck.boxViews.Count == 1, 60 * 60));
        Assert.Equal(1, info.BoxCount);
    }

    /// <summary>
    /// The stack shows at most 3 x 3 x 3 = 27 boxes. With 5 saved, taking one leaves 4 in view;
    /// with 40 saved, 39 remain, so the gap is filled and 27 still show.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 4)]
    [InlineData(40, 27, 27)]
    public void ThePileShowsTheSavedBoxesAfterARestartAsFarAsTheStackReaches(int saved, int shown, int afterOneTaken)
    {
        // Written before Start, because the floor reads its saved count while starting.
        m_bed.Economy.Store.SetInt("FloorBoxCount3", saved);
        m_bed.Start((1, 1), (2, 1), (3, 1));
        m_bed.RunModel = false;
        m_bed.Host.Step(2);
        var line = SceneBed.FloorView<ProcessingMachineView>(3);

        Assert.Equal(shown, line.boxViews.Count);
        for (int i = 0; i < shown; i++)
            Assert.Equal(ProcessingMachineView.BoxSlot(i), line.boxViews[i].Transform.LocalPosition, new Vector3Comparer());
        Assert.Same(line, SceneBed.View.GetProcessingMachineView());

        Assert.NotNull(line.GetBox());
        Assert.Equal(saved - 1, ((ProcessingMachineInfo)SceneBed.Factory.floorDic[3]).BoxCount);
        Assert.Equal(afterOneTaken, line.boxViews.Count);
    }

    [Fact]
    public void TakingFromAnEmptyPileGivesNothingAndChangesNoCount()
    {
        m_bed.Start((1, 1), (2, 1), (3, 1));
        var line = SceneBed.FloorView<ProcessingMachineView>(3);
        var info = (ProcessingMachineInfo)SceneBed.Factory.floorDic[3];
        info.BoxCount = 3;

        // The views decide whether there is something to take: the count says 3, but without a box
        // in the pile GetBox gives null and leaves the count alone.
        Assert.Null(line.GetBox());
        Assert.Equal(3, info.BoxCount);
        // A line with an empty pile is not offered as a place to fetch boxes.
        Assert.Null(SceneBed.View.GetProcessingMachineView());
    }

    /// <summary>
    /// Nine boxes make a layer, so box 9 starts the second one at height 0.7 above slot 0. Box 26
    /// is the last corner of the third layer, and 27 stays on that same slot instead of starting a
    /// fourth.
    /// </summary>
    [Theory]
    [InlineData(0, -1.8f, 0f, 0f)]
    [InlineData(9, -1.8f, 0.7f, 0f)]
    [InlineData(26, 0.6f, 1.4f, 1.6f)]
    [InlineData(27, 0.6f, 1.4f, 1.6f)]
    public void BoxesStackThreeByThreeInThreeLayers(int count, float x, float y, float z)
    {
        var slot = ProcessingMachineView.BoxSlot(count);
        Assert.Equal(new Vector3(x, y, z), slot, new Vector3Comparer());
    }

    /// <summary>
    /// Slots 0 and 5 are opposite corners of the six, both on the truck's floor.
    /// </summary>
    [Theory]
    [InlineData(0, -0.725f, 0f, 0.36f)]
    [InlineData(5, 0.725f, 0f, 1.6f)]
    public void CargoFillsTwoRowsOfThree(int k, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), Truck.CargoSlot(k), new Vector3Comparer());

    [Fact]
    public void AFullTruckTakesNoMoreBoxesAndLeavesTheQueueWhichClosesUp()
    {
        m_bed.Start((1, 1), (4, 10));
        m_bed.Host.Step(2);
        var office = SceneBed.FloorView<OfficeView>(4);
        Assert.Equal(3, office.trucks.Count);
        m_bed.Run(1f);
        // Queue slots lie 7 units apart with the head at -42. Positions are rounded because the
        // trucks only need to stand there to the nearest unit.
        Assert.Equal(new[] { -42f, -35f, -28f }, office.inUseTruckList.Select(t => t.Transform.LocalPosition.X).Select(x => MathF.Round(x)));

        var truck = office.inUseTruckList[0];
        var boxes = new List<BoxView>();
        for (int i = 0; i < 7; i++)
        {
            var go = ObjectPool.Instance.GetGO("Product", "Box Variant", null, false)!;
            boxes.Add(Util.AddMissingComponent<BoxView>(go));
        }
        // Six boxes fill the truck; one more AddBox leaves the count at six.
        foreach (var box in boxes.Take(6)) truck.AddBox(box);
        truck.AddBox(boxes[0]);
        Assert.Equal(6, truck.boxViews.Count);
        Assert.True(truck.IsFull());

        // It pulls out onto the side lane first; then the trucks behind move up.
        truck.Leave();
        // Leave does not take the truck out of the queue at once; it keeps its slot until it has
        // pulled out, so the trucks behind do not drive into it.
        Assert.Equal(3, office.inUseTruckList.Count);
        m_bed.Run(2f);
        Assert.Equal(new[] { -42f, -35f }, office.inUseTruckList.Select(t => MathF.Round(t.Transform.LocalPosition.X)));

        // Back after the drive out and the 6 s return it takes the last slot.
        Assert.True(m_bed.Host.RunUntil(() => office.inUseTruckList.Contains(truck) && truck.truckState == TruckState.Idle, 60 * 40));
        Assert.Equal(-28f, MathF.Round(truck.Transform.LocalPosition.X));
        Assert.Empty(truck.boxViews);
    }

    /// <summary>Frames the truck moved sideways (not along its nose) and whether it ever was inside the tower.</summary>
    (int Sideways, bool InTower) Watch(Truck truck, Func<bool> until)
    {
        int sideways = 0;
        bool inTower = false;
        var last = truck.Transform.Position;
        // Gives up after 3600 frames, a minute at 60 frames a second; the assertion after the loop
        // then fails.
        for (int frame = 0; frame < 60 * 60 && !until(); frame++)
        {
            m_bed.Host.Step();
            var p = truck.Transform.Position;
            var step = p - last;
            step.Y = 0;
            // Steps of 0.02 or less are skipped, since so short a move has no reliable direction.
            // A dot product under 0.7 means more than about 45 degrees off the nose; the absolute
            // value treats forward and backward alike.
            if (step.Length() > 0.02f && MathF.Abs(Vector3.Dot(Vector3.Normalize(step), truck.Transform.Forward)) < 0.7f) sideways++;
            // The test is on the truck's origin, with the tower widened by 0.5 on each side.
            inTower |= MathF.Abs(p.X) < SceneLayout.HalfWidth + 0.5f && MathF.Abs(p.Z) < SceneLayout.HalfDepth + 0.5f;
            last = p;
        }
        Assert.True(until(), "the truck never got there");
        return (sideways, inTower);
    }

    [Fact]
    public void ATruckComingBackDrivesNoseFirstDownTheRoadAndOntoTheQueueNeverThroughTheTower()
    {
        m_bed.Start((1, 1), (4, 10));
        m_bed.Host.Step(2);
        var office = SceneBed.FloorView<OfficeView>(4);
        m_bed.Run(1f);
        var truck = office.inUseTruckList[0];

        truck.Leave();
        var (sideways, inTower) = Watch(truck, () => office.inUseTruckList.Contains(truck) && truck.truckState == TruckState.Idle);

        Assert.False(inTower);
        // Only the turns (0.3 s each) move it off its nose.
        Assert.InRange(sideways, 0, 45);
        Assert.Equal(-28f, MathF.Round(truck.Transform.LocalPosition.X));
        Assert.Equal(OfficeView.GetTruckPos(2).Z, truck.Transform.LocalPosition.Z, 2);
    }

    /// <summary>A truck's outline on the ground: centre, forward and half sizes along and across it.</summary>
    static (Vector2 Centre, Vector2 Along, float HalfLength, float HalfWidth) Footprint(Truck truck)
    {
        var f = truck.Transform.Forward;
        // Height is dropped and the direction brought back to length 1, so the half sizes keep
        // their scale.
        var along = Vector2.Normalize(new Vector2(f.X, f.Z));
        var p = truck.Transform.Position;
        // Bumper to bumper 5.3 long, 2.44 wide over the wheels, the middle 0.175 behind the origin.
        return (new Vector2(p.X, p.Z) - 0.175f * along, along, 2.65f, 1.22f);
    }

    static Vector2[] Corners((Vector2 Centre, Vector2 Along, float HalfLength, float HalfWidth) r)
    {
        // A quarter turn of the forward direction gives the side direction.
        var across = new Vector2(-r.Along.Y, r.Along.X);
        var l = r.Along * r.HalfLength;
        var w = across * r.HalfWidth;
        // The corners go round the outline in order; Overlap takes neighbours as edges, so a
        // different order would give it diagonals.
        return [r.Centre + l + w, r.Centre + l - w, r.Centre - l - w, r.Centre - l + w];
    }

    /// <summary>Two convex outlines overlap unless some edge direction of either separates them.</summary>
    static bool Overlap(Vector2[] a, Vector2[] b)
    {
        foreach (var poly in new[] { a, b })
            for (int i = 0; i < poly.Length; i++)
            {
                // The remainder joins the last corner back to the first.
                var edge = poly[(i + 1) % poly.Length] - poly[i];
                // The axis is at right angles to the edge and is not normalised; both outlines are
                // scaled by the same length, so comparing them stays valid.
                var axis = new Vector2(-edge.Y, edge.X);
                float aMin = a.Min(c => Vector2.Dot(c, axis)), aMax = a.Max(c => Vector2.Dot(c, axis));
                float bMin = b.Min(c => Vector2.Dot(c, axis)), bMax = b.Max(c => Vector2.Dot(c, axis));
                // A gap on one axis is enough to prove them apart. Ranges 0 to 2 and 2 to 4 only
                // touch, and that counts as apart.
                if (aMax <= bMin || bMax <= aMin) return false;
            }
        return true;
    }

    /// <summary>
    /// Lists the corners in order round the rectangle, as Overlap needs.
    /// </summary>
    static Vector2[] Box(float minX, float minZ, float maxX, float maxZ) => [new(minX, minZ), new(maxX, minZ), new(maxX, maxZ), new(minX, maxZ)];

    static readonly Vector2[] s_tower = Box(-SceneLayout.HalfWidth, -SceneLayout.HalfDepth, SceneLayout.HalfWidth, SceneLayout.HalfDepth);
    static readonly Vector2[] s_chute = Box(SceneLayout.BoxChuteFoot.X - SceneLayout.BoxChuteBaseHalf, SceneLayout.BoxChuteFoot.Z - SceneLayout.BoxChuteBaseHalf,
        SceneLayout.BoxChuteFoot.X + SceneLayout.BoxChuteBaseHalf, SceneLayout.BoxChuteFoot.Z + SceneLayout.BoxChuteBaseHalf);

    /// <summary>No truck of the yard touches another, the tower or the box chute at its foot.</summary>
    static void AssertApart(OfficeView office, int frame)
    {
        // Outlines are built once per frame and each pair is compared once, as j starts after i.
        // In the failure text, slot -1 means a truck that is not in the queue.
        var outlines = office.trucks.Select(t => Corners(Footprint(t))).ToArray();
        for (int i = 0; i < outlines.Length; i++)
        {
            Assert.False(Overlap(outlines[i], s_tower) || Overlap(outlines[i], s_chute), $"a truck ran into the tower at frame {frame}");
            for (int j = i + 1; j < outlines.Length; j++)
                Assert.False(Overlap(outlines[i], outlines[j]), $"trucks {i} and {j} touch at frame {frame}: " +
                    string.Join(" | ", office.trucks.Select(t => $"{t.truckState} at {t.Transform.Position}, slot {office.inUseTruckList.IndexOf(t)}")));
        }
    }

    /// <summary>
    /// The columns are the office level, the trucks it starts with, the fewest boxes the yard must
    /// take per minute, and whether the office is upgraded during the run.
    /// </summary>
    [Theory]
    // One truck took 2 boxes a minute when its driver walked the length of the yard for each.
    [InlineData(1, 1, 7f, false)]
    [InlineData(14, 3, 15f, true)]
    [InlineData(25, 5, 18f, false)]
    public void TheYardTakesABoxEveryFewSecondsWithNoTwoTrucksEverTouching(int officeLevel, int trucks, float boxesPerMinute, bool growing)
    {
        // Enough to keep the pile from running dry: the highest rate asked for needs 18 x 4 = 72
        // boxes.
        m_bed.Economy.Store.SetInt("FloorBoxCount3", 1000);
        m_bed.Start((1, 1), (2, 1), (3, 1), (4, officeLevel));
        m_bed.RunModel = false;
        m_bed.Host.Step(2);
        var info = (ProcessingMachineInfo)SceneBed.Factory.floorDic[3];
        var office = SceneBed.FloorView<OfficeView>(4);
        Assert.Equal(trucks, office.trucks.Count);

        int before = info.BoxCount, loaded = 0, departures = 0;
        // Both dictionaries hold each truck's state of the frame before; a truck that joins later
        // starts from 0 boxes and not leaving.
        var cargo = new Dictionary<Truck, int>();
        var leaving = new Dictionary<Truck, bool>();
        const float minutes = 4;
        for (int frame = 0; frame < 60 * 60 * minutes; frame++)
        {
            // A step up of the office while the yard is busy brings one more truck in.
            if (growing && frame == 60 * 50)
            {
                // Enough gold for the step up, which happens 50 seconds into the run. The
                // assertion makes sure it was really bought.
                CurrencyMgr.Instance.Gold = 1e12;
                Assert.True(SceneBed.Factory.floorDic[4].TryUpgrade());
            }
            m_bed.Host.Step();
            AssertApart(office, frame);
            foreach (var t in office.trucks)
            {
                // Only rises count: going from 2 to 3 adds 1, while emptying from 6 to 0 adds
                // nothing.
                loaded += Math.Max(0, t.boxViews.Count - cargo.GetValueOrDefault(t));
                cargo[t] = t.boxViews.Count;
                // Counts the change into Leave, so a truck that stays in that state for many
                // frames is one departure.
                if (t.truckState == TruckState.Leave && !leaving.GetValueOrDefault(t)) departures++;
                leaving[t] = t.truckState == TruckState.Leave;
            }
        }
        Assert.Equal(growing ? trucks + 1 : trucks, office.trucks.Count);

        int taken = before - info.BoxCount;
        // Every box the pile lost is on a truck or in a driver's hands: nothing else lowers the count.
        Assert.Equal(taken, loaded + office.trucks.Count(t => t.driver!.box != null));
        // Minutes is a float, so the division keeps fractions: 28 boxes in 4 minutes is exactly
        // the 7 asked of a single truck.
        Assert.True(taken / minutes >= boxesPerMinute, $"{taken / minutes} boxes a minute");
        Assert.True(departures >= trucks, $"{departures} trucks drove off full");
    }

    [Fact]
    public void FullTrucksLeavingTogetherAndANewOneComingInTakeTurnsOnTheRoads()
    {
        // Level 14 has three trucks and the next step brings a fourth.
        m_bed.Start((1, 1), (4, 14));
        m_bed.RunModel = false;
        m_bed.Host.Step(2);
        var office = SceneBed.FloorView<OfficeView>(4);
        m_bed.Run(1f);
        var (head, tail) = (office.inUseTruckList[0], office.inUseTruckList[2]);

        // The last truck pulls out first; the head, full a moment later, waits for the side lane to clear.
        tail.Leave();
        m_bed.Run(0.4f);
        head.Leave();
        // The head has been told to leave but stays Idle while the other truck holds the side
        // lane.
        Assert.Equal(TruckState.Idle, head.truckState);
        int frame = 0;
        // The frame number is shared with the second loop, so failure texts keep counting on and
        // the limit of 3600 there covers both loops.
        for (; tail.truckState != TruckState.Enter; frame++)
        {
            m_bed.Host.Step();
            AssertApart(office, frame);
        }
        // The head's request was kept and carried out once the lane was clear; nobody called Leave
        // on it again.
        Assert.Equal(TruckState.Leave, head.truckState);

        // The office steps up while the first is on its way back: the new truck and it reach the enter point in turn.
        m_bed.Run(4f);
        CurrencyMgr.Instance.Gold = 1e12;
        Assert.True(SceneBed.Factory.floorDic[4].TryUpgrade());
        // Finished only when all four trucks are back in the queue and at rest, so their slots can
        // be compared.
        for (; frame < 60 * 60 && !(office.inUseTruckList.Count == 4 && office.trucks.All(t => t.truckState == TruckState.Idle)); frame++)
        {
            m_bed.Host.Step();
            AssertApart(office, frame);
        }
        Assert.Equal(4, office.inUseTruckList.Count);
        Assert.Equal(new[] { -42f, -35f, -28f, -21f }, office.inUseTruckList.Select(t => MathF.Round(t.Transform.LocalPosition.X)));
    }

    [Fact]
    public void AGrowingOfficeDrivesANewTruckInToTheEndOfTheQueue()
    {
        m_bed.Start((1, 1), (4, 14));
        m_bed.Host.Step(2);
        var office = SceneBed.FloorView<OfficeView>(4);
        Assert.Equal(3, office.trucks.Count);

        CurrencyMgr.Instance.Gold = 1e12;
        Assert.True(SceneBed.Factory.floorDic[4].TryUpgrade());
        // One frame lets the yard react to the upgrade.
        m_bed.Host.Step();

        Assert.Equal(4, office.trucks.Count);
        var added = office.trucks[3];
        // The new truck comes in as one returning from a trip does: listed among those away, in
        // state Enter, until it reaches its slot.
        Assert.Contains(added, office.leaveTruckList);
        Assert.Equal(TruckState.Enter, added.truckState);
        var (sideways, inTower) = Watch(added, () => office.inUseTruckList.Contains(added) && added.truckState == TruckState.Idle);
        Assert.False(inTower);
        Assert.InRange(sideways, 0, 45);
        Assert.Equal(3, office.inUseTruckList.IndexOf(added));
        // Slot 3 lies at -42 + 3 x 7 = -21.
        Assert.Equal(-21f, MathF.Round(added.Transform.LocalPosition.X));
    }

    [Fact]
    public void WithTheSpeedBoostAThrowTakesHalfTheTimeAndWorkersWalkFaster()
    {
        m_bed.Start((1, 1));
        m_bed.Host.Step(2);
        var worker = SceneBed.FloorView<OrchardView>(1).orchardWorkers[0];
        // The flag is set before the message goes out, so whoever handles the message already
        // finds the boost on.
        FactoryMgr.Instance.BoostOpen = true;
        Send.SendMsg(SendType.SpeedBoostOpen, []);

        Assert.Equal(OrchardWorker.BaseSpeed * FactoryMgr.Instance.BoostMul, worker.m_agent!.Speed, 4);
        Assert.Equal(2f, worker.anim!.Speed);
        Assert.True(m_bed.Host.RunUntil(() => worker.state == OrchardWorkerState.Unload, 60 * 60));
        int throws = worker.Throws;
        // Brackets the throw: not yet done after 0.35 s of unloading, done by 0.47 s.
        m_bed.Run(0.35f);
        Assert.Equal(throws, worker.Throws);
        m_bed.Run(0.12f);
        Assert.Equal(throws + 1, worker.Throws);
    }

    /// <summary>
    /// Progress is held at 1, so 1.5 gives the line's end (5, 1, 2); 0.5 gives the middle (2, 1,
    /// 1).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    public void ProductsGlideBetweenTheEndsOfTheLine(float progress, float along)
    {
        var start = new Vector3(-1, 1, 0);
        var end = new Vector3(5, 1, 2);
        Assert.Equal(start + (end - start) * along, ProductView.LinePoint(start, end, progress), new Vector3Comparer());
    }

    [Fact]
    public void ProductsOnTheLineFollowTheModelAndFillTheBox()
    {
        m_bed.Start((1, 1), (2, 1), (3, 1));
        var line = SceneBed.FloorView<ProcessingMachineView>(3);
        var info = (ProcessingMachineInfo)SceneBed.Factory.floorDic[3];

        Assert.True(m_bed.Host.RunUntil(() => line.productDic.Count > 0, 60 * 30));
        var (product, view) = line.productDic.First();
        // One more frame brings the view up to date with the product's progress before the two are
        // compared.
        m_bed.Host.Step();
        Assert.Equal(ProductView.LinePoint(line.startPoint!.Position, line.targetPoint!.Position, product.Progress), view.Trans.Position, new Vector3Comparer());

        Assert.True(m_bed.Host.RunUntil(() => !line.productDic.ContainsKey(product), 60 * 30));
        // A finished product leaves the dictionary but its view is kept in the wait list, and the
        // box shows as many products as the model counts.
        Assert.Contains(view, line.productWaitList);
        Assert.Equal(info.productNumber, line.boxProducts.Count(p => p.ActiveSelf));
    }

    [Fact]
    public void JuiceFloorsSendABallAlongTheirPipeAndAppleFloorsNone()
    {
        m_bed.Start((1, 1), (2, 1), (3, 1));
        // With the model off, the balls in the list come only from the calls below.
        m_bed.RunModel = false;
        var view = SceneBed.View;
        var press = SceneBed.FloorView<GetJuiceMachineView>(2);
        var line = SceneBed.FloorView<ProcessingMachineView>(3);
        Assert.Equal(LineProductType.Apple, line.FloorInfo!.RefFloor.ProductType);

        view.AddPipelineBall(line);
        Assert.Empty(view.pipelineBallList);

        view.AddPipelineBall(press);
        var ball = Assert.Single(view.pipelineBallList);
        Assert.Same(view.pipelinePathList[0], ball.path);
        // Length over speed gives the travel time. Half of it must put the ball between 30 and 70
        // percent of the way, and the extra 0.2 s later covers the last frames.
        float seconds = ball.targetLength / ball.speed;
        m_bed.Run(seconds * 0.5f);
        Assert.InRange(ball.curDis, ball.targetLength * 0.3f, ball.targetLength * 0.7f);

        m_bed.Run(seconds * 0.5f + 0.2f);
        Assert.Empty(view.pipelineBallList);
        // A ball that has arrived is switched off as well as taken from the list.
        Assert.False(ball.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 4)]
    [InlineData(9, 5)]
    [InlineData(6, 0)]
    [InlineData(1, 0)]
    public void BallsTakeThePathOfTheirFloorsPosition(int position, int path) => Assert.Equal(path, FactoryView.PathIndex(position));

    /// <summary>
    /// Each step shows a single model, at index step - 1 up to step 4. Step 6 still shows index 3,
    /// so the fifth entry stays hidden in these cases.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false, false, false })]
    [InlineData(4, new[] { false, false, false, true, false })]
    [InlineData(6, new[] { false, false, false, true, false })]
    public void JuiceMachineKeepsItsFourthModelForEveryHigherStep(int step, bool[] models) =>
        Assert.Equal(models, Enumerable.Range(0, 5).Select(i => GetJuiceMachineView.IsStepModelShown(i, step)));

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Vectors less than 0.001 apart count as equal, which absorbs float rounding.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Equal items must have equal hashes, and two nearly equal vectors could hash differently,
        /// so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
