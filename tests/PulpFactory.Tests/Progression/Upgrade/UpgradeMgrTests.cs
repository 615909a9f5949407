/*
 * Checks research from its saved levels to its effect on costs, floors and the speed boost.
 * EconomyBed supplies the store, the wallet, the factories and the tables, and the constructor
 * adds two worlds and ten research rows. A test saves levels through Level, calls m_bed.Init so
 * that the managers read them, and then looks up a single research with Info. Common research
 * exists once per factory, whereas epic research is held once under factory 0 and counts for every
 * factory.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Economy;

namespace PulpFactory.Tests.Progression.Upgrade;

[Collection(EngineCollection.Name)]
public sealed class UpgradeMgrTests
{
    readonly EconomyBed m_bed = new();

    public UpgradeMgrTests()
    {
        // World 100 spans factories 1 and 2, and world 101 has factory 3 alone. In a research row
        // the last five cells are the base cost, the effect per level, the kind of effect, the
        // highest level and the cost growth.
        m_bed.Worlds("100|1|A|1|2", "101|2|B|3|3").ShippedProducts().Factory(1).Factory(2).Factory(3)
            .Research(
                "1|100|Common|Belts|i|d|100|0.1|ConveyorSpeed|10|1",
                "2|100|Common|Labels|i|d|500|0.1|ProductPrice|10|1",
                "3|100|Common|Crews|i|d|200|0.05|Efficiency|10|0.8",
                "4|100|Common|Shop|i|d|800|0.25|Revenue|10|1",
                "5|100|Common|Grants|i|d|1000|0.1|ResearchCost|3|1.2",
                "6|0|Epic|Epic labels|i|d|20|0.1|ProductPrice|20|10",
                "7|101|Common|Far belts|i|d|300|0.1|ConveyorSpeed|10|0.9",
                "8|100|Common|Gears|i|d|400|1|BoostTime|10|0.9",
                "9|100|Common|Bubbles|i|d|300|0.25|FreeCash|8|0.9",
                "10|0|Epic|Epic grants|i|d|30|0.04|ResearchCost|3|5");
    }

    static UpgradeMgr Research => UpgradeMgr.Instance;

    /// <summary>
    /// Single throws when the row has no copy for that factory or more than one, so a wrong pair
    /// fails at once. Epic rows are found with factory 0.
    /// </summary>
    static UpgradeInfo Info(int row, int factory) =>
        Research.upgradeDic.Values.SelectMany(l => l).Single(i => i.refUpgrade.Index == row && i.FactoryID == factory);

    /// <summary>
    /// Writes the level under the key the game itself uses, such as 3_1_UpgradeLv for row 3 in
    /// factory 1. It must be called before m_bed.Init to take effect.
    /// </summary>
    void Level(int row, int factory, int lv) => m_bed.Store.SetInt($"{row}_{factory}_UpgradeLv", lv);

    /// <summary>
    /// At level 0 the cost in factory 2 is that of factory 1 times 10 to the power of 10. Two
    /// levels of grants at 0.1 each take off a fifth, which gives the factor 0.8. The tolerance is
    /// relative, since the costs lie ten orders of magnitude apart.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 186.0000014)]
    [InlineData(1, 1, 0, 1_720)]
    [InlineData(2, 0, 0, 1.860000014e12)]
    [InlineData(1, 0, 2, 186.0000014 * 0.8)]
    public void CommonResearchCostGrowsWithTheLevelAndTenToTheTenPerFactory(int factory, int lv, int grantsLv, double cost)
    {
        Level(1, factory, lv);
        Level(5, factory, grantsLv);
        m_bed.Init();

        Assert.Equal(cost, Info(1, factory).GetCost(), cost * 1e-7);
    }

    [Fact]
    public void EpicResearchCostsDiamondsInAStraightLineAndIsNeverReduced()
    {
        Level(6, 0, 3);
        Level(5, 1, 2);
        Level(10, 0, 3);
        m_bed.Init();

        // 20 diamonds plus 3 levels at 10 each make 50. The grants are in force at the same time,
        // 2 x 0.1 common and 3 x 0.04 epic, yet the price shows no reduction.
        Assert.Equal(50, Info(6, 0).GetCost());
        Assert.Equal(0.2f + 0.12f, Research.GetProfit(ProfitType.ResearchCost, 1), 6);
    }

    [Fact]
    public void EpicResearchHelpsEveryFactoryAndCommonResearchOnlyItsOwn()
    {
        Level(6, 0, 3);
        Level(2, 1, 2);
        m_bed.Init();

        // The three epic levels give 0.3 everywhere; factory 1 adds its own two common levels at
        // 0.1 each.
        Assert.Equal(0.5f, Research.GetProfit(ProfitType.ProductPrice, 1), 6);
        Assert.Equal(0.3f, Research.GetProfit(ProfitType.ProductPrice, 2), 6);
        Assert.Equal(0.3f, Research.GetProfit(ProfitType.ProductPrice, 3), 6);
    }

    [Fact]
    public void BuyingResearchRaisesTheFloorsOfItsFactoryAtOnce()
    {
        for (int id = 1; id <= 3; id++) m_bed.SavedLevel(id, 1);
        m_bed.SavedLevel(11, 1).Init();
        var wallet = EconomyBed.Wallet;
        wallet.Gold = 1e9;
        m_bed.Record(SendType.ResearchRefresh);

        Info(2, 1).Upgrade(false);
        Info(4, 1).Upgrade(false);
        Info(3, 1).Upgrade(false);
        Info(3, 1).Upgrade(false);
        Info(1, 1).Upgrade(false);

        // Floors 1 and 3 get the price research (1.1) and the revenue research (1.25), so floor 1
        // rises from 20 to 27.5. Floor 2 gets the price part alone, and floor 11 keeps its value
        // because it belongs to factory 2.
        Assert.Equal(20 * 1.1 * 1.25, EconomyBed.Floor(1).gain, 1e-5);
        Assert.Equal(200 * 1.1, EconomyBed.Floor(2).gain, 1e-4);
        Assert.Equal(2000 * 1.1 * 1.25, EconomyBed.Floor(3).gain, 1e-3);
        Assert.Equal(2e11, EconomyBed.Floor(11).gain, 0);
        // Two efficiency levels at 0.05 make 1.1, which divides the production time of 2 seconds.
        Assert.Equal(2f / 1.1f, EconomyBed.Floor(3).productTime, 5);
        Assert.Equal(2f, EconomyBed.Floor(2).productTime);
        Assert.Equal(1.1f, EconomyBed.Floor(2).ConveyorSpeedMul, 6);
        Assert.Equal(5, m_bed.Count(SendType.ResearchRefresh));
        Assert.Equal("2", m_bed.Saved("3_1_UpgradeLv"));
        double income = EconomyBed.FactoryOf(1).FloorList.Sum(f => f.GetPerSecondIncome());
        // The factory's stored income must match a fresh sum over its floors, so a purchase has to
        // update it along with the floors.
        Assert.Equal(income, EconomyBed.FactoryOf(1).FloorsPerSecondIncome, 6);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    [InlineData(10, false)]
    public void EfficiencyAndRevenueResearchHelpOnlyTheFloorsAtPositionsOneThreeAndSeven(int position, bool helped)
    {
        // Factory 2's floors, so that position 10 is floor 20 and not a multiple of the factory's first id.
        for (int id = 11; id <= 20; id++) m_bed.SavedLevel(id, 1);
        Level(3, 2, 2);
        Level(4, 2, 1);
        m_bed.Init();
        // Factory 2 starts at floor 11, so position 3 is floor 13. Its gain is 20 x 10^12, times
        // 1.25 because that position is helped: 2.5 x 10^13.
        var floor = EconomyBed.Floor(10 + position);

        Assert.Equal(helped ? 1.1f : 1f, floor.efficiencyMul, 6);
        Assert.Equal(helped ? 1.25f : 1f, floor.revenueMul, 6);
        Assert.Equal(20 * Math.Pow(10, 10 + position - 1) * (helped ? 1.25 : 1), floor.gain, floor.gain * 1e-6);
        Assert.Equal(2f / (RefProduct.GetRef(1)!.Speed * (helped ? 1.1f : 1f)), floor.productTime, 5);
    }

    [Fact]
    public void CommonResearchIsPaidInCashAndEpicInDiamonds()
    {
        m_bed.Init();
        var wallet = EconomyBed.Wallet;
        wallet.Gold = 1000;
        wallet.Diamond = 100;
        m_bed.Record(SendType.MissionValueAdd);

        Info(1, 1).Upgrade(false);
        Info(6, 0).Upgrade(false);

        // The comparison is exact: a whole 186 leaves the cash, although the computed cost has a
        // small fraction. Of the two purchases, just one reports spending to the missions.
        Assert.Equal((1000 - 186d, 80d), (wallet.Gold, wallet.Diamond));
        Assert.Equal(MissionType.Spend, m_bed.Sent(SendType.MissionValueAdd).Single()[0]);
    }

    [Fact]
    public void AtTheTopNothingMoreIsOfferedOrBought()
    {
        Level(5, 1, 3);
        m_bed.Init();
        // Far more than any level costs, so that the highest level, and not the price, is what
        // stops the purchase.
        EconomyBed.Wallet.Gold = 1e30;
        using var log = new CaptureLogSink();

        Info(5, 1).Upgrade(true);

        Assert.Equal(3, Info(5, 1).Lv);
        Assert.False(Info(5, 1).CanUpgrade());
        Assert.False(Info(5, 1).CanFreeUpgradeCount());
        Assert.Equal(1f, Info(5, 1).GetLvProgress());
        Assert.Contains("Research 5 of factory 1 is at its highest level", log.Warnings);
    }

    [Fact]
    public void TheAdPaidLevelIsOfferedForUnaffordableResearchOfThisWorldWhileTheAllowanceLasts()
    {
        m_bed.Init();

        // Row 1 costs about 186 and the wallet is empty, so the offer stands. Row 7 belongs to
        // world 101, which factory 1 is not part of, and 200 cash makes row 1 affordable.
        Assert.True(Info(1, 1).CanFreeUpgradeCount());
        Assert.False(Info(7, 1).CanFreeUpgradeCount());
        EconomyBed.Wallet.Gold = 200;
        Assert.False(Info(1, 1).CanFreeUpgradeCount());

        // The cash goes back to 0 so that the used-up allowance is the one reason left for
        // refusing.
        EconomyBed.Wallet.Gold = 0;
        NoAdsMgr.Instance.AddRewardPlusCount(AdType.FreeUpgrade, 15);
        Assert.False(Info(1, 1).CanFreeUpgradeCount());
    }

    [Fact]
    public void CommonRowsAreCopiedForEveryFactoryUpToTheirWorldAndListedForTheFactoryOnScreen()
    {
        m_bed.Init();

        // World 100 ends at factory 2, so row 1 has two copies; world 101 ends at factory 3, so
        // row 7 has three. Factory 1 therefore lists row 7 too, but as locked.
        Assert.Equal([1, 2], Research.upgradeDic[UpgradeType.Common].Where(i => i.refUpgrade.Index == 1).Select(i => i.FactoryID));
        Assert.Equal([1, 2, 3], Research.upgradeDic[UpgradeType.Common].Where(i => i.refUpgrade.Index == 7).Select(i => i.FactoryID));
        Assert.Equal([1, 2, 3, 4, 5, 7, 8, 9], Research.GetTypeList(UpgradeType.Common).Select(i => i.refUpgrade.Index));
        Assert.Equal([6, 10], Research.GetTypeList(UpgradeType.Epic).Select(i => i.refUpgrade.Index));
        Assert.False(Info(7, 1).IsUnLock());
        Assert.True(Info(6, 0).IsUnLock());
    }

    /// <summary>
    /// The effect per level is multiplied by the level passed in, not by the saved one: row 3 at
    /// level 3 gives 3 x 0.05 = 15%. Boost time is shown in minutes, and a cost reduction carries a
    /// minus sign.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "+10%")]
    [InlineData(1, 0, "+0%")]
    [InlineData(3, 3, "+15%")]
    [InlineData(8, 2, "+2 min")]
    [InlineData(5, 1, "-10%")]
    [InlineData(9, 1, "+25%")]
    public void TheEffectTextFitsItsKind(int row, int lv, string text)
    {
        m_bed.Init();

        Assert.Equal(text, Info(row, 1).GetProfitStr(lv));
    }

    [Fact]
    public void TheSpeedBoostTakesTheResearchOfTheFactoryOnScreen()
    {
        Level(8, 2, 3);
        m_bed.Init();
        Assert.Equal(300, EconomyBed.Factories.GetBoostTime());

        EconomyBed.Factories.CurFactoryID = 2;

        // Three levels at one minute each add 180 seconds to the base of 300.
        Assert.Equal(480, EconomyBed.Factories.GetBoostTime());
    }

    [Fact]
    public void TheWorldResetPutsEveryResearchOfBothKindsBackToZero()
    {
        Level(6, 0, 4);
        Level(2, 2, 5);
        m_bed.Init();

        Research.Reset();

        Assert.All(Research.upgradeDic.Values.SelectMany(l => l), i => Assert.Equal(0, i.Lv));
        // The reset also reaches factory 2, which is not on screen, and it saves zeros instead of
        // leaving the old levels in the store.
        Assert.Equal(("0", "0"), (m_bed.Saved("6_0_UpgradeLv"), m_bed.Saved("2_2_UpgradeLv")));
    }
}
