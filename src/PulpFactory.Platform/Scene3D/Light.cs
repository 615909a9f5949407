namespace PulpFactory.Platform;

/// <summary>The directional light of the scene: it shines along its transform's forward axis.</summary>
public sealed class Light : Component, ISceneListed
{
    int m_listIndex = -1;
    int ISceneListed.ListIndex { get => m_listIndex; set => m_listIndex = value; }

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The first enabled light, if any.</summary>
    public static Light? Main => SceneRegistry.Lights.Count > 0 ? SceneRegistry.Lights[0] : null;

    protected internal override void OnEnable() => SceneRegistry.Lights.Add(this);
    protected internal override void OnDisable() => SceneRegistry.Lights.Remove(this);
    protected internal override void OnCloned(Component original) => m_listIndex = -1;
}
