namespace PulpFactory.Game;

/// <summary>Names a currency where a message must say which one (the HUD's fly-in coins).</summary>
public enum CurrencyType
{
    Cash = 0,
    Diamond = 1,
}
