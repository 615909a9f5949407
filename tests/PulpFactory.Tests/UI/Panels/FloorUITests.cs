/*
 * Tests of a floor's panel in the real scene that PanelBed sets up. A test builds a bed from
 * (floor, level) pairs, sets the gold in Wallet, steps the host or taps a control, and then
 * compares the floor model with the objects and texts the panel shows. The bed must exist before
 * Floor, Panel or Factory is used, because these look their objects up in the running scene.
 * Wallet, scene and engine services are reached through statics, so the class belongs to the
 * engine collection, whose test classes xUnit does not run in parallel with each other.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Scene;
using static PulpFactory.Tests.UI.Panels.PanelBed;

namespace PulpFactory.Tests.UI.Panels;

[Collection(EngineCollection.Name)]
public sealed class FloorUITests
{
    static FloorUI Opened(PanelBed bed, int floorID) => bed.OpenPanel(floorID);

    // The balance simulator weighs levels with this query: it must be what the level really brings.
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 14)]
    [InlineData(3, 24)]
    public void TheIncomeQueryOfTheNextLevelIsWhatTheUpgradeButtonGives(int floorID, int level)
    {
        // For floors 1 and 2 the list names the same floor twice. The check for level + 1 below
        // holds only if the later pair wins, so the tested floor must stay last.
        var bed = new PanelBed((1, 5), (2, 5), (floorID, level));
        var floor = Floor(floorID);
        // Asked before the tap, so it is a real forecast: the value is compared later with the
        // income the upgraded floor reports.
        double next = floor.GetIncomeAt(level + 1);
        // The third argument is a tolerance of one billionth of the income. It scales with the
        // value, where a fixed number of decimals would be too strict for large incomes.
        Assert.Equal(floor.GetPerSecondIncome(), floor.GetIncomeAt(level), next * 1e-9);
        Wallet.Gold = floor.GetUpgradeCost() * 2;
        var panel = Opened(bed, floorID);

        bed.Tap(panel.btnUpgrade);

        Assert.Equal(level + 1, floor.Level);
        // Rules out a flat income curve, with which the equality below would pass even if the
        // upgrade had left the income as it was.
        Assert.True(next > floor.GetIncomeAt(level));
        Assert.Equal(next, floor.GetPerSecondIncome(), next * 1e-9);
    }

    [Fact]
    public void ClosedThePanelShowsOnlyTheHintAndOnlyWhenAnUpgradeIsAffordable()
    {
        var bed = new PanelBed((1, 3));
        var panel = Panel(1);
        Wallet.Gold = 0;
        // The new gold is set straight on the wallet, so a frame has to run before the panel's
        // hint can be judged.
        bed.Host.Step();

        Assert.True(Shown(panel.Root));
        Assert.False(Shown(panel.MainUIObj));
        Assert.False(Shown(panel.OpenTip));

        // Exactly the cost and no more: the boundary itself must count as affordable.
        Wallet.Gold = Floor(1).GetUpgradeCost();
        bed.Host.Step();
        Assert.True(Shown(panel.OpenTip));
        Assert.False(Shown(panel.OpenTip_MaxUp));
        Assert.Equal(PanelAnimator.Hint, panel.TipAnimator!.CurrentState);
    }

    [Fact]
    public void TheUpgradeButtonSpendsCashRaisesTheLevelAndRedraws()
    {
        // Level 24 is one below the top, so a single tap covers both the ordinary redraw and the
        // change to the "Max" state at level 25.
        var bed = new PanelBed((1, 24));
        var floor = Floor(1);
        // Read before the tap, since the cost belongs to the current level. The 3 gold on top must
        // be what is left afterwards, which shows that exactly this cost was taken.
        double cost = floor.GetUpgradeCost();
        Wallet.Gold = cost + 3;
        var haptics = new HapticsLog();
        // Put in place before the tap, so that the log receives the button's haptic call.
        Engine.Services.Haptics = haptics;
        var panel = Opened(bed, 1);

        Assert.Equal("Lv24", TextOf(panel.txtLevel));
        Assert.Equal(ToolMgr.ACNum(cost, false, 3), TextOf(panel.txtCost));
        Assert.False(Shown(panel.imgBtnNo));
        Assert.Equal(ToolMgr.ACNum(floor.GetPerSecondIncome(), false, 3) + "/s", TextOf(panel.txtIncome));
        Assert.False(Shown(panel.OpenTip));

        bed.Tap(panel.btnUpgrade);

        Assert.Equal(25, floor.Level);
        // Compared to six decimals, because adding 3 to the cost and subtracting the cost again
        // can leave a rounding error in a double.
        Assert.Equal(3, Wallet.Gold, 6);
        Assert.Equal(1, panel.psCoin!.PlayCount);
        Assert.Equal([HapticPreset.LightImpact], haptics.Played);
        Assert.Equal("Lv25", TextOf(panel.txtLevel));
        Assert.Equal("Max", TextOf(panel.txtCost));
        // The orchard (position 1) may be prestiged once: the reset button takes the upgrade's place.
        Assert.True(Shown(panel.btnReset));
        Assert.False(Shown(panel.btnUpgrade));
        Assert.Equal(5, panel.starList.Count(Shown));
    }

    [Fact]
    public void AnUnaffordableUpgradeIsGreyAndItsTapShakesItAndSaysWhatIsMissing()
    {
        var bed = new PanelBed((1, 4));
        Wallet.Gold = 0;
        var panel = Opened(bed, 1);

        Assert.True(Shown(panel.imgBtnNo));
        // The grey button must still take the tap: the refusal, with its tip and shake, comes from
        // the press itself.
        bed.Tap(panel.btnUpgrade);

        Assert.Equal(4, Floor(1).Level);
        Assert.Equal(0, panel.psCoin!.PlayCount);
        Assert.Equal("Not enough cash", ShownTip());
        // If the button has no DeniedShake the expression is null, and Assert.True fails on null
        // as it does on false.
        Assert.True(panel.btnUpgrade!.GetComponent<DeniedShake>()?.IsShaking);
    }

    /// <summary>
    /// The cases sit on the edges of the steps: level 4 has one star and level 5 already two, while
    /// 15 and 16 lie in the same step and both show four.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(15, 4)]
    [InlineData(16, 4)]
    [InlineData(25, 5)]
    public void StarsFollowTheDisplayStep(int level, int stars)
    {
        new PanelBed((1, level));
        // The panel stays closed here, so the stars' own flags are counted. Shown would also ask
        // whether their parents are visible.
        Assert.Equal(stars, Panel(1).starList.Count(s => s.ActiveSelf));
        Assert.Equal(Floor(1).GetStepProgress(), Panel(1).imgFill!.FillAmount, 4);
    }

    /// <summary>
    /// One case for each condition: at the top level with the limit of 3 used up, at the top level
    /// with one prestige left, and one level short of the top.
    /// </summary>
    [Theory]
    [InlineData(25, 3, false)]
    [InlineData(25, 2, true)]
    [InlineData(24, 0, false)]
    public void ThePrestigeButtonShowsAtTheTopLevelBelowThePositionLimit(int level, int prestige, bool offered)
    {
        // Floor 3 sits at position 3: three prestiges at most.
        var bed = new PanelBed(e => e.SavedLevel(3, level, prestige), (1, 1), (2, 1));
        var panel = Panel(3);
        // Without gold no upgrade is affordable, so a visible hint can only come from the offered
        // prestige.
        Wallet.Gold = 0;
        bed.Host.Step();

        // The two buttons exclude each other. Their own flags are read because the panel is
        // closed, whereas the hint is visible on a closed panel and can be tested with Shown.
        Assert.Equal(offered, panel.btnReset!.GameObject.ActiveSelf);
        Assert.Equal(!offered, panel.btnUpgrade!.GameObject.ActiveSelf);
        Assert.Equal(offered, Shown(panel.OpenTip_MaxUp));
        Assert.Equal(offered, Shown(panel.OpenTip));
        Assert.Equal(prestige > 0, panel.imgMedal!.GameObject.ActiveSelf);
        if (level >= 25) Assert.Equal("Max", TextOf(panel.txtCost));
        if (prestige > 0) Assert.Equal(PanelIcons.MedalPath(prestige), panel.imgMedal.Sprite?.Path);
    }

    [Fact]
    public void TheHintOfOneFloorClosesTheOpenPanelOfAnother()
    {
        var bed = new PanelBed((1, 3), (2, 3));
        // Enough gold for both floors, so that both hints are up and can be tapped after the next
        // frame.
        Wallet.Gold = 1e9;
        bed.Host.Step();
        var first = Panel(1);
        var second = Panel(2);
        bed.Tap(first.btnOpenTip);
        bed.Host.RunFor(0.3f);
        Assert.True(first.IsOpen);

        bed.Tap(second.btnOpenTip);
        bed.Host.RunFor(0.3f);

        Assert.True(second.IsOpen);
        Assert.False(first.IsOpen);
        Assert.False(Shown(first.MainUIObj));
        // Closing brings the hint back, as the gold still covers an upgrade of the first floor.
        Assert.True(Shown(first.OpenTip));
        Assert.True(Shown(second.MainUIObj));
    }

    [Fact]
    public void AnOpenPanelLiesOverTheFactoryPanelOfTheFloorAbove()
    {
        var bed = new PanelBed((1, 5), (2, 5), (3, 5));
        Wallet.Gold = 1e12;
        // This tap brings up the building permit, the second panel that the overlap is measured
        // against.
        bed.Tap(Factory.btnBuilding);
        var panel = Opened(bed, 3);
        var card = panel.Root.Transform.Find("BG/LevelUp/LevelUpBg")!.RectTransform!;
        var other = Factory.BuildingPermitPending!.Transform.Find("bg")!.RectTransform!;

        // Lays the interface out first, so that the centres and rectangles read below belong to
        // the current frame.
        UISystem.Current.Rebuild();
        var top = card.GetScreenCenter();
        var bottom = other.GetScreenCenter();
        int shared = 0;
        // Walks from one card's centre to the other's in steps of a hundredth and tests just the
        // points that lie inside both. There the nearest canvas above the hit element must be the
        // open floor panel's.
        for (float t = 0; t <= 1; t += 0.01f)
        {
            var point = Vector2.Lerp(top, bottom, t);
            if (!card.ContainsScreenPoint(point) || !other.ContainsScreenPoint(point)) continue;
            shared++;
            Assert.Same(panel.Root, UISystem.Current.Raycast(point)?.GetComponentInParent<Canvas>()?.GameObject);
        }
        // Without this the test would pass with no check made if the two cards did not overlap on
        // the line.
        Assert.True(shared > 0, "the two panels do not meet");
    }

    [Fact]
    public void ThePrestigeWindowPrestigesAfterTheAd()
    {
        var bed = new PanelBed((1, 25));
        var panel = Opened(bed, 1);

        bed.Tap(panel.btnReset);
        // Gives the window time to open before its texts are read and its button is tapped.
        bed.Host.RunFor(0.3f);
        var window = ResetFloorWindow.Instance!;
        Assert.True(window.hasOpen);
        Assert.Equal("Stage 0 - MAX", TextOf(window.txtCurStage));
        Assert.Equal("Stage 1", TextOf(window.txtNextStage));
        Assert.Equal("Profit x 4", TextOf(window.txtProfit));

        bed.Tap(window.btnReset);
        bed.Host.RunFor(0.5f);

        Assert.Equal(1, Floor(1).PrestigeLv);
        Assert.Equal(1, Floor(1).Level);
        Assert.False(window.hasOpen);
        Assert.True(Shown(panel.imgMedal));
        Assert.Equal("Lv1", TextOf(panel.txtLevel));
    }

    [Fact]
    public void TheTutorialPointerShowsAtTheHintUntilThePanelIsOpened()
    {
        // The tutorial step goes in through the callback, which PanelBed runs before it starts the
        // scene, so the game comes up already at this step.
        var bed = new PanelBed(e => e.Store.SetInt("TutorialID", (int)TutorialType.ClickFloorUI), (1, 1));
        Wallet.Gold = 1e6;
        bed.Host.Step();
        var panel = Panel(1);
        var pointer = panel.Root.Transform.Find("BG/Tutorial")!.GameObject;
        Assert.True(Shown(pointer));

        bed.Tap(panel.btnOpenTip);
        Assert.Equal(TutorialType.UpgradeFloor, TutorialMgr.Instance.curTutorialType);
        Assert.False(Shown(pointer));

        // The next step points at the upgrade button, and the tap goes through the hand.
        var upgradeHand = panel.btnUpgrade!.Transform.Find("Tutorial/hand")!.GameObject;
        bed.Host.Step();
        Assert.True(Shown(upgradeHand));
        bed.Tap(panel.btnUpgrade);
        Assert.Equal(2, Floor(1).Level);
        Assert.Equal(TutorialType.FollowTruck, TutorialMgr.Instance.curTutorialType);
        Assert.False(Shown(upgradeHand));

        panel.Close();
        bed.Host.RunFor(0.3f);
        Assert.True(Shown(panel.OpenTip));
        // The hint is back but the pointer is not, because the tutorial has moved on to
        // FollowTruck and no longer points at this floor.
        Assert.False(Shown(pointer));
    }

    [Fact]
    public void BindingAViewWithoutAFloorIsReported()
    {
        var bed = new PanelBed((1, 3));
        var view = SceneBed.View.GetFloorViewWithID(1)!;
        using var log = new CaptureLogSink();
        // The view exists and only its floor is taken away. Binding the panel again must then log
        // the message rather than throw, as an exception from SetData would fail the test.
        view.FloorInfo = null;

        Panel(1).SetData(view);

        Assert.True(log.Contains("FloorInfo is null!"));
    }

    /// <summary>
    /// Stands in for the haptics service and keeps the presets in call order, so a test can check
    /// both which were played and how often.
    /// </summary>
    sealed class HapticsLog : IHaptics
    {
        public readonly List<HapticPreset> Played = [];

        public void Play(HapticPreset preset) => Played.Add(preset);
    }
}
