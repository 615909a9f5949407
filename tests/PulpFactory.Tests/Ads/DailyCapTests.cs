/*
 * Checks the daily limit on rewarded ads per placement: counting up to the cap, the refusal beyond
 * it, the reset at the day roll and the clean-up at start-up. The tests request an ad through
 * MyAdManager, let GameAdsBed play it to the end and read the count from NoAdsMgr, whose values
 * are saved under "Reward_Plus_" plus the placement.
 */
using Brindle;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Ads;

[Collection(EngineCollection.Name)]
public class DailyCapTests
{
    [Theory]
    [InlineData(AdType.Spin, 15)]
    [InlineData(AdType.FreeUpgrade, 15)]
    [InlineData(AdType.CEO, 10)]
    public void The_capped_placement_pays_up_to_its_cap_a_day_then_asks_to_wait_until_the_day_roll(AdType type, int cap)
    {
        using var bed = new GameAdsBed().Start();
        int granted = 0;

        for (int i = 0; i < cap; i++)
        {
            // A request alone grants nothing here; WatchRewarded finishes the ad and runs the host
            // on, so the next one can load before the following round.
            bed.Ads.ShowRewardAD(type, () => granted++, null);
            bed.WatchRewarded();
        }
        Assert.Equal(cap, granted);
        Assert.True(bed.NoAds.IsMaxRewardPlusCount(type));
        Assert.Equal(cap, bed.Sdk.Store.GetInt("Reward_Plus_" + type, 0));

        bed.Ads.ShowRewardAD(type, () => granted++, null);
        Assert.Equal([MyAdManager.CountResetTip], bed.Tips);
        Assert.Equal(0, bed.Sdk.Rewarded.ShowCalls);
        Assert.Equal(0, bed.NoAds.GetRemainRewardPlusCount(type));

        // Moves the clock to five seconds past the next midnight. The tick is what notices the new
        // day and clears the count, so it must come before the check.
        bed.Host.Clock.SetLocal(bed.Host.Clock.Now.Date.AddDays(1).AddSeconds(5));
        bed.Tick();
        Assert.Equal(0, bed.NoAds.GetRewardPlusCount(type));

        bed.Ads.ShowRewardAD(type, () => granted++, null);
        bed.WatchRewarded();
        Assert.Equal(cap + 1, granted);
        Assert.Single(bed.Tips);
    }

    [Fact]
    public void Each_grant_and_each_reset_is_announced_and_uncapped_placements_are_not_counted()
    {
        using var bed = new GameAdsBed().Start();
        // Start-up may already have announced a reset, so only the growth from here on is
        // compared.
        int before = bed.Messages(SendType.RewadPlusCountChange).Count();

        bed.Ads.ShowRewardAD(AdType.Spin, null, null);
        bed.WatchRewarded();
        // Twenty rounds exceed the highest cap tested above. A maximum of 0 stands for no cap, not
        // for a used-up one.
        for (int i = 0; i < 20; i++)
        {
            bed.Ads.ShowRewardAD(AdType.Offline, null, null);
            bed.WatchRewarded();
        }

        Assert.Equal(before + 1, bed.Messages(SendType.RewadPlusCountChange).Count());
        Assert.Equal(0, bed.NoAds.GetRewardPlusCount(AdType.Offline));
        Assert.Equal(0, bed.NoAds.GetMaxLimitCount(AdType.Offline));
        Assert.False(bed.NoAds.IsMaxRewardPlusCount(AdType.Offline));
        // The overall counter includes uncapped placements: 1 Spin + 20 Offline = 21.
        Assert.Equal(21, AdManager.Instance.RewardAdCount);
    }

    // Start-up: counts of an earlier day are cleared, today's are kept, a damaged one is reported.
    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(1, 7, 0)]
    [InlineData(3, 15, 0)]
    [InlineData(0, -4, 0)]
    public void Start_up_clears_the_counts_when_a_day_has_passed(int daysSinceLastRun, int saved, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("Reward_Plus_Spin", saved);
        // The bed is not started yet, because the last date is written with its clock and has to
        // be in the store before TimeMgr and NoAdsMgr initialise.
        using var bed = new GameAdsBed(store);
        store.SetString("LAST_DATE_TIME", LocalSave.FormatDateTime(bed.Host.Clock.Now.Date.AddDays(-daysSinceLastRun)));

        TimeMgr.Instance.Init();
        NoAdsMgr.Instance.Init();

        Assert.Equal(expected, bed.NoAds.GetRewardPlusCount(AdType.Spin));
        Assert.Equal(saved < 0, bed.Sdk.Log.Warnings.Any(w => w.Contains("Reward_Plus_Spin")));
    }
}
