/*
 * Holds prize rows, converted by LoadByLine and fetched by key through GetRef.
 */
namespace PulpFactory.Game;

/// <summary>A prize of the spin wheel.</summary>
public sealed class RefSpin : RefBase
{
    public int Index;
    public RewardType RewardType;
    public int Value;
    public int Probability;

    public static Dictionary<int, RefSpin> cacheMap => RefCache<int, RefSpin>.Map;

    public static RefSpin? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        RewardType = GetEnum<RewardType>("RewardType");
        Value = GetInt("Value");
        // Stored as a plain integer; the sum over all rows is not checked here, and a blank cell
        // gives 0.
        Probability = GetInt("Probability");
    }
}
