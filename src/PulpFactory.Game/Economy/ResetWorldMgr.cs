namespace PulpFactory.Game;

/// <summary>
/// The world reset after the last world is finished: everything of the economy starts again from the
/// first floor of the first world; the counter grows and the diamonds stay.
/// </summary>
public sealed class ResetWorldMgr : Singleton<ResetWorldMgr>
{
    public const string RESET_WORLD_LEVEL = "RESET_WORLD_LEVEL";
    public const string CUR_WORLD_ID_KEY = "CUR_WORLD_ID_KEY";
    /// <summary>Set in a save brought back from before a world reset: the game clear waits for the portal.</summary>
    public const string CLEAR_HELD_KEY = "GameClearHeld";
    const int BeyondLastWorld = FactoryMgr.LAST_WORLD_ID + 1;

    int m_resetWorldLevel;
    readonly Subscriptions m_msgs = new();

    /// <summary>A reset is due at the start of play (a save beyond the last world).</summary>
    public bool IsReset;

    /// <summary>Opens the game-clear window; the interface sets it. Unset, the reset runs without a window.</summary>
    public static Action? OpenGameClearWindow { get; set; }

    /// <summary>Number of world resets done; only grows.</summary>
    public int ResetWorldLevel
    {
        get => m_resetWorldLevel;
        set
        {
            m_resetWorldLevel = value;
            LocalSave.SetInt(RESET_WORLD_LEVEL, value);
            Send.SendMsg(SendType.ResetWorldLevelChange, []);
        }
    }

    public void Init()
    {
        m_resetWorldLevel = LocalSave.GetInt(RESET_WORLD_LEVEL, 0);
        InitOlderReset();
        m_msgs.On(SendType.TryResetWorld, OnTryResetWorld);
    }

    // A save standing beyond the last world loses its cash now and is reset when play starts.
    void InitOlderReset()
    {
        if (LocalSave.GetInt(CUR_WORLD_ID_KEY, 1) < BeyondLastWorld) return;
        IsReset = true;
        CurrencyMgr.Instance.Gold = 0;
    }

    public void Clear() => m_msgs.Clear();

    /// <summary>The finished last world clears only when the player chooses it at the portal (the world reset was undone).</summary>
    public static bool ClearHeld => LocalSave.GetInt(CLEAR_HELD_KEY, 0) == 1;

    /// <summary>Start of play, after the offline earnings.</summary>
    public void StartBattle()
    {
        if (IsReset) Reset();
        else FactoryMgr.Instance.CheckAllComplete();
    }

    public void Reset()
    {
        // A save standing beyond the last world is repaired, not played: a copy of it would only reset again.
        if (!IsReset) ResetUndo.BeforeWorldReset();
        LocalSave.DeleteKey(CLEAR_HELD_KEY);
        OpenGameClearWindow?.Invoke();
        // What the factories made while the player was away belongs to the economy being cleared.
        OfflineMgr.Instance.DropOffer();
        IsReset = false;
        ResetWorldLevel = m_resetWorldLevel + 1;
        CurrencyMgr.Instance.Gold = 0;
        CEOMgr.Instance.Reset();
        UpgradeMgr.Instance.Reset();
        MissionMgr.Instance.Reset();
        AchievementMgr.Instance.Reset();
        FactoryMgr.Instance.Reset();
    }

    /// <summary>The game-clear window's confirmation: shows the first factory of the first world again.</summary>
    public void ConfirmNewWorld()
    {
        FactoryMgr.Instance.EnterResetWorld();
        Send.SendMsg(SendType.NewWorld, []);
    }

    void OnTryResetWorld(object[] objs) => Reset();
}
