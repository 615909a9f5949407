using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Measures the absence from the last pause and pays it as offline earnings into every factory's
/// store; after a long absence the offline window also offers a cash reward.
/// </summary>
public sealed class OfflineMgr : Singleton<OfflineMgr>
{
    public const string OFFLINE_DATE_KEY = "OfflineDate";
    public const double DIAMOND_PRICE = 50;
    public const int AD_REWARD_MUL = 2;
    public const int DIAMOND_REWARD_MUL = 3;

    static Action<long>? s_openOfflineWindow;

    long m_offlineDate;
    public bool hasInit;
    public int maxOffTime = 300;
    public int showWindowTime = 300;
    public float rewardMul = 0.1f;

    /// <summary>
    /// Opens the offline window with the seconds away; the interface sets it. Unset, the absence is
    /// still paid into the stores and no window offers the extra reward.
    /// </summary>
    public static Action<long>? OpenOfflineWindow
    {
        get => s_openOfflineWindow;
        set
        {
            s_openOfflineWindow = value;
            GameReset.Track(static () => s_openOfflineWindow = null);
        }
    }

    /// <summary>Unix seconds of the last pause, quit or resume; 0 = never.</summary>
    public long OfflineDate
    {
        get => m_offlineDate;
        set
        {
            m_offlineDate = value;
            LocalSave.SetLong(OFFLINE_DATE_KEY, value);
        }
    }

    static long Now => TimeMgr.Instance.GetTimeStamp(true);

    /// <summary>Seconds the player was away at the last return, before the cap (the window tells both).</summary>
    public long LastAwaySeconds { get; private set; }

    public void Init()
    {
        // Unreadable text (reported by the store) counts as a first start: nothing is paid.
        m_offlineDate = LocalSave.GetLong(OFFLINE_DATE_KEY, 0);
        hasInit = true;
    }

    public void Clear() { }

    public void InitMsg() { }

    public void ClearMsg() { }

    /// <summary>True when the app goes away (focus lost, quit), false when it is back or play starts.</summary>
    public void OnPause(bool pause)
    {
        if (!hasInit) return;
        if (pause)
        {
            OfflineDate = Now;
            return;
        }
        long off = CountOffTime();
        LastAwaySeconds = m_offlineDate == 0 ? 0 : Math.Max(0, Now - m_offlineDate);
        Log.Info("OffTime :" + off);
        OfflineDate = Now;
        Send.SendMsg(SendType.OfflineTimeGain, [off]);
        if (off >= showWindowTime && GetOffTimeReward(off) > 0) s_openOfflineWindow?.Invoke(off);
    }

    /// <summary>Seconds away, capped; a clock set back gives a negative span, which earns nothing.</summary>
    public long CountOffTime()
    {
        long elapsed = m_offlineDate == 0 ? 0 : Now - m_offlineDate;
        long cap = (long)(CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayTime) * 60f + maxOffTime);
        return Math.Min(elapsed, cap);
    }

    /// <summary>Share of the normal income earned while away.</summary>
    public float GetOffTimeRewardMul() => rewardMul * (1f + CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayProfit));

    /// <summary>
    /// Income over <paramref name="time"/> seconds with the boosts that were left at the last save: the
    /// shortest boost's span earns the sum of all, the next the sum of the rest, the remainder factor 1.
    /// </summary>
    public double CountBoostReward(double income, long time)
    {
        var segments = BoostMgr.Instance.GetUseTimeDic();
        if (segments.Count == 0) return time * income;

        double acc = 0;
        int first = 0;
        while (true)
        {
            long v = segments[first].Value;
            long rest = (long)Math.Max(0f, (float)(time - v));
            float mul = 0;
            for (int i = first; i < segments.Count; i++) mul += segments[i].Key;
            if (rest < 1) return acc + mul * income * time;
            acc += mul * income * v;
            first++;
            time = rest;
            if (first == segments.Count) return acc + rest * income;
        }
    }

    /// <summary>The window's reward: the full income of all factories over the absence.</summary>
    public double GetOffTimeReward(long offTime) => FactoryMgr.Instance.FactorysPerSecondIncome * offTime;

    /// <summary>Close button: the plain reward.</summary>
    public void CollectOffTimeReward(double reward) => CurrencyMgr.Instance.AddCoin(reward);

    /// <summary>Ad button: twice the reward once the ad was watched.</summary>
    public void CollectOffTimeRewardByAD(double reward, Action? onPaid = null) =>
        MyAdManager.Instance.ShowRewardAD(AdType.Offline, () =>
        {
            CurrencyMgr.Instance.AddCoin(reward * AD_REWARD_MUL);
            onPaid?.Invoke();
        }, null);

    /// <summary>Diamond button: three times the reward for 50 diamonds; false (nothing paid) when short.</summary>
    public bool TryCollectOffTimeRewardByDiamond(double reward)
    {
        var currency = CurrencyMgr.Instance;
        if (currency.Diamond < DIAMOND_PRICE) return false;
        currency.AddDiamond(-DIAMOND_PRICE);
        currency.AddCoin(reward * DIAMOND_REWARD_MUL);
        return true;
    }
}
