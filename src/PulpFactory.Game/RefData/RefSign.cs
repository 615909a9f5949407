/*
 * Holds sign-in rewards keyed by an int, with the same row conversion and lookup as the other
 * tables.
 */
namespace PulpFactory.Game;

/// <summary>A sign-in reward; not loaded at start-up.</summary>
public sealed class RefSign : RefBase
{
    public int Day;
    public RewardType RewardType;
    public int RewardNum;

    public static Dictionary<int, RefSign> cacheMap => RefCache<int, RefSign>.Map;

    /// <summary>
    /// RefDataMgr's start-up list leaves this table out, so until something else fills the map each
    /// lookup logs an error and gives null.
    /// </summary>
    public static RefSign? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Day";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Day = GetInt("Day");
        RewardType = GetEnum<RewardType>("RewardType");
        RewardNum = GetInt("RewardNum");
    }
}
