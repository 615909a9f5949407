namespace PulpFactory.Platform;

/// <summary>
/// Text at a point of the scene, drawn facing the viewer on top of the 3D picture (earn labels).
/// <see cref="FontSize"/> is the height of a line in world units, so the text grows and shrinks with the zoom.
/// </summary>
public sealed class WorldText : Component, ISceneListed
{
    int m_listIndex = -1;
    int ISceneListed.ListIndex { get => m_listIndex; set => m_listIndex = value; }

    public string Text { get; set; } = "";
    public Color Color { get; set; } = new(1f, 0.85f, 0.2f);
    public Color OutlineColor { get; set; } = new(0.35f, 0.18f, 0.05f);
    /// <summary>Outline thickness as a fraction of the font size.</summary>
    public float Outline { get; set; } = 0.08f;
    public float FontSize { get; set; } = 1f;
    /// <summary>Multiplies the alpha of both colours (fades).</summary>
    public float Alpha { get; set; } = 1f;

    protected internal override void OnEnable() => SceneRegistry.Texts.Add(this);
    protected internal override void OnDisable() => SceneRegistry.Texts.Remove(this);
    protected internal override void OnCloned(Component original) => m_listIndex = -1;
}
