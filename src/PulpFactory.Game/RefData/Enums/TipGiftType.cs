namespace PulpFactory.Game;

/// <summary>Random gift kinds.</summary>
public enum TipGiftType
{
    None = 0,
    Cash = 1,
    GoldProduct = 2,
}
