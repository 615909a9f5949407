/*
 * Drives the interface scale by keys, by the settings row and by a saved value, then measures what
 * the UI system lays out. The scale is read from the static `ComfortSettings.UiScale`, while its
 * saved form is a string in the bed's store, which has to be set before `Start` to take part in
 * loading. Tests that measure the layout let time run or call `Rebuild` first, since rectangles
 * are read from the last build. `AssertWhollyInViewAndUncut` carries the geometric checks for the
 * HUD and the windows, and the test that resizes the static `Screen` puts it back at the end.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>
/// The interface size: Ctrl+= / Ctrl+- / Ctrl+0 and the row in "More settings" scale the screen and the
/// floor panels, apart from the scene's zoom; kept over a restart; and at a large size every window stays
/// in the view with its texts whole and its buttons where they are drawn.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class InterfaceSizeTests
{
    static T Child<T>(Component c, string path) where T : Component => MoreSettings.Child<T>(c, path);

    static SettingsWindow OpenMore(PlayBed bed) => MoreSettings.Open(bed);

    // Pixels per reference unit of the first floor's panel, which follows its scene point.
    static float PanelWidth() => Assert.IsType<FloorUI>(PlayBed.View.GetFloorViewWithID(1)!.floorUI).Root.RectTransform!.SizeDelta.X;

    /// <summary>
    /// Grows with the interface size; tests take it at 100 % first and compare later values as a
    /// ratio to that.
    /// </summary>
    static float PanelScale() => Assert.IsType<FloorUI>(PlayBed.View.GetFloorViewWithID(1)!.floorUI).Root.RectTransform!.GetPixelScale();

    /// <summary>
    /// The lower bound, 0.75, is not a whole tenth. Stepping down from 0.8 stops there, and
    /// stepping up again gives 0.8, not 0.85. At either end a further press leaves the size as it
    /// is.
    /// </summary>
    [Theory]
    // Keys pressed with Ctrl, in order, and the sizes after each.
    [InlineData("= = = = = = = = = = = =", "1.1 1.2 1.3 1.4 1.5 1.6 1.7 1.8 1.9 2 2 2")]
    [InlineData("- - - - + 0", "0.9 0.8 0.75 0.75 0.8 1")]
    [InlineData("kp+ kp+ kp- -", "1.1 1.2 1.1 1")]
    public void Ctrl_keys_step_the_size_by_a_tenth_within_the_range_and_store_it(string keys, string sizes)
    {
        var bed = new PlayBed().Start(floors: 2);
        // Panel scale and zoom are taken before the first key, as the baseline for the checks
        // after the loop.
        float panel = PanelScale();
        var camera = PlayBed.Camera;
        float zoom = camera.OrthographicSize;
        var expected = sizes.Split(' ').Select(s => float.Parse(s, Util.EnUs)).ToArray();
        var pressed = keys.Split(' ');
        for (int i = 0; i < pressed.Length; i++)
        {
            // "=" and "+" are the same physical key; the second is pressed with Shift as well, as
            // a player typing Ctrl++ would do.
            var key = pressed[i] switch { "=" => Key.Equal, "+" => Key.Equal, "-" => Key.Minus, "0" => Key.D0, "kp+" => Key.KpAdd, _ => Key.KpSubtract };
            if (pressed[i] == "+") bed.PressKey(key, Key.Ctrl, Key.Shift);
            else bed.PressKey(key, Key.Ctrl);
            Assert.Equal(expected[i], ComfortSettings.UiScale, 3);
        }
        bed.Run(0.5f);
        // The panel check below caps this size by the room divided by the panel's width, both in
        // reference units. If the room were 1.6 panel widths, a size of 2 would be expected to
        // enlarge the panel 1.6 times.
        float last = expected[^1];
        Assert.Equal(last.ToString(Util.EnUs), bed.Store.GetString(ComfortSettings.UI_SCALE_KEY, ""));
        // The floor panels grow by the whole factor, up to the width the HUD's side columns leave them; the
        // scene's zoom stays where it was.
        Assert.Equal(panel * MathF.Min(last, MainWindowTemplate.SceneRoom / PanelWidth()), PanelScale(), 3);
        Assert.Equal(zoom, camera.OrthographicSize, 4);
        // Rounded before the cast, because a cast alone cuts off the fraction and would lose a
        // percent if the product fell just below a whole number.
        Assert.Equal($"Interface size {(int)MathF.Round(last * 100)}%", MsgTipWindow.Instance!.txtTitle!.Content);
    }

    [Fact]
    public void Without_Ctrl_the_plus_key_still_zooms_the_scene_and_leaves_the_interface()
    {
        var bed = new PlayBed().Start(floors: 2);
        bed.PressKey(Key.Equal);
        bed.Run(0.5f);
        // A smaller orthographic size shows less of the scene, so the minimum is the closest zoom.
        Assert.Equal(CameraViewMgr.CAMERA_MIN_ORTHSIZE, PlayBed.Camera.OrthographicSize, 3);
        Assert.Equal(1f, ComfortSettings.UiScale);
    }

    [Fact]
    public void The_settings_row_sizes_the_interface_by_mouse_and_the_size_is_kept_over_a_restart()
    {
        var bed = new PlayBed().Start(floors: 2);
        float panel = PanelScale();
        var window = OpenMore(bed);
        var value = Child<Text>(window, "Root/More/BG/UiScale/txtValue");
        Assert.Equal("100%", value.Content);
        // Each tap lands on the button where the grown interface draws it now.
        for (int i = 0; i < 5; i++) bed.Tap(Child<Button>(window, "Root/More/BG/UiScale/btnUp").GameObject);
        // Five steps of a tenth from 1 give 1.5.
        Assert.Equal("150%", value.Content);
        Assert.Equal("1.5", bed.Store.GetString(ComfortSettings.UI_SCALE_KEY, ""));
        // More taps than needed: seven lead from 1.5 to 0.8, the eighth to 0.75, and the last four
        // must change nothing.
        for (int i = 0; i < 12; i++) bed.Tap(Child<Button>(window, "Root/More/BG/UiScale/btnDown").GameObject);
        Assert.Equal("75%", value.Content);
        Assert.False(Child<Button>(window, "Root/More/BG/UiScale/btnDown").Interactable);
        // The first tap goes from 0.75 to 0.8 and the other six add a tenth each, ending at 1.4.
        for (int i = 0; i < 7; i++) bed.Tap(Child<Button>(window, "Root/More/BG/UiScale/btnUp").GameObject);
        Assert.Equal("140%", value.Content);

        // A restart is played by a second bed that receives nothing but the saved size, so what it
        // shows can only come from that string.
        var again = new PlayBed();
        again.Store.SetString(ComfortSettings.UI_SCALE_KEY, bed.Store.GetString(ComfortSettings.UI_SCALE_KEY, ""));
        again.Start(floors: 2);
        Assert.Equal(1.4f, ComfortSettings.UiScale, 3);
        // `panel` is still the first bed's scale at 100 %. The plain factor is expected here,
        // without the width cap.
        Assert.Equal(panel * 1.4f, PanelScale(), 3);
        window = OpenMore(again);
        Assert.Equal("140%", Child<Text>(window, "Root/More/BG/UiScale/txtValue").Content);
    }

    /// <summary>
    /// Two kinds of bad value are told apart. Text that doesn't give a usable number ("big", "1,5",
    /// "NaN") falls back to 1, while a number outside the range goes to the nearer end: 5 becomes
    /// 2, and 0.1 and -3 become 0.75.
    /// </summary>
    [Theory]
    // The saved text, the size the game starts at, the size one Ctrl+= later.
    [InlineData("big", 1f, 1.1f)]
    [InlineData("1,5", 1f, 1.1f)]
    [InlineData("NaN", 1f, 1.1f)]
    [InlineData("5", 2f, 2f)]
    [InlineData("0.1", 0.75f, 0.8f)]
    [InlineData("-3", 0.75f, 0.8f)]
    public void A_damaged_or_out_of_range_saved_size_is_reported_and_the_game_goes_on_within_the_range(string saved, float used, float next)
    {
        // Opened before `Start`, since the warning is raised while the saved size is loaded.
        using var log = new CaptureLogSink();
        var bed = new PlayBed();
        bed.Store.SetString(ComfortSettings.UI_SCALE_KEY, saved);
        bed.Start(floors: 2);
        Assert.Equal(used, ComfortSettings.UiScale, 3);
        // The warning has to name both the setting and the rejected text, so that a log reader can
        // find the entry.
        Assert.Contains(log.Warnings, w => w.Contains(ComfortSettings.UI_SCALE_KEY, StringComparison.Ordinal) && w.Contains(saved, StringComparison.Ordinal));
        // The keys go on from there.
        bed.PressKey(Key.Equal, Key.Ctrl);
        Assert.Equal(next, ComfortSettings.UiScale, 3);
    }

    [Fact]
    public void The_keys_are_in_the_key_list()
    {
        var bed = new PlayBed().Start(floors: 2);
        bed.PressKey(Key.F1);
        bed.Run(0.6f);
        // Hidden rows are left out, so a shortcut has to be visible in the list to count.
        var texts = KeysWindow.Instance!.GameObject.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Content).ToList();
        foreach (var (keys, action) in new[] { ("Ctrl+= / Ctrl++", "Larger interface"), ("Ctrl+-", "Smaller interface"), ("Ctrl+0", "Interface at 100%") })
        {
            Assert.Contains(keys, texts);
            Assert.Contains(action, texts);
        }
    }

    [Theory]
    [InlineData("Root/up/BG/Diamond/BtnAdd")]
    [InlineData("Root/up/BG/Coin/txtIncome")]
    public void At_double_size_a_tooltip_grows_and_still_sits_beside_the_pointer_inside_the_view(string path)
    {
        var bed = new PlayBed().Start(floors: 2, more: s => s.SetString(ComfortSettings.UI_SCALE_KEY, "2"));
        var view = UIRootTwoD.Instance!.Transform.Find("TooltipPanel")!.GetComponent<TooltipView>()!;
        var target = (RectTransform)TopDataWindow.Instance!.Transform.Find(path)!;
        // The target's centre is needed as the doubled interface lays it out, so the layout is
        // brought up to date before the pointer moves.
        UISystem.Current.Rebuild();
        bed.Host.MovePointer(target.GetScreenCenter());
        // Gives the tooltip time to appear while the pointer rests on the target.
        bed.Run(0.7f);
        Assert.NotNull(view.Shown);
        var rect = view.ShownRect;
        var p = Engine.Input.PointerPosition;
        Assert.False(rect.Contains(p), $"the tooltip {rect} covers the pointer {p}");
        // Half a pixel of slack on each side absorbs rounding in the layout.
        Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= Screen.Width + 0.5f && rect.YMax <= Screen.Height + 0.5f, $"the tooltip {rect} leaves the view");
        // Its text at twice the size it has at 100 % (34 units of a 1080-wide view).
        var text = view.Transform.Find("Plate/Text")!.GetComponent<Text>()!;
        // On a view 540 wide this is 34 * 2 * 540 / 1080 = 34 pixels.
        Assert.Equal(34f * 2 * Screen.Width / 1080f, text.PixelSize, 1);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void A_grown_floor_panel_opens_wholly_in_view_and_clear_of_the_HUD(float size)
    {
        var bed = new PlayBed().Start(floors: 6, more: s => s.SetString(ComfortSettings.UI_SCALE_KEY, size.ToString(Util.EnUs)));
        // The closed hints the HUD leaves in sight (one that would run under it is left out, as at any size).
        UISystem.Current.Rebuild();
        // The raycast drops hints that lie under the HUD, as a tap there would reach something
        // else. `ToList` fixes the selection now; a lazy query would be evaluated again after
        // panels have opened.
        var hinted = PlayBed.View.floorViewDic.Values.Select(v => v.floorUI).OfType<FloorUI>()
            .Where(p => p.btnOpenTip!.GameObject.ActiveInHierarchy && UISystem.Current.Raycast(((RectTransform)p.btnOpenTip.Transform).GetScreenCenter())?.Transform.IsChildOf(p.btnOpenTip.Transform) == true)
            .ToList();
        // Without a minimum the loop below could run over nothing and pass.
        Assert.True(hinted.Count >= 3, $"{hinted.Count} floors' hints in sight");
        foreach (var panel in hinted)
        {
            int floor = panel.FloorInfo!.RefFloor.FloorID;
            bed.Tap(panel.btnOpenTip!.GameObject);
            bed.Run(1.5f);
            var canvas = panel.Root.GetComponent<Canvas>()!;
            Assert.True(panel.IsOpen && canvas.IsWhollyOnScreen, $"floor {floor}'s panel at {canvas.ShownBounds}");
            Assert.Null(PlayBed.PanelUnderHud());
            // Closes the panel so that it can't cover the next floor's hint.
            bed.PressKey(Key.Escape);
            bed.Run(0.5f);
        }
    }

    /// <summary>
    /// `Max` throws on an empty sequence, so a text without lines is given width 0.
    /// </summary>
    static float DrawnWidth(Text text) => text.Lines.Count == 0 ? 0 : text.Lines.Max(l => l.Width);

    // A text's box in its own pixels, before any fit shrinks it on screen: where its lines were laid out.
    static Vector2 Box(Text text) => text.RectTransform!.GetSize() * text.RectTransform!.GetPixelScale();

    /// <summary>
    /// Everything drawn for <paramref name="root"/>'s tree lies inside the view (what a scroll list clips
    /// counts as clipped; a dimming shade wider than the view is a background), and no text is wider or
    /// taller than its box.
    /// </summary>
    static void AssertWhollyInViewAndUncut(GameObject root, string what)
    {
        var ui = UISystem.Current;
        // Screen items, clips and text lines are read from the last build, so an outdated one
        // would be measured without this.
        ui.Rebuild();
        var view = new UIRect(0, 0, Screen.Width, Screen.Height);
        int seen = 0;
        foreach (var item in ui.ScreenItems.ToArray())
        {
            if (item.IsEffect || !item.Element.Transform.IsChildOf(root.Transform)) continue;
            // A negative clip index means unclipped. Otherwise the part inside the clip rectangle
            // is measured, so a list row half scrolled out is judged by its visible half.
            var rect = item.Clip >= 0 ? item.Rect.Intersect(ui.Clips[item.Clip]) : item.Rect;
            // Both dimensions must reach the view's size to count as background; a bar as wide as
            // the view but lower is still checked.
            if (rect.IsEmpty || (rect.Width >= view.Width && rect.Height >= view.Height)) continue;
            seen++;
            string name = item.Element is Text t ? "\"" + t.PlainText + "\"" : item.Element.GameObject.Name;
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= view.Width + 0.5f && rect.YMax <= view.Height + 0.5f,
                $"{what}: {name} at {rect} leaves the {view.Width}×{view.Height} view");
            if (item.Element is not Text text || text.Lines.Count == 0) continue;
            var box = Box(text);
            // Line widths and box are both in the text's own pixels, so a text that is later
            // shrunk to fit on screen is still compared with the box it was laid out in.
            Assert.True(DrawnWidth(text) <= box.X + 0.5f, $"{what}: {name} is {DrawnWidth(text)} wide in a box of {box.X}");
            float height = text.Lines.Count * text.LineHeightPixels;
            // Line height includes spacing around the glyphs, so 15 % and half a pixel are allowed
            // on top: a box 40 high accepts up to 46.5.
            Assert.True(height <= box.Y * 1.15f + 0.5f, $"{what}: {name} takes {height} in a box of {box.Y}");
        }
        // Guards against an empty pass: a root whose items were all skipped would otherwise fail
        // nothing.
        Assert.True(seen > 3, what + " drew nothing");
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(720, 1280, 1.5f)]
    [InlineData(1080, 1920, 2f)]
    public void At_a_large_size_the_HUD_and_every_window_stay_in_the_view_with_their_texts_whole(int width, int height, float size)
    {
        // `Screen` is static and outlives the test, so its size is restored even when an assertion
        // throws.
        try
        {
            // Very large amounts make the currency texts long, which is the hard case for fitting
            // them in their boxes.
            var bed = new PlayBed().Start(floors: 6, gold: 123456789e30, diamonds: 98765432,
                more: s => s.SetString(ComfortSettings.UI_SCALE_KEY, size.ToString(Util.EnUs)));
            Screen.Width = width;
            Screen.Height = height;
            // The view was resized after the start, so the interface needs some frames to follow
            // before it is measured.
            bed.Run(0.3f);
            AssertWhollyInViewAndUncut(MainWindow.Instance!.GameObject, "the main screen");
            AssertWhollyInViewAndUncut(WindowMgr.Instance.GetWindow(nameof(TopDataWindow))!.GameObject, "the currency bar");

            foreach (var (key, window) in new[]
            {
                (Key.D1, nameof(ShopWindow)), (Key.D2, nameof(MissionWindow)), (Key.D3, nameof(UpgradeWindow)), (Key.D4, nameof(AchievementWindow)),
                (Key.D5, nameof(CEOWindow)), (Key.O, nameof(SettingsWindow)), (Key.S, nameof(StatsWindow)), (Key.F1, nameof(KeysWindow)),
            })
            {
                bed.PressKey(key);
                bed.Run(0.6f);
                // Confirms that the key opened this window, so the measurement below isn't taken
                // of a closed one.
                Assert.Contains(window, WindowMgr.Instance.openList);
                var open = WindowMgr.Instance.GetWindow(window)!.GameObject;
                AssertWhollyInViewAndUncut(open, window);
                // "More settings" is a page inside the same window, so it is measured on the same
                // root. It gets an Escape of its own; the one after this block is for the window.
                if (window == nameof(SettingsWindow))
                {
                    bed.Tap(Child<Button>(open.GetComponent<SettingsWindow>()!, "Root/BG/btnMore").GameObject);
                    bed.Run(0.6f);
                    AssertWhollyInViewAndUncut(open, "More settings");
                    bed.PressKey(Key.Escape);
                    bed.Run(0.6f);
                }
                bed.PressKey(Key.Escape);
                bed.Run(0.8f);
                // A window left open would lie over the next one and could take its key.
                Assert.DoesNotContain(window, WindowMgr.Instance.openList);
            }
            bed.Tap("Root/Top/btnSpin");
            bed.Run(0.6f);
            AssertWhollyInViewAndUncut(WindowMgr.Instance.GetWindow(nameof(SpinWindow))!.GameObject, nameof(SpinWindow));
        }
        finally
        {
            Screen.Width = 540;
            Screen.Height = 960;
        }
    }
}
