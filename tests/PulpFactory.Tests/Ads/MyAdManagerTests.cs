/*
 * Checks what a player gets when no rewarded ad is loaded, and which callback runs when an
 * interstitial closes. The tests start a GameAdsBed, move time on through its Host, and read the
 * outcome from the recorded tips and the fake SDK.
 */
using PulpFactory.Game;
using PulpFactory.Tests.Sdk;

namespace PulpFactory.Tests.Ads;

[Collection(EngineCollection.Name)]
public class MyAdManagerTests
{
    [Fact]
    public void Without_a_loaded_ad_the_player_is_told_to_wait_and_gets_nothing()
    {
        using var bed = new GameAdsBed(loads: FakeAdNetwork.Answer.Wait).Start();
        int calls = 0;

        bed.Ads.ShowRewardAD(AdType.skip_unlock_time, () => calls++, () => calls++);
        bed.Host.RunFor(1f);

        Assert.Equal([MyAdManager.NotReadyTip], bed.Tips);
        Assert.Equal(0, calls);
        Assert.Contains("ad_skip_unlock_time_Reward_Not_Load", bed.Sdk.AdEvents);
        Assert.False(bed.Ads.IsRewardADReady());
    }

    [Fact]
    public void The_break_point_callback_runs_once_when_the_interstitial_closes()
    {
        using var bed = new GameAdsBed().Start();
        bed.Host.FrameTime = 0.25f;
        bed.Host.RunFor(181f);
        int first = 0, second = 0;

        bed.Ads.ShowInterstitialAD(() => first++);
        bed.Ads.ShowInterstitialAD(() => second++); // skipped by the interval, but it replaces the waiting callback
        var shown = bed.Sdk.Interstitial;
        shown.Open();
        shown.Close();
        // A repeated close must not run the callback again; second stays at 1 because the first
        // close used the waiting callback up.
        shown.Close();

        Assert.Equal(1, shown.ShowCalls);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }
}
