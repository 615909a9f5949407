/*
 * Holds research rows: LoadByLine converts the cost, effect and limit of an upgrade from one table
 * row, and GetRef fetches the record by key from the map in RefCache.
 */
namespace PulpFactory.Game;

/// <summary>A research upgrade.</summary>
public sealed class RefUpgrade : RefBase
{
    public int Index;
    public int WorldID;
    public UpgradeType UpgradeType;
    public string Name = "";
    public string Icon = "";
    public string Desc = "";
    public int BaseCost;
    public float Profit;
    public ProfitType ProfitType;
    public int Max;
    public float GrindRate;

    public static Dictionary<int, RefUpgrade> cacheMap => RefCache<int, RefUpgrade>.Map;

    public static RefUpgrade? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Publishes the row in the static RefBase.lineValue; a getter called before this would
        // read the previous row or none.
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        UpgradeType = GetEnum<UpgradeType>("UpgradeType");
        Name = GetString("Name");
        Icon = GetString("Icon");
        Desc = GetString("Desc");
        // Must fit an int: a larger number fails to parse and gives 0.
        BaseCost = GetInt("BaseCost");
        Profit = GetFloat("Profit");
        // A blank cell gives ConveyorSpeed, the member with value 0, so an omitted effect still
        // counts as one.
        ProfitType = GetEnum<ProfitType>("ProfitType");
        Max = GetInt("Max");
        GrindRate = GetFloat("GrindRate");
    }
}
