/*
 * Drives the small pop-up windows through their buttons and checks what reaches the wallet, the
 * tip groups and the list of open windows. Each test builds a WindowBed before it touches a
 * manager, because the bed loads the tables and sets up the managers read through their static
 * Instance. The path is then to open a window, press a button and read the state left behind.
 * Settle runs the host for 0.3 s between those steps, so that animations end before a value is
 * checked. The bed's player is ad-free, so ad buttons pay without an ad being played.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they change
/// the same static manager instances.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TipAndSmallWindowTests
{
    /// <summary>
    /// Raises the shown count by hand, since no tip button exists here to do it. The later check
    /// for a count of 0 then proves that the window gave the tip back, not that it was never out.
    /// </summary>
    static TipGiftInfo Gift(TipGiftType type)
    {
        var tip = TipMgr.Instance.tipGift.GetGiftTip(type)!;
        TipMgr.Instance.tipGift.ChangeShowCount(1); // as when it went out on its button
        return tip;
    }

    /// <summary>
    /// The factor is what the wallet receives per unit of reward: 1 for the plain collect, 10 for
    /// the ad button, 0 for closing, which must still release the tip.
    /// </summary>
    [Theory]
    [InlineData("Root/BG/btnOK", 1)]
    [InlineData("Root/BG/btnAD", 10)]
    [InlineData("Root/BG/btnClose", 0)]
    public void The_gift_window_pays_its_factor_and_gives_the_tip_back_to_its_group(string button, int factor)
    {
        var bed = new WindowBed();
        FactoryMgr.Instance.FactorysPerSecondIncome = 10;
        TipGiftWindow.OpenWindow(Gift(TipGiftType.Cash));
        var window = TipGiftWindow.Instance!;
        bed.Settle();
        double reward = window.reward;
        // The reward is random within bounds: at an income of 10 per second it lies between 0.3 ×
        // 10 × 10 = 30 and 0.3 × 10 × 29 = 87. The 1e-6 absorbs floating-point error at both ends.
        Assert.InRange(reward, 0.3 * 10 * 10 - 1e-6, 0.3 * 10 * 29 + 1e-6);
        Assert.Equal(ToolMgr.ACNum(reward, false, 3), window.txtCount!.Content);
        Assert.Equal("x10", window.txtADMul!.Content);
        Assert.False(window.btnOK!.GameObject.ActiveSelf);   // the plain collect comes after 2 s
        // Together with the 0.3 s already settled this makes 2.3 s, past the 2 s delay of the
        // plain collect button.
        bed.Host.RunFor(2.0f);
        Assert.True(window.btnOK.GameObject.ActiveSelf);

        WindowBed.ButtonAt(window, button).Press();
        bed.Settle();

        // Precision 0 compares both sides rounded to whole numbers, so fractions lost on the way
        // to the wallet do not matter.
        Assert.Equal(reward * factor, WindowBed.Wallet.Gold, 0);
        Assert.Equal(factor > 0 ? 1 : 0, bed.Economy.Count(SendType.ShowFlyCoin));
        Assert.False(window.hasOpen);
        Assert.Equal(0, TipMgr.Instance.tipGift.curShowCount);
    }

    [Fact]
    public void A_tip_window_without_its_tip_logs_and_does_not_open()
    {
        // Built only for its side effects: the tip lists used below come from the managers it
        // initialises.
        new WindowBed();
        using var log = new CaptureLogSink();
        // Each call gets a tip of the wrong kind or null. The error list is compared in call
        // order, so moving a call means moving its message.
        TipGiftWindow.OpenWindow(TipMgr.Instance.tipGuide.infoList[0]);
        GoldItemWindow.OpenWindow(null, 1);
        TipGuideWindow.SetData(TipMgr.Instance.tipGift.infoList[0]);
        Assert.Equal(["tipGiftInfo cant be null", "tipGiftInfo cant be null", "tipGuideInfo cant be null"], log.Errors);
        Assert.Empty(WindowMgr.Instance.openList);
    }

    [Fact]
    public void Selling_the_treasure_chest_pays_its_amount_and_recycles_the_tip()
    {
        var bed = new WindowBed();
        FactoryMgr.Instance.FactorysPerSecondIncome = 10;
        GoldItemWindow.OpenWindow(Gift(TipGiftType.GoldProduct), FactoryMgr.Instance.CurFactoryID);
        var window = GoldItemWindow.Instance!;
        bed.Settle();
        double reward = window.reward;
        // Ten times the cash gift's range: 3 × 10 × 10 = 300 up to 3 × 10 × 29 = 870.
        Assert.InRange(reward, 3.0 * 10 * 10, 3.0 * 10 * 29);
        Assert.Equal("Great, we got a treasure chest. You can get a lot of money by selling it!", window.txtTip!.Content);

        window.btnOK!.Press();
        bed.Settle();
        Assert.Equal(reward, WindowBed.Wallet.Gold, 0);
        Assert.False(window.hasOpen);
        Assert.Equal(0, TipMgr.Instance.tipGift.curShowCount);
    }

    [Theory]
    [InlineData(TipGuideType.Research, "GO", nameof(UpgradeWindow))]
    [InlineData(TipGuideType.Spin, "GO", nameof(SpinWindow))]
    [InlineData(TipGuideType.Mission, "OK", null)]
    public void The_guide_window_goes_to_its_feature_and_restarts_the_guides_countdown(TipGuideType type, string label, string? opens)
    {
        var bed = new WindowBed();
        var group = TipMgr.Instance.tipGuide;
        var guide = group.infoList.OfType<TipGuideInfo>().First(g => g.GuideType == type);
        guide.Use();
        // Zeroed so that finding the full table time at the end can only come from the window
        // restarting the countdown.
        guide.curTime = 0;
        // The guide is handed over before opening, because Open takes no argument to pass it.
        TipGuideWindow.SetData(guide);
        var window = bed.Open<TipGuideWindow>();
        Assert.Equal(label, window.txtOK!.Content);
        Assert.Equal(guide.refTipGuide.Desc, window.txtDesc!.Content);

        window.btnOK!.Press();
        bed.Settle();

        Assert.False(window.hasOpen);
        Assert.Equal(guide.refTipGuide.Time, guide.curTime);
        Assert.Equal(0, group.curShowCount);
        // Mission has no window to go to, so its list must be empty; the other two must leave
        // exactly their feature window open.
        Assert.Equal(opens == null ? [] : [opens], WindowMgr.Instance.openList);
    }

    [Theory]
    [InlineData(FlyRewardType.Coin, "btnCollect", "Free Cash")]
    [InlineData(FlyRewardType.Boost, "btnBoost", "Speed Up")]
    [InlineData(FlyRewardType.AutoCollect, "btnAutoCollect", "Auto Collect")]
    public void The_fly_reward_window_grants_its_kind_after_the_ad(FlyRewardType type, string button, string title)
    {
        var bed = new WindowBed();
        // The bed records only ShowFlyCoin and NewWorld by itself; these two must be added before
        // the press for their counts to work.
        bed.Economy.Record(SendType.OpenBoost, SendType.OpenAutoCollect);
        FlyRewardWindow.OpenWindow(type, 1234);
        var window = FlyRewardWindow.Instance!;
        bed.Settle();
        Assert.Equal(title, window.txtTitle!.Content);
        Assert.Equal(type == FlyRewardType.Coin, window.txtCount!.GameObject.ActiveSelf);
        Assert.Equal(type != FlyRewardType.Coin, window.txtText!.GameObject.ActiveSelf);
        foreach (var name in (string[])["btnCollect", "btnBoost", "btnAutoCollect"])
            Assert.Equal(name == button, WindowBed.Shown(window, "Root/BG/" + name));
        Assert.Equal(System.Numerics.Vector3.One, window.bg!.LocalScale);

        WindowBed.ButtonAt(window, "Root/BG/" + button).Press();
        bed.Settle();

        Assert.False(window.hasOpen);
        // All three kinds are opened with 1234, yet only Coin may pay it out.
        Assert.Equal(type == FlyRewardType.Coin ? 1234 : 0, WindowBed.Wallet.Gold);
        Assert.Equal(type == FlyRewardType.Boost ? 1 : 0, bed.Economy.Count(SendType.OpenBoost));
        Assert.Equal(type == FlyRewardType.AutoCollect ? 1 : 0, bed.Economy.Count(SendType.OpenAutoCollect));
    }

    [Fact]
    public void Claiming_an_achievement_shows_the_reward_panel_until_ok_in_the_words_of_its_card()
    {
        var bed = new WindowBed();
        var list = AchievementMgr.Instance.GetDataList();
        // The first two rows of the shipped table give 1.25 and 0.25: the factory goes to x1.25, then x1.5.
        var (first, second) = (list[0], list[1]);
        Assert.Equal((1.25f, 0.25f), (first.refAchievement.Profit, second.refAchievement.Profit));
        // Setting the progress to the condition makes both achievements claimable without playing
        // for them.
        first.CurValue = first.GetCondition();
        second.CurValue = second.GetCondition();
        var window = bed.Open<AchievementWindow>();
        // Finds the cell by its data rather than by position, so the lookup does not depend on the
        // order of the cards.
        AchievementView Card(AchievementData d) => window.list!.Cells.Select(c => c.GetComponent<AchievementView>()!).First(v => v.data == d);
        var card = Card(first);
        Assert.Equal($"{first.GetCondition()}/{first.GetCondition()}", card.txtProgress!.Content);
        Assert.False(card.unActive!.ActiveSelf);
        Assert.False(window.complete!.ActiveSelf);
        Assert.Equal("Reward: factory profit x1.25", card.txtReward!.Content);

        card.btnGet!.Press();

        Assert.Equal(AchievementState.Complete, first.State);
        Assert.True(card.imgComplete!.ActiveSelf);
        Assert.False(card.btnGet.GameObject.ActiveSelf);
        Assert.True(window.complete.ActiveSelf);
        Assert.Equal("Reward: factory profit x1.25", window.txtTip!.Content);
        window.btnOK!.Press();
        Assert.False(window.complete.ActiveSelf);

        // Read after the first claim, because the text shows the running total: 1.25 + 0.25 = 1.5.
        Assert.Equal("Reward: factory profit x1.5", Card(second).txtReward!.Content);
        Card(second).btnGet!.Press();
        Assert.Equal("Reward: factory profit x1.5", window.txtTip!.Content);
    }

    [Fact]
    public void Confirming_the_game_clear_enters_the_first_world_and_announces_it()
    {
        var bed = new WindowBed();
        var window = bed.Open<GameClearWindow>();
        window.btnYes!.Press();
        bed.Settle();
        Assert.False(window.hasOpen);
        Assert.Equal(1, bed.Economy.Count(SendType.NewWorld));
        // World 100 is the first world's ID in the shipped tables.
        Assert.Equal(100, FactoryMgr.Instance.CurWorldID);
    }

    [Theory]
    [InlineData("Root/BG/btnYes")]
    [InlineData("Root/BG/btnNo")]
    public void Both_rating_answers_close_the_prompt(string button)
    {
        var bed = new WindowBed();
        var window = bed.Open<RateWindow>();
        WindowBed.ButtonAt(window, button).Press();
        bed.Settle();
        Assert.False(window.hasOpen);
    }
}
