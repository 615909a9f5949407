/*
 * Checks when finishing the last world restarts the game, and what that restart wipes or keeps.
 * Tests put a save into the store, call Init so the managers load it, then trigger the reset
 * through StartBattle or through a floor upgrade. The clear window is replaced by a counter, so a
 * reset shows up as a count of one. Gold, CEOs, upgrades, achievements and floors go back to their
 * starting state, while diamonds, box counts and running boosts stay.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Economy;

/// <summary>The world reset on the shipped tables: five worlds, the last one holding factories 19 to 25.</summary>
[Collection(EngineCollection.Name)]
public sealed class ResetWorldTests
{
    readonly EconomyBed m_bed = new EconomyBed().Shipped();
    /// <summary>
    /// How often the clear window was opened; zero means that no reset took place.
    /// </summary>
    int m_clearWindows;

    public ResetWorldTests()
    {
        ResetWorldMgr.OpenGameClearWindow = () => m_clearWindows++;
        m_bed.Store.SetString("Gold", "1000000");
        m_bed.Store.SetString("Diamond", "77");
    }

    static FactoryMgr Factories => EconomyBed.Factories;

    /// <summary>
    /// Saves a finished world by giving the last floor of each of its factories level 1; factory f
    /// ends at floor f * 10. It writes to the store alone, so it must come before Init.
    /// </summary>
    void InWorld(int world, int firstFactory, int lastFactory)
    {
        m_bed.Store.SetInt("CUR_WORLD_ID_KEY", world);
        m_bed.Store.SetInt("CURRENT_FACTORY_ID_KEY", firstFactory);
        for (int f = firstFactory; f <= lastFactory; f++) m_bed.SavedLevel(f * 10, 1);
    }

    [Fact]
    public void FinishingTheLastWorldClearsTheGameKeepsTheDiamondsAndStartsAgainFromFactoryOne()
    {
        InWorld(104, 19, 25);
        m_bed.Store.SetInt("CEOLv_1", 3);
        m_bed.Store.SetInt("HireCEOCount", 2);
        m_bed.Store.SetInt("101_1_UpgradeLv", 2);
        m_bed.Store.SetInt("AchievementState_1_1", 3);
        m_bed.Store.SetInt("FloorBoxCount3", 4);
        // Boost time is saved as an absolute end stamp, here 600 s after the bed's start, so the
        // boost is still running when the test ends.
        m_bed.Store.SetString("BoostTotalTime_Boost_x2", (new DateTimeOffset(EconomyBed.StartTime).ToUnixTimeSeconds() + 600).ToString());
        m_bed.SavedLevel(1, 5).SavedLevel(3, 2).Init();
        // Proves that the saved achievement took effect; otherwise the 1 expected after the reset
        // would show nothing.
        Assert.Equal(1.25f, EconomyBed.Floor(1).achieveProfit);
        // Recording begins after Init, so messages sent during loading do not disturb the order
        // checked below.
        m_bed.Record(SendType.ResetWorldLevelChange, SendType.WorldChange, SendType.FactoryChange, SendType.NewWorld);

        ResetWorldMgr.Instance.StartBattle();

        Assert.Equal(1, m_clearWindows);
        Assert.Equal((1, "1"), (ResetWorldMgr.Instance.ResetWorldLevel, m_bed.Saved("RESET_WORLD_LEVEL")));
        Assert.Equal((0d, 77d), (EconomyBed.Wallet.Gold, EconomyBed.Wallet.Diamond));
        Assert.All(CEOMgr.Instance.infoList, c => Assert.Equal(0, c.Lv));
        Assert.Equal((0, 0f), (CEOMgr.Instance.HireCount, CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits)));
        Assert.Equal("0", m_bed.Saved("101_1_UpgradeLv"));
        // A cleared achievement is saved as state 1, not 0, and adds no profit.
        Assert.Equal(("1", 0f), (m_bed.Saved("AchievementState_1_1"), AchievementMgr.Instance.GetProfit(1)));
        Assert.Equal(1, m_bed.Count(SendType.ResetWorldLevelChange));

        ResetWorldMgr.Instance.ConfirmNewWorld();

        // The skipped first message is ResetWorldLevelChange, already counted above.
        Assert.Equal([SendType.WorldChange, SendType.FactoryChange, SendType.NewWorld], m_bed.Kinds().Skip(1));
        Assert.Equal(new object[] { 1 }, m_bed.Sent(SendType.WorldChange)[0]);
        Assert.Equal((100, 1), (Factories.CurWorldID, Factories.CurFactoryID));
        Assert.All(Factories.factoryDic.Values.SelectMany(f => f.FloorList),
            floor => Assert.Equal((FloorState.Lock, 0, 0, 0L), (floor.State, floor.Level, floor.PrestigeLv, floor.UnlockTime)));
        // With all floors locked and no gold left, the first floor has to be free or the player
        // could not begin again.
        Assert.Equal(0, EconomyBed.Floor(1).GetUnlockCost());
        Assert.Equal(1f, EconomyBed.Floor(1).achieveProfit);
        Assert.Equal(0, Factories.FactorysPerSecondIncome);
        // Box counts outlive the reset: this is the saved FloorBoxCount3.
        Assert.Equal(4, ((ProcessingMachineInfo)EconomyBed.Floor(3)).BoxCount);
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
    }

    [Fact]
    public void TheLastUpgradeOfAFullyPrestigedFloorInTheFinishedLastWorldStartsTheReset()
    {
        InWorld(104, 19, 25);
        // Replaces the level 1 that InWorld saved for floor 190, leaving it a single upgrade away
        // from triggering the reset.
        m_bed.SavedLevel(190, 24, prestige: 10).Init();
        // Large enough that the price cannot be what refuses the upgrade.
        EconomyBed.Wallet.Gold = 1e300;
        m_bed.Record(SendType.TryResetWorld);

        Assert.True(EconomyBed.Floor(190).TryUpgrade());

        Assert.Equal((1, 1), (m_bed.Count(SendType.TryResetWorld), m_clearWindows));
        // The reset runs inside TryUpgrade, so the floor just upgraded is already back at level 0
        // when the call returns.
        Assert.Equal(0, EconomyBed.Floor(190).Level);
    }

    [Fact]
    public void ASaveBeyondTheLastWorldLosesItsCashAtStartUpAndIsResetWhenPlayStarts()
    {
        // World ids run from 100 to 104, so 106 has no row in the table.
        m_bed.Store.SetInt("CUR_WORLD_ID_KEY", 106);
        using var log = new CaptureLogSink();

        m_bed.Init();
        // The cash is gone from both the store and the wallet at load, while the reset itself
        // waits behind IsReset until play starts.
        Assert.Equal(("0", 0d), (m_bed.Saved("Gold"), EconomyBed.Wallet.Gold));
        Assert.True(ResetWorldMgr.Instance.IsReset);

        ResetWorldMgr.Instance.StartBattle();

        Assert.False(ResetWorldMgr.Instance.IsReset);
        Assert.Equal((100, 1, 1), (Factories.CurWorldID, Factories.CurFactoryID, m_clearWindows));
        Assert.Contains("error RefWorld key:106", log.Errors);
    }

    /// <summary>
    /// World 103 is the one directly before the last, so it guards the boundary. Gold keeping its
    /// full million shows that no part of the reset ran.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 3)]
    [InlineData(103, 13, 18)]
    public void FinishingAnEarlierWorldResetsNothing(int world, int first, int last)
    {
        InWorld(world, first, last);
        m_bed.Init();

        ResetWorldMgr.Instance.StartBattle();

        Assert.Equal((0, 1_000_000d), (m_clearWindows, EconomyBed.Wallet.Gold));
        Assert.Equal(world, Factories.CurWorldID);
    }
}
