/*
 * Checks the gifts that pop up on a timer: when cash gifts and chests appear, what they are worth
 * and how they are collected. Run advances TipMgr one second at a time, and the ShowTip listener
 * records each gift together with the clock. The cash and chest clocks share one count of open
 * gifts, and both stop while two are out. Tests load their tables and saved values before calling
 * TipMgr.Init, and script the random draws after it.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Progression.Tip;

[Collection(EngineCollection.Name)]
public sealed class TipGiftTests
{
    readonly MemoryPreferenceStore m_store = new();
    readonly List<string> m_shown = [];
    float m_clock;

    /// <summary>
    /// A gift table with one row of each kind is loaded here, so a test only has to call
    /// TipMgr.Init. Row 1 is the cash gift and row 2 the chest, which is why tests index infoList
    /// with row - 1.
    /// </summary>
    public TipGiftTests()
    {
        _ = new HeadlessHost(preferences: m_store);
        Engine.Services.Random = new ScriptedRandom();
        Send.RegisterMsg(SendType.ShowTip, objs => m_shown.Add(m_clock + " " + ((TipGiftInfo)objs[0]).GiftType));
        ProgressionFixture.Load(RefTipGift.cacheMap, "Index TipGiftType Desc", "1|Cash|A tip", "2|GoldProduct|A chest");
    }

    static TipGift Gift => TipMgr.Instance.tipGift;

    void Script(params double[] draws) => Engine.Services.Random = new ScriptedRandom(draws);

    /// <summary>
    /// m_clock moves before the update, so a gift shown by the 130th step is recorded as "130".
    /// </summary>
    void Run(float seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            m_clock++;
            TipMgr.Instance.Update(1f);
        }
    }

    /// <summary>
    /// Cash is due after 130 seconds the first time and 120 later, a chest after 180. When the cash
    /// gift closes at 780, the next cash draw falls at 900 and the next chest at 960. Closing that
    /// chest restarts the clocks, which gives cash at 1080.
    /// </summary>
    [Fact]
    public void TheFirstGiftIsSureCashAfter130SecondsAndLaterPeriodsAre120()
    {
        TipMgr.Instance.Init();
        Script(0.99, 0.7, 0.5);

        Run(129);
        Assert.Empty(m_shown);
        Run(1);
        Assert.Equal(["130 Cash"], m_shown);
        Assert.False(Gift.firstGift);

        Run(50);
        Assert.Equal(["130 Cash", "180 GoldProduct"], m_shown);

        // Two out: both clocks stand at 0 and nothing more is drawn.
        Run(600);
        Assert.Equal((2, 0f, 0f), (Gift.curShowCount, Gift.curTime, Gift.curGoldTime));

        // Closing the cash gift frees a place and both clocks run from 0; at 900 the draw 0.7 asks for
        // the kind None, which the table lacks, and the next chest fills the group again.
        Gift.GetGiftTip(TipGiftType.Cash)!.Recycle();
        Run(180);
        Assert.Equal(["130 Cash", "180 GoldProduct", "960 GoldProduct"], m_shown);

        Gift.GetGiftTip(TipGiftType.GoldProduct)!.Recycle();
        Run(120);
        Assert.Equal("1080 Cash", m_shown[^1]);
    }

    /// <summary>
    /// Raising the count to 1 by hand makes the cash gift at 130 the second one out. The chest
    /// clock has been running too, so its 0 shows that it was reset within the same update.
    /// </summary>
    [Fact]
    public void AGiftThatFillsTheGroupStopsTheChestClockInTheSameFrame()
    {
        TipMgr.Instance.Init();
        Gift.ChangeShowCount(1);
        Script(0.2);

        Run(130);

        Assert.Equal(["130 Cash"], m_shown);
        Assert.Equal((2, 0f, 0f), (Gift.curShowCount, Gift.curTime, Gift.curGoldTime));
    }

    /// <summary>
    /// The research level is saved under row, factory and suffix, and must be there before
    /// UpgradeMgr.Init. RandomGold both puts a chest out and sets the next interval, here 160
    /// seconds instead of the 180 in the timing test above.
    /// </summary>
    [Fact]
    public void ChestResearchShortensTheNextChestInterval()
    {
        ProgressionFixture.Load(RefUpgrade.cacheMap, "Index WorldID UpgradeType Name Icon Desc BaseCost Profit ProfitType Max GrindRate",
            "901|0|Epic|Chests|i|{0}|5|0.2|GoldProduct|10|1");
        m_store.SetInt("901_0_UpgradeLv", 2);
        UpgradeMgr.Instance.Init();
        TipMgr.Instance.Init();

        Gift.RandomGold();

        Assert.Equal(160f, Gift.goldTime, 3);
        Assert.Equal(1, Gift.curShowCount);
    }

    /// <summary>
    /// The drawn number n acts as a count of seconds: cash pays income x n x 0.3, so 10 x 10 x 0.3
    /// = 30, and a chest ten times that, 300.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 30.0)]
    [InlineData(1, 29, 87.0)]
    [InlineData(2, 10, 300.0)]
    [InlineData(2, 29, 870.0)]
    public void AGiftIsWorthTheIncomeOfSomeSeconds(int row, int n, double expected)
    {
        FactoryMgr.Instance.FactorysPerSecondIncome = 10;
        TipMgr.Instance.Init();
        Script(n);

        Assert.Equal(expected, ((TipGiftInfo)Gift.infoList[row - 1]).GetRewardCount(), 4);
    }

    [Fact]
    public void WithoutIncomeAGiftIsWorthNothing()
    {
        TipMgr.Instance.Init();
        Script(17);

        Assert.Equal(0, Gift.GetGiftTip(TipGiftType.Cash)!.GetRewardCount());
    }

    /// <summary>
    /// The plain collect adds 60 and the ad collect 600, together 660. The callback runs for the ad
    /// collect only.
    /// </summary>
    [Fact]
    public void TheAdPaysTenTimesAndThePlainCollectOnce()
    {
        m_store.SetInt("REMOVE_AD_PLUS_KEY", 1);
        NoAdsMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        TipMgr.Instance.Init();
        var gift = Gift.GetGiftTip(TipGiftType.Cash)!;
        int paid = 0;

        gift.Collect(60);
        gift.CollectWithAd(60, () => paid++);

        Assert.Equal((660.0, 1), (CurrencyMgr.Instance.Gold, paid));
    }

    [Fact]
    public void ARefusedAdPaysNothing()
    {
        var tips = new List<string>();
        AdTips.Show = tips.Add;
        CurrencyMgr.Instance.Init();
        TipMgr.Instance.Init();

        Gift.GetGiftTip(TipGiftType.Cash)!.CollectWithAd(60, () => throw new InvalidOperationException("paid"));

        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal(["Not AD Ready,Please Wait!"], tips);
    }

    [Fact]
    public void SellingAChestPaysItsAmount()
    {
        CurrencyMgr.Instance.Init();
        TipMgr.Instance.Init();

        Gift.GetGiftTip(TipGiftType.GoldProduct)!.SellChest(300.4);

        Assert.Equal(300, CurrencyMgr.Instance.Gold);
    }

    /// <summary>
    /// The treasure icon needs both the chest row and an animal farm. Row 1 is cash and keeps the
    /// plain icon. In the last case the map table holds only index 3, so factory 4 finds no row and
    /// falls back to the plain icon too.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "Chicken", "chest_16")]
    [InlineData(2, 3, "Chicken", "Upgrade_Treasure")]
    [InlineData(2, 3, "Sheep", "Upgrade_Treasure")]
    [InlineData(2, 4, "Cow", "chest_16")]
    public void TheChestShowsTheTreasureIconOnAnAnimalFarm(int row, int factoryID, string factoryType, string icon)
    {
        ProgressionFixture.Load(RefMap.cacheMap, "Index MapName ShowZoo FactoryType", $"3|Factory_1_3|true|{factoryType}");
        TipMgr.Instance.Init();

        Assert.Equal(icon, Gift.infoList[row - 1].GetIconStr(true, factoryID));
    }

    /// <summary>
    /// This gift was never shown, so recycling it must leave the count at 0. If it dropped to -1,
    /// the next change would give 0 instead of 1 and let an extra gift out.
    /// </summary>
    [Fact]
    public void ARecycledTipNeverFreesMoreThanItTook()
    {
        TipMgr.Instance.Init();
        var gift = Gift.GetGiftTip(TipGiftType.Cash)!;

        gift.Recycle();
        Gift.ChangeShowCount(1);

        Assert.Equal(1, Gift.curShowCount);
    }
}
