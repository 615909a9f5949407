namespace PulpFactory.Game;

/// <summary>How something is paid for (shop items, skipping a building countdown).</summary>
public enum UnLockType
{
    None = 0,
    Gold = 1,
    Task = 2,
    AD = 3,
    Diamond = 4,
}
