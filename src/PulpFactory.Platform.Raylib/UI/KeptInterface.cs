using System.Numerics;
using PulpFactory.Platform;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// One interface layer's picture kept in a target of the view's size (premultiplied alpha) and laid over
/// the view each frame, only over the cells the items cover. The items of the frame are compared with
/// those the picture was drawn from (place, size, colour, clip, text layout, fill, sprite); any
/// difference draws the picture again. Main thread, inside the layer's draw.
/// </summary>
internal sealed class KeptInterface : IDisposable
{
    // Cells of the cover grid, logical pixels. Items reach this far past their rectangles (outlines, glyph overhang).
    const int Cell = 24;
    const float Margin = 6;
        const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    struct Stamp
    {
        public UIDrawItem Item;
        public UIRect Clip;
        public int Layout;
        public float Fill;
        public int Style;
        public object? Sprite;
    }

    Stamp[] m_stamps = new Stamp[128];
    int m_count = -1;
    RenderTexture2D m_target;
    bool[] m_cells = [];
    readonly List<(int X, int Y, int Width)> m_runs = [];
    int m_viewWidth, m_viewHeight;
    float m_scale;

    public int Redraws { get; private set; }

    public void Invalidate() => m_count = -1;

    /// <summary>True when the items of this frame (of one layer, in drawing order) differ from the kept picture's.</summary>
    public bool Changed(ReadOnlySpan<UIDrawItem> items, ReadOnlySpan<int> order, IReadOnlyList<UIRect> clips, int layer)
    {
        var vp = GameView.Viewport;
        bool changed = m_count < 0 || vp.Scale != m_scale || vp.ViewWidth != m_viewWidth || vp.ViewHeight != m_viewHeight;
        int n = 0;
        for (int k = 0; k < order.Length; k++)
        {
            ref readonly var it = ref items[order[k]];
            if (it.Layer != layer) continue;
            var stamp = StampOf(in it, clips);
            if (!changed && (n >= m_count || !Same(in m_stamps[n], in stamp))) changed = true;
            if (n == m_stamps.Length) Array.Resize(ref m_stamps, n * 2);
            m_stamps[n++] = stamp;
        }
        if (n != m_count) changed = true;
        m_count = n;
        return changed;
    }

    static Stamp StampOf(in UIDrawItem it, IReadOnlyList<UIRect> clips)
    {
        var s = new Stamp { Item = it, Clip = it.Clip >= 0 ? clips[it.Clip] : default };
        switch (it.Element)
        {
            case Text t:
                s.Layout = t.LayoutVersion;
                break;
            case Image img:
                s.Fill = img.FillAmount;
                s.Style = (int)img.Type | (int)img.FillMethod << 4 | img.FillOrigin << 8 | (img.PreserveAspect ? 1 << 12 : 0);
                s.Sprite = img.Sprite;
                break;
        }
        return s;
    }

    static bool Same(in Stamp a, in Stamp b)
    {
        ref readonly var x = ref a.Item;
        ref readonly var y = ref b.Item;
        return ReferenceEquals(x.Element, y.Element) && x.Kind == y.Kind && x.Rect == y.Rect && x.Transform == y.Transform
            && x.Size == y.Size && x.AxisAligned == y.AxisAligned && x.Color == y.Color && x.Clip == y.Clip && x.IsEffect == y.IsEffect
            && x.OutlineWidth == y.OutlineWidth && x.CornerRadius == y.CornerRadius
            && a.Clip == b.Clip && a.Layout == b.Layout && a.Fill == b.Fill && a.Style == b.Style && ReferenceEquals(a.Sprite, b.Sprite);
    }

    /// <summary>Starts drawing the layer into the target: colours go in premultiplied, so it lays over the view as drawn.</summary>
    public void BeginRedraw()
    {
        var vp = GameView.Viewport;
        int w = vp.PixelWidth, h = vp.PixelHeight;
        if (m_target.Id == 0 || m_target.Texture.Width != w || m_target.Texture.Height != h)
        {
            if (m_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(m_target);
            m_target = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        }
        m_scale = vp.Scale;
        m_viewWidth = vp.ViewWidth;
        m_viewHeight = vp.ViewHeight;
        GameView.BeginTarget(m_target.Id, w, h);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Redraws++;
    }

    public void EndRedraw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        GameView.EndTarget();
    }

    /// <summary>Which cells of the view the items of the kept picture reach, as runs of cells per row.</summary>
    public void Cover(IReadOnlyList<UIRect> clips)
    {
        int cols = (m_viewWidth + Cell - 1) / Cell, rows = (m_viewHeight + Cell - 1) / Cell;
        if (m_cells.Length < cols * rows) m_cells = new bool[cols * rows];
        Array.Clear(m_cells, 0, cols * rows);
        for (int i = 0; i < m_count; i++)
        {
            ref readonly var st = ref m_stamps[i];
            var r = st.Item.Rect;
            float x0 = r.X - Margin - st.Item.OutlineWidth, y0 = r.Y - Margin - st.Item.OutlineWidth;
            float x1 = r.XMax + Margin + st.Item.OutlineWidth, y1 = r.YMax + Margin + st.Item.OutlineWidth;
            if (st.Item.Clip >= 0)
            {
                var c = st.Clip;
                x0 = MathF.Max(x0, c.X - 1); y0 = MathF.Max(y0, c.Y - 1);
                x1 = MathF.Min(x1, c.XMax + 1); y1 = MathF.Min(y1, c.YMax + 1);
            }
            if (x1 <= x0 || y1 <= y0) continue;
            int c0 = Math.Clamp((int)MathF.Floor(x0 / Cell), 0, cols - 1), c1 = Math.Clamp((int)MathF.Floor(x1 / Cell), 0, cols - 1);
            int r0 = Math.Clamp((int)MathF.Floor(y0 / Cell), 0, rows - 1), r1 = Math.Clamp((int)MathF.Floor(y1 / Cell), 0, rows - 1);
            for (int row = r0; row <= r1; row++)
                for (int col = c0; col <= c1; col++) m_cells[row * cols + col] = true;
        }
        m_runs.Clear();
        for (int row = 0; row < rows; row++)
        {
            int col = 0;
            while (col < cols)
            {
                if (!m_cells[row * cols + col]) { col++; continue; }
                int start = col;
                while (col < cols && m_cells[row * cols + col]) col++;
                m_runs.Add((start, row, col - start));
            }
        }
    }

    /// <summary>Lays the kept picture over the view, premultiplied, only where items are.</summary>
    public void Composite()
    {
        if (m_target.Id == 0 || m_runs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        float w = m_viewWidth, h = m_viewHeight;
        Rlgl.SetTexture(m_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var (cx, cy, cw) in m_runs)
        {
            float x0 = cx * Cell, y0 = cy * Cell;
            float x1 = MathF.Min(w, (cx + cw) * Cell), y1 = MathF.Min(h, (cy + 1) * Cell);
            // The target's rows run bottom up.
            float u0 = x0 / w, u1 = x1 / w, v0 = 1 - y0 / h, v1 = 1 - y1 / h;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        if (m_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(m_target);
        m_target = default;
    }
}
