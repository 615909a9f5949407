/*
 * Checks how anchors, pivot, size, scale, position and rotation turn into a place on the screen.
 * The canvas is 1080 by 1920 reference units shown in 540 by 960 pixels; layout values count y
 * upwards, while the resulting rectangles count it downwards from the top left. The rectangles are
 * read straight from the nodes without a Rebuild.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.UI;

[Collection(EngineCollection.Name)]
public sealed class RectLayoutTests
{
    /// <summary>
    /// Where both anchors are equal, the size is the element's own. In the second row the pivot
    /// corner is 20 units left of and 40 below the top right, so the right edge is at 530 and the
    /// left at 430 pixels. Where the anchors are apart, the size is added to the stretched span: in
    /// the fourth row 1080 - 100 = 980 units, which is 490 pixels.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, size → pixel rect (x, y, w, h) in a 540×960 view
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 220, 455, 100, 50)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20, -40, 200, 100, 430, 20, 100, 50)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 10, 100, 100, 5, 905, 50, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -100, -200, 25, 50, 490, 860)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 0, 0, 300, 0, 0, 540, 150)]
    public void Anchors_pivot_and_size_give_the_screen_rectangle(float minX, float minY, float maxX, float maxY, float px, float py,
        float ax, float ay, float w, float h, float ex, float ey, float ew, float eh)
    {
        var f = new UiFixture();
        var rt = UIBuilder.Node(f.Canvas, "n").RectTransform!;
        rt.AnchorMin = new(minX, minY);
        rt.AnchorMax = new(maxX, maxY);
        rt.Pivot = new(px, py);
        rt.AnchoredPosition = new(ax, ay);
        rt.SizeDelta = new(w, h);

        var r = rt.GetScreenRect();

        Assert.Equal(new UIRect(ex, ey, ew, eh), Round(r));
    }

    [Fact]
    public void Scale_and_local_position_of_a_parent_carry_to_its_children_and_changes_are_picked_up()
    {
        var f = new UiFixture();
        var win = UIBuilder.Node(f.Canvas, "Win").Size(400, 400);
        var child = UIBuilder.Node(win, "c").Anchor(0, 1).Size(100, 100);
        // The rectangle is read before each change as well as after, so a value cached from the
        // first read would fail the later ones.
        Assert.Equal(new UIRect(170, 380, 50, 50), Round(child.RectTransform!.GetScreenRect()));

        win.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The window shrinks about its centre to 100 pixels, which moves its corner to (220, 430)
        // and halves the child.
        Assert.Equal(new UIRect(220, 430, 25, 25), Round(child.RectTransform!.GetScreenRect()));

        win.Transform.LocalScale = Vector3.One;
        win.Transform.LocalPosition = new Vector3(100, 0, 0);
        Assert.Equal(new UIRect(220, 380, 50, 50), Round(child.RectTransform!.GetScreenRect()));
    }

    [Fact]
    public void A_rotated_node_is_hit_only_inside_its_turned_rectangle()
    {
        var f = new UiFixture();
        var bar = f.Block("bar", 0, 0, 400, 40);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // The bar was 400 wide and 40 high; after the quarter turn 150 up is on it and 150
        // sideways is not, the reverse of the unturned bar.
        Assert.Same(bar.GetComponent<Graphic>(), f.Ui.Raycast(UiFixture.Px(0, 150)));
        Assert.Null(f.Ui.Raycast(UiFixture.Px(150, 0)));
    }

    /// <summary>
    /// The rectangles are compared without a tolerance, so float noise is rounded off first.
    /// </summary>
    static UIRect Round(UIRect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
