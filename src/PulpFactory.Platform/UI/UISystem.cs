using System.Numerics;
using System.Runtime.CompilerServices;

namespace PulpFactory.Platform;

/// <summary>
/// The interface of the running engine: the root canvases, one layout pass per frame (layout groups,
/// rectangles, text), the draw list that the backend paints (and tests read), and the pointer hit
/// list. Built once per frame at draw time, and again on demand when the pointer needs a fresh hit
/// test. Nothing is allocated per frame once the lists have grown to the interface's size.
/// </summary>
public sealed class UISystem : IFrameStep
{
    readonly struct HitEntry(Graphic graphic, UINode node, int clip)
    {
        public readonly Graphic Graphic = graphic;
        public readonly UINode Node = node;
        public readonly int Clip = clip;
    }

    readonly List<Canvas> m_canvases = [];
    readonly List<Canvas> m_sorted = [];
    UIDrawItem[] m_items = new UIDrawItem[256];
    int m_count;
    int m_screenStart;
    readonly List<UIRect> m_clips = [];
    readonly List<HitEntry> m_hits = [];

    readonly struct PanelRange(Canvas canvas, int start, int end, int hitStart, int hitEnd)
    {
        public readonly Canvas Canvas = canvas;
        public readonly int Start = start, End = end, HitStart = hitStart, HitEnd = hitEnd;
    }

    readonly List<PanelRange> m_panels = [];
    readonly List<(UIRect Rect, int Owner)> m_keepClear = [];
    int m_walkOwner = -1;
    long m_builtFrame = -1;
    int m_serial;

    // Batch order cache.
    readonly Dictionary<long, int> m_keyRanks = [];
    long[] m_sortKeys = new long[256];
    int[] m_depth = new int[256];
    int[] m_order = new int[256];
    ulong m_signature;
    ulong m_orderSignature = ulong.MaxValue;
    /// <summary>
    /// Starts at -1, which m_count cannot be, so the first read of BatchOrder computes an order.
    /// </summary>
    int m_orderCount = -1;

    public static UISystem Current => Engine.GetSystem<UISystem>();

    public FrameStage Stage => FrameStage.Draw;
    public int Order => -100;

    /// <summary>Pixels the pointer may travel before a press on a scroll area becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IReadOnlyList<Canvas> Canvases => m_canvases;

    float m_interfaceScale = 1f;

    /// <summary>
    /// The player's interface size: screen canvases and world panels draw at this many times their fitted
    /// scale (1 = as authored); nodes with <see cref="FitToView"/> shrink back to the room they have.
    /// </summary>
    public float InterfaceScale
    {
        get => m_interfaceScale;
        set => m_interfaceScale = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>
    /// Reference units across the view that the screen's side columns leave to the panels following scene
    /// points; 0 = no limit. A panel grows past 100 % only as far as this width: wider, it could never sit
    /// clear of the columns and would be left out of the frame.
    /// </summary>
    public float WorldPanelRoom { get; set; }

    /// <summary>The interface size a world panel <paramref name="width"/> reference units wide is drawn at.</summary>
    internal float WorldPanelScale(float width)
    {
        float u = m_interfaceScale;
        if (u <= 1f || WorldPanelRoom <= 0 || width <= 0) return u;
        return MathF.Max(1f, MathF.Min(u, WorldPanelRoom / width));
    }

    /// <summary>Everything drawn this frame, in painter's order (panels following scene points first).</summary>
    public ReadOnlySpan<UIDrawItem> DrawList => new(m_items, 0, m_count);
    /// <summary>
    /// These spans look straight into m_items, so the next Rebuild overwrites what a caller still
    /// holds.
    /// </summary>
    public ReadOnlySpan<UIDrawItem> WorldPanelItems => new(m_items, 0, m_screenStart);
    public ReadOnlySpan<UIDrawItem> ScreenItems => new(m_items, m_screenStart, m_count - m_screenStart);
    public IReadOnlyList<UIRect> Clips => m_clips;

    internal void Register(Canvas canvas)
    {
        if (m_canvases.Contains(canvas)) return;
        // A canvas registered again after Unregister gets a higher number and so goes on top of
        // others with equal sorting order.
        canvas.EnableSerial = ++m_serial;
        m_canvases.Add(canvas);
        Engine.GetSystem<UIInputStep>();
    }

    internal void Unregister(Canvas canvas) => m_canvases.Remove(canvas);

    void IFrameStep.Run() => BuildFrame();

    /// <summary>Builds this frame's draw list unless it is built already.</summary>
    public void BuildFrame()
    {
        if (m_builtFrame == Time.FrameCount) return;
        Rebuild();
    }

    /// <summary>Lays out and collects everything now.</summary>
    public void Rebuild()
    {
        m_builtFrame = Time.FrameCount;
        m_count = 0;
        m_clips.Clear();
        m_hits.Clear();
        m_signature = 14695981039346656037UL;

        m_sorted.Clear();
        foreach (var c in m_canvases)
            if (c.IsRootCanvas && c.IsActiveAndEnabled && c.RectTransform != null) m_sorted.Add(c);
        m_sorted.Sort(static (a, b) =>
        {
            int m = ((int)b.RenderMode).CompareTo((int)a.RenderMode); // world panels first
            if (m != 0) return m;
            int s = a.SortingOrder.CompareTo(b.SortingOrder);
            return s != 0 ? s : a.EnableSerial.CompareTo(b.EnableSerial);
        });

        m_screenStart = 0;
        m_panels.Clear();
        m_keepClear.Clear();
        bool screenStarted = false;
        foreach (var canvas in m_sorted)
        {
            int layer = canvas.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
            if (layer == 1 && !screenStarted) { m_screenStart = m_count; screenStarted = true; }
            canvas.UpdateProjection();
            canvas.IsShown = false;
            if (layer == 0 && canvas.ProjectedPoint == null) continue;
            var rt = canvas.RectTransform!;
            var root = UILayout.ResolveRoot(rt, canvas);
            int start = m_count, hitStart = m_hits.Count;
            m_walkOwner = layer == 0 ? m_panels.Count : -1;
            Walk(rt, root, true, 1f, true, -1, layer);
            canvas.IsShown = true;
            if (layer == 0)
            {
                m_panels.Add(new PanelRange(canvas, start, m_count, hitStart, m_hits.Count));
                canvas.ShownBounds = BoundsOf(start, m_count);
            }
        }
        m_walkOwner = -1;
        if (!screenStarted) m_screenStart = m_count;
        if (m_keepClear.Count > 0) DropCoveringPanels();
    }

    UIRect BoundsOf(int start, int end)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = start; i < end; i++)
        {
            var r = Clipped(m_items[i]);
            if (r.IsEmpty) continue;
            x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.XMax); y1 = MathF.Max(y1, r.YMax);
        }
        return x1 < x0 ? default : UIRect.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// True when <paramref name="rect"/> (game-view pixels) overlaps an element marked
    /// <see cref="KeepClear"/> on a world panel shown in the last built frame: a screen element that
    /// moves over the scene uses it to give way to the panel under it.
    /// </summary>
    public bool OverlapsShownPanel(UIRect rect)
    {
        foreach (var (r, owner) in m_keepClear)
            if (owner >= 0 && owner < m_panels.Count && m_panels[owner].Canvas.IsShown && r.Overlaps(rect)) return true;
        return false;
    }

    /// <summary>
    /// True when <paramref name="rect"/> (game-view pixels) overlaps an element marked <see cref="KeepClear"/>
    /// on a screen canvas in the last built frame: labels in the scene use it to give way to the HUD.
    /// </summary>
    public bool OverlapsScreenKeepClear(UIRect rect)
    {
        foreach (var (r, owner) in m_keepClear)
            if (owner < 0 && r.Overlaps(rect)) return true;
        return false;
    }

    /// <summary>
    /// Leaves out every world panel whose content overlaps an element marked <see cref="KeepClear"/>:
    /// on the screen, or on a panel drawn above it that is itself kept. The topmost panels are judged first.
    /// </summary>
    void DropCoveringPanels()
    {
        bool any = false;
        Span<bool> dropped = m_panels.Count <= 64 ? stackalloc bool[m_panels.Count] : new bool[m_panels.Count];
        for (int p = m_panels.Count - 1; p >= 0; p--)
        {
            var range = m_panels[p];
            for (int i = range.Start; i < range.End && !dropped[p]; i++)
            {
                var r = Clipped(m_items[i]);
                if (r.IsEmpty) continue;
                foreach (var (rect, owner) in m_keepClear)
                {
                    if (owner == p || (owner >= 0 && (owner < p || dropped[owner]))) continue;
                    if (rect.Overlaps(r)) { dropped[p] = true; break; }
                }
            }
            if (dropped[p]) { range.Canvas.IsShown = false; any = true; }
        }
        if (!any) return;

        int write = 0, hitWrite = 0, read = 0, hitRead = 0;
        for (int p = 0; p < m_panels.Count; p++)
        {
            var range = m_panels[p];
            for (; read < range.Start; read++) m_items[write++] = m_items[read];
            for (; hitRead < range.HitStart; hitRead++) m_hits[hitWrite++] = m_hits[hitRead];
            if (dropped[p]) { read = range.End; hitRead = range.HitEnd; }
        }
        int shift = read - write;
        for (; read < m_count; read++) m_items[write++] = m_items[read];
        for (; hitRead < m_hits.Count; hitRead++) m_hits[hitWrite++] = m_hits[hitRead];
        m_hits.RemoveRange(hitWrite, m_hits.Count - hitWrite);
        m_count = write;
        m_screenStart -= shift;
        // The dropped items were part of the order signature: start it again from what is left.
        m_signature = 14695981039346656037UL;
        for (int i = 0; i < m_count; i++) Sign(m_items[i]);
    }

    void Walk(RectTransform rt, UINode parent, bool isRoot, float alpha, bool blocks, int clip, int layer)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var node = isRoot ? parent : UILayout.ResolveChild(rt, parent);

        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        Shadow? effect = null;
        Button? button = null;
        bool mask = false;
        bool keepClear = false;
        int graphics = 0;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when g.Enabled: graphics++; break;
                case CanvasGroup cg when cg.Enabled: group = cg; break;
                case LayoutGroup lg when lg.Enabled: layout = lg; break;
                case Shadow sh when sh.Enabled: effect = sh; break;
                case Button b when b.Enabled: button = b; break;
                case RectMask rm when rm.Enabled: mask = true; break;
                case KeepClear kc when kc.Enabled: keepClear = true; break;
            }
        }

        if (group != null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        if (alpha <= 0.001f && !blocks) return;

        if (layout != null)
        {
            float s = node.Scale > 0 ? node.Scale : 1f;
            layout.Apply(node.Size / s);
            if (!isRoot) node = UILayout.ResolveChild(rt, parent);
        }

        if (keepClear && alpha > 0.001f) m_keepClear.Add((clip >= 0 ? node.Bounds.Intersect(m_clips[clip]) : node.Bounds, m_walkOwner));

        if (graphics > 0)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.Enabled) Emit(g, node, alpha, blocks, clip, layer, effect, button);
        }

        if (mask)
        {
            var bounds = node.Bounds;
            m_clips.Add(clip >= 0 ? bounds.Intersect(m_clips[clip]) : bounds);
            clip = m_clips.Count - 1;
        }

        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child) Walk(child, node, false, alpha, blocks, clip, layer);
    }

    void Emit(Graphic g, UINode node, float alpha, bool blocks, int clip, int layer, Shadow? effect, Button? button)
    {
        // Comes before the alpha and clip exits below, so a fully transparent graphic can still
        // take the pointer.
        if (blocks && g.RaycastTarget) m_hits.Add(new HitEntry(g, node, clip));

        var color = g.Color;
        if (button != null && button.TargetGraphic == g)
        {
            if (!button.IsInteractableInHierarchy()) color = Color.Lerp(color, new Color(0.6f, 0.6f, 0.6f, color.A), 0.6f);
            else if (button.IsPressed) color = color.Shade(0.82f);
        }
        float a = color.A * alpha;
        if (a <= 0.002f) return;
        if (clip >= 0 && m_clips[clip].IsEmpty) return;

        UIDrawKind kind;
        float radius = 0;
        long key;
        switch (g)
        {
            case Text t:
                // Layout has to run before Lines and PixelSize are read.
                t.Layout(node.Size, node.Scale);
                if (t.Lines.Count == 0 || t.PlainText.Length == 0) return;
                kind = UIDrawKind.Text;
                // The root of the determinant is the mean scale of the matrix: scaling by 2 on
                // both axes gives 4, hence 2, and a PixelSize of 20 counts as 40. Rotation leaves
                // it unchanged.
                float effective = t.PixelSize * MathF.Sqrt(MathF.Abs(node.World.GetDeterminant()));
                key = 100_000 + (t.Bold ? 1000 : 0) + UIText.SizeSlot(effective);
                break;
            case Image img when img.Sprite != null:
                kind = UIDrawKind.Sprite;
                // The mask keeps this key below 1,248,576, clear of the clip part added later. Two
                // sprites that share a key still paint correctly, since equal keys keep their list
                // order.
                key = 200_000 + (RuntimeHelpers.GetHashCode(img.Sprite) & 0xFFFFF);
                break;
            case Image img:
                kind = UIDrawKind.Panel;
                radius = img.CornerRadius * node.Scale;
                key = 1;
                break;
            default:
                return;
        }
        // Items under different clips never share a key: a plain panel has key 1 unclipped and
        // 30,000,001 under clip 2.
        key += (clip + 1) * 10_000_000L;

        if (effect != null)
        {
            var ec = effect.EffectColor;
            // Multiplied by the element's final alpha, so the effect fades along with it.
            float ea = ec.A * a;
            if (ea > 0.002f)
            {
                var d = effect.EffectDistance * node.Scale;
                bool outline = effect is Outline;
                // Effect distance is y up and the view y down, hence the minus: (1, -1) at scale 2
                // moves a shadow 2 pixels right and 2 down. Applying the translation after World
                // keeps that direction on rotated elements.
                var m = outline ? node.World : node.World * Matrix3x2.CreateTranslation(d.X, -d.Y);
                Add(new UIDrawItem
                {
                    Element = g, Kind = kind, Transform = m, Size = node.Size, AxisAligned = node.AxisAligned,
                    Rect = outline ? node.Bounds : Offset(node.Bounds, d.X, -d.Y), Color = ec.WithAlpha(ea), Alpha = ea,
                    Clip = clip, IsEffect = true, OutlineWidth = outline ? MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) : 0,
                    CornerRadius = radius, Layer = layer, BatchKey = key,
                });
            }
        }

        Add(new UIDrawItem
        {
            Element = g, Kind = kind, Transform = node.World, Size = node.Size, AxisAligned = node.AxisAligned,
            Rect = node.Bounds, Color = color.WithAlpha(a), Alpha = a, Clip = clip, CornerRadius = radius,
            Layer = layer, BatchKey = key,
        });
    }

    static UIRect Offset(UIRect r, float dx, float dy) => r with { X = r.X + dx, Y = r.Y + dy };

    void Add(in UIDrawItem item)
    {
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        m_items[m_count++] = item;
        Sign(item);
    }

    void Sign(in UIDrawItem item)
    {
        var r = item.Rect;
        ulong h = m_signature;
        h = (h ^ (ulong)item.BatchKey) * 1099511628211UL;
        h = (h ^ (ulong)(long)r.X) * 1099511628211UL;
        h = (h ^ (ulong)(long)r.Y) * 1099511628211UL;
        h = (h ^ (ulong)(long)r.Width) * 1099511628211UL;
        h = (h ^ (ulong)(long)r.Height) * 1099511628211UL;
        m_signature = h;
    }

    /// <summary>
    /// Indices of the draw list in an order that draws the same picture with fewer batch breaks:
    /// an item moves ahead of earlier ones only past items it does not overlap, so all panels of one
    /// depth are drawn, then all their texts, and so on. Recomputed only when the items moved.
    /// </summary>
    public ReadOnlySpan<int> BatchOrder
    {
        get
        {
            if (m_orderSignature != m_signature || m_orderCount != m_count) ComputeOrder();
            return new ReadOnlySpan<int>(m_order, 0, m_count);
        }
    }

    void ComputeOrder()
    {
        m_orderSignature = m_signature;
        m_orderCount = m_count;
        int n = m_count;
        // The three arrays share one length and are refilled below, so nothing is copied.
        if (m_order.Length < n)
        {
            int size = Math.Max(n, m_order.Length * 2);
            m_order = new int[size];
            m_depth = new int[size];
            m_sortKeys = new long[size];
        }
        m_keyRanks.Clear();
        // Layers are ordered; each is batched on its own.
        for (int pass = 0; pass < 2; pass++)
        {
            int start = pass == 0 ? 0 : m_screenStart;
            int end = pass == 0 ? m_screenStart : n;
            for (int i = start; i < end; i++)
            {
                ref var it = ref m_items[i];
                var bi = Clipped(it);
                int depth = 0;
                for (int j = start; j < i; j++)
                {
                    ref var other = ref m_items[j];
                    // An item lies one deeper than an overlapped earlier item with another key,
                    // and level with one of the same key. For panel, its text, second panel, its
                    // text, with the pairs apart, the depths are 0, 1, 0, 1 and the order becomes
                    // 0, 2, 1, 3. Testing dj first avoids needless overlap checks.
                    int dj = m_depth[j] + (other.BatchKey == it.BatchKey ? 0 : 1);
                    if (dj <= depth) continue;
                    if (Clipped(other).Overlaps(bi)) depth = dj;
                }
                m_depth[i] = depth;
                if (!m_keyRanks.TryGetValue(it.BatchKey, out int rank))
                {
                    rank = m_keyRanks.Count;
                    m_keyRanks[it.BatchKey] = rank;
                }
                // Sorts by layer, depth, key rank, then list index. Depth takes 15 bits from bit
                // 46 and rank 14 bits from bit 32; the index in the low 32 bits keeps equal items
                // in painter's order and is read back after the sort.
                m_sortKeys[i] = ((long)pass << 62) | ((long)Math.Min(depth, 0x7FFF) << 46) | ((long)Math.Min(rank, 0x3FFF) << 32) | (uint)i;
            }
        }
        Array.Sort(m_sortKeys, 0, n);
        for (int i = 0; i < n; i++) m_order[i] = (int)(m_sortKeys[i] & 0xFFFFFFFF);
    }

    /// <summary>
    /// Only the visible part counts, so items whose clips keep them apart do not force a deeper
    /// level.
    /// </summary>
    UIRect Clipped(in UIDrawItem it) => it.Clip >= 0 ? it.Rect.Intersect(m_clips[it.Clip]) : it.Rect;

    /// <summary>The topmost element under a game-view point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        Rebuild();
        // Hits were added in painting order, so the first match from the end is the topmost.
        for (int i = m_hits.Count - 1; i >= 0; i--)
        {
            var h = m_hits[i];
            if (h.Clip >= 0 && !m_clips[h.Clip].Contains(point)) continue;
            if (h.Node.ContainsScreenPoint(point)) return h.Graphic;
        }
        return null;
    }

    /// <summary>Whether an interface element lies under the point (the scene should ignore the pointer there).</summary>
    public bool IsPointerOverUI(Vector2 point) => Raycast(point) != null;
}
