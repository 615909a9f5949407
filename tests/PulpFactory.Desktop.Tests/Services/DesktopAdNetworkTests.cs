/*
 * Drives the ad network through loads, shows and closes, and compares the callbacks of each ad
 * with an exact list. Loaded requests an ad, runs the host until the fill arrives and wraps the ad
 * in a Watched, which writes each event down as text. Because whole lists are compared, an extra,
 * missing or misordered callback fails the test. Show reports nothing from inside the call, so a
 * test must step the host before it looks at the calls. Time.TimeScale is engine-wide state, so
 * several tests also check that it is restored.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>The desktop ad network on its own: fills, the demo ad's countdown, the pause and the close.</summary>
[Collection(EngineCollection.Name)]
public sealed class DesktopAdNetworkTests
{
    /// <summary>
    /// Length of one host frame in seconds, used as the allowance for answers that can only arrive
    /// on a frame.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>Records an ad's callbacks in order.</summary>
    sealed class Watched
    {
        /// <summary>
        /// Subscribes at once, so the ad must be wrapped before Show; events raised earlier are not
        /// recorded.
        /// </summary>
        public Watched(IAdNetworkAd ad)
        {
            Ad = ad;
            ad.Opened += () => Calls.Add("opened");
            ad.Paid += v => Calls.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
            ad.RewardEarned += () => Calls.Add("reward");
            ad.Closed += () => Calls.Add("closed");
            ad.FailedToShow += e => Calls.Add("failed " + e);
        }

        public IAdNetworkAd Ad { get; }
        public List<string> Calls { get; } = [];
    }

    /// <summary>
    /// Waits at most 120 frames, 2 s at 60 frames a second, and fails the test as soon as the
    /// network reports no fill. It therefore suits only beds whose mode fills ads.
    /// </summary>
    static Watched Loaded(ServiceBed bed, AdKind kind)
    {
        IAdNetworkAd? ad = null;
        bed.Network.Load(kind, "unit-" + kind, a => ad = a, e => Assert.Fail("no fill: " + e));
        Assert.True(bed.Host.RunUntil(() => ad != null, 120));
        return new Watched(ad!);
    }

    /// <summary>
    /// Must give the same text as the Paid handler in Watched, value first and then currency;
    /// change both formats together.
    /// </summary>
    static string Paid(AdKind kind) =>
        $"paid {(kind == AdKind.Rewarded ? DesktopAdNetwork.RewardedValueMicros : DesktopAdNetwork.InterstitialValueMicros)} {DesktopAdNetwork.Currency}";

    [Theory]
    [InlineData(AdFillMode.Normal, DesktopAdNetwork.LoadDelay, "loaded unit-Rewarded")]
    [InlineData(AdFillMode.Instant, 0f, "loaded unit-Rewarded")]
    [InlineData(AdFillMode.Fail, DesktopAdNetwork.FailDelay, "failed " + DesktopAdNetwork.NoFillMessage)]
    public void A_load_is_answered_once_after_its_mode_delay(AdFillMode mode, float delay, string answer)
    {
        using var bed = new ServiceBed(mode);
        var answers = new List<string>();
        double asked = Time.UnscaledTime;

        bed.Network.Load(AdKind.Rewarded, "unit-Rewarded", ad => answers.Add("loaded " + ad.UnitId), e => answers.Add("failed " + e));
        Assert.True(bed.Host.RunUntil(() => answers.Count > 0, 300));
        double took = Time.UnscaledTime - asked;
        // Three more seconds give a second, unwanted answer time to arrive before the list is
        // compared.
        bed.Host.RunFor(3f);

        Assert.Equal([answer], answers);
        // An answer may be 1 ms early through rounding and two frames late. With a delay of 0 the
        // accepted range is -0.001 to about 0.033 s.
        Assert.InRange(took, delay - 1e-3, delay + 2 * Frame);
    }

    [Fact]
    public void A_rewarded_demo_ad_pays_only_once_its_countdown_has_run_out()
    {
        using var bed = new ServiceBed();
        var rv = Loaded(bed, AdKind.Rewarded);

        rv.Ad.Show();
        Assert.Empty(rv.Calls); // never from inside Show
        bed.Host.RunFor(DesktopAdNetwork.CountdownSeconds - 0.2f);
        Assert.Equal(["opened", Paid(AdKind.Rewarded)], rv.Calls);
        Assert.False(bed.Network.Completed);

        // The run stopped 0.2 s before the end of the countdown, so these 0.3 s carry it 0.1 s
        // past the end.
        bed.Host.RunFor(0.3f);
        Assert.Equal(["opened", Paid(AdKind.Rewarded), "reward"], rv.Calls);
        Assert.True(bed.Network.IsShowing); // the player closes it
        bed.Host.RunFor(2f);
        bed.Click(ServiceBed.AdClose);

        Assert.Equal(["opened", Paid(AdKind.Rewarded), "reward", "closed"], rv.Calls);
        Assert.False(bed.Network.IsShowing);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("Escape")]
    public void Closing_a_rewarded_ad_early_pays_nothing(string how)
    {
        using var bed = new ServiceBed();
        var rv = Loaded(bed, AdKind.Rewarded);
        rv.Ad.Show();
        bed.Host.RunFor(2f);

        bed.Click(ServiceBed.NoButton);
        Assert.True(bed.Network.IsShowing);
        if (how == "Escape") bed.PressKey(Key.Escape);
        else bed.Click(ServiceBed.AdClose);
        // A whole countdown passes after the close, so a timer still running behind the closed ad
        // would show up as a reward.
        bed.Host.RunFor(DesktopAdNetwork.CountdownSeconds);

        // The paid entry is the revenue report that comes with the opening; it stays in the list
        // although the player earns no reward.
        Assert.Equal(["opened", Paid(AdKind.Rewarded), "closed"], rv.Calls);
        Assert.Contains("Demo ad closed early; no reward", bed.Log.Infos);
    }

    [Theory]
    [InlineData(AdKind.Rewarded, 1f)]
    [InlineData(AdKind.Interstitial, 1f)]
    [InlineData(AdKind.Rewarded, 0.5f)]
    public void The_game_is_paused_while_an_ad_is_shown_and_its_time_scale_comes_back_on_close(AdKind kind, float timeScale)
    {
        using var bed = new ServiceBed();
        var ad = Loaded(bed, kind);
        // The 0.5 case tells restoring the earlier scale apart from simply setting it back to 1.
        Time.TimeScale = timeScale;
        double gameTime = Time.GameTime;

        ad.Ad.Show();
        bed.Host.RunFor(1f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(ServiceBed.ScreenOpen<DemoAdWindow>());
        // After 1 s with the time scale at 0, at least 0.9 s must be gone from the countdown, so
        // it cannot be running on game time.
        Assert.True(bed.Network.SecondsLeft < DesktopAdNetwork.CountdownSeconds - 0.9f, "the countdown runs in real time");

        bed.PressKey(Key.Escape);

        Assert.Equal(timeScale, Time.TimeScale);
        Assert.False(ServiceBed.ScreenOpen<DemoAdWindow>());
        bed.Host.Step();
        Assert.True(Time.GameTime > gameTime);
    }

    [Theory]
    [InlineData(AdFillMode.Normal)]
    [InlineData(AdFillMode.Instant)]
    public void Interstitials_never_grant_a_reward(AdFillMode mode)
    {
        using var bed = new ServiceBed(mode);
        var inter = Loaded(bed, AdKind.Interstitial);

        inter.Ad.Show();
        // Runs 1 s past the countdown, so a reward granted at its end would be in the list. The
        // same click serves both modes, and "closed" must still appear just once.
        bed.Host.RunFor(DesktopAdNetwork.CountdownSeconds + 1f);
        bed.Click(ServiceBed.AdClose);

        Assert.Equal(["opened", Paid(AdKind.Interstitial), "closed"], inter.Calls);
    }

    [Fact]
    public void Instant_mode_grants_a_rewarded_ad_on_the_next_frame_without_covering_the_game()
    {
        using var bed = new ServiceBed(AdFillMode.Instant);
        var rv = Loaded(bed, AdKind.Rewarded);

        rv.Ad.Show();
        Assert.Empty(rv.Calls);
        // One frame has to deliver all four callbacks, in the same order as an ad that was really
        // watched.
        bed.Host.Step();

        Assert.Equal(["opened", Paid(AdKind.Rewarded), "reward", "closed"], rv.Calls);
        Assert.False(bed.Network.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_ad_shows_once_and_never_over_another()
    {
        using var bed = new ServiceBed();
        var first = Loaded(bed, AdKind.Rewarded);
        var second = Loaded(bed, AdKind.Interstitial);

        first.Ad.Show();
        bed.Host.Step();
        Assert.False(first.Ad.CanShowAd());
        // The ad on screen is refused as already shown, not as blocked by another ad: its own used
        // state decides first. The second ad is refused only because the screen is taken, which
        // does not use it up.
        first.Ad.Show();
        second.Ad.Show();
        bed.Host.Step();

        Assert.Equal(["opened", Paid(AdKind.Rewarded), "failed This ad was already shown"], first.Calls);
        Assert.Equal(["failed Another ad is on screen"], second.Calls);
        Assert.Same(first.Ad, bed.Network.Showing);
        Assert.True(second.Ad.CanShowAd()); // still good once the screen is free

        bed.PressKey(Key.Escape);
        // Drops the earlier entries, including the close just made, so the list holds only the
        // answer to the next Show.
        first.Calls.Clear();
        first.Ad.Show();
        bed.Host.Step();
        Assert.Equal(["failed This ad was already shown"], first.Calls);
        Assert.False(bed.Network.IsShowing);
    }

    [Fact]
    public void A_released_ad_leaves_the_screen_unpauses_the_game_and_sends_nothing_more()
    {
        using var bed = new ServiceBed();
        var rv = Loaded(bed, AdKind.Rewarded);
        rv.Ad.Show();
        bed.Host.RunFor(1f);

        // Destroy is not a close: no "closed" entry is expected below, so code waiting for Closed
        // hears nothing after a release.
        rv.Ad.Destroy();
        bed.Host.RunFor(DesktopAdNetwork.CountdownSeconds);

        Assert.Equal(["opened", Paid(AdKind.Rewarded)], rv.Calls);
        Assert.False(bed.Network.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rv.Ad.CanShowAd());
    }
}
