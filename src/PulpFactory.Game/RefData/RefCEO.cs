/*
 * Holds CEO rows, converted cell by cell in LoadByLine and looked up through GetRef in the map
 * that RefCache keeps until the next game reset.
 */
namespace PulpFactory.Game;

/// <summary>A CEO that can be hired.</summary>
public sealed class RefCEO : RefBase
{
    public int Index;
    public string Name = "";
    public string Skills = "";
    public int Probability;
    public int Cost;
    public string Icon = "";
    public string Desc = "";
    public int BuildingID;
    public string BuildingName = "";

    /// <summary>
    /// Read this property afresh after a game reset, because RefCache then drops the old dictionary
    /// and creates a new one on next use.
    /// </summary>
    public static Dictionary<int, RefCEO> cacheMap => RefCache<int, RefCEO>.Map;

    public static RefCEO? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        Name = GetString("Name");
        // Skills stays raw text here; nothing in this record splits it or checks it against
        // RefCEOSkill.
        Skills = GetString("Skills");
        Probability = GetInt("Probability");
        Cost = GetInt("Cost");
        Icon = GetString("Icon");
        Desc = GetString("Desc");
        BuildingID = GetInt("BuildingID");
        BuildingName = GetString("BuildingName");
    }
}
