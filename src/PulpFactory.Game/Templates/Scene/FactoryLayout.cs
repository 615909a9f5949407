namespace PulpFactory.Game;

/// <summary>One factory as the templates need it: its scene name, theme, and what each floor position holds.</summary>
public sealed record FactoryLayout(int Index, string MapName, int FactoryType, bool ShowZoo, string[] FloorKinds, string[] FloorProducts)
{
    public const string Orchard = "Orchard";
    public const string GetJuiceMachine = "GetJuiceMachine";
    public const string ProcessingMachine = "ProcessingMachine";
    public const string Office = "Office";

    /// <summary>The floor order every shipped factory uses.</summary>
    public static readonly string[] DefaultKinds =
        [Orchard, GetJuiceMachine, ProcessingMachine, Office, ProcessingMachine, GetJuiceMachine, GetJuiceMachine, ProcessingMachine, GetJuiceMachine, ProcessingMachine];
    public static readonly string[] DefaultProducts = ["Apple", "Juice1", "Apple", "Box", "Juice1", "Soup", "Juice2", "Box", "Soup", "Juice2"];

    public static FactoryLayout Fallback(string mapName = "Factory_1_1") => new(1, mapName, 1, true, DefaultKinds, DefaultProducts);

    /// <summary>The fruit of the factory's orchard (the first orchard floor), Apple by default.</summary>
    public string Fruit
    {
        get
        {
            for (int i = 0; i < FloorKinds.Length; i++)
                if (FloorKinds[i] == Orchard && i < FloorProducts.Length && FloorProducts[i] is "Apple" or "Banana" or "Lemon") return FloorProducts[i];
            return "Apple";
        }
    }

    /// <summary>Factory number inside its world, from names like "Factory_2_3" (0-based; 0 when the name has none).</summary>
    public int Variant
    {
        get
        {
            int us = MapName.LastIndexOf('_');
            return us >= 0 && int.TryParse(MapName.AsSpan(us + 1), out var n) && n > 0 ? n - 1 : 0;
        }
    }
}
