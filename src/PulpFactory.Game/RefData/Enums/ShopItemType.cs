namespace PulpFactory.Game;

/// <summary>What a shop item grants.</summary>
public enum ShopItemType
{
    TimeWarp = 0,
    Boost = 1,
}
