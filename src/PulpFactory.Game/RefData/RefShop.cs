/*
 * Holds shop rows, filled by LoadByLine and fetched through GetRef, with the way of paying and the
 * item granted kept as separate enums.
 */
namespace PulpFactory.Game;

/// <summary>A shop item.</summary>
public sealed class RefShop : RefBase
{
    public int ItemId;
    public UnLockType UnLockType;
    public ShopItemType ItemType;
    public int Param;
    public int Value;
    public string Desc = "";

    public static Dictionary<int, RefShop> cacheMap => RefCache<int, RefShop>.Map;

    public static RefShop? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "ItemId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        ItemId = GetInt("ItemId");
        // Blank gives None.
        UnLockType = GetEnum<UnLockType>("UnLockType");
        // Blank gives TimeWarp, a real item kind, so an empty cell cannot be told from an intended
        // one.
        ItemType = GetEnum<ShopItemType>("ItemType");
        Param = GetInt("Param");
        Value = GetInt("Value");
        Desc = GetString("Desc");
    }
}
