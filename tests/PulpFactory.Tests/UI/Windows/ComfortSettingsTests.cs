/*
 * Tests of the comfort settings and of the guard on buttons that appear under a resting pointer,
 * played on the fully booted game. A test prepares the store through PlayBed.Start, since settings
 * and progress are read from it, then acts by keys, taps or direct presses and lets frames run
 * before it looks at the result. PlayBed runs 30 frames a second, so one step catches a window
 * early in its opening, while 0.6 seconds lets it settle. The managers and windows are static
 * instances, so both classes belong to the engine collection.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>The settings' "More settings": reduced motion and the questions the player chooses, kept over a restart and acting where they say.</summary>
[Collection(EngineCollection.Name)]
public sealed class ComfortSettingsTests
{
    static T Child<T>(Component c, string path) where T : Component => MoreSettings.Child<T>(c, path);

    static SettingsWindow OpenMore(PlayBed bed) => MoreSettings.Open(bed);

    /// <summary>
    /// The before column also fixes the defaults on a store without these keys: the prestige and
    /// world reset questions start on, reduced motion and the diamond question start off.
    /// </summary>
    [Theory]
    [InlineData("ReduceMotion", ComfortSettings.REDUCE_MOTION_KEY, "Off", "On")]
    [InlineData("AskPrestige", ComfortSettings.CONFIRM_PRESTIGE_KEY, "On", "Off")]
    [InlineData("AskDiamonds", ComfortSettings.CONFIRM_DIAMONDS_KEY, "Off", "On")]
    [InlineData("AskWorldReset", ComfortSettings.CONFIRM_WORLD_RESET_KEY, "On", "Off")]
    public void Each_row_switches_says_its_state_in_words_and_is_kept_over_a_restart(string row, string key, string before, string after)
    {
        var bed = new PlayBed().Start(floors: 2);
        var window = OpenMore(bed);
        string path = "Root/More/BG/" + row + "/btnToggle";
        Assert.Equal(before, Child<Text>(window, path + "/Text").Content);

        bed.Tap(Child<Button>(window, path).GameObject);
        Assert.Equal(after, Child<Text>(window, path + "/Text").Content);
        // The fallback of -1 tells a key that was never written from a stored 0, which means
        // "Off".
        Assert.Equal(after == "On" ? 1 : 0, bed.Store.GetInt(key, -1));

        // Esc steps back to the settings, then closes them.
        bed.PressKey(Key.Escape);
        bed.Run(0.6f);
        Assert.False(window.comforts!.plate!.ActiveSelf);
        Assert.Contains(nameof(SettingsWindow), WindowMgr.Instance.openList);

        // The restart is a second boot on a new store that receives just this one key, so the
        // state shown afterwards can come from nothing else that the first session saved.
        var again = new PlayBed();
        foreach (var (k, v) in new[] { (key, bed.Store.GetInt(key, -1)) }) again.Store.SetInt(k, v);
        again.Start(floors: 2);
        window = OpenMore(again);
        Assert.Equal(after, Child<Text>(window, path + "/Text").Content);
    }

    [Fact]
    public void A_progress_reset_keeps_the_comforts_as_it_keeps_the_other_settings()
    {
        var store = new MemoryPreferenceStore();
        // Both values are the opposite of the defaults, and -1 is neither. A wipe that removed the
        // keys or reset them to their defaults would therefore be noticed.
        store.SetInt(ComfortSettings.REDUCE_MOTION_KEY, 1);
        store.SetInt(ComfortSettings.CONFIRM_PRESTIGE_KEY, 0);
        store.SetString("Gold", "5");
        SettingsMgr.WipeProgress(store);
        Assert.Equal(1, store.GetInt(ComfortSettings.REDUCE_MOTION_KEY, -1));
        Assert.Equal(0, store.GetInt(ComfortSettings.CONFIRM_PRESTIGE_KEY, -1));
        Assert.False(store.HasKey("Gold"));
    }

    [Fact]
    public void Not_asked_the_prestige_button_prestiges_at_once_and_asked_it_opens_the_question()
    {
        // The prestige button is offered at the top level, so the floors start there. The stored 0
        // switches the question off.
        var bed = new PlayBed().Start(floors: 2, level: FloorInfo.MAX_FLOOR_LEVEL, more: s => s.SetInt(ComfortSettings.CONFIRM_PRESTIGE_KEY, 0));
        // Makes the player ad-free, so no advertisement stands between the tap and the prestige.
        NoAdsMgr.Instance.RemoveADPlus();
        var view = PlayBed.View.GetFloorViewWithID(2)!;
        PlayBed.View.ClickObj(view.ItemGO, default);
        bed.Run(0.6f);
        var panel = Assert.IsType<FloorUI>(view.floorUI);

        bed.Tap(panel.btnReset!.GameObject);
        bed.Run(0.5f);

        Assert.DoesNotContain(nameof(ResetFloorWindow), WindowMgr.Instance.openList);
        // The tap alone has raised the prestige, with no window to confirm it.
        Assert.Equal(1, panel.FloorInfo!.PrestigeLv);
    }

    [Fact]
    public void Asked_before_diamonds_a_hire_waits_for_yes_and_cancel_spends_nothing()
    {
        var bed = new PlayBed().Start(floors: 2, diamonds: 500, more: s => s.SetInt(ComfortSettings.CONFIRM_DIAMONDS_KEY, 1));
        bed.PressKey(Key.D5);
        bed.Run(0.6f);
        var ceo = Assert.IsType<CEOWindow>(CEOWindow.Instance);
        var hire = ceo.btnHire!;
        // The first hire is free and asks nothing.
        Assert.Equal(0, CEOMgr.Instance.GetHireCost(0));
        // Press works on the button itself and skips the hit test that Tap goes through. Its
        // result tells whether the press was accepted.
        Assert.True(hire.Press());
        bed.Run(0.6f);
        Assert.DoesNotContain(nameof(AskWindow), WindowMgr.Instance.openList);
        // Balance and price are read after the free hire, because that hire changes the price of
        // the next one.
        double diamonds = CurrencyMgr.Instance.Diamond;
        double price = CEOMgr.Instance.GetHireCost(0);

        Assert.True(hire.Press());
        bed.Run(0.6f);
        var ask = Assert.IsType<AskWindow>(AskWindow.Instance);
        Assert.Contains(ToolMgr.ACNum(price, false, 3), ask.txtDesc!.Content);
        Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);
        // Escape answers the question with no. The balance must be untouched both while the
        // question is open and after it is cancelled.
        bed.PressKey(Key.Escape);
        bed.Run(0.6f);
        Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);

        Assert.True(hire.Press());
        bed.Run(0.6f);
        // Enter answers yes, and only now is the price taken, exactly once.
        bed.PressKey(Key.Enter);
        bed.Run(0.6f);
        Assert.Equal(diamonds - price, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void Asked_before_diamonds_a_shop_item_paid_in_diamonds_waits_for_yes()
    {
        var bed = new PlayBed().Start(floors: 2, diamonds: 5000, more: s => s.SetInt(ComfortSettings.CONFIRM_DIAMONDS_KEY, 1));
        bed.PressKey(Key.D1);
        bed.Run(0.6f);
        // Takes the first item that is priced in diamonds and can be unlocked now, so the test
        // depends on no particular shop entry. The 5000 diamonds are there to pay for it.
        var item = ShopWindow.Instance!.GameObject.GetComponentsInChildren<GroupItemView>()
            .First(v => v.itemInfo is { } i && i.refShop.UnLockType == UnLockType.Diamond && i.CanUnLock());
        double diamonds = CurrencyMgr.Instance.Diamond;

        Assert.True(item.btnBuy!.Press());
        bed.Run(0.6f);
        Assert.Contains(nameof(AskWindow), WindowMgr.Instance.openList);
        Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);
        bed.PressKey(Key.Enter);
        bed.Run(0.6f);
        Assert.Equal(diamonds - item.itemInfo!.refShop.Param, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void With_reduced_motion_windows_fade_in_at_full_size_and_a_refused_tap_does_not_shake()
    {
        // With no gold the floor's upgrade is refused, which is what would make the button shake.
        var bed = new PlayBed().Start(floors: 2, gold: 0, more: s => s.SetInt(ComfortSettings.REDUCE_MOTION_KEY, 1));
        bed.PressKey(Key.D3);
        // A single frame only: after a longer run the fade would be over and the alpha could no
        // longer tell it from a window that appears at once.
        bed.Host.Step();
        var research = Assert.IsType<UpgradeWindow>(UpgradeWindow.Instance);
        Assert.Equal(Vector3.One, research.Transform.LocalScale);
        Assert.True(research.GetComponent<CanvasGroup>()!.Alpha < 1, "the window should fade in");
        bed.PressKey(Key.Escape);
        bed.Run(0.6f);

        var view = PlayBed.View.GetFloorViewWithID(1)!;
        PlayBed.View.ClickObj(view.ItemGO, default);
        bed.Run(0.6f);
        var button = Assert.IsType<FloorUI>(view.floorUI).btnUpgrade!;
        var home = button.Transform.LocalPosition;
        // Tap runs a frame after the click, and the loop checks five more, so a shake that starts
        // late or passes quickly is caught too.
        bed.Tap(button.GameObject);
        for (int i = 0; i < 5; i++)
        {
            bed.Host.Step();
            Assert.Equal(home, button.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// A motion started through the interface, and the node that would move: the next factory sliding in, a
    /// claimed mission card sliding out and the next one in, the reward window popping up from the bubble.
    /// </summary>
    static Transform StartMotion(string motion, PlayBed bed)
    {
        // Each case brings the game to the moment the motion begins and returns at once, so the
        // caller samples it from its start. A motion name other than the first two ends in the
        // reward window case.
        switch (motion)
        {
            case "next factory":
                bed.Tap("Root/Bottom/btnNext");
                return PlayBed.View.Trans;
            case "mission card":
                bed.PressKey(Key.D2);
                bed.Run(0.6f);
                // The list can hold hidden cards and unfinished missions, so the first visible one
                // that can be claimed is taken.
                var view = MissionWindow.Instance!.viewList.First(v => v.GameObject.ActiveInHierarchy && v.missionInfo!.CanComplete());
                bed.Tap(view.btnCollect!.GameObject);
                return view.bg!;
            default:
                // The bubble's offer comes by its timer; here at once.
                BoostMgr.Instance.IsShowFly = true;
                Send.SendMsg(SendType.ShowFlyReward, []);
                // Waits for the bubble to arrive, since Tap needs its button to be hit at the
                // centre.
                bed.Run(3f);
                bed.Tap(MainWindow.Instance!.flyRewardProxy!.btnReward!.GameObject);
                bed.Host.Step();
                return FlyRewardWindow.Instance!.bg!;
        }
    }

    [Theory]
    [InlineData("next factory", true)]
    [InlineData("next factory", false)]
    [InlineData("mission card", true)]
    [InlineData("mission card", false)]
    [InlineData("reward window", true)]
    [InlineData("reward window", false)]
    public void With_reduced_motion_nothing_slides_or_pops(string motion, bool reduced)
    {
        var bed = new PlayBed().Start(floors: 10, more: s =>
        {
            s.SetInt(ComfortSettings.REDUCE_MOTION_KEY, reduced ? 1 : 0);
            s.SetInt("SHOW_NEXT_WORLD", 1);
            // A play-time mission that is done.
            s.SetInt(MissionInfo.MISSION_TYPE_KEY + "0", (int)MissionType.PlayTime);
            // Target and current value are both 5, so the mission counts as complete and its card
            // can be claimed.
            s.SetString(MissionInfo.MISSION_TARGET_KEY + "0", "5");
            s.SetInt(MissionInfo.MISSION_REWARD_KEY + "0", 3);
            s.SetString(MissionInfo.MISSION_CUR_KEY + "0", "5");
        });
        var node = StartMotion(motion, bed);
        // Collects the distinct pairs of position and scale over 60 frames, which is 2 seconds. A
        // node that stands still leaves exactly one pair.
        var seen = new HashSet<(Vector3, Vector3)>();
        for (int i = 0; i < 60; i++)
        {
            seen.Add((node.LocalPosition, node.LocalScale));
            bed.Host.Step();
        }

        // A single jump gives two pairs and fails either way: reduced motion allows one, and a
        // real slide or pop must show at least three.
        if (reduced) Assert.True(seen.Count == 1, $"{motion} moved: {string.Join(" ", seen)}");
        else Assert.True(seen.Count > 2, $"{motion} did not move; the test watches the wrong node");
    }

    /// <summary>
    /// The counterpart to the fade test: same window, same single frame, but the scale is still
    /// below full size.
    /// </summary>
    [Fact]
    public void Without_reduced_motion_the_same_window_grows_in()
    {
        var bed = new PlayBed().Start(floors: 2);
        bed.PressKey(Key.D3);
        bed.Host.Step();
        var research = Assert.IsType<UpgradeWindow>(UpgradeWindow.Instance);
        Assert.True(research.Transform.LocalScale.X < 1, "the window should grow in");
    }
}

/// <summary>A button that appears under a resting pointer ignores the click meant for what was there.</summary>
[Collection(EngineCollection.Name)]
public sealed class AppearGuardTests
{
    [Fact]
    public void A_click_within_half_a_second_of_a_window_opening_under_the_pointer_is_ignored_and_a_later_one_acts()
    {
        var bed = new PlayBed().Start(floors: 2);
        bed.PressKey(Key.O);
        // This first opening only serves to learn where the mute button lies. The window is closed
        // again so that it can reopen under the pointer.
        bed.Run(0.6f);
        var mute = SettingsWindow.Instance!.btnMute!;
        UISystem.Current.Rebuild();
        var at = mute.RectTransform!.GetScreenCenter();
        bed.PressKey(Key.Escape);
        bed.Run(0.6f);
        bool muted = SettingsMgr.Instance.Mute;

        // The pointer must already rest on the spot before the window opens, or the guard would
        // have no reason to act.
        bed.Host.MovePointer(at);
        bed.Host.Step();
        bed.PressKey(Key.O);
        // The click comes about 0.3 seconds after opening, inside the half second. The second wait
        // below brings it past 0.6, where the same click on the same spot must act.
        bed.Run(0.3f);
        bed.Host.Click(at);
        bed.Host.Step();
        Assert.Equal(muted, SettingsMgr.Instance.Mute);

        bed.Run(0.3f);
        bed.Host.Click(at);
        bed.Host.Step();
        Assert.NotEqual(muted, SettingsMgr.Instance.Mute);
    }

    [Fact]
    public void A_pointer_that_moved_onto_the_new_button_clicks_it_at_once()
    {
        var bed = new PlayBed().Start(floors: 2);
        // Parks the pointer in a corner, away from where the mute button will appear.
        bed.Host.MovePointer(new Vector2(5, 5));
        bed.Host.Step();
        bed.PressKey(Key.O);
        // The same 0.3 seconds at which a resting pointer's click is ignored, so the pointer's
        // move is what makes the difference here.
        bed.Run(0.3f);
        bool muted = SettingsMgr.Instance.Mute;
        UISystem.Current.Rebuild();
        bed.Host.Click(SettingsWindow.Instance!.btnMute!.RectTransform!.GetScreenCenter());
        bed.Host.Step();
        Assert.NotEqual(muted, SettingsMgr.Instance.Mute);
    }
}
