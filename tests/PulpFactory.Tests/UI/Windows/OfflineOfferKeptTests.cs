/*
 * Starts a game from a save that holds both a last-seen date and an unclaimed offer of 300
 * seconds, and checks that the offline window's sentence keeps the two apart.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>An offline offer that the last run left open, made again at the next start.</summary>
[Collection(EngineCollection.Name)]
public sealed class OfflineOfferKeptTests
{
    static long UnixSeconds(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds();

    /// <summary>
    /// After 2 seconds away only the kept 300 seconds are named; after 3600 the sentence adds them
    /// to the new absence, of which 5m 00s counted.
    /// </summary>
    [Theory]
    [InlineData(2, "Not taken last time: 5m 00s of your factories' work")]
    [InlineData(3600, "Away for 1h 00m. Your factories worked the first 5m 00s of it. Plus 5m 00s not taken last time.")]
    public void A_kept_offer_says_it_is_from_last_time_and_not_that_the_player_was_away_that_long(int awaySeconds, string said)
    {
        new PlayBed().Start(3, more: s =>
        {
            s.SetString(OfflineMgr.OFFLINE_DATE_KEY, UnixSeconds(PlayBed.Now.AddSeconds(-awaySeconds)).ToString(Util.EnUs));
            s.SetString(OfflineMgr.OFFER_TIME_KEY, "300");
        });

        Assert.True(OfflineWindow.Instance is { hasOpen: true });
        Assert.Equal(said, OfflineWindow.Instance!.txtTip!.Content);
    }
}
