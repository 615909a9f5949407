using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Economy;

namespace PulpFactory.Tests.UI.Main;

/// <summary>A window another window can ask the currency bar to close.</summary>
internal sealed class HudProbeWindow : BaseWindowWrapper<HudProbeWindow>;

/// <summary>
/// The main screen over the economy of the shipped tables: in-memory store, fake clock, the model
/// initialised in start-up order, the interface templates registered. <see cref="Open"/> enters the
/// main state as start-up does.
/// </summary>
internal sealed class HudBed
{
    public HudBed(Action<EconomyBed>? saved = null, bool tutorialDone = true)
    {
        Economy = new EconomyBed().Shipped();
        Host.FrameTime = 0.05f;
        UITemplates.Register(Engine.Assets);
        MainTemplates.Register(Engine.Assets);
        Engine.Assets.RegisterTemplate("ui/Win_" + nameof(HudProbeWindow), () => WindowTemplate.Create<HudProbeWindow>(i => i.group = 2).window);
        saved?.Invoke(Economy);
        Economy.Init(tutorialDone);
    }

    public EconomyBed Economy { get; }
    public HeadlessHost Host => Economy.Host;

    public static MainWindow Main => MainWindow.Instance!;
    public static TopDataWindow Bar => TopDataWindow.Instance!;
    public static TopPanelProxy Top => Main.topPanelProxy!;
    public static BottomPanelProxy Bottom => Main.bottomPanelProxy!;
    public static FlyRewardProxy Bubble => Main.flyRewardProxy!;
    public static FactoryInfo Factory => FactoryMgr.Instance.GetCurrentFactory()!;

    /// <summary>Enters the main state (both windows open) and lets one frame pass.</summary>
    public HudBed Open()
    {
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Host.Step();
        return this;
    }

    /// <summary>The object at a path under the main window, e.g. "Root/Bottom/btnCollect".</summary>
    public static GameObject Node(string path) => Main.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("no " + path);

    public static bool Shown(string path) => Node(path).ActiveInHierarchy;

    public static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    public static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    public static string TextAt(string path) => Node(path).GetComponent<Text>()!.Content;

    /// <summary>A player's tap on the centre of a button, through the interface's hit test.</summary>
    public void Tap(Component target)
    {
        UISystem.Current.Rebuild();
        Host.Click(target.RectTransform!.GetScreenCenter());
    }

    /// <summary>A floor of the first factory that earns, saved before start-up.</summary>
    public static void Earning(EconomyBed bed) => bed.SavedLevel(1, 1);
}
