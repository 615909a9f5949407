/*
 * Maps a level to its speed through rows loaded by LoadByLine.
 */
namespace PulpFactory.Game;

/// <summary>Production speed of a floor level.</summary>
public sealed class RefProduct : RefBase
{
    public int Lv;
    public float Speed;

    public static Dictionary<int, RefProduct> cacheMap => RefCache<int, RefProduct>.Map;

    /// <summary>
    /// There is no clamping or interpolation: a level without its own row logs an error and gives
    /// null.
    /// </summary>
    public static RefProduct? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "Lv";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Lv = GetInt("Lv");
        Speed = GetFloat("Speed");
    }
}
