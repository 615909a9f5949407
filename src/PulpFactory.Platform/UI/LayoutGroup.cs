using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Places the active children of its node. Children get their anchors at the group's top-left
/// corner and an anchored position (and, where the group controls it, a size) in reference units.
/// Groups run in the layout pass before their children are measured; values are written only when
/// they change, so a settled layout costs no relayout.
/// </summary>
public abstract class LayoutGroup : Component
{
    static readonly Vector2 s_topLeft = new(0, 1);
    readonly List<RectTransform> m_children = [];

    public UIPadding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>The group sets its own width to what its children need.</summary>
    public bool FitWidth { get; set; }
    /// <summary>The group sets its own height to what its children need (scroll contents).</summary>
    public bool FitHeight { get; set; }

    /// <summary>Arranges the children now for a group of <paramref name="size"/> reference units.</summary>
    public void Apply(Vector2 size)
    {
        if (RectTransform == null) return;
        m_children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            var le = child.GameObject.GetComponent<LayoutElement>();
            if (le != null && le.IgnoreLayout) continue;
            m_children.Add(child);
        }
        var needed = Arrange(m_children, size);
        var rt = RectTransform;
        var sd = rt.SizeDelta;
        var fitted = new Vector2(FitWidth && rt.AnchorMin.X == rt.AnchorMax.X ? needed.X : sd.X,
                                 FitHeight && rt.AnchorMin.Y == rt.AnchorMax.Y ? needed.Y : sd.Y);
        if (fitted != sd) rt.SizeDelta = fitted;
    }

    /// <summary>Places the children; returns the size the group needs for them (padding included).</summary>
    protected abstract Vector2 Arrange(List<RectTransform> children, Vector2 size);

    protected static Vector2 ChildSize(RectTransform child) => child.SizeDelta;

    protected static float Preferred(RectTransform child, bool horizontal)
    {
        var le = child.GameObject.GetComponent<LayoutElement>();
        if (le != null)
        {
            float p = horizontal ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0) return p;
        }
        return horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
    }

    /// <summary>Puts a child's rectangle with its top-left corner at (x, y) below the group's top-left, y down.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        if (child.AnchorMin != s_topLeft) child.AnchorMin = s_topLeft;
        if (child.AnchorMax != s_topLeft) child.AnchorMax = s_topLeft;
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pivot = child.Pivot;
        var pos = new Vector2(x + pivot.X * size.X, -(y + (1 - pivot.Y) * size.Y));
        if (child.AnchoredPosition != pos) child.AnchoredPosition = pos;
    }
}
