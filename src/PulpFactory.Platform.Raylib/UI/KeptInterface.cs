using System.Numerics;
using PulpFactory.Platform;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// One interface layer's picture kept in a target of the view's size (premultiplied alpha) and laid over
/// the view each frame, only over the cells the items cover. The items of the frame are compared with
/// those the picture was drawn from (place, size, colour, clip, text layout, fill, sprite). Where items
/// only changed (a counter's text, a button sliding in), just the rectangles they covered before and
/// cover now are cleared and drawn again, with every item that reaches into them; items coming or going
/// draw the whole picture again. Main thread, inside the layer's draw.
/// </summary>
internal sealed class KeptInterface : IDisposable
{
    // Cells of the cover grid, logical pixels. Items reach this far past their rectangles (outlines, glyph overhang).
    const int Cell = 24;
    const float Margin = 6;
    const int MaxRegions = 4;
    // Past this share of the view, drawing everything again costs less than drawing the regions.
    const float MostOfView = 0.5f;
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    struct Stamp
    {
        public UIDrawItem Item;
        public UIRect Clip;
        public int Layout;
        public float Fill;
        public int Style;
        public object? Sprite;
        // The view's area the item can paint (logical pixels), clipped; empty when it paints nothing.
        public UIRect Reach;
    }

    /// <summary>What the kept picture needs this frame.</summary>
    public enum Change : byte { None, Regions, All }

    Stamp[] m_stamps = new Stamp[128], m_next = new Stamp[128];
    int m_count = -1;
    readonly UIRect[] m_regions = new UIRect[MaxRegions];
    int m_regionCount;
    RenderTexture2D m_target;
    bool[] m_cells = [];
    readonly List<(int X, int Y, int Width)> m_runs = [];
    int m_viewWidth, m_viewHeight;
    float m_scale;

    /// <summary>Times the whole picture was drawn again.</summary>
    public int Redraws { get; private set; }
    /// <summary>Times only the regions of changed items were drawn again.</summary>
    public int PartRedraws { get; private set; }

    public void Invalidate() => m_count = -1;

    /// <summary>The rectangles to draw again after <see cref="Compare"/> gave <see cref="Change.Regions"/>.</summary>
    public ReadOnlySpan<UIRect> Regions => m_regions.AsSpan(0, m_regionCount);

    /// <summary>Compares the items of this frame (of one layer, in drawing order) with the kept picture's, and takes them as its own.</summary>
    public Change Compare(ReadOnlySpan<UIDrawItem> items, ReadOnlySpan<int> order, IReadOnlyList<UIRect> clips, int layer)
    {
        var vp = GameView.Viewport;
        bool all = m_count < 0 || vp.Scale != m_scale || vp.ViewWidth != m_viewWidth || vp.ViewHeight != m_viewHeight;
        m_regionCount = 0;
        int n = 0;
        for (int k = 0; k < order.Length; k++)
        {
            ref readonly var it = ref items[order[k]];
            if (it.Layer != layer) continue;
            if (n == m_next.Length) Array.Resize(ref m_next, n * 2);
            ref var stamp = ref m_next[n];
            stamp = StampOf(in it, clips);
            if (!all)
            {
                if (n >= m_count || !SameItem(in m_stamps[n].Item, in it)) all = true;
                else if (!Same(in m_stamps[n], in stamp))
                {
                    AddRegion(m_stamps[n].Reach);
                    AddRegion(stamp.Reach);
                }
            }
            n++;
        }
        if (n != m_count) all = true;
        (m_stamps, m_next) = (m_next, m_stamps);
        m_count = n;
        if (all) return Change.All;
        if (m_regionCount == 0) return Change.None;
        float area = 0;
        foreach (var r in Regions) area += r.Width * r.Height;
        return area > MostOfView * m_viewWidth * m_viewHeight ? Change.All : Change.Regions;
    }

    /// <summary>Adds a rectangle to draw again, joined with any it overlaps; past a few, with the nearest.</summary>
    void AddRegion(UIRect r)
    {
        if (r.IsEmpty) return;
        for (int i = 0; i < m_regionCount; i++)
        {
            if (!m_regions[i].Overlaps(r)) continue;
            r = Union(m_regions[i], r);
            m_regions[i] = m_regions[--m_regionCount];
            i = -1;
        }
        if (m_regionCount < MaxRegions)
        {
            m_regions[m_regionCount++] = r;
            return;
        }
        int best = 0;
        float growth = float.MaxValue;
        for (int i = 0; i < m_regionCount; i++)
        {
            var u = Union(m_regions[i], r);
            float g = u.Width * u.Height - m_regions[i].Width * m_regions[i].Height;
            if (g < growth) { growth = g; best = i; }
        }
        var joined = Union(m_regions[best], r);
        m_regions[best] = m_regions[--m_regionCount];
        AddRegion(joined);
    }

    static UIRect Union(in UIRect a, in UIRect b) =>
        UIRect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    /// <summary>True when the <paramref name="index"/>-th item of the kept picture paints into <paramref name="region"/>.</summary>
    public bool Reaches(int index, in UIRect region) => m_stamps[index].Reach.Overlaps(region);

    static Stamp StampOf(in UIDrawItem it, IReadOnlyList<UIRect> clips)
    {
        var s = new Stamp { Item = it, Clip = it.Clip >= 0 ? clips[it.Clip] : default };
        var r = it.Rect;
        switch (it.Element)
        {
            case Text t:
                s.Layout = t.LayoutVersion;
                r = TextReach(in it, t);
                break;
            case Image img:
                s.Fill = img.FillAmount;
                s.Style = (int)img.Type | (int)img.FillMethod << 4 | img.FillOrigin << 8 | (img.PreserveAspect ? 1 << 12 : 0);
                s.Sprite = img.Sprite;
                break;
        }
        float m = Margin + it.OutlineWidth;
        r = UIRect.FromMinMax(r.X - m, r.Y - m, r.XMax + m, r.YMax + m);
        if (it.Clip >= 0)
        {
            var c = s.Clip;
            r = UIRect.FromMinMax(MathF.Max(r.X, c.X - 1), MathF.Max(r.Y, c.Y - 1), MathF.Min(r.XMax, c.XMax + 1), MathF.Min(r.YMax, c.YMax + 1));
        }
        s.Reach = r.IsEmpty ? default : r;
        return s;
    }

    /// <summary>A text's lines may run past its rectangle (a word longer than the line is never cut).</summary>
    static UIRect TextReach(in UIDrawItem it, Text t)
    {
        var lines = t.Lines;
        if (lines.Count == 0) return it.Rect;
        float x0 = 0, y0 = 0, x1 = it.Size.X, y1 = it.Size.Y;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            x0 = MathF.Min(x0, l.X);
            x1 = MathF.Max(x1, l.X + l.Width);
            y0 = MathF.Min(y0, l.Y);
            y1 = MathF.Max(y1, l.Y + t.LineHeightPixels);
        }
        if (x0 >= 0 && y0 >= 0 && x1 <= it.Size.X && y1 <= it.Size.Y) return it.Rect;
        var m = it.Transform;
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y0), m);
        var c = Vector2.Transform(new Vector2(x0, y1), m);
        var d = Vector2.Transform(new Vector2(x1, y1), m);
        var reach = UIRect.FromMinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        // The item's rectangle already holds an effect's offset; the lines are the element's own.
        return Union(reach, it.Rect);
    }

    // The same draw in the same place of the order: only its look may have changed.
    static bool SameItem(in UIDrawItem x, in UIDrawItem y) =>
        ReferenceEquals(x.Element, y.Element) && x.Kind == y.Kind && x.IsEffect == y.IsEffect;

    static bool Same(in Stamp a, in Stamp b)
    {
        ref readonly var x = ref a.Item;
        ref readonly var y = ref b.Item;
        return ReferenceEquals(x.Element, y.Element) && x.Kind == y.Kind && x.Rect == y.Rect && x.Transform == y.Transform
            && x.Size == y.Size && x.AxisAligned == y.AxisAligned && x.Color == y.Color && x.Clip == y.Clip && x.IsEffect == y.IsEffect
            && x.OutlineWidth == y.OutlineWidth && x.CornerRadius == y.CornerRadius
            && a.Clip == b.Clip && a.Layout == b.Layout && a.Fill == b.Fill && a.Style == b.Style && ReferenceEquals(a.Sprite, b.Sprite);
    }

    /// <summary>
    /// Starts drawing the layer into the target: colours go in premultiplied, so it lays over the view as
    /// drawn. <paramref name="whole"/> clears it all; otherwise each region is cleared as it is drawn.
    /// </summary>
    public void BeginRedraw(bool whole)
    {
        var vp = GameView.Viewport;
        int w = vp.PixelWidth, h = vp.PixelHeight;
        if (m_target.Id == 0 || m_target.Texture.Width != w || m_target.Texture.Height != h)
        {
            if (m_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(m_target);
            m_target = Raylib_cs.Raylib.LoadRenderTexture(w, h);
            whole = true;
        }
        m_scale = vp.Scale;
        m_viewWidth = vp.ViewWidth;
        m_viewHeight = vp.ViewHeight;
        GameView.BeginTarget(m_target.Id, w, h, clear: whole);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        if (whole) Redraws++;
        else PartRedraws++;
    }

    /// <summary>False when the target was made anew and must be drawn whole (its size changed).</summary>
    public bool CanDrawInPart
    {
        get
        {
            var vp = GameView.Viewport;
            return m_target.Id != 0 && m_target.Texture.Width == vp.PixelWidth && m_target.Texture.Height == vp.PixelHeight;
        }
    }

    public void EndRedraw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        GameView.EndTarget();
    }

    /// <summary>Which cells of the view the items of the kept picture reach, as runs of cells per row.</summary>
    public void Cover()
    {
        int cols = (m_viewWidth + Cell - 1) / Cell, rows = (m_viewHeight + Cell - 1) / Cell;
        if (m_cells.Length < cols * rows) m_cells = new bool[cols * rows];
        Array.Clear(m_cells, 0, cols * rows);
        for (int i = 0; i < m_count; i++)
        {
            var r = m_stamps[i].Reach;
            if (r.IsEmpty) continue;
            int c0 = Math.Clamp((int)MathF.Floor(r.X / Cell), 0, cols - 1), c1 = Math.Clamp((int)MathF.Floor(r.XMax / Cell), 0, cols - 1);
            int r0 = Math.Clamp((int)MathF.Floor(r.Y / Cell), 0, rows - 1), r1 = Math.Clamp((int)MathF.Floor(r.YMax / Cell), 0, rows - 1);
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
