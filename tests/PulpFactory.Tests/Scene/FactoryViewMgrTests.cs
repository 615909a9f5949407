/*
 * Drives the factory scene through SceneBed and checks that the views follow the game model: floor
 * views bound to floor records, models and workers chosen by level, pipelines shown as floors get
 * built, and factory switches requested by message. A typical test starts the bed with pairs of
 * floor id and level, changes the model or sends a message, lets the host run some frames and then
 * reads the view objects. The managers and the current view are reached through statics, so the
 * class sits in an xUnit collection, whose classes do not run in parallel with each other.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Scene;

[Collection(EngineCollection.Name)]
public sealed class FactoryViewMgrTests
{
    readonly SceneBed m_bed = new();

    [Fact]
    public void BuildingTheSceneMakesOneViewPerFloorBoundToItsFloorAndShowingItsStep()
    {
        m_bed.Start((1, 20), (2, 10), (3, 1));
        m_bed.Host.Step(2);

        var view = SceneBed.View;
        var factory = SceneBed.Factory;
        // The sequences are compared in order, so the views must also be keyed in the order of
        // FloorList.
        Assert.Equal(factory.FloorList.Select(f => f.RefFloor.FloorID), view.floorViewDic.Keys);
        foreach (var floor in factory.FloorList)
        {
            var floorView = view.GetFloorViewWithInfo(floor)!;
            Assert.Same(floor, floorView.FloorInfo);
            Assert.Equal(floor.RefFloor.FloorType, floorView.FloorType);
            // The view's object must be the first child of the slot named after its floor id; a
            // view bound to the right record but placed in another slot fails here.
            Assert.Same(view.FloorParent!.Find(FactoryView.SlotName(floor.RefFloor.FloorID))!.GetChild(0).GameObject, floorView.ItemGO);
            // Built floors show and run; unbuilt ones stay hidden and idle.
            Assert.Equal(floor.Level > 0, floorView.ItemGO.ActiveSelf);
            Assert.Equal(floor.Level > 0 ? ItemState.InUse : ItemState.None, floorView.State);
        }

        // Level 20 is step 4: seven trees and six workers; level 10 shows the press's third model.
        var orchard = SceneBed.FloorView<OrchardView>(1);
        Assert.Equal(7, orchard.trees.Count(t => t.ItemGO.ActiveSelf));
        Assert.Equal(6, orchard.orchardWorkers.Count);
        var press = SceneBed.FloorView<GetJuiceMachineView>(2);
        Assert.Equal([false, false, true, false, false], press.stepModelList.Select(m => m.ActiveSelf));
        var line = SceneBed.FloorView<ProcessingMachineView>(3);
        Assert.Equal([true, false, false, false, false], line.stepModelList.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void AnUpgradeRedrawsTheStepAndPlaysTheSparkles()
    {
        // Level 9 is one below a step: the upgrade to 10 takes the orchard from three trees and
        // four workers to five of each. An upgrade inside a step would leave these counts
        // unchanged.
        m_bed.Start((1, 9));
        m_bed.Host.Step(2);
        var orchard = SceneBed.FloorView<OrchardView>(1);
        Assert.Equal(3, orchard.trees.Count(t => t.ItemGO.ActiveSelf));
        Assert.Equal(4, orchard.orchardWorkers.Count);

        CurrencyMgr.Instance.Gold = 1e9;
        Assert.True(SceneBed.Factory.floorDic[1].TryUpgrade());
        m_bed.Host.Step();

        Assert.Equal(5, orchard.trees.Count(t => t.ItemGO.ActiveSelf));
        Assert.Equal(5, orchard.orchardWorkers.Count);
        // Index 4 is the worker the upgrade added, so this checks that it was given its own place.
        Assert.Equal(2.4f, orchard.orchardWorkers[4].Transform.LocalPosition.Z, 4);
        Assert.True(orchard.psUpgrade!.GameObject.ActiveSelf);
    }

    [Fact]
    public void UnlockingTheNextFloorShowsItAndItsPipeline()
    {
        m_bed.Start((1, 1));
        m_bed.Host.Step(2);
        var press = SceneBed.FloorView<GetJuiceMachineView>(2);
        Assert.False(press.ItemGO.ActiveSelf);
        Assert.False(SceneBed.View.pipelineList[0]!.ActiveSelf);

        CurrencyMgr.Instance.Gold = 1e9;
        var floor = SceneBed.Factory.floorDic[2];
        // The result is not asserted because a floor with a building time returns false here and
        // only starts its wait. The clock is then moved past UnlockTime, and a floor that is still
        // not open after the wait gets the second TryUnlock that opens it.
        floor.TryUnlock(false, false);
        m_bed.Economy.Wait(floor.UnlockTime + 1e6);
        m_bed.Host.RunUntil(() => floor.Level > 0, 600);
        if (floor.State != FloorState.Unlock) floor.TryUnlock(false, false);
        m_bed.Host.Step(2);

        Assert.Equal(1, floor.Level);
        Assert.True(press.ItemGO.ActiveSelf);
        Assert.Equal(ItemState.InUse, press.State);
        Assert.True(SceneBed.View.pipelineList[0]!.ActiveSelf);
        Assert.False(SceneBed.View.pipelineList[1]!.ActiveSelf);
    }

    [Fact]
    public void SwitchingFactoryRebuildsTheViewsOfTheNewFactoryAndOneSwitchRunsAtATime()
    {
        // Floor 11 is the first floor of the second factory, so both factories have something
        // built.
        m_bed.Start((1, 5), (11, 3));
        m_bed.Host.Step(2);
        var first = SceneBed.View;
        // GetNextFactoryID returns 0 when there is no factory in that direction; true asks
        // forwards, false backwards.
        int nextID = FactoryMgr.Instance.GetNextFactoryID(true);
        Assert.NotEqual(0, nextID);

        Send.SendMsg(SendType.NextFactory, []);
        // Sent before any frame has run, so it arrives while the first switch is under way and
        // must not disturb it. The current factory id has already changed at this point; the view
        // follows during the run below.
        Send.SendMsg(SendType.NextFactory, []);
        Assert.Equal(nextID, FactoryMgr.Instance.CurFactoryID);
        m_bed.Run(0.5f);

        var second = SceneBed.View;
        Assert.NotSame(first, second);
        Assert.False(first.ItemGO.ActiveSelf);
        // The view that was left gives up its floor views but stays cached, which is why the way
        // back finds the same object filled with ten again.
        Assert.Empty(first.floorViewDic);
        Assert.Equal(0f, second.Trans.Position.X, 3);
        var next = FactoryMgr.Instance.GetFacotryInfoFromID(nextID)!;
        Assert.Equal(next.FloorList.Select(f => f.RefFloor.FloorID), second.floorViewDic.Keys);
        // Compares the records by reference, so a view still bound to a floor of the old factory
        // is caught.
        Assert.All(second.floorViewDic.Values, v => Assert.Same(next.floorDic[v.FloorInfo!.RefFloor.FloorID], v.FloorInfo));

        // Back again: the cached view of the first factory is reused with its floor views.
        Send.SendMsg(SendType.PreFactory, []);
        m_bed.Run(0.5f);
        Assert.Same(first, SceneBed.View);
        Assert.Equal(10, first.floorViewDic.Count);
        Assert.True(first.ItemGO.ActiveSelf);
        Assert.False(second.ItemGO.ActiveSelf);
    }

    [Fact]
    public void AtTheFirstFactoryThePreviousRequestKeepsTheView()
    {
        m_bed.Start((1, 5));
        m_bed.Host.Step(2);
        var view = SceneBed.View;
        Assert.Equal(0, FactoryMgr.Instance.GetNextFactoryID(false));

        Send.SendMsg(SendType.PreFactory, []);
        // Runs as long as the real switches above, so a switch started by mistake would have shown
        // itself by now.
        m_bed.Run(0.5f);

        Assert.Same(view, SceneBed.View);
        Assert.True(view.ItemGO.ActiveSelf);
    }

    /// <summary>
    /// Slots repeat every ten floors: 11 is slot 1 again, while 10 and 20 must give "10" and not
    /// the "0" of a plain remainder.
    /// </summary>
    [Theory]
    [InlineData(7, "7")]
    [InlineData(10, "10")]
    [InlineData(20, "10")]
    [InlineData(11, "1")]
    public void FloorIdsMapToTheirSlot(int floorID, string slot) => Assert.Equal(slot, FactoryView.SlotName(floorID));

    [Theory]
    [InlineData(0, new[] { false, false, false, false, false, false })]
    [InlineData(5, new[] { true, true, false, false, true, false })]
    [InlineData(10, new[] { true, true, true, true, true, true })]
    public void PipelinesFollowTheLastBuiltFloor(int built, bool[] shown)
    {
        // Builds floors 1 to built without gaps, each at level 1; for 0 the range is empty and
        // nothing is built.
        var levels = Enumerable.Range(1, built).Select(id => (id, 1)).ToArray();
        m_bed.Start(levels);
        var view = SceneBed.View;
        // The expected row is read against pipelineList first and productPipelineList after it, so
        // moving an entry between the lists or reordering them shifts the flags.
        Assert.Equal(shown, view.pipelineList.Concat(view.productPipelineList).Select(p => p!.ActiveSelf));
    }

    [Fact]
    public void PotProgressAddsTheStepsOfTheBuiltFloors()
    {
        // Levels 1, 10 and 20 fall in different steps, so 0.48 depends on the step of each floor
        // and not just on three floors being built.
        m_bed.Start((1, 1), (2, 10), (3, 20));
        Assert.Equal(0.48f, FactoryView.PotProgress(SceneBed.Factory), 4);
    }

    [Fact]
    public void ProductCompletionWithoutAViewIsReported()
    {
        m_bed.Start();
        using var log = new CaptureLogSink();
        var mgr = FactoryViewMgr.Instance;
        foreach (var view in mgr.factoryViewDic.Values) view.ClearData();
        // The private field is reached by its name as a string: after a rename this still
        // compiles, but GetField returns null and the test fails at run time.
        typeof(FactoryViewMgr).GetField("currentFactoryView", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(mgr, null);

        Send.SendMsg(SendType.ProductMoveComplete, [3, "1", new ProductInfo("1")]);

        Assert.True(log.Contains("current Factory View is null!"));
    }

    [Fact]
    public void AWorldChangeRebuildsTheCurrentFactoryEvenWhenItIsTheSameRecord()
    {
        m_bed.Start((1, 5));
        m_bed.Host.Step(2);
        var view = SceneBed.View;

        Send.SendMsg(SendType.WorldChange, []);
        m_bed.Host.Step(2);

        // The rebuild keeps the same view object, so the checks that matter are the ones below: it
        // must end up active, with its ten floor views back and the orchard running, not left
        // cleared.
        Assert.Same(view, SceneBed.View);
        Assert.True(view.ItemGO.ActiveSelf);
        Assert.Equal(10, view.floorViewDic.Count);
        Assert.Equal(ItemState.InUse, SceneBed.FloorView<OrchardView>(1).State);
    }
}
