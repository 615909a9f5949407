namespace PulpFactory.Game;

/// <summary>One wheel segment.</summary>
public sealed class SpinInfo
{
    /// <summary>Coins of the fly effect for a cash or item prize.</summary>
    public const int FLY_COIN_COUNT = 20;

    public readonly RefSpin refSpin;

    public SpinInfo(RefSpin refSpin) => this.refSpin = refSpin;

    /// <summary>Cash: Value seconds of the total income; item: 1; diamonds: Value.</summary>
    public double GetRewardValue() => refSpin.RewardType switch
    {
        RewardType.Coin => refSpin.Value * FactoryMgr.Instance.FactorysPerSecondIncome,
        RewardType.Item => 1,
        RewardType.Diamond => refSpin.Value,
        _ => 0,
    };

    /// <summary>Pays the prize; an item pays nothing.</summary>
    public void GetReward()
    {
        double value = GetRewardValue();
        switch (refSpin.RewardType)
        {
            case RewardType.Coin: CurrencyMgr.Instance.AddCoin(value); break;
            case RewardType.Diamond: CurrencyMgr.Instance.AddDiamond(value); break;
        }
    }

    /// <summary>The currency of the fly effect after the prize: diamonds for a diamond prize, else cash.</summary>
    public CurrencyType FlyCurrency => refSpin.RewardType == RewardType.Diamond ? CurrencyType.Diamond : CurrencyType.Cash;

    /// <summary>Flying icons after the prize: the diamonds won (whole), else 20 coins.</summary>
    public int FlyCount => refSpin.RewardType == RewardType.Diamond ? (int)GetRewardValue() : FLY_COIN_COUNT;
}
