/*
 * Checks how the main screen's windows open, where they sit in the draw order, and whether their
 * buttons can be reached and are bound. The first test builds a bare host with templates and no
 * economy, while the others use HudBed. Taps through the hit test show that nothing covers a
 * button; direct Invoke calls test the binding alone, even on buttons that are hidden or belong to
 * a closed window.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

[Collection(EngineCollection.Name)]
public sealed class HudWindowsTests
{
    [Fact]
    public void The_main_state_opens_both_windows_of_group_zero_and_a_later_switch_reopens_them()
    {
        // A bare host is used instead of HudBed, so no tables are loaded and no model is
        // initialised; the windows must cope with that without logging an error or warning.
        new HeadlessHost();
        UITemplates.Register(Engine.Assets);
        MainTemplates.Register(Engine.Assets);
        using var log = new CaptureLogSink();

        GameStateMgr.Instance.SwitchState(GameState.Main);
        Assert.True(MainWindow.Instance!.hasOpen);
        Assert.True(TopDataWindow.Instance!.hasOpen);
        Assert.Equal([nameof(MainWindow), nameof(TopDataWindow)], WindowMgr.Instance.openList);

        // Leaving the main state has to close the window, otherwise the second switch would prove
        // nothing about reopening.
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        Assert.False(MainWindow.Instance.hasOpen);
        GameStateMgr.Instance.SwitchState(GameState.Main);

        Assert.True(MainWindow.Instance.hasOpen && TopDataWindow.Instance.hasOpen);
        // Nothing initialised and no tables: the screen still opens without a report of its own.
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_bar_is_drawn_above_normal_windows_and_the_main_screen_below_them()
    {
        new HudBed().Open();
        // The two windows open together but hang under different canvases, and that parent is what
        // puts the bar above normal windows and the main screen beneath them.
        Assert.Same(UIRootTwoD.Instance.normalCanvas, MainWindow.Instance!.Transform.Parent);
        Assert.Same(UIRootTwoD.Instance.modalCanvas, TopDataWindow.Instance!.Transform.Parent);
    }

    // A player sees every control of the open screen and can tap it: nothing lies on top of it.
    [Theory]
    [InlineData("Root/Bottom/btnCollect")]
    [InlineData("Root/Bottom/btnShop")]
    [InlineData("Root/Bottom/btnMisson")]
    [InlineData("Root/Bottom/btnUpgrade")]
    [InlineData("Root/Bottom/btnAchievement")]
    [InlineData("Root/Top/btnSpin")]
    [InlineData("Root/Top/LeftPanel/CEO/Ceo00/BtnCeo")]
    [InlineData("Root/Top/btnStats")]
    public void Every_main_button_is_on_screen_and_takes_the_tap(string path)
    {
        var bed = new HudBed(HudBed.Earning).Open();
        var button = HudBed.Node(path).GetComponent<Button>()!;
        int clicks = 0;
        // This extra listener runs beside the ones the screen bound, so the count reaches 1 only
        // if the tap landed on this very button and not on something above it.
        button.OnClick.AddListener(() => clicks++);

        // The tap tests just the centre, so the whole rectangle is checked separately to catch a
        // button that hangs partly off the screen.
        var rect = button.RectTransform!.GetScreenRect();
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= Screen.Width && rect.YMax <= Screen.Height, path + " at " + rect);
        bed.Tap(button);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("Root/Bottom/btnShop", "ShopWindow")]
    [InlineData("Root/Bottom/btnMisson", "MissionWindow")]
    [InlineData("Root/Bottom/btnUpgrade", "UpgradeWindow")]
    [InlineData("Root/Bottom/btnAchievement", "AchievementWindow")]
    [InlineData("Root/Top/btnSpin", "SpinWindow")]
    [InlineData("Root/Top/btnMultiple", "ShopWindow")]
    [InlineData("Root/Top/LeftPanel/CEO/Ceo00/BtnCeo", "CEOWindow")]
    [InlineData("Root/Top/btnStats", "StatsWindow")]
    public void Feature_buttons_open_their_window_and_are_unbound_once_the_screen_closes(string path, string window)
    {
        new HudBed(HudBed.Earning).Open();
        var button = HudBed.Node(path).GetComponent<Button>()!;

        // Invoke bypasses visibility and the hit test. That is needed for btnMultiple, which is
        // hidden while no boost runs, and for the second call below, when the screen is closed.
        button.OnClick.Invoke();
        Assert.Contains(window, WindowMgr.Instance.openList);

        // The feature window is closed first, so that finding its name in the list after the
        // second Invoke could only mean that the listener was still attached.
        WindowMgr.Instance.CloseWindow(window);
        WindowMgr.Instance.CloseWindow<MainWindow>();
        button.OnClick.Invoke();
        Assert.DoesNotContain(window, WindowMgr.Instance.openList);
    }
}
