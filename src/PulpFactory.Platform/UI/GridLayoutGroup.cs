/*
 * Lays out equal cells in rows for LayoutGroup.Apply, which gathers the children and may fit the
 * group to the returned size. Arrange settles the column count first, derives the rows from it,
 * aligns the whole block inside the padding, then places each child by index.
 */
using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 1;

    protected override Vector2 Arrange(List<RectTransform> children, Vector2 size)
    {
        int n = children.Count;
        var pad = Padding;
        float innerW = MathF.Max(0, size.X - pad.Horizontal);
        float innerH = MathF.Max(0, size.Y - pad.Vertical);
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((innerW + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        // Capping at the child count keeps empty columns out of the block width, so a short single
        // row still aligns correctly.
        cols = Math.Max(1, Math.Min(cols, Math.Max(1, n)));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        // A block larger than the inner area starts at the padding and overflows right and down.
        float x0 = pad.Left + MathF.Max(0, (innerW - blockW) * ChildAlignment.Horizontal());
        float y0 = pad.Top + MathF.Max(0, (innerH - blockH) * ChildAlignment.Vertical());
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            Place(children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize);
        }
        return new Vector2(blockW + pad.Horizontal, blockH + pad.Vertical);
    }
}
