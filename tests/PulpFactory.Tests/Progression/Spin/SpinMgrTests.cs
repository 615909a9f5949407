/*
 * Checks the prize wheel: the weighted draw, what a prize pays, the wheel angles and the daily cap
 * on ad-free spins. SpinMgr and its neighbours are singletons, so the constructor starts a new
 * HeadlessHost over an empty store before each test. Init then loads the prize rows before SpinMgr
 * reads them, and the random source is swapped in afterwards for the draw under test. The shared
 * collection keeps these tests from running in parallel with others that use the same static
 * engine state.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Progression.Spin;

[Collection(EngineCollection.Name)]
public sealed class SpinMgrTests
{
    const string Fields = "Index RewardType Value Probability";

    readonly MemoryPreferenceStore m_store = new();
    readonly List<string> m_tips = [];

    /// <summary>
    /// The tip hook is replaced after the host is created, so refusal texts land in m_tips for the
    /// cap test to read.
    /// </summary>
    public SpinMgrTests()
    {
        _ = new HeadlessHost(preferences: m_store);
        AdTips.Show = m_tips.Add;
    }

    static SpinMgr Mgr => SpinMgr.Instance;

    /// <summary>
    /// Each row holds its values in the order of Fields, split by a bar: "13|Item|1|2" is prize 13
    /// with weight 2.
    /// </summary>
    static void Init(params string[] rows)
    {
        ProgressionFixture.Load(RefSpin.cacheMap, Fields, rows);
        CurrencyMgr.Instance.Init();
        Mgr.Init();
    }

    /// <summary>
    /// The weights 1, 1 and 2 give the running sums 1, 2 and 4, and the first row whose sum reaches
    /// the draw wins. A draw of 3 passes 1 and 2 and stops at row 13, as does 4.
    /// </summary>
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(3, 13)]
    [InlineData(4, 13)]
    public void TheDrawWalksTheRunningSumsOfTheWeights(int r, int expectedIndex)
    {
        Init("11|Coin|1|1", "12|Diamond|1|1", "13|Item|1|2");
        Engine.Services.Random = new ScriptedRandom(r);

        Assert.Equal(4, Mgr.totalProbability);
        Assert.Equal(expectedIndex, Mgr.GetSpinIndex());
    }

    /// <summary>
    /// Of 4000 draws, row 13 should win about 2000 and row 11 about 1000. The fixed seed makes the
    /// result repeatable.
    /// </summary>
    [Fact]
    public void OverManyDrawsEachRowWinsItsShare()
    {
        Init("11|Coin|1|1", "12|Diamond|1|1", "13|Item|1|2");
        Engine.Services.Random = new Random(20260601);

        var wins = Enumerable.Range(0, 4000).Select(_ => Mgr.GetSpinIndex()).GroupBy(i => i).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal([11, 12, 13], wins.Keys.Order());
        Assert.InRange(wins[13], 1850, 2150);
        Assert.InRange(wins[11], 900, 1100);
    }

    /// <summary>
    /// A negative weight must count as 0 in the total, or the -5 would distort the sums: 0 + 0 + 3
    /// leaves row 3 as the sole winner.
    /// </summary>
    [Fact]
    public void NegativeOrZeroWeightsNeverWinAndAnEmptyWheelDrawsZero()
    {
        using var log = new CaptureLogSink();
        Init("1|Coin|1|0", "2|Diamond|1|-5", "3|Item|1|3");

        Assert.Equal(3, Mgr.totalProbability);
        Assert.True(log.Contains(LogLevel.Error, "RefSpin 2 has a negative weight -5; it is never drawn"));
        Engine.Services.Random = new Random(3);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(3, Mgr.GetSpinIndex()));

        RefSpin.cacheMap.Clear();
        Mgr.Init();
        Assert.Equal(0, Mgr.GetSpinIndex());
    }

    /// <summary>
    /// Coin prizes are multiplied by the income per second, 600 x 50 = 30000, so without income
    /// they pay 0. Diamonds ignore income, and an item changes neither balance.
    /// </summary>
    [Theory]
    [InlineData("Coin", 600, 50.0, 30000.0, 30000.0, 0.0, CurrencyType.Cash, 20)]
    [InlineData("Coin", 600, 0.0, 0.0, 0.0, 0.0, CurrencyType.Cash, 20)]
    [InlineData("Diamond", 15, 50.0, 15.0, 0.0, 15.0, CurrencyType.Diamond, 15)]
    [InlineData("Item", 1, 50.0, 1.0, 0.0, 0.0, CurrencyType.Cash, 20)]
    public void EveryPrizeKindPaysWhatItShows(string kind, int value, double income, double shown, double gold, double diamonds, CurrencyType fly, int flyCount)
    {
        Init($"7|{kind}|{value}|1");
        FactoryMgr.Instance.FactorysPerSecondIncome = income;
        var info = Mgr.GetSpinInfo(7)!;

        Assert.Equal(shown, info.GetRewardValue());
        Assert.Same(info, Mgr.GetReward(7));
        Assert.Equal((gold, diamonds), (CurrencyMgr.Instance.Gold, CurrencyMgr.Instance.Diamond));
        Assert.Equal((fly, flyCount), (info.FlyCurrency, info.FlyCount));
    }

    [Fact]
    public void AnUnknownPrizeIndexPaysNothingAndIsReported()
    {
        using var log = new CaptureLogSink();
        Init("1|Diamond|5|1");

        Assert.Null(Mgr.GetReward(9));
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        Assert.True(log.Contains(LogLevel.Error, "SpinInfo is null: 9"));
    }

    /// <summary>
    /// Four segments lie 90 degrees apart by row position, not by index, so index 5 in third place
    /// stops at 180. Index 4 has no row and gives 0. The rotation from 30 is 180 - 30 plus three
    /// full turns.
    /// </summary>
    [Fact]
    public void SegmentsAreSpacedRoundTheWheelAndTheSpinEndsOnTheDrawnOne()
    {
        Init("1|Coin|1|1", "2|Coin|1|1", "5|Coin|1|1", "8|Coin|1|1");

        Assert.Equal([0f, -90f, -180f, -270f], Enumerable.Range(0, 4).Select(Mgr.GetSegmentAngle));
        Assert.Equal(180f, Mgr.GetStopAngle(5));
        Assert.Equal(0f, Mgr.GetStopAngle(4));
        Assert.Equal(180f - 30f + 1080f, Mgr.GetSpinRotation(5, 30f));
    }

    /// <summary>
    /// The flag must be stored before NoAdsMgr.Init. With weights 1 and 3, a draw of 4 lands on row
    /// 2.
    /// </summary>
    [Fact]
    public void WhileAdFreeASpinIsDrawnAtOnceAndCountsTowardTheDailyCap()
    {
        m_store.SetInt("REMOVE_AD_PLUS_KEY", 1);
        NoAdsMgr.Instance.Init();
        Init("1|Coin|1|1", "2|Diamond|5|3");
        Engine.Services.Random = new ScriptedRandom(4);
        var drawn = new List<int>();

        Mgr.TrySpin(drawn.Add);

        Assert.Equal([2], drawn);
        Assert.Equal(1, m_store.GetInt("Reward_Plus_Spin", 0));
    }

    [Fact]
    public void TheSixteenthSpinOfADayIsRefusedAndDrawsNothing()
    {
        m_store.SetInt("REMOVE_AD_PLUS_KEY", 1);
        m_store.SetInt("Reward_Plus_Spin", 15);
        NoAdsMgr.Instance.Init();
        Init("1|Coin|1|1");
        Engine.Services.Random = new ScriptedRandom();
        var drawn = new List<int>();

        Mgr.TrySpin(drawn.Add);

        Assert.Empty(drawn);
        Assert.Equal(["Please wait AD count reset!"], m_tips);
    }
}
