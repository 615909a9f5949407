/*
 * Measures play time and the gap between install and return, and keeps both in the preference
 * store across runs. Start loads the saved values, or on the first run stores today as the install
 * date and reports minute 0. Update then adds up frame time and, at each full minute, saves the
 * count, sends the events and checks the day. The static getters answer from the running component
 * once it has started, and from the store before that.
 */
using System.Globalization;
using PulpFactory.Platform;

namespace Brindle;

/// <summary>
/// Counts whole minutes of play (frame time, up to 300) and the days since install for retention
/// events: every minute goes out as "minutes_thousand", the first 50 of the install day also as "minutes".
/// </summary>
public sealed class BrdSDKTime : Component
{
    public const string COUNT_MINUTE_KEY = "BrdSDK_COUNT_MINUTE_KEY";
    public const string FIRST_BrdSDK_TIME_KEY = "BrdSDK_FIRST_TIME_KEY";
    public const string COUNT_DAY_KEY = "BrdSDK_COUNT_DAY_KEY";
    public const int MINUTES = 60;
    public const int TIME_LIMIT = 300;
    public const string MINUTES_EVENT = "minutes";
    public const string THOUSAND_MINUTES_EVENT = "minutes_thousand";

    /// <summary>The stored date form: en-US month/day/year with a plain space before AM/PM.</summary>
    public const string DateFormat = "M/d/yyyy h:mm:ss tt";

    const string Tag = "BrdSDKTime";
    static readonly CultureInfo s_enUs = CultureInfo.GetCultureInfo("en-US");
    static BrdSDKTime? s_current;

    /// <summary>
    /// Seconds of the current minute, kept in memory only, so an unfinished minute is not carried
    /// to the next run.
    /// </summary>
    public float countTime;
    int m_countMinutes = -1;
    int m_countDay;
    DateTime m_firstTime;
    bool m_started;

    static IPreferenceStore Store => Engine.Services.Preferences;
    static DateTime TodayUtc => Engine.Services.Clock.UtcNow.Date;

    /// <summary>Minutes of play counted so far; −1 before the first start.</summary>
    public static int CountMinutes =>
        s_current is { m_started: true, IsDestroyed: false } t ? t.m_countMinutes : Store.GetInt(COUNT_MINUTE_KEY, -1);

    public static int CountDayKey =>
        s_current is { m_started: true, IsDestroyed: false } t ? t.m_countDay : Store.GetInt(COUNT_DAY_KEY, 0);

    public DateTime FirstTime => m_firstTime;

    int Minutes
    {
        get => m_countMinutes;
        set
        {
            m_countMinutes = value;
            Store.SetInt(COUNT_MINUTE_KEY, value);
        }
    }

    int Days
    {
        get => m_countDay;
        set
        {
            m_countDay = value;
            Store.SetInt(COUNT_DAY_KEY, value);
        }
    }

    protected override void Awake()
    {
        s_current = this;
        BrdReset.Track(static () => s_current = null);
    }

    protected override void Start()
    {
        // Applies to the whole process, not just this class: code that names no culture formats
        // and parses as en-US from here on.
        CultureInfo.DefaultThreadCurrentCulture = s_enUs;
        CultureInfo.DefaultThreadCurrentUICulture = s_enUs;
        CultureInfo.CurrentCulture = s_enUs;
        CultureInfo.CurrentUICulture = s_enUs;

        m_countDay = Store.GetInt(COUNT_DAY_KEY, 0);
        m_countMinutes = Store.GetInt(COUNT_MINUTE_KEY, -1);
        m_started = true;
        if (m_countMinutes >= 0)
        {
            m_firstTime = ReadFirstTime();
            // The day count is fixed once it reaches 1: a first return three days after install
            // stores 3, and later starts leave it at 3.
            if (Days < 1) Days = CheckDay();
        }
        else
        {
            WriteFirstTime(TodayUtc);
            Minutes = 0;
            LogMinutesEvent();
        }
    }

    protected override void Update()
    {
        // The limit covers all runs together, as the count is stored; at 300 the minute events
        // stop for good.
        if (m_countMinutes >= TIME_LIMIT) return;
        countTime += Time.DeltaTime;
        if (countTime < MINUTES) return;
        countTime = 0f;
        Minutes += 1;
        // Sent before the day check, so the minute that runs past midnight still counts for the
        // install day.
        LogMinutesEvent();
        if (Days < 1) Days = CheckDay();
    }

    /// <summary>Whole days from the install date to today (UTC); a clock set back gives 0.</summary>
    public int CheckDay() => Math.Max(0, (TodayUtc - m_firstTime.Date).Days);

    public void LogMinutesEvent()
    {
        SDKBundle.TrackCustomEvent(THOUSAND_MINUTES_EVENT, [m_countMinutes]);
        // Counts 0 to 49 pass, which makes 50 events, and only while the day count is still 0.
        if (m_countDay <= 0 && m_countMinutes <= 49) SDKBundle.TrackCustomEvent(MINUTES_EVENT, [m_countMinutes]);
    }

    DateTime ReadFirstTime()
    {
        if (!Store.HasKey(FIRST_BrdSDK_TIME_KEY)) return TodayUtc;
        var text = Store.GetString(FIRST_BrdSDK_TIME_KEY, "");
        // The exact stored form is tried first, then a looser en-US parse; SpecifyKind only labels
        // the day as UTC and shifts nothing.
        if (DateTime.TryParseExact(text, DateFormat, s_enUs, DateTimeStyles.AllowWhiteSpaces, out var date)
            || DateTime.TryParse(text, s_enUs, DateTimeStyles.AllowWhiteSpaces, out date))
            return DateTime.SpecifyKind(date.Date, DateTimeKind.Utc);
        BrdLog.LogW(Tag, "Saved " + FIRST_BrdSDK_TIME_KEY + " is not a date (" + text + "); today counts as the first day");
        var today = TodayUtc;
        // Saved so that the next start finds a readable date and counts from the same day.
        WriteFirstTime(today);
        return today;
    }

    void WriteFirstTime(DateTime date)
    {
        m_firstTime = date;
        Store.SetString(FIRST_BrdSDK_TIME_KEY, date.ToString(DateFormat, s_enUs));
    }
}
