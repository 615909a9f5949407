/*
 * Holds the missions defined by the table; LoadByLine converts a row into typed fields and GetRef
 * fetches a mission by key from the shared map.
 */
namespace PulpFactory.Game;

/// <summary>A mission of the table.</summary>
public sealed class RefMission : RefBase
{
    public int MissionId;
    public MissionType MissionType;
    public MissionMethod MissionMethod;
    public int FactorId;
    public int Condition;
    public string Desc = "";
    public RewardType RewardType;
    public int RewardValue;

    public static Dictionary<int, RefMission> cacheMap => RefCache<int, RefMission>.Map;

    public static RefMission? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "MissionId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        MissionId = GetInt("MissionId");
        // "Earn", "earn" and "200" all give Earn; a number without a member, such as 150, is kept
        // as it is, so a switch over the type needs a default.
        MissionType = GetEnum<MissionType>("MissionType");
        MissionMethod = GetEnum<MissionMethod>("MissionMethod");
        FactorId = GetInt("FactorId");
        Condition = GetInt("Condition");
        Desc = GetString("Desc");
        // A blank cell gives Coin, the member with value 0, without a log entry.
        RewardType = GetEnum<RewardType>("RewardType");
        RewardValue = GetInt("RewardValue");
    }
}
