namespace PulpFactory.Platform;

/// <summary>A set of root objects. Live scenes run their components; the dormant scene holds templates.</summary>
public sealed class Scene
{
    readonly List<GameObject> m_roots = [];

    internal Scene(string name, bool isLive)
    {
        Name = name;
        IsLive = isLive;
    }

    public string Name { get; }
    public bool IsLive { get; }
    public List<GameObject> Roots => m_roots;

    internal void AddRoot(GameObject go)
    {
        go.m_scene = this;
        m_roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        m_roots.Remove(go);
        if (go.m_scene == this) go.m_scene = null;
    }

    public override string ToString() => Name;
}
