namespace PulpFactory.Game;

/// <summary>
/// Play checkpoints: every half second of play the values kept in memory (coin stores, boost stamps,
/// achievement progress) are written through <see cref="SendType.SaveGame"/> and the away stamp moves to
/// now, so a process that is killed loses at most the last moments and is not paid its own play as
/// time away. A step of the frame list (<see cref="GameSteps.Frame"/>), so every host checkpoints; nothing
/// happens until the running game has started.
/// </summary>
public sealed class SaveCheckpoint : Singleton<SaveCheckpoint>
{
    public const float INTERVAL = 0.5f;

    float m_elapsed;

    /// <summary>Counts real seconds of play; at every <see cref="INTERVAL"/> runs a checkpoint.</summary>
    public void Update(float unscaledDeltaTime)
    {
        m_elapsed += unscaledDeltaTime;
        if (m_elapsed < INTERVAL) return;
        m_elapsed = 0;
        Run();
    }

    public void Run()
    {
        if (!BattleMgr.HasInstance || BattleMgr.Instance.state != BattleState.Game) return;
        Send.SendMsg(SendType.SaveGame, []);
        OfflineMgr.Instance.KeepCurrent();
    }
}
