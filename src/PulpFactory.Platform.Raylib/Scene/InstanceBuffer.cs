using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// One GPU buffer holding every instance of the frame (world matrix and colour, 80 bytes each), filled
/// once per frame; each draw points the shader's instance attributes at its slice of it. Cheaper than a
/// buffer per draw call, which is what raylib's own instanced draw makes.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    public const int Stride = 80;

    [StructLayout(LayoutKind.Sequential)]
    struct Instance
    {
        public Matrix4x4 World;
        public Vector4 Color;
    }

    Instance[] m_data = new Instance[512];
    float[] m_depth = new float[512];
    uint m_vbo;
    int m_capacity;

    public uint Id => m_vbo;

    /// <summary>
    /// Copies the frame's instances. The engine's row-vector matrices go in as they are: their rows are
    /// the columns GL's mat4 attribute reads. With <paramref name="depthOrder"/>, the instances of each
    /// draw are ordered by distance along the view: near first for opaque draws (hidden pixels are then
    /// rejected before they are shaded), far first for translucent ones (they blend correctly).
    /// </summary>
    public unsafe void Upload(SceneDrawList list, IReadOnlyList<SceneDraw> draws, bool depthOrder)
    {
        int n = list.InstanceCount;
        if (m_data.Length < n)
        {
            m_data = new Instance[Math.Max(n, m_data.Length * 2)];
            m_depth = new float[m_data.Length];
        }
        var matrices = list.Matrices;
        var toCamera = list.WorldToCamera;
        foreach (var batch in list.Batches)
        {
            var c = batch.Color;
            var color = new Vector4(c.R, c.G, c.B, c.A);
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                m_data[i] = new Instance { World = matrices[i], Color = color };
                if (depthOrder) m_depth[i] = Vector3.Transform(matrices[i].Translation, toCamera).Z;
            }
        }
        if (depthOrder)
        {
            foreach (var d in draws)
            {
                if (d.Count < 2) continue;
                if (d.Transparent) for (int i = d.Start; i < d.Start + d.Count; i++) m_depth[i] = -m_depth[i];
                Array.Sort(m_depth, m_data, d.Start, d.Count);
            }
        }
        fixed (Instance* p = m_data)
        {
            if (m_vbo == 0 || m_capacity < n)
            {
                if (m_vbo != 0) Rlgl.UnloadVertexBuffer(m_vbo);
                m_capacity = Math.Max(n, m_capacity * 2);
                m_capacity = Math.Max(m_capacity, 512);
                m_vbo = Rlgl.LoadVertexBuffer(null, m_capacity * Stride, true);
            }
            if (n > 0) Rlgl.UpdateVertexBuffer(m_vbo, p, n * Stride, 0);
        }
    }

    public void Dispose()
    {
        if (m_vbo != 0) Rlgl.UnloadVertexBuffer(m_vbo);
        m_vbo = 0;
    }
}

/// <summary>One instanced draw: consecutive batches of one mesh in one pass (colours travel per instance).</summary>
internal readonly record struct SceneDraw(Mesh Mesh, int Start, int Count, bool Transparent, float Depth);
