using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One gift row: a random cash gift or the treasure chest.</summary>
public sealed class TipGiftInfo : TipInfo
{
    /// <summary>The gift window's ad button pays this many times the amount shown.</summary>
    public const int adMul = 10;

    public readonly TipGift tipGift;
    public readonly RefTipGift refTipGift;

    public TipGiftInfo(TipGift tipGift, RefTipGift refTipGift)
    {
        this.tipGift = tipGift;
        this.refTipGift = refTipGift;
        tipType = TipType.Gift;
    }

    public TipGiftType GiftType => refTipGift.TipGiftType;

    public override void Use() { }

    public override void Recycle()
    {
        canUse = true;
        tipGift.ChangeShowCount(-1);
    }

    public override void m_Update(float deltaTime) { }

    public override string GetIconStr(bool isBtnIcon, int factoryID)
    {
        if (GiftType == TipGiftType.GoldProduct)
        {
            var map = RefMap.GetRef(factoryID);
            if (map != null && (int)map.FactoryType is >= 1 and <= 3)
                return "Upgrade_Treasure";
        }
        return "chest_16";
    }

    /// <summary>The gift's worth, drawn when its window opens: total income × (10..29) × 3 for a chest, × 0.3 otherwise.</summary>
    public double GetRewardCount()
    {
        int n = ToolMgr.RangeWithMax(10, 29);
        double m = GiftType == TipGiftType.GoldProduct ? 3.0 : 0.3f;
        return FactoryMgr.Instance.FactorysPerSecondIncome * n * m;
    }

    /// <summary>The gift window's collect button: pays the amount shown.</summary>
    public void Collect(double reward) => CurrencyMgr.Instance.AddCoin(reward);

    /// <summary>
    /// The gift window's ad button: after a rewarded ad of placement TipGift pays ten times the amount,
    /// then runs <paramref name="onPaid"/> (fly the coins, close). A refused ad pays nothing.
    /// </summary>
    public void CollectWithAd(double reward, Action? onPaid, Action? onFailed = null) =>
        MyAdManager.Instance.ShowRewardAD(AdType.TipGift, () =>
        {
            CurrencyMgr.Instance.AddCoin(reward * adMul);
            onPaid?.Invoke();
        }, onFailed);

    /// <summary>The chest window's sell button, after its window closed: pays the amount, then an interstitial break.</summary>
    public void SellChest(double reward)
    {
        CurrencyMgr.Instance.AddCoin(reward);
        MyAdManager.Instance.ShowInterstitialAD(null);
    }
}
