using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Measures the absence from the last pause and pays it as offline earnings into every factory's
/// store; after a long absence the offline window also offers a cash reward. While the game is played
/// the away stamp is kept current (<see cref="KeepCurrent"/>), so a process that is killed is paid only
/// for the time it was really gone; where the machine can tell (same boot), the absence is measured on
/// the boot clock, which a wall clock set back or forward does not move.
/// </summary>
public sealed class OfflineMgr : Singleton<OfflineMgr>
{
    public const string OFFLINE_DATE_KEY = "OfflineDate";
    public const string OFFLINE_BOOT_KEY = "OfflineBoot";
    public const string OFFLINE_UPTIME_KEY = "OfflineUptime";
    /// <summary>Seconds of absence the offline window offers and the player has not taken yet.</summary>
    public const string OFFER_TIME_KEY = "OfflineOfferTime";
    /// <summary>Seconds by which the wall clock and the boot clock may disagree before it is reported.</summary>
    public const long CLOCK_SLACK = 5;
    public const double DIAMOND_PRICE = 50;
    public const int AD_REWARD_MUL = 2;
    public const int DIAMOND_REWARD_MUL = 3;


    long m_offlineDate;
    string m_offlineBoot = "";
    long m_offlineUptime;
    // Between a resume and the next pause: the player is here and the stamp follows the clock.
    bool m_present;
    long m_pendingOfferTime;
    bool m_offeredThisRun;
    public bool hasInit;
    public int maxOffTime = 300;
    public int showWindowTime = 300;
    public float rewardMul = 0.1f;

    /// <summary>
    /// Opens the offline window with the seconds away; the interface sets it. Unset, the absence is
    /// still paid into the stores and no window offers the extra reward.
    /// </summary>
    public static Action<long>? OpenOfflineWindow { get; set; }

    /// <summary>Unix seconds of the last pause, quit, resume or play checkpoint; 0 = never. Set from outside, it is measured on the wall clock.</summary>
    public long OfflineDate
    {
        get => m_offlineDate;
        set
        {
            m_offlineDate = value;
            LocalSave.SetLong(OFFLINE_DATE_KEY, value);
            if (m_offlineBoot.Length > 0) SetBootStamp("", 0);
        }
    }

    static long Now => TimeMgr.Instance.GetTimeStamp(true);

    /// <summary>Of the seconds the offline window offers, those of an earlier absence whose offer was not taken.</summary>
    public long CarriedOfferSeconds { get; private set; }

    /// <summary>Seconds the player was away at the last return, before the cap (the window tells both).</summary>
    public long LastAwaySeconds { get; private set; }

    public void Init()
    {
        // Unreadable text (reported by the store) counts as a first start: nothing is paid.
        m_offlineDate = LocalSave.GetLong(OFFLINE_DATE_KEY, 0);
        if (m_offlineDate < 0)
        {
            Log.Warning(OFFLINE_DATE_KEY + " holds " + m_offlineDate + "; it counts as never set and nothing is paid for the absence");
            m_offlineDate = 0;
        }
        m_offlineBoot = LocalSave.GetString(OFFLINE_BOOT_KEY, "");
        m_offlineUptime = LocalSave.GetLong(OFFLINE_UPTIME_KEY, 0);
        m_present = false;
        m_pendingOfferTime = Math.Max(0, LocalSave.GetLong(OFFER_TIME_KEY, 0));
        m_offeredThisRun = false;
        hasInit = true;
    }

    /// <summary>Play goes on: the away stamp moves to now, so a kill is paid only for the time after it.</summary>
    public void KeepCurrent()
    {
        if (hasInit && m_present) Stamp();
    }

    void Stamp()
    {
        m_offlineDate = Now;
        LocalSave.SetLong(OFFLINE_DATE_KEY, m_offlineDate);
        var clock = Engine.Services.Clock;
        if (clock.BootId is { Length: > 0 } boot) SetBootStamp(boot, (long)clock.SinceBoot.TotalSeconds);
        else if (m_offlineBoot.Length > 0) SetBootStamp("", 0);
    }

    void SetBootStamp(string boot, long uptime)
    {
        m_offlineBoot = boot;
        m_offlineUptime = uptime;
        LocalSave.SetString(OFFLINE_BOOT_KEY, boot);
        LocalSave.SetLong(OFFLINE_UPTIME_KEY, uptime);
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
            m_present = false;
            Stamp();
            return;
        }
        long away = MeasureAbsence();
        long off = Capped(away);
        LastAwaySeconds = Math.Max(0, away);
        Log.Info("OffTime :" + off);
        Stamp();
        m_present = true;
        Send.SendMsg(SendType.OfflineTimeGain, [off]);
        Offer(off);
    }

    /// <summary>
    /// Opens the window for this absence, together with an offer not yet taken: one left open by a
    /// process that was killed (offered again at the first return of the next run), or one still open
    /// when the player left again. The offer is saved until it is taken, so no kill loses it.
    /// </summary>
    void Offer(long off)
    {
        if (OpenOfflineWindow == null) return;
        bool carried = m_pendingOfferTime > 0 && !m_offeredThisRun;
        if (off < showWindowTime && !carried) return;
        long seconds = m_pendingOfferTime + (off >= showWindowTime ? Math.Max(0, off) : 0);
        if (!(GetOffTimeReward(seconds) > 0)) return;
        m_offeredThisRun = true;
        CarriedOfferSeconds = m_pendingOfferTime;
        SetPendingOffer(seconds);
        OpenOfflineWindow?.Invoke(seconds);
    }

    /// <summary>The offer not taken is dropped (a world reset clears what it would pay).</summary>
    public void DropOffer() => SetPendingOffer(0);

    void SetPendingOffer(long seconds)
    {
        m_pendingOfferTime = seconds;
        LocalSave.SetLong(OFFER_TIME_KEY, seconds);
    }

    /// <summary>Seconds away, capped; a clock set back gives a negative span, which earns nothing.</summary>
    public long CountOffTime() => Capped(MeasureAbsence());

    long Capped(long elapsed)
    {
        long cap = (long)(CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayTime) * 60f + maxOffTime);
        return Math.Min(elapsed, cap);
    }

    /// <summary>
    /// Seconds since the stamp: on the boot clock when the stamp was made in this run of the machine
    /// (a wall clock moved in between is reported and ignored), else on the wall clock.
    /// </summary>
    long MeasureAbsence()
    {
        if (m_offlineDate <= 0) return 0;
        long wall = Now - m_offlineDate;
        var clock = Engine.Services.Clock;
        if (m_offlineBoot.Length > 0 && clock.BootId == m_offlineBoot)
        {
            long measured = (long)clock.SinceBoot.TotalSeconds - m_offlineUptime;
            if (measured >= 0)
            {
                if (Math.Abs(wall - measured) > CLOCK_SLACK)
                    Log.Warning("Offline time: the clock was moved by " + (wall - measured) + " s since the last stamp; the " + measured + " s really away are paid");
                return measured;
            }
        }
        if (wall < 0) Log.Warning("Offline time: " + OFFLINE_DATE_KEY + " lies " + (-wall) + " s ahead of the clock (set back?); nothing is paid");
        return wall;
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

    /// <summary>The window's reward: the full income of all factories over the absence; 0 when it is not a sane amount.</summary>
    public double GetOffTimeReward(long offTime)
    {
        double reward = FactoryMgr.Instance.FactorysPerSecondIncome * offTime;
        return reward > 0 && double.IsFinite(reward) ? reward : 0;
    }

    /// <summary>Close button: the plain reward.</summary>
    public void CollectOffTimeReward(double reward)
    {
        CurrencyMgr.Instance.AddCoin(reward);
        SetPendingOffer(0);
    }

    /// <summary>
    /// Ad button: twice the reward once the ad was watched, if <paramref name="claim"/> still holds then
    /// (the offer may have gone while the ad played).
    /// </summary>
    public void CollectOffTimeRewardByAD(double reward, Func<bool>? claim = null, Action? onPaid = null) =>
        MyAdManager.Instance.ShowRewardAD(AdType.Offline, () =>
        {
            if (claim != null && !claim()) return;
            CurrencyMgr.Instance.AddCoin(reward * AD_REWARD_MUL);
            SetPendingOffer(0);
            onPaid?.Invoke();
        }, null);

    /// <summary>Diamond button: three times the reward for 50 diamonds; false (nothing paid) when short.</summary>
    public bool TryCollectOffTimeRewardByDiamond(double reward)
    {
        var currency = CurrencyMgr.Instance;
        if (currency.Diamond < DIAMOND_PRICE) return false;
        currency.AddDiamond(-DIAMOND_PRICE);
        currency.AddCoin(reward * DIAMOND_REWARD_MUL);
        SetPendingOffer(0);
        return true;
    }
}
