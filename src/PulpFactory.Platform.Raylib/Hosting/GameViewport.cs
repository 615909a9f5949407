using System.Numerics;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Where the fixed-size game view sits inside a window of any size: scaled to fit, centred,
/// with bars on the two sides that are too long (letterbox). In framebuffer pixels: the view is drawn
/// at the window's own resolution, one logical pixel being <see cref="Scale"/> real ones.
/// </summary>
public readonly record struct GameViewport(float X, float Y, float Scale, int ViewWidth, int ViewHeight)
{
    public float Width => ViewWidth * Scale;
    public float Height => ViewHeight * Scale;

    /// <summary>The view's rectangle in whole pixels (origin top-left), as the GPU viewport takes it.</summary>
    public int PixelX => (int)X;
    public int PixelY => (int)Y;
    public int PixelWidth => Math.Max(1, (int)MathF.Round(Width));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Height));

    public static GameViewport Fit(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new GameViewport(0, 0, 1, viewWidth, viewHeight);
        float scale = MathF.Min(windowWidth / (float)viewWidth, windowHeight / (float)viewHeight);
        // Whole pixels for the offset keep the picture from shimmering on odd window sizes.
        float x = MathF.Floor((windowWidth - viewWidth * scale) / 2f);
        float y = MathF.Floor((windowHeight - viewHeight * scale) / 2f);
        return new GameViewport(x, y, scale, viewWidth, viewHeight);
    }

    /// <summary>True when the view fills the whole framebuffer (no bars to paint).</summary>
    public bool Covers(int windowWidth, int windowHeight) =>
        PixelX <= 0 && PixelY <= 0 && PixelWidth >= windowWidth && PixelHeight >= windowHeight;

    /// <summary>Window pixel to game-view pixel (may fall outside the view over the bars).</summary>
    public Vector2 WindowToView(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 ViewToWindow(Vector2 view) => new(view.X * Scale + X, view.Y * Scale + Y);

    /// <summary>
    /// Raylib's mouse offset and scale that turn the pointer (reported in window points) into game-view
    /// pixels, given how many framebuffer pixels one point covers (1, or 2 on a Retina screen).
    /// </summary>
    public (Vector2 Offset, float Scale) MouseMapping(float pixelsPerPoint)
    {
        if (pixelsPerPoint <= 0) pixelsPerPoint = 1;
        return (new Vector2(-X / pixelsPerPoint, -Y / pixelsPerPoint), pixelsPerPoint / Scale);
    }
}
