/*
 * Copies one world's table row into typed fields and finds loaded worlds by key in the cache
 * shared by this type; the base class must take in the row before the typed getters read it.
 */
namespace PulpFactory.Game;

/// <summary>A world and the range of factories it holds.</summary>
public sealed class RefWorld : RefBase
{
    public int Index;
    public int WorldID;
    public string WorldName = "";
    public int StartFactory;
    public int EndFactory;

    public static Dictionary<int, RefWorld> cacheMap => RefCache<int, RefWorld>.Map;

    public static RefWorld? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        // The name comes from the column MapName, not from one called WorldName.
        WorldName = GetString("MapName");
        StartFactory = GetInt("StartFactory");
        EndFactory = GetInt("EndFactory");
    }
}
