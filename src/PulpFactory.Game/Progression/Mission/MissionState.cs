namespace PulpFactory.Game;

/// <summary>Life of a table mission: not yet offered, in a slot, claimed (never offered again).</summary>
public enum MissionState
{
    Idle = 0,
    Doing = 1,
    Complete = 2,
}
