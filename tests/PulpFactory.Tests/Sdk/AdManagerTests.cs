/*
 * Checks when rewarded ads pay, when interstitials may show, and what is counted and reported,
 * with a fake network in place of a real one. A test boots an SdkTestBed, asks AdManager for an
 * ad, then plays the network's part by opening, closing, paying or failing the ad object. Time
 * moves only when the host runs, so delays are tested by running to just short of a limit and then
 * just past it. Preferences that steer start-up go into the store before boot.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Sdk;

[Collection(EngineCollection.Name)]
public class AdManagerTests
{
    [Fact]
    public void The_reward_comes_only_from_reward_earned_a_tenth_of_a_second_later()
    {
        using var bed = new SdkTestBed();
        bed.BootWithAdsLoaded();
        var manager = AdManager.Instance;
        int done = 0, failed = 0;

        // Separate counters show which callback ran and whether it ran more than once.
        manager.ShowRewardAD("Spin", () => done++, () => failed++);
        var ad = bed.Rewarded;
        Assert.Equal(1, ad.ShowCalls);
        Assert.True(manager.IsPlayingAD);
        ad.Open();
        ad.EarnReward();
        // The reward is due 0.1 seconds after it is earned: at 0.05 nothing is paid yet, and the
        // next 0.06 brings the total to 0.11.
        bed.Host.RunFor(0.05f);
        Assert.Equal(0, done);
        bed.Host.RunFor(0.06f);
        Assert.Equal(1, done);
        ad.Close();
        // A further second after closing would expose a second payment or a late failure callback.
        bed.Host.RunFor(1f);

        Assert.Equal(0, failed);
        Assert.Equal(1, done);
        Assert.False(manager.IsPlayingAD);
        Assert.Equal(1, manager.RewardAdCount);
        Assert.Equal(1, bed.Store.GetInt("PLAYER_AD_COUNT", 0));
        // Events from boot are skipped, so the closing Request and Loaded entries belong to the
        // replacement ad, not the first one. The comparison fixes the order as well as the
        // content.
        Assert.Equal(
            [
                "ad_Spin_Reward_BtnClick",
                "ad_Spin_Reward_Showed",
                "ad_aa_Reward_Showed:ad_Spin_Reward_Showed",
                "ad_aa_Total_Event:minutes_Ad_Reward:0",
                "ad_aa_Total_Event:ad_Total_Reward_Showed",
                "ad_Spin_Reward_Done",
                "ad_aa_Total_Event:ad_Total_Reward_Done",
                "ad_aa_Total_Event:ad_Total_Reward_Request",
                "ad_aa_Total_Event:ad_Total_Reward_Loaded",
            ],
            bed.AdEvents.SkipWhile(e => e != "ad_Spin_Reward_BtnClick"));
    }

    [Theory]
    [InlineData(false)] // closed before the end
    [InlineData(true)]  // the network could not show it
    public void An_ad_that_does_not_pay_grants_nothing(bool failsToShow)
    {
        using var bed = new SdkTestBed();
        bed.BootWithAdsLoaded();
        int done = 0, failed = 0;

        AdManager.Instance.ShowRewardAD("CEO", () => done++, () => failed++);
        // A failed show calls the failure callback, while an ad closed early calls neither
        // callback.
        if (failsToShow) bed.Rewarded.FailToShow("internal error");
        else
        {
            bed.Rewarded.Open();
            bed.Rewarded.Close();
        }
        bed.Host.RunFor(1f);

        Assert.Equal(0, done);
        Assert.Equal(failsToShow ? 1 : 0, failed);
        Assert.Equal(0, AdManager.Instance.RewardAdCount);
        Assert.False(AdManager.Instance.IsPlayingAD);
        Assert.Equal(failsToShow, bed.AdEvents.Contains("ad_CEO_Reward_FailedShow"));
        Assert.Equal(failsToShow, bed.AdEvents.Contains("ad_aa_Total_Event:ad_Total_Reward_FailedShow:internal error"));
    }

    [Fact]
    public void Without_a_loaded_ad_nothing_runs_and_not_loaded_is_reported_once_per_five_seconds()
    {
        using var bed = new SdkTestBed();
        // Requests stay pending, so no ad ever becomes available to show.
        bed.Ads.LoadAnswer = FakeAdNetwork.Answer.Wait;
        bed.Boot();
        bed.Host.Step(2);
        int calls = 0;

        // Three quick calls produce one report, and the call 5.1 seconds later produces the
        // second. Button clicks are held back in the same way, so four calls leave two of each
        // event.
        for (int i = 0; i < 3; i++) AdManager.Instance.ShowRewardAD("Spin", () => calls++, () => calls++);
        bed.Host.RunFor(5.1f);
        AdManager.Instance.ShowRewardAD("Spin", () => calls++, () => calls++);

        Assert.Equal(0, calls);
        Assert.Equal(2, bed.AdEvents.Count(e => e == "ad_Total_Reward_Not_Load"));
        Assert.Equal(2, bed.AdEvents.Count(e => e == "ad_Spin_Reward_Not_Load"));
        Assert.Equal(2, bed.AdEvents.Count(e => e == "ad_Spin_Reward_BtnClick"));
    }

    // A start-up delay of 180 s after the very first start and 60 s after later ones, then 10 s between ads.
    [Theory]
    [InlineData(true, 180f)]
    [InlineData(false, 60f)]
    public void Interstitials_wait_for_the_start_up_delay_then_keep_their_interval(bool firstStart, float delay)
    {
        var store = new MemoryPreferenceStore();
        if (!firstStart) store.SetInt("AD_IS_FIRST_OPEN", 0);
        using var bed = new SdkTestBed(store: store);
        // Coarse frames keep the long wait cheap: 180 seconds take about 1800 frames.
        bed.Host.FrameTime = 0.1f;
        bed.BootWithAdsLoaded();
        var manager = AdManager.Instance;
        // Boot leaves 0 in the store in both cases; the default of 1 makes a missing key fail.
        Assert.Equal(0, store.GetInt("AD_IS_FIRST_OPEN", 1));

        // One second short of the delay the show is refused; the later 1.3 seconds pass the limit,
        // at 180.3 or 60.3 seconds.
        bed.Host.RunFor(delay - 1f);
        manager.ShowInterstitialAD();
        Assert.Equal(0, bed.Interstitial.ShowCalls);
        Assert.Contains(" SDKBundle/AdManager: 【Skip Inter! CutDown Open Time", bed.Log.Infos);

        bed.Host.RunFor(1.3f);
        manager.ShowInterstitialAD();
        Assert.Equal(1, bed.Interstitial.ShowCalls);
        Assert.Equal(1, manager.InterstitialAdCount);
        bed.Interstitial.Close();
        bed.Host.RunFor(0.5f);

        AssertGap(bed, manager);

        // A completed rewarded ad restarts the gap too, even once it had passed.
        bed.Host.RunFor(11f);
        // Proves the interval had already run out, so the refusal that follows can only come from
        // the rewarded ad.
        Assert.True(manager.isReadyInterTime);
        manager.ShowRewardAD("Spin", null, null);
        bed.Rewarded.WatchToTheEnd();
        bed.Host.RunFor(0.2f);
        AssertGap(bed, manager);
        Assert.True(store.SaveCount > 0);
    }

    /// <summary>
    /// Expects a refusal 9 seconds on and a show 1.5 seconds after that. With the 0.5 seconds the
    /// caller has already run, these fall at 9.5 and 11 seconds, on either side of the 10-second
    /// interval. It closes the ad it shows, so the caller can go on.
    /// </summary>
    static void AssertGap(SdkTestBed bed, AdManager manager)
    {
        // Summed over all interstitials created, because the count on the current ad starts from
        // zero again when a replacement loads.
        int shownBefore = bed.Ads.Ads.Where(a => a.Kind == AdKind.Interstitial).Sum(a => a.ShowCalls);
        bed.Host.RunFor(9f);
        manager.ShowInterstitialAD();
        Assert.Equal(shownBefore, bed.Ads.Ads.Where(a => a.Kind == AdKind.Interstitial).Sum(a => a.ShowCalls));
        Assert.Contains(" SDKBundle/AdManager: 【Skip Inter! IsRemoveAD_False:InterTime_False", bed.Log.Infos);
        bed.Host.RunFor(1.5f);
        manager.ShowInterstitialAD();
        Assert.Equal(1, bed.Interstitial.ShowCalls);
        bed.Interstitial.Close();
        bed.Host.RunFor(0.5f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_a_stored_1_removes_ads_which_skips_interstitials_and_counts_rewarded_ads_as_ready(int stored, bool removed)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("REMOVE_NO_KEY", stored);
        using var bed = new SdkTestBed(store: store);
        // With no ad loaded, readiness can come only from the removal flag.
        bed.Ads.LoadAnswer = FakeAdNetwork.Answer.Wait;
        bed.Boot();
        bed.Host.RunFor(1f);

        AdManager.Instance.ShowInterstitialAD();

        Assert.Equal(removed, AdManager.Instance.IsRemoveAD);
        Assert.Equal(removed, AdManager.Instance.IsRewardADReady());
        // The skip line appears in all four cases, because one second after boot the start-up
        // delay still blocks interstitials where ads are not removed.
        Assert.Contains(bed.Log.Infos, line => line.StartsWith(" SDKBundle/AdManager: 【Skip Inter!", StringComparison.Ordinal));
    }

    [Fact]
    public void Milestones_1_5_10_15_20_go_to_attribution_once_each()
    {
        using var bed = new SdkTestBed();
        bed.Boot();
        var manager = AdManager.Instance;

        // Twenty-two steps of one go past the last milestone, so an extra event at 21 or 22 would
        // show up.
        for (int i = 0; i < 22; i++)
        {
            manager.RewardAdCount += 1;
            manager.InterstitialAdCount += 1;
        }

        int[] milestones = [1, 5, 10, 15, 20];
        // Both counters rise in each pass, so the expected events alternate: reward 1,
        // interstitial 1, reward 5, interstitial 5 and so on.
        Assert.Equal(milestones.SelectMany(n => new[] { $"ad_Reward_Count_{n}", $"ad_Interstitial_Count_{n}" }),
            bed.Attribution.EventNames.Where(n => n.Contains("_Count_")));
    }
}
