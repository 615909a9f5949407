/*
 * Checks the two ad-free states, one set by RemoveADPlus and one set for a number of days by
 * RemoveADLimit. GameAdsBed starts the managers on a fake clock and store and records messages and
 * tips, so the tests can follow rewards, expiry and a restart.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Ads;

[Collection(EngineCollection.Name)]
public class AdFreeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ad_free_pays_at_once_still_counts_and_skips_interstitials(bool timeLimited)
    {
        using var bed = new GameAdsBed().Start();
        bed.Host.FrameTime = 0.25f;
        bed.Host.RunFor(200f);
        int granted = 0, interDone = 0;

        if (timeLimited) bed.NoAds.RemoveADLimit(3);
        else bed.NoAds.RemoveADPlus();
        bed.Ads.ShowRewardAD(AdType.Spin, () => granted++, null);
        bed.Ads.ShowInterstitialAD(() => interDone++);
        // Closing would complete an interstitial that had been shown; the callback count has to
        // stay 0 because the request was skipped.
        bed.Sdk.Interstitial.Close();

        Assert.True(bed.NoAds.IsRemoveAllAD());
        Assert.Equal(1, granted);
        Assert.Equal(1, bed.NoAds.GetRewardPlusCount(AdType.Spin));
        Assert.Equal(0, bed.Sdk.Rewarded.ShowCalls);
        Assert.Equal(0, bed.Sdk.Interstitial.ShowCalls);
        Assert.Equal(0, interDone);
        Assert.Single(bed.Messages(SendType.RemoveAd));
        Assert.Empty(bed.Tips);
        Assert.Equal(1, bed.Sdk.Store.GetInt(timeLimited ? "REMOVE_AD_LIMIT_DAY_KEY" : "REMOVE_AD_PLUS_KEY", 0));
    }

    [Theory]
    [InlineData(true)]  // found by the per-second tick
    [InlineData(false)] // found when the app regains focus
    public void The_time_limited_state_ends_once_with_false(bool byTick)
    {
        using var bed = new GameAdsBed().Start();
        bed.NoAds.RemoveADLimit(1);
        Assert.Equal(86400, bed.NoAds.RemoveADTime - bed.NoAds.LastRemoveADTime);
        Assert.Equal((bed.NoAds.LastRemoveADTime + 86400).ToString(), bed.Sdk.Store.GetString("REMOVE_AD_TIME_KEY", ""));

        // After 23 of the 24 hours the state must still hold. The next step adds one hour and two
        // seconds, which takes the clock past the end.
        bed.Host.Clock.Advance(TimeSpan.FromHours(23));
        bed.Tick();
        Assert.Empty(bed.Messages(SendType.RemoveADLimitDayStateChange));

        bed.Host.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(2));
        if (byTick) bed.Tick();
        else Send.SendMsg(SendType.FocusOn, []);
        // Both triggers fire again after the end has been found, so a second announcement would
        // break the Assert.Single below.
        bed.Tick();
        Send.SendMsg(SendType.FocusOn, []);

        var change = Assert.Single(bed.Messages(SendType.RemoveADLimitDayStateChange));
        Assert.Equal([false], change);
        Assert.False(bed.NoAds.IsRemoveAllAD());
        // The fallback is 1, so this passes only if 0 was really written.
        Assert.Equal(0, bed.Sdk.Store.GetInt("REMOVE_AD_LIMIT_DAY_KEY", 1));
    }

    [Fact]
    public void Ad_free_states_survive_a_restart()
    {
        var store = new MemoryPreferenceStore();
        // The managers are reached through static instances, so the first bed is disposed before
        // the second one initialises them again from the same store.
        using (var first = new GameAdsBed(store).Start())
        {
            first.NoAds.RemoveADPlus();
            first.NoAds.RemoveADLimit(2);
        }

        using var bed = new GameAdsBed(store).Start();

        Assert.True(bed.NoAds.IsRemoveADPlus);
        Assert.True(bed.NoAds.IsRemoveADLimitDay);
        // Two days are 172800 seconds; up to 10 may have gone by during start-up.
        Assert.InRange(bed.NoAds.GetLimitTime(), 2 * 86400 - 10, 2 * 86400);
    }
}
