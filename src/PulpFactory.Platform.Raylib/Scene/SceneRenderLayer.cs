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
public sealed class SceneRenderLayer : IRenderLayer, IDisposable
{
    const int CullFront = 0, CullBack = 1;

    SceneShader? m_shader;
    GpuMeshCache? m_meshes;
    InstanceBuffer? m_instances;
    WorldTextRenderer? m_text;
    Matrix4x4 m_projection, m_view;
    readonly List<SceneDraw> m_draws = [];
    bool m_failed;

    public int Order => RenderOrder.Scene;

    /// <summary>What the last frame drew; collected again at every <see cref="Draw"/>.</summary>
    public SceneDrawList DrawList { get; } = new();

    public bool DrawSky { get; set; } = true;
    /// <summary>Opaque draws and their instances near to far, translucent ones far to near (on by default).</summary>
    public bool DepthOrder { get; set; } = true;
    public int LastDrawCalls { get; private set; }

    public void Draw()
    {
        if (m_failed) return;
        if (m_shader == null && !Init()) return;

        var camera = Camera.Main;
        DrawList.Collect(camera);

        Rlgl.DrawRenderBatchActive();
        if (camera == null)
        {
            if (DrawSky) DrawSkyBehind(depthTested: false);
            return;
        }

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        m_projection = Projection(DrawList);
        m_view = Matrix4x4.Transpose(DrawList.WorldToCamera * Matrix4x4.CreateScale(1, 1, -1));
        Rlgl.SetMatrixProjection(m_projection);
        Rlgl.SetMatrixModelView(m_view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        var shader = m_shader!;
        shader.SetLighting(DrawList.LightDirection, DrawList.LightColor, DrawList.AmbientSky, DrawList.AmbientGround);
        CollectDraws();
        m_instances!.Upload(DrawList, m_draws, DepthOrder);
        // Opaque faces need no blending; on a software rasterizer that read-back is a large part of the fill cost.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(shader.Mvp, m_projection * m_view);
        int calls = 0;
        bool translucent = false;
        foreach (var d in m_draws)
        {
            if (d.Transparent && !translucent)
            {
                translucent = true;
                SkyBetweenPasses(shader);
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }
            foreach (var chunk in m_meshes!.Get(d.Mesh))
            {
                DrawInstanced(shader, chunk, m_instances.Id, d.Start, d.Count);
                calls++;
            }
        }
        if (!translucent) SkyBetweenPasses(shader);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        LastDrawCalls = calls;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);

        if (DrawList.Texts.Count > 0)
        {
            m_text!.Draw(DrawList.Texts);
            Rlgl.DrawRenderBatchActive();
        }
    }

    void CollectDraws()
    {
        m_draws.Clear();
        var batches = DrawList.Batches;
        var matrices = DrawList.Matrices;
        var toCamera = DrawList.WorldToCamera;
        for (int i = 0; i < batches.Count;)
        {
            var first = batches[i];
            int count = first.Count;
            int j = i + 1;
            while (j < batches.Count && batches[j].Mesh == first.Mesh && batches[j].Transparent == first.Transparent && batches[j].Start == first.Start + count)
            {
                count += batches[j].Count;
                j++;
            }
            float depth = 0;
            if (DepthOrder)
            {
                for (int k = first.Start; k < first.Start + count; k++) depth += Vector3.Transform(matrices[k].Translation, toCamera).Z;
                depth /= count;
            }
            m_draws.Add(new SceneDraw(first.Mesh, first.Start, count, first.Transparent, depth));
            i = j;
        }
        // Opaque before translucent stays; within each pass, by the draws' mean distance.
        if (DepthOrder && m_draws.Count > 1) m_draws.Sort(s_drawOrder);
    }

    static readonly Comparison<SceneDraw> s_drawOrder = static (a, b) =>
        a.Transparent != b.Transparent ? (a.Transparent ? 1 : -1)
        : a.Transparent ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);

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
        m_instances = new InstanceBuffer();
        m_text = new WorldTextRenderer();
        return true;
    }

    static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        m_text?.Dispose();
        m_instances?.Dispose();
        m_meshes?.Dispose();
        m_shader?.Dispose();
        m_text = null;
        m_instances = null;
        m_meshes = null;
        m_shader = null;
    }
}
