using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// The game view of the frame being drawn, for render layers: they draw in logical pixels (540×960) and
/// the host maps them onto the letterbox at the window's own resolution. Layers read
/// <see cref="PixelScale"/> to rasterise fonts and round shapes for the real size, and clip through
/// <see cref="BeginClip"/> (raylib's scissor mode works in window pixels and would escape the view).
/// Main thread, valid while <see cref="IRenderLayer.Draw"/> runs.
/// </summary>
public static class GameView
{
    static GameViewport s_viewport = new(0, 0, 1, 540, 960);
    static int s_framebufferHeight = 960;
    static bool s_clipped;
    // A region of the view (window pixels, top-left origin) that every clip stays inside, while one is set.
    static bool s_limited;
    static int s_limitLeft, s_limitTop, s_limitRight, s_limitBottom;

    /// <summary>Framebuffer pixels per logical pixel (2 for a 540×960 view in a 1080×1920 window).</summary>
    public static float PixelScale => s_viewport.Scale;

    internal static GameViewport Viewport => s_viewport;

    /// <summary>A logical coordinate moved onto the nearest whole framebuffer pixel (sharp text edges).</summary>
    public static float Snap(float logical) => MathF.Round(logical * s_viewport.Scale) / s_viewport.Scale;

    /// <summary>Points the GPU at the view: viewport, logical projection and a scissor on the letterbox.</summary>
    internal static void Begin(GameViewport viewport, int framebufferHeight)
    {
        s_viewport = viewport;
        s_framebufferHeight = framebufferHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.PixelX, GlY(viewport.PixelY, viewport.PixelHeight), viewport.PixelWidth, viewport.PixelHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, viewport.ViewWidth, viewport.ViewHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableScissorTest();
        ScissorView();
        s_clipped = false;
    }

    /// <summary>Back to the whole window (for anything drawn after the layers).</summary>
    internal static void End(int framebufferWidth, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, framebufferWidth, s_framebufferHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenWidth, screenHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        s_clipped = false;
    }

    /// <summary>Limits drawing to a rectangle of the view (logical pixels) until <see cref="EndClip"/>.</summary>
    public static void BeginClip(float x, float y, float width, float height)
    {
        Rlgl.DrawRenderBatchActive();
        var (left, top, right, bottom) = PixelRect(x, y, width, height);
        if (s_limited)
        {
            left = Math.Max(left, s_limitLeft); top = Math.Max(top, s_limitTop);
            right = Math.Min(right, s_limitRight); bottom = Math.Min(bottom, s_limitBottom);
        }
        Scissor(left, top, right, bottom);
        s_clipped = true;
    }

    static (int Left, int Top, int Right, int Bottom) PixelRect(float x, float y, float width, float height)
    {
        var vp = s_viewport;
        float s = vp.Scale;
        int left = Math.Max(vp.PixelX, (int)MathF.Floor(vp.X + x * s));
        int top = Math.Max(vp.PixelY, (int)MathF.Floor(vp.Y + y * s));
        int right = Math.Min(vp.PixelX + vp.PixelWidth, (int)MathF.Ceiling(vp.X + (x + width) * s));
        int bottom = Math.Min(vp.PixelY + vp.PixelHeight, (int)MathF.Ceiling(vp.Y + (y + height) * s));
        return (left, top, right, bottom);
    }

    static void Scissor(int left, int top, int right, int bottom)
    {
        int w = Math.Max(0, right - left), h = Math.Max(0, bottom - top);
        Rlgl.Scissor(left, GlY(top, h), w, h);
    }

    /// <summary>
    /// Keeps all drawing, clips included, inside a rectangle of the view (logical pixels, widened to whole
    /// pixels) until <see cref="EndLimit"/>, and clears it to transparent: a kept picture drawn again in part.
    /// </summary>
    internal static void BeginLimit(in UIRect region)
    {
        Rlgl.DrawRenderBatchActive();
        (s_limitLeft, s_limitTop, s_limitRight, s_limitBottom) = PixelRect(region.X, region.Y, region.Width, region.Height);
        s_limited = true;
        s_clipped = false;
        ScissorView();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    internal static void EndLimit()
    {
        Rlgl.DrawRenderBatchActive();
        s_limited = false;
        s_clipped = false;
        ScissorView();
    }

    public static void EndClip()
    {
        if (!s_clipped) return;
        Rlgl.DrawRenderBatchActive();
        ScissorView();
        s_clipped = false;
    }

    static void ScissorView()
    {
        if (s_limited)
        {
            Scissor(s_limitLeft, s_limitTop, s_limitRight, s_limitBottom);
            return;
        }
        var vp = s_viewport;
        Rlgl.Scissor(vp.PixelX, GlY(vp.PixelY, vp.PixelHeight), vp.PixelWidth, vp.PixelHeight);
    }

    /// <summary>The view's rectangle in GL window coordinates (rows counted from the bottom), for copies into it.</summary>
    internal static (int X, int Y, int Width, int Height) GlRect()
    {
        var vp = s_viewport;
        return (vp.PixelX, GlY(vp.PixelY, vp.PixelHeight), vp.PixelWidth, vp.PixelHeight);
    }

    /// <summary>Points the GPU back at the view (viewport and scissor) after a layer drew into a target of its own.</summary>
    internal static void Restore()
    {
        var vp = s_viewport;
        Rlgl.Viewport(vp.PixelX, GlY(vp.PixelY, vp.PixelHeight), vp.PixelWidth, vp.PixelHeight);
        Rlgl.EnableScissorTest();
        ScissorView();
        s_clipped = false;
    }

    static GameViewport s_savedViewport;
    static int s_savedFramebufferHeight;

    /// <summary>
    /// Draws the view into <paramref name="framebuffer"/> (the view's size in real pixels, cleared to
    /// transparent) instead of the window, with the same logical coordinates and clips, until <see cref="EndTarget"/>.
    /// </summary>
    internal static void BeginTarget(uint framebuffer, int width, int height, bool clear = true)
    {
        Rlgl.DrawRenderBatchActive();
        s_savedViewport = s_viewport;
        s_savedFramebufferHeight = s_framebufferHeight;
        s_viewport = s_viewport with { X = 0, Y = 0 };
        s_framebufferHeight = height;
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableScissorTest();
        ScissorView();
        s_clipped = false;
        if (!clear) return;
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    internal static void EndTarget()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        s_viewport = s_savedViewport;
        s_framebufferHeight = s_savedFramebufferHeight;
        Restore();
    }

    // GL counts rows from the bottom of the framebuffer.
    static int GlY(int top, int height) => s_framebufferHeight - (top + height);
}
