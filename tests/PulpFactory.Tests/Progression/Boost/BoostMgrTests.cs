/*
 * Checks the timed income boosts and their neighbours: the fly bubble, the speed boost and auto
 * collect. Boosts of different kinds add up, those of one kind extend a single timer, and timers
 * are kept as end times so that they go on while the game is closed. Tests move the bed's clock
 * with Wait and let the managers update with Run, then read factors, messages or saved strings.
 * Saved values are written before Init, and Restart loads them into a new bed.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Economy;

namespace PulpFactory.Tests.Progression.Boost;

[Collection(EngineCollection.Name)]
public sealed class BoostMgrTests
{
    EconomyBed m_bed;

    public BoostMgrTests() => m_bed = Tables(new EconomyBed());

    /// <summary>
    /// A boost row gives its number, kind, factor, length in seconds and icon. Rows 1 and 2 share
    /// the kind Boost_x2, which the extension test needs.
    /// </summary>
    static EconomyBed Tables(EconomyBed bed) => bed.Worlds("100|1|A|1|1").ShippedProducts().Factory(1)
        .Boosts("1|Boost_x2|2|600|b2", "2|Boost_x2|2|3600|b2long", "3|Boost_x5|5|300|b5", "4|Boost_x10|10|60|b10")
        .Research("1|100|Common|Gears|i|d|100|1|BoostTime|10|1", "2|100|Common|Robot|i|d|100|2|AutoCollectTime|10|1");

    static BoostMgr Boosts => BoostMgr.Instance;
    static FactoryMgr Factories => EconomyBed.Factories;

    /// <summary>
    /// The store and clock are handed on, so saved values and passed time survive; the tables are
    /// filled again because the bed is new.
    /// </summary>
    void Restart() => m_bed = Tables(new EconomyBed(m_bed.Store, m_bed.Clock)).Init();

    [Fact]
    public void WithoutABoostTheFactorIsOneAndThereIsNoText()
    {
        m_bed.Init();

        Assert.Equal(1f, Boosts.GetTotalMul());
        Assert.Null(Boosts.GetBoostMulDes());
        // The list has a timer for kinds that no table row mentions, too. Such a kind, like
        // Boost_x50, has factor 1 and no icon.
        Assert.Equal(9, Boosts.timerList.Count);
        Assert.Equal((2f, "b2"), (Boosts.GetTimer(BoostType.Boost_x2)!.multiple, Boosts.GetTimer(BoostType.Boost_x2)!.iconStr));
        Assert.Equal((1f, null), (Boosts.GetTimer(BoostType.Boost_x50)!.multiple, Boosts.GetTimer(BoostType.Boost_x50)!.iconStr));
    }

    [Fact]
    public void RunningKindsAddUpAndTheTotalFallsBackAsEachEnds()
    {
        m_bed.Init();
        m_bed.Record(SendType.TotalBoostMulChange);

        Boosts.AddBoost(1, true, false);
        m_bed.Wait(100);
        Boosts.AddBoost(3, true, false);
        // The factors of running kinds are summed, 2 + 5 = 7. The resting factor of 1 is not part
        // of the sum.
        Assert.Equal((7f, "x7"), (Boosts.GetTotalMul(), Boosts.GetBoostMulDes()));

        // The second boost ends here, 400 s in; the first has 200 s left and ends after the next
        // wait.
        m_bed.Wait(300);
        m_bed.Run(1);
        Assert.Equal(2f, Boosts.GetTotalMul());
        m_bed.Wait(200);
        m_bed.Run(1);
        Assert.Equal(1f, Boosts.GetTotalMul());
        // Two starts and two ends make four changes.
        Assert.Equal(4, m_bed.Count(SendType.TotalBoostMulChange));
    }

    [Fact]
    public void BuyingTheSameKindAgainExtendsItWithoutChangingTheFactor()
    {
        m_bed.Init();
        Boosts.AddBoost(1, true, false);
        m_bed.Record(SendType.TotalBoostMulChange);

        Boosts.AddBoost(2, true, false);

        var timer = Boosts.GetTimer(BoostType.Boost_x2)!;
        // TotalTime is the moment of the end, not a length: 600 + 3600 s from now.
        Assert.Equal(m_bed.Now + 4200, timer.TotalTime);
        Assert.Equal(0, m_bed.Count(SendType.TotalBoostMulChange));
        // A boost that is used at once must not stay in the backpack as well.
        Assert.Equal(0, Boosts.GetInfo(2)!.BoostBackpack);
    }

    [Fact]
    public void BoostsSurviveARestartAndKeepAddingUp()
    {
        m_bed.Init();
        Boosts.AddBoost(1, true, false);
        Boosts.AddBoost(3, true, false);
        Send.SendMsg(SendType.SaveGame, []);
        m_bed.Wait(120);

        Restart();

        Assert.Equal(7f, Boosts.GetTotalMul());
        // 600 s less the 120 s that passed while closed. The x5 boost still has 180 s, so both
        // count until x10 makes it 2 + 5 + 10 = 17.
        Assert.Equal(480, Boosts.GetTimer(BoostType.Boost_x2)!.OffestTime);
        Boosts.AddBoost(4, true, false);
        Assert.Equal(17f, Boosts.GetTotalMul());
    }

    [Fact]
    public void ABoostThatEndedWhileClosedIsStoppedButStillReportsWhatWasLeftAtTheSave()
    {
        m_bed.Init();
        Boosts.AddBoost(3, true, false);
        // At the save 50 of the x5 boost's 300 s are used up, which leaves 250, while the x2 boost
        // has its full 600.
        m_bed.Wait(50);
        Boosts.AddBoost(1, true, false);
        Send.SendMsg(SendType.SaveGame, []);
        m_bed.Wait(1000);

        Restart();

        Assert.Equal(1f, Boosts.GetTotalMul());
        Assert.False(Boosts.GetTimer(BoostType.Boost_x5)!.inUse);
        // Both have run out after 1000 s away and give no factor any more, yet the time left at
        // the save is still reported, so that income earned while away can be worked out from it.
        Assert.Equal([new KeyValuePair<float, long>(5f, 250), new KeyValuePair<float, long>(2f, 600)], Boosts.GetUseTimeDic());
        Assert.Equal(250, Boosts.GetTimer(BoostType.Boost_x5)!.GetChange());
    }

    [Fact]
    public void ATimerNeverSavedIsLeftOutOfTheOfflineSpans()
    {
        // Only the end time is stored, with no record of what was left at a save. The boost runs,
        // but there is no span to report for the time away.
        m_bed.Store.SetString("BoostTotalTime_Boost_x10", "99999999999");
        m_bed.Init();

        Assert.Empty(Boosts.GetUseTimeDic());
        Assert.Equal(10f, Boosts.GetTotalMul());
    }

    [Fact]
    public void UsingMoreThanIsHeldIsReportedAndChangesNothing()
    {
        m_bed.Init();
        using var log = new CaptureLogSink();

        Boosts.GetInfo(3)!.Use(1);

        Assert.Contains("Not much boost_3", log.Errors);
        Assert.Equal(1f, Boosts.GetTotalMul());
        // The refused use must not write a backpack count, not even a zero.
        Assert.Null(m_bed.Saved("BoostBackpack_3"));
    }

    [Fact]
    public void AHeldBoostIsSavedAndUsedLater()
    {
        m_bed.Init();
        // With the second argument false the boost is put in the backpack, which is saved at once,
        // and the factor stays 1 until Use.
        Boosts.AddBoost(3, false, false);
        Assert.Equal(("1", 1f), (m_bed.Saved("BoostBackpack_3"), Boosts.GetTotalMul()));

        Boosts.GetInfo(3)!.Use(1);

        Assert.Equal(("0", 5f), (m_bed.Saved("BoostBackpack_3"), Boosts.GetTotalMul()));
        // Use saves the end time too, without waiting for a SaveGame.
        Assert.Equal((m_bed.Now + 300).ToString(Util.EnUs), m_bed.Saved("BoostTotalTime_Boost_x5"));
    }

    [Fact]
    public void TheFlyBubbleWaitsForIncomeAndComesSixtySecondsAfterEachHide()
    {
        m_bed.Init();
        m_bed.Record(SendType.ShowFlyReward);
        m_bed.Run(120);
        Assert.Equal(0, m_bed.Count(SendType.ShowFlyReward));

        // The upgrade gives the factory its first income. Only from then do the 60 s count; the
        // 120 s before it don't.
        Factories.GetCurrentFactory()!.floorDic[1].UpgradeSuccess();
        m_bed.Run(59);
        Assert.Equal(0, m_bed.Count(SendType.ShowFlyReward));
        m_bed.Run(1);
        // The bubble is still showing, so no second one may come however long it stays; hiding it
        // starts the next 60 s.
        m_bed.Run(200);
        Assert.Equal(1, m_bed.Count(SendType.ShowFlyReward));

        Send.SendMsg(SendType.HideFlyReward, []);
        m_bed.Run(60);
        Assert.Equal(2, m_bed.Count(SendType.ShowFlyReward));
    }

    [Fact]
    public void TheSpeedBoostRestartsWhenOpenedAgainAndResearchLengthensIt()
    {
        m_bed.Store.SetInt("1_1_UpgradeLv", 2);
        m_bed.Init();
        m_bed.Record(SendType.SpeedBoostOpen);

        Send.SendMsg(SendType.OpenBoost, []);
        m_bed.Run(250);
        Send.SendMsg(SendType.OpenBoost, []);
        // 250 s have passed, so the time is set back to the full 420 and not added to the 170
        // left.
        Assert.Equal(420, Factories.GetBoostTime());
        m_bed.Run(419);
        Assert.Equal(3f, Factories.GetBoostSpeedMul());
        m_bed.Run(1);

        Assert.Equal(1f, Factories.GetBoostSpeedMul());
        // Opening it again is announced a second time, but there is only one end.
        Assert.Equal([true, true, false], m_bed.Sent(SendType.SpeedBoostOpen).Select(a => (bool)a[0]));
    }

    [Fact]
    public void AutoCollectTakesTheStoreAtOnceThenOncePerSecondForTenMinutesPlusResearch()
    {
        m_bed.Store.SetInt("2_1_UpgradeLv", 1);
        m_bed.Init();
        var factory = Factories.GetCurrentFactory()!;
        factory.AddCoin(10);
        m_bed.Record(SendType.AutoCollectOpen, SendType.GoldChange);

        Send.SendMsg(SendType.OpenAutoCollect, []);
        Assert.Equal(10, EconomyBed.Wallet.Gold);
        Assert.Equal(720, Factories.GetCollectTime());
        // Four half seconds make two collections. With the one on opening that gives three gold
        // changes.
        for (int i = 0; i < 4; i++) Factories.UpdateAutoCollect(0.5f);
        Assert.Equal(3, m_bed.Count(SendType.GoldChange));

        // 2 s are used already, so 717 more leave 1 s of the 720, which are ten minutes plus 120 s
        // from research.
        m_bed.Run(717);
        Assert.True(Factories.AutoCollect);
        m_bed.Run(1);
        Assert.False(Factories.AutoCollect);
        Assert.Equal([true, false], m_bed.Sent(SendType.AutoCollectOpen).Select(a => (bool)a[0]));
    }
}
