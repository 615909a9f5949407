/*
 * Builds one ShopItemInfo per RefShop row in Init, then turns two messages into payouts.
 * TryUnLockItem carries an item id, which is looked up, checked and unlocked; TaskComplete carries
 * a task id and unlocks the rows bound to that task. Lookups find nothing until Init has run.
 * Clear touches only the subscriptions, so the rows and the item in use stay.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The diamond shop: its rows grouped by item kind, in table order. There is no stock and no cooldown.</summary>
public sealed class ShopMgr : Singleton<ShopMgr>
{
    readonly Subscriptions m_msgs = new();

    public const string USE_ITEM_KEY = "UseItemID";

    public readonly Dictionary<ShopItemType, List<ShopItemInfo>> itemInfoDic = new();

    int m_useItemId;

    /// <summary>The item in use; setting it saves and announces it.</summary>
    public int UseItemId
    {
        get => m_useItemId;
        set
        {
            m_useItemId = value;
            LocalSave.SetInt(USE_ITEM_KEY, value);
            Send.SendMsg(SendType.UseItemChange, [value]);
        }
    }

    public void Init()
    {
        // Set through the field, not the property, so loading neither saves again nor sends
        // UseItemChange.
        m_useItemId = LocalSave.GetInt(USE_ITEM_KEY, 0);
        InitList();
        InitMsg();
    }

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        m_msgs.On(SendType.TryUnLockItem, OnUnLockItem);
        m_msgs.On(SendType.TaskComplete, OnTaskComplete);
    }

    public void ClearMsg() => m_msgs.Clear();

    void InitList()
    {
        // Emptied first, so a repeated Init does not list rows twice.
        itemInfoDic.Clear();
        foreach (var row in RefShop.cacheMap.Values)
        {
            if (!itemInfoDic.TryGetValue(row.ItemType, out var list))
            {
                list = [];
                itemInfoDic.Add(row.ItemType, list);
            }
            list.Add(new ShopItemInfo(row));
        }
    }

    /// <summary>The kind's rows in table order; a new empty list when the kind has none.</summary>
    public List<ShopItemInfo> GetTypeList(ShopItemType type) => itemInfoDic.TryGetValue(type, out var list) ? list : [];

    public ShopItemInfo? GetItemInfo(int itemId)
    {
        // The row gives the kind, so only that kind's list is searched.
        if (!RefShop.cacheMap.TryGetValue(itemId, out var row)) return null;
        foreach (var info in GetTypeList(row.ItemType))
            if (info.refShop.ItemId == itemId) return info;
        return null;
    }

    void OnUnLockItem(object[] objs)
    {
        if (objs.Length < 1 || objs[0] is not int itemId) return;
        var info = GetItemInfo(itemId);
        if (info == null)
        {
            Log.Error("iteminfo is null:" + itemId);
            return;
        }
        // UnLock charges and pays without checking the price itself, so the check must come first.
        if (!info.CanUnLock())
        {
            Log.Error("Condition is Fail:" + itemId);
            return;
        }
        info.UnLock();
    }

    void OnTaskComplete(object[] objs)
    {
        if (objs.Length < 1 || objs[0] is not int taskId) return;
        // The finished task is the whole condition and UnLock charges nothing for Task rows, so
        // CanUnLock is not asked.
        foreach (var list in itemInfoDic.Values)
            foreach (var info in list)
                if (info.refShop.UnLockType == UnLockType.Task && info.refShop.Param == taskId) info.UnLock();
    }
}
