/*
 * Checks the analytics log at two levels. The first test plays a whole session on a ServiceBed,
 * with an ad and custom events, then reads the file back and checks every line as JSON. The other
 * two write to AnalyticsJsonLog directly, with a temporary folder and a fake clock, to pin down
 * odd values and a path that cannot be opened.
 */
using System.Text.Json;
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>The local event log of analytics, attribution and social: one JSON object per line, no secrets.</summary>
[Collection(EngineCollection.Name)]
public sealed class AnalyticsJsonLogTests
{
    [Fact]
    public void Every_line_of_a_session_is_one_json_object_and_no_credential_is_written()
    {
        using var bed = new ServiceBed();
        bed.BootWithAdsLoaded();
        AdManager.Instance.ShowRewardAD("fly_coin", () => { }, () => { });
        // Runs half a second past the countdown so the ad is closed as a finished one and the
        // session covers the whole ad flow.
        bed.Host.RunFor(DesktopAdNetwork.CountdownSeconds + 0.5f);
        bed.Click(ServiceBed.AdClose);
        bed.Host.RunFor(1f);
        // Holds the characters that break naive JSON writing: quotes, a backslash, a character
        // outside ASCII and a line break, which would split the record in two if it were not
        // escaped.
        const string awkward = "odd \"name\"\nnext line, \\ and ✓";
        SDKBundle.TrackCustomEvent(awkward, [1.5f, "a:b"]);
        SDKBundle.TrackCustomEvent("map_event", new Dictionary<string, object> { ["level"] = 3 });

        var text = bed.ReadLogText();
        var lines = bed.LogLines();

        // Comparing the writer's own count with the lines in the file exposes a record that was
        // split or lost.
        Assert.Equal(bed.EventLog.LinesWritten, lines.Count);
        Assert.All(lines, line =>
        {
            Assert.Equal(JsonValueKind.Object, line.ValueKind);
            Assert.True(DateTime.TryParse(line.GetProperty("time").GetString(), out _));
            Assert.False(string.IsNullOrEmpty(line.GetProperty("service").GetString()));
            Assert.False(string.IsNullOrEmpty(line.GetProperty("event").GetString()));
        });
        // Exact equality after Distinct means that all three services wrote something and that no
        // other service name appears.
        Assert.Equal(["attribution", "game_analytics", "social"], lines.Select(l => l.GetProperty("service").GetString()).Distinct().Order());
        var ids = lines.Where(l => l.TryGetProperty("id", out _)).Select(l => l.GetProperty("id").GetString()).ToList();
        // Parameters are appended to the name with colons, and a colon inside a value is left as
        // it is, so "a:b" looks like two parts.
        Assert.Contains(awkward + ":1.5:a:b", ids);
        Assert.Contains("map_event:level:3", ids);
        Assert.Contains(lines, l => l.GetProperty("event").GetString() == "ad_revenue");
        // Searches the raw text instead of parsed fields, so a credential in any property, or in a
        // key, would be found.
        Assert.All(ServiceBed.Credentials, secret => Assert.DoesNotContain(secret, text, StringComparison.Ordinal));
    }

    [Fact]
    public void Values_json_cannot_hold_are_written_as_text()
    {
        using var folder = new TempFolder();
        using var log = new AnalyticsJsonLog(folder.Path, new FakeClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
        var nested = new Dictionary<string, object> { ["inner"] = double.NegativeInfinity, ["n"] = 2L };

        // JSON has no number form for NaN or infinity, so these must become strings, whereas null
        // stays a real JSON null and a dictionary becomes a nested object.
        log.Write("test", "odd", ("nan", float.NaN), ("inf", double.PositiveInfinity), ("none", null), ("map", nested));

        // The log is still open here, so the line must reach the file during Write and the file
        // must allow others to read it.
        var line = Assert.Single(File.ReadAllLines(log.Path));
        var root = JsonDocument.Parse(line).RootElement;
        Assert.Equal("NaN", root.GetProperty("nan").GetString());
        Assert.Equal(JsonValueKind.String, root.GetProperty("inf").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("none").ValueKind);
        Assert.Equal(2, root.GetProperty("map").GetProperty("n").GetInt64());
        Assert.Equal("2026-06-01T12:00:00.0000000Z", root.GetProperty("time").GetString());
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        using var capture = new CaptureLogSink();
        // The parent folder does not exist. The constructor must not throw for that; the failure
        // shows up as a logged error.
        using var log = new AnalyticsJsonLog(Path.Combine(folder.Path, "missing", "deeper"), new FakeClock(DateTime.UtcNow));

        log.Write("test", "first");
        log.Write("test", "second");

        // Two writes but a single error: after the first failure the log gives up quietly, so a
        // broken disk cannot flood the game's log.
        var error = Assert.Single(capture.Errors);
        Assert.StartsWith($"The analytics log {log.Path} cannot be written:", error);
        Assert.EndsWith("events are no longer logged", error);
        Assert.Equal(0, log.LinesWritten);
    }
}
