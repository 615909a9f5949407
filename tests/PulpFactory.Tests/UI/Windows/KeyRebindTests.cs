/*
 * Changes key bindings through the key list window and checks both what the list shows and what
 * the keys then do. A change runs in a fixed order: open the list with F1, tap an action's key
 * button to start a capture, then press a key, which the list takes as the new binding. The list
 * has to be closed again before the keys are tried on the game. Bindings live in the static
 * `KeyMap.Instance` and are saved as one string in the bed's store, which the restart and
 * damaged-save tests write before `Start`.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>The key list changes keys: click an action's keys, press the new one; a taken key asks to swap.</summary>
[Collection(EngineCollection.Name)]
public sealed class KeyRebindTests
{
    static KeysWindow OpenList(PlayBed bed)
    {
        bed.PressKey(Key.F1);
        bed.Run(0.6f);
        return Assert.IsType<KeysWindow>(KeysWindow.Instance);
    }

    /// <summary>
    /// Rows are named by their position in `KeyMap.Listed`, so the action's index there gives the
    /// path. An id that isn't listed gives -1, for which no row is found, and the test fails.
    /// </summary>
    static GameObject KeysOf(KeysWindow list, string id)
    {
        int row = KeyMap.Instance.Listed.ToList().FindIndex(b => b.Id == id);
        return list.Transform.Find($"Root/BG/List/Row{row}/btnKeys")!.GameObject;
    }

    static string Shown(KeysWindow list, string id) => KeysOf(list, id).Transform.Find("txtKeys")!.GetComponent<Text>()!.Content;

    static void Close(PlayBed bed)
    {
        bed.PressKey(Key.Escape);
        bed.Run(0.6f);
    }

    [Fact]
    public void A_new_key_acts_for_the_action_the_old_one_no_longer_and_it_survives_a_restart()
    {
        var bed = new PlayBed().Start(floors: 2);
        var list = OpenList(bed);
        bed.Tap(KeysOf(list, GameKeys.Shop));
        Assert.Equal(KeysWindow.PressKeyText, Shown(list, GameKeys.Shop));
        bed.PressKey(Key.Q);
        Assert.Equal("Q", Shown(list, GameKeys.Shop));
        // The captured Q must not close the list or act as a shortcut.
        Assert.Contains(nameof(KeysWindow), WindowMgr.Instance.openList);
        Close(bed);

        // The old key is tried first, while the shop is closed; after Q has opened it, this check
        // would mean nothing.
        bed.PressKey(Key.D1);
        bed.Run(0.6f);
        Assert.DoesNotContain(nameof(ShopWindow), WindowMgr.Instance.openList);
        bed.PressKey(Key.Q);
        bed.Run(0.6f);
        Assert.Contains(nameof(ShopWindow), WindowMgr.Instance.openList);

        var again = new PlayBed();
        // The saved string is all that passes to the second bed, so Q working there proves it was
        // stored and read back.
        again.Store.SetString(ComfortSettings.KEY_BINDINGS_KEY, bed.Store.GetString(ComfortSettings.KEY_BINDINGS_KEY, ""));
        again.Start(floors: 2);
        again.PressKey(Key.Q);
        again.Run(0.6f);
        Assert.Contains(nameof(ShopWindow), WindowMgr.Instance.openList);
    }

    [Fact]
    public void A_taken_key_asks_to_swap_Esc_cancels_a_capture_and_Reset_keys_brings_the_table_back()
    {
        var bed = new PlayBed().Start(floors: 2);
        var list = OpenList(bed);

        bed.Tap(KeysOf(list, GameKeys.Shop));
        // During a capture Escape ends the capture alone; the list stays open, and a further press
        // would be needed to close it.
        bed.PressKey(Key.Escape);
        Assert.Equal("1", Shown(list, GameKeys.Shop));
        Assert.Contains(nameof(KeysWindow), WindowMgr.Instance.openList);

        bed.Tap(KeysOf(list, GameKeys.Shop));
        bed.PressKey(Key.D2);
        var swap = list.Transform.Find("Root/Swap")!.GameObject;
        Assert.True(swap.ActiveSelf);
        // Until the question is answered nothing moves: the shop keeps 1 although 2 was pressed.
        Assert.Equal("1", Shown(list, GameKeys.Shop));
        bed.Run(0.6f);
        bed.Tap(list.Transform.Find("Root/Swap/BG/btnYes")!.GameObject);
        Assert.Equal("2", Shown(list, GameKeys.Shop));
        // Yes exchanges the two keys, so neither action is left without one.
        Assert.Equal("1", Shown(list, GameKeys.Missions));

        bed.Tap(list.Transform.Find("Root/BG/btnResetKeys")!.GameObject);
        Assert.Equal("1", Shown(list, GameKeys.Shop));
        Assert.Equal("2", Shown(list, GameKeys.Missions));
        // Reset removes the saved entry instead of storing the default table.
        Assert.False(bed.Store.HasKey(ComfortSettings.KEY_BINDINGS_KEY));
    }

    [Fact]
    public void The_window_keys_and_what_only_a_script_uses_cannot_be_changed()
    {
        var bed = new PlayBed().Start(floors: 2);
        var map = KeyMap.Instance;
        Assert.False(map.Find(GameKeys.CloseTop)!.Rebindable);
        Assert.False(map.Find(GameKeys.DebugRewardedAd)!.Rebindable);
        Assert.False(map.Find(GameKeys.Pan)!.Rebindable);
        Assert.True(map.Find(GameKeys.Shop)!.Rebindable);
    }

    [Fact]
    public void A_damaged_saved_binding_is_reported_and_the_action_keeps_its_keys()
    {
        using var log = new CaptureLogSink();
        var bed = new PlayBed();
        // Entries are separated by semicolons and judged one by one: the unknown key name costs
        // the shop its entry, so it stays on 1, while missions still gets Q.
        bed.Store.SetString(ComfortSettings.KEY_BINDINGS_KEY, "shop=Nope+0;missions=Q+0");
        bed.Start(floors: 2);
        Assert.Equal([new KeyChord(Key.D1)], KeyMap.Instance.Find(GameKeys.Shop)!.Chords);
        Assert.Equal([new KeyChord(Key.Q)], KeyMap.Instance.Find(GameKeys.Missions)!.Chords);
        Assert.Contains(log.Warnings, w => w.Contains("shop=Nope+0", StringComparison.Ordinal));
    }
}
