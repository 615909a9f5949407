/*
 * Exercises the panel at the top of the main screen: the new-floor hint, the boost badge, the
 * reward countdowns and the tip buttons. State changes go through the managers or SendType
 * messages, and the panel is expected to follow, often without a frame in between. Countdowns need
 * both the model's time and frames to advance, which Play does together. The countdown and tip
 * panels size themselves by their visible rows, so the tests check the height along with the
 * contents.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

[Collection(EngineCollection.Name)]
public sealed class TopPanelTests
{
    const string NewFloor = "Root/Top/btnNewFloor";

    [Fact]
    public void The_new_floor_hint_shows_while_the_next_floor_is_affordable_and_off_screen()
    {
        var bed = new HudBed(HudBed.Earning).Open();
        // Recording has to start before the tap, so that the camera message sent by the button is
        // counted below.
        bed.Economy.Record(SendType.CameraToLastLockFloor);
        Assert.False(HudBed.Shown(NewFloor));

        CurrencyMgr.Instance.Gold = 8000; // the second floor's price
        Assert.True(HudBed.Shown(NewFloor));

        bool closest = true;
        // The panel asks this function for the camera's state when CameraClosetChange arrives, so
        // changing the variable has no effect on the hint until the message is sent again.
        TopPanelProxy.CameraIsClosest = () => closest;
        Send.SendMsg(SendType.CameraClosetChange, []);
        Assert.False(HudBed.Shown(NewFloor));
        closest = false;
        Send.SendMsg(SendType.CameraClosetChange, []);
        Assert.True(HudBed.Shown(NewFloor));

        bed.Tap(HudBed.Top.btnNewFloor!);
        Assert.Equal(1, bed.Economy.Count(SendType.CameraToLastLockFloor));

        // Exactly 8000 was enough to show the hint, and one less must hide it, so the price itself
        // counts as affordable.
        CurrencyMgr.Instance.Gold = 7999;
        Assert.False(HudBed.Shown(NewFloor));
    }

    [Fact]
    public void The_boost_badge_shows_the_summed_multiplier_while_boosts_run()
    {
        var bed = new HudBed(HudBed.Earning).Open();
        var badge = HudBed.Top.btnMultiple!;
        Assert.False(HudBed.Shown(badge));

        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 600);
        Assert.True(HudBed.Shown(badge));
        Assert.Equal("x2", HudBed.Top.txtMultiple!.Content);
        BoostMgr.Instance.AddTime(BoostType.Boost_x5, 60);
        // Multipliers add up rather than multiply: x2 and x5 together show x7, not x10.
        Assert.Equal("x7", HudBed.Top.txtMultiple.Content);

        // After 61 s the 60 s boost is over while the 600 s one has 539 s left; another 600 s ends
        // that too. Update is called after each wait so that the manager notices the passed time.
        bed.Economy.Wait(61);
        BoostMgr.Instance.Update(1.5f);
        Assert.Equal("x2", HudBed.Top.txtMultiple.Content);
        bed.Economy.Wait(600);
        BoostMgr.Instance.Update(1.5f);
        Assert.False(HudBed.Shown(badge));
    }

    // The model's periods run on game time; the panel's texts follow once a second.
    static void Play(HudBed bed, float seconds)
    {
        // The small margin keeps float rounding from adding a frame: 0.5 s at 0.05 s a frame must
        // give ten passes, not eleven.
        for (float t = 0; t < seconds - 1e-4f; t += bed.Host.FrameTime)
        {
            // The model is advanced before the frame is stepped, so the panel's refresh sees the
            // time that has just passed.
            FactoryMgr.Instance.Update(bed.Host.FrameTime);
            bed.Host.Step();
        }
    }

    [Fact]
    public void Countdowns_show_for_the_running_rewards_tick_once_a_second_and_size_their_panel()
    {
        var bed = new HudBed(HudBed.Earning).Open();
        var panel = HudBed.Top.timePanelProxy!;
        var auto = panel.GetView(FlyRewardType.AutoCollect)!;
        var boost = panel.GetView(FlyRewardType.Boost)!;
        Assert.Equal(0, panel.rectTr!.SizeDelta.Y);

        Send.SendMsg(SendType.OpenAutoCollect, []);
        Assert.True(HudBed.Shown(auto.ItemGO));
        Assert.False(HudBed.Shown(boost.ItemGO));
        Assert.Equal("10:00", auto.txtTime!.Content);
        // A visible countdown takes 78 units plus 12 of spacing, so one row makes 90 and two make
        // 180.
        Assert.Equal(78 + 12, panel.rectTr.SizeDelta.Y);

        // After 0.5 s the text must not have moved; the next 0.55 s brings the total to 1.05 s,
        // past the first one-second refresh.
        Play(bed, 0.5f);
        Assert.Equal("10:00", auto.txtTime.Content);
        Play(bed, 0.55f);
        Assert.Equal("09:59", auto.txtTime.Content);

        Send.SendMsg(SendType.OpenBoost, []);
        Assert.Equal("05:00", boost.txtTime!.Content);
        Assert.Equal(2 * (78 + 12), panel.rectTr.SizeDelta.Y);

        // This outlasts the five-minute boost but not the ten-minute collection, so one row goes
        // and the height falls back from 180 to 90.
        Play(bed, 300.5f);
        Assert.False(HudBed.Shown(boost.ItemGO));
        Assert.True(HudBed.Shown(auto.ItemGO));
        // At most a refresh behind the model.
        var shown = auto.txtTime.Content.Split(':').Select(int.Parse).ToArray();
        // The shown minutes and seconds are turned into seconds; the text may be up to one second
        // ahead of the model, since it was written at the last refresh.
        Assert.InRange(shown[0] * 60 + shown[1], FactoryMgr.Instance.GetCollectTime(), FactoryMgr.Instance.GetCollectTime() + 1);
        Assert.Equal(78 + 12, panel.rectTr.SizeDelta.Y);
    }

    [Fact]
    public void A_reward_period_that_ended_while_the_screen_was_closed_is_not_shown_on_reopening()
    {
        new HudBed(HudBed.Earning).Open();
        Send.SendMsg(SendType.OpenBoost, []);
        WindowMgr.Instance.CloseWindow<MainWindow>();

        // The boost ends while the window is closed, so the panel cannot react to its end and has
        // to work out on opening that nothing is left to show.
        FactoryMgr.Instance.Update(FactoryMgr.MAX_BOOST_TIME + 1);
        WindowMgr.Instance.OpenWindow<MainWindow>();

        Assert.False(HudBed.Shown(HudBed.Top.timePanelProxy!.GetView(FlyRewardType.Boost)!.ItemGO));
        Assert.Equal(0, HudBed.Top.timePanelProxy.rectTr!.SizeDelta.Y);
    }

    /// <summary>
    /// Returns a new object on each call, so the reuse test can tell tips apart by identity. It is
    /// marked as a gift but carries no gift kind.
    /// </summary>
    static TipInfo PlainTip() => new() { tipType = TipType.Gift };

    /// <summary>
    /// Height one visible tip adds to the panel: 164 units.
    /// </summary>
    const float TipRow = 150 + 14;

    [Fact]
    public void Five_tips_with_three_views_in_use_and_two_free_reuse_the_free_ones_last_first_and_make_three()
    {
        new HudBed(HudBed.Earning).Open();
        var panel = HudBed.Top.tipPanelProxy!;
        // Five tips create five views; pressing those at index 1 and 3 frees them without removing
        // them from viewList, which leaves three rows, 492 units.
        for (int i = 0; i < 5; i++) Send.SendMsg(SendType.ShowTip, [PlainTip()]);
        panel.viewList[1].btnTip!.OnClick.Invoke();
        panel.viewList[3].btnTip!.OnClick.Invoke();
        Assert.Equal(3 * TipRow, panel.rectTr!.SizeDelta.Y);
        // Copies the list so that the views can be found by their earlier positions once new ones
        // have been added.
        var before = panel.viewList.ToList();

        var tips = Enumerable.Range(0, 5).Select(_ => PlainTip()).ToList();
        foreach (var tip in tips) Send.SendMsg(SendType.ShowTip, [tip]);

        // Three tips are in use and five arrive: two go into free views and three need new ones,
        // which makes eight. The free view at index 3 is filled before the one at index 1.
        Assert.Equal(8, panel.viewList.Count);
        Assert.Same(tips[0], before[3].tipInfo);
        Assert.Same(tips[1], before[1].tipInfo);
        Assert.Equal(tips[2..], panel.viewList[5..].Select(v => v.tipInfo));
        Assert.All(panel.viewList, v => Assert.True(HudBed.Shown(v.go)));
        Assert.Equal(8 * TipRow, panel.rectTr.SizeDelta.Y);
    }

    [Theory]
    [InlineData(TipGiftType.Cash, "chest_16", "TipGiftWindow")]
    [InlineData(TipGiftType.GoldProduct, "Upgrade_Treasure", "GoldItemWindow")]
    public void A_gift_tip_shows_its_icon_and_a_tap_opens_its_window_and_frees_the_button(TipGiftType kind, string icon, string window)
    {
        new HudBed(HudBed.Earning).Open();
        TipMgr.Instance.Init();
        var panel = HudBed.Top.tipPanelProxy!;
        Send.SendMsg(SendType.ShowTip, [TipMgr.Instance.tipGift.GetGiftTip(kind)!]);
        var view = panel.viewList.Single();
        Assert.Equal(icon, view.imgIcon!.Sprite!.Name);
        Assert.Equal(TipRow, panel.rectTr!.SizeDelta.Y);
        view.btnTip!.Press();

        Assert.Contains(window, WindowMgr.Instance.openList);
        // A press both opens the window and releases the view: it is hidden, lets go of its tip
        // and no longer counts towards the height, which makes it free for reuse.
        Assert.False(view.isShow || HudBed.Shown(view.go));
        Assert.Null(view.tipInfo);
        Assert.Equal(0, panel.rectTr.SizeDelta.Y);
    }

    [Fact]
    public void A_treasure_chest_opens_for_the_factory_where_it_was_offered()
    {
        new HudBed(b => { for (int id = 1; id <= 11; id++) b.SavedLevel(id, 1); }).Open();
        TipMgr.Instance.Init();
        Send.SendMsg(SendType.ShowTip, [TipMgr.Instance.tipGift.GetGiftTip(TipGiftType.GoldProduct)!]);
        var view = HudBed.Top.tipPanelProxy!.viewList.Single();

        // The player moves to factory 2 between the offer and the tap. The window must still open
        // for factory 1, so the tip has to remember where it was offered.
        FactoryMgr.Instance.CurFactoryID = 2;
        view.btnTip!.Press();

        Assert.Contains("GoldItemWindow", WindowMgr.Instance.openList);
        Assert.Equal(1, GoldItemWindow.Instance!.factoryID);
    }

    [Fact]
    public void A_guide_tip_opens_the_guide_and_counts_as_read_and_a_gift_of_no_kind_opens_nothing()
    {
        new HudBed(HudBed.Earning).Open();
        TipMgr.Instance.Init();
        var guide = (TipGuideInfo)TipMgr.Instance.tipGuide.infoList[0];
        Send.SendMsg(SendType.ShowTip, [guide]);
        Send.SendMsg(SendType.ShowTip, [PlainTip()]);
        var views = HudBed.Top.tipPanelProxy!.viewList;
        Assert.Equal("tip!03", views[0].imgIcon!.Sprite!.Name);
        views[0].btnTip!.Press();
        Assert.Contains("TipGuideWindow", WindowMgr.Instance.openList);
        // Opening the guide raises its show count to 1 and clears IsShow on the guide object
        // itself, not just on the button.
        Assert.Equal((1, false), (guide.ShowCount, guide.IsShow));

        WindowMgr.Instance.CloseWindow("TipGuideWindow");
        // The number of open windows is taken before the press, because the plain gift must open
        // none, yet its button still has to be released.
        int open = WindowMgr.Instance.openList.Count;
        views[1].btnTip!.Press();
        Assert.Equal(open, WindowMgr.Instance.openList.Count);
        Assert.False(views[1].isShow);
    }

    [Fact]
    public void The_top_panel_hides_and_shows_on_request()
    {
        new HudBed(HudBed.Earning).Open();
        // Both messages carry no arguments. The spin button stands for the whole panel here, since
        // it is visible only while its parents are active.
        Send.SendMsg(SendType.HideTopPanel, []);
        Assert.False(HudBed.Shown("Root/Top/btnSpin"));
        Send.SendMsg(SendType.ShowTopPanel, []);
        Assert.True(HudBed.Shown("Root/Top/btnSpin"));
    }
}
