/*
 * Binds a shop item to a card and runs its purchase. SetData finds the controls, stores the item
 * and calls Refresh, which writes the price and leaves the rest to the subclass's RefreshItem. A
 * null itemInfo marks an empty card, on which refreshes and clicks do nothing.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One shop card: amount, picture, multiplier line and the buy button priced in diamonds.</summary>
public abstract class GroupItemView : Component
{
    public ShopItemInfo? itemInfo;
    public Text? txtCount;
    public Image? icon;
    public Text? txtMul;
    /// <summary>The running boost's time left, on the picture; the description below stays.</summary>
    public Text? txtTime;
    public Button? btnBuy;
    public Text? txtPrice;
    bool m_inited;

    public void InitCtrl()
    {
        // Each SetData comes through here; without the guard the buy listener would be added again
        // and one click would try to buy several times.
        if (m_inited) return;
        m_inited = true;
        txtCount = Util.GetChildControl<Text>(this, "BG/txtCount");
        icon = Util.GetChildControl<Image>(this, "BG/bg/icon (1)");
        txtMul = Util.GetChildControl<Text>(this, "BG/bg/txtMul");
        txtTime = Util.GetChildControl<Text>(this, "BG/bg/txtTime");
        btnBuy = Util.GetChildControl<Button>(this, "BG/btnBuy");
        txtPrice = Util.GetChildControl<Text>(this, "BG/btnBuy/txtCount");
        btnBuy?.OnClick.AddListener(OnClickBuy);
    }

    public void SetData(ShopItemInfo info)
    {
        InitCtrl();
        itemInfo = info;
        Refresh();
    }

    public void ClearData() => itemInfo = null;

    public void Refresh()
    {
        if (itemInfo == null) return;
        if (txtPrice != null) txtPrice.Content = itemInfo.refShop.Param.ToString(Util.EnUs);
        RefreshItem(itemInfo);
    }

    /// <summary>
    /// Runs after the price is written and never with a null item.
    /// </summary>
    protected abstract void RefreshItem(ShopItemInfo info);

    /// <summary>After a purchase went through.</summary>
    protected virtual void OnBought() { }

    void OnClickBuy()
    {
        // Held in a local so that a confirmed question buys the item clicked, even if the card has
        // been given another since.
        var info = itemInfo;
        if (info == null) return;
        // The question is asked only for a diamond item that can be unlocked. Anything else goes
        // straight to TryBuy, whose result alone decides whether OnBought runs.
        if (info.refShop.UnLockType == UnLockType.Diamond && info.CanUnLock())
            AskWindow.BeforeDiamonds(info.refShop.Param, () => { if (info.TryBuy()) OnBought(); });
        else if (info.TryBuy()) OnBought();
    }
}
