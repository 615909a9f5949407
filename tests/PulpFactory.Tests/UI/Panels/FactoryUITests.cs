/*
 * Follows the factory's unlock panel from the free first floor to the last one. The panel serves
 * one floor at a time: it offers a plain unlock, or a building permit, a countdown and then a
 * second payment, and moves on once the floor is built. The tests tap its buttons through a
 * PanelBed and compare floor state, wallet and shown text. The floors passed to the bed are
 * already built, so the first one left out is the floor on the panel.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Scene;
using static PulpFactory.Tests.UI.Panels.PanelBed;

namespace PulpFactory.Tests.UI.Panels;

/// <summary>
/// Managers and wallet are reached through statics, so these tests must not overlap; xUnit runs the
/// tests of one collection one after another.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FactoryUITests
{
    [Fact]
    public void TheFreeOrchardUnlocksWithOneTapAndThePanelMovesOnToTheNextFloor()
    {
        // Opened before the bed, so that errors logged during start-up also count in the final
        // check.
        using var log = new CaptureLogSink();
        var bed = new PanelBed();
        var panel = Factory;
        // With an empty purse, a successful unlock proves that floor 1 costs nothing.
        Wallet.Gold = 0;

        Assert.Same(Floor(1), panel.FloorInfo);
        Assert.True(Shown(panel.Lock));
        Assert.False(Shown(panel.TimeLock));
        Assert.Equal("Free", TextOf(panel.txtCost));
        Assert.False(Shown(panel.imgBtnUnlock));
        Assert.True(Vector3.Distance(SceneBed.View.GetFloorViewWithID(1)!.PanelAnchor.Position, panel.Root.Transform.Position) < 1e-4f);

        bed.Tap(panel.btnUnlock);

        Assert.Equal(1, Floor(1).Level);
        Assert.Equal(FloorState.Unlock, Floor(1).State);
        // The same panel object is kept: it takes over floor 2's data and moves to floor 2's
        // anchor.
        Assert.Same(Floor(2), panel.FloorInfo);
        Assert.True(Vector3.Distance(SceneBed.View.GetFloorViewWithID(2)!.PanelAnchor.Position, panel.Root.Transform.Position) < 1e-4f);
        Assert.Equal(ToolMgr.ACNum(Floor(2).GetUnlockCost(), false, 3), TextOf(panel.txtCost));
        // The orchard's own panel now shows next to it.
        Assert.True(Shown(Panel(1).Root));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ANewPlayerIsPointedAtTheFreeOrchardUntilItIsBuilt()
    {
        // The tutorial step goes into the store through the bed's set-up callback, so the manager
        // reports it once the bed is up.
        var bed = new PanelBed(e => e.Store.SetInt("TutorialID", (int)TutorialType.UnlockOrchard));
        var hand = Factory.btnUnlock!.Transform.Find("Tutorial/hand")!.GameObject;
        Assert.Equal(TutorialType.UnlockOrchard, TutorialMgr.Instance.curTutorialType);
        Assert.True(Shown(hand));

        bed.Tap(Factory.btnUnlock);

        Assert.Equal(FloorState.Unlock, Floor(1).State);
        Assert.False(Shown(hand));
    }

    [Fact]
    public void AFloorWithBuildingTimeIsPaidTwiceAroundItsCountdown()
    {
        var bed = new PanelBed((1, 5), (2, 5), (3, 5));
        var panel = Factory;
        var floor = Floor(4);
        double cost = floor.GetUnlockCost();
        // Two prices plus 7: the permit must leave cost + 7 and the unlock must leave 7, so a
        // missed or repeated charge shows in the remainder.
        Wallet.Gold = cost * 2 + 7;

        Assert.Same(floor, panel.FloorInfo);
        Assert.True(Shown(panel.BuildingPermit));
        Assert.False(Shown(panel.Lock));
        Assert.Equal(ToolMgr.ACNum(cost, false, 3), TextOf(panel.txtBuildingCost));
        // The panel says that the price comes round twice.
        Assert.True(Shown(panel.Note));
        Assert.Equal($"After the wait, opening costs {ToolMgr.ACNum(cost, false, 3)} again", TextOf(panel.txtNote));

        bed.Tap(panel.btnBuilding);

        Assert.Equal(FloorState.WaitCutDown, floor.State);
        Assert.Equal(cost + 7, Wallet.Gold, 6);
        Assert.True(Shown(panel.BuildingPermitPending));
        Assert.False(Shown(panel.BuildingPermit));
        Assert.Equal("0:01:00", TextOf(panel.txtTime));
        Assert.Equal("10", TextOf(panel.txtSkipCost));
        Assert.Equal($"When the wait is over, opening costs {ToolMgr.ACNum(cost, false, 3)}", TextOf(panel.txtNote));

        bed.Wait(30);
        Assert.Equal("0:00:30", TextOf(panel.txtTime));
        Assert.Equal("5", TextOf(panel.txtSkipCost));

        // 30 + 31 seconds pass the one-minute wait by a second. The floor is then only ready to be
        // unlocked; its level stays 0 until the second payment.
        bed.Wait(31);
        Assert.Equal(FloorState.CompleteCutDown, floor.State);
        Assert.True(Shown(panel.Lock));
        Assert.False(Shown(panel.TimeLock));

        bed.Tap(panel.btnUnlock);

        Assert.Equal(FloorState.Unlock, floor.State);
        Assert.Equal(1, floor.Level);
        Assert.Equal(7, Wallet.Gold, 6);
        Assert.Same(Floor(5), panel.FloorInfo);
    }

    [Fact]
    public void ShortOfCashTheUnlockIsGreyAndATapOnlyTellsWhy()
    {
        var bed = new PanelBed((1, 5));
        var panel = Factory;
        Wallet.Gold = Floor(2).GetUnlockCost() - 1;
        // Gives the panel frames to take in the new gold before its cover and animator are read.
        bed.Host.Step(2);

        Assert.True(Shown(panel.imgBtnUnlock));
        Assert.False(panel.animUnlock!.GetBool(PanelAnimator.ScaleBool));

        bed.Tap(panel.btnUnlock);

        Assert.Equal("Not enough cash", ShownTip());
        Assert.Equal(0, Floor(2).Level);
        Assert.Equal(FloorState.Lock, Floor(2).State);

        // Cash arriving lifts the cover and, a frame later, starts the button's call for attention.
        Wallet.Gold = Floor(2).GetUnlockCost();
        Assert.False(Shown(panel.imgBtnUnlock));
        bed.Host.Step(2);
        Assert.True(panel.animUnlock.GetBool(PanelAnimator.ScaleBool));
    }

    /// <summary>
    /// The full minute costs 10 diamonds. 100 leaves 90, while 9 is one too few and must leave both
    /// the diamonds and the countdown untouched.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(9, false)]
    public void TheDiamondSkipPaysTheShownPriceOrSaysThereAreTooFew(double diamonds, bool skips)
    {
        var bed = new PanelBed((1, 5), (2, 5), (3, 5));
        var panel = Factory;
        var floor = Floor(4);
        Wallet.Gold = floor.GetUnlockCost();
        bed.Tap(panel.btnBuilding);
        Wallet.Diamond = diamonds;

        bed.Tap(panel.btnSkip);

        if (skips)
        {
            Assert.Equal(90, Wallet.Diamond, 6);
            Assert.Equal(FloorState.CompleteCutDown, floor.State);
            Assert.True(Shown(panel.Lock));
        }
        else
        {
            Assert.Equal("Not enough diamonds", ShownTip());
            Assert.Equal(diamonds, Wallet.Diamond, 6);
            Assert.Equal(FloorState.WaitCutDown, floor.State);
        }
    }

    [Fact]
    public void TheAdSkipEndsTheWaitWithoutDiamonds()
    {
        var bed = new PanelBed((1, 5), (2, 5), (3, 5));
        var panel = Factory;
        Wallet.Gold = Floor(4).GetUnlockCost();
        bed.Tap(panel.btnBuilding);
        Wallet.Diamond = 0;

        bed.Tap(panel.btnAD);
        // Gives the ad time to finish and report back before the state is read.
        bed.Host.RunFor(0.5f);

        Assert.Equal(FloorState.CompleteCutDown, Floor(4).State);
        Assert.Equal(0, Wallet.Diamond);
    }

    [Fact]
    public void ASkipEndsABuildingWaitOfPartSecondsAtOnceAndIsNeverChargedTwice()
    {
        // The hired CEO's build-time skill turns floor 4's minute into 58.125 seconds.
        var bed = new PanelBed(e => e.Store.SetInt("CEOLv_2", 1), (1, 5), (2, 5), (3, 5));
        var panel = Factory;
        var floor = Floor(4);
        // TotalUnlockTime is in minutes, hence the factor 60. The wait is 60 * 0.96875 seconds,
        // which leaves a fraction that whole-second timing could trip over.
        Assert.Equal(58.125f, floor.TotalUnlockTime * 60f, 3);
        Wallet.Gold = floor.GetUnlockCost();
        bed.Tap(panel.btnBuilding);
        Wallet.Diamond = 100;
        // The price falls in steps, not in proportion to the time: a full 60 seconds costs 10, but
        // 58.125 seconds already costs only 5.
        Assert.Equal("5", TextOf(panel.txtSkipCost));

        bed.Tap(panel.btnSkip);

        Assert.Equal(95, Wallet.Diamond, 6);
        Assert.Equal(FloorState.CompleteCutDown, floor.State);
        Assert.True(Shown(panel.Lock));
        Assert.False(Shown(panel.btnSkip));

        // A skip arriving late (an ad that finishes now, a second tap that was under way) finds nothing to skip.
        bed.Host.RunFor(1.5f);
        // The floor itself refuses once the wait is over, returning false and taking no diamonds,
        // so callers need not check first.
        Assert.False(floor.TrySkipUnlockTime(UnLockType.Diamond));
        panel.SuccessAD(floor);
        Assert.Equal(95, Wallet.Diamond, 6);
        Assert.Equal(FloorState.CompleteCutDown, floor.State);
        // A skip ends only the wait; the floor still has to be bought with cash.
        Assert.Equal(0, floor.Level);
    }

    [Fact]
    public void A_skipped_wait_of_part_seconds_is_found_over_after_a_restart_in_the_same_second()
    {
        // The hired CEO's build-time skill turns floor 4's minute into 58.125 seconds.
        var bed = new PanelBed(e => e.Store.SetInt("CEOLv_2", 1), (1, 5), (2, 5), (3, 5));
        Wallet.Gold = Floor(4).GetUnlockCost();
        bed.Tap(Factory.btnBuilding);
        Wallet.Diamond = 100;
        bed.Tap(Factory.btnSkip);
        Assert.Equal(95, Wallet.Diamond, 6);

        // Started again on that save before the clock moves on: not a moment of the wait is left.
        var saved = bed.Scene.Economy.Store;
        // No floors are passed here, so whatever the second bed knows about them comes from the
        // copied save.
        var again = new PanelBed(e => CopyInto(e.Store, saved));
        // Far shorter than the 58-second wait, so a finished state must come from the save and not
        // from time passing.
        again.Host.RunFor(1.5f);

        Assert.Equal(FloorState.CompleteCutDown, Floor(4).State);
        Assert.Same(Floor(4), Factory.FloorInfo);
        Assert.True(Shown(Factory.Lock));
        Assert.False(Shown(Factory.BuildingPermitPending));
        Assert.Equal(95, Wallet.Diamond, 6);
    }

    /// <summary>
    /// Picks the setter by each value's runtime type, so that a key is stored again as the type it
    /// had. A value that is not an int, float or string would be left out without an error.
    /// </summary>
    static void CopyInto(MemoryPreferenceStore target, MemoryPreferenceStore source)
    {
        foreach (var (key, value) in source.Values)
        {
            switch (value)
            {
                case int i: target.SetInt(key, i); break;
                case float f: target.SetFloat(key, f); break;
                case string text: target.SetString(key, text); break;
            }
        }
    }

    /// <summary>
    /// Hours are not folded into days: 26 * 60 minutes reads 26:00:00. Minutes and seconds keep two
    /// digits, so 65 minutes and 3 seconds reads 1:05:03.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0:00:30")]
    [InlineData(9 + 59 / 60.0, "0:09:59")]
    [InlineData(65 + 3 / 60.0, "1:05:03")]
    [InlineData(26 * 60, "26:00:00")]
    public void TheCountdownReadsTotalHoursThenMinutesAndSeconds(double minutes, string text) =>
        Assert.Equal(text, FactoryUI.TimeLeftText(minutes * 60));

    [Fact]
    public void ThePanelGoesWhenTheLastFloorIsBuilt()
    {
        // Floors 1 to 9 are built at level 1, which leaves floor 10 as the last one for the panel.
        var levels = Enumerable.Range(1, 9).Select(f => (f, 1)).ToArray();
        var bed = new PanelBed(levels);
        var panel = Factory;
        Assert.True(Shown(panel.Root));

        // Sets the state directly to pass over the permit and the countdown, leaving only the
        // unlock payment.
        Floor(10).State = FloorState.CompleteCutDown;
        Wallet.Gold = Floor(10).GetUnlockCost();
        // One frame lets the panel pick up the changed state and gold before the tap.
        bed.Host.Step();
        bed.Tap(panel.btnUnlock);

        Assert.Equal(1, Floor(10).Level);
        Assert.False(Shown(panel.Root));
    }
}
