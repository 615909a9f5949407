using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The game's wall clock: Unix timestamps for every persisted timer, the per-second tick, the daily roll
/// (local calendar days) and the count of minutes played while the factories earn.
/// </summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public const string COUNT_MINUTE_KEY = "CountMinute";
    public const string LAST_DATE_TIME = "LAST_DATE_TIME";

    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0);
    static readonly Func<double> s_noIncome = static () => 0;
    static Func<double> s_perSecondIncome = s_noIncome;
    internal static bool HasIncomeSource => s_perSecondIncome != s_noIncome;

    int m_countMinute;
    DateTime m_lastDateTime;
    bool m_inited;

    public int DayInterval;
    public float secondTime = 1f;
    public float countTime;

    // Gives 0 until the factory model supplies its total income per second.
    internal static Func<double> PerSecondIncome
    {
        get => s_perSecondIncome;
        set => s_perSecondIncome = value ?? s_noIncome;
    }

    public int CountMinute
    {
        get => m_countMinute;
        set
        {
            m_countMinute = value;
            LocalSave.SetInt(COUNT_MINUTE_KEY, value);
        }
    }

    /// <summary>Midnight of the last daily roll.</summary>
    public DateTime LastDateTime
    {
        get => m_lastDateTime;
        set
        {
            m_lastDateTime = value;
            LocalSave.SetDateTime(LAST_DATE_TIME, value);
        }
    }

    static IClock Clock => Engine.Services.Clock;
    static DateTime TodayMidnight => Clock.Now.Date;

    public void Init()
    {
        m_countMinute = LocalSave.GetInt(COUNT_MINUTE_KEY, 0);
        // Absent or unreadable (GetDateTime warns): behave like a first launch.
        var yesterday = TodayMidnight.AddDays(-1);
        m_lastDateTime = LocalSave.GetDateTime(LAST_DATE_TIME, yesterday).Date;
        DayInterval = DaysSinceLastRoll();
        m_anchored = false;
        m_inited = true;
    }

    long m_anchorStamp;
    double m_anchorBoot;
    bool m_anchored;

    /// <summary>
    /// Unix seconds for countdowns: the wall clock read once per run, then the boot clock, so a clock
    /// moved while playing neither ends a countdown early nor stretches it. The reading is checked against
    /// the last saved stamp: in the same run of the machine the boot clock says how much time really
    /// passed; otherwise a clock earlier than the stamp is held at the stamp.
    /// </summary>
    public long GetSteadyStamp()
    {
        var clock = Clock;
        if (!m_anchored) Anchor(clock);
        return m_anchorStamp + (long)Math.Floor(clock.SinceBoot.TotalSeconds - m_anchorBoot);
    }

    void Anchor(IClock clock)
    {
        long wall = GetTimeStamp(true);
        long anchor = wall;
        long saved = LocalSave.GetLong(OfflineMgr.OFFLINE_DATE_KEY, 0);
        var boot = LocalSave.GetString(OfflineMgr.OFFLINE_BOOT_KEY, "");
        if (saved > 0 && boot.Length > 0 && boot == clock.BootId)
        {
            long measured = (long)clock.SinceBoot.TotalSeconds - LocalSave.GetLong(OfflineMgr.OFFLINE_UPTIME_KEY, 0);
            if (measured >= 0 && Math.Abs(saved + measured - wall) > OfflineMgr.CLOCK_SLACK)
            {
                anchor = saved + measured;
                Log.Warning("Countdowns: the clock reads " + (wall - anchor) + " s off the time measured since the last save; they follow the measured time");
            }
        }
        else if (saved > 0 && wall < saved)
        {
            anchor = saved;
            Log.Warning("Countdowns: the clock reads " + (saved - wall) + " s before the last save (set back?); they go on from the save's time");
        }
        m_anchorStamp = anchor;
        m_anchorBoot = clock.SinceBoot.TotalSeconds;
        m_anchored = true;
    }

    public void Update() => Update(Time.DeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> seconds: at most one tick, no catching up.</summary>
    public void Update(float deltaTime)
    {
        if (!m_inited) return;

        secondTime += deltaTime;
        if (secondTime >= 1f)
        {
            // The rest of a frame counts towards the next second (the ticks keep time at any frame
            // length); a stall's surplus is dropped, so ticks never catch up.
            secondTime -= 1f;
            if (secondTime >= 1f) secondTime = 0f;
            var text = GetNexDayIntervalDes();
            Send.SendMsg(SendType.RefreshSecondTime, [text]);
        }

        if (PerSecondIncome() != 0)
        {
            countTime += deltaTime;
            if (countTime >= 60f)
            {
                // The surplus counts towards the next minute, so the play time does not depend on the frame length.
                countTime -= 60f;
                if (countTime >= 60f) countTime = 0f;
                CountMinute++;
                Send.SendMsg(SendType.MissionValueAdd, [MissionType.PlayTime, 1.0, 0]);
            }
        }
    }

    /// <summary>Seconds (true) or milliseconds (false) since 1970 UTC, halves to even.</summary>
    public long GetTimeStamp(bool bflag) => GetTimeStamp(Clock.UtcNow, bflag);

    /// <summary>The same for a given date-time, taken as it stands (no time-zone conversion).</summary>
    public long GetTimeStamp(DateTime date, bool bflag)
    {
        var span = date - s_epoch;
        return (long)Math.Round(bflag ? span.TotalSeconds : span.TotalMilliseconds, MidpointRounding.ToEven);
    }

    /// <summary>1970-01-01 plus <paramref name="span"/> seconds; a damaged timestamp is held to the calendar's ends.</summary>
    public DateTime TimeSpanToDateTime(long span)
    {
        long max = (DateTime.MaxValue.Ticks - s_epoch.Ticks) / TimeSpan.TicksPerSecond;
        long min = -(s_epoch.Ticks / TimeSpan.TicksPerSecond);
        return s_epoch.AddTicks(Math.Clamp(span, min, max) * TimeSpan.TicksPerSecond);
    }

    /// <summary>The current local date-time as en-US text.</summary>
    public string GetTimeDesc() => LocalSave.FormatDateTime(Clock.Now);

    /// <summary>The countdown to the next daily roll, "00:00:00" when a roll is due (and performs it).</summary>
    public string GetNexDayIntervalDes()
    {
        if (DayInterval >= 1)
        {
            IsDayInterval();
            return "00:00:00";
        }
        if (IsDayInterval()) return "00:00:00";

        var now = Clock.Now;
        var left = m_lastDateTime.AddDays(1) - now;
        // A clock set back puts the last roll in the future: count to the next real midnight instead.
        if (left > TimeSpan.FromDays(1)) left = now.Date.AddDays(1) - now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return left.ToString(@"hh\:mm\:ss");
    }

    /// <summary>Performs the daily roll when a new calendar day has begun; true if it did.</summary>
    public bool IsDayInterval()
    {
        DayInterval = DaysSinceLastRoll();
        if (DayInterval < 1) return false;
        Send.SendMsg(SendType.RefreshDaily, []);
        LastDateTime = TodayMidnight;
        DayInterval = 0;
        return true;
    }

    // A clock set back gives 0, never a negative count.
    int DaysSinceLastRoll() => Math.Max(0, (TodayMidnight - m_lastDateTime).Days);
}
