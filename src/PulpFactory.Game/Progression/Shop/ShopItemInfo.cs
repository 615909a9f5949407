using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One shop row: a time warp (cash of some seconds of income) or an income boost.</summary>
public sealed class ShopItemInfo
{
    public const string UNLOCK_ITEM_KEY = "UnLockItemId";
    public const string NotEnoughDiamondsTip = "Not enough diamonds";

    public readonly RefShop refShop;
    public ShopItemState itemState;

    public ShopItemInfo(RefShop refShop)
    {
        this.refShop = refShop;
        Refresh();
    }

    public void Refresh()
    {
        itemState = ShopItemState.Lock;
        if (LocalSave.GetBool(UNLOCK_ITEM_KEY + refShop.ItemId, false)) itemState = ShopItemState.CanUse;
        if (LocalSave.GetInt(ShopMgr.USE_ITEM_KEY, 0) == refShop.ItemId) itemState = ShopItemState.InUse;
    }

    /// <summary>Whether the price can be paid now.</summary>
    public bool CanUnLock()
    {
        switch (refShop.UnLockType)
        {
            case UnLockType.None: return true;
            case UnLockType.Gold: return refShop.Param <= CurrencyMgr.Instance.Gold;
            case UnLockType.Task: return TaskMgr.Instance.IsTaskComplete(refShop.Param);
            case UnLockType.Diamond: return refShop.Param <= CurrencyMgr.Instance.Diamond;
            default:
                Log.Error("not define type:" + refShop.UnLockType);
                return false;
        }
    }

    /// <summary>The cash a time warp pays now: the total income of <c>Value</c> seconds.</summary>
    public double GetTimeWarpCount() => FactoryMgr.Instance.FactorysPerSecondIncome * refShop.Value;

    /// <summary>Takes the price and pays the row out.</summary>
    public void UnLock()
    {
        switch (refShop.UnLockType)
        {
            case UnLockType.Diamond: CurrencyMgr.Instance.MinusDiamond(refShop.Param); break;
            // A cash price is shown on the button and checked before buying, so it is charged too.
            case UnLockType.Gold: CurrencyMgr.Instance.MinusCoin(refShop.Param); break;
        }

        switch (refShop.ItemType)
        {
            case ShopItemType.TimeWarp:
                double amount = GetTimeWarpCount();
                CurrencyMgr.Instance.AddCoin(amount);
                ShopTips.Show("Get {0} Cash!", [ToolMgr.ACNum(amount, false, 3)]);
                break;
            case ShopItemType.Boost:
                BoostMgr.Instance.AddBoost(refShop.Value, true, true);
                ShopTips.Show("Get {0} Boost!", [RefLanguage.GetValue(refShop.Desc)]);
                break;
            default:
                LocalSave.SetBool(UNLOCK_ITEM_KEY + refShop.ItemId, true);
                Refresh();
                break;
        }
        Send.SendMsg(SendType.UnLockItemSuccess, [itemState]);
    }

    /// <summary>
    /// The buy button: pays the row out when the price can be paid and answers true (a time-warp card then
    /// flies its coins); otherwise a diamond row shows "Not enough diamonds" and nothing changes.
    /// </summary>
    public bool TryBuy()
    {
        if (CanUnLock())
        {
            UnLock();
            return true;
        }
        if (refShop.UnLockType == UnLockType.Diamond) ShopTips.Show(NotEnoughDiamondsTip, []);
        return false;
    }
}
