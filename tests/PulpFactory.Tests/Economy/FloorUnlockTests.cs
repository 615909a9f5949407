/*
 * Tests how a floor is opened, waited for, skipped and prestiged. A floor with a building time
 * goes from its first payment to WaitCutDown, then to CompleteCutDown, and a second payment brings
 * it to Unlock; one without a building time opens on a single payment. Wait moves the clock that
 * countdowns are measured by, while Run gives the floors the ticks in which they notice it, so a
 * state changes only after both. Restart builds a new bed on the same store and clock, leaving
 * only saved values to carry a countdown over.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Economy;

[Collection(EngineCollection.Name)]
public sealed class FloorUnlockTests
{
    EconomyBed m_bed;

    public FloorUnlockTests() => m_bed = Tables(new EconomyBed());

    // Factory 1: instant first floors, then 2 minutes; factory 2 (same world) has a 5-minute first floor;
    // factory 3 opens the second world.
    static EconomyBed Tables(EconomyBed bed) => bed.Worlds("100|1|Meadow|1|2", "101|2|Hills|3|3").ShippedProducts()
        .Factory(1, grind: [1, 1, 2, 1, 3, 1, 1, 1, 1, 5], minutes: [0, 0, 0, 2, 2, 2, 2, 2, 2, 2])
        .Factory(2, minutes: [5, 3, 3, 3, 3, 3, 3, 3, 3, 3])
        .Factory(3, minutes: [4]);

    static FloorInfo Floor(int id) => EconomyBed.Floor(id);
    static CurrencyMgr Wallet => EconomyBed.Wallet;

    /// <summary>
    /// Init must run again on the new bed, as that is what loads the saved floors.
    /// </summary>
    void Restart()
    {
        m_bed = Tables(new EconomyBed(m_bed.Store, m_bed.Clock));
        m_bed.Init();
    }

    /// <summary>
    /// The cost is 2 * 10^(floor + 1) * (3 * grind + 1), with the grind of the floor before, even
    /// across factories. Floor 4 follows floor 3 with grind 2: 2e5 * 7. Floor 11 follows floor 10
    /// with grind 5: 2e12 * 16.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 8_000)]
    [InlineData(4, 2e5 * 7)]
    [InlineData(5, 8_000_000)]
    [InlineData(11, 2e12 * 16)]
    [InlineData(21, 2e22 * 4)]
    public void UnlockCostGrowsTenfoldPerFloorScaledByThePredecessorsGrind(int floorID, double cost)
    {
        m_bed.Init();

        Assert.Equal(cost, Floor(floorID).GetUnlockCost(), cost * 1e-12);
    }

    [Fact]
    public void TheFirstFloorOfTheCurrentWorldsFirstFactoryIsFreeAndAMissingPredecessorCostsNothing()
    {
        // Floor 23 takes its price from row 22, so without that row it costs 0 and an error is
        // logged.
        RefFloor.cacheMap.Remove(22);
        using var log = new CaptureLogSink();
        m_bed.SavedLevel(1, 1).Init();
        Assert.False(Floor(21).IsFreeCost());

        // Floor 21 becomes free only now, because the rule looks at the first factory of the
        // current world. Floor 11 doesn't qualify, being in the second factory of its world.
        EconomyBed.Factories.EnterNextWorld();

        Assert.True(Floor(21).IsFreeCost());
        Assert.Equal(0, Floor(21).GetUnlockCost());
        Assert.False(Floor(11).IsFreeCost());
        Assert.Equal(0, Floor(23).GetUnlockCost());
        Assert.Contains("error RefFloor key:22", log.Errors);
    }

    [Fact]
    public void AFloorWithABuildingTimePaysToStartTheCountdownWaitsAndPaysAgainToOpen()
    {
        m_bed.Init();
        var floor = Floor(4);
        double cost = floor.GetUnlockCost();
        Wallet.Gold = 2 * cost;
        m_bed.Record(SendType.RefreshFloorView, SendType.CheckUnlockTimeChange, SendType.FloorUnlock);

        // False here doesn't mean nothing happened: the cost was taken and the countdown started.
        // A caller has to read the state to tell this from a refusal.
        Assert.False(floor.TryUnlock(false, false));
        Assert.Equal((FloorState.WaitCutDown, cost), (floor.State, Wallet.Gold));
        Assert.Equal(m_bed.Now.ToString(Util.EnUs), m_bed.Saved("FLOOR_UNLOCK_TIME_4_1"));
        Assert.Equal(2f, floor.TotalUnlockTime);

        // One second short of the 2 minutes. The ticks that follow each report
        // CheckUnlockTimeChange but don't finish the wait.
        m_bed.Wait(119);
        m_bed.Run(3);
        Assert.Equal(FloorState.WaitCutDown, floor.State);
        Assert.Equal(3, m_bed.Count(SendType.CheckUnlockTimeChange));

        m_bed.Wait(1);
        m_bed.Run(1);
        Assert.Equal(FloorState.CompleteCutDown, floor.State);
        Assert.Equal(2, m_bed.Count(SendType.RefreshFloorView));

        // The second payment empties the wallet, and the saved start time goes back to 0.
        Assert.True(floor.TryUnlock(false, false));
        Assert.Equal((FloorState.Unlock, 1, 0d), (floor.State, floor.Level, Wallet.Gold));
        Assert.Equal("0", m_bed.Saved("FLOOR_UNLOCK_TIME_4_1"));
        Assert.Equal(1, m_bed.Count(SendType.FloorUnlock));
    }

    [Fact]
    public void AFloorWithoutBuildingTimeOpensAtOnceForOnePayment()
    {
        m_bed.Init();
        Wallet.Gold = 10_000;

        Assert.True(Floor(2).TryUnlock(false, false));

        Assert.Equal((1, 2_000d), (Floor(2).Level, Wallet.Gold));
        Assert.Equal(0, Floor(2).UnlockTime);
    }

    /// <summary>
    /// One case for each reason: no cash, top level, and already built. The last two hold 1e40 so
    /// that cash can't be what stops them.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(25, 25, 1e40)]
    [InlineData(3, 1, 1e40)]
    public void UnlockIsRefusedShortOfCashAtTheTopOrWhenBuilt(int floorID, int level, double gold)
    {
        m_bed.SavedLevel(floorID, level).Init();
        Wallet.Gold = gold;

        Assert.False(Floor(floorID).TryUnlock(false, false));
        Assert.Equal((gold, level), (Wallet.Gold, Floor(floorID).Level));
    }

    /// <summary>
    /// Floor 11, the first of factory 2, finishes without a second TryUnlock, but the second
    /// payment is still taken. While the cash is missing it stays in WaitCutDown instead of moving
    /// to CompleteCutDown, and each tick tries again.
    /// </summary>
    [Fact]
    public void AFreeFloorWhoseCountdownEndsShortOfCashCompletesTheFirstSecondItIsAffordable()
    {
        m_bed.Init();
        var floor = Floor(11);
        double cost = floor.GetUnlockCost();
        Wallet.Gold = cost;
        floor.TryUnlock(false, false);
        m_bed.Wait(300);

        m_bed.Run(3);
        Assert.Equal((FloorState.WaitCutDown, 0), (floor.State, floor.Level));

        Wallet.Gold = cost;
        m_bed.Run(1);
        Assert.Equal((FloorState.Unlock, 1, 0d), (floor.State, floor.Level, Wallet.Gold));
    }

    /// <summary>
    /// Only whole minutes count: 10 minutes give 5 * 10 + 5 = 55, one second later 9 whole minutes
    /// remain and the price is 50. With 30 seconds left, only the fixed 5 is charged.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 55)]
    [InlineData(10f, 1, 50)]
    [InlineData(9.99f, 0, 50)]
    [InlineData(10f, 570, 5)]
    [InlineData(0.5f, 0, 5)]
    [InlineData(0f, 0, 5)]
    public void SkipPriceIsFiveDiamondsPerWholeMinuteLeftPlusFive(float minutes, int elapsed, double price)
    {
        m_bed.Init();
        Wallet.Gold = 1e10;
        var floor = Floor(4);
        floor.TryUnlock(false, false);
        // Overrides the 2 minutes from the table after the countdown has started, so one floor can
        // serve all the cases.
        floor.TotalUnlockTime = minutes;
        m_bed.Wait(elapsed);

        Assert.Equal(price, floor.GetSkipUnlockTimeCost());
    }

    [Fact]
    public void SkippingAFreeFloorBuildsItWithoutCash()
    {
        m_bed.Init();
        var floor = Floor(11);
        Wallet.Gold = floor.GetUnlockCost();
        floor.TryUnlock(false, false);
        Wallet.Diamond = 100;
        m_bed.Record(SendType.FloorUnlock);

        Assert.True(floor.TrySkipUnlockTime(UnLockType.Diamond));

        Assert.Equal((FloorState.Unlock, 1), (floor.State, floor.Level));
        // Five minutes left cost 5 * 5 + 5 = 30 diamonds. Gold is 0 from the first payment, so the
        // floor opened without the second one.
        Assert.Equal((0d, 100d - 30), (Wallet.Gold, Wallet.Diamond));
        Assert.Equal(1, m_bed.Count(SendType.FloorUnlock));
    }

    /// <summary>
    /// Unlike floor 11, floor 4 stops at CompleteCutDown with level 0, so the second payment is
    /// still due.
    /// </summary>
    [Fact]
    public void SkippingAnyOtherFloorOnlyEndsTheWait()
    {
        m_bed.Init();
        var floor = Floor(4);
        Wallet.Gold = floor.GetUnlockCost();
        floor.TryUnlock(false, false);
        m_bed.Record(SendType.FloorUpgrade, SendType.RefreshFloorView);

        Assert.True(floor.TrySkipUnlockTime(UnLockType.AD));

        Assert.Equal((FloorState.CompleteCutDown, 0), (floor.State, floor.Level));
        // The skip moves the start time back by the full 120 seconds, so the elapsed time reads as
        // complete.
        Assert.Equal(m_bed.Now - 120, floor.UnlockTime);
        // FloorUpgrade is sent although the level has not risen; listeners can't take it as proof
        // of a new level.
        Assert.Equal([new object[] { 1, 4 }], m_bed.Sent(SendType.FloorUpgrade));
        Assert.Equal(1, m_bed.Count(SendType.RefreshFloorView));
    }

    [Theory]
    [InlineData("before the countdown", UnLockType.Diamond)]
    [InlineData("few diamonds", UnLockType.Diamond)]
    [InlineData("already built", UnLockType.AD)]
    [InlineData("already built", UnLockType.Diamond)]
    public void SkipIsRefusedAndChargesNothing(string situation, UnLockType payment)
    {
        m_bed.Init();
        var floor = Floor(11);
        // Twice the cost, so that in the built case the second payment is covered when the
        // countdown ends.
        Wallet.Gold = floor.GetUnlockCost() * 2;
        if (situation != "before the countdown") floor.TryUnlock(false, false);
        if (situation == "already built")
        {
            m_bed.Wait(300);
            m_bed.Run(1);
            Assert.Equal(1, floor.Level);
        }
        // The skip costs 30 for the 5 minutes of floor 11, so 29 is one short.
        Wallet.Diamond = situation == "few diamonds" ? 29 : 100;
        double gold = Wallet.Gold, diamonds = Wallet.Diamond;

        Assert.False(floor.TrySkipUnlockTime(payment));

        Assert.Equal((gold, diamonds, situation == "already built" ? 1 : 0), (Wallet.Gold, Wallet.Diamond, floor.Level));
    }

    [Fact]
    public void AClockMovedDuringACountdownNeitherEndsItEarlyNorStretchesIt()
    {
        m_bed.Init();
        Wallet.Gold = 1e10;
        Floor(4).TryUnlock(false, false);

        m_bed.Clock.UtcNow += TimeSpan.FromHours(5); // the wall clock alone: no time passed
        m_bed.Run(1);
        Assert.Equal(FloorState.WaitCutDown, Floor(4).State);
        // Wait moves elapsed time along with the wall clock. After 60 of 120 seconds the progress
        // is 0.5, despite the jumps of +5 and -10 hours.
        m_bed.Wait(60);
        m_bed.Clock.UtcNow -= TimeSpan.FromHours(10);
        m_bed.Run(1);
        Assert.Equal(FloorState.WaitCutDown, Floor(4).State);
        Assert.Equal(0.5f, Floor(4).GetUnlockTimeProgress(), 2);

        m_bed.Wait(61);
        m_bed.Run(1);
        Assert.Equal(FloorState.CompleteCutDown, Floor(4).State);
    }

    [Fact]
    public void AClockSetForwardBetweenRunsOfOneMachineRunDoesNotEndTheCountdown()
    {
        // With the same boot id in both runs, the time between them can be measured apart from the
        // wall clock.
        m_bed.Clock.BootId = "boot-1";
        m_bed.Init();
        Wallet.Gold = 1e10;
        Floor(4).TryUnlock(false, false);
        m_bed.Wait(10);
        OfflineMgr.Instance.OnPause(true); // the quit stamps the save

        m_bed.Wait(20);
        m_bed.Clock.UtcNow += TimeSpan.FromDays(1);
        using var log = new CaptureLogSink();
        Restart();
        m_bed.Run(1);

        Assert.Equal(FloorState.WaitCutDown, Floor(4).State);
        // 10 seconds before the quit and 20 after it make 30 of 120; the day added to the wall
        // clock is left out and appears only in the warning, as 86400 s.
        Assert.Equal(30f / 120, Floor(4).GetUnlockTimeProgress(), 3);
        Assert.Contains(log.Warnings, w => w.StartsWith("Countdowns: the clock reads 86400 s off", StringComparison.Ordinal));
    }

    [Fact]
    public void AFinishedCountdownSurvivesARestartAndIsFoundFinishedWithinASecond()
    {
        m_bed.Init();
        Wallet.Gold = 1e10;
        Floor(4).TryUnlock(false, false);
        m_bed.Wait(200);
        m_bed.Run(1);

        Restart();

        // CompleteCutDown isn't restored as such. Loading gives WaitCutDown, and the first tick
        // finds from the saved start time that the wait is over.
        Assert.Equal(FloorState.WaitCutDown, Floor(4).State);
        m_bed.Run(1);
        Assert.Equal(FloorState.CompleteCutDown, Floor(4).State);
    }

    [Fact]
    public void AClockSetBackHoldsTheProgressAtZero()
    {
        m_bed.Init();
        Wallet.Gold = 1e10;
        Floor(4).TryUnlock(false, false);

        // The start now lies an hour ahead, which would give a progress of -30 if it were not held
        // at 0.
        m_bed.Wait(-3600);

        Assert.Equal(0f, Floor(4).GetUnlockTimeProgress());
        m_bed.Run(1);
        Assert.Equal(FloorState.WaitCutDown, Floor(4).State);
    }

    /// <summary>
    /// The limit is the position within the factory, so floor 13 allows 3 prestiges, not 13.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(13)]
    public void AFloorCanBePrestigedAsOftenAsItsPosition(int floorID)
    {
        m_bed.SavedLevel(floorID, 25).Init();
        var floor = Floor(floorID);
        int times = 0;

        while (floor.CanPrestige())
        {
            floor.PrestigeUpgrade();
            // Prestige puts the level back to 1 and requires 25, so without this line the loop
            // would end after one round.
            floor.Level = 25;
            times++;
        }

        Assert.Equal(floor.GetFloorID(), times);
        Assert.True(floor.IsPrestigeMax());
    }

    [Fact]
    public void PrestigeStartsAgainAtLevelOneWithFourTimesTheGainAndTheCost()
    {
        m_bed.SavedLevel(2, 1).Init();
        // Measured at level 1 so that both sides of the comparison share a level: the gain goes
        // from 200 to 800 and the cost from 1,200 to 4,800.
        double gain1 = Floor(2).gain, cost1 = Floor(2).GetUpgradeCost();
        Floor(2).Level = 25;
        m_bed.Record(SendType.FloorPrestigeUpgrade);

        Floor(2).PrestigeUpgrade();

        Assert.Equal((1, 1), (Floor(2).Level, Floor(2).PrestigeLv));
        Assert.Equal(4 * gain1, Floor(2).gain, 6);
        Assert.Equal(4 * cost1, Floor(2).GetUpgradeCost(), 6);
        Assert.Equal(("1", "1"), (m_bed.Saved("FLOOR_LEVEL_2_1"), m_bed.Saved("FLOOR_PRESTIGE_LEVEL_2_1")));
        Assert.Equal(1, m_bed.Count(SendType.FloorPrestigeUpgrade));
        Assert.Equal(Floor(2).GetPerSecondIncome(), EconomyBed.Factories.FactorysPerSecondIncome, 6);
    }

    /// <summary>
    /// Level 24 is one below the top. The refusal is a logged warning, not an exception, and level
    /// and prestige stay as they were.
    /// </summary>
    [Fact]
    public void PrestigeBelowTheTopLevelIsRefused()
    {
        m_bed.SavedLevel(2, 24).Init();
        using var log = new CaptureLogSink();

        Floor(2).PrestigeUpgrade();

        Assert.Equal((24, 0), (Floor(2).Level, Floor(2).PrestigeLv));
        Assert.Contains(log.Warnings, w => w.StartsWith("PrestigeUpgrade refused for floor 2"));
    }

    [Fact]
    public void OpeningAndPrestigeAreReportedToAnalytics()
    {
        var analytics = new PulpFactory.Tests.Sdk.FakeGameAnalytics();
        Brindle.BrdServices.Install(gameAnalytics: analytics);
        m_bed.SavedLevel(2, 25).Init();

        Floor(11).UpgradeSuccess();
        Floor(12).UpgradeSuccess();
        Floor(2).PrestigeUpgrade();

        // Floor 11 opens factory 2 and so reports the factory before the floor; floor 12 reports
        // only itself. The prestige event carries the floor and its new prestige level.
        Assert.Equal(["FactoryUnlock:2", "production:11", "production:12", "PrestigeUp:2:1"], analytics.DesignEvents);
    }

    [Fact]
    public void TheTutorialsFirstUnlockTurnsTheCameraAndPassesTheStep()
    {
        m_bed.Init(tutorialDone: false);
        var looks = new List<Vector3>();
        FloorInfo.LookToBuild = looks.Add;

        // Works with an empty wallet because floor 1 is free; floor 2 then needs exactly its
        // 8,000.
        Assert.True(Floor(1).TryUnlock(false, false));
        Wallet.Gold = 8_000;
        Assert.True(Floor(2).TryUnlock(false, false));

        // One entry after two unlocks: the camera is turned for only one of them.
        Assert.Equal([SceneLayout.FirstFloorLookPoint], looks);
        Assert.Equal(TutorialType.FollowWorker, TutorialMgr.Instance.curTutorialType);
    }
}
