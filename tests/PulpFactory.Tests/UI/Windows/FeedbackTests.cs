/*
 * Plays the game through a scripted `PlayBed` and checks the text the player reads back after an
 * action. A test starts a bed with a number of floors and some saved state, taps HUD buttons by
 * their path, runs time forward so windows open and labels refresh, then compares what is drawn
 * with the game's own data. `ShownTip` and `Window<T>` read static singletons, so they mean
 * something after `Start` has built the game. Where a countdown or a shake is tested, the state is
 * read twice with a run in between.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>What the player is told after a tap: who was hired, how long the absence was, what a boost has left, what the wheel's empty segment is.</summary>
[Collection(EngineCollection.Name)]
public sealed class FeedbackTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no bed is carried from one test
    /// to the next.
    /// </summary>
    readonly PlayBed m_bed = new();

    /// <summary>
    /// Null when there is no tip window, when it is closed or when it has no title, so comparing
    /// with a text also proves that the tip is open.
    /// </summary>
    static string? ShownTip() => MsgTipWindow.Instance is { hasOpen: true } tip ? tip.txtTitle?.PlainText : null;

    /// <summary>
    /// Windows are registered under their type name. `IsType` wants exactly `T`, so a missing
    /// window fails here and not later as a null reference.
    /// </summary>
    static T Window<T>() where T : BaseWindow => Assert.IsType<T>(WindowMgr.Instance.GetWindow(typeof(T).Name));

    [Fact]
    public void ATapOnAGreyedResearchButtonShakesItAndSaysWhatIsMissing()
    {
        m_bed.Start(3, gold: 0);
        m_bed.Tap("Root/Bottom/btnUpgrade");
        m_bed.Run(0.5f);
        var card = Window<UpgradeWindow>().GameObject.GetComponentsInChildren<UpgradeView>().First(v => v.btnUpgrade!.GameObject.ActiveInHierarchy);
        // Read before the tap: the level must be unchanged afterwards, which shows the refused tap
        // bought nothing.
        int level = card.upgradeInfo!.Lv;

        m_bed.Tap(card.btnUpgrade!.GameObject);

        Assert.Equal(level, card.upgradeInfo.Lv);
        Assert.Equal("Not enough cash", ShownTip());
        Assert.True(card.btnUpgrade.GetComponent<DeniedShake>()?.IsShaking);
        // Runs just past the shake's own length, so the second check sees it ended.
        m_bed.Run(DeniedShake.Duration + 0.1f);
        Assert.False(card.btnUpgrade.GetComponent<DeniedShake>()!.IsShaking);
    }

    [Fact]
    public void AHireNamesTheCEOWhoJoined()
    {
        m_bed.Start(3);
        m_bed.Tap("Root/Top/LeftPanel/CEO/Ceo00/BtnCeo");
        m_bed.Run(0.5f);
        m_bed.Tap(Window<CEOWindow>().btnHire!.GameObject);

        // `Single` fails on none and on two, so this also proves that no CEO was hired before the
        // tap.
        var hired = Assert.Single(CEOMgr.Instance.infoList, c => c.Lv > 0);
        var tip = ShownTip();
        Assert.NotNull(tip);
        Assert.Contains(RefLanguage.GetValue(hired.GetName()), tip);
    }

    [Theory]
    [InlineData(3 * 3600 + 5 * 60, "3h 05m")]
    [InlineData(2 * 86400 + 7 * 3600, "2d 7h")]
    public void TheOfflineWindowTellsTheTimeAwayAndThePartThatCounted(long away, string shown)
    {
        // The save holds the last visit as Unix seconds, written here as the bed's clock minus the
        // absence. For the first case that is 3 * 3600 + 5 * 60 = 11100 seconds ago, which must
        // read "3h 05m".
        m_bed.Start(3, more: s => s.SetString("OfflineDate", (new DateTimeOffset(PlayBed.Now).ToUnixTimeSeconds() - away).ToString(Util.EnUs)));

        var window = Window<OfflineWindow>();
        Assert.True(window.hasOpen);
        string text = window.txtTip!.PlainText;
        Assert.Contains(shown, text);
        // Five minutes count without an away-time CEO.
        Assert.Contains("the first 5m 00s of it", text);
    }

    [Fact]
    public void ABoughtBoostCountsDownOnItsCard()
    {
        m_bed.Start(3);
        m_bed.Tap("Root/Bottom/btnShop");
        m_bed.Run(0.5f);
        // A card counts once the centre of its buy button is hit by a raycast, so one that is
        // scrolled out or covered is passed over. The rebuild comes first because the last drag
        // moved the rectangles.
        BoostView? Reachable()
        {
            UISystem.Current.Rebuild();
            return Window<ShopWindow>().GameObject.GetComponentsInChildren<BoostView>().FirstOrDefault(v =>
                v.GameObject.ActiveInHierarchy && v.itemInfo!.CanUnLock()
                && UISystem.Current.Raycast(((RectTransform)v.btnBuy!.Transform).GetScreenCenter())?.GameObject.Transform.IsChildOf(v.btnBuy.Transform) == true);
        }
        // The boosts sit below the time warps: scroll down to them.
        for (int i = 0; i < 6 && Reachable() == null; i++)
        {
            m_bed.Drag(new(270, 700), new(270, 300), 10);
            m_bed.Run(0.5f);
        }
        var card = Reachable()!;
        Assert.NotNull(card);
        string before = card.txtCount!.PlainText;
        Assert.Equal("", card.txtTime!.PlainText);

        m_bed.Tap(card.btnBuy!.GameObject);
        m_bed.Run(0.2f);
        string left = card.txtTime.PlainText;
        m_bed.Run(2.5f);

        Assert.DoesNotContain("Time left", before);
        Assert.StartsWith("Time left", left);
        Assert.StartsWith("Time left", card.txtTime.PlainText);
        Assert.NotEqual(left, card.txtTime.PlainText);
        // Every boost card keeps its own description while the countdown runs beside it.
        foreach (var view in Window<ShopWindow>().boostGroup!.viewList.Where(v => v.GameObject.ActiveSelf))
            Assert.Equal(RefLanguage.GetValue(view.itemInfo!.refShop.Desc), view.txtCount!.Content);

        // The HUD's boost badge tells it too, and counts down with it.
        Assert.True(PlayBed.Shown("Root/Top/btnMultiple"));
        var badge = PlayBed.Hud("Root/Top/btnMultiple/txtTime").GetComponent<Text>()!;
        // Refreshed once a second, so it may trail the clock by that much.
        string shown = badge.Content;
        Assert.Contains(shown, new[] { TimeText.Span(TopPanelProxy.BoostSecondsLeft()), TimeText.Span(TopPanelProxy.BoostSecondsLeft() + 1) });
        // More than a minute, so the badge must change even if its smallest unit is the minute.
        m_bed.Run(61f);
        Assert.NotEqual(shown, badge.Content);
        Assert.Contains(badge.Content, new[] { TimeText.Span(TopPanelProxy.BoostSecondsLeft()), TimeText.Span(TopPanelProxy.BoostSecondsLeft() + 1) });
    }

    [Fact]
    public void AClaimableMissionComesFirstAndEveryBarSaysHowFarAlong()
    {
        m_bed.Start(3);
        var slots = MissionMgr.Instance.CurMissionList.Where(s => s.MissionType != MissionType.Null).ToList();
        Assert.True(slots.Count >= 2);
        // The last slot is made claimable, so finding it on the first card can't be an accident of
        // the list's order.
        var done = slots[^1];
        done.CurValue = done.TargetValue;
        // The others are held at least one below their target, which leaves a single claimable
        // mission. For a target of 10, a value of 12 becomes 9.
        foreach (var slot in slots.Where(s => s != done)) slot.CurValue = Math.Min(slot.CurValue, slot.TargetValue - 1);

        m_bed.Tap("Root/Bottom/btnMisson");
        m_bed.Run(0.5f);

        var cards = Window<MissionWindow>().viewList.Where(v => v.GameObject.ActiveSelf).ToList();
        Assert.Same(done, cards[0].missionInfo);
        Assert.False(cards[0].unactive!.ActiveSelf);
        foreach (var card in cards)
        {
            var slot = card.missionInfo!;
            Assert.Equal(ToolMgr.ACNum(slot.CurValue, false, 3) + " / " + ToolMgr.ACNum(slot.TargetValue, false, 3), card.txtProgress!.Content);
        }
    }

    [Fact]
    public void TheWheelsEmptySegmentReadsTryAgainNotOne()
    {
        m_bed.Start(3);
        m_bed.Tap("Root/Top/btnSpin");
        m_bed.Run(0.5f);

        var segments = Window<SpinWindow>().GameObject.GetComponentsInChildren<SpinView>();
        // Makes sure an item segment exists; without one the loop would never test the "Try again"
        // side.
        Assert.Contains(segments, v => v.spinInfo!.refSpin.RewardType == RewardType.Item);
        foreach (var view in segments)
        {
            bool pays = view.spinInfo!.refSpin.RewardType is RewardType.Coin or RewardType.Diamond;
            // Compares two booleans, so it fails both when a paying segment says "Try again" and
            // when another one doesn't.
            Assert.Equal(pays, view.text!.PlainText != "Try again");
        }
    }
}
