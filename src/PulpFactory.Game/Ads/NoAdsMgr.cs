/*
 * Keeps the player's ad-free states and today's count of each capped rewarded placement, in memory
 * and in LocalSave. Init loads them and subscribes to the focus, second and day messages, which
 * end the timed state and reset the counts. MyAdManager asks IsMaxRewardPlusCount and
 * IsRemoveAllAD before it shows a rewarded ad, and calls AddRewardPlusCount on each grant. The
 * property setters save at once but announce nothing; the methods that change state send the
 * messages.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The two ad-free states (permanent, and time-limited on the wall clock) and the per-day counts of the
/// capped rewarded placements, reset at each day roll.
/// </summary>
public sealed class NoAdsMgr : Singleton<NoAdsMgr>
{
    /// <summary>
    /// These strings name entries in the player's save; changing one makes the stored value read as
    /// its default.
    /// </summary>
    public const string REMOVE_AD_PLUS_KEY = "REMOVE_AD_PLUS_KEY";
    public const string REMOVE_AD_LIMIT_DAY_KEY = "REMOVE_AD_LIMIT_DAY_KEY";
    public const string LAST_REMOVE_AD_TIME_KEY = "LAST_REMOVE_AD_TIME_KEY";
    public const string REMOVE_AD_TIME_KEY = "REMOVE_AD_TIME_KEY";
    public const string REWARD_PLUS_KEY = "Reward_Plus_";

    bool m_isRemoveADPlus;
    bool m_isRemoveADLimitDay;
    long m_LastRemoveADTime;
    long m_RemoveADTime;

    /// <summary>Daily cap of each capped placement.</summary>
    public readonly Dictionary<AdType, int> limitRewardADDic = new()
    {
        [AdType.FreeUpgrade] = 15,
        [AdType.Spin] = 15,
        [AdType.CEO] = 10,
    };

    /// <summary>
    /// Holds entries only for placements in limitRewardADDic; Init fills it.
    /// </summary>
    readonly Dictionary<AdType, int> m_rewardPlusCounts = [];
    readonly Subscriptions m_msgs = new();

    public bool IsRemoveADPlus
    {
        get => m_isRemoveADPlus;
        set
        {
            m_isRemoveADPlus = value;
            LocalSave.SetBool(REMOVE_AD_PLUS_KEY, value);
        }
    }

    public bool IsRemoveADLimitDay
    {
        get => m_isRemoveADLimitDay;
        set
        {
            m_isRemoveADLimitDay = value;
            LocalSave.SetBool(REMOVE_AD_LIMIT_DAY_KEY, value);
        }
    }

    /// <summary>Unix seconds when the time-limited state was granted.</summary>
    public long LastRemoveADTime
    {
        get => m_LastRemoveADTime;
        set
        {
            m_LastRemoveADTime = value;
            LocalSave.SetLong(LAST_REMOVE_AD_TIME_KEY, value);
        }
    }

    /// <summary>Unix seconds when the time-limited state ends.</summary>
    public long RemoveADTime
    {
        get => m_RemoveADTime;
        set
        {
            m_RemoveADTime = value;
            LocalSave.SetLong(REMOVE_AD_TIME_KEY, value);
        }
    }

    public void Init()
    {
        // The fields are set directly, since going through the properties would write each value
        // straight back. The end time is not tested here; the next second tick or focus message
        // does that.
        m_isRemoveADPlus = LocalSave.GetBool(REMOVE_AD_PLUS_KEY, false);
        m_isRemoveADLimitDay = LocalSave.GetBool(REMOVE_AD_LIMIT_DAY_KEY, false);
        m_LastRemoveADTime = LocalSave.GetLong(LAST_REMOVE_AD_TIME_KEY, 0);
        m_RemoveADTime = LocalSave.GetLong(REMOVE_AD_TIME_KEY, 0);
        m_rewardPlusCounts.Clear();
        foreach (var type in limitRewardADDic.Keys)
        {
            var key = RewardPlusKey(type);
            int count = LocalSave.GetInt(key, 0);
            // A negative count would stretch the allowance: -5 against a cap of 15 would let 20
            // ads through.
            if (count < 0)
            {
                Log.Warning("LocalSave " + key + " holds a negative count (" + count + "); counting from 0");
                count = 0;
            }
            m_rewardPlusCounts[type] = count;
        }
        InitMsg();
        // Covers a day change that no RefreshDaily message reported to this object, so TimeMgr
        // must have its DayInterval ready before Init runs.
        if (TimeMgr.Instance.DayInterval >= 1) ResetRewardPlusCount();
    }

    public void InitMsg()
    {
        // Focus checks in both directions and can turn the state back on if the end time lies
        // ahead again. The second tick checks only while the state is on, so it can only end it.
        m_msgs.On(SendType.FocusOn, _ => CheckLimitTime());
        m_msgs.On(SendType.RefreshDaily, _ => ResetRewardPlusCount());
        m_msgs.On(SendType.RefreshSecondTime, _ =>
        {
            if (IsRemoveADLimitDay) CheckLimitTime();
        });
    }

    public void ClearMsg() => m_msgs.Clear();

    public void Clear() => ClearMsg();

    /// <summary>
    /// The enum member's name is part of the save key, as in "Reward_Plus_Spin", so renaming a
    /// capped member loses its stored count.
    /// </summary>
    public static string RewardPlusKey(AdType type) => REWARD_PLUS_KEY + type;

    public bool IsRemoveAllAD() => IsRemoveADPlus || IsRemoveADLimitDay;

    /// <summary>The daily cap of a placement, 0 when it has none.</summary>
    public int GetMaxLimitCount(AdType type) => limitRewardADDic.TryGetValue(type, out var cap) ? cap : 0;

    /// <summary>Rewarded ads of the placement granted today (0 for uncapped placements).</summary>
    public int GetRewardPlusCount(AdType type) => m_rewardPlusCounts.TryGetValue(type, out var count) ? count : 0;

    /// <summary>What is left of today's allowance, never below 0.</summary>
    public int GetRemainRewardPlusCount(AdType type) => Math.Max(0, GetMaxLimitCount(type) - GetRewardPlusCount(type));

    /// <summary>
    /// An uncapped placement is never at its maximum. Comparing with GetMaxLimitCount instead would
    /// block it at once, as 0 &gt;= 0. With Spin's cap of 15, a count of 14 still passes and 15
    /// does not.
    /// </summary>
    public bool IsMaxRewardPlusCount(AdType type) =>
        limitRewardADDic.TryGetValue(type, out var cap) && GetRewardPlusCount(type) >= cap;

    /// <summary>
    /// Uncapped placements are ignored without a save or a message, so callers may pass any type.
    /// The new count is stored before the message goes out, so listeners read the current value.
    /// </summary>
    public void AddRewardPlusCount(AdType type, int count)
    {
        if (!limitRewardADDic.ContainsKey(type)) return;
        int value = GetRewardPlusCount(type) + count;
        m_rewardPlusCounts[type] = value;
        LocalSave.SetInt(RewardPlusKey(type), value);
        Send.SendMsg(SendType.RewadPlusCountChange, []);
    }

    public void ResetRewardPlusCount()
    {
        foreach (var type in limitRewardADDic.Keys)
        {
            m_rewardPlusCounts[type] = 0;
            LocalSave.SetInt(RewardPlusKey(type), 0);
        }
        // Sent once, after all counts are zero, so no listener sees a half-finished reset.
        Send.SendMsg(SendType.RewadPlusCountChange, []);
    }

    /// <summary>Seconds left of the time-limited ad-free state (negative once it is over).</summary>
    public long GetLimitTime() => RemoveADTime - TimeMgr.Instance.GetTimeStamp(true);

    /// <summary>Ends (or restores) the time-limited state from its end time; announces a flip.</summary>
    public void CheckLimitTime()
    {
        // The end second itself counts as over: with an end of 1000, the state runs at 999 and
        // stops at 1000. The early return keeps the check from saving and announcing each second
        // when nothing has changed.
        bool running = GetLimitTime() > 0;
        if (running == IsRemoveADLimitDay) return;
        IsRemoveADLimitDay = running;
        Send.SendMsg(SendType.RemoveADLimitDayStateChange, [running]);
    }

    /// <summary>
    /// Permanent: no method of this class clears the flag again.
    /// </summary>
    public void RemoveADPlus()
    {
        IsRemoveADPlus = true;
        Send.SendMsg(SendType.RemoveAd, []);
    }

    public void RemoveADLimit(int removeDay)
    {
        // The flag goes up first, so for a positive removeDay the CheckLimitTime below finds
        // nothing to flip and only RemoveAd is sent. With 0 or fewer days it turns the flag off
        // again and announces that before RemoveAd.
        IsRemoveADLimitDay = true;
        var time = TimeMgr.Instance;
        LastRemoveADTime = time.GetTimeStamp(true);
        // The end is counted from now and replaces the old one: granting 3 days with 5 left leaves
        // 3.
        RemoveADTime = time.GetTimeStamp(Engine.Services.Clock.UtcNow.AddDays(removeDay), true);
        CheckLimitTime();
        Send.SendMsg(SendType.RemoveAd, []);
    }
}
