/*
 * Checks the text of the design events that reach the analytics double, and the bundle's own log
 * filter. Event names and values enter through SDKBundle or the game's MyEventManager, are joined
 * into one id, and end up in the DesignEvents list, which keeps them in sending order. No test
 * here boots the bundle: the services installed by the bed are enough for events to get through.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Sdk;

[Collection(EngineCollection.Name)]
public class DesignEventTests
{
    /// <summary>
    /// Compared as a whole string, so the leading space and the double space before the 4 matter.
    /// </summary>
    const string TooManyValues = " SDKBundle/Event Error: More than  4 events count, please use other methods!";

    [Theory]
    [InlineData("PrestigeUp", new object[] { 7, 2 }, "PrestigeUp:7:2")]
    [InlineData("FactoryUnlock", new object[] { 2 }, "FactoryUnlock:2")]
    [InlineData("ad_aa_Total_Event", new object[] { "ad_Total_Reward_LoadFailed", "No fill" }, "ad_aa_Total_Event:ad_Total_Reward_LoadFailed:No fill")]
    [InlineData("mixed", new object[] { 1.5, true, -3L, 4 }, "mixed:1.5:True:-3:4")]
    [InlineData("solo", new object[0], "solo")]
    public void Values_follow_the_name_joined_by_colons(string name, object[] values, string expected)
    {
        using var bed = new SdkTestBed();

        SDKBundle.TrackCustomEvent(name, values);

        // Values appear in their plain text form: 1.5, true, -3L and 4 after the name mixed give
        // mixed:1.5:True:-3:4. An empty array adds no colon, leaving just the name.
        Assert.Equal([expected], bed.Analytics.DesignEvents);
        Assert.Empty(bed.Log.Errors);
        Assert.Contains(" SDKBundle/BrindleAnalytics: TrackCustomEvent " + expected, bed.Log.Infos);
    }

    [Fact]
    public void A_map_sends_one_event_per_entry_and_no_map_sends_the_name()
    {
        using var bed = new SdkTestBed();

        SDKBundle.TrackCustomEvent("shop", new Dictionary<string, object> { ["item"] = 3, ["kind"] = "Boost" });
        // The cast selects the map overload for a null, which then sends the bare name instead of
        // failing.
        SDKBundle.TrackCustomEvent("plain", (IReadOnlyDictionary<string, object>?)null);

        Assert.Equal(["shop:item:3", "shop:kind:Boost", "plain"], bed.Analytics.DesignEvents);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    public void More_than_four_values_are_reported_and_still_sent(int count, bool reported)
    {
        using var bed = new SdkTestBed();
        // A count of 5 gives the values 1 to 5 and the expected id e:1:2:3:4:5. The limit leads to
        // an error line but drops or shortens nothing.
        var values = Enumerable.Range(1, count).Cast<object>().ToArray();

        SDKBundle.TrackCustomEvent("e", values);

        Assert.Equal(["e:" + string.Join(":", values)], bed.Analytics.DesignEvents);
        Assert.Equal(reported ? [TooManyValues] : [], bed.Log.Errors);
    }

    [Fact]
    public void The_game_entry_sends_what_the_bundle_sends()
    {
        using var bed = new SdkTestBed();

        PulpFactory.Game.MyEventManager.Instance.TrackCustomEvent("production", [7]);
        PulpFactory.Game.MyEventManager.Instance.TrackCustomEvent("m", new Dictionary<string, object> { ["k"] = 1 });

        Assert.Equal(["production:7", "m:k:1"], bed.Analytics.DesignEvents);
    }

    [Theory]
    [InlineData(BrdLogLevel.DEBUG, true, true)]
    [InlineData(BrdLogLevel.WARNING, false, true)]
    [InlineData(BrdLogLevel.ERROR, false, false)]
    public void The_bundle_log_filters_by_its_own_level(BrdLogLevel level, bool debugShown, bool warningShown)
    {
        using var bed = new SdkTestBed();
        // Sets the level after the bed is built, so the lines below are filtered by the level
        // under test.
        BrdLog.Initialize(level);

        BrdLog.Log("T", "debug line");
        BrdLog.LogW("T", "warning line");
        BrdLog.LogE("T", "error line");

        Assert.Equal(debugShown, bed.Log.Contains(LogLevel.Info, " SDKBundle/T: debug line"));
        Assert.Equal(warningShown, bed.Log.Contains(LogLevel.Warning, " SDKBundle/T: warning line"));
        // Errors pass at all three tested levels, which is why the theory has no column for them.
        Assert.True(bed.Log.Contains(LogLevel.Error, " SDKBundle/T: error line"));

        // Turning the logs off goes further than the ERROR level: even an error line is dropped
        // afterwards.
        BrdLog.DisableLogs();
        BrdLog.LogE("T", "silenced");
        Assert.False(BrdLog.IsLogsEnabled());
        Assert.False(bed.Log.Contains(" SDKBundle/T: silenced"));
    }
}
