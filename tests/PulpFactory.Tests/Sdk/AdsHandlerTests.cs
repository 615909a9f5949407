/*
 * Tests the layer that requests ads, retries failed loads and reports shows and revenue. The fake
 * network's LoadAnswer decides whether a request is filled, failed or left pending, and each
 * request is stored with its game time, from which the tests work out the spacing. Most reporting
 * tests act on the ad object itself, without going through AdManager, and then read the recorded
 * events of the services.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Sdk;

[Collection(EngineCollection.Name)]
public class AdsHandlerTests
{
    [Fact]
    public void Failed_loads_retry_after_the_request_second_plus_0_1_2_4_seconds_and_a_fill_resets_it()
    {
        using var bed = new SdkTestBed();
        bed.Ads.LoadAnswer = FakeAdNetwork.Answer.Fail;
        bed.Boot();

        // Five requests are needed to get four gaps between neighbours.
        Assert.True(bed.Host.RunUntil(() => bed.Ads.RequestsOf(AdKind.Rewarded).Count() == 5, 2000));
        var times = bed.Ads.RequestsOf(AdKind.Rewarded).Select(r => r.GameTime).ToArray();
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        // Each gap is one second plus a back-off of 0, 1, 2 or 4 seconds; rounding to a tenth
        // absorbs the frame length.
        Assert.Equal([1.0, 2.0, 3.0, 5.0], gaps.Select(g => Math.Round(g, 1)));

        // The next retry is now filled, which must bring the failure count back to zero.
        bed.Ads.LoadAnswer = FakeAdNetwork.Answer.Fill;
        Assert.True(bed.Host.RunUntil(() => AdsHandler.Instance.IsRewardADReady(), 2000));
        var wait = AdsHandler.Instance.GetWaitRequest(RequestType.Reward)!;
        Assert.Equal(0, wait.RequestCount);
        Assert.True(wait.IsReady);
        Assert.Contains("ad_aa_Total_Event:ad_Total_Reward_LoadFailed:No fill", bed.AdEvents);
        Assert.Equal("rv-unit", bed.Ads.RequestsOf(AdKind.Rewarded).First().UnitId);
    }

    [Fact]
    public void At_most_one_load_runs_per_kind()
    {
        using var bed = new SdkTestBed();
        bed.Ads.LoadAnswer = FakeAdNetwork.Answer.Wait;
        bed.Boot();
        bed.Host.Step(3);

        AdsHandler.Instance.LoadRewardAD();
        // Asking to show with nothing loaded also counts as a request for a load, but together
        // with the call before it yields only one.
        AdsHandler.Instance.ShowRewardAD();
        bed.Host.RunFor(3f);
        AdsHandler.Instance.LoadRewardAD();
        bed.Host.RunFor(3f);

        // The first request is unanswered; asking again starts new requests, one at a time, a second apart at least.
        var times = bed.Ads.RequestsOf(AdKind.Rewarded).Select(r => r.GameTime).ToArray();
        // One request from boot, one from the first pair of calls and one from the later call.
        Assert.Equal(3, times.Length);
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= 1.0 - 1e-3));
    }

    [Theory]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Interstitial)]
    public void A_paid_impression_of_1500_micro_units_is_reported_as_0_0015(AdKind kind)
    {
        using var bed = new SdkTestBed();
        bed.BootWithAdsLoaded();
        var ad = bed.Ads.Current(kind)!;
        ad.MediationAdapterName = "SomeAdapter";

        // 1500 divided by one million is 0.0015, and the currency code passes through unchanged.
        ad.Pay(1500, "EUR");

        var revenue = Assert.Single(bed.Attribution.Revenues);
        Assert.Equal(new AdRevenue("FakeNet", "SomeAdapter", 0.0015f, "EUR"), revenue);
        Assert.Contains(ad, bed.Analytics.ListenedAds);
    }

    [Fact]
    public void A_shown_ad_is_reported_to_all_three_services_and_replaced_after_it_closes()
    {
        var store = new MemoryPreferenceStore();
        // A stored 12 minutes must reappear as the value of the minutes event.
        store.SetInt("BrdSDK_COUNT_MINUTE_KEY", 12);
        using var bed = new SdkTestBed(store: store);
        bed.BootWithAdsLoaded();
        var first = bed.Interstitial;

        first.Open();
        first.Close();
        // Leaves time for the replacement's request, which waits about a second.
        bed.Host.RunFor(1.5f);

        Assert.Equal(["ad_aa_Total_Event:minutes_Ad_Interstitial:12", "ad_aa_Total_Event:ad_Total_Interstitial_Showed"],
            bed.AdEvents.SkipWhile(e => !e.Contains("minutes_Ad")).Take(2));
        Assert.Contains((AdAction.Show, AdKind.Interstitial, "FakeNet", "ad_Total_Interstitial_Showed"), bed.Analytics.AdEvents);
        Assert.Contains("ad_Total_Interstitial_Showed", bed.Attribution.EventNames);
        Assert.True(first.Destroyed);
        Assert.NotSame(first, bed.Interstitial);
    }

    [Fact]
    public void Minutes_are_not_reported_with_shows_after_50_minutes_of_play()
    {
        var store = new MemoryPreferenceStore();
        // One minute over the limit drops only the minutes event; the show itself is still
        // reported.
        store.SetInt("BrdSDK_COUNT_MINUTE_KEY", 51);
        using var bed = new SdkTestBed(store: store);
        bed.BootWithAdsLoaded();

        bed.Rewarded.Open();

        Assert.DoesNotContain(bed.AdEvents, e => e.Contains("minutes_Ad"));
        Assert.Contains("ad_aa_Total_Event:ad_Total_Reward_Showed", bed.AdEvents);
    }
}
