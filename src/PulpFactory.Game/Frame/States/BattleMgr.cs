namespace PulpFactory.Game;

/// <summary>The gate of the frame loop: the factories run only once the state is Game.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public BattleState state = BattleState.Wait;

    public void Init() { }

    public void Clear() { }

    public void InitMsg() { }

    public void ClearMsg() { }

    /// <summary>Starts the running game: from now on the frame loop runs its full body.</summary>
    public void StartBattle()
    {
        OfflineMgr.Instance.OnPause(false);
        ResetWorldMgr.Instance.StartBattle();
        state = BattleState.Game;
    }
}
