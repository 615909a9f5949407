namespace PulpFactory.Game;

/// <summary>The suffix shown for one power of a thousand (row k for the power k + 1).</summary>
public sealed class RefUnits : RefBase
{
    public int UnitsID;
    public string Part = "";

    public static Dictionary<int, RefUnits> cacheMap => RefCache<int, RefUnits>.Map;

    public static RefUnits? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }
}
