namespace PulpFactory.Game;

/// <summary>How many levels one press of a floor's upgrade button buys.</summary>
public enum BuyAmount
{
    One = 0,
    Ten = 1,
    Max = 2,
}
