using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A time warp: the cash of all factories over the row's seconds, paid at once.</summary>
public sealed class TimeWarpView : GroupItemView
{
    public const int FLY_COIN_COUNT = 20;

    protected override void RefreshItem(ShopItemInfo info)
    {
        if (txtCount != null) txtCount.Content = ToolMgr.ACNum(info.GetTimeWarpCount(), false, 3);
        Util.SetText(txtMul, info.refShop.Desc);
    }

    protected override void OnBought() =>
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, HudSpace.ScreenPointOf(this), FLY_COIN_COUNT]);
}
