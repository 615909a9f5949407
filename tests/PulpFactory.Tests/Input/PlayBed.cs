using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Input;

/// <summary>A window that stays open over the main screen, as a notice or a new panel would.</summary>
internal sealed class StayingWindow : BaseWindowWrapper<StayingWindow>;

/// <summary>
/// The whole game booted headless on the shipped tables past its tutorial, in the main state with the
/// real interface: keys and presses go in through the host as a player's would.
/// </summary>
internal sealed class PlayBed
{
    /// <param name="saved">Writes more of the earlier session into the save before start-up.</param>
    public PlayBed(bool stayingWindowPassesInput = false, Action<MemoryPreferenceStore>? saved = null)
    {
        var store = Store;
        store.SetInt("TutorialID", TutorialMgr.FinishedID);
        // An earning first floor: the main screen shows its buttons from the first income on.
        store.SetInt("FLOOR_LEVEL_1_1", 3);
        saved?.Invoke(store);
        Host = new HeadlessHost(new FakeClock(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc)), store) { FrameTime = 1f / 30f };
        Engine.Assets.RegisterTemplate("ui/Win_" + nameof(StayingWindow), () =>
        {
            var (win, root) = WindowTemplate.Create<StayingWindow>(i => { i.windowType = WindowType.Tips; i.passSceneInput = stayingWindowPassesInput; });
            UIBuilder.Panel(root, "BG", UITheme.Default.Tip).Anchor(0.5f, 1).Size(400, 120).At(0, -400).Get<Image>().RaycastTarget = false;
            return win;
        });
        GameBoot.Boot();
        Assert.True(Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 900), "the start-up never reached the main state");
        Host.RunFor(0.5f);
        UISystem.Current.Rebuild();
    }

    public HeadlessHost Host { get; }

    /// <summary>The save as a killed process would leave it: every value written so far.</summary>
    public MemoryPreferenceStore Store { get; } = new();

    public static CameraViewMgr Camera => CameraViewMgr.Instance;

    public static bool IsOpen(string window) => WindowMgr.Instance.openList.Contains(window);

    /// <summary>Holds the modifiers, presses the key for one frame, lets everything go.</summary>
    public void Press(Key key, params Key[] modifiers) => Host.PressKey(key, modifiers);

    /// <summary>A point of the game view where no interface element lies (the scene shows through).</summary>
    public static Vector2 OpenScenePoint()
    {
        UISystem.Current.Rebuild();
        for (float y = 400; y < 700; y += 20)
            for (float x = 60; x < 480; x += 20)
                if (UISystem.Current.Raycast(new Vector2(x, y)) == null) return new Vector2(x, y);
        throw new Xunit.Sdk.XunitException("no point of the scene is free of the interface");
    }

    /// <summary>Closes every window but the main screen's, as a player would with Esc.</summary>
    public void CloseAll()
    {
        for (int i = 0; i < 10 && SceneInput.SceneCovered; i++) Press(Key.Escape);
        Host.RunFor(0.5f);
    }
}
