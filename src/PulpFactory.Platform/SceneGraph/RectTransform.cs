using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Transform of an interface node: anchors and pivot in 0..1 of the parent's rectangle (y up, as the
/// reference layout is authored), anchored position and size delta in reference units.
/// </summary>
public class RectTransform : Transform
{
    Vector2 m_anchorMin = new(0.5f, 0.5f);
    Vector2 m_anchorMax = new(0.5f, 0.5f);
    Vector2 m_pivot = new(0.5f, 0.5f);
    Vector2 m_anchoredPosition;
    Vector2 m_sizeDelta = new(100, 100);

    /// <summary>Layout cache of the interface toolkit; never copied with the object.</summary>
    internal object? UiNode;

    public Vector2 AnchorMin { get => m_anchorMin; set { m_anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => m_anchorMax; set { m_anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => m_pivot; set { m_pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => m_anchoredPosition; set { m_anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => m_sizeDelta; set { m_sizeDelta = value; Changed(); } }

    /// <summary>Lays the node out again (a component that shapes its rectangle changed).</summary>
    internal void Touch() => Changed();

    internal void CopyRectFrom(RectTransform source)
    {
        m_anchorMin = source.m_anchorMin;
        m_anchorMax = source.m_anchorMax;
        m_pivot = source.m_pivot;
        m_anchoredPosition = source.m_anchoredPosition;
        m_sizeDelta = source.m_sizeDelta;
        Changed();
    }
}
