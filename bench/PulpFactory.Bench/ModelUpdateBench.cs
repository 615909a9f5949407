using BenchmarkDotNet.Attributes;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Bench;

/// <summary>
/// The model's per-frame step (factories, then boosts) with every floor of the largest world built at
/// the top level and the scene's listeners attached: the time of one 60 fps frame and what it
/// allocates once the product pools have grown to their working size.
/// </summary>
[MemoryDiagnoser]
public class ModelUpdateBench
{
    const float FrameTime = 1f / 60f;
    const int LastWorld = 104;

    static readonly SendType[] s_sceneKinds =
    [
        SendType.FloorEarnCoin, SendType.FactoryCoinChange, SendType.ProductInfoChange, SendType.ProductMoveComplete,
        SendType.AddBox, SendType.CheckUnlockTimeChange, SendType.AchievementCanComplete,
    ];

    // The model's part of the game's frame list: factories, then boosts.
    static readonly FrameLoop s_model = GameSteps.FrameWithout([.. GameSteps.ViewSteps, nameof(TimeMgr), nameof(TipMgr), nameof(SaveCheckpoint)]);
    HeadlessHost m_host = null!;

    /// <summary>With income boosts running, whose timers refresh once a second.</summary>
    [Params(false, true)]
    public bool IncomeBoosts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryPreferenceStore();
        m_host = new HeadlessHost(preferences: store);
        LoadTables();

        var world = RefWorld.GetRef(LastWorld)!;
        store.SetInt(FactoryMgr.CUR_WORLD_ID_KEY, LastWorld);
        store.SetInt(FactoryMgr.CURRENT_FACTORY_ID_KEY, world.StartFactory);
        store.SetInt(TutorialMgr.TUTORIAL_ID_KEY, TutorialMgr.FinishedID);
        foreach (var floor in RefFloor.cacheMap.Values)
            if (floor.Factory >= world.StartFactory && floor.Factory <= world.EndFactory)
                store.SetInt($"FLOOR_LEVEL_{floor.FloorID}_{floor.Factory}", 25);
        if (IncomeBoosts)
        {
            long end = TimeMgr.Instance.GetTimeStamp(true) + 10_000_000;
            foreach (var type in new[] { BoostType.Boost_x2, BoostType.Boost_x5, BoostType.Boost_x100 })
                store.SetString("BoostTotalTime_" + type, end.ToString(Util.EnUs));
        }

        // The game's start-up list without the scene and the windows.
        GameSteps.RunInit(GameSteps.ViewSteps);
        foreach (var kind in s_sceneKinds) Send.RegisterMsg(kind, static _ => { });

        BattleMgr.Instance.state = BattleState.Game;
        // Every conveyor full and every pool at its working size.
        for (int i = 0; i < 1200; i++) Frame();
    }

    [Benchmark]
    public void Frame() => s_model.Run(FrameTime);

    static void LoadTables() => RefDataMgr.Instance.LoadAllNow();
}
