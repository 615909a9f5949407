/*
 * Checks the bottom panel of the main window: collecting the store, the factory arrows, the badges
 * and when the main buttons appear. A HudBed takes a set-up action that writes saved values, and
 * Open then shows the window built from them, so saves belong in that action. Messages of interest
 * are recorded by the economy bed, and their order is compared as well as their presence. Other
 * tests change the managers directly and expect the panel to follow, sometimes without any message
 * sent by the test.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Economy;

namespace PulpFactory.Tests.UI.Main;

[Collection(EngineCollection.Name)]
public sealed class BottomPanelTests
{
    const string Collect = "Root/Bottom/btnCollect";

    [Fact]
    public void Collect_moves_the_store_into_gold_plays_the_burst_and_passes_the_collecting_step()
    {
        // The tutorial is saved at its collecting step and not marked done, so the hand is shown
        // and a successful collect can move it on.
        var bed = new HudBed(b => { HudBed.Earning(b); b.Store.SetInt("TutorialID", (int)TutorialType.CollectMoney); }, tutorialDone: false).Open();
        bed.Economy.Record(SendType.FactoryCoinCollect, SendType.FactoryCoinChange, SendType.GoldChange);
        HudBed.Factory.Coin = 1234.4;
        Assert.Equal("1.23K", HudBed.TextAt(Collect + "/txtGold"));
        Assert.True(HudBed.Shown(Collect + "/Tutorial"));
        Assert.True(HudBed.Shown(Collect + "/Tutorial/hand"));
        // Filling the store above sent messages of its own; dropping them makes the first recorded
        // kind the one caused by the tap.
        bed.Economy.ClearSent();

        bed.Tap(HudBed.Bottom.btnCollect!);

        // Only whole coins are paid: 1234.4 gives 1234 gold, and the store still goes to 0, so the
        // 0.4 is not kept.
        Assert.Equal(1234, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, HudBed.Factory.Coin);
        Assert.Equal("0", HudBed.TextAt(Collect + "/txtGold"));
        Assert.False(HudBed.Shown(Collect + "/Tutorial"));
        Assert.Equal("1.23K", HudBed.Bar.txtCurrency!.Content);
        Assert.True(HudBed.Bottom.psCoin!.IsPlaying);
        Assert.Equal((int)TutorialType.ClickFloorUI, TutorialMgr.Instance.TutorialID);
        // The collect is announced before the changes it causes.
        Assert.Equal(SendType.FactoryCoinCollect, bed.Economy.Kinds()[0]);
        Assert.Equal([1], bed.Economy.Sent(SendType.FactoryCoinChange)[^1]);

        // One second outlasts the burst, after which its node is hidden again.
        bed.Host.RunFor(1f);
        Assert.False(HudBed.Bottom.psCoin.IsPlaying);
        Assert.False(HudBed.Shown(Collect + "/FX_box_ui"));
    }

    [Fact]
    public void Collecting_an_empty_store_announces_it_but_pays_and_plays_nothing()
    {
        var bed = new HudBed(b => { HudBed.Earning(b); b.Store.SetInt("TutorialID", (int)TutorialType.CollectMoney); }, tutorialDone: false).Open();
        bed.Economy.Record(SendType.FactoryCoinCollect, SendType.FactoryCoinChange, SendType.GoldChange);

        HudBed.Bottom.btnCollect!.Press();

        // GoldChange is recorded too, so its absence from the list proves that no payment was
        // announced. The tutorial also stays at its step.
        Assert.Equal([SendType.FactoryCoinCollect, SendType.FactoryCoinChange], bed.Economy.Kinds());
        Assert.False(HudBed.Bottom.psCoin!.IsPlaying);
        Assert.Equal((int)TutorialType.CollectMoney, TutorialMgr.Instance.TutorialID);
    }

    [Fact]
    public void Without_a_current_factory_the_label_keeps_its_text_and_collect_only_announces()
    {
        var bed = new HudBed(HudBed.Earning).Open();
        HudBed.Factory.Coin = 5000;
        bed.Economy.Record(SendType.FactoryCoinCollect, SendType.FactoryCoinChange);
        using var log = new CaptureLogSink();

        // No factory has this id. The store was filled before the switch, so the label must go on
        // showing 5.00K.
        FactoryMgr.Instance.CurFactoryID = 999;
        HudBed.Bottom.btnCollect!.Press();

        Assert.Equal([SendType.FactoryCoinCollect], bed.Economy.Kinds());
        Assert.Equal("5.00K", HudBed.TextAt(Collect + "/txtGold"));
        Assert.True(HudBed.Shown(Collect + "/Tutorial"));
        Assert.Empty(log.Errors);
    }

    // floors built in factory 1 (and 2), the saved next-factory flag, the factory on screen → arrows
    [Theory]
    [InlineData(8, 0, true, 1, false, false)]
    [InlineData(9, 0, false, 1, false, false)]
    [InlineData(9, 0, true, 1, true, false)]
    [InlineData(10, 1, true, 2, false, true)]
    [InlineData(10, 9, true, 2, true, true)]
    public void The_arrows_follow_the_navigation_rules(int built1, int built2, bool showNext, int current, bool next, bool pre)
    {
        // Floor ids 1 to 10 belong to factory 1 and those from 11 to factory 2. Eight floors are
        // too few for the next arrow and nine are enough, but only with the flag set. In factory 2
        // the previous arrow shows with one floor built, and the next one joins it at nine.
        new HudBed(b =>
        {
            for (int id = 1; id <= built1; id++) b.SavedLevel(id, 1);
            for (int id = 11; id <= 10 + built2; id++) b.SavedLevel(id, 1);
            b.Store.SetInt("SHOW_NEXT_WORLD", showNext ? 1 : 0);
            b.Store.SetInt("CURRENT_FACTORY_ID_KEY", current);
        }).Open();

        Assert.Equal((next, pre), (HudBed.Shown("Root/Bottom/btnNext"), HudBed.Shown("Root/Bottom/btnPre")));
    }

    [Fact]
    public void The_next_arrow_waits_for_the_flag_and_then_shows_at_once()
    {
        new HudBed(b => { for (int id = 1; id <= 9; id++) b.SavedLevel(id, 1); }).Open();
        // Nine floors meet the condition, yet the arrow stays hidden while the flag is unset.
        Assert.True(FactoryMgr.Instance.IsShowNextWorld());
        Assert.False(HudBed.Shown("Root/Bottom/btnNext"));

        // Setting the property is enough; no message or frame from the test is needed.
        FactoryMgr.Instance.ShowNextWorld = true;

        Assert.True(HudBed.Shown("Root/Bottom/btnNext"));
    }

    [Fact]
    public void The_arrows_ask_the_scene_to_move_and_the_previous_one_brings_the_top_panel_back()
    {
        var bed = new HudBed(HudBed.Earning).Open();
        bed.Economy.Record(SendType.ShowTopPanel, SendType.PreFactory, SendType.NextFactory);
        // Hidden first, so that its return can be seen. This kind is not recorded and does not
        // appear in the list below.
        Send.SendMsg(SendType.HideTopPanel, []);
        Assert.False(HudBed.Top.IsShow);

        HudBed.Bottom.btnPre!.OnClick.Invoke();
        HudBed.Bottom.btnNext!.OnClick.Invoke();

        // The previous arrow sends two messages, the top panel's first, and the next arrow sends
        // only its own.
        Assert.Equal([SendType.ShowTopPanel, SendType.PreFactory, SendType.NextFactory], bed.Economy.Kinds());
        Assert.True(HudBed.Top.IsShow);
    }

    [Fact]
    public void Changing_factory_shows_its_store_and_arrows_and_brings_the_top_panel_back()
    {
        var bed = new HudBed(b => { for (int id = 1; id <= 10; id++) b.SavedLevel(id, 1); b.SavedLevel(11, 1); }).Open();
        // Factory 2 is filled while factory 1 is on screen, so the label can show 2.50M only by
        // being refreshed on the change.
        EconomyBed.FactoryOf(2).Coin = 2_500_000;
        Send.SendMsg(SendType.HideTopPanel, []);

        FactoryMgr.Instance.CurFactoryID = 2;

        Assert.Equal("2.50M", HudBed.TextAt(Collect + "/txtGold"));
        Assert.True(HudBed.Shown("Root/Bottom/btnPre"));
        Assert.True(HudBed.Top.IsShow);
    }

    [Fact]
    public void The_badges_follow_missions_achievements_and_world_resets()
    {
        // The saved achievement value is in place before the window opens, so the badge must be
        // right without any message.
        new HudBed(b => { HudBed.Earning(b); b.Store.SetInt("AchievementCurValue_1_1", 300); }).Open();
        var bottom = HudBed.Bottom;
        Assert.True(HudBed.Shown(bottom.achTipTR));
        Assert.Equal("1", bottom.txtAchTip!.Content);
        Assert.False(HudBed.Shown(bottom.imgResetWorldTR));

        MissionMgr.Instance.CompleteCount = 3;
        Send.SendMsg(SendType.MissionTip, []);
        Assert.True(HudBed.Shown(bottom.missionTipTR));
        Assert.Equal("3", bottom.txtMissionTip!.Content);

        // Hidden at zero, the text still follows.
        MissionMgr.Instance.CompleteCount = 0;
        Send.SendMsg(SendType.MissionTip, []);
        Assert.False(HudBed.Shown(bottom.missionTipTR));
        Assert.Equal("0", bottom.txtMissionTip.Content);

        // Unlike the mission count, which is followed here by a MissionTip message, this setter
        // alone updates the badge.
        ResetWorldMgr.Instance.ResetWorldLevel = 2;
        Assert.True(HudBed.Shown(bottom.imgResetWorldTR));
        Assert.Equal("2", bottom.txtRestWorldLevel!.Content);
    }

    [Fact]
    public void A_new_game_hides_the_main_buttons_until_income_and_then_never_again()
    {
        new HudBed().Open();
        string[] main = ["btnShop", "btnCollect", "btnMisson", "btnUpgrade", "btnAchievement"];
        Assert.All(main, b => Assert.False(HudBed.Shown("Root/Bottom/" + b)));
        Assert.False(HudBed.Top.IsShow);

        Send.SendMsg(SendType.FloorUnlock, []); // unlocked, but nothing earns yet
        Assert.False(HudBed.Main.isShowBtn);

        CurrencyMgr.Instance.Gold = 1000;
        // No message is sent by hand here: unlocking the first floor brings income and must itself
        // lead to the buttons being shown.
        Assert.True(EconomyBed.Floor(1).TryUnlock(true, false));
        Assert.True(FactoryMgr.Instance.HasIncome());
        Assert.True(HudBed.Main.isShowBtn);
        Assert.All(main, b => Assert.True(HudBed.Shown("Root/Bottom/" + b)));
        Assert.True(HudBed.Top.IsShow);

        // After a reset the same message arrives again, and the buttons, once shown, must stay.
        FactoryMgr.Instance.Reset();
        Send.SendMsg(SendType.FloorUnlock, []);
        Assert.All(main, b => Assert.True(HudBed.Shown("Root/Bottom/" + b)));
    }

    [Fact]
    public void Unlock_all_shows_the_main_buttons_and_the_top_panel_without_income()
    {
        new HudBed().Open();

        // The other way to show the buttons: nothing has been unlocked and nothing earns.
        Send.SendMsg(SendType.UnlockAllView, []);

        Assert.True(HudBed.Shown("Root/Bottom/btnCollect") && HudBed.Shown("Root/Bottom/btnAchievement"));
        Assert.True(HudBed.Top.IsShow);
    }
}
