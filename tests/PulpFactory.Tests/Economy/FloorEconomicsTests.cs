/*
 * Tests what a floor earns and costs, how fast it produces and what an upgrade changes or
 * announces. Levels and prestige are saved into the bed before Init, which computes the values
 * that the tests then read from the floor. Expected numbers follow two formulas: gain is 2 *
 * 10^(floor - 1) * (7 * level + 3) * 4^prestige, and upgrade cost is 12 * 10^floor * grind * level
 * * 4^prestige. Production is driven by time steps passed to the bed or straight to a floor.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Economy;

[Collection(EngineCollection.Name)]
public sealed class FloorEconomicsTests
{
    readonly EconomyBed m_bed = new();

    public FloorEconomicsTests()
    {
        // Grind values go by position within the factory, so in factory 2 floor 12 has 2, floor 13
        // has 3 and floor 20 has 4.
        m_bed.Worlds("100|1|Meadow|1|2").ShippedProducts()
            .Factory(1)
            .Factory(2, grind: [1, 2, 3, 1, 1, 1, 1, 1, 1, 4]);
    }

    static FloorInfo Floor(int id) => EconomyBed.Floor(id);

    /// <summary>
    /// Floor 2 at level 10 with prestige 2 gives 2 * 10 * 73 * 16 = 23,360. Level 0 is a case of
    /// its own: the level term alone would leave 3, yet an unbuilt floor must earn 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 20)]
    [InlineData(1, 25, 0, 356)]
    [InlineData(2, 1, 0, 200)]
    [InlineData(3, 4, 0, 6_200)]
    [InlineData(1, 1, 1, 80)]
    [InlineData(2, 10, 2, 23_360)]
    [InlineData(5, 0, 0, 0)]
    public void GainGrowsTenfoldPerFloorWithTheLevelTermAndPrestige(int floorID, int level, int prestige, double gain)
    {
        m_bed.SavedLevel(floorID, level, prestige).Init();

        Assert.Equal(gain, Floor(floorID).gain, 9);
        Assert.Equal(gain, Floor(floorID).GetGain(), 9);
    }

    /// <summary>
    /// Floor 12 at level 3 costs 12 * 10^12 * 2 * 3 = 7.2e13, and two prestiges multiply that by
    /// 16. The tolerance scales with the cost because a fixed number of decimals means nothing at
    /// 1e23.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 0, 7.2e13)]
    [InlineData(12, 3, 2, 1.152e15)]
    [InlineData(1, 1, 0, 120)]
    [InlineData(20, 24, 0, 1.152e23)]
    [InlineData(1, 0, 0, 0)]
    public void UpgradeCostIsTwelveTimesTenToTheFloorTimesGrindAndLevel(int floorID, int level, int prestige, double cost)
    {
        m_bed.SavedLevel(floorID, level, prestige).Init();

        Assert.Equal(cost, Floor(floorID).GetUpgradeCost(), cost * 1e-12);
    }

    /// <summary>
    /// The price skills split by position in the factory: positions 1 to 5 use the first, 6 to 10
    /// the second. Floor 11 is position 1 again, hence 0.5.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5)]
    [InlineData(6, 0.75)]
    [InlineData(10, 0.75)]
    [InlineData(11, 0.5)]
    [InlineData(7, 0.75)]
    public void CeoSkillsCutTheCostByPositionAndRaiseTheGain(int floorID, double costFactor)
    {
        m_bed.CEOSkills("1|UpgradePrice1|a|-0.25", "2|UpgradePrice2|b|-0.125", "3|Profits|c|0.25")
            .CEOs("1|Ann|1,2,3|100|10|i|d|1|x");
        // Skill values are multiplied by the CEO level: 1 - 2 * 0.25 = 0.5, 1 - 2 * 0.125 = 0.75,
        // and for the gain 1 + 2 * 0.25 = 1.5.
        m_bed.Store.SetInt("CEOLv_1", 2);
        m_bed.SavedLevel(floorID, 2).Init();
        double plainCost = 12 * Math.Pow(10, floorID) * RefFloor.GetRef(floorID)!.GrindRate * 2;
        double plainGain = 2 * Math.Pow(10, floorID - 1) * 17;

        Assert.Equal(plainCost * costFactor, Floor(floorID).GetUpgradeCost(), plainCost * 1e-9);
        Assert.Equal(plainGain * 1.5, Floor(floorID).gain, plainGain * 1e-9);
    }

    [Fact]
    public void IntervalComesFromTheSpeedTableAndAMissingRowFallsBackToTheBaseSpeed()
    {
        // Removed before Init, since the interval of the level 7 floor is looked up while loading.
        RefProduct.cacheMap.Remove(7);
        m_bed.SavedLevel(1, 1).SavedLevel(2, 5).SavedLevel(3, 7);
        using var log = new CaptureLogSink();
        m_bed.Init();

        Assert.Equal(2f, Floor(1).productTime);
        // A gain of 20 every 2 seconds makes 10 per second.
        Assert.Equal(10, Floor(1).GetPerSecondIncome(), 9);
        Assert.Equal(2f / 1.49f, Floor(2).productTime);
        Assert.Equal(2f / 0.55f, Floor(3).productTime, 5);
        Assert.Contains("error RefProduct key:7", log.Errors);
        Assert.Equal(0, Floor(4).GetPerSecondIncome());
    }

    [Fact]
    public void TheSpeedBoostTriplesTheIncomePerSecondOnlyWhileItRuns()
    {
        m_bed.SavedLevel(1, 1).Init();

        Send.SendMsg(SendType.OpenBoost, []);
        Assert.Equal(30, Floor(1).GetPerSecondIncome(), 9);

        // A single step of 300 seconds is enough to end the boost, and the income falls back to
        // 10.
        m_bed.Run(1, 300f);
        Assert.False(EconomyBed.Factories.BoostOpen);
        Assert.Equal(10, Floor(1).GetPerSecondIncome(), 9);
    }

    /// <summary>
    /// The step level is level % 5 + 1 and runs on through every case. The first three shown steps
    /// span 5 levels each, but the fourth spans 15 to 24, so level 16 gives 1 / 10 and level 24
    /// gives 9 / 10. Level 25 reads as full progress, not as the start of another step.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0f)]
    [InlineData(4, 5, 1, 0.8f)]
    [InlineData(5, 1, 2, 0f)]
    [InlineData(9, 5, 2, 0.8f)]
    [InlineData(10, 1, 3, 0f)]
    [InlineData(15, 1, 4, 0f)]
    [InlineData(16, 2, 4, 0.1f)]
    [InlineData(24, 5, 4, 0.9f)]
    [InlineData(25, 1, 5, 1f)]
    public void StepsFollowTheLevel(int level, int stepLevel, int showStep, float progress)
    {
        m_bed.SavedLevel(1, level).Init();

        var floor = Floor(1);
        Assert.Equal((stepLevel, showStep), (floor.CurStepLevel, floor.GetShowStep()));
        Assert.Equal(progress, floor.GetStepProgress(), 5);
    }

    /// <summary>
    /// Level 3 costs 12 * 10 * 3 = 360, so 359 is one short. Level 0 would cost nothing, so that
    /// refusal has to come from the floor not being built.
    /// </summary>
    [Theory]
    [InlineData(25, 1e30, "top level")]
    [InlineData(3, 359, "short of cash")]
    [InlineData(0, 1e30, "not built")]
    public void UpgradeIsRefusedWithoutChangingAnything(int level, double gold, string why)
    {
        m_bed.SavedLevel(1, level).Init();
        EconomyBed.Wallet.Gold = gold;
        m_bed.Record(SendType.FloorUpgrade, SendType.GoldChange);

        Assert.False(Floor(1).TryUpgrade(), why);

        Assert.Equal(level, Floor(1).Level);
        Assert.Equal(gold, EconomyBed.Wallet.Gold);
        Assert.Empty(m_bed.Kinds());
    }

    [Fact]
    public void UpgradeSpendsTheCostSavesTheLevelAndRefreshesTheIncomes()
    {
        m_bed.SavedLevel(12, 3).Init();
        EconomyBed.Wallet.Gold = 1e14;
        m_bed.Record(SendType.FloorUpgrade, SendType.TrySetTotalSecondIncome, SendType.UnlockFloorSuccess);
        // FloorUpgrade is announced only for the current factory, and floor 12 belongs to factory
        // 2.
        EconomyBed.Factories.CurFactoryID = 2;
        double before = EconomyBed.Factories.FactorysPerSecondIncome;

        Assert.True(Floor(12).TryUpgrade());

        Assert.Equal(1e14 - 7.2e13, EconomyBed.Wallet.Gold, 1);
        Assert.Equal(4, Floor(12).Level);
        // The key holds the floor id and then the factory id.
        Assert.Equal("4", m_bed.Saved("FLOOR_LEVEL_12_2"));
        // The income message comes before FloorUpgrade. UnlockFloorSuccess is recorded as well, to
        // show that going from level 3 to 4 does not send it.
        Assert.Equal([SendType.TrySetTotalSecondIncome, SendType.FloorUpgrade], m_bed.Kinds());
        Assert.Equal(new object[] { 2, 12 }, m_bed.Sent(SendType.FloorUpgrade)[0]);
        Assert.Equal(Floor(12).GetPerSecondIncome(), EconomyBed.FactoryOf(2).FloorsPerSecondIncome, 6);
        Assert.True(EconomyBed.Factories.FactorysPerSecondIncome > before);
    }

    [Fact]
    public void FloorUpgradeIsAnnouncedOnlyForTheFactoryOnScreen()
    {
        m_bed.SavedLevel(12, 3).Init();
        EconomyBed.Wallet.Gold = 1e14;
        m_bed.Record(SendType.FloorUpgrade, SendType.TrySetTotalSecondIncome);

        Assert.True(Floor(12).TryUpgrade());

        Assert.Equal([SendType.TrySetTotalSecondIncome], m_bed.Kinds());
    }

    /// <summary>
    /// The longest case is one frame of 10.5 s, so a single update has to start and deliver
    /// everything that became due within it.
    /// </summary>
    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.25f)]
    [InlineData(10.5f)]
    public void TheFrameLengthChangesNeitherHowManyProductsStartNorHowManyArrive(float frame)
    {
        m_bed.SavedLevel(2, 1).Init();
        m_bed.Record(SendType.AddAchievement, SendType.ProductMoveComplete);

        // 10.5 s of play: a unit starts every 2 s (at 2, 4, 6, 8, 10) and rides 3 s (arriving at 5, 7, 9).
        int frames = (int)MathF.Round(10.5f / frame);
        for (int i = 0; i < frames; i++) Floor(2).Update(1f, frame);

        Assert.Equal((5, 3), (m_bed.Count(SendType.AddAchievement), m_bed.Count(SendType.ProductMoveComplete)));
        // Three arrivals at a gain of 200 each; the units started at 8 s and 10 s are still
        // riding.
        Assert.Equal(600, EconomyBed.FactoryOf(1).Coin);
        Assert.Equal(2, Floor(2).productInfoList.Count);
    }

    [Fact]
    public void TheFirstLevelAnnouncesTheNewFloorToMissionsSceneAndPanel()
    {
        m_bed.Init();
        m_bed.Record(SendType.UnlockFloorSuccess, SendType.MissionValueAdd, SendType.ShowNewFloor, SendType.ShowNextWorld);
        EconomyBed.Factories.CurFactoryID = 2;

        Floor(11).UpgradeSuccess();

        Assert.Equal(new object[] { 11, FloorState.Unlock }, m_bed.Sent(SendType.UnlockFloorSuccess)[0]);
        // ReachFloorAny counts the floor across the game, 11, while ReachFloor gives the position
        // within its factory, 1, together with factory 2.
        Assert.Equal(
        [
            new object[] { MissionType.UnlockFactory, 2.0, 2 },
            new object[] { MissionType.ReachFloorAny, 11.0, 0 },
            new object[] { MissionType.ReachFloor, 1.0, 2 },
        ], m_bed.Sent(SendType.MissionValueAdd));
        Assert.Same(Floor(11), m_bed.Sent(SendType.ShowNewFloor)[0][0]);
        Assert.True(EconomyBed.Factories.ShowNextWorld);
        Assert.Equal("1", m_bed.Saved("SHOW_NEXT_WORLD"));
    }

    [Fact]
    public void TheRatingPromptIsAskedOnEveryLevelOfTheFirstFactoryUntilItsSecondFloorIsBuilt()
    {
        m_bed.SavedLevel(1, 14).Init();
        EconomyBed.Wallet.Gold = 1e12;
        m_bed.Record(SendType.ShowRate);

        Floor(1).TryUpgrade();
        // Called directly, so floor 2 is built without paying or waiting. The next upgrade, from
        // 15 to 16, then sends no prompt.
        Floor(2).UpgradeSuccess();
        Floor(1).TryUpgrade();

        Assert.Equal([new object[] { 1, 15 }], m_bed.Sent(SendType.ShowRate));
    }
}
