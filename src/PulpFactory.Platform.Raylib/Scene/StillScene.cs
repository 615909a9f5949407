using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// The part of the scene that has not moved for a while (floors, walls, machines at rest, the yard), kept
/// drawn in a colour and depth target of the view's size. Each frame the target is copied into the window
/// and only what moves is drawn over it, against the copied depth. Which renderers count as still is
/// followed here: a renderer whose matrix, mesh and colour stayed the same for <see cref="StillAfter"/>
/// frames joins at the next rebuild; one that changes or goes away makes the target stale.
/// Main thread, inside the scene layer's draw.
/// </summary>
internal sealed class StillScene : IDisposable
{
    /// <summary>Frames a renderer must stay unchanged before it is drawn into the target.</summary>
    public const int StillAfter = 60;
    // Newly still renderers wait for a rebuild until they are worth one, or at most this many frames.
    const int PromoteVertices = 3000;
    const int PromoteFrames = 120;

    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBit = 0x4000, DepthBit = 0x100;

    sealed class Track
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public Color Color;
        public int Same;
        public int Seen;
        public bool Cached;
    }

    /// <summary>What to do with one instance of the frame.</summary>
    public enum Use : byte { Live, Cached, Candidate }

    readonly Dictionary<object, Track> m_tracks = new(ReferenceEqualityComparer.Instance);
    readonly Stack<Track> m_free = new();
    Use[] m_use = new Use[512];
    RenderTexture2D m_target;
    int m_frame;
    int m_cachedCount;
    int m_candidateVertices;
    bool m_candidates;
    bool m_stale = true;
    int m_builtFrame;
    ViewKey m_builtView, m_lastView;

    /// <summary>How the scene is seen: the target holds a picture only for the view it was drawn for.</summary>
    public readonly record struct ViewKey(Matrix4x4 Projection, Matrix4x4 View, Vector3 Light, Color LightColor, Color AmbientSky,
        Color AmbientGround, Color SkyTop, Color SkyBottom, int Width, int Height);

    public int CachedCount => m_cachedCount;
    public int Rebuilds { get; private set; }
    /// <summary>Why the target was drawn again: a kept renderer changed or went, the view changed, newly still ones joined.</summary>
    public int ChangedRebuilds { get; private set; }
    public int ViewRebuilds { get; private set; }
    public int JoinRebuilds { get; private set; }
    /// <summary>Frames drawn directly because the view moved.</summary>
    public int MovingFrames { get; private set; }
    bool m_viewStale;

    /// <summary>What each instance of the last <see cref="Follow"/> is: drawn live, in the target, or about to join it.</summary>
    public ReadOnlySpan<Use> Uses => m_use;

    /// <summary>Forgets the picture (the next still frame draws it again).</summary>
    public void Invalidate() => m_viewStale = true;

    /// <summary>
    /// Follows every instance of the frame. Returns false while the view moves (the frame is then drawn
    /// directly); otherwise <paramref name="rebuild"/> says whether the target must be drawn again.
    /// </summary>
    public bool Follow(SceneDrawList list, in ViewKey view, out bool rebuild)
    {
        m_frame++;
        var sources = list.Sources;
        var matrices = list.Matrices;
        if (m_use.Length < sources.Length) m_use = new Use[Math.Max(sources.Length, m_use.Length * 2)];
        int cachedSeen = 0, seen = 0;
        m_candidates = false;
        m_candidateVertices = 0;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            bool transparent = batch.Transparent;
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                // Translucent faces blend over whatever is behind them, moving or not: always live.
                if (transparent || sources[i] is not MeshRenderer r) { m_use[i] = Use.Live; continue; }
                if (!m_tracks.TryGetValue(r, out var t))
                {
                    t = m_free.Count > 0 ? m_free.Pop() : new Track();
                    t.World = matrices[i];
                    t.Mesh = batch.Mesh;
                    t.Color = batch.Color;
                    t.Same = 0;
                    t.Cached = false;
                    m_tracks.Add(r, t);
                }
                else if (t.World != matrices[i] || !ReferenceEquals(t.Mesh, batch.Mesh) || t.Color != batch.Color)
                {
                    t.World = matrices[i];
                    t.Mesh = batch.Mesh;
                    t.Color = batch.Color;
                    t.Same = 0;
                    if (t.Cached) { t.Cached = false; m_stale = true; }
                }
                else t.Same++;
                t.Seen = m_frame;
                seen++;
                if (t.Cached) { m_use[i] = Use.Cached; cachedSeen++; }
                else if (t.Same >= StillAfter)
                {
                    m_use[i] = Use.Candidate;
                    m_candidates = true;
                    m_candidateVertices += batch.Mesh.VertexCount;
                }
                else m_use[i] = Use.Live;
            }
        }
        if (m_tracks.Count > seen) Prune();
        if (cachedSeen != m_cachedCount) m_stale = true;

        bool moving = view != m_lastView;
        m_lastView = view;
        if (moving || view != m_builtView) m_viewStale = true;
        if (moving)
        {
            MovingFrames++;
            rebuild = false;
            return false;
        }
        rebuild = m_stale || m_viewStale || (m_candidates && (m_candidateVertices >= PromoteVertices || m_frame - m_builtFrame >= PromoteFrames));
        if (rebuild)
        {
            if (m_stale) ChangedRebuilds++;
            else if (m_viewStale) ViewRebuilds++;
            else JoinRebuilds++;
        }
        return true;
    }

    // Renderers not seen this frame were switched off, destroyed or left the view.
    void Prune()
    {
        foreach (var (key, t) in m_tracks)
        {
            if (t.Seen == m_frame) continue;
            if (t.Cached) m_stale = true;
            m_tracks.Remove(key);
            m_free.Push(t);
        }
    }

    /// <summary>Marks this frame's cached and candidate instances as the target's content, drawn next.</summary>
    public void BeginRebuild(SceneDrawList list, in ViewKey view)
    {
        var sources = list.Sources;
        int n = 0;
        for (int i = 0; i < sources.Length; i++)
        {
            if (m_use[i] == Use.Live) continue;
            m_use[i] = Use.Cached;
            m_tracks[sources[i]].Cached = true;
            n++;
        }
        m_cachedCount = n;
        m_builtView = view;
        m_builtFrame = m_frame;
        m_stale = false;
        m_viewStale = false;
        Rebuilds++;
    }

    /// <summary>Starts drawing into the target (cleared colour and depth), sized to the view.</summary>
    public void BeginTarget(int width, int height)
    {
        if (m_target.Id == 0 || m_target.Texture.Width != width || m_target.Texture.Height != height)
        {
            if (m_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(m_target);
            m_target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(m_target.Id);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableScissorTest();
        Rlgl.ClearScreenBuffers();
    }

    public void EndTarget()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        GameView.Restore();
    }

    /// <summary>Copies the target's colour and depth into the view.</summary>
    public void CopyToView()
    {
        if (m_target.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = GameView.GlRect();
        Rlgl.BindFramebuffer(ReadFramebuffer, m_target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, m_target.Texture.Width, m_target.Texture.Height, x, y, x + w, y + h, ColorBit | DepthBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments.
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    public void Dispose()
    {
        if (m_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(m_target);
        m_target = default;
        m_tracks.Clear();
    }
}
