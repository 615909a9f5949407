/*
 * Holds guide tips; LoadByLine converts one row into typed fields and GetRef fetches a tip by key
 * from the shared map.
 */
namespace PulpFactory.Game;

/// <summary>A guide tip.</summary>
public sealed class RefTipGuide : RefBase
{
    public int Index;
    public TipGuideType TipGuideType;
    public string IconStr = "";
    public string Desc = "";
    public TipGuildShowType TipGuildShowType;
    public float Time;

    public static Dictionary<int, RefTipGuide> cacheMap => RefCache<int, RefTipGuide>.Map;

    public static RefTipGuide? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        TipGuideType = GetEnum<TipGuideType>("TipGuideType");
        IconStr = GetString("IconStr");
        Desc = GetString("Desc");
        // The cell must spell the member as declared, "Sigle", or hold its number; "Single" would
        // be logged and still end as Sigle, the value 0.
        TipGuildShowType = GetEnum<TipGuildShowType>("TipGuildShowType");
        // Fractions are kept, unlike RefBoost.Time, which is read as an integer.
        Time = GetFloat("Time");
    }
}
