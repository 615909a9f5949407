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

        for (int group = 0; group <= 4; group++)
            WindowMgr.Instance.CloseGroupWindow(group);

        switch (state)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                WindowMgr.Instance.OpenWindow(nameof(LoadingWindow));
                break;
            case GameState.Main:
                WindowMgr.Instance.OpenWindow("MainWindow");
                WindowMgr.Instance.OpenWindow("TopDataWindow");
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.Battle:
                WindowMgr.Instance.OpenWindow(nameof(BattleWindow));
                break;
            case GameState.GameOver:
                WindowMgr.Instance.OpenWindow(nameof(GameOverWindow));
                break;
            default:
                Log.Error("Undefined:" + state);
                break;
        }
    }
}
