using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The wall-clock timer of one boost kind: it runs on while the game is closed. <see cref="LastTime"/>
/// marks the last save, so offline earnings can tell how much boost was left when the player left.
/// </summary>
public sealed class BoostTimer
{
    public const string TOTAL_TIME_KEY = "BoostTotalTime_";
    public const string LAST_TIME_KEY = "BoostLastTime_";
    /// <summary>Longest boost a save may hold ahead of now (far beyond what play can stack); more is a damaged value.</summary>
    public const long MAX_AHEAD_SECONDS = 30L * 24 * 3600;

    long m_totalTime;
    long m_lastTime;
    readonly string m_totalTimeKey;
    readonly string m_lastTimeKey;
    readonly object m_boxedType;
    readonly object m_boxedMultiple;

    public readonly BoostType type;
    public string? iconStr;
    public float multiple = 1.0f;
    /// <summary>Seconds left: the end time minus now, refreshed by <see cref="CountTime"/>; may be negative.</summary>
    public long OffestTime;
    public float curTime;
    public float refreshTime = 1.0f;
    public bool inUse;

    public BoostTimer(BoostType type, RefBoost? firstRow)
    {
        this.type = type;
        m_boxedType = type;
        string name = type.ToString();
        m_totalTimeKey = TOTAL_TIME_KEY + name;
        m_lastTimeKey = LAST_TIME_KEY + name;
        if (firstRow != null)
        {
            multiple = firstRow.Multiple;
            iconStr = firstRow.IconStr;
        }
        m_boxedMultiple = multiple;
        m_totalTime = LocalSave.GetLong(m_totalTimeKey, 0);
        m_lastTime = LocalSave.GetLong(m_lastTimeKey, 0);
        ClampLoaded();
    }

    void ClampLoaded()
    {
        long now = Now;
        if (m_totalTime < 0 || m_totalTime > now + MAX_AHEAD_SECONDS)
        {
            long clamped = m_totalTime < 0 ? 0 : now + MAX_AHEAD_SECONDS;
            Log.Warning(m_totalTimeKey + " holds " + m_totalTime + ", " + (m_totalTime < 0 ? "which is no time" : "more than 30 days ahead") + "; it reads as " + clamped);
            TotalTime = clamped;
        }
        if (m_lastTime < 0 || m_lastTime > now)
        {
            long clamped = m_lastTime < 0 ? 0 : now;
            Log.Warning(m_lastTimeKey + " holds " + m_lastTime + ", " + (m_lastTime < 0 ? "which is no time" : "a time in the future") + "; it reads as " + clamped);
            LastTime = clamped;
        }
    }

    /// <summary>Unix seconds at which this kind's boost ends; 0 or a past time means not running.</summary>
    public long TotalTime
    {
        get => m_totalTime;
        set
        {
            m_totalTime = value;
            LocalSave.SetLong(m_totalTimeKey, value);
        }
    }

    /// <summary>Unix seconds of the last save, or of the moment a stopped timer was started again.</summary>
    public long LastTime
    {
        get => m_lastTime;
        set
        {
            m_lastTime = value;
            LocalSave.SetLong(m_lastTimeKey, value);
        }
    }

    static long Now => TimeMgr.Instance.GetTimeStamp(true);

    static bool HasListeners(SendType type) =>
        Send.Instance.broadcastTable.TryGetValue(type, out var listeners) && listeners.Count > 0;

    public void Update() => Update(Time.DeltaTime);

    /// <summary>A running timer refreshes about once per second and stops within a second of its end.</summary>
    public void Update(float deltaTime)
    {
        if (!inUse) return;
        curTime += deltaTime;
        if (curTime < refreshTime) return;
        curTime = 0;
        CountTime();
    }

    public void CountTime()
    {
        long now = Now;
        if (m_totalTime > now) inUse = true;
        else if (inUse)
        {
            inUse = false;
            BoostMgr.Instance.SetTotalMul();
        }
        OffestTime = m_totalTime - now;
        // Nothing listens in the shipped game; the payload is only built for a listener.
        if (HasListeners(SendType.BoostTime)) Send.SendMsg(SendType.BoostTime, [m_boxedType, OffestTime, m_boxedMultiple]);
    }

    /// <summary>Extends a running boost, or starts a stopped one from now.</summary>
    public void AddTime(long seconds)
    {
        long now = Now;
        if (m_totalTime <= now)
        {
            TotalTime = now;
            LastTime = now;
        }
        TotalTime = m_totalTime + seconds;
        inUse = true;
        BoostMgr.Instance.SetTotalMul();
    }

    public void QuitGame() => LastTime = Now;

    /// <summary>Seconds that were left at the last save; 0 when never saved or already over.</summary>
    public long GetChange()
    {
        if (m_lastTime == 0) return 0;
        long change = m_totalTime - m_lastTime;
        return change > 0 ? change : 0;
    }
}
