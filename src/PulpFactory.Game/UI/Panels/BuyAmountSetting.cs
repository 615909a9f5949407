namespace PulpFactory.Game;

/// <summary>The player's choice of ×1 / ×10 / Max on the floor panels, kept in the save.</summary>
public static class BuyAmountSetting
{
    public const string BUY_AMOUNT_KEY = "FloorBuyAmount";

    public static BuyAmount Current
    {
        get
        {
            int stored = LocalSave.GetInt(BUY_AMOUNT_KEY, 0);
            return Enum.IsDefined(typeof(BuyAmount), stored) ? (BuyAmount)stored : BuyAmount.One;
        }
        set => LocalSave.SetInt(BUY_AMOUNT_KEY, (int)value);
    }

    /// <summary>×1 → ×10 → Max → ×1.</summary>
    public static BuyAmount Next() => Current = (BuyAmount)(((int)Current + 1) % 3);

    public static string Caption(BuyAmount amount) => amount switch
    {
        BuyAmount.Ten => "x10",
        BuyAmount.Max => "Max",
        _ => "x1",
    };
}
