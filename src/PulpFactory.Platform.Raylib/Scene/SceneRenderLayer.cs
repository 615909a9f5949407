using System.Numerics;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Draws the 3D scene as seen by <see cref="Camera.Main"/>: one instanced call per mesh, opaque first
/// without blending, then the sky behind them (only where no opaque face is: a full-screen fill costs
/// as much as the scene on a software rasterizer), translucent ones after without depth writes, then the
/// world texts on top in one pass. The host has cleared colour and depth.
/// The engine is left-handed (+Z forward) and raylib right-handed: the view matrix mirrors Z here, once,
/// and since the picture itself is not mirrored, faces that wind clockwise on screen are the front ones.
/// </summary>
public sealed class SceneRenderLayer : IRenderLayer, IRetainedLayer, IDisposable
{
    const int CullFront = 0, CullBack = 1;

    SceneShader? m_shader;
    GpuMeshCache? m_meshes;
    WorldTextRenderer? m_text;
    Matrix4x4 m_projection, m_view;
    bool m_failed;

    public int Order => RenderOrder.Scene;

    /// <summary>What the last frame drew; collected again at every <see cref="Draw"/>.</summary>
    public SceneDrawList DrawList { get; } = new();

    public bool DrawSky { get; set; } = true;
    /// <summary>Opaque draws and their instances near to far, translucent ones far to near (on by default).</summary>
    public bool DepthOrder { get; set; } = true;
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Keep what stood still drawn in a target of its own and draw only what moves over it (on by
    /// default); off draws everything every frame. Both give the same picture.
    /// </summary>
    public bool Retained
    {
        get => m_retained;
        set
        {
            m_retained = value;
            m_still?.Invalidate();
        }
    }

    bool m_retained = true;
    StillScene? m_still;

    /// <summary>
    /// How the still part fared so far: times drawn again into its target (because a kept renderer changed
    /// or went, the view changed, or newly still ones joined) and frames drawn directly while the view moved.
    /// </summary>
    public (int Rebuilds, int Changed, int View, int Joined, int Moving) StillCounts =>
        m_still is { } s ? (s.Rebuilds, s.ChangedRebuilds, s.ViewRebuilds, s.JoinRebuilds, s.MovingFrames) : default;

    /// <summary>Instances drawn live in the last frame (all of them when nothing is kept).</summary>
    public int LastLiveInstances { get; private set; }

    public void Draw()
    {
        if (m_failed) return;
        if (m_shader == null && !Init()) return;

        var camera = Camera.Main;
        DrawList.Collect(camera);

        Rlgl.DrawRenderBatchActive();
        if (camera == null)
        {
            m_still!.Invalidate();
            if (DrawSky) DrawSkyBehind(depthTested: false);
            return;
        }

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        m_projection = Projection(DrawList);
        m_view = Matrix4x4.Transpose(DrawList.WorldToCamera * Matrix4x4.CreateScale(1, 1, -1));

        var shader = m_shader!;
        shader.SetLighting(DrawList.LightDirection, DrawList.LightColor, DrawList.AmbientSky, DrawList.AmbientGround);
        var (_, _, width, height) = GameView.GlRect();
        var view = new StillScene.ViewKey(m_projection, m_view, DrawList.LightDirection, DrawList.LightColor, DrawList.AmbientSky,
            DrawList.AmbientGround, DrawList.SkyTop, DrawList.SkyBottom, width, height);
        bool keep = false, rebuild = false;
        if (m_retained) keep = m_still!.Follow(DrawList, view, out rebuild);
        else m_still!.Invalidate();

        int calls = 0;
        if (keep)
        {
            if (rebuild)
            {
                m_still.BeginRebuild(DrawList, view);
                Fill(m_kept, Part.Kept);
                m_still.BeginTarget(width, height);
                calls += DrawPass(m_kept, sky: true);
                m_still.EndTarget();
            }
            m_still.CopyToView();
            // Renderers about to join the target are drawn live until the next rebuild takes them in.
            Fill(m_live, Part.Live);
            // The copy brought the sky along.
            calls += DrawPass(m_live, sky: false);
        }
        else
        {
            Fill(m_live, Part.All);
            calls += DrawPass(m_live, sky: true);
        }
        LastDrawCalls = calls;
        LastLiveInstances = m_live.Count;

        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);

        if (DrawList.Texts.Count > 0)
        {
            m_text!.Draw(DrawList.Texts);
            Rlgl.DrawRenderBatchActive();
        }
    }

    readonly InstanceBuffer m_kept = new(), m_live = new();

    enum Part : byte { All, Kept, Live }

    /// <summary>The frame's instances of one part, in the draw list's order.</summary>
    void Fill(InstanceBuffer into, Part part)
    {
        into.Clear();
        var matrices = DrawList.Matrices;
        var toCamera = DrawList.WorldToCamera;
        var uses = m_still!.Uses;
        var batches = DrawList.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var c = batch.Color;
            var color = new Vector4(c.R, c.G, c.B, c.A);
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                if (part != Part.All && (uses[i] == StillScene.Use.Cached) != (part == Part.Kept)) continue;
                float depth = DepthOrder ? Vector3.Transform(matrices[i].Translation, toCamera).Z : 0;
                into.Add(batch.Mesh, batch.Transparent, matrices[i], color, depth);
            }
        }
        into.Upload(DepthOrder);
    }

    /// <summary>Opaque draws without blending, the sky behind them, then translucent ones without depth writes.</summary>
    int DrawPass(InstanceBuffer instances, bool sky)
    {
        var shader = m_shader!;
        Rlgl.SetMatrixProjection(m_projection);
        Rlgl.SetMatrixModelView(m_view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // Opaque faces need no blending; on a software rasterizer that read-back is a large part of the fill cost.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(shader.Mvp, m_projection * m_view);
        int calls = 0;
        bool translucent = false;
        var draws = instances.Draws;
        for (int k = 0; k < draws.Count; k++)
        {
            var d = draws[k];
            if (d.Transparent && !translucent)
            {
                translucent = true;
                if (sky) SkyBetweenPasses(shader);
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }
            foreach (var chunk in m_meshes!.Get(d.Mesh))
            {
                DrawInstanced(shader, chunk, instances.Id, d.Start, d.Count);
                calls++;
            }
        }
        if (!translucent && sky) SkyBetweenPasses(shader);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        return calls;
    }

    void SkyBetweenPasses(SceneShader shader)
    {
        if (!DrawSky) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        DrawSkyBehind(depthTested: true);
        Rlgl.SetMatrixProjection(m_projection);
        Rlgl.SetMatrixModelView(m_view);
        Rlgl.EnableShader(shader.Shader.Id);
    }

    /// <summary>
    /// The sky gradient as one quad on the far plane, not blended: with the depth test it only fills the
    /// pixels no opaque face covered.
    /// </summary>
    void DrawSkyBehind(bool depthTested)
    {
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        if (depthTested) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        const float z = 0.99999f;
        var top = ToRaylib(DrawList.SkyTop);
        var bottom = ToRaylib(DrawList.SkyBottom);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1, 1, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1, -1, z);
        Rlgl.Vertex3f(1, -1, z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1, 1, z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    static unsafe void DrawInstanced(SceneShader shader, Raylib_cs.Mesh mesh, uint instances, int start, int count)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(instances);
        int offset = start * InstanceBuffer.Stride;
        for (int k = 0; k < 4; k++)
        {
            uint loc = (uint)(shader.InstanceTransform + k);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, InstanceBuffer.Stride, offset + k * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        uint color = (uint)shader.InstanceColor;
        Rlgl.EnableVertexAttribute(color);
        Rlgl.SetVertexAttribute(color, 4, Rlgl.FLOAT, false, InstanceBuffer.Stride, offset + 64);
        Rlgl.SetVertexAttributeDivisor(color, 1);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
    }

    /// <summary>The GL orthographic projection, in raylib's (column-vector) layout.</summary>
    static Matrix4x4 Projection(SceneDrawList list)
    {
        float h = list.OrthographicSize, w = h * list.Aspect, n = list.NearClip, f = list.FarClip;
        return new Matrix4x4(
            1f / w, 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, -2f / (f - n), -(f + n) / (f - n),
            0, 0, 0, 1);
    }

    bool Init()
    {
        m_shader = new SceneShader();
        if (!m_shader.IsValid)
        {
            m_failed = true;
            Log.Error("Scene shader failed to compile; the 3D scene is not drawn");
            return false;
        }
        m_meshes = new GpuMeshCache();
        m_still = new StillScene();
        m_text = new WorldTextRenderer();
        return true;
    }

    static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        m_text?.Dispose();
        m_kept.Dispose();
        m_live.Dispose();
        m_still?.Dispose();
        m_still = null;
        m_meshes?.Dispose();
        m_shader?.Dispose();
        m_text = null;
        m_meshes = null;
        m_shader = null;
    }
}
