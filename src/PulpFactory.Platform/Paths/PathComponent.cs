using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// A path laid out in a scene template as child objects: the curve runs through the world positions of
/// this object's direct children, in child order. <see cref="Path"/> is rebuilt only when this transform's
/// world placement, the child list or a child's transform has changed since the last read.
/// </summary>
public sealed class PathComponent : Component
{
    bool m_closed;
    int m_resolution = 10;
    SplinePath m_path = new();
    Transform[] m_children = [];
    int[] m_versions = [];
    Vector3[] m_points = [];
    Matrix4x4 m_world;
    bool m_built;

    public bool Closed
    {
        get => m_closed;
        set
        {
            m_closed = value;
            m_built = false;
        }
    }

    /// <summary>Polyline pieces per span between two child points.</summary>
    public int Resolution
    {
        get => m_resolution;
        set
        {
            m_resolution = Math.Max(value, 1);
            m_built = false;
        }
    }

    /// <summary>The curve in world space, current as of this read.</summary>
    public SplinePath Path
    {
        get
        {
            if (!IsCurrent()) Rebuild();
            return m_path;
        }
    }

    public float Length => Path.Length;
    public Vector3 PointAtDistance(float distance) => Path.PointAtDistance(distance);

    bool IsCurrent()
    {
        if (!m_built) return false;
        var t = Transform;
        if (t.ChildCount != m_children.Length || t.LocalToWorldMatrix != m_world) return false;
        for (int i = 0; i < m_children.Length; i++)
        {
            var child = t.GetChild(i);
            if (child != m_children[i] || child.Version != m_versions[i]) return false;
        }
        return true;
    }

    void Rebuild()
    {
        var t = Transform;
        int n = t.ChildCount;
        if (m_children.Length != n)
        {
            m_children = new Transform[n];
            m_versions = new int[n];
            m_points = new Vector3[n];
        }
        for (int i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            m_children[i] = child;
            m_versions[i] = child.Version;
            m_points[i] = child.Position;
        }
        m_world = t.LocalToWorldMatrix;
        m_path.Closed = m_closed;
        m_path.Resolution = m_resolution;
        m_path.SetPoints(m_points);
        m_built = true;
    }

    protected internal override void OnCloned(Component original)
    {
        // The field copy shares the original's curve and caches; the copy measures its own children.
        m_path = new SplinePath();
        m_children = [];
        m_versions = [];
        m_points = [];
        m_built = false;
    }
}
