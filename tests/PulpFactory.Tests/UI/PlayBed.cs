using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI;

/// <summary>
/// The whole game booted as the desktop boots it, on a store that already holds a player's progress
/// (built floors of the first factory, cash, diamonds, the tutorial done), driven only by taps, drags
/// and keys on the real interface and scene.
/// </summary>
internal sealed class PlayBed
{
    public static readonly DateTime Now = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);

    public readonly MemoryPreferenceStore Store = new();
    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Floors 1 … <paramref name="floors"/> of the first factory built at <paramref name="level"/>; the clock reads <paramref name="at"/> (else <see cref="Now"/>).</summary>
    public PlayBed Start(int floors, int level = 10, double gold = 1e12, double diamonds = 500, Action<MemoryPreferenceStore>? more = null, DateTime? at = null)
    {
        for (int id = 1; id <= floors; id++) Store.SetInt($"FLOOR_LEVEL_{id}_1", level);
        Store.SetString("Gold", gold.ToString("R", Util.EnUs));
        Store.SetString("Diamond", diamonds.ToString("R", Util.EnUs));
        Store.SetInt("TutorialID", TutorialMgr.FinishedID);
        more?.Invoke(Store);
        Host = new HeadlessHost(new FakeClock(at ?? Now), Store) { FrameTime = 1f / 30f };
        GameBoot.Boot();
        Assert.True(Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 600), "the start-up never reached the main state");
        Run(1f);
        return this;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public static CameraViewMgr CameraMgr => CameraViewMgr.Instance;
    public static Camera Camera => CameraMgr.MainCamera!;
    public static FactoryView View => FactoryViewMgr.Instance.CurrentFactoryView!;
    public static FactoryUI FactoryPanel => Assert.IsType<FactoryUI>(View.FactoryUI);

    /// <summary>A node of the main screen by its path under the main window, e.g. "Root/Top/btnNewFloor".</summary>
    public static GameObject Hud(string path) =>
        MainWindow.Instance!.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("no " + path);

    public static bool Shown(string path) => Hud(path).ActiveInHierarchy;

    /// <summary>A player's tap on the centre of an element, through the interface's hit test.</summary>
    public void Tap(GameObject target)
    {
        UISystem.Current.Rebuild();
        var at = target.Transform is RectTransform rt ? rt.GetScreenCenter() : throw new Xunit.Sdk.XunitException(target.Name + " is no interface element");
        Assert.True(UISystem.Current.Raycast(at)?.GameObject is { } hit && (hit == target || hit.Transform.IsChildOf(target.Transform)), target.Name + " does not take the tap");
        Host.Click(at);
        Host.Step();
    }

    public void Tap(string hudPath) => Tap(Hud(path: hudPath));

    /// <summary>A key through the keymap, held for one frame with its modifiers.</summary>
    public void PressKey(Key key, params Key[] modifiers) => Host.PressKey(key, modifiers);

    /// <summary>A drag on the scene, from a point the interface leaves free.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Host.Drag(from, to, frames);
        Host.Step();
    }

    /// <summary>The camera stands where its limits allow.</summary>
    public static bool InsideLimits()
    {
        var p = Camera.Transform.Position;
        var clamped = CameraViewMgr.ClampToLimits(p, Camera.Transform.Rotation, Camera.OrthographicSize, Camera.Aspect);
        return Vector3.Distance(p, clamped) < 0.01f;
    }

    /// <summary>
    /// Rectangles of the main screen's buttons (the tips and the bars included) and of whatever else it
    /// marks to stay uncovered, as laid out this frame; the reward bubble that floats over the scene is no part.
    /// </summary>
    public static List<(string Name, UIRect Rect)> HudKeepClear()
    {
        UISystem.Current.Rebuild();
        var list = new List<(string, UIRect)>();
        var bubble = MainWindow.Instance?.Transform.Find("Root/FlyReward");
        foreach (var window in new Component?[] { MainWindow.Instance, TopDataWindow.Instance })
        {
            if (window == null) continue;
            var pieces = window.GameObject.GetComponentsInChildren<Button>().Select(b => (Component)b)
                .Concat(window.GameObject.GetComponentsInChildren<KeepClear>());
            foreach (var piece in pieces)
                if (piece.GameObject.ActiveInHierarchy && piece.Transform is RectTransform rt && (bubble == null || !rt.IsChildOf(bubble)))
                    list.Add((piece.GameObject.Name, rt.GetScreenRect()));
        }
        return list;
    }

    /// <summary>The first overlap of a drawn scene panel with a piece of the HUD, or null.</summary>
    public static string? PanelUnderHud()
    {
        var hud = HudKeepClear();
        foreach (var item in UISystem.Current.WorldPanelItems)
            foreach (var (name, rect) in hud)
                if (item.Rect.Overlaps(rect) && !item.Rect.IsEmpty) return $"{item} under {name} {rect}";
        return null;
    }
}
