/*
 * Drives the tip window, the loading window, the window groups and the button colour hook through
 * a headless host with short, fixed frames. Tips are opened by the static call and then watched
 * through the window's own fields: hasOpen stays true through the closing animation, and coDelay
 * is null until closing begins. The timing tests depend on the exact sum of the simulated seconds,
 * so an added or changed run shifts every later check.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class FeatureWindowTests
{
    static HeadlessHost Host()
    {
        // A frame of 0.05 s is fine enough to tell 1.45 s from 1.55 s, the two moments between
        // which the tip must start to close.
        var host = UiTestWindows.Host();
        host.FrameTime = 0.05f;
        return host;
    }

    static string? TipText() => MsgTipWindow.Instance!.txtTitle!.Content;

    [Fact]
    public void A_second_tip_within_the_wait_replaces_the_text_and_the_tip_still_closes_on_the_first_ones_clock()
    {
        var host = Host();
        MsgTipWindow.ShowTip("Not enough cash", []);
        var tip = MsgTipWindow.Instance!;
        Assert.True(tip.hasOpen);
        Assert.Equal("Not enough cash", TipText());

        host.RunFor(1.0f);
        // Sent 1 s into the first tip's wait. If it restarted the clock, the tip would still be
        // waiting at 1.55 s.
        MsgTipWindow.ShowTip("Get {0} Cash!", ["1.20K"]);
        Assert.Equal("Get 1.20K Cash!", TipText());

        host.RunFor(0.45f); // 1.45 s after opening: still waiting
        Assert.Null(tip.coDelay);
        host.RunFor(0.1f);  // 1.55 s: closing animation started
        Assert.NotNull(tip.coDelay);
        Assert.True(tip.m_anim!.IsClosing);
        Assert.True(tip.hasOpen);
        host.RunFor(0.5f);  // 2.05 s: gone
        Assert.False(tip.hasOpen);
        Assert.False(tip.GameObject.ActiveSelf);
        Assert.DoesNotContain(nameof(MsgTipWindow), WindowMgr.Instance.openList);
    }

    [Fact]
    public void The_close_button_skips_the_wait_but_not_the_closing_animation_and_does_nothing_while_closing()
    {
        var host = Host();
        MsgTipWindow.ShowTip("Not enough diamonds", []);
        var tip = MsgTipWindow.Instance!;
        host.Step();

        // Lays the interface out first, because the click goes to a screen position taken from the
        // button's rectangle.
        UISystem.Current.Rebuild();
        host.Click(tip.btnClose!.RectTransform!.GetScreenCenter());  // the tip's plate
        Assert.NotNull(tip.coDelay);
        Assert.True(tip.hasOpen);

        host.RunFor(0.2f);
        // Kept to compare by reference: a second press that started another close would leave a
        // different object here.
        var pending = tip.coDelay;
        tip.btnClose!.Press();             // during the closing animation
        host.Step();
        Assert.Same(pending, tip.coDelay);
        Assert.Equal(0f, tip.curTime);

        host.RunFor(0.35f);
        Assert.False(tip.hasOpen);
    }

    [Fact]
    public void Reopening_the_tip_starts_a_fresh_wait()
    {
        var host = Host();
        MsgTipWindow.ShowTip("A", []);
        // Long enough for the wait and the closing animation, which are over by 2.05 s.
        host.RunFor(2.2f);
        Assert.False(MsgTipWindow.Instance!.hasOpen);

        MsgTipWindow.ShowTip("B", []);
        // Stays inside a full wait, so time left over from the first showing would already have
        // started the closing.
        host.RunFor(1.2f);
        Assert.True(MsgTipWindow.Instance!.hasOpen);
        Assert.False(MsgTipWindow.Instance!.m_anim!.IsClosing);
        Assert.Equal("B", TipText());
    }

    [Fact]
    public void The_loading_bar_follows_the_loader_and_loading_messages_and_never_goes_back()
    {
        var host = Host();
        float loaded = 0;
        // The delegate reads the local variable anew at each call, so later assignments act as
        // loader progress.
        LoadingWindow.ProgressSource = () => loaded;
        var win = WindowMgr.Instance.OpenWindow<LoadingWindow>()!;
        Assert.Equal(0f, win.imgFill!.FillAmount);

        loaded = 0.4f;
        host.RunFor(1f);
        Assert.Equal(0.4f, win.imgFill.FillAmount, 3);
        Assert.Equal("Loading... 40%", win.txtProgress!.Content);

        // The message lifts the bar above the loader's 0.4. The loader then falls to 0.1, and the
        // bar must hold the 0.8.
        Send.SendMsg(SendType.LoadingProgress, [0.8f]);
        loaded = 0.1f;
        host.RunFor(1f);
        Assert.Equal(0.8f, win.imgFill.FillAmount, 3);
    }

    [Fact]
    public void The_state_windows_have_templates_in_their_groups()
    {
        Host();
        Assert.Equal(1, WindowMgr.Instance.OpenWindow<LoadingWindow>()!.windowInfo.group);
        Assert.Equal(3, WindowMgr.Instance.OpenWindow<BattleWindow>()!.windowInfo.group);
        Assert.Equal(4, WindowMgr.Instance.OpenWindow<GameOverWindow>()!.windowInfo.group);
        // Closing groups 0 to 4 covers the groups 1, 3 and 4 opened above, so nothing may stay in
        // the open list.
        for (int g = 0; g <= 4; g++) WindowMgr.Instance.CloseGroupWindow(g);
        Assert.Empty(WindowMgr.Instance.openList);
    }

    [Fact]
    public void The_colour_hook_switches_body_and_edge_colours_and_leaves_the_button_clickable()
    {
        Host();
        var canvas = UIBuilder.Canvas("c");
        var btn = UIBuilder.Button(canvas, "btnHire", UITheme.Default.ButtonGreen);
        var proxy = btn.AddComponent<BtnColorProxy>();

        proxy.SetColor(false);
        Assert.Equal(proxy.colorLock, btn.Get<Image>().Color);
        Assert.Equal(proxy.colorLockShadow, btn.Get<Shadow>().EffectColor);
        // The locked look is only colour: the press is still accepted.
        Assert.True(btn.Get<Button>().Press());

        proxy.SetColor(true);
        Assert.Equal(proxy.colorUse, btn.Get<Image>().Color);
        Assert.Equal(proxy.colorUseshadow, btn.Get<Shadow>().EffectColor);
    }
}
