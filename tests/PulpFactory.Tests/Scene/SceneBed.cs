using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Economy;

namespace PulpFactory.Tests.Scene;

/// <summary>
/// The factory scene on a headless host: the shipped tables, the economy managers in start-up order,
/// the registered scene templates, the camera, and a component that runs the model and the scene
/// managers every frame in the order of the start-up component.
/// </summary>
internal sealed class SceneBed
{
    public readonly EconomyBed Economy = new EconomyBed().Shipped();

    public HeadlessHost Host => Economy.Host;

    /// <summary>False: the model stands still, so only the scene changes what it holds.</summary>
    public bool RunModel = true;

    /// <summary>Floor levels saved before start-up, then the model, the scene and the input.</summary>
    public SceneBed Start(params (int FloorID, int Level)[] levels)
    {
        foreach (var (floor, level) in levels) Economy.SavedLevel(floor, level);
        SceneTemplates.RegisterAll();
        // The scene's entries without the main windows; the bed opens the run gate itself.
        Economy.Init(true, nameof(ObjectPool), nameof(FactoryViewMgr), nameof(CameraViewMgr), nameof(PlayerInputMgr));
        BattleMgr.Instance.state = BattleState.Game;
        new GameObject("Scene driver").AddComponent<SceneDriver>().Bed = this;
        return this;
    }

    public static FactoryView View => FactoryViewMgr.Instance.CurrentFactoryView!;

    public static FactoryInfo Factory => FactoryMgr.Instance.GetCurrentFactory()!;

    public static T FloorView<T>(int floorID) where T : BaseFloorView => Assert.IsAssignableFrom<T>(View.GetFloorViewWithID(floorID));

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>The screen point of a scene point through the main camera.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    sealed class SceneDriver : Component
    {
        public SceneBed? Bed;

        // The game's frame list without the clock and the gift clocks, which the scene tests drive themselves.
        static readonly FrameLoop s_all = GameSteps.FrameWithout(nameof(TimeMgr), nameof(TipMgr));
        static readonly FrameLoop s_sceneOnly = GameSteps.FrameWithout(nameof(TimeMgr), nameof(TipMgr), nameof(FactoryMgr), nameof(BoostMgr));

        protected internal override void Update() => (Bed is { RunModel: false } ? s_sceneOnly : s_all).Run(Time.DeltaTime);
    }
}
