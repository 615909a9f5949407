/*
 * Checks how ShopMgr groups its rows, tests and charges their prices, grants time warps and
 * boosts, and derives the state of an item. The constructor prepares what the shop depends on: a
 * preference store in memory, a set clock, the unit and boost tables, and the time and boost
 * managers. Each test then calls Init, which fills the wallet and the shop table before it starts
 * the shop. Toasts are collected in m_tips and broadcast messages in m_sent, so a test can also
 * show that nothing was announced.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Progression.Shop;

[Collection(EngineCollection.Name)]
public sealed class ShopMgrTests
{
    const string Fields = "ItemId UnLockType ItemType Param Value Desc";

    static readonly string[] Rows =
    [
        "101|Diamond|TimeWarp|20|7200|2 h of income",
        "201|Diamond|Boost|8|1|x2 income for 30 min",
        "102|Diamond|TimeWarp|60|14400|4 h of income",
        "202|Diamond|Boost|30|3|x4 income for 1 h",
    ];

    readonly MemoryPreferenceStore m_store = new();
    readonly List<string> m_tips = [];
    readonly List<string> m_sent = [];

    public ShopMgrTests()
    {
        var host = new HeadlessHost(preferences: m_store);
        host.Clock.SetLocal(new DateTime(2026, 6, 1, 12, 0, 0));
        // The toast is formatted here from its key and arguments, so the tests compare finished
        // texts without a language table.
        ShopTips.Show = (key, args) => m_tips.Add(string.Format(key, args));
        Send.RegisterMsg(SendType.UnLockItemSuccess, objs => m_sent.Add("UnLockItemSuccess " + objs[0]));
        Send.RegisterMsg(SendType.UseItemChange, objs => m_sent.Add("UseItemChange " + objs[0]));
        ProgressionFixture.Load(RefUnits.cacheMap, "UnitsID Part", "0|K", "1|M", "2|B");
        ProgressionFixture.Load(RefBoost.cacheMap, "Index BoostType Multiple Time IconStr",
            "1|Boost_x2|2|1800|b2", "2|Boost_x2|2|14400|b2", "3|Boost_x4|4|3600|b4");
        TimeMgr.Instance.Init();
        BoostMgr.Instance.Init();
    }

    static ShopMgr Mgr => ShopMgr.Instance;

    /// <summary>
    /// Saves the balances before CurrencyMgr.Init reads them, and loads the shop rows before the
    /// shop builds its items from them. Without rows the four default ones are used; to pass rows,
    /// the gold argument must be given as well.
    /// </summary>
    void Init(double diamonds, double gold = 0, params string[] rows)
    {
        m_store.SetString("Diamond", diamonds.ToString(Util.EnUs));
        m_store.SetString("Gold", gold.ToString(Util.EnUs));
        CurrencyMgr.Instance.Init();
        // The map is static, so rows of an earlier Init would otherwise stay in it and be grouped
        // with the new ones.
        RefShop.cacheMap.Clear();
        ProgressionFixture.Load(RefShop.cacheMap, Fields, rows.Length > 0 ? rows : Rows);
        Mgr.Init();
    }

    static long Now => TimeMgr.Instance.GetTimeStamp(true);

    [Fact]
    public void RowsAreGroupedByKindInTableOrder()
    {
        Init(0);

        Assert.Equal([101, 102], Mgr.GetTypeList(ShopItemType.TimeWarp).Select(i => i.refShop.ItemId));
        Assert.Equal([201, 202], Mgr.GetTypeList(ShopItemType.Boost).Select(i => i.refShop.ItemId));
        Assert.Same(Mgr.GetTypeList(ShopItemType.Boost)[1], Mgr.GetItemInfo(202));
        Assert.Null(Mgr.GetItemInfo(999));

        // With a single time warp row there is no boost group. The answer is then an empty list
        // rather than null, and a new one per call, so a caller that adds to it cannot affect the
        // next caller.
        Init(0, 0, Rows[0]);
        var none = Mgr.GetTypeList(ShopItemType.Boost);
        Assert.Empty(none);
        Assert.NotSame(none, Mgr.GetTypeList(ShopItemType.Boost));
    }

    /// <summary>
    /// Row 101 is worth 7200 seconds: 25 per second pays 180000, shown as 180.00K, and its price of
    /// 20 leaves 30 of the 50 diamonds. With no income the purchase still succeeds and is still
    /// charged.
    /// </summary>
    [Theory]
    [InlineData(25.0, 180000.0, "Get 180.00K Cash!")]
    [InlineData(0.0, 0.0, "Get 0 Cash!")]
    public void ATimeWarpPaysTheIncomeOfItsSecondsForItsPrice(double income, double paid, string toast)
    {
        Init(50);
        FactoryMgr.Instance.FactorysPerSecondIncome = income;

        Assert.True(Mgr.GetItemInfo(101)!.TryBuy());

        Assert.Equal((paid, 30.0), (CurrencyMgr.Instance.Gold, CurrencyMgr.Instance.Diamond));
        Assert.Equal([toast], m_tips);
        Assert.Equal(["UnLockItemSuccess Lock"], m_sent);
    }

    [Fact]
    public void WithoutEnoughDiamondsNothingChanges()
    {
        // One diamond short of the price of row 101, which is 20.
        Init(19);
        FactoryMgr.Instance.FactorysPerSecondIncome = 25;

        Assert.False(Mgr.GetItemInfo(101)!.TryBuy());

        Assert.Equal((0.0, 19.0), (CurrencyMgr.Instance.Gold, CurrencyMgr.Instance.Diamond));
        Assert.Equal(["Not enough diamonds"], m_tips);
        Assert.Empty(m_sent);
    }

    /// <summary>
    /// The first x2 boost ends 1800 seconds from now, and the second adds its 1800 to that end,
    /// giving 3600, while the multiplier stays 2. The x4 boost runs on a timer of its own, and the
    /// multipliers of different kinds are added, not multiplied: 2 + 4 = 6.
    /// </summary>
    [Fact]
    public void ABoostOfARunningKindExtendsItsTimerAndAnotherKindAddsItsMultiplier()
    {
        Init(100);
        var x2 = BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!;

        Mgr.GetItemInfo(201)!.TryBuy();
        Assert.Equal(Now + 1800, x2.TotalTime);
        Mgr.GetItemInfo(201)!.TryBuy();
        Assert.Equal(Now + 3600, x2.TotalTime);
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());

        Mgr.GetItemInfo(202)!.TryBuy();

        Assert.Equal(Now + 3600, BoostMgr.Instance.GetTimer(BoostType.Boost_x4)!.TotalTime);
        Assert.Equal(6f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal(100 - 8 - 8 - 30, CurrencyMgr.Instance.Diamond);
        Assert.Equal(["Get x2 income for 30 min Boost!", "Get x2 income for 30 min Boost!", "Get x4 income for 1 h Boost!"], m_tips);
    }

    [Fact]
    public void ABoostRowWithoutBoostTakesThePriceAndGrantsNothing()
    {
        // The boost table loaded in the constructor has the keys 1 to 3, so the Value 77 finds no
        // row.
        Init(100, 0, "209|Diamond|Boost|40|77|x9 income");

        Assert.True(Mgr.GetItemInfo(209)!.TryBuy());

        Assert.Equal(60, CurrencyMgr.Instance.Diamond);
        Assert.Equal(1f, BoostMgr.Instance.GetTotalMul());
    }

    /// <summary>
    /// Tried against 500 gold and 40 diamonds. A price equal to the balance passes and one more
    /// fails. The Task and AD rows are refused and log an error, whereas a price that is merely too
    /// high logs none.
    /// </summary>
    [Theory]
    [InlineData("None", 0, true, null)]
    [InlineData("Gold", 500, true, null)]
    [InlineData("Gold", 501, false, null)]
    [InlineData("Diamond", 40, true, null)]
    [InlineData("Diamond", 41, false, null)]
    [InlineData("Task", 5, false, "taskinfo is null:5")]
    [InlineData("AD", 0, false, "not define type:AD")]
    public void ThePriceIsCheckedByItsKind(string unlockType, int param, bool canUnlock, string? error)
    {
        using var log = new CaptureLogSink();
        Init(40, 500, $"301|{unlockType}|TimeWarp|{param}|60|1 min");

        Assert.Equal(canUnlock, Mgr.GetItemInfo(301)!.CanUnLock());
        if (error != null) Assert.True(log.Contains(LogLevel.Error, error));
        else Assert.Empty(log.Errors);
    }

    [Fact]
    public void ACashPricedRowIsCharged()
    {
        Init(0, 500, "301|Gold|TimeWarp|400|60|1 min");
        FactoryMgr.Instance.FactorysPerSecondIncome = 1;

        Assert.True(Mgr.GetItemInfo(301)!.TryBuy());

        // 500 less the price of 400, plus 60 seconds at 1 per second, leaves 160.
        Assert.Equal(160, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void TheUnlockMessageIsCheckedBeforeItPays()
    {
        using var log = new CaptureLogSink();
        Init(20);

        // Item 999 has no row, and item 102 costs 60 with 20 in the wallet; both are reported and
        // take nothing. Item 101 costs exactly the 20 that are left, hence the final balance of 0.
        Send.SendMsg(SendType.TryUnLockItem, [999]);
        Send.SendMsg(SendType.TryUnLockItem, [102]);
        Send.SendMsg(SendType.TryUnLockItem, [101]);

        Assert.True(log.Contains(LogLevel.Error, "iteminfo is null:999"));
        Assert.True(log.Contains(LogLevel.Error, "Condition is Fail:102"));
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void ACompletedTaskUnlocksItsRows()
    {
        Init(0, 0, "301|Task|TimeWarp|7|60|1 min", "302|Task|TimeWarp|8|60|1 min");
        FactoryMgr.Instance.FactorysPerSecondIncome = 2;

        // A Task row's Param is the number of the task that unlocks it. Task 7 matches row 301,
        // which pays 60 seconds at 2 per second, and row 302 keeps waiting for task 8.
        Send.SendMsg(SendType.TaskComplete, [7]);

        Assert.Equal(120, CurrencyMgr.Instance.Gold);
        Assert.Equal(["UnLockItemSuccess Lock"], m_sent);
    }

    [Fact]
    public void ItemStateComesFromTheUnlockAndInUseKeys()
    {
        // A stored 1 reads as unlocked, while a 2 still gives Lock. Item 201 has no unlock key at
        // all, yet it is InUse because UseItemID names it.
        m_store.SetInt("UnLockItemId101", 1);
        m_store.SetInt("UnLockItemId102", 2);
        m_store.SetInt("UseItemID", 201);
        Init(0);

        Assert.Equal([ShopItemState.CanUse, ShopItemState.Lock], Mgr.GetTypeList(ShopItemType.TimeWarp).Select(i => i.itemState));
        Assert.Equal(ShopItemState.InUse, Mgr.GetItemInfo(201)!.itemState);
        Assert.Equal(201, Mgr.UseItemId);

        // Setting UseItemId saves the number and sends the message; the item is refreshed before
        // its state is read. The single message in m_sent also shows that Init announces nothing
        // for the stored item.
        Mgr.UseItemId = 101;
        Mgr.GetItemInfo(101)!.Refresh();

        Assert.Equal((101, ShopItemState.InUse), (m_store.GetInt("UseItemID", 0), Mgr.GetItemInfo(101)!.itemState));
        Assert.Equal(["UseItemChange 101"], m_sent);
    }
}
