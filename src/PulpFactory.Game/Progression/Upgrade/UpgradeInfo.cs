using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One research of one factory (Common, paid in cash) or of all factories (Epic, diamonds,
/// <see cref="FactoryID"/> 0); its level is saved at every change.
/// </summary>
public sealed class UpgradeInfo
{
    public const string UPGRADE_LV_KEY = "{0}_{1}_UpgradeLv";

    int m_facotryID;
    int m_Lv;
    readonly string m_lvKey;

    public readonly RefUpgrade refUpgrade;

    public UpgradeInfo(RefUpgrade refUpgrade, int factoryID)
    {
        this.refUpgrade = refUpgrade;
        m_facotryID = factoryID;
        m_lvKey = string.Format(Util.EnUs, UPGRADE_LV_KEY, refUpgrade.Index, factoryID);
        int lv = LocalSave.GetInt(m_lvKey, 0);
        int max = Math.Max(0, refUpgrade.Max);
        if (lv < 0 || lv > max)
        {
            Log.Warning(m_lvKey + " holds " + lv + ", which is no research level; it reads as " + Math.Clamp(lv, 0, max));
            lv = Math.Clamp(lv, 0, max);
        }
        m_Lv = lv;
    }

    /// <summary>The factory it belongs to; 0 for Epic research.</summary>
    public int FactoryID
    {
        get => m_facotryID;
        set => m_facotryID = value;
    }

    public int Lv
    {
        get => m_Lv;
        set
        {
            m_Lv = value;
            LocalSave.SetInt(m_lvKey, value);
        }
    }

    public bool IsMax() => m_Lv >= refUpgrade.Max;

    public float GetLvProgress() => refUpgrade.Max > 0 ? m_Lv / (float)refUpgrade.Max : 1f;

    /// <summary>Research of every world, or of the current one.</summary>
    public bool IsUnLock() => refUpgrade.WorldID == 0 || refUpgrade.WorldID == FactoryMgr.Instance.CurWorldID;

    /// <summary>Diamonds for Epic; cash for Common, which grows about tenfold per 1 of its exponent and 10^10 per factory.</summary>
    public double GetCost()
    {
        var row = refUpgrade;
        if (row.UpgradeType == UpgradeType.Epic) return row.BaseCost + row.GrindRate * m_Lv;

        float reduction = UpgradeMgr.Instance.GetProfit(ProfitType.ResearchCost, m_facotryID);
        float e = 2f * (row.GrindRate * ((m_Lv + 1) * 0.43f));
        int whole = (int)e;
        float fraction = e % 1f;
        return Math.Pow(10, whole) * (Math.Pow(10, 10 * m_facotryID - 10) * row.BaseCost) * (1f + fraction) * (1 - reduction);
    }

    public bool CanUpgrade()
    {
        if (m_Lv >= refUpgrade.Max) return false;
        var currency = CurrencyMgr.Instance;
        double balance = refUpgrade.UpgradeType == UpgradeType.Epic ? currency.Diamond : currency.Gold;
        return balance >= GetCost();
    }

    /// <summary>The effect of <paramref name="lv"/> levels, or of the current level for 0.</summary>
    public float GetProfit(int lv) => refUpgrade.Profit * (lv == 0 ? m_Lv : lv);

    /// <summary>Display text of <see cref="GetProfit"/>: "+10%", "+1 min", "-4%".</summary>
    public string GetProfitStr(int lv)
    {
        float p = GetProfit(lv);
        var culture = Util.EnUs;
        return refUpgrade.ProfitType switch
        {
            ProfitType.ConveyorSpeed or ProfitType.ProductPrice or ProfitType.Efficiency or ProfitType.Revenue or ProfitType.GoldProduct
                => "+" + (p * 100).ToString("0", culture) + "%",
            ProfitType.AutoCollectTime or ProfitType.BoostTime => "+" + p.ToString(culture) + " " + MinuteText(),
            ProfitType.ResearchCost => "-" + (p * 100).ToString(culture) + "%",
            ProfitType.FreeCash => "+" + (p * 100).ToString(culture) + "%",
            _ => "",
        };
    }

    // English shows the key itself; only a loaded language table is asked, so a missing row is not reported per card.
    static string MinuteText() => RefLanguage.cacheMap.ContainsKey("min") ? RefLanguage.GetValue("min") : "min";

    /// <summary>
    /// One level: pays the price first unless <paramref name="isFree"/> (the caller has tested
    /// <see cref="CanUpgrade"/>); never beyond the maximum.
    /// </summary>
    public void Upgrade(bool isFree)
    {
        if (IsMax())
        {
            Log.Warning("Research " + refUpgrade.Index + " of factory " + m_facotryID + " is at its highest level");
            return;
        }
        if (!isFree)
        {
            var currency = CurrencyMgr.Instance;
            if (refUpgrade.UpgradeType == UpgradeType.Epic) currency.MinusDiamond(GetCost());
            else currency.MinusCoin(GetCost());
        }
        Lv = m_Lv + 1;
        Send.SendMsg(SendType.ResearchRefresh, []);
    }

    /// <summary>The ad-paid level is offered: allowance left, this world, below the top, and the player cannot pay.</summary>
    public bool CanFreeUpgradeCount() =>
        !NoAdsMgr.Instance.IsMaxRewardPlusCount(AdType.FreeUpgrade) && IsUnLock() && m_Lv < refUpgrade.Max && !CanUpgrade();

    /// <summary>Shows a rewarded ad of <see cref="AdType.FreeUpgrade"/> and grants one free level when it was watched.</summary>
    public void UpgradeByAD(Action? onUpgraded = null) =>
        MyAdManager.Instance.ShowRewardAD(AdType.FreeUpgrade, () =>
        {
            if (IsMax()) return;
            Upgrade(true);
            onUpgraded?.Invoke();
        }, null);

    public void Reset() => Lv = 0;
}
