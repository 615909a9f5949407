namespace PulpFactory.Game;

/// <summary>Kind of a reward.</summary>
public enum RewardType
{
    Coin = 0,
    Item = 1,
    Diamond = 2,
}
