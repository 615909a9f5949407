/*
 * Holds factory rows, filled by LoadByLine and fetched by key through GetRef.
 */
namespace PulpFactory.Game;

/// <summary>One factory: its scene template and theme.</summary>
public sealed class RefMap : RefBase
{
    public int Index;
    public string MapName = "";
    public bool ShowZoo;
    public FactoryType FactoryType;

    public static Dictionary<int, RefMap> cacheMap => RefCache<int, RefMap>.Map;

    public static RefMap? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        MapName = GetString("MapName");
        // Only "true" or "false" in any letter case parse; a cell such as "1" is logged and gives
        // false.
        ShowZoo = GetBool("ShowZoo");
        // A blank cell gives 0, which matches no FactoryType member, as those start at 1.
        FactoryType = GetEnum<FactoryType>("FactoryType");
    }
}
