namespace PulpFactory.Game;

/// <summary>State of a shop row: the item in use, unlocked, or locked.</summary>
public enum ShopItemState
{
    InUse = 0,
    CanUse = 1,
    Lock = 2,
}
