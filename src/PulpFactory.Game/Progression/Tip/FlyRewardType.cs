namespace PulpFactory.Game;

/// <summary>What the fly-reward bubble offers.</summary>
public enum FlyRewardType
{
    Coin = 0,
    AutoCollect = 1,
    Boost = 2,
}
