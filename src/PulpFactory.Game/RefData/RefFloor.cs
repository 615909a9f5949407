namespace PulpFactory.Game;

/// <summary>One floor of one factory; ids run on through all factories, ten per factory.</summary>
public sealed class RefFloor : RefBase
{
    public int FloorID;
    public int Factory;
    public int GrindRate;
    /// <summary>Building time in minutes; the column holds a whole number.</summary>
    public float UnlockTime;
    public FactoryType FactoryType;
    public int ProductID;
    public LineProductType ProductType;
    public int TipModel;
    public FloorType FloorType;

    public static Dictionary<int, RefFloor> cacheMap => RefCache<int, RefFloor>.Map;

    public static RefFloor? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "FloorID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        FloorID = GetInt("FloorID");
        Factory = GetInt("Factory");
        GrindRate = GetInt("GrindRate");
        UnlockTime = GetInt("UnlockTime");
        FactoryType = GetEnum<FactoryType>("FactoryType");
        ProductID = GetInt("ProductID");
        ProductType = GetEnum<LineProductType>("ProductType");
        TipModel = GetInt("TipModel");
        FloorType = GetEnum<FloorType>("FloorType");
    }
}
