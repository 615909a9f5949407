/*
 * Follows ads from the game's side: AdManager is asked to show one, the bundle passes it to the
 * desktop network, and the tests read the callbacks, counters and design events that come back.
 * ServiceBed starts everything in a chosen fill mode and moves time forward frame by frame. Normal
 * mode needs a click to close the ad, Fail never loads one, and Instant pays without a click.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>The SDK bundle's ad layer running on the desktop ad network: what the game's callbacks get.</summary>
[Collection(EngineCollection.Name)]
public sealed class DemoAdFlowTests
{
    const string Placement = "fly_coin";

    /// <summary>
    /// The cases sit well before the countdown's end, a quarter second before it and a quarter
    /// second after it, so the limit itself is tested from both sides.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(DesktopAdNetwork.CountdownSeconds - 0.25f, false)]
    [InlineData(DesktopAdNetwork.CountdownSeconds + 0.25f, true)]
    public void A_rewarded_ad_pays_the_game_only_when_closed_after_its_countdown(float closeAfter, bool pays)
    {
        using var bed = new ServiceBed();
        bed.BootWithAdsLoaded();
        int done = 0, failed = 0;

        AdManager.Instance.ShowRewardAD(Placement, () => done++, () => failed++);
        bed.Host.RunFor(closeAfter);
        bed.Click(ServiceBed.AdClose);
        // Leaves time after the close for callbacks and events that arrive on later frames.
        bed.Host.RunFor(1f);

        Assert.Equal(pays ? 1 : 0, done);
        // Closing early counts as neither paid nor failed, so the game hears nothing through
        // either callback.
        Assert.Equal(0, failed);
        Assert.Equal(pays ? 1 : 0, AdManager.Instance.RewardAdCount);
        Assert.Equal(pays, bed.DesignEvents().Any(e => e.Id == $"ad_{Placement}_Reward_Done"));
        Assert.False(AdManager.Instance.IsPlayingAD);
        Assert.Equal(1f, Time.TimeScale);
        // The shown ad is replaced, paid or not.
        Assert.True(bed.Host.RunUntil(() => AdsHandler.Instance.IsRewardADReady(), 180));
    }

    [Fact]
    public void An_interstitial_watched_to_the_end_grants_no_reward()
    {
        using var bed = new ServiceBed();
        bed.BootWithAdsLoaded();
        bool rewarded = false;
        // Listens on the bundle's reward event itself, because ShowInterstitialAD takes no
        // callbacks that could reveal a wrong reward.
        AdsHandler.Instance.OnRVRewardUserEvent += () => rewarded = true;
        bed.Host.Step();

        AdManager.Instance.ShowInterstitialAD();
        Assert.True(AdManager.Instance.IsPlayingAD);
        // Goes past the point where a rewarded ad would have earned its reward.
        bed.Host.RunFor(DesktopAdNetwork.CountdownSeconds + 1f);
        bed.Click(ServiceBed.AdClose);
        bed.Host.RunFor(0.5f);

        Assert.False(rewarded);
        Assert.Equal(0, AdManager.Instance.RewardAdCount);
        Assert.Equal(1, AdManager.Instance.InterstitialAdCount);
        Assert.False(AdManager.Instance.IsPlayingAD);
    }

    [Fact]
    public void Fail_mode_reports_no_fill_and_the_bundle_asks_again_ever_later()
    {
        using var bed = new ServiceBed(AdFillMode.Fail);
        bed.Boot();
        bed.Host.RunFor(14f);
        int done = 0, failed = 0;
        // Asks while nothing is loaded; the bundle logs Not_Load and, as checked at the end, calls
        // neither callback.
        AdManager.Instance.ShowRewardAD(Placement, () => done++, () => failed++);
        bed.Host.RunFor(1f);

        var events = bed.DesignEvents();
        var requests = events.Where(e => e.Id == "ad_aa_Total_Event:ad_Total_Reward_Request").Select(e => e.At).ToList();
        // Pairs each request with the next, so requests at 0, 2 and 5 s would give gaps of 2 and
        // 3.
        var gaps = requests.Zip(requests.Skip(1), (a, b) => (b - a).TotalSeconds).ToList();
        Assert.True(requests.Count >= 4, $"{requests.Count} requests in 15 s");
        // No gap may be shorter than the time a failure takes to arrive, which means that one
        // request is answered before the next is sent; 0.02 s allows for frame rounding.
        Assert.All(gaps, g => Assert.True(g >= DesktopAdNetwork.FailDelay - 0.02, $"asked again {g:0.00} s after a request, before its answer"));
        // A list equal to its sorted copy never decreases. Equal gaps would pass this, so the next
        // assertion also wants the last to exceed the first by over a second.
        Assert.Equal(gaps.Order(), gaps);
        Assert.True(gaps[^1] > gaps[0] + 1, "the gaps between requests do not grow: " + string.Join(", ", gaps));
        Assert.Contains("ad_aa_Total_Event:ad_Total_Reward_LoadFailed:" + DesktopAdNetwork.NoFillMessage, events.Select(e => e.Id));
        Assert.Contains("ad_Total_Reward_Not_Load", events.Select(e => e.Id));
        Assert.False(AdsHandler.Instance.IsRewardADReady());
        Assert.Equal((0, 0), (done, failed));
    }

    [Fact]
    public void Instant_mode_pays_a_rewarded_ad_at_once_and_never_pauses_the_game()
    {
        using var bed = new ServiceBed(AdFillMode.Instant);
        bed.BootWithAdsLoaded();
        int done = 0;
        bool paused = false;

        AdManager.Instance.ShowRewardAD(Placement, () => done++, () => Assert.Fail("failed to show"));
        // The condition doubles as a sampler: it looks at the time scale on each check, so a pause
        // lasting a moment would be noticed, not just one left at the end.
        bed.Host.RunUntil(() =>
        {
            paused |= Time.TimeScale == 0f;
            return done > 0;
        }, 15);

        Assert.Equal(1, done);
        Assert.False(paused);
        Assert.False(bed.Network.IsShowing);
    }
}
