/*
 * Presses keys on a running game and checks the effect on windows, factory coins, camera and mute.
 * The tests also cover which binding wins: play keys rest under a window, a question on top
 * answers before the window beneath, and a chord with a modifier is told apart from the bare key.
 * Actions can be supplied at run time, which the full-screen tests use to count calls, and the key
 * list window is compared with the map it is drawn from.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Input;

/// <summary>The keymap on the running game: each key does what its button or the camera would.</summary>
[Collection(EngineCollection.Name)]
public sealed class KeyMapTests
{
    /// <summary>
    /// Each row is a key, the modifiers held with it and the window it opens. KeysWindow appears
    /// twice because two different chords lead to it.
    /// </summary>
    public static TheoryData<Key, Key[], string> WindowKeys => new()
    {
        { Key.D1, [], nameof(ShopWindow) },
        { Key.D2, [], nameof(MissionWindow) },
        { Key.D3, [], nameof(UpgradeWindow) },
        { Key.D4, [], nameof(AchievementWindow) },
        { Key.D5, [], nameof(CEOWindow) },
        { Key.F1, [], nameof(KeysWindow) },
        { Key.Slash, [Key.Shift], nameof(KeysWindow) },
    };

    [Theory]
    [MemberData(nameof(WindowKeys))]
    public void A_window_key_opens_its_window_and_Esc_closes_it(Key key, Key[] modifiers, string window)
    {
        var bed = new PlayBed();

        bed.Press(key, modifiers);
        bed.Host.RunFor(0.5f);
        Assert.True(PlayBed.IsOpen(window), $"{window} did not open");
        // SceneInput must name the window while it is open and report the scene uncovered once it
        // has closed.
        Assert.Equal(window, SceneInput.CoveringWindow);

        bed.Press(Key.Escape);
        bed.Host.RunFor(0.5f);
        Assert.False(PlayBed.IsOpen(window), $"{window} stayed open");
        Assert.False(SceneInput.SceneCovered);
    }

    [Fact]
    public void Space_collects_the_factory_store()
    {
        var bed = new PlayBed();
        var factory = FactoryMgr.Instance.GetCurrentFactory()!;
        factory.AddCoin(500);
        double gold = CurrencyMgr.Instance.Gold;

        bed.Press(Key.Space);

        Assert.Equal(0, factory.Coin);
        // The gold is checked as a lower bound, so other income during the press does not fail the
        // test.
        Assert.True(CurrencyMgr.Instance.Gold >= gold + 500);
    }

    [Fact]
    public void Plus_minus_arrows_and_Home_drive_the_camera()
    {
        var bed = new PlayBed();
        var camera = PlayBed.Camera.MainCamera!;
        var home = camera.Transform.Position;

        // One press goes all the way to a zoom limit. A smaller orthographic size shows less of
        // the scene, so plus ends at the minimum and minus at the maximum.
        bed.Press(Key.Equal, Key.Shift);
        bed.Host.RunFor(0.5f);
        Assert.Equal(CameraViewMgr.CAMERA_MIN_ORTHSIZE, camera.OrthographicSize, 3);
        bed.Press(Key.Minus);
        bed.Host.RunFor(0.5f);
        Assert.Equal(CameraViewMgr.CAMERA_MAX_ORTHSIZE, camera.OrthographicSize, 3);

        bed.Host.KeyDown(Key.Right);
        bed.Host.RunFor(0.5f);
        bed.Host.KeyUp(Key.Right);
        bed.Host.RunFor(1f);
        // The move is measured along the camera's own right axis, so the check holds whichever way
        // the camera is turned in the world. The second after the key is released lets the motion
        // settle.
        var moved = camera.Transform.Position - home;
        Assert.True(Vector3.Dot(moved, camera.Transform.Right) > 1f, $"Right moved the camera by {moved}");

        bed.Press(Key.Home);
        bed.Host.RunFor(1.5f);
        Assert.True(Vector3.Distance(home, camera.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Play_keys_rest_while_a_window_covers_the_main_screen_and_the_window_keys_still_act()
    {
        var bed = new PlayBed();
        var factory = FactoryMgr.Instance.GetCurrentFactory()!;
        factory.AddCoin(500);
        WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        bed.Host.RunFor(0.5f);
        // Mute is read before the presses because M must still flip it under a window, while Space
        // and D1 must do nothing there.
        bool muted = SettingsMgr.Instance.Mute;

        bed.Press(Key.Space);
        bed.Press(Key.D1);
        bed.Press(Key.M);

        Assert.Equal(500, factory.Coin);
        Assert.False(PlayBed.IsOpen(nameof(ShopWindow)));
        Assert.NotEqual(muted, SettingsMgr.Instance.Mute);
        bed.CloseAll();
        Assert.False(PlayBed.IsOpen(nameof(UpgradeWindow)));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void Esc_and_Enter_answer_the_question_on_top_and_leave_the_window_beneath(Key key)
    {
        var bed = new PlayBed();
        // The upgrade window opens first and the question second, so the key has two windows it
        // could close and must reach only the upper one.
        bed.Press(Key.D3);
        WindowMgr.Instance.OpenWindow<RateWindow>();
        bed.Host.RunFor(0.5f);

        bed.Press(key);
        bed.Host.RunFor(0.5f);

        Assert.False(PlayBed.IsOpen(nameof(RateWindow)));
        Assert.True(PlayBed.IsOpen(nameof(UpgradeWindow)));
    }

    [Fact]
    public void Alt_Enter_turns_full_screen_and_leaves_the_question_on_top_unanswered()
    {
        var bed = new PlayBed();
        int toggles = 0;
        KeyMap.Instance.Supply(GameKeys.FullScreen, () => toggles++);
        bed.Press(Key.D3);
        WindowMgr.Instance.OpenWindow<RateWindow>();
        bed.Host.RunFor(0.5f);

        // Enter alone would answer the question, as the test above shows. With Alt held it must
        // match only the full-screen chord, so there is one toggle and both windows stay.
        bed.Press(Key.Enter, Key.Alt);
        bed.Host.RunFor(0.5f);

        Assert.Equal(1, toggles);
        Assert.True(PlayBed.IsOpen(nameof(RateWindow)), "Alt+Enter answered the question");
        Assert.True(PlayBed.IsOpen(nameof(UpgradeWindow)));
    }

    [Fact]
    public void Full_screen_is_the_hosts_and_is_listed_once_supplied()
    {
        var bed = new PlayBed();
        var keys = KeyMap.Instance;
        // Until an action is supplied the binding stays out of the list.
        Assert.DoesNotContain(keys.Listed, b => b.Id == GameKeys.FullScreen);
        int toggles = 0;
        keys.Supply(GameKeys.FullScreen, () => toggles++);

        // Three presses give two toggles: F11 and Alt+Enter count, Enter alone does not.
        bed.Press(Key.F11);
        bed.Press(Key.Enter, Key.Alt);
        bed.Press(Key.Enter);

        Assert.Equal(2, toggles);
        Assert.Equal("F11 / Alt+Enter", Assert.Single(keys.Listed, b => b.Id == GameKeys.FullScreen).KeysLabel);
    }

    [Fact]
    public void The_key_list_shows_every_listed_action_in_the_players_language()
    {
        var bed = new PlayBed();
        bed.Press(Key.F1);
        var listed = KeyMap.Instance.Listed.ToList();

        // Only active rows are counted. They are then compared with the map's list one by one, so
        // the order must agree too.
        var rows = KeysWindow.Instance!.Transform.Find("Root/BG/List")!.Children.Where(r => r.GameObject.ActiveSelf).ToList();

        Assert.Equal(listed.Count, rows.Count);
        Assert.Contains(listed, b => b.KeysLabel == "Space");
        for (int i = 0; i < listed.Count; i++)
        {
            // A binding with a KeysPhrase shows that phrase looked up in the language table; the
            // others show their key label as it is.
            var keys = listed[i].KeysPhrase is { } phrase ? RefLanguage.GetValue(phrase) : listed[i].KeysLabel;
            Assert.Equal(keys, rows[i].Find("txtKeys")!.GameObject.GetComponent<Text>()!.Content);
            // The table is asked for the description separately, so a missing phrase fails with
            // its own name in the message.
            Assert.True(RefLanguage.cacheMap.ContainsKey(listed[i].Description), $"'{listed[i].Description}' is not in the language table");
            Assert.Equal(RefLanguage.GetValue(listed[i].Description), rows[i].Find("txtAction")!.GameObject.GetComponent<Text>()!.Content);
        }
    }

    [Fact]
    public void A_key_bound_twice_is_reported_and_stays_with_the_first_action()
    {
        _ = new HeadlessHost();
        using var log = new CaptureLogSink();

        // Space already belongs to collect. The newcomer is still registered and can be found by
        // its id, but it loses the chord and ends up with none.
        KeyMap.Instance.Register("second-space", "Collect", KeyScope.Global, [new(Key.Space)], _ => { });

        Assert.Contains("Key Space is bound to collect and second-space; collect keeps it", log.Errors);
        Assert.Empty(KeyMap.Instance.Find("second-space")!.Chords);
    }
}
