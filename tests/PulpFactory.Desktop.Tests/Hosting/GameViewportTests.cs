/*
 * Checks the arithmetic that fits a 540×960 view into a window of another shape, and the mappings
 * between window and view coordinates. Each test starts from GameViewport.Fit, which takes the
 * window's size and then the view's, and works on the value it returns, so no window is opened and
 * no state is shared. The mappings are tested as round trips: a point taken out to the window has
 * to come back unchanged within rounding.
 */
using System.Numerics;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

public sealed class GameViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 1.0)]
    [InlineData(1080, 1920, 0, 0, 2.0)]
    [InlineData(720, 960, 90, 0, 1.0)]     // bars left and right
    [InlineData(540, 1200, 0, 120, 1.0)]   // bars above and below
    [InlineData(1280, 1024, 352, 0, 1.0666667)]
    [InlineData(270, 480, 0, 0, 0.5)]
    public void The_view_is_fitted_whole_and_centred(int w, int h, float x, float y, float scale)
    {
        // The smaller of the two ratios decides the scale. For 1280×1024 they are 2.37 and 1.0667,
        // so the view becomes 576 wide and (1280 - 576) / 2 = 352 is left on each side.
        var vp = GameViewport.Fit(w, h, 540, 960);
        Assert.Equal(x, vp.X);
        Assert.Equal(y, vp.Y);
        Assert.Equal(scale, vp.Scale, 5);
        Assert.True(vp.Width <= w + 0.01f && vp.Height <= h + 0.01f);
    }

    [Theory]
    [InlineData(720, 960)]
    [InlineData(1280, 1024)]
    [InlineData(300, 1000)]
    public void Window_pixels_map_to_view_pixels_and_back(int w, int h)
    {
        var vp = GameViewport.Fit(w, h, 540, 960);
        Assert.Equal(Vector2.Zero, vp.WindowToView(new Vector2(vp.X, vp.Y)));
        var corner = vp.WindowToView(new Vector2(vp.X + vp.Width, vp.Y + vp.Height));
        Assert.Equal(540, corner.X, 3);
        Assert.Equal(960, corner.Y, 3);
        var p = new Vector2(123, 456);
        var back = vp.WindowToView(vp.ViewToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void A_window_of_no_size_gives_a_usable_viewport()
    {
        var vp = GameViewport.Fit(0, 0, 540, 960);
        // A zero scale would make the division in the next check infinite or NaN, so an empty
        // window has to give 1.
        Assert.Equal(1, vp.Scale);
        Assert.True(float.IsFinite(vp.WindowToView(new Vector2(5, 5)).X));
    }

    [Theory]
    [InlineData(540, 960, 1f, true)]
    [InlineData(1080, 1920, 1f, true)]
    [InlineData(720, 960, 1f, false)]
    [InlineData(1280, 1024, 1f, false)]
    [InlineData(2160, 3840, 2f, true)] // a Retina window of 1080×1920 points
    public void The_mouse_in_window_points_arrives_in_view_pixels_at_any_size(int fbWidth, int fbHeight, float pixelsPerPoint, bool covers)
    {
        var vp = GameViewport.Fit(fbWidth, fbHeight, 540, 960);
        Assert.Equal(covers, vp.Covers(fbWidth, fbHeight));
        var (offset, scale) = vp.MouseMapping(pixelsPerPoint);
        // Raylib reports (point + offset) * scale.
        Vector2 ToView(Vector2 points) => (points + offset) * scale;
        foreach (var view in new[] { new Vector2(0, 0), new Vector2(270, 480), new Vector2(540, 960) })
        {
            // At 2160×3840 the view is scaled by 4, so view x 540 is pixel 2160 and, at 2 pixels
            // per point, point 1080. The mapping then needs a scale of 0.5 to return 540.
            var points = vp.ViewToWindow(view) / pixelsPerPoint;
            var back = ToView(points);
            Assert.Equal(view.X, back.X, 2);
            Assert.Equal(view.Y, back.Y, 2);
        }
        Assert.InRange(vp.PixelX + vp.PixelWidth, 0, fbWidth);
        Assert.InRange(vp.PixelY + vp.PixelHeight, 0, fbHeight);
    }
}
