/*
 * Runs two timed rewards, faster production and automatic collection, each as a timer that counts
 * up to a base length plus a research extension. The open messages start them, and
 * FactoryMgr.Update advances them each frame after production, so the speed multiplier still
 * applies to the frame in which the boost ends.
 */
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
    public bool AutoCollect;
    public float collectTime;
    public float lastCollectTime;
    public float offsetCollectTime = 1.0f;
    public float extraAutoTime;

    public float GetBoostSpeedMul() => BoostOpen ? BoostMul : 1.0f;

    /// <summary>Whole seconds left of the speed boost.</summary>
    public int GetBoostTime() => (int)(MAX_BOOST_TIME + extraBoostTime - boostTime);

    /// <summary>Whole seconds left of auto collect.</summary>
    public int GetCollectTime() => (int)(MAX_COLLEC_TIME + extraAutoTime - collectTime);

    public void UpdateBoost(float deltaTime)
    {
        if (!BoostOpen) return;
        boostTime += deltaTime;
        // The limit is read anew each frame, so an extension that changes midway counts at once;
        // with 60 extra seconds the boost ends at 360.
        if (boostTime < extraBoostTime + MAX_BOOST_TIME) return;
        boostTime = 0;
        BoostOpen = false;
        Send.SendMsg(SendType.SpeedBoostOpen, s_offArgs);
    }

    public void UpdateAutoCollect(float deltaTime)
    {
        if (!AutoCollect) return;
        collectTime += deltaTime;
        if (collectTime - lastCollectTime >= offsetCollectTime)
        {
            // Restarts the interval from the current time and drops any overshoot: frames of 0.3 s
            // collect at 1.2 and 2.4, and a long frame collects once.
            lastCollectTime = collectTime;
            TotalCollect();
        }
        if (collectTime < extraAutoTime + MAX_COLLEC_TIME) return;
        collectTime = 0;
        lastCollectTime = 0;
        AutoCollect = false;
        Send.SendMsg(SendType.AutoCollectOpen, s_offArgs);
    }

    // Opening again restarts the period; it does not add to it.
    void OnOpenBoost(object[] objs)
    {
        boostTime = 0;
        BoostOpen = true;
        Send.SendMsg(SendType.SpeedBoostOpen, s_onArgs);
    }

    void OnOpenAutoCollect(object[] objs)
    {
        AutoCollect = true;
        collectTime = 0;
        lastCollectTime = 0;
        // Collects at once, so the player does not wait out the first interval.
        TotalCollect();
        Send.SendMsg(SendType.AutoCollectOpen, s_onArgs);
    }
}
