using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Shrinks a node (and everything in it) uniformly when the interface is scaled past the room its
/// parent has, so nothing leaves the view or runs into its neighbours. Two rules, the smaller factor wins:
/// a row or column authored for <see cref="DesignSize"/> reference units (0 = that axis is free) keeps
/// that many units across its parent's logical size; a node anchored at a point keeps its rectangle,
/// grown by <see cref="Overhang"/>, at least <see cref="Margin"/> units inside the parent.
/// The node never grows: at the sizes the interface was authored for the factor is 1.
/// </summary>
public sealed class FitToView : Component
{
    Vector2 m_designSize;
    float m_margin;
    UIPadding m_overhang;

    /// <summary>Reference units the content needs across each axis of its parent; 0 leaves an axis to the margin rule.</summary>
    public Vector2 DesignSize { get => m_designSize; set { m_designSize = value; Touch(); } }
    /// <summary>Room kept between the node and its parent's edges, in the parent's reference units.</summary>
    public float Margin { get => m_margin; set { m_margin = value; Touch(); } }
    /// <summary>How far children stick out of the node's rectangle on each side (a close button on a corner), in the node's units.</summary>
    public UIPadding Overhang { get => m_overhang; set { m_overhang = value; Touch(); } }

    void Touch() => RectTransform?.Touch();

    protected internal override void OnEnable() => Touch();
    protected internal override void OnDisable() => Touch();

    /// <summary>
    /// The factor (0..1] on the parent's pixel scale <paramref name="scale"/> for a node laid out in a
    /// parent of <paramref name="parentSize"/> pixels.
    /// </summary>
    internal float FactorFor(RectTransform rt, Vector2 parentSize, float scale)
    {
        if (scale <= 0) return 1f;
        float k = 1f;
        var logical = parentSize / scale;
        if (m_designSize.X > 0) k = MathF.Min(k, logical.X / m_designSize.X);
        if (m_designSize.Y > 0) k = MathF.Min(k, logical.Y / m_designSize.Y);

        var aMin = rt.AnchorMin;
        var aMax = rt.AnchorMax;
        var ap = rt.AnchoredPosition;
        var lp = rt.LocalPosition;
        ap += new Vector2(lp.X, lp.Y);
        var size = rt.SizeDelta;
        var pivot = rt.Pivot;
        // Per axis of a point anchor: the anchor in the parent (logical units) and the node's reach below and above it.
        var o = m_overhang;
        if (aMin.X == aMax.X)
            k = MathF.Min(k, AxisFactor(aMin.X * logical.X, logical.X, pivot.X * size.X - ap.X + o.Left, (1 - pivot.X) * size.X + ap.X + o.Right));
        if (aMin.Y == aMax.Y)
            k = MathF.Min(k, AxisFactor(aMin.Y * logical.Y, logical.Y, pivot.Y * size.Y - ap.Y + o.Bottom, (1 - pivot.Y) * size.Y + ap.Y + o.Top));
        return k > 0 && float.IsFinite(k) ? MathF.Min(k, 1f) : 1f;
    }

    float AxisFactor(float anchor, float length, float below, float above)
    {
        float k = 1f;
        // Shrinking about the anchor cannot pull in what reaches past an anchor on the margin itself: such a side is left as it is.
        float roomBelow = anchor - m_margin, roomAbove = length - m_margin - anchor;
        if (below > 0 && roomBelow > 0) k = MathF.Min(k, roomBelow / below);
        if (above > 0 && roomAbove > 0) k = MathF.Min(k, roomAbove / above);
        return k;
    }
}
