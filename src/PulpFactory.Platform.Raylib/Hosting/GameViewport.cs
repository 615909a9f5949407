using System.Numerics;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Where the fixed-size game view sits inside a window of any size: scaled to fit, centred,
/// with bars on the two sides that are too long (letterbox).
/// </summary>
public readonly record struct GameViewport(float X, float Y, float Scale, int ViewWidth, int ViewHeight)
{
    public float Width => ViewWidth * Scale;
    public float Height => ViewHeight * Scale;

    public static GameViewport Fit(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new GameViewport(0, 0, 1, viewWidth, viewHeight);
        float scale = MathF.Min(windowWidth / (float)viewWidth, windowHeight / (float)viewHeight);
        // Whole pixels for the offset keep the picture from shimmering on odd window sizes.
        float x = MathF.Floor((windowWidth - viewWidth * scale) / 2f);
        float y = MathF.Floor((windowHeight - viewHeight * scale) / 2f);
        return new GameViewport(x, y, scale, viewWidth, viewHeight);
    }

    /// <summary>Window pixel to game-view pixel (may fall outside the view over the bars).</summary>
    public Vector2 WindowToView(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 ViewToWindow(Vector2 view) => new(view.X * Scale + X, view.Y * Scale + Y);
}
