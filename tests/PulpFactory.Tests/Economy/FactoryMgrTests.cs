/*
 * Tests factories, worlds and coin stores by driving the managers through an EconomyBed, which
 * supplies the tables, a key-value store and a clock. Saved values go into the bed before Init,
 * because Init is where the managers load them; the test then acts and compares state, saved
 * strings or recorded messages. Factory f owns floors (f - 1) * 10 + 1 to f * 10, which is how a
 * saved floor decides whether a factory is open. The managers are reached through static members,
 * so the class joins a shared xUnit collection, whose tests don't run in parallel.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Economy;

[Collection(EngineCollection.Name)]
public sealed class FactoryMgrTests
{
    /// <summary>
    /// Not readonly, because the restart test replaces the bed with one built on the same store and
    /// clock.
    /// </summary>
    EconomyBed m_bed;

    public FactoryMgrTests() => m_bed = Tables(new EconomyBed());

    // Five factories in the first world, one in each of the next three, two in the last.
    static EconomyBed Tables(EconomyBed bed)
    {
        // The last two columns of a world row are its first and last factory. The third column of
        // a boost row is its multiplier.
        bed.Worlds("100|1|A|1|5", "101|2|B|6|6", "102|3|C|7|7", "103|4|D|8|8", "104|5|E|9|10").ShippedProducts()
            .Boosts("1|Boost_x2|2|600|b2", "2|Boost_x5|5|600|b5");
        for (int f = 1; f <= 10; f++) bed.Factory(f);
        return bed;
    }

    static FactoryMgr Mgr => EconomyBed.Factories;
    static FactoryInfo Factory(int id) => EconomyBed.FactoryOf(id);

    [Fact]
    public void AFreshInstallStartsInTheFirstWorldOnFactoryOneWithEmptyStores()
    {
        m_bed.Init();

        Assert.Equal((1, 100, 104), (Mgr.CurFactoryID, Mgr.CurWorldID, Mgr.maxWorldID));
        Assert.Equal(Enumerable.Range(1, 10), Mgr.factoryDic.Keys);
        Assert.All(Mgr.factoryDic.Values, f => Assert.Equal(0, f.Coin));
        Assert.False(Mgr.ShowNextWorld);
        Assert.False(Mgr.HasIncome());
    }

    /// <summary>
    /// A result of 0 means there is no neighbour. Factory 5 ends world 100 and factory 6 is alone
    /// in world 101, so both get 0 as next even when open, while a closed factory 3 gets 0 although
    /// factory 4 exists.
    /// </summary>
    [Theory]
    [InlineData(3, true, 2, 4)]
    [InlineData(3, false, 2, 0)]
    [InlineData(1, true, 0, 2)]
    [InlineData(5, true, 4, 0)]
    [InlineData(6, true, 0, 0)]
    public void NeighboursStayInsideTheWorldAndTheNextNeedsThisFactoryOpen(int current, bool open, int previous, int next)
    {
        m_bed.Store.SetInt("CURRENT_FACTORY_ID_KEY", current);
        m_bed.Store.SetInt("CUR_WORLD_ID_KEY", current <= 5 ? 100 : 101);
        // One level on the factory's first floor is enough to open it; for factory 3 that is floor
        // 21.
        if (open) m_bed.SavedLevel((current - 1) * 10 + 1, 1);
        m_bed.Init();

        Assert.Equal((previous, next), (Mgr.GetNextFactoryID(false), Mgr.GetNextFactoryID(true)));
        Assert.Equal(previous > 0, Mgr.IsShowPreWorld());
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    public void TheArrowToTheNextFactoryShowsOnceTheNinthFloorIsBuilt(int builtUpTo, bool shown)
    {
        for (int id = 1; id <= builtUpTo; id++) m_bed.SavedLevel(id, 1);
        m_bed.Init();

        Assert.Equal(shown, Mgr.IsShowNextWorld());
    }

    /// <summary>
    /// Factory 99 lies beyond every range and falls back to the last world, 104, instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(5, 100)]
    [InlineData(6, 101)]
    [InlineData(10, 104)]
    [InlineData(99, 104)]
    public void AFactoryBelongsToTheFirstWorldThatReachesIt(int factory, int world)
    {
        m_bed.Init();

        Assert.Equal(world, Mgr.GetWorldID(factory));
    }

    /// <summary>
    /// Multipliers add up rather than multiply: 2 + 5 = 7, not 10. So 10.25 becomes 71.75, stored
    /// as the whole number 72, and 10 becomes 70.
    /// </summary>
    [Fact]
    public void CoinEnteringAStoreIsMultipliedByTheSumOfTheRunningBoosts()
    {
        m_bed.Init();
        BoostMgr.Instance.AddBoost(1, true, false);
        BoostMgr.Instance.AddBoost(2, true, false);
        m_bed.Record(SendType.FactoryCoinChange);

        Factory(1).AddCoin(10.25);
        Factory(2).AddCoin(10);

        Assert.Equal((72d, 70d), (Factory(1).Coin, Factory(2).Coin));
        // Both stores changed, but only factory 1, the current one, is announced.
        Assert.Equal([new object[] { 1 }], m_bed.Sent(SendType.FactoryCoinChange));
    }

    [Fact]
    public void CollectingMovesTheStoreIntoGoldAndAnEmptyStoreStillReportsAnEarningOfNothing()
    {
        m_bed.Init();
        Factory(1).AddCoin(500);
        m_bed.Record(SendType.GoldChange, SendType.MissionValueAdd, SendType.FactoryCoinChange);

        Factory(1).CollectCoin();
        // The second call finds the store empty, yet it still sends an Earn of 0 and a
        // FactoryCoinChange, so listeners must cope with a zero amount.
        Factory(1).CollectCoin();

        Assert.Equal((500d, 0d), (EconomyBed.Wallet.Gold, Factory(1).Coin));
        Assert.Equal([new object[] { MissionType.Earn, 500.0, 0 }, new object[] { MissionType.Earn, 0.0, 0 }],
            m_bed.Sent(SendType.MissionValueAdd));
        Assert.Equal(2, m_bed.Count(SendType.FactoryCoinChange));
    }

    /// <summary>
    /// Factory 2 is in world 100, the current one, and is emptied without being on screen; factory
    /// 6 is in world 101 and keeps its 70.
    /// </summary>
    [Fact]
    public void AutoCollectTakesOnlyTheCurrentWorld()
    {
        m_bed.Init();
        Factory(2).AddCoin(30);
        Factory(6).AddCoin(70);

        Mgr.TotalCollect();

        Assert.Equal((30d, 0d, 70d), (EconomyBed.Wallet.Gold, Factory(2).Coin, Factory(6).Coin));
    }

    [Fact]
    public void AFactoryOfAnotherWorldStandsStillButItsIncomeCountsInTheTotal()
    {
        // Floor 52 is the second floor of factory 6, in world 101, while the current world stays
        // 100.
        m_bed.SavedLevel(1, 1).SavedLevel(52, 1).Init();
        Factory(6).AddCoin(5);

        m_bed.Run(20);

        Assert.Equal(5, Factory(6).Coin);
        Assert.Empty(Floor(52).productInfoList);
        Assert.Equal(Floor(1).GetPerSecondIncome() + Floor(52).GetPerSecondIncome(), Mgr.FactorysPerSecondIncome, 6);
        Assert.Equal(Mgr.FactorysPerSecondIncome, TimeMgr.PerSecondIncome());
    }

    static FloorInfo Floor(int id) => EconomyBed.Floor(id);

    /// <summary>
    /// The wallet starts empty, so the nine floors at level 0 count because their cost is 0. Floor
    /// 11 at level 3 costs 12 * 10^11 * 3 = 3.6e12, and holding exactly that amount is enough to
    /// make it the tenth.
    /// </summary>
    [Fact]
    public void LockedFloorsCountAsUpgradableBecauseTheirLevelZeroCostsNothing()
    {
        m_bed.SavedLevel(11, 3).Init();

        Assert.Equal(9, Factory(2).GetCanUpgradeCount());
        EconomyBed.Wallet.Gold = 3.6e12;
        Assert.Equal(10, Factory(2).GetCanUpgradeCount());
    }

    [Fact]
    public void TheStoreIsWrittenOnlyWhenTheGameSavesAndComesBackAfterARestart()
    {
        m_bed.Init();
        Factory(3).AddCoin(1234);
        Assert.Null(m_bed.Saved("Factory_FACTORY_COIN_KEY3"));

        Send.SendMsg(SendType.SaveGame, []);
        Assert.Equal("1234", m_bed.Saved("Factory_FACTORY_COIN_KEY3"));

        // The new bed shares the store and the clock, so whatever survives must have come through
        // the saved strings.
        m_bed = Tables(new EconomyBed(m_bed.Store, m_bed.Clock)).Init();
        Assert.Equal(1234, Factory(3).Coin);
    }

    /// <summary>
    /// World 104 holds factories 9 and 10, whose roofs are floors 90 and 100. With roofs up to
    /// factory 9 only, floor 100 is missing; world 103 fails even when its own roof stands, as it
    /// isn't the last; id 105, past the last row, reports the end with no roof at all.
    /// </summary>
    [Theory]
    [InlineData(104, 10, true)]
    [InlineData(104, 9, false)]
    [InlineData(103, 10, false)]
    [InlineData(105, 0, true)]
    public void TheEndIsReachedWhenEveryFactoryOfTheLastWorldHasItsRoof(int world, int lastFactoryWithRoof, bool end)
    {
        m_bed.Store.SetInt("CUR_WORLD_ID_KEY", world);
        for (int f = 8; f <= lastFactoryWithRoof; f++) m_bed.SavedLevel(f * 10, 1);
        m_bed.Init();
        m_bed.Record(SendType.TryResetWorld);

        Assert.Equal(end, Mgr.CheckAllComplete());
        Assert.Equal(end ? 1 : 0, m_bed.Count(SendType.TryResetWorld));
    }

    [Fact]
    public void MovingToTheNextWorldShowsItsFirstFactory()
    {
        m_bed.Init();
        m_bed.Record(SendType.WorldChange, SendType.FactoryChange);

        Mgr.EnterNextWorld();

        Assert.Equal((101, 6), (Mgr.CurWorldID, Mgr.CurFactoryID));
        Assert.Equal([SendType.WorldChange, SendType.FactoryChange], m_bed.Kinds());
        // The message carries the id of the first factory in the new world, not the world id.
        Assert.Equal(new object[] { 6 }, m_bed.Sent(SendType.WorldChange)[0]);
        Assert.Equal(("101", "6"), (m_bed.Saved("CUR_WORLD_ID_KEY"), m_bed.Saved("CURRENT_FACTORY_ID_KEY")));
    }

    [Fact]
    public void ADamagedFactoryIdShowsTheFirstFactoryOfTheWorld()
    {
        m_bed.Store.SetInt("CURRENT_FACTORY_ID_KEY", 77);
        // Opened before Init, because the warning is raised while the saved id is being loaded.
        using var log = new CaptureLogSink();

        m_bed.Init();

        Assert.Equal(1, Mgr.CurFactoryID);
        Assert.Contains("CURRENT_FACTORY_ID_KEY holds 77, which is no factory; factory 1 is shown", log.Warnings);
        Assert.NotNull(Mgr.GetCurrentFactory());
    }

    [Fact]
    public void AMissingFactoryIsReportedAndAnswersNothing()
    {
        m_bed.Init();
        using var log = new CaptureLogSink();

        Assert.Null(Mgr.GetFacotryInfoFromID(42));
        // Factory 1 isn't open on a fresh install, so the next id is 0 and the lookup reports that
        // 0 as missing.
        Assert.Null(Mgr.GetNextFactory(true));

        Assert.Equal(["FactoryInfo is null: 42", "FactoryInfo is null: 0"], log.Errors);
    }

    [Fact]
    public void WithoutARowForTheWorldEveryFactoryProducesAndThePortalQueriesReportIt()
    {
        m_bed.Store.SetInt("CUR_WORLD_ID_KEY", 99);
        m_bed.SavedLevel(52, 1).Init();
        using var log = new CaptureLogSink();

        // One step of 2 seconds, exactly the production interval at level 1, so a single product
        // starts although factory 6 lies outside world 100.
        m_bed.Run(1, 2f);

        Assert.Single(Floor(52).productInfoList);
        Assert.False(Mgr.IShowPortalworld());
        Assert.Equal(100, Mgr.GetPortalID());
        Assert.False(Mgr.IsCanPortal());
        Assert.False(Mgr.IsFactoryInfoFinish(20));
        // The whole list is compared, so the run and the four queries together may log just these
        // three errors.
        Assert.Equal(["RefWorld is null!", "refWorld is Null", "factoryInfo is null : 21"], log.Errors);
    }

    [Fact]
    public void AFactoryWithoutFloorsIsNeverOpenButCountsAsFinished()
    {
        m_bed.Init();
        using var log = new CaptureLogSink();
        // Built directly rather than through the tables, since the rows in the bed give factories
        // their floors. Code that reads IsFinished can't assume that IsUnlock is also true.
        var empty = new FactoryInfo(42, []);

        Assert.False(empty.IsUnlock());
        Assert.True(empty.IsFinished());
        Assert.Equal(["floorDic count is Error!"], log.Errors);
    }
}
