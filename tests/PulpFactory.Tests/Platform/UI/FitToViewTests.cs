using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.UI;

/// <summary>
/// The interface size and the nodes that fit the view: a frame shrinks only as far as it must to keep its
/// margin, whatever its anchor and pivot; a row authored edge to edge keeps its design width; hits follow.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FitToViewTests
{
    [Theory]
    // interface size, anchor = pivot (x, y), anchored position, size; margin 8, 30 units sticking out right and 60 above
    [InlineData(1f, 0.5f, 0.5f, 0, -20, 1000, 1640)]
    [InlineData(1.5f, 0.5f, 0.5f, 0, -20, 1000, 1640)]
    [InlineData(2f, 0.5f, 0.5f, 0, 300, 900, 900)]
    [InlineData(2f, 1f, 1f, -60, -100, 600, 300)]
    [InlineData(1.5f, 0f, 0f, 40, 40, 700, 500)]
    [InlineData(0.75f, 0.5f, 0.5f, 0, 0, 1000, 1640)]
    public void A_frame_keeps_its_margin_and_shrinks_no_more_than_it_must(float size, float ax, float ay, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        UISystem.Current.InterfaceScale = size;
        var frame = UIBuilder.Node(f.Canvas, "frame").Anchor(ax, ay).Size(w, h).At(x, y);
        var fit = frame.AddComponent<FitToView>();
        fit.Margin = 8;
        fit.Overhang = new UIPadding(0, 30, 60, 0);
        var rt = frame.RectTransform!;

        float s = 0.5f * size;
        float k = rt.GetPixelScale() / s;
        var r = rt.GetScreenRect();
        float m = 8 * s;
        // What the frame covers with what sticks out of it, against the view less its margin.
        float left = r.X - m, right = 540 - m - (r.XMax + 30 * s * k), top = r.Y - 60 * s * k - m, bottom = 960 - m - r.YMax;
        Assert.True(k <= 1f + 1e-4f, $"grown by {k}");
        Assert.True(MathF.Min(MathF.Min(left, right), MathF.Min(top, bottom)) >= -0.01f, $"{r} at {k} leaves the view's margin: {left} {right} {top} {bottom}");
        // Shrunk, it touches the margin on some side: no smaller than it has to be.
        if (k < 1f - 1e-4f) Assert.True(MathF.Min(MathF.Min(left, right), MathF.Min(top, bottom)) < 0.01f, $"{r} shrunk to {k} with room left");
        Assert.Equal(new UIRect(0, 0, w * s * k, h * s * k).Width, r.Width, 2);
    }

    [Theory]
    // interface size → pixels per unit inside a row authored for the 1080-unit width (100 % is 0.5)
    [InlineData(0.75f, 0.375f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0.5f)]
    public void A_row_authored_edge_to_edge_spans_the_view_and_keeps_at_most_its_authored_size(float size, float perUnit)
    {
        var f = new UiFixture();
        UISystem.Current.InterfaceScale = size;
        var row = UIBuilder.Node(f.Canvas, "row").Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 440);
        row.AddComponent<FitToView>().DesignSize = new System.Numerics.Vector2(1080, 0);
        var right = UIBuilder.Block(row, "right", Color.White).Anchor(1, 0).Size(158, 178).At(-20, 44);
        var rect = right.RectTransform!.GetScreenRect();

        Assert.Equal(540, row.RectTransform!.GetScreenRect().Width, 2);
        Assert.Equal(perUnit, right.RectTransform!.GetPixelScale(), 4);
        Assert.Equal(540 - 20 * perUnit, rect.XMax, 2);
        Assert.Equal(960 - 44 * perUnit, rect.YMax, 2);
        // The pointer finds the block where it is drawn.
        Assert.Same(right.GetComponent<Graphic>(), UISystem.Current.Raycast(new System.Numerics.Vector2(rect.X + 2, rect.Y + 2)));
    }
}
