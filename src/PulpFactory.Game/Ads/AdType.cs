namespace PulpFactory.Game;

/// <summary>The rewarded-ad placements; the member name is the placement name sent to analytics.</summary>
public enum AdType
{
    None = 0,
    Offline = 1,
    Prestige = 2,
    Spin = 3,
    TipGift = 4,
    skip_unlock_time = 5,
    FreeUpgrade = 6,
    fly_coin = 7,
    fly_collect = 8,
    fly_boost = 9,
    CEO = 10,
}
