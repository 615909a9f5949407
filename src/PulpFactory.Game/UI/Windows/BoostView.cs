using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>An income boost: its multiplier on the picture, its description below, and while one of its kind runs the time it has left.</summary>
public sealed class BoostView : GroupItemView
{
    public const string TimeLeftText = "Time left {0}";

    float m_sinceRefresh;
    long m_shownLeft = -1;

    protected override void RefreshItem(ShopItemInfo info)
    {
        var boost = BoostMgr.Instance.GetInfo(info.refShop.Value);
        if (boost == null) Log.Error("BoostInfo is null!");
        if (txtMul != null) txtMul.Content = boost == null ? "" : "x" + boost.refBoost.Multiple.ToString(Util.EnUs);
        m_shownLeft = -1;
        RefreshTimeLeft(info, boost);
    }

    /// <summary>Seconds the boost of this card's kind has left; 0 when none runs.</summary>
    static long SecondsLeft(BoostInfo? boost)
    {
        var timer = boost == null ? null : BoostMgr.Instance.GetTimer(boost.refBoost.BoostType);
        if (timer == null) return 0;
        return Math.Max(0, timer.TotalTime - TimeMgr.Instance.GetTimeStamp(true));
    }

    void RefreshTimeLeft(ShopItemInfo info, BoostInfo? boost)
    {
        long left = SecondsLeft(boost);
        if (left == m_shownLeft) return;
        m_shownLeft = left;
        Util.SetText(txtCount, info.refShop.Desc);
        if (left > 0) Util.SetTextFormat(txtTime, TimeLeftText, [TimeText.Span(left)]);
        else if (txtTime != null)
        {
            // No key: the language proxy would otherwise rewrite the old countdown on a language change.
            if (txtTime.GameObject.GetComponent<LangProxy>() is { } proxy) { proxy.langKey = ""; proxy.langValue = null; }
            txtTime.Content = "";
        }
    }

    // The countdown is rewritten once a second while the shop shows the card.
    protected override void Update()
    {
        if (itemInfo == null) return;
        m_sinceRefresh += Time.DeltaTime;
        if (m_sinceRefresh < 1f) return;
        m_sinceRefresh = 0;
        RefreshTimeLeft(itemInfo, BoostMgr.Instance.GetInfo(itemInfo.refShop.Value));
    }

    protected override void OnBought() => Refresh();
}
