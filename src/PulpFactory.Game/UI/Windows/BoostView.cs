using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>An income boost: its multiplier on the picture and its description below.</summary>
public sealed class BoostView : GroupItemView
{
    protected override void RefreshItem(ShopItemInfo info)
    {
        var boost = BoostMgr.Instance.GetInfo(info.refShop.Value);
        if (boost == null) Log.Error("BoostInfo is null!");
        if (txtMul != null) txtMul.Content = boost == null ? "" : "x" + boost.refBoost.Multiple.ToString(Util.EnUs);
        Util.SetText(txtCount, info.refShop.Desc);
    }
}
