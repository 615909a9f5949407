namespace PulpFactory.Game;

// The ad-granted speed boost and auto-collect periods; in-game time only, never saved.
public sealed partial class FactoryMgr
{
    public const float MAX_BOOST_TIME = 300.0f;
    public const float MAX_COLLEC_TIME = 600.0f;

    /// <summary>
    /// Boxed once and shared by all sends to avoid allocating; a receiver must not write into these
    /// arrays.
    /// </summary>
    static readonly object s_true = true;
    static readonly object s_false = false;
    static readonly object[] s_onArgs = [s_true];
    static readonly object[] s_offArgs = [s_false];

    public float BoostMul = 3.0f;
    public bool BoostOpen;
    public float boostTime;
    public float extraBoostTime;
    /// <summary>Length of the running speed boost, fixed when it starts.</summary>
    public float boostLength = MAX_BOOST_TIME;
    public bool AutoCollect;
    public float collectTime;
    public float lastCollectTime;
    public float offsetCollectTime = 1.0f;
    public float extraAutoTime;
    /// <summary>Length of the running auto collect, fixed when it starts.</summary>
    public float collectLength = MAX_COLLEC_TIME;

    public float GetBoostSpeedMul() => BoostOpen ? BoostMul : 1.0f;

    /// <summary>Whole seconds left of the speed boost.</summary>
    public int GetBoostTime() => (int)((BoostOpen ? boostLength : MAX_BOOST_TIME + extraBoostTime) - boostTime);

    /// <summary>Whole seconds left of auto collect.</summary>
    public int GetCollectTime() => (int)((AutoCollect ? collectLength : MAX_COLLEC_TIME + extraAutoTime) - collectTime);

    public void UpdateBoost(float deltaTime)
    {
        if (!BoostOpen) return;
        boostTime += deltaTime;
        if (boostTime < boostLength) return;
        boostTime = 0;
        BoostOpen = false;
        // The cached totals drop the boost's factor with it.
        RefreshAllIncome();
        Send.SendMsg(SendType.SpeedBoostOpen, s_offArgs);
    }

    public void UpdateAutoCollect(float deltaTime)
    {
        if (!AutoCollect) return;
        collectTime += deltaTime;
        if (collectTime - lastCollectTime >= offsetCollectTime)
        {
            // The next collect is one interval after this one was due, not after the frame that saw it.
            lastCollectTime = offsetCollectTime > 0 ? Math.Max(lastCollectTime + offsetCollectTime, collectTime - offsetCollectTime) : collectTime;
            TotalCollect();
        }
        if (collectTime < collectLength) return;
        collectTime = 0;
        lastCollectTime = 0;
        AutoCollect = false;
        Send.SendMsg(SendType.AutoCollectOpen, s_offArgs);
    }

    // Opening again restarts the period; it does not add to it. The length is taken from the research
    // at the start, so looking at another factory meanwhile neither shortens nor stretches it.
    void OnOpenBoost(object[] objs)
    {
        boostTime = 0;
        boostLength = MAX_BOOST_TIME + extraBoostTime;
        BoostOpen = true;
        RefreshAllIncome();
        Send.SendMsg(SendType.SpeedBoostOpen, s_onArgs);
    }

    void OnOpenAutoCollect(object[] objs)
    {
        AutoCollect = true;
        collectTime = 0;
        collectLength = MAX_COLLEC_TIME + extraAutoTime;
        lastCollectTime = 0;
        TotalCollect();
        Send.SendMsg(SendType.AutoCollectOpen, s_onArgs);
    }
}
