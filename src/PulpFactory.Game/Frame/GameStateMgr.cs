using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Switches the coarse game state and the windows that belong to it.</summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    public GameState curState = GameState.None;
    public GameState preState = GameState.None;

    public void Init() { }

    public void Clear() { }

    /// <summary>Closes every window group and opens the windows of <paramref name="state"/>; a repeat is reported but still performed.</summary>
    public void SwitchState(GameState state)
    {
        if (state == curState) Log.Error("The Same State, Please Check Code");
        preState = curState;
        curState = state;

        // Close window groups 0..4 here.

        switch (state)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                // Open LoadingWindow here.
                break;
            case GameState.Main:
                // Open MainWindow, then TopDataWindow, here.
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.Battle:
                // Open BattleWindow here.
                break;
            case GameState.GameOver:
                // Open GameOverWindow here.
                break;
            default:
                Log.Error("Undefined:" + state);
                break;
        }
    }
}
