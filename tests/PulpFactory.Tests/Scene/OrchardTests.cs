/*
 * Runs the orchard floor, and once a machine floor, in a headless scene to check throws, pay,
 * labels, workers and pooling. Each test starts its own SceneBed with saved floor levels, fetches
 * the floor's view by ID and advances frames until the state it needs appears. From then on the
 * model and the view change only as frames run or as the test calls the view directly. Settings
 * that must count from the first frame, such as a stored tutorial step or a stopped model, are
 * therefore made before Start.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Scene;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// managers and views are reached through static members.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class OrchardTests
{
    readonly SceneBed m_bed = new();

    [Fact]
    public void EveryFinishedThrowPaysTheOrchardOnceAndFloatsItsEarnLabel()
    {
        m_bed.Start((1, 1));
        // Recording begins before any frame runs, so the first throw's event is counted too.
        m_bed.Economy.Record(SendType.FloorEarnCoin);
        var orchard = SceneBed.FloorView<OrchardView>(1);
        var floor = SceneBed.Factory.floorDic[1];
        double before = SceneBed.Factory.Coin;

        Assert.True(m_bed.Host.RunUntil(() => orchard.orchardWorkers.Sum(w => w.Throws) >= 3, 60 * 120));
        m_bed.Host.Step();

        // Summed again after the extra step, since that step may finish another throw and the
        // event count and coins would include it.
        int throws = orchard.orchardWorkers.Sum(w => w.Throws);
        Assert.Equal(throws, m_bed.Economy.Count(SendType.FloorEarnCoin));
        Assert.All(m_bed.Economy.Sent(SendType.FloorEarnCoin), args => Assert.Equal(1, args[0]));
        // With 3 throws, a gain of 5 and a total multiplier of 2, the balance must have risen by
        // 30.
        Assert.Equal(before + throws * floor.gain * BoostMgr.Instance.GetTotalMul(), SceneBed.Factory.Coin, 6);

        // The thrown fruit lands in the pot within a second and shows the gain over it.
        m_bed.Run(1.2f);
        Assert.NotEmpty(SceneBed.View.potView!.fruits);
        var label = Assert.IsType<FxEarnProxy>(orchard.earnProxyList.FirstOrDefault());
        // Throws close together share a label: it shows a whole number of gains.
        Assert.Equal(FxEarnProxy.EarnText(label.Gain, BoostMgr.Instance.TotalMul), label.txtEarn!.Text);
        // A gain of 5 and a label of 15 give a ratio of 3, equal to its rounding; a label of 12
        // gives 2.4 and fails.
        Assert.Equal(Math.Round(label.Gain / floor.gain), label.Gain / floor.gain, 6);
        // Rules out a label of zero, which would pass the whole-number check.
        Assert.True(label.Gain >= floor.gain);
        Assert.True(SceneBed.View.potView!.water!.ActiveSelf);
    }

    [Fact]
    public void DuringTheFollowWorkerStepTheCameraFollowsWorkerZeroUntilItsFirstThrow()
    {
        // Stored before Start so that the tutorial begins at this step when the managers
        // initialise.
        m_bed.Economy.Store.SetInt("TutorialID", (int)TutorialType.FollowWorker);
        m_bed.Start((1, 1));
        var orchard = SceneBed.FloorView<OrchardView>(1);
        m_bed.Host.Step(2);
        var worker = orchard.orchardWorkers[0];

        Assert.True(m_bed.Host.RunUntil(() => CameraViewMgr.Instance.Target == worker.GameObject, 60 * 30));
        // Waits for the step to end, then requires that the camera has already let go of the
        // worker.
        Assert.True(m_bed.Host.RunUntil(() => TutorialMgr.Instance.curTutorialType != TutorialType.FollowWorker, 60 * 60));

        Assert.Equal(TutorialType.CollectMoney, TutorialMgr.Instance.curTutorialType);
        Assert.Null(CameraViewMgr.Instance.Target);
    }

    [Fact]
    public void ALevelZeroOrchardHasNoWorkersAndNoWork()
    {
        // No level is saved for any floor, so floor 1 stays at level zero.
        m_bed.Start();
        m_bed.Run(3);

        var orchard = SceneBed.FloorView<OrchardView>(1);
        Assert.False(orchard.ItemGO.ActiveSelf);
        Assert.Empty(orchard.orchardWorkers);
        Assert.Equal(ItemState.None, orchard.State);
    }

    /// <summary>
    /// Worker 0 stands in the middle and the rest alternate sides, odd IDs negative and even IDs
    /// positive, 1.2 further out per pair: ID 3 opens the second pair at -2.4.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -1.2f)]
    [InlineData(2, 1.2f)]
    [InlineData(3, -2.4f)]
    [InlineData(4, 2.4f)]
    public void WorkersStandInARow(int id, float z) => Assert.Equal(z, OrchardWorker.RowOffset(id), 4);

    [Theory]
    [InlineData(2.0f, "+10\nx2")]
    [InlineData(1.0f, "+10")]
    public void EarnLabelsShowTheMultiplierOnASecondLineOnlyAboveOne(float mul, string text) =>
        Assert.Equal(text, FxEarnProxy.EarnText(10, mul));

    [Fact]
    public void ABusyFloorMergesItsGainsIntoAFewLabelsOneAtATime()
    {
        // A machine floor with the model standing still: only the gains below earn.
        m_bed.RunModel = false;
        m_bed.Start((1, 1), (2, 1));
        var machine = SceneBed.FloorView<GetJuiceMachineView>(2);
        m_bed.Host.Step(2);
        // The amount of every label shown, in order.
        var shown = new List<double>();
        double total = 0;

        // Twenty gains in two seconds.
        for (int i = 0; i < 20; i++)
        {
            // Read before ShowEarn, because that call may replace the label; the pattern matches
            // only a list of exactly one label that can still merge.
            bool joins = machine.earnProxyList is [{ CanMerge: true }];
            machine.ShowEarn(5);
            total += 5;
            // A new label takes the place of the one still rising.
            var label = Assert.Single(machine.earnProxyList);
            // A merged label's Gain already holds the earlier amounts, so its entry is
            // overwritten: after two merged gains of 5 the list is [10], where appending would
            // give [5, 10] and count 5 twice.
            if (joins) shown[^1] = label.Gain;
            else shown.Add(label.Gain);
            m_bed.Run(0.1f);
        }

        // Twenty gains of 5 make 100, so three to five labels average 20 to 33 each.
        Assert.InRange(shown.Count, 3, 5);
        // Nothing is lost in the merging: the labels add up to every gain.
        Assert.Equal(total, shown.Sum(), 6);
    }

    [Fact]
    public void ClearingAFloorReturnsItsLabelsAndWorkersToThePools()
    {
        m_bed.Start((1, 1));
        var orchard = SceneBed.FloorView<OrchardView>(1);
        m_bed.Host.Step(2);
        for (int i = 0; i < 3; i++)
        {
            orchard.ShowEarn(5, orchard.Trans.Position);
            // Running just past the merge window makes the next gain start a new label instead of
            // joining the last one.
            m_bed.Run(FxEarnProxy.MergeSeconds + 0.05f);
        }
        var labels = Assert.Single(orchard.earnProxyList);
        // Taken before ClearData empties the list, to compare with the pool afterwards.
        int crew = orchard.orchardWorkers.Count;

        orchard.ClearData();

        Assert.Empty(orchard.earnProxyList);
        Assert.False(labels.GameObject.ActiveSelf);
        // Three separate gains leave a single pooled object, so the label is reused and not
        // created each time.
        Assert.Single(ObjectPool.Instance.poolDic["coinCount(Clone)"]);
        Assert.Empty(orchard.orchardWorkers);
        Assert.Equal(crew, orchard.orchardWorkerPool.Count);
    }

    [Fact]
    public void TheTreeChoiceWrapsAtTheTreesInUse()
    {
        m_bed.Start((1, 1));
        m_bed.Host.Step(2);
        var orchard = SceneBed.FloorView<OrchardView>(1);
        Assert.Equal(1, orchard.treeNumber);
        // Jumps to the last tree in use: the next call returns tree 4 and the one after wraps to
        // tree 0.
        orchard.treeIndex = 4;

        Assert.Same(orchard.trees[4], orchard.GetTree());
        Assert.Same(orchard.trees[0], orchard.GetTree());
        Assert.DoesNotContain(orchard.trees.SelectMany(t => t.fruitList), f => f.Trans.GameObject.Name.Contains("w (7)"));
    }
}
