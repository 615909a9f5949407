namespace PulpFactory.Platform;

/// <summary>
/// The running engine: scenes, routines, assets, input, outside services and the per-frame systems.
/// <see cref="Reset"/> rebuilds all of it; the hosts call it when they start, tests between cases.
/// </summary>
public static class Engine
{
    static readonly List<IFrameStep>[] s_steps = Enumerable.Range(0, 8).Select(_ => new List<IFrameStep>()).ToArray();
    static readonly Dictionary<Type, IFrameStep> s_systems = [];

    public static SceneManager Scenes { get; private set; } = new();
    public static RoutineRunner Routines { get; private set; } = new();
    public static AssetStore Assets { get; private set; } = new();
    public static PlatformServices Services { get; private set; } = new();
    public static InputState Input { get; private set; } = new();

    /// <summary>Raised for each object as it is destroyed (tweens and panels let go of it).</summary>
    public static event Action<GameObject>? ObjectDestroyed;

    /// <summary>Raised at the start of <see cref="Reset"/>, before anything is rebuilt.</summary>
    public static event Action? Resetting;

    public static void Reset(PlatformServices? services = null, AssetStore? assets = null)
    {
        Resetting?.Invoke();
        ObjectDestroyed = null;
        foreach (var list in s_steps) list.Clear();
        s_systems.Clear();
        Scenes = new SceneManager();
        Routines = new RoutineRunner();
        Assets = assets ?? new AssetStore();
        Services = services ?? new PlatformServices();
        Input = new InputState();
        Time.Reset();
        // A hook into the old scene must not outlive it.
        Canvas.ScenePointToScreen = null;
        Button.AnyClick = null;
    }

    /// <summary>The one instance of a frame system, created and registered on first use.</summary>
    public static T GetSystem<T>() where T : class, IFrameStep, new()
    {
        if (s_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        AddSystem(system);
        return system;
    }

    public static void AddSystem(IFrameStep step)
    {
        s_systems[step.GetType()] = step;
        var list = s_steps[(int)step.Stage];
        list.Add(step);
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public static bool HasSystem<T>() where T : class, IFrameStep => s_systems.ContainsKey(typeof(T));

    internal static void RunSteps(FrameStage stage)
    {
        var list = s_steps[(int)stage];
        var census = AllocationCensus;
        for (int i = 0; i < list.Count; i++)
        {
            if (census == null)
            {
                list[i].Run();
                continue;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            list[i].Run();
            census.Add(list[i].GetType(), GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>
    /// While set (a diagnostic of the benchmarks), the bytes each component type's updates, each frame
    /// system and each routine's steps allocate on the loop's thread are added up in it.
    /// </summary>
    public static AllocationCensus? AllocationCensus { get; set; }

    internal static void RaiseObjectDestroyed(GameObject go) => ObjectDestroyed?.Invoke(go);

    /// <summary>Tells every live component that the app gained (true) or lost (false) focus.</summary>
    public static void NotifyFocus(bool focus) => Lifecycle.BroadcastFocus(focus);
    public static void NotifyPause(bool pause) => Lifecycle.BroadcastPause(pause);
    public static void NotifyQuit() => Lifecycle.BroadcastQuit();
}
