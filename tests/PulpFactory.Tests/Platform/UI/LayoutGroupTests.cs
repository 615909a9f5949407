/*
 * Checks where layout groups put their children and what sizes they give them. Build makes a 1000
 * by 1000 group, configures the layout component, adds equal children and rebuilds once; a test
 * that changes something afterwards must rebuild again before it measures. TopLeft turns screen
 * pixels back into reference units, so expected positions can be worked out from padding, spacing
 * and child sizes.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.UI;

[Collection(EngineCollection.Name)]
public sealed class LayoutGroupTests
{
    /// <summary>
    /// The setup runs before the children exist, so it can only configure the group; changes to
    /// children are made by the caller on the returned list.
    /// </summary>
    static (UiFixture f, GameObject group, List<RectTransform> kids) Build<T>(Action<T> setup, int count, Vector2 childSize) where T : LayoutGroup, new()
    {
        var f = new UiFixture();
        var group = UIBuilder.Node(f.Canvas, "group").Size(1000, 1000);
        setup(group.AddComponent<T>());
        var kids = new List<RectTransform>();
        for (int i = 0; i < count; i++)
            kids.Add(UIBuilder.Node(group, "c" + i).Size(childSize.X, childSize.Y).RectTransform!);
        f.Ui.Rebuild();
        return (f, group, kids);
    }

    // Top-left of a child relative to the group's top-left, reference units, y down.
    static Vector2 TopLeft(GameObject group, RectTransform child)
    {
        var g = group.RectTransform!.GetScreenRect();
        var c = child.GetScreenRect();
        // A reference unit is half a pixel, so the pixel distance is doubled. Rounding to two
        // decimals lets the callers compare exactly.
        return new Vector2(MathF.Round((c.X - g.X) * 2, 2), MathF.Round((c.Y - g.Y) * 2, 2));
    }

    [Fact]
    public void Vertical_group_stacks_with_padding_spacing_and_skips_hidden_children()
    {
        var (f, group, kids) = Build<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(10, 10, 20, 0); g.Spacing = 30; }, 3, new(200, 100));
        kids[1].GameObject.SetActive(false);
        f.Ui.Rebuild();

        Assert.Equal(new Vector2(10, 20), TopLeft(group, kids[0]));
        // The hidden child takes neither its height nor a gap: 20 padding + 100 + 30 spacing =
        // 150. Were it still counted, the last child would be at 280.
        Assert.Equal(new Vector2(10, 150), TopLeft(group, kids[2]));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 300, 450)]
    [InlineData(TextAnchor.LowerRight, 600, 900)]
    public void Horizontal_group_aligns_its_row(TextAnchor align, float x, float y)
    {
        // The row is 175 + 50 + 175 = 400 wide and 100 high, which leaves 600 and 900 free.
        // Centring takes half of each, lower right takes it whole, and the second child follows
        // 225 after the first.
        var (_, group, kids) = Build<HorizontalLayoutGroup>(g => { g.ChildAlignment = align; g.Spacing = 50; }, 2, new(175, 100));

        Assert.Equal(new Vector2(x, y), TopLeft(group, kids[0]));
        Assert.Equal(new Vector2(x + 225, y), TopLeft(group, kids[1]));
    }

    [Fact]
    public void Controlled_and_expanded_children_share_the_width()
    {
        var (_, _, kids) = Build<HorizontalLayoutGroup>(g =>
        {
            g.Padding = UIPadding.All(20); g.Spacing = 20;
            g.ChildControlWidth = g.ChildForceExpandWidth = true;
            g.ChildControlHeight = g.ChildForceExpandHeight = true;
        }, 3, new(100, 100));

        // Padding and two gaps take 40 each from the width, so (1000 - 40 - 40) / 3 = 306.67. The
        // height loses only the padding: 960.
        foreach (var k in kids) Assert.Equal(new Vector2(306.67f, 960), Vector2.Round(k.SizeDelta * 100) / 100);
    }

    [Fact]
    public void Grid_fills_rows_of_fixed_columns_and_a_fitted_group_takes_their_height()
    {
        var (f, group, kids) = Build<GridLayoutGroup>(g =>
        {
            g.CellSize = new(200, 150); g.Spacing = new(10, 20);
            g.Constraint = GridConstraint.FixedColumnCount; g.ConstraintCount = 3;
            g.Padding = new UIPadding(5, 5, 5, 5);
            // Seven children in three columns need three rows, and the fitted height of 500
            // replaces the 1000 that Build set.
            g.FitHeight = true;
        }, 7, new(1, 1));
        f.Ui.Rebuild();

        Assert.Equal(new Vector2(5, 5), TopLeft(group, kids[0]));
        Assert.Equal(new Vector2(425, 5), TopLeft(group, kids[2]));
        Assert.Equal(new Vector2(5, 175), TopLeft(group, kids[3]));
        // A column is 200 + 10 wide and a row 150 + 20 high. The seventh child opens the third
        // row, at 5 + 2 * 170 = 345.
        Assert.Equal(new Vector2(5, 345), TopLeft(group, kids[6]));
        // The children were made 1 by 1; the cell size overrides their own.
        Assert.Equal(new Vector2(200, 150), kids[6].SizeDelta);
        Assert.Equal(3 * 150 + 2 * 20 + 10, group.RectTransform!.SizeDelta.Y);
    }

    [Fact]
    public void A_settled_layout_writes_nothing_again()
    {
        var (f, _, kids) = Build<VerticalLayoutGroup>(g => g.Spacing = 10, 3, new(100, 100));
        // Version is compared over two more rebuilds with nothing changed, so a group that kept
        // touching its children would be noticed here.
        int before = kids[2].Version;
        f.Ui.Rebuild();
        f.Ui.Rebuild();
        Assert.Equal(before, kids[2].Version);
    }
}
