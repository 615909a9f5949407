namespace PulpFactory.Platform;

/// <summary>
/// The loaded scenes (the active one and the keep-alive one) and the lifecycle lists of their components:
/// pending Starts, the per-frame visits and the buffered destroys.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Action> m_builders = new(StringComparer.Ordinal);
    int m_dormantDepth;

    internal List<Component> PendingStart = [];
    internal List<Component> SparePendingStart = [];
    internal readonly List<Component?> Updaters = [];
    internal readonly List<Component?> LateUpdaters = [];
    internal readonly List<Component?> AppListeners = [];
    internal readonly List<object> DestroyQueue = [];
    internal int UpdatersNulls;

    internal SceneManager()
    {
        ActiveScene = new Scene("Main", isLive: true);
        PersistentScene = new Scene("DontDestroyOnLoad", isLive: true);
        DormantScene = new Scene("Dormant", isLive: false);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    /// <summary>Holds templates and copies under construction; nothing in it wakes or runs.</summary>
    public Scene DormantScene { get; }

    internal Scene SceneForNewObjects => m_dormantDepth > 0 ? DormantScene : ActiveScene;

    /// <summary>Objects created inside the returned scope go to the dormant scene.</summary>
    public DormantScope BeginDormant()
    {
        m_dormantDepth++;
        return new DormantScope(this);
    }

    public readonly struct DormantScope(SceneManager owner) : IDisposable
    {
        public void Dispose() => owner.m_dormantDepth--;
    }

    /// <summary>Registers the code that fills a scene of this name when it is loaded.</summary>
    public void RegisterScene(string name, Action build) => m_builders[name] = build;

    public bool HasScene(string name) => m_builders.ContainsKey(name);

    /// <summary>Destroys every root of the active scene, then builds the named scene as the new active one.</summary>
    public void LoadScene(string name)
    {
        foreach (var root in ActiveScene.Roots.ToArray())
            GameObject.DestroyImmediate(root);
        ActiveScene = new Scene(name, isLive: true);
        if (m_builders.TryGetValue(name, out var build)) build();
        else Log.Error($"Scene not found: {name}");
    }

    public IEnumerable<GameObject> LiveRoots => PersistentScene.Roots.Concat(ActiveScene.Roots);

    public GameObject? FindByName(string name)
    {
        foreach (var root in LiveRoots.ToArray())
        {
            var found = FindByName(root, name);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = FindByName(go.Transform.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in LiveRoots.ToArray())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in LiveRoots.ToArray())
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.m_scene == PersistentScene) return;
        root.m_scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }
}
