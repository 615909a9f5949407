/*
 * Arranges children along one main axis, chosen by the subclass through IsVertical, with the other
 * as cross axis. Arrange first measures every child on both axes, then shares out spare main space
 * if asked, and finally walks the children placing each after the last. The size it returns lets
 * LayoutGroup.Apply fit the group to its content.
 */
using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>A row or a column of children with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>The group sets each child's width (to its preferred width, or the full inner width with <see cref="ChildForceExpandWidth"/>).</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>With size control: children share out the whole inner extent.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    protected override Vector2 Arrange(List<RectTransform> children, Vector2 size)
    {
        bool v = IsVertical;
        var pad = Padding;
        float innerW = MathF.Max(0, size.X - pad.Horizontal);
        float innerH = MathF.Max(0, size.Y - pad.Vertical);
        float innerMain = v ? innerH : innerW;
        float innerCross = v ? innerW : innerH;
        bool controlMain = v ? ChildControlHeight : ChildControlWidth;
        bool controlCross = v ? ChildControlWidth : ChildControlHeight;
        bool expandMain = v ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandCross = v ? ChildForceExpandWidth : ChildForceExpandHeight;

        int n = children.Count;
        float total = 0, cross = 0;
        // Up to 128 children are measured in stack memory, avoiding a heap allocation per layout;
        // larger groups use arrays.
        Span<float> mains = n <= 128 ? stackalloc float[n] : new float[n];
        Span<float> crosses = n <= 128 ? stackalloc float[n] : new float[n];
        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            // Preferred takes a "horizontal" flag, so the main axis passes !v and the cross axis
            // passes v. An axis the group does not control keeps the child's own SizeDelta.
            mains[i] = controlMain ? Preferred(c, !v) : (v ? c.SizeDelta.Y : c.SizeDelta.X);
            crosses[i] = controlCross ? (expandCross ? innerCross : Preferred(c, v)) : (v ? c.SizeDelta.X : c.SizeDelta.Y);
            total += mains[i];
            cross = MathF.Max(cross, crosses[i]);
        }
        total += Spacing * Math.Max(0, n - 1);
        // Expansion only grows children, by equal shares: two of 100 with spacing 20 in 300 leave
        // 80, so each becomes 140. If they already overflow, they keep their sizes.
        if (controlMain && expandMain && n > 0 && total < innerMain)
        {
            float extra = (innerMain - total) / n;
            for (int i = 0; i < n; i++) mains[i] += extra;
            total = innerMain;
        }

        float alignMain = v ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        float alignCross = v ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        float pos = (innerMain - total) * alignMain;
        // Overflowing content starts at the padding edge whatever the alignment, and runs past the
        // far end.
        if (pos < 0) pos = 0;
        for (int i = 0; i < n; i++)
        {
            // Each child aligns on the cross axis by its own size, not the widest one's.
            float crossPos = (innerCross - crosses[i]) * alignCross;
            if (v) Place(children[i], pad.Left + crossPos, pad.Top + pos, new Vector2(crosses[i], mains[i]));
            else Place(children[i], pad.Left + pos, pad.Top + crossPos, new Vector2(mains[i], crosses[i]));
            pos += mains[i] + Spacing;
        }
        // The cross extent is that of the largest child; after expansion the main extent equals
        // the inner size, so the group reports its current length.
        return v ? new Vector2(cross + pad.Horizontal, total + pad.Vertical) : new Vector2(total + pad.Horizontal, cross + pad.Vertical);
    }
}
