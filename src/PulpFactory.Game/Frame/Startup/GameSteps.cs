using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One named start-up step.</summary>
public readonly record struct InitStep(string Name, Action Run);

/// <summary>One named per-frame step; <see cref="WhilePlaying"/> steps run only once the run gate is open.</summary>
public readonly record struct FrameStep(string Name, Action<float> Run, bool WhilePlaying);

/// <summary>
/// The one list of what starts, in which order, and what runs every frame. <see cref="Launch"/> runs all of
/// it; the balance simulator, benchmarks and test beds read the same list and leave out entries by name
/// (the headless ones leave out <see cref="ViewSteps"/>).
/// </summary>
public static class GameSteps
{
    public const string Main = "Main";

    /// <summary>The entries that build or drive the scene and the windows.</summary>
    public static readonly string[] ViewSteps = [nameof(FactoryViewMgr), nameof(CameraViewMgr), Main, nameof(PlayerInputMgr)];

    /// <summary>
    /// The start-up order, a contract: later managers read what earlier ones restored (floors read CEO,
    /// research and achievement bonuses; offline earnings need the factories; the scene exists before the
    /// main windows open).
    /// </summary>
    public static readonly InitStep[] Init =
    [
        new(nameof(LanguageMgr), static () => LanguageMgr.Instance.Init()),
        new(nameof(SettingsMgr), static () => SettingsMgr.Instance.Init()),
        new(nameof(ObjectPool), static () => ObjectPool.Instance.Init()),
        new(nameof(TimeMgr), static () => TimeMgr.Instance.Init()),
        new(nameof(TutorialMgr), static () => TutorialMgr.Instance.Init()),
        new(nameof(ResetWorldMgr), static () => ResetWorldMgr.Instance.Init()),
        new(nameof(BattleMgr), static () => BattleMgr.Instance.Init()),
        new(nameof(GradeMgr), static () => GradeMgr.Instance.Init()),
        new(nameof(CurrencyMgr), static () => CurrencyMgr.Instance.Init()),
        new(nameof(MissionMgr), static () => MissionMgr.Instance.Init()),
        new(nameof(CEOMgr), static () => CEOMgr.Instance.Init()),
        new(nameof(UpgradeMgr), static () => UpgradeMgr.Instance.Init()),
        new(nameof(AchievementMgr), static () => AchievementMgr.Instance.Init()),
        new(nameof(BoostMgr), static () => BoostMgr.Instance.Init()),
        new(nameof(SpinMgr), static () => SpinMgr.Instance.Init()),
        new(nameof(OfflineMgr), static () => OfflineMgr.Instance.Init()),
        new(nameof(FactoryMgr), static () => FactoryMgr.Instance.Init()),
        new(nameof(RateMgr), static () => RateMgr.Instance.Init()),
        new(nameof(TipMgr), static () => TipMgr.Instance.Init()),
        new(nameof(NoAdsMgr), static () => NoAdsMgr.Instance.Init()),
        new(nameof(MyAdManager), static () => MyAdManager.Instance.Init()),
        new(nameof(ShopMgr), static () => ShopMgr.Instance.Init()),
        new(nameof(StatsMgr), static () => StatsMgr.Instance.Init()),
        new(nameof(FactoryViewMgr), static () => FactoryViewMgr.Instance.Init()),
        new(nameof(CameraViewMgr), static () => CameraViewMgr.Instance.Init()),
        // Opens the main windows and starts the run; a host without windows starts the run itself.
        new(Main, static () => GameStateMgr.Instance.SwitchState(GameState.Main)),
        new(nameof(PlayerInputMgr), static () => PlayerInputMgr.Instance.Init()),
    ];

    /// <summary>The per-frame order: the clock always, the rest while the run gate is in its game state.</summary>
    public static readonly FrameStep[] Frame =
    [
        new(nameof(TimeMgr), static dt => TimeMgr.Instance.Update(dt), false),
        new(nameof(FactoryMgr), static dt => FactoryMgr.Instance.Update(dt), true),
        new(nameof(BoostMgr), static dt => BoostMgr.Instance.Update(dt), true),
        new(nameof(TipMgr), static dt => TipMgr.Instance.Update(dt), true),
        new(nameof(FactoryViewMgr), static _ => FactoryViewMgr.Instance.Update(), true),
        new(nameof(CameraViewMgr), static _ => CameraViewMgr.Instance.Update(), true),
        new(nameof(PlayerInputMgr), static _ => PlayerInputMgr.Instance.Update(), true),
        // On real time: an ad stops the game's clock, not the save.
        new(nameof(SaveCheckpoint), static _ => SaveCheckpoint.Instance.Update(Time.UnscaledDeltaTime), true),
    ];

    /// <summary>Runs the start-up entries in order, leaving out the named ones.</summary>
    public static void RunInit(params string[] leaveOut)
    {
        foreach (var step in Init)
            if (Array.IndexOf(leaveOut, step.Name) < 0) step.Run();
    }

    /// <summary>Runs only the named start-up entries, still in the start-up order.</summary>
    public static void RunInitOnly(params string[] names)
    {
        foreach (var step in Init)
            if (Array.IndexOf(names, step.Name) >= 0) step.Run();
    }

    /// <summary>The frame loop without the named entries, filtered once so a frame does no look-ups.</summary>
    public static FrameLoop FrameWithout(params string[] leaveOut) =>
        new(Array.FindAll(Frame, step => Array.IndexOf(leaveOut, step.Name) < 0));
}

/// <summary>A fixed selection of <see cref="GameSteps.Frame"/>, run in order.</summary>
public sealed class FrameLoop(FrameStep[] steps)
{
    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Run(float deltaTime)
    {
        bool playing = false, gateRead = false;
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            if (step.WhilePlaying)
            {
                if (!gateRead)
                {
                    playing = BattleMgr.Instance.state == BattleState.Game;
                    gateRead = true;
                }
                if (!playing) return;
            }
            AllocationCensus.Measure(step.Name, step.Run, deltaTime);
        }
    }
}
