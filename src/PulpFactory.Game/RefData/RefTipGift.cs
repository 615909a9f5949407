/*
 * Holds gift rows, filled by LoadByLine and fetched by key through GetRef.
 */
namespace PulpFactory.Game;

/// <summary>A random gift kind.</summary>
public sealed class RefTipGift : RefBase
{
    public int Index;
    public TipGiftType TipGiftType;
    public string Desc = "";

    public static Dictionary<int, RefTipGift> cacheMap => RefCache<int, RefTipGift>.Map;

    public static RefTipGift? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        // A blank cell gives None silently, while text that is neither a member name nor a number
        // gives None with a logged error.
        TipGiftType = GetEnum<TipGiftType>("TipGiftType");
        Desc = GetString("Desc");
    }
}
