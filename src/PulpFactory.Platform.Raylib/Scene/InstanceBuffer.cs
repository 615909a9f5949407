using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Instances of one pass (world matrix and colour, 80 bytes each) in one GPU buffer, with the instanced
/// draws over it: consecutive instances of one mesh in one pass make one draw. Each draw points the
/// shader's instance attributes at its slice of the buffer, which is cheaper than a buffer per draw call
/// (what raylib's own instanced draw makes). Filled with <see cref="Add"/> in the draw list's batch order,
/// then <see cref="Upload"/>; nothing is allocated once the arrays have grown.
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
    readonly List<SceneDraw> m_draws = [];
    int m_count;
    uint m_vbo;
    int m_capacity;

    public uint Id => m_vbo;
    public int Count => m_count;
    public IReadOnlyList<SceneDraw> Draws => m_draws;

    public void Clear()
    {
        m_count = 0;
        m_draws.Clear();
    }

    /// <summary>
    /// One instance. The engine's row-vector matrices go in as they are: their rows are the columns GL's
    /// mat4 attribute reads. <paramref name="depth"/> is the distance along the view.
    /// </summary>
    public void Add(Mesh mesh, bool transparent, in Matrix4x4 world, Vector4 color, float depth)
    {
        if (m_count == m_data.Length)
        {
            Array.Resize(ref m_data, m_count * 2);
            Array.Resize(ref m_depth, m_data.Length);
        }
        int last = m_draws.Count - 1;
        if (last >= 0 && m_draws[last].Mesh == mesh && m_draws[last].Transparent == transparent)
        {
            var d = m_draws[last];
            m_draws[last] = d with { Count = d.Count + 1, Depth = d.Depth + depth };
        }
        else m_draws.Add(new SceneDraw(mesh, m_count, 1, transparent, depth));
        m_data[m_count] = new Instance { World = world, Color = color };
        m_depth[m_count] = depth;
        m_count++;
    }

    /// <summary>
    /// Sends the instances to the GPU. With <paramref name="depthOrder"/>, draws and the instances of each
    /// draw are ordered by distance: near first for opaque ones (hidden pixels are then rejected before
    /// they are shaded), far first for translucent ones (they blend correctly); opaque draws stay first.
    /// </summary>
    public unsafe void Upload(bool depthOrder)
    {
        if (depthOrder)
        {
            for (int k = 0; k < m_draws.Count; k++)
            {
                var d = m_draws[k];
                m_draws[k] = d with { Depth = d.Depth / d.Count };
                if (d.Count < 2) continue;
                if (d.Transparent) for (int i = d.Start; i < d.Start + d.Count; i++) m_depth[i] = -m_depth[i];
                Array.Sort(m_depth, m_data, d.Start, d.Count);
            }
            if (m_draws.Count > 1) m_draws.Sort(s_drawOrder);
        }
        fixed (Instance* p = m_data)
        {
            if (m_vbo == 0 || m_capacity < m_count)
            {
                if (m_vbo != 0) Rlgl.UnloadVertexBuffer(m_vbo);
                m_capacity = Math.Max(512, Math.Max(m_count, m_capacity * 2));
                m_vbo = Rlgl.LoadVertexBuffer(null, m_capacity * Stride, true);
            }
            if (m_count > 0) Rlgl.UpdateVertexBuffer(m_vbo, p, m_count * Stride, 0);
        }
    }

    static readonly Comparison<SceneDraw> s_drawOrder = static (a, b) =>
        a.Transparent != b.Transparent ? (a.Transparent ? 1 : -1)
        : a.Transparent ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);

    public void Dispose()
    {
        if (m_vbo != 0) Rlgl.UnloadVertexBuffer(m_vbo);
        m_vbo = 0;
    }
}

/// <summary>One instanced draw: consecutive instances of one mesh in one pass (colours travel per instance).</summary>
internal readonly record struct SceneDraw(Mesh Mesh, int Start, int Count, bool Transparent, float Depth);
