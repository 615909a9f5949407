/*
 * Checks that each kind of flying reward uses its own ad placement and is granted once the ad step
 * succeeds. Coins go to the wallet, while the other kinds are announced through a Send message
 * that the constructor records in m_sent.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Progression.Tip;

[Collection(EngineCollection.Name)]
public sealed class FlyRewardTests
{
    readonly MemoryPreferenceStore m_store = new();
    readonly List<SendType> m_sent = [];

    public FlyRewardTests()
    {
        _ = new HeadlessHost(preferences: m_store);
        foreach (var type in new[] { SendType.OpenBoost, SendType.OpenAutoCollect })
            Send.RegisterMsg(type, _ => m_sent.Add(type));
        CurrencyMgr.Instance.Init();
    }

    /// <summary>
    /// The amount 900 is passed for each kind, but it reaches the wallet for Coin alone. A null
    /// message stands for an empty m_sent.
    /// </summary>
    [Theory]
    [InlineData(FlyRewardType.Coin, AdType.fly_coin, 900.0, null)]
    [InlineData(FlyRewardType.Boost, AdType.fly_boost, 0.0, SendType.OpenBoost)]
    [InlineData(FlyRewardType.AutoCollect, AdType.fly_collect, 0.0, SendType.OpenAutoCollect)]
    public void EachKindHasItsPlacementAndGrantsItsReward(FlyRewardType type, AdType placement, double gold, SendType? sent)
    {
        m_store.SetInt("REMOVE_AD_PLUS_KEY", 1);
        NoAdsMgr.Instance.Init();
        int done = 0;

        TipMgr.Instance.ShowFlyRewardAD(type, 900, () => done++);

        Assert.Equal(placement, TipMgr.GetFlyRewardAdType(type));
        Assert.Equal((gold, 1), (CurrencyMgr.Instance.Gold, done));
        Assert.Equal(sent is { } s ? [s] : [], m_sent);
    }

    /// <summary>
    /// The ad-free flag is not set here, and the callback throws so that an unwanted grant fails
    /// the test.
    /// </summary>
    [Fact]
    public void WithoutAnAdNothingIsGranted()
    {
        AdTips.Show = _ => { };

        TipMgr.Instance.ShowFlyRewardAD(FlyRewardType.Boost, 0, () => throw new InvalidOperationException("granted"));

        Assert.Empty(m_sent);
    }
}
