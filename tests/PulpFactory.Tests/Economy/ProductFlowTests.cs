/*
 * Follows product units from the floor that starts them, along a ride, to the coin store of their
 * factory. Most tests save floor levels, call Init, record the messages of interest and then step
 * frames with Run, whose arguments are the number of frames and the seconds in each. Coins, boxes,
 * messages and the pool of units are compared afterwards. Factory 1 is the one on screen, and
 * factory 2 shows what happens out of sight.
 */
using PulpFactory.Game;

namespace PulpFactory.Tests.Economy;

[Collection(EngineCollection.Name)]
public sealed class ProductFlowTests
{
    readonly EconomyBed m_bed = new();

    public ProductFlowTests() => m_bed.Worlds("100|1|A|1|2").ShippedProducts().Factory(1).Factory(2);

    static FloorInfo Floor(int id) => EconomyBed.Floor(id);
    static FactoryInfo Factory(int id) => EconomyBed.FactoryOf(id);

    [Fact]
    public void AProcessingMachinePaysEveryUnitAndFillsABoxWithEveryEighth()
    {
        m_bed.SavedLevel(3, 1).Init();
        m_bed.Record(SendType.ProductMoveComplete, SendType.AddBox, SendType.FloorEarnCoin);

        m_bed.Run(160, 0.25f);

        int arrived = m_bed.Count(SendType.ProductMoveComplete);
        // Forty seconds are simulated. Any count from 17 to 23 means two full boxes and a
        // remainder of 1 to 7, so the division and the remainder below are both put to the test.
        Assert.InRange(arrived, 17, 23);
        Assert.Equal(arrived * 2000d, Factory(1).Coin);
        Assert.Equal(arrived / 8, m_bed.Count(SendType.AddBox));
        Assert.All(m_bed.Sent(SendType.AddBox), args => Assert.Equal(new object[] { 3 }, args));
        var machine = Assert.IsType<ProcessingMachineInfo>(Floor(3));
        Assert.Equal((arrived / 8, arrived % 8), (machine.BoxCount, machine.productNumber));
        Assert.Equal((arrived / 8).ToString(), m_bed.Saved("FloorBoxCount3"));
        Assert.Equal(new object[] { 3, 2000.0 }, m_bed.Sent(SendType.FloorEarnCoin)[0]);
    }

    /// <summary>
    /// The ride time is 3 / (conveyor × boost): speeds of 1.5 and 3 give 3 / 4.5, about 0.67
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3f)]
    [InlineData(1.5f, 3f, 3f / 4.5f)]
    [InlineData(1f, 3f, 1f)]
    public void ARideLastsThreeSecondsOverConveyorAndBoostSpeed(float conveyor, float boost, float seconds)
    {
        m_bed.SavedLevel(2, 1).Init();
        var unit = Factory(1).GetProductInfo();
        unit.SetData(Floor(2));

        // The two updates add up to 1.001 rides, so the unit is checked just before and just after
        // its arrival. On arrival it frees itself and lets go of its floor.
        unit.Update(conveyor * boost, seconds * 0.999f);
        Assert.Equal(ItemState.InUse, unit.State);
        unit.Update(conveyor * boost, seconds * 0.002f);
        Assert.Equal(ItemState.None, unit.State);
        Assert.True(unit.IsComplete());
        Assert.Null(unit.FloorInfo);
    }

    [Fact]
    public void UnitsAreNamedFromTheFactoryCounterAndAFreeUnitIsReused()
    {
        m_bed.SavedLevel(2, 1).Init();
        var factory = Factory(1);
        var first = factory.GetProductInfo();
        // SetData puts the unit in use; without it the next GetProductInfo could hand out the same
        // unit again.
        first.SetData(Floor(2));
        var second = factory.GetProductInfo();
        second.SetData(Floor(2));

        // Three seconds at speed 1 is one whole ride, which frees the first unit for reuse while
        // the second has not moved.
        first.Update(1f, 3f);
        var third = factory.GetProductInfo();

        Assert.Equal(("Product_0", "Product_1"), (first.SID, second.SID));
        Assert.Same(first, third);
        Assert.Equal(2, factory.TotalProductList.Count);
    }

    [Fact]
    public void OnlyTheFactoryOnScreenAnnouncesItsUnitsAndAJuiceMachineDropsArrivalsQuietly()
    {
        m_bed.SavedLevel(2, 1).SavedLevel(3, 1).SavedLevel(12, 1).Init();
        m_bed.Record(SendType.ProductInfoChange, SendType.FloorEarnCoin);

        // Two seconds are less than a ride, so units only start here; the three seconds of the
        // next frame bring them in.
        m_bed.Run(1, 2f);
        m_bed.Run(1, 3f);

        // Each floor starts a unit per frame; in the second the first units arrive, and only the
        // processing machine announces the removal.
        var changes = m_bed.Sent(SendType.ProductInfoChange).Select(a => (int)a[0]).ToList();
        // Floor 12 belongs to the factory off screen, so its id is missing from the list, yet its
        // one arrival still pays 2e12 into that store.
        Assert.Equal([2, 3, 2, 3, 3], changes);
        Assert.DoesNotContain(m_bed.Sent(SendType.FloorEarnCoin), a => (int)a[0] == 12);
        Assert.Equal(2e12, Factory(2).Coin);
    }

    [Fact]
    public void EveryStartedUnitCountsForTheAchievements()
    {
        m_bed.SavedLevel(2, 1).Init();
        m_bed.Record(SendType.AddAchievement);

        m_bed.Run(2, 2f);

        Assert.Equal([new object[] { AchievementType.Product, 2, 1, 1 }, new object[] { AchievementType.Product, 2, 1, 1 }],
            m_bed.Sent(SendType.AddAchievement));
    }

    [Fact]
    public void AnOfficePaysNothingIntoTheStoreThoughItHasAnIncome()
    {
        m_bed.SavedLevel(4, 25).Init();

        m_bed.Run(20);
        // Called directly as well, so the zero below does not depend on whether the frames ever
        // reach this method.
        Floor(4).AddCoin();

        Assert.True(Floor(4).GetPerSecondIncome() > 0);
        Assert.Equal(0, Factory(1).Coin);
    }

    [Fact]
    public void TheOrchardWaitsForItsWorkersAndTheStandInPaysAtTheIncomeRate()
    {
        m_bed.SavedLevel(1, 1).Init();
        var orchard = Assert.IsType<OrchardInfo>(Floor(1));

        m_bed.Run(10);
        Assert.Equal(0, Factory(1).Coin);

        int paid = 0;
        for (int i = 0; i < 10; i++)
            if (orchard.DeliverAtIncomeRate(1f)) paid++;

        // Five deliveries in ten seconds carry ten seconds of income, so each one pays for two
        // seconds at once.
        Assert.Equal(5, paid);
        Assert.Equal(10 * orchard.GetPerSecondIncome(), Factory(1).Coin);
    }

    [Fact]
    public void AWorldResetReturnsTheRidingUnitsToThePool()
    {
        m_bed.SavedLevel(3, 1).Init();
        // One frame shorter than a ride leaves exactly one unit under way for the reset to take
        // back.
        m_bed.Run(1, 2f);
        Assert.Single(Floor(3).productInfoList);

        EconomyBed.Factories.Reset();

        Assert.Empty(Floor(3).productInfoList);
        Assert.All(Factory(1).TotalProductList, u => Assert.Equal(ItemState.None, u.State));
        Assert.Equal(0, ((ProcessingMachineInfo)Floor(3)).productNumber);
    }

    [Fact]
    public void ARowOfNoKnownKindIsLeftOut()
    {
        // The row has to change before Init, which builds the floors from this table.
        RefFloor.cacheMap[15].FloorType = (FloorType)9;
        using var log = new PulpFactory.Platform.CaptureLogSink();

        m_bed.Init();

        Assert.Equal(9, Factory(2).FloorDic.Count);
        // The creator returns null for such a row, and the factory then holds nine floors instead
        // of an empty entry.
        Assert.Null(FloorSimpleFactory.CreateFloorInfo((FloorType)9, Factory(2), RefFloor.cacheMap[15]));
        Assert.Contains("Floor 15 has no floor kind 9; it is left out of factory 2", log.Errors);
    }
}
