namespace PulpFactory.Game;

/// <summary>Run state gating the frame loop; only Wait and Game are ever entered.</summary>
public enum BattleState
{
    Wait = 0,
    Game = 1,
    Pause = 2,
    WaitRevive = 3,
    GameOver = 4,
}
