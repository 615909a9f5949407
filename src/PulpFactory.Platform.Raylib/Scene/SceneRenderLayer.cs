using System.Numerics;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Draws the 3D scene as seen by <see cref="Camera.Main"/>: the sky, then one instanced call per mesh and
/// colour (opaque first, translucent after without depth writes), then the world texts on top.
/// The engine is left-handed (+Z forward) and raylib right-handed: the view matrix mirrors Z here, once,
/// and since the picture itself is not mirrored, faces that wind clockwise on screen are the front ones.
/// </summary>
public sealed class SceneRenderLayer : IRenderLayer, IDisposable
{
    const int CullFront = 0, CullBack = 1;

    SceneShader? m_shader;
    GpuMeshCache? m_meshes;
    WorldTextRenderer? m_text;
    Matrix4x4[] m_transposed = new Matrix4x4[256];
    bool m_failed;

    public int Order => RenderOrder.Scene;

    /// <summary>What the last frame drew; collected again at every <see cref="Draw"/>.</summary>
    public SceneDrawList DrawList { get; } = new();

    public bool DrawSky { get; set; } = true;
    public int LastDrawCalls { get; private set; }

    public void Draw()
    {
        if (m_failed) return;
        if (m_shader == null && !Init()) return;

        var camera = Camera.Main;
        DrawList.Collect(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearScreenBuffers();
        if (DrawSky)
        {
            Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, Screen.Width, Screen.Height, ToRaylib(DrawList.SkyTop), ToRaylib(DrawList.SkyBottom));
            Rlgl.DrawRenderBatchActive();
        }
        if (camera == null) return;

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Projection(DrawList));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(DrawList.WorldToCamera * Matrix4x4.CreateScale(1, 1, -1)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        var shader = m_shader!;
        shader.SetLighting(DrawList.LightDirection, DrawList.LightColor, DrawList.AmbientSky, DrawList.AmbientGround);
        Transpose();
        int calls = 0;
        bool translucent = false;
        foreach (var batch in DrawList.Batches)
        {
            if (batch.Transparent && !translucent)
            {
                translucent = true;
                Rlgl.DisableDepthMask();
            }
            shader.SetColor(batch.Color);
            var chunks = m_meshes!.Get(batch.Mesh);
            unsafe
            {
                fixed (Matrix4x4* p = &m_transposed[batch.Start])
                {
                    foreach (var chunk in chunks)
                    {
                        Raylib_cs.Raylib.DrawMeshInstanced(chunk, shader.Material, p, batch.Count);
                        calls++;
                    }
                }
            }
        }
        LastDrawCalls = calls;

        Rlgl.DrawRenderBatchActive();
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

    void Transpose()
    {
        int n = DrawList.InstanceCount;
        if (m_transposed.Length < n) m_transposed = new Matrix4x4[Math.Max(n, m_transposed.Length * 2)];
        var src = DrawList.Matrices;
        for (int i = 0; i < n; i++) m_transposed[i] = Matrix4x4.Transpose(src[i]);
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
        m_text = new WorldTextRenderer();
        return true;
    }

    static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        m_text?.Dispose();
        m_meshes?.Dispose();
        m_shader?.Dispose();
        m_text = null;
        m_meshes = null;
        m_shader = null;
    }
}
