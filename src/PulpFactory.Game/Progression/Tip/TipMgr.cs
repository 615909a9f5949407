using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The tip buttons of the top panel: random gifts and treasure chests, and the feature guides. Also the
/// rules of the fly-reward window. Ticked every frame of the running game.
/// </summary>
public sealed class TipMgr : Singleton<TipMgr>
{
    public readonly TipGift tipGift = new();
    public readonly TipGuide tipGuide = new();

    public void Init()
    {
        tipGift.Init();
        tipGuide.Init();
    }

    public void Clear() => tipGuide.Clear();

    public void Update() => Update(Time.DeltaTime);

    public void Update(float deltaTime)
    {
        tipGift.m_Update(deltaTime);
        tipGuide.m_Update(deltaTime);
    }

    /// <summary>The ad placement of a fly reward.</summary>
    public static AdType GetFlyRewardAdType(FlyRewardType type) => type switch
    {
        FlyRewardType.Coin => AdType.fly_coin,
        FlyRewardType.Boost => AdType.fly_boost,
        FlyRewardType.AutoCollect => AdType.fly_collect,
        _ => AdType.None,
    };

    /// <summary>Grants a fly reward: the cash, or the speed boost or auto collect of the factories.</summary>
    public void GrantFlyReward(FlyRewardType type, double reward)
    {
        switch (type)
        {
            case FlyRewardType.Coin: CurrencyMgr.Instance.AddCoin(reward); break;
            case FlyRewardType.Boost: Send.SendMsg(SendType.OpenBoost, []); break;
            case FlyRewardType.AutoCollect: Send.SendMsg(SendType.OpenAutoCollect, []); break;
        }
    }

    /// <summary>
    /// A button of the fly-reward window: after a rewarded ad of the kind's placement grants the reward and
    /// runs <paramref name="onDone"/> (close the window). A refused ad grants nothing.
    /// </summary>
    public void ShowFlyRewardAD(FlyRewardType type, double reward, Action? onDone, Action? onFailed = null) =>
        MyAdManager.Instance.ShowRewardAD(GetFlyRewardAdType(type), () =>
        {
            GrantFlyReward(type, reward);
            onDone?.Invoke();
        }, onFailed);
}
