namespace PulpFactory.Platform;

/// <summary>A component that sits in one of the scene's live lists while it is enabled.</summary>
internal interface ISceneListed
{
    int ListIndex { get; set; }
}

/// <summary>Unordered list with O(1) removal: each item remembers its slot.</summary>
internal sealed class SceneList<T> where T : class, ISceneListed
{
    readonly List<T> m_items = [];

    public int Count => m_items.Count;
    public T this[int index] => m_items[index];

    public void Add(T item)
    {
        if (item.ListIndex >= 0 && item.ListIndex < m_items.Count && ReferenceEquals(m_items[item.ListIndex], item)) return;
        item.ListIndex = m_items.Count;
        m_items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.ListIndex;
        if (i < 0 || i >= m_items.Count || !ReferenceEquals(m_items[i], item)) return;
        int last = m_items.Count - 1;
        if (i != last)
        {
            m_items[i] = m_items[last];
            m_items[i].ListIndex = i;
        }
        m_items.RemoveAt(last);
        item.ListIndex = -1;
    }

    public void Clear()
    {
        foreach (var item in m_items) item.ListIndex = -1;
        m_items.Clear();
    }
}

/// <summary>
/// The enabled scene components the renderer, the ray casts and the navigation look at. Components
/// join on enable and leave on disable, so templates (never woken) and hidden objects are never seen.
/// Emptied at every engine reset.
/// </summary>
internal static class SceneRegistry
{
    public static readonly SceneList<MeshRenderer> Renderers = new();
    public static readonly SceneList<Camera> Cameras = new();
    public static readonly SceneList<BoxCollider> Colliders = new();
    public static readonly SceneList<Animator> Animators = new();
    public static readonly SceneList<ParticleBurst> Particles = new();
    public static readonly SceneList<WorldText> Texts = new();
    public static readonly SceneList<NavArea> Areas = new();
    public static readonly SceneList<Light> Lights = new();

    static SceneRegistry() => Engine.Resetting += Clear;

    /// <summary>Touch the registry so its reset hook is in place before the first engine reset.</summary>
    public static void EnsureHooked() { }

    public static void Clear()
    {
        Renderers.Clear();
        Cameras.Clear();
        Colliders.Clear();
        Animators.Clear();
        Particles.Clear();
        Texts.Clear();
        Areas.Clear();
        Lights.Clear();
        RenderSettings.Reset();
        DrawKeys.Clear();
    }
}
