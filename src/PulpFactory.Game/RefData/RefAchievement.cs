/*
 * Turns one table row into a typed achievement and gives keyed access to the loaded ones.
 * LoadByLine fills a record through the RefBase getters, and GetRef looks it up in the map held by
 * RefCache.
 */
namespace PulpFactory.Game;

/// <summary>A production achievement.</summary>
public sealed class RefAchievement : RefBase
{
    public int Index;
    public int WorldID;
    public AchievementType AchievementType;
    public string Desc = "";
    public int ProductID;
    public int Condition;
    public float Profit;
    public float Difficulty;

    public static Dictionary<int, RefAchievement> cacheMap => RefCache<int, RefAchievement>.Map;

    /// <summary>
    /// An unknown key logs an error and gives null, so callers must check the result.
    /// </summary>
    public static RefAchievement? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Must come first: it sets the shared row that the getters below read from.
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        AchievementType = GetEnum<AchievementType>("AchievementType");
        Desc = GetString("Desc");
        ProductID = GetInt("ProductID");
        Condition = GetInt("Condition");
        Profit = GetFloat("Profit");
        Difficulty = GetFloat("Difficulty");
    }
}
