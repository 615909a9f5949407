/*
 * Holds boost rows: LoadByLine converts the cells of one row, and GetRef finds a record in the
 * shared map by its int key.
 */
namespace PulpFactory.Game;

/// <summary>An income boost: multiplier and seconds granted.</summary>
public sealed class RefBoost : RefBase
{
    public int Index;
    public BoostType BoostType;
    public float Multiple;
    public int Time;
    public string IconStr = "";

    public static Dictionary<int, RefBoost> cacheMap => RefCache<int, RefBoost>.Map;

    public static RefBoost? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        BoostType = GetEnum<BoostType>("BoostType");
        // Read as en-US text, so "1.5" gives 1.5; a blank cell gives 0, not a neutral 1.
        Multiple = GetFloat("Multiple");
        // Whole numbers only: "2.5" does not parse and gives 0.
        Time = GetInt("Time");
        IconStr = GetString("IconStr");
    }
}
