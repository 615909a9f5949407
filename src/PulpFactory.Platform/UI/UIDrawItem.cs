using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// One thing to draw this frame, in painter's order: which element, where (local pixels through
/// <see cref="Transform"/> to the game view; <see cref="Rect"/> is the bounding rectangle), with which
/// colour and combined alpha, and under which clip rectangle. Effects (shadows, outlines) come as
/// their own items just before the element.
/// </summary>
public struct UIDrawItem
{
    public Graphic Element;
    public UIDrawKind Kind;
    public UIRect Rect;
    public Matrix3x2 Transform;
    /// <summary>Size of the element's rectangle in its local pixels.</summary>
    public Vector2 Size;
    public bool AxisAligned;
    /// <summary>Final colour, alpha of groups and colour already multiplied in.</summary>
    public Color Color;
    public float Alpha;
    /// <summary>Index into <see cref="UISystem.Clips"/>, or -1.</summary>
    public int Clip;
    /// <summary>A shadow or outline copy drawn behind the element.</summary>
    public bool IsEffect;
    /// <summary>Outline thickness in local pixels (outline effects only).</summary>
    public float OutlineWidth;
    /// <summary>Corner radius of a panel, local pixels.</summary>
    public float CornerRadius;
    /// <summary>0 for panels that follow scene points, 1 for the screen interface.</summary>
    public int Layer;
    internal long BatchKey;

    public readonly string? Text => Element is Text t ? t.PlainText : null;
    public readonly Sprite? Sprite => (Element as Image)?.Sprite;
    public readonly GameObject GameObject => Element.GameObject;

    public override readonly string ToString() => $"{Kind} {Element.GameObject.Name} {Rect} a={Alpha:0.##}{(Text != null ? " \"" + Text + "\"" : "")}";
}
