/*
 * Tests the game's clock: the countdown to local midnight, the daily roll, the count of play
 * minutes and the time stamps. The constructor starts a headless host on a fake clock and an
 * in-memory store, and listens for the second and daily messages. A typical test stores the date
 * of the last roll, sets the clock, calls Init and then feeds Update with frame lengths. The two
 * sources of time are separate: the fake clock decides the date and the countdown, while the
 * lengths given to Update decide when a tick is due.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class TimeMgrTests
{
    static readonly TimeSpan Offset = TimeSpan.FromHours(2);

    readonly MemoryPreferenceStore m_store = new();
    /// <summary>
    /// Local time runs two hours ahead of UTC here, so code that mixed up the two would show a
    /// wrong countdown.
    /// </summary>
    readonly FakeClock m_clock = new(new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc), Offset);
    readonly List<string> m_seconds = [];
    int m_dailies;

    public TimeMgrTests()
    {
        _ = new HeadlessHost(m_clock, m_store);
        Send.RegisterMsg(SendType.RefreshSecondTime, objs => m_seconds.Add((string)objs[0]));
        Send.RegisterMsg(SendType.RefreshDaily, _ => m_dailies++);
    }

    static TimeMgr Time => TimeMgr.Instance;

    /// <summary>
    /// Writes the key that TimeMgr reads, in the game's own date format, and so must come before
    /// Init.
    /// </summary>
    void StoreLastRoll(DateTime localMidnight) => m_store.SetString("LAST_DATE_TIME", LocalSave.FormatDateTime(localMidnight));

    [Fact]
    public void FirstLaunchSeesANewDayAndTheFirstTickRolls()
    {
        m_clock.SetLocal(new DateTime(2026, 6, 1, 9, 30, 0));

        // With no stored date Init reports one day passed but does not roll yet. The first Update
        // does that, however short its frame, and then stores midnight of the current day, not the
        // 9:30 of the clock.
        Time.Init();
        Assert.Equal(1, Time.DayInterval);
        Assert.Equal(0, m_dailies);

        Time.Update(0.016f);

        Assert.Equal(["00:00:00"], m_seconds);
        Assert.Equal(1, m_dailies);
        Assert.Equal(0, Time.DayInterval);
        Assert.Equal("6/1/2026 12:00:00 AM", m_store.Values["LAST_DATE_TIME"]);
    }

    [Fact]
    public void SameDayShowsTheTimeLeftToMidnightWithoutRolling()
    {
        StoreLastRoll(new DateTime(2026, 6, 1));
        // From 20:44:18 to 24:00:00 there are 3 hours, 15 minutes and 42 seconds left.
        m_clock.SetLocal(new DateTime(2026, 6, 1, 20, 44, 18));

        Time.Init();
        Time.Update(0.016f);

        Assert.Equal(0, Time.DayInterval);
        Assert.Equal(["03:15:42"], m_seconds);
        Assert.Equal(0, m_dailies);
    }

    [Fact]
    public void TickAfterMidnightRollsOnceAndTheCountdownRestarts()
    {
        StoreLastRoll(new DateTime(2026, 6, 1));
        m_clock.SetLocal(new DateTime(2026, 6, 1, 23, 59, 58));
        Time.Init();

        Time.Update(0.016f);
        // The clock moves from 23:59:58 to half a second past midnight, so this tick rolls and
        // shows zero. One more second leaves 23:59:58.5, shown with the fraction cut as 23:59:58.
        m_clock.Advance(2.5);
        Time.Update(1f);
        m_clock.Advance(1);
        Time.Update(1f);

        Assert.Equal(["00:00:02", "00:00:00", "23:59:58"], m_seconds);
        Assert.Equal(1, m_dailies);
        Assert.Equal("6/2/2026 12:00:00 AM", m_store.Values["LAST_DATE_TIME"]);
    }

    [Fact]
    public void SeveralDaysAwayRollOnce()
    {
        StoreLastRoll(new DateTime(2026, 5, 20));
        m_clock.SetLocal(new DateTime(2026, 6, 1, 8, 0, 0));

        Time.Init();
        // 20 May to 1 June is 12 days. The interval reports them all, yet the daily message goes
        // out once, not 12 times.
        Assert.Equal(12, Time.DayInterval);
        Time.Update(1f);
        Time.Update(1f);

        Assert.Equal(1, m_dailies);
    }

    [Fact]
    public void ClockSetBackNeverRollsNorGoesNegative()
    {
        // The stored roll lies three days ahead of the clock. The interval is held at 0 instead of
        // -3, and the countdown still runs to the next local midnight, two hours from 22:00.
        StoreLastRoll(new DateTime(2026, 6, 10));
        m_clock.SetLocal(new DateTime(2026, 6, 7, 22, 0, 0));

        Time.Init();
        Time.Update(1f);

        Assert.Equal(0, Time.DayInterval);
        Assert.Equal(0, m_dailies);
        Assert.Equal(["02:00:00"], m_seconds);

        // Back to the real date and on to the next day: exactly one roll.
        m_clock.SetLocal(new DateTime(2026, 6, 11, 0, 0, 1));
        Time.Update(1f);
        Assert.Equal(1, m_dailies);
    }

    [Fact]
    public void UnreadableStoredDateCountsAsAFirstLaunchWithAWarning()
    {
        using var log = new CaptureLogSink();
        m_store.SetString("LAST_DATE_TIME", "not a date");
        m_clock.SetLocal(new DateTime(2026, 6, 1, 9, 0, 0));

        Time.Init();

        Assert.Equal(1, Time.DayInterval);
        Assert.Single(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.3f)]
    public void The_ticks_keep_time_at_any_frame_length(float frame)
    {
        StoreLastRoll(new DateTime(2026, 6, 1));
        m_clock.SetLocal(new DateTime(2026, 6, 1, 12, 0, 0));
        Time.Init();
        // The first Update after Init ticks whatever its length, so it is used up and its entry
        // cleared before the counting starts.
        Time.Update(0.016f);
        m_seconds.Clear();

        // This gives 1803 frames of 1/60 second or 100 frames of 0.3. The overshoot must carry
        // into the next second: if it were dropped, frames of 0.3 would tick every 1.2 seconds and
        // give only 25 ticks.
        for (int i = 0, frames = (int)MathF.Round(30.05f / frame); i < frames; i++) Time.Update(frame);

        Assert.Equal(30, m_seconds.Count);
    }

    [Fact]
    public void OneTickPerFrameWithTheExcessDropped()
    {
        StoreLastRoll(new DateTime(2026, 6, 1));
        m_clock.SetLocal(new DateTime(2026, 6, 1, 12, 0, 0));
        Time.Init();
        Time.Update(0.016f);
        m_seconds.Clear();

        // A frame of 2.5 seconds ticks once and leaves secondTime at 0. Had the other 1.5 seconds
        // been kept, the 0.9 below would tick again.
        Time.Update(2.5f);
        Assert.Single(m_seconds);
        Assert.Equal(0f, Time.secondTime);

        Time.Update(0.9f);
        Assert.Single(m_seconds);
    }

    [Fact]
    public void NothingTicksBeforeInit()
    {
        Time.Update(5f);
        Assert.Empty(m_seconds);
        Assert.Equal(0, m_dailies);
    }

    [Fact]
    public void PlayMinutesCountOnlyWhileTheFactoriesEarn()
    {
        // The delegate reads the local variable at each call, so the test can stop and restart the
        // income halfway.
        double income = 5;
        TimeMgr.PerSecondIncome = () => income;
        m_store.SetInt("CountMinute", 41);
        Time.Init();

        // 59.9 seconds with income, 30 without and 0.2 with income again add up to 60.1 counted
        // seconds: one minute on top of the stored 41, and 0.1 left over.
        Time.Update(59.9f);
        income = 0;
        Time.Update(30f);
        Assert.Equal(41, Time.CountMinute);

        income = 5;
        Time.Update(0.2f);

        Assert.Equal(42, Time.CountMinute);
        Assert.Equal(42, m_store.Values["CountMinute"]);
        // The frame's surplus counts towards the next minute.
        Assert.Equal(0.1f, Time.countTime, 3);
    }

    [Fact]
    public void WithoutAFactoryModelNoMinuteIsCounted()
    {
        Time.Init();
        // This is longer than a minute, so the zero comes from the missing income source and not
        // from too short a wait.
        Time.Update(61f);
        Assert.Equal(0, Time.CountMinute);
    }

    [Theory]
    [InlineData(0.5, true, 0L)]
    [InlineData(1.5, true, 2L)]
    [InlineData(2.5, true, 2L)]
    [InlineData(3000.4, true, 3000L)]
    [InlineData(0.0005, false, 0L)]
    [InlineData(0.0015, false, 2L)]
    public void TimeStampRoundsHalvesToEven(double secondsAfterEpoch, bool inSeconds, long expected)
    {
        // Rounding to whole ticks makes the halves exact: 0.0005 seconds is 5000 ticks, just half
        // a millisecond. With inSeconds false the stamp counts milliseconds, so that gives 0 and
        // 0.0015 gives 2.
        var ticks = (long)Math.Round(secondsAfterEpoch * TimeSpan.TicksPerSecond);
        m_clock.UtcNow = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(ticks);
        Assert.Equal(expected, Time.GetTimeStamp(inSeconds));
    }

    [Fact]
    public void TimeStampOfADateTakesItAsItStands()
    {
        var date = new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Local);
        // The stamp is that of midnight UTC although the date is marked as local. Taking off the
        // two-hour offset would give 7200 less.
        Assert.Equal(1780272000L, Time.GetTimeStamp(date, true));
        Assert.Equal(new DateTime(2026, 6, 1), Time.TimeSpanToDateTime(1780272000L));
    }

    [Fact]
    public void DamagedTimeStampIsHeldToTheCalendar()
    {
        // Values beyond what DateTime can hold end at its limits instead of throwing. Only the
        // date is compared at the upper end, so the time within the last day is left open.
        Assert.Equal(DateTime.MaxValue.Date, Time.TimeSpanToDateTime(long.MaxValue).Date);
        Assert.Equal(DateTime.MinValue, Time.TimeSpanToDateTime(long.MinValue));
    }
}
