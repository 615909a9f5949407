/*
 * Checks how achievements count products, announce a reached goal, pay out a profit multiplier and
 * keep their state in the save. The constructor only fills the tables, so a test can write saved
 * values first and then call Init, which loads them. Products are reported through AddAchievement
 * messages, and Complete claims an entry. Saved keys end in the row and then the factory.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Economy;

namespace PulpFactory.Tests.Progression.Achievement;

[Collection(EngineCollection.Name)]
public sealed class AchievementMgrTests
{
    EconomyBed m_bed;

    public AchievementMgrTests() => m_bed = Tables(new EconomyBed());

    static EconomyBed Tables(EconomyBed bed)
    {
        // World 100 spans factories 1 to 2 and world 101 factories 3 to 6. Row 1 accepts any
        // product, as its product is 0, with goal 100 and profit 1.5; row 2 wants ten of product 7
        // for 2; row 3 is like row 1 but belongs to world 101 and gives 0.5.
        bed.Worlds("100|1|A|1|2", "101|2|B|3|6").ShippedProducts()
            .Achievements("1|100|Product|Make {0}|0|100|1.5|1", "2|100|Product|Press {1} on {0}|7|10|2|1", "3|101|Product|Big {0}|0|100|0.5|1");
        for (int f = 1; f <= 6; f++) bed.Factory(f);
        return bed;
    }

    static AchievementMgr Achievements => AchievementMgr.Instance;

    /// <summary>
    /// Single also makes a test fail if the factory lacks the row or holds it twice.
    /// </summary>
    static AchievementData Data(int row, int factory) =>
        Achievements.infoDic[factory].dataList.Single(d => d.refAchievement.Index == row);

    static void Made(int product, int count, int factory = 1)
    {
        // Sends one message for each piece, so a goal is passed step by step and not in one jump.
        for (int i = 0; i < count; i++) Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, product, 1, factory]);
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(6, 150)]
    public void TheGoalGrowsByATenthOfTheBaseForEveryFactoryAfterTheFirst(int factory, int goal)
    {
        m_bed.Init();

        // Row 3 is the one that all the tested factories hold. Its base is 100, so factory 6 needs
        // 100 + 5 * 10 = 150.
        Assert.Equal(goal, Data(3, factory).GetCondition());
    }

    [Fact]
    public void EachFactoryHoldsTheRowsOfEveryWorldReachingIt()
    {
        m_bed.Init();

        // A world's rows belong to the factories up to the world's last one, not just to its own:
        // factory 2 also gets row 3, while factory 5 lies past the end of world 100.
        Assert.Equal([1, 2, 3], Achievements.infoDic[2].dataList.Select(d => d.refAchievement.Index));
        Assert.Equal([3], Achievements.infoDic[5].dataList.Select(d => d.refAchievement.Index));
    }

    [Fact]
    public void AnyProductCountsForAnEntryWithoutProductAndOnlyItsOwnForTheOthers()
    {
        m_bed.Init();

        Made(3, 5);
        Made(7, 2);
        // Factory 99 doesn't exist; its products must be ignored and must not reach another
        // factory's counts.
        Made(7, 4, factory: 99);

        Assert.Equal((7, 2, 7), (Data(1, 1).CurValue, Data(2, 1).CurValue, Data(3, 1).CurValue));
        Assert.Equal(0, Data(1, 2).CurValue);
    }

    [Fact]
    public void ReachingTheGoalIsAnnouncedOnceAndCountingStops()
    {
        m_bed.Init();
        m_bed.Record(SendType.AchievementCanComplete);

        // Two more than the goal of row 2, to show that the count stays at 10 and no second
        // message is sent.
        Made(7, 12);

        Assert.Equal(1, m_bed.Count(SendType.AchievementCanComplete));
        Assert.Equal(10, Data(2, 1).CurValue);
        Assert.True(Data(2, 1).CanComplete());
        Assert.Equal(1, Achievements.GetCanCompleteCount());
    }

    [Fact]
    public void ClaimedProfitsAddUpToTheFactorysMultiplierOfEveryFloorGain()
    {
        m_bed.SavedLevel(1, 1).SavedLevel(11, 1).Init();
        Assert.Equal(1f, EconomyBed.Floor(1).achieveProfit);
        m_bed.Record(SendType.AchievementProfitChange, SendType.RefreshAllFloorGain);

        // Nothing is made yet, so this claim must do nothing; the message counts of 2 further down
        // would show it otherwise.
        Data(1, 1).Complete();
        Made(0, 100);
        Made(7, 10);
        Data(1, 1).Complete();
        Data(2, 1).Complete();

        // The claimed multipliers are added: 1.5 + 2 = 3.5, not 3. Row 3 has reached its goal too
        // but is unclaimed, so its 0.5 stays out.
        Assert.Equal(3.5f, Achievements.GetProfit(1));
        Assert.Equal(20 * 3.5, EconomyBed.Floor(1).gain, 6);
        // Floor 11 belongs to factory 2, which has claimed nothing.
        Assert.Equal(1f, EconomyBed.Floor(11).achieveProfit);
        Assert.Equal((2, 2), (m_bed.Count(SendType.AchievementProfitChange), m_bed.Count(SendType.RefreshAllFloorGain)));
        Assert.Equal("3", m_bed.Saved("AchievementState_2_1"));
        Assert.Equal(10 * 3.5, EconomyBed.Factories.FactorysPerSecondIncome - EconomyBed.FactoryOf(2).FloorsPerSecondIncome, 6);
    }

    [Fact]
    public void AMultiplierBelowOneLeavesTheFloorsAtOne()
    {
        m_bed.SavedLevel(1, 1).Init();
        Made(0, 100);

        Data(3, 1).Complete();

        Assert.Equal(0.5f, Achievements.GetProfit(1));
        // The sum really is 0.5, but a floor never uses less than 1, so claiming a small bonus
        // can't lower the gain. The same floor of 1 covers the sum of 0 before the first claim.
        Assert.Equal(20, EconomyBed.Floor(1).gain, 6);
    }

    [Fact]
    public void CountsAreSavedAtTheSavePointsAndStatesAtOnce()
    {
        m_bed.SavedLevel(2, 1).Init();
        m_bed.Run(4, 2f);
        Assert.Null(m_bed.Saved("AchievementCurValue_1_1"));

        Send.SendMsg(SendType.SaveGame, []);
        Assert.Equal("4", m_bed.Saved("AchievementCurValue_1_1"));

        // A new bed on the same store and clock acts as a restart. It needs its tables again
        // before Init.
        m_bed = Tables(new EconomyBed(m_bed.Store, m_bed.Clock)).Init();
        Assert.Equal(4, Data(1, 1).CurValue);
    }

    [Fact]
    public void ADamagedStateReadsAsDoing()
    {
        m_bed.Store.SetInt("AchievementState_1_1", 7);
        // The warning comes while the save is loaded, so the sink must be in place before Init.
        using var log = new CaptureLogSink();

        m_bed.Init();

        Assert.Equal(AchievementState.Doing, Data(1, 1).State);
        Assert.Contains("AchievementState_1_1 holds 7, which is no achievement state; it reads as Doing", log.Warnings);
    }

    [Fact]
    public void TheWorldResetStartsEveryEntryAgain()
    {
        m_bed.Store.SetInt("AchievementState_1_1", 3);
        m_bed.Store.SetInt("AchievementCurValue_1_1", 100);
        m_bed.Init();
        Assert.Equal(1.5f, Achievements.GetProfit(1));

        Achievements.Reset();

        Assert.Equal((0, AchievementState.Doing, 0f), (Data(1, 1).CurValue, Data(1, 1).State, Achievements.GetProfit(1)));
        // The reset values are in the save at once, without a SaveGame; 1 is the stored form of
        // Doing and 3, used above, that of a claimed entry.
        Assert.Equal(("0", "1"), (m_bed.Saved("AchievementCurValue_1_1"), m_bed.Saved("AchievementState_1_1")));
    }
}
