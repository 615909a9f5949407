/*
 * Boots the SDK bundle on a test bed and checks the play-minute events, the saved minute and day
 * counts and the stored install day. Saved values go into the preference store before the boot, so
 * that the bundle starts from them. The headless host then runs frames on simulated time, and the
 * results are read from the analytics double and from that same store.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Sdk;

[Collection(EngineCollection.Name)]
public class PlayTimeTests
{
    /// <summary>
    /// The prefix matches both minutes: and minutes_thousand:, so the two series come back together
    /// in the order sent.
    /// </summary>
    static IEnumerable<string> MinuteEvents(SdkTestBed bed) =>
        bed.Analytics.DesignEvents.Where(id => id.StartsWith("minutes", StringComparison.Ordinal));

    [Fact]
    public void The_first_start_ever_reports_minute_zero_twice_and_stores_the_install_day()
    {
        using var bed = new SdkTestBed();

        bed.Boot();
        bed.Host.Step();

        Assert.Equal(["minutes_thousand:0", "minutes:0"], MinuteEvents(bed));
        Assert.Equal(0, bed.Store.GetInt("BrdSDK_COUNT_MINUTE_KEY", -1));
        Assert.Equal("6/1/2026 12:00:00 AM", bed.Store.GetString("BrdSDK_FIRST_TIME_KEY", ""));
        Assert.Equal(0, BrdSDKTime.CountMinutes);
    }

    // Three minutes of play after a start with a saved count and install day.
    [Theory]
    [InlineData(48, 0, new[] { "minutes_thousand:49", "minutes:49", "minutes_thousand:50", "minutes_thousand:51" }, 0)]
    [InlineData(10, 1, new[] { "minutes_thousand:11", "minutes_thousand:12", "minutes_thousand:13" }, 1)]
    [InlineData(298, 0, new[] { "minutes_thousand:299", "minutes_thousand:300" }, 0)]
    public void Minutes_go_out_as_thousand_and_only_on_the_install_day_up_to_49_also_as_minutes(
        int savedMinutes, int daysSinceInstall, string[] expected, int expectedDayKey)
    {
        // With 48 saved, minute 49 goes out in both series but 50 and 51 only as thousand. With
        // 298 saved, 299 and 300 go out and the third minute sends nothing.
        var store = new MemoryPreferenceStore();
        store.SetInt("BrdSDK_COUNT_MINUTE_KEY", savedMinutes);
        var install = SdkTestBed.DefaultNow.Date.AddDays(-daysSinceInstall);
        store.SetString("BrdSDK_FIRST_TIME_KEY", install.ToString(BrdSDKTime.DateFormat, System.Globalization.CultureInfo.GetCultureInfo("en-US")));
        using var bed = new SdkTestBed(store: store);
        bed.Host.FrameTime = 0.25f;

        bed.Boot();
        bed.Host.RunFor(3 * 60f);

        Assert.Equal(expected, MinuteEvents(bed));
        Assert.Equal(expectedDayKey, store.GetInt("BrdSDK_COUNT_DAY_KEY", -1));
        // 298 + 3 would be 301, but the saved count stops at 300.
        Assert.Equal(Math.Min(savedMinutes + 3, 300), store.GetInt("BrdSDK_COUNT_MINUTE_KEY", -1));
    }

    [Fact]
    public void A_damaged_install_date_is_reported_and_the_count_goes_on()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("BrdSDK_COUNT_MINUTE_KEY", 5);
        store.SetString("BrdSDK_FIRST_TIME_KEY", "not a date");
        using var bed = new SdkTestBed(store: store);
        bed.Host.FrameTime = 0.25f;

        bed.Boot();
        bed.Host.RunFor(60f);

        Assert.Contains(bed.Log.Warnings, w => w.Contains("BrdSDK_FIRST_TIME_KEY") && w.Contains("not a date"));
        Assert.Equal(["minutes_thousand:6", "minutes:6"], MinuteEvents(bed));
        // The unreadable text gives way to midnight of the current day. Today then counts as the
        // install day, which fits minute 6 going out as minutes:6 too.
        Assert.Equal("6/1/2026 12:00:00 AM", store.GetString("BrdSDK_FIRST_TIME_KEY", ""));
    }
}
