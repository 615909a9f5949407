/*
 * Exercises the flying reward bubble of the main screen, from the moment an offer is made until it
 * runs out, is tapped or is interrupted by the screen closing. Most tests open the screen through
 * Earning, make an offer through Offer, then advance the host's frames and read the bubble's
 * public state. The handles moveTW, repeTW and coDelay tell which phase it is in, and the recorded
 * HideFlyReward messages tell when the offer was freed. Managers are singletons, so the bed has to
 * be built before any of them is touched.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Progression;

namespace PulpFactory.Tests.UI.Main;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests share Engine.Services and the manager singletons.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FlyRewardBubbleTests
{
    /// <summary>
    /// Recording starts after the screen is open, so a count of HideFlyReward covers only what the
    /// test itself causes.
    /// </summary>
    static HudBed Earning()
    {
        var bed = new HudBed(HudBed.Earning).Open();
        bed.Economy.Record(SendType.HideFlyReward);
        return bed;
    }

    /// <summary>
    /// The flag is set before the message goes out because the message is handled at once: the
    /// tests check the bubble straight after this call. The flag stays set until the offer is
    /// freed.
    /// </summary>
    static void Offer()
    {
        BoostMgr.Instance.IsShowFly = true;
        Send.SendMsg(SendType.ShowFlyReward, []);
    }

    [Fact]
    public void An_offered_bubble_enters_swings_and_leaves_after_thirty_seconds_freeing_the_offer()
    {
        var bed = Earning();
        var bubble = HudBed.Bubble;

        Offer();
        Assert.True(bubble.IsShow);
        Assert.Equal(new Vector3(4, -1, 99), bubble.Position);
        Assert.NotNull(bubble.moveTW);

        // The entry is over within 2.05 s; the swing and the timer for leaving have then taken its
        // place.
        bed.Host.RunFor(2.05f);
        Assert.Null(bubble.moveTW);
        Assert.NotNull(bubble.repeTW);
        Assert.NotNull(bubble.coDelay);

        bed.Host.RunFor(27.8f); // 29.85 s after it was shown
        Assert.False(bubble.isRecycle);
        // The total is now 30.05 s, so the bubble has begun to leave. It is still visible, and the
        // offer is not freed until the way out is finished.
        bed.Host.RunFor(0.2f);
        Assert.True(bubble.isRecycle);
        Assert.Null(bubble.coDelay);
        Assert.True(bubble.IsShow);
        Assert.Equal(0, bed.Economy.Count(SendType.HideFlyReward));

        bed.Host.RunFor(2.05f);
        Assert.False(bubble.IsShow);
        // It leaves on the side given by dir, so the final x is 4 or -4.
        Assert.Equal(new Vector3(4 * bubble.dir, -1, 99), bubble.Position);
        Assert.Equal(1, bed.Economy.Count(SendType.HideFlyReward));
        Assert.False(BoostMgr.Instance.IsShowFly);

        // Ten more seconds show that no leftover timer or tween brings it back.
        bed.Host.RunFor(10f);
        Assert.False(bubble.IsShow);
    }

    [Fact]
    public void Without_income_an_offer_shows_nothing_and_starts_no_motion()
    {
        var bed = new HudBed().Open();

        Offer();
        bed.Host.RunFor(1f);

        Assert.False(HudBed.Bubble.IsShow);
        Assert.Null(HudBed.Bubble.moveTW);
    }

    // running boost, running auto collect, the drawn candidate → kind and look
    [Theory]
    [InlineData(false, false, 0, FlyRewardType.Coin, "Bonus_3")]
    [InlineData(false, false, 1, FlyRewardType.Boost, "Bonus_2")]
    [InlineData(false, false, 2, FlyRewardType.AutoCollect, "Bonus_1")]
    [InlineData(true, false, 1, FlyRewardType.AutoCollect, "Bonus_1")]
    [InlineData(false, true, 1, FlyRewardType.Boost, "Bonus_2")]
    [InlineData(true, true, 0, FlyRewardType.Coin, "Bonus_3")]
    public void The_kind_is_drawn_among_the_rewards_not_running_and_a_coin_bubble_is_worth_300_seconds_of_income(
        bool boostOn, bool autoOn, int draw, FlyRewardType kind, string look)
    {
        Earning();
        var factories = FactoryMgr.Instance;
        factories.BoostOpen = boostOn;
        factories.AutoCollect = autoOn;
        factories.FactorysPerSecondIncome = 10;
        // A marker value: a boost bubble leaves reward untouched at 123, auto collect sets it to
        // 0, and a coin bubble gets 10 income × 300 s = 3000.
        HudBed.Bubble.reward = 123;
        // First the new hover point (index 1 differs from the first one), then the kind.
        var random = new ScriptedRandom(1, draw);
        // Replaced only now, so that opening the screen cannot use up the scripted draws. With a
        // boost running the candidates are Coin and AutoCollect, so draw 1 gives AutoCollect.
        Engine.Services.Random = random;

        Offer();

        Assert.Equal(0, random.Remaining);
        Assert.Equal(kind, HudBed.Bubble.curRewardType);
        Assert.Equal(kind switch { FlyRewardType.Coin => 3000, FlyRewardType.AutoCollect => 0, _ => 123 }, HudBed.Bubble.reward);
        Assert.Equal([look], HudBed.Bubble.rewardModelList.Where(m => m.ActiveSelf).Select(m => m.Name));
    }

    [Fact]
    public void A_new_hover_point_is_drawn_again_until_it_differs_from_the_current_one()
    {
        Earning();
        var bubble = HudBed.Bubble;
        Assert.Equal(bubble.posList[0], bubble.repePos);
        // Index 0 is the current point, so both zeros are rejected and the third draw, 2, is
        // accepted.
        Engine.Services.Random = new ScriptedRandom(0, 0, 2);

        bubble.RandomPos();

        Assert.Equal(new Vector3(2, -4, 99), bubble.repePos);
    }

    [Fact]
    public void Successive_swings_go_to_other_hover_points_on_alternate_sides_all_on_screen()
    {
        var bed = Earning();
        Engine.Services.Random = new Random(11);
        var bubble = HudBed.Bubble;
        Offer();
        var swings = new List<(Tweener tween, Vector3 point, int dir)>();
        // 580 frames of 0.05 s make 29 s, which stops just before the bubble starts to leave.
        for (int frame = 0; frame < 29 * 20; frame++)
        {
            bed.Host.Step();
            // Each swing has its own tween object, so a changed reference marks a new swing and
            // its point and side are noted once.
            if (bubble.repeTW is { } tw && (swings.Count == 0 || swings[^1].tween != tw)) swings.Add((tw, bubble.repePos, bubble.dir));
        }

        Assert.True(swings.Count >= 4);
        for (int i = 1; i < swings.Count; i++)
        {
            Assert.NotEqual(swings[i - 1].point, swings[i].point);
            Assert.Equal(-swings[i - 1].dir, swings[i].dir);
        }
        // Swings alternate sides, so each hover point is checked together with its mirror image in
        // x.
        foreach (var p in bubble.posList.SelectMany(p => new[] { p, p with { X = -p.X } }))
        {
            bubble.Position = p;
            UISystem.Current.Rebuild();
            var rect = bubble.btnReward!.RectTransform!.GetScreenRect();
            Assert.True(rect.X >= 0 && rect.XMax <= Screen.Width && rect.Y >= 0 && rect.YMax <= Screen.Height, p + " → " + rect);
        }
    }

    [Fact]
    public void Tapping_the_bubble_frees_the_offer_at_once_and_asks_for_the_reward_window()
    {
        var bed = Earning();
        Offer();
        // After 2.5 s the entry is over and the bubble is swinging, so the tap has to stop the
        // swing and the timer as well.
        bed.Host.RunFor(2.5f);

        bed.Tap(HudBed.Bubble.btnReward!);

        Assert.False(HudBed.Bubble.IsShow);
        Assert.Equal(1, bed.Economy.Count(SendType.HideFlyReward));
        Assert.False(BoostMgr.Instance.IsShowFly);
        Assert.Contains("FlyRewardWindow", WindowMgr.Instance.openList);
        Assert.True(HudBed.Bubble.moveTW == null && HudBed.Bubble.repeTW == null && HudBed.Bubble.coDelay == null);
    }

    [Fact]
    public void Closing_the_screen_hides_the_bubble_and_reopening_shows_it_where_its_motion_brought_it()
    {
        var bed = Earning();
        Offer();
        bed.Host.RunFor(3f);

        WindowMgr.Instance.CloseWindow<MainWindow>();
        Assert.False(HudBed.Bubble.IsShow);
        bed.Host.RunFor(1f);
        // Read after the closed second, so the comparison holds for wherever the motion stands at
        // reopening.
        var there = HudBed.Bubble.Position;
        WindowMgr.Instance.OpenWindow<MainWindow>();
        bed.Host.Step();

        Assert.True(HudBed.Bubble.IsShow);
        Assert.True(Vector3.Distance(there, HudBed.Bubble.Position) < 0.3f); // one frame further along
        Assert.NotEqual(new Vector3(4, -1, 99), HudBed.Bubble.Position);
        // Closing the screen only hides the bubble; the offer itself stays open.
        Assert.Equal(0, bed.Economy.Count(SendType.HideFlyReward));
    }

    [Fact]
    public void An_offer_made_while_the_screen_was_closed_is_shown_afresh_when_it_opens()
    {
        var bed = Earning();
        WindowMgr.Instance.CloseWindow<MainWindow>();
        Offer();

        WindowMgr.Instance.OpenWindow<MainWindow>();
        bed.Host.Step();

        Assert.True(HudBed.Bubble.IsShow);
        // A running entry tween shows that the bubble starts from its entry, unlike one that was
        // already under way when the screen closed.
        Assert.NotNull(HudBed.Bubble.moveTW);
    }
}
