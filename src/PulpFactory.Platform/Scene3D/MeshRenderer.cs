namespace PulpFactory.Platform;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's world transform, tinted by <see cref="Color"/> (the mesh's
/// own vertex colours are multiplied by it). Renderers with the same mesh and colour are drawn together
/// in one instanced call; a colour with alpha below 1 is drawn after the opaque scene.
/// </summary>
public sealed class MeshRenderer : Component, ISceneListed
{
    Mesh? m_mesh;
    Color m_color = Color.White;

    int m_listIndex = -1;
    int ISceneListed.ListIndex { get => m_listIndex; set => m_listIndex = value; }

    public Mesh? Mesh
    {
        get => m_mesh;
        set => m_mesh = value;
    }

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    public bool IsTransparent => m_color.A < 0.999f;

    int m_key = -1, m_keyGeneration;
    Mesh? m_keyMesh;
    Color m_keyColor;

    /// <summary>The batch id of the current mesh and colour, kept until either changes.</summary>
    internal int DrawKey
    {
        get
        {
            if (m_key >= 0 && m_keyGeneration == DrawKeys.Generation && ReferenceEquals(m_keyMesh, m_mesh) && m_keyColor == m_color) return m_key;
            m_keyMesh = m_mesh;
            m_keyColor = m_color;
            m_keyGeneration = DrawKeys.Generation;
            m_key = m_mesh == null ? -1 : DrawKeys.Get(m_mesh, m_color);
            return m_key;
        }
    }

    protected internal override void OnEnable() => SceneRegistry.Renderers.Add(this);
    protected internal override void OnDisable() => SceneRegistry.Renderers.Remove(this);
    protected internal override void OnCloned(Component original) => m_listIndex = -1;
}
