using System.Numerics;
using System.Runtime.CompilerServices;
using PulpFactory.Platform;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

using RlColor = Raylib_cs.Color;
using UiColor = PulpFactory.Platform.Color;

/// <summary>
/// Paints the interface's draw list: rounded panels (with their darker lower edge), sprites, bars and
/// text. Items are drawn in the batch order of the draw list (panels before the texts above them,
/// same textures together) with a scissor per clip group. One layer draws the screen canvases
/// (<see cref="RenderOrder.Interface"/>), another the panels that follow scene points
/// (<see cref="RenderOrder.WorldPanels"/>); both share one <see cref="UIRenderResources"/>.
/// </summary>
public sealed class UIRenderLayer : IRenderLayer, IRetainedLayer, IPreparedLayer, IDisposable
{
    readonly UIRenderResources m_res;
    readonly bool m_world;

    public UIRenderLayer(UIRenderResources resources, CanvasRenderMode mode)
    {
        m_res = resources;
        m_world = mode == CanvasRenderMode.WorldSpace;
    }

    public int Order => m_world ? RenderOrder.WorldPanels : RenderOrder.Interface;

    readonly KeptInterface m_kept = new();
    bool m_retained = true;

    /// <summary>
    /// Keep the layer's picture and draw it again only when an item changed (on by default); off draws
    /// every item every frame. Both give the same picture.
    /// </summary>
    public bool Retained
    {
        get => m_retained;
        set
        {
            m_retained = value;
            m_prepared = false;
            m_kept.Invalidate();
        }
    }

    /// <summary>Times the kept picture was drawn again whole.</summary>
    public int Redraws => m_kept.Redraws;
    /// <summary>Times only the regions of changed items were drawn again.</summary>
    public int PartRedraws => m_kept.PartRedraws;

    /// <summary>Adds both interface layers to a host whose window is open.</summary>
    public static UIRenderResources Install(RaylibHost host, UITheme? theme = null)
    {
        var res = new UIRenderResources(theme ?? UITheme.Default);
        host.AddLayer(new UIRenderLayer(res, CanvasRenderMode.WorldSpace));
        host.AddLayer(new UIRenderLayer(res, CanvasRenderMode.ScreenSpace));
        return res;
    }

    public void Draw()
    {
        var ui = UISystem.Current;
        if (!m_retained)
        {
            ui.BuildFrame();
            DrawItems(ui.DrawList, ui.BatchOrder, ui.Clips, m_world ? 0 : 1, null);
            return;
        }
        if (!m_prepared) Prepare();
        m_prepared = false;
        m_kept.Composite();
    }

    bool m_prepared;

    /// <summary>Brings the kept picture up to date before the scene is drawn (see <see cref="IPreparedLayer"/>).</summary>
    public void Prepare()
    {
        if (!m_retained) return;
        var ui = UISystem.Current;
        ui.BuildFrame();
        var items = ui.DrawList;
        var order = ui.BatchOrder;
        var clips = ui.Clips;
        int layer = m_world ? 0 : 1;
        var change = m_kept.Compare(items, order, clips, layer);
        if (change == KeptInterface.Change.Regions && !m_kept.CanDrawInPart) change = KeptInterface.Change.All;
        if (change != KeptInterface.Change.None)
        {
            m_kept.BeginRedraw(whole: change == KeptInterface.Change.All);
            if (change == KeptInterface.Change.All) DrawItems(items, order, clips, layer, null);
            else
            {
                foreach (var region in m_kept.Regions)
                {
                    GameView.BeginLimit(region);
                    DrawItems(items, order, clips, layer, region);
                    GameView.EndLimit();
                }
            }
            m_kept.EndRedraw();
            m_kept.Cover();
        }
        m_prepared = true;
    }

    public void Dispose() => m_kept.Dispose();

    /// <summary>The layer's items in order; with a region, only those the kept picture says reach into it.</summary>
    void DrawItems(ReadOnlySpan<UIDrawItem> items, ReadOnlySpan<int> order, IReadOnlyList<UIRect> clips, int layer, UIRect? region)
    {
        int clip = -1, n = -1;
        for (int k = 0; k < order.Length; k++)
        {
            ref readonly var it = ref items[order[k]];
            if (it.Layer != layer) continue;
            n++;
            if (region is { } r && !m_kept.Reaches(n, r)) continue;
            if (it.Clip != clip)
            {
                clip = it.Clip;
                if (clip >= 0)
                {
                    var c = clips[clip];
                    GameView.BeginClip(c.X, c.Y, c.Width, c.Height);
                }
                else GameView.EndClip();
            }
            DrawItem(in it);
        }
        if (clip >= 0) GameView.EndClip();
    }

    void DrawItem(in UIDrawItem it)
    {
        bool push = !it.AxisAligned;
        if (push)
        {
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(ToRaylib(it.Transform));
        }
        // Local rectangle in the space we draw in: the screen when axis-aligned, the element's own otherwise.
        var rect = push ? new Rectangle(0, 0, it.Size.X, it.Size.Y) : ScreenRect(in it);
        // Under a pushed matrix the transform already scales, so k stays 1. Otherwise k carries
        // the horizontal scale to corner radii and text, which the rectangle alone cannot do.
        float k = push ? 1f : it.Transform.M11;
        switch (it.Kind)
        {
            case UIDrawKind.Panel: DrawPanel(in it, rect, k); break;
            case UIDrawKind.Sprite: DrawSprite(in it, rect); break;
            case UIDrawKind.Text: DrawText(in it, push, k); break;
        }
        // The painters return early only from themselves, so each push reaches its pop.
        if (push) Rlgl.PopMatrix();
    }

    static Rectangle ScreenRect(in UIDrawItem it)
    {
        var m = it.Transform;
        // M31 and M32 are the translation. Size 50 x 20 with scale 2 at (10, 30) becomes a 100 x
        // 40 rectangle at (10, 30).
        return new Rectangle(m.M31, m.M32, it.Size.X * m.M11, it.Size.Y * m.M22);
    }

    static void DrawPanel(in UIDrawItem it, Rectangle r, float k)
    {
        var color = ToRl(it.Color);
        var img = it.Element as Image;
        if (img != null && img.Type == ImageType.Filled)
        {
            float f = img.FillAmount;
            if (f <= 0) return;
            switch (img.FillMethod)
            {
                case FillMethod.Horizontal:
                    float w = r.Width * f;
                    if (img.FillOrigin == 1) r.X += r.Width - w;
                    r.Width = w;
                    break;
                case FillMethod.Vertical:
                    float h = r.Height * f;
                    if (img.FillOrigin == 0) r.Y += r.Height - h;
                    r.Height = h;
                    break;
                case FillMethod.Radial360:
                    var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                    float radius = MathF.Min(r.Width, r.Height) / 2;
                    Raylib_cs.Raylib.DrawCircleSector(centre, radius, -90, -90 + 360 * f, Math.Max(8, (int)(36 * f * MathF.Max(1, GameView.PixelScale))), color);
                    return;
            }
        }
        float rad = it.CornerRadius * k;
        float min = MathF.Min(r.Width, r.Height);
        if (rad < 0.75f || min <= 1)
        {
            Raylib_cs.Raylib.DrawRectangleRec(r, color);
            return;
        }
        rad = MathF.Min(rad, min / 2);
        // Corners are cut in real pixels: a larger window gets rounder corners, not larger facets.
        int segments = Math.Clamp((int)(rad * GameView.PixelScale / 2.5f), 3, 24);
        Raylib_cs.Raylib.DrawRectangleRounded(r, rad * 2 / min, segments, color);
    }

    void DrawSprite(in UIDrawItem it, Rectangle dest)
    {
        var img = (Image)it.Element;
        var sprite = img.Sprite!;
        var tex = m_res.TextureOf(sprite);
        // TextureOf returns an empty texture for a sprite that failed to load, and nothing is
        // drawn for it.
        if (tex.Id == 0) return;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (img.PreserveAspect && tex.Height > 0 && dest.Height > 0)
        {
            float ar = tex.Width / (float)tex.Height;
            // Fits the picture inside the rectangle and centres it: a square texture in 100 x 40
            // becomes 40 wide and moves right by 30.
            if (dest.Width / dest.Height > ar)
            {
                float w = dest.Height * ar;
                dest.X += (dest.Width - w) / 2;
                dest.Width = w;
            }
            else
            {
                float h = dest.Width / ar;
                dest.Y += (dest.Height - h) / 2;
                dest.Height = h;
            }
        }
        if (img.Type == ImageType.Filled && img.FillMethod != FillMethod.Radial360)
        {
            float f = img.FillAmount;
            if (f <= 0) return;
            if (img.FillMethod == FillMethod.Horizontal)
            {
                // Source and destination are cut by the same fraction, so the picture is uncovered
                // rather than squashed. This follows the aspect fit, so the fraction applies to
                // the visible picture.
                float sw = src.Width * f, dw = dest.Width * f;
                if (img.FillOrigin == 1) { src.X += src.Width - sw; dest.X += dest.Width - dw; }
                src.Width = sw; dest.Width = dw;
            }
            else
            {
                float sh = src.Height * f, dh = dest.Height * f;
                if (img.FillOrigin == 0) { src.Y += src.Height - sh; dest.Y += dest.Height - dh; }
                src.Height = sh; dest.Height = dh;
            }
        }
        Raylib_cs.Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, ToRl(it.Color));
    }

    unsafe void DrawText(in UIDrawItem it, bool local, float k)
    {
        var text = (Text)it.Element;
        var cache = m_res.TextCacheOf(text);
        float size = text.PixelSize * k;
        if (size < 1) return;
        // Rasterised for the pixels it covers in the window, drawn at its logical size. From the toolkit's
        // size step, so the texts it batches together share one font texture.
        var font = m_res.Fonts.ForPixels(text.Bold, UIText.FontSizes[UIText.SizeSlot(size)] * GameView.PixelScale);
        var origin = local ? Vector2.Zero : new Vector2(it.Transform.M31, it.Transform.M32);
        var color = ToRl(it.Color);
        var m = it.Transform;

        if (it.IsEffect && it.OutlineWidth > 0)
        {
            float w = it.OutlineWidth * (local ? 1 : k);
            float d = w * 0.7071f;
            ReadOnlySpan<Vector2> offsets = [new(w, 0), new(-w, 0), new(0, w), new(0, -w), new(d, d), new(-d, d), new(d, -d), new(-d, -d)];
            foreach (var o in offsets) DrawRuns(cache, font, origin + o, size, k, color, useSpans: false);
            return;
        }
        if (!local && !it.IsEffect)
        {
            // Whole window pixels keep small text sharp.
            origin = new Vector2(GameView.Snap(origin.X), GameView.Snap(origin.Y));
        }
        DrawRuns(cache, font, origin, size, k, color, useSpans: !it.IsEffect);
    }

    static unsafe void DrawRuns(TextRenderCache cache, Font font, Vector2 origin, float size, float k, RlColor color, bool useSpans)
    {
        foreach (var run in cache.Runs)
        {
            var c = useSpans && run.HasColor ? ToRl(run.Color with { A = run.Color.A * (color.A / 255f) }) : color;
            var pos = origin + new Vector2(run.X * k, run.Y * k);
            fixed (int* cps = cache.Codepoints(run))
                Raylib_cs.Raylib.DrawTextCodepoints(font, cps, run.Count, pos, size, 0, c);
        }
    }

    /// <summary>
    /// Matrix3x2 keeps its translation in the bottom row; the transpose moves it to the last
    /// column, where raylib's matrix layout expects it.
    /// </summary>
    static Matrix4x4 ToRaylib(Matrix3x2 m) => Matrix4x4.Transpose(new Matrix4x4(
        m.M11, m.M12, 0, 0,
        m.M21, m.M22, 0, 0,
        0, 0, 1, 0,
        m.M31, m.M32, 0, 1));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static RlColor ToRl(UiColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
