/*
 * Checks how WindowMgr opens, closes, layers, masks and animates windows. Each test builds a fresh
 * host with configured test windows, drives them through the manager, and reads the hook log, the
 * openList and the sibling order of the transforms. Animations advance only as the test runs the
 * host's frames, so a test can stop halfway and look at the state in between. HostScope holds the
 * host and resets the global time scale at the end.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class WindowMgrTests
{
    /// <summary>
    /// Resolved at every access instead of being stored, so a test talks to the instance that is
    /// current at that moment.
    /// </summary>
    static WindowMgr Mgr => WindowMgr.Instance;

    [Fact]
    public void Opening_runs_the_hooks_in_order_and_places_the_window_in_its_layer_named_after_its_class()
    {
        // Only WinB is made modal; WinA keeps the default type and so shows which canvas that
        // leads to.
        using var host = new HostScope(UiTestWindows.Host(b: i => i.windowType = WindowType.Modal));
        var a = Mgr.OpenWindow<WinA>()!;
        var b = Mgr.OpenWindow<WinB>()!;

        Assert.Equal(["InitCtrl", "OnPreOpen", "InitMsg", "OnOpen"], a.Calls);
        Assert.Equal("Win_WinA", a.GameObject.Name);
        Assert.True(a.GameObject.ActiveInHierarchy);
        Assert.Same(UIRootTwoD.Instance.normalCanvas, a.Transform.Parent);
        Assert.Same(UIRootTwoD.Instance.modalCanvas, b.Transform.Parent);
        Assert.Equal(["WinA", "WinB"], Mgr.openList);
    }

    [Fact]
    public void Opening_an_open_window_changes_nothing()
    {
        using var host = new HostScope(UiTestWindows.Host());
        var a = Mgr.OpenWindow<WinA>()!;
        var b = Mgr.OpenWindow<WinB>()!;
        int index = a.Transform.GetSiblingIndex();
        // Clears the hooks of the first opening, so anything logged afterwards comes from the
        // second call.
        a.Calls.Clear();

        Mgr.OpenWindow<WinA>();

        Assert.Empty(a.Calls);
        Assert.Equal(index, a.Transform.GetSiblingIndex());
        // WinA stays below WinB: a repeated open does not bring the window to the front.
        Assert.True(a.Transform.GetSiblingIndex() < b.Transform.GetSiblingIndex());
        Assert.Equal(["WinA", "WinB"], Mgr.openList);
    }

    [Fact]
    public void A_window_of_a_group_closes_the_open_one_of_that_group_with_its_animation_but_group_0_never_closes_another()
    {
        // WinC and WinD share group 2, while WinA and WinB keep the default group and must stay
        // open beside each other.
        using var host = new HostScope(UiTestWindows.Host(
            c: i => { i.group = 2; i.closeAnimType = OpenAnimType.Scale; },
            d: i => i.group = 2));
        var a = Mgr.OpenWindow<WinA>()!;
        var b = Mgr.OpenWindow<WinB>()!;
        var c = Mgr.OpenWindow<WinC>()!;

        var d = Mgr.OpenWindow<WinD>()!;

        Assert.True(a.hasOpen && b.hasOpen && d.hasOpen);
        // The window counts as closed at once, although its object stays active until the
        // animation has ended and OnClose has run.
        Assert.False(c.hasOpen);
        Assert.Equal(["WinA", "WinB", "WinD"], Mgr.openList);
        Assert.True(c.GameObject.ActiveSelf); // still animating closed
        host.Host.RunFor(0.35f);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.Equal("OnClose", c.Calls[^1]);
    }

    [Fact]
    public void Closing_every_group_as_a_state_switch_does_closes_all_open_windows_through_their_own_close()
    {
        using var host = new HostScope(UiTestWindows.Host(b: i => i.group = 1, c: i => i.group = 3, d: i => i.group = 4));
        var windows = new BaseWindow[] { Mgr.OpenWindow<WinA>()!, Mgr.OpenWindow<WinB>()!, Mgr.OpenWindow<WinC>()!, Mgr.OpenWindow<WinD>()! };

        // Closes WinC alone. The loop below meets group 3 again, now empty, and group 2, which
        // never had a window; both calls must do nothing.
        Mgr.CloseGroupWindow(3);
        Assert.Equal(["WinA", "WinB", "WinD"], Mgr.openList);

        // Starts at 0 because WinA has no group of its own. Opening never closes group 0 windows,
        // but this explicit call does.
        for (int g = 0; g <= 4; g++) Mgr.CloseGroupWindow(g);

        Assert.Empty(Mgr.openList);
        Assert.All(windows, w => Assert.False(w.GameObject.ActiveSelf));
    }

    [Fact]
    public void Two_masked_windows_get_two_masks_each_drawn_directly_behind_its_window_and_masks_are_reused()
    {
        using var host = new HostScope(UiTestWindows.Host(a: i => i.mask = true, b: i => i.mask = true, c: i => i.mask = true));
        var a = Mgr.OpenWindow<WinA>()!;
        var b = Mgr.OpenWindow<WinB>()!;

        Assert.Equal(2, Mgr.maskItemViewList.Count);
        foreach (var w in new BaseWindow[] { a, b })
        {
            var mask = w.mask!.ItemGO.Transform;
            Assert.Equal("Mask", mask.GameObject.Name);
            Assert.Same(w.Transform.Parent, mask.Parent);
            // Later siblings are drawn on top, so an index one lower puts the mask directly behind
            // its window with nothing in between.
            Assert.Equal(w.Transform.GetSiblingIndex() - 1, mask.GetSiblingIndex());
            Assert.True(mask.GameObject.ActiveSelf);
        }
        Assert.NotSame(a.mask!.ItemGO, b.mask!.ItemGO);

        // Kept in a local because closing clears the window's mask field, and the released mask is
        // still to be examined.
        var aMask = a.mask!;
        Mgr.CloseWindow<WinA>();
        Assert.Null(a.mask);
        Assert.Equal(UIMaskState.None, aMask.State);
        Assert.False(aMask.ItemGO.ActiveSelf);

        var c = Mgr.OpenWindow<WinC>()!;
        Assert.Same(aMask, c.mask);
        Assert.Equal(2, Mgr.maskItemViewList.Count);
        // The reused mask last stood behind WinA, so it has to be moved to the place just below
        // WinC.
        Assert.Equal(c.Transform.GetSiblingIndex() - 1, aMask.ItemGO.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_close_on_empty_window_closes_on_a_tap_outside_its_content_only()
    {
        using var host = new HostScope(UiTestWindows.Host(a: i => i.closeOnEmpty = true));
        var a = Mgr.OpenWindow<WinA>()!;
        // As first child the catcher lies behind the panel: a tap on the panel is stopped there,
        // and only a tap beside it reaches the catcher.
        Assert.Equal("EmptyClose", a.Transform.GetChild(0).GameObject.Name);
        Assert.Same(a.emptyClose, a.Transform.GetChild(0).GameObject);

        host.Host.Click(UiTestWindows.Centre);
        Assert.True(a.hasOpen);

        host.Host.Click(UiTestWindows.Corner);
        Assert.False(a.hasOpen);
        Assert.Empty(Mgr.openList);
    }

    [Fact]
    public void Animations_run_on_real_time_and_a_close_during_the_opening_stops_it_before_OnOpen()
    {
        using var host = new HostScope(UiTestWindows.Host(a: i =>
        {
            i.openAnimType = OpenAnimType.Position; i.closeAnimType = OpenAnimType.ScaleAndAlpha;
            i.defaultPos = new Vector3(0, -2000, 0); i.openPos = new Vector3(0, 50, 0); i.animTime = 0.3f;
        }));
        // With scaled time frozen, any movement below can only come from real time.
        Time.TimeScale = 0;
        var a = Mgr.OpenWindow<WinA>()!;
        Assert.Equal(new Vector3(0, -2000, 0), a.Transform.LocalPosition);
        host.Host.RunFor(0.1f);
        Assert.DoesNotContain("OnOpen", a.Calls);
        // A third of the way into the 0.3 s the window must have left its start and not reached
        // its end; the wide range leaves the easing free.
        Assert.InRange(a.Transform.LocalPosition.Y, -1999, 49);

        // Closes in mid-opening. The half second that follows would be enough for the abandoned
        // opening to finish, so a missing OnOpen shows it was stopped.
        Mgr.CloseWindow<WinA>();
        host.Host.RunFor(0.5f);
        Assert.DoesNotContain("OnOpen", a.Calls);
        Assert.Equal("OnClose", a.Calls[^1]);
        Assert.False(a.GameObject.ActiveSelf);

        a.Calls.Clear();
        Mgr.OpenWindow<WinA>();
        host.Host.RunFor(0.35f);
        // InitCtrl is absent because the window object is kept after closing and is set up only
        // once.
        Assert.Equal(["OnPreOpen", "InitMsg", "OnOpen"], a.Calls);
        Assert.Equal(new Vector3(0, 50, 0), a.Transform.LocalPosition);
        // The closing animation changed scale and alpha while this opening animates position only,
        // so both must be restored or the window would come back invisible.
        Assert.Equal(1f, a.canvasGroup!.Alpha);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
    }

    [Fact]
    public void Reopening_while_closing_starts_a_new_opening_at_once()
    {
        using var host = new HostScope(UiTestWindows.Host(a: i => { i.openAnimType = OpenAnimType.Alpha; i.closeAnimType = OpenAnimType.Alpha; }));
        var a = Mgr.OpenWindow<WinA>()!;
        host.Host.RunFor(0.4f);
        Mgr.CloseWindow<WinA>();
        // Stops inside the closing animation, before its OnClose. The log is then cleared, so a
        // late OnClose from the interrupted closing would be seen.
        host.Host.RunFor(0.1f);
        a.Calls.Clear();

        Mgr.OpenWindow<WinA>();
        host.Host.RunFor(0.4f);

        Assert.DoesNotContain("OnClose", a.Calls);
        Assert.Equal("OnOpen", a.Calls[^1]);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(1f, a.canvasGroup!.Alpha);
    }

    [Fact]
    public void Missing_templates_and_templates_without_a_window_are_reported_and_the_game_goes_on()
    {
        using var host = new HostScope(UiTestWindows.Host());
        using var log = new CaptureLogSink();

        Assert.Null(Mgr.OpenWindow<WinMissing>());
        // Closing tries to get the window as well, so it logs the same failure again; with the
        // open before it that makes the two errors counted below.
        Mgr.CloseWindow("WinMissing");
        Assert.Null(Mgr.OpenWindow<WinNoScript>());

        Assert.Contains("无法获得窗口WinMissing资源！", log.Errors);
        Assert.Equal(2, log.Errors.Count(e => e == "open window fail window is null WinMissing"));
        Assert.Contains("预制上没有挂对应的脚本:WinNoScript", log.Errors);
        Assert.Contains("open window fail window is null WinNoScript", log.Errors);
        Assert.Empty(Mgr.openList);
        // A normal window still opens after both failures.
        Assert.NotNull(Mgr.OpenWindow<WinA>());
    }

    [Fact]
    public void Custom_animations_are_reported_and_behave_like_none()
    {
        using var host = new HostScope(UiTestWindows.Host(a: i => { i.openAnimType = OpenAnimType.Custom; i.closeAnimType = OpenAnimType.Custom; }));
        using var log = new CaptureLogSink();
        var a = Mgr.OpenWindow<WinA>()!;
        Mgr.CloseWindow<WinA>();
        // No frames are run between the calls, so the full sequence shows that both opening and
        // closing finish within the call itself.
        Assert.Equal(["InitCtrl", "OnPreOpen", "InitMsg", "OnOpen", "ClearMsg", "OnPreClose", "OnClose"], a.Calls);
        // One report for the opening and one for the closing.
        Assert.Equal(2, log.Errors.Count(e => e == "未实现"));
    }

    [Fact]
    public void Instance_makes_the_window_without_opening_it()
    {
        using var host = new HostScope(UiTestWindows.Host());
        // Reading Instance loads the window, inactive and known to the manager; the later
        // OpenWindow must return this same object, not a second one.
        var a = WinA.Instance!;
        Assert.False(a.hasOpen);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Same(a, Mgr.GetWindow("WinA"));
        Assert.Same(a, Mgr.OpenWindow<WinA>());
    }

    [Fact]
    public void Escape_presses_the_close_button_of_the_last_opened_window_that_has_one()
    {
        using var scope = new HostScope(UiTestWindows.Host());
        var a = Mgr.OpenWindow<WinA>()!;
        Mgr.OpenWindow<WinB>();
        // Added to the live WinA, since the templates have no such button. WinB was opened last
        // but has none, so Escape must pass over it and reach WinA.
        var close = UIBuilder.Button(a.GameObject, "btnClose", UITheme.Default.ButtonRed, "X").Get<Button>();
        close.OnClick.AddListener(() => Mgr.CloseWindow<WinA>());

        scope.Host.PressKey(Key.Escape);
        Assert.Equal(["WinB"], Mgr.openList);

        scope.Host.PressKey(Key.Escape); // nothing open has a close button
        Assert.Equal(["WinB"], Mgr.openList);
    }

    /// <summary>
    /// Time scale is static and would leak into later tests; a using declaration restores it even
    /// when an assertion throws.
    /// </summary>
    sealed class HostScope(HeadlessHost host) : IDisposable
    {
        public HeadlessHost Host { get; } = host;
        public void Dispose() => Time.TimeScale = 1;
    }
}
