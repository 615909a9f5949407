namespace PulpFactory.Platform;

/// <summary>Something the interface draws: an image or a text, with a colour and a hit flag.</summary>
public abstract class Graphic : Component
{
    Color m_color = Color.White;

    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => m_color.A;
        set => m_color = m_color with { A = value };
    }

    public RectTransform Rect => (RectTransform)Transform;
}
