/*
 * Turns engine meshes into GPU meshes that the scene layer draws instanced. Get returns the chunks
 * remembered in the mesh's BackendHandle, or runs Upload, which passes a small mesh whole to
 * UploadChunk and cuts a larger one into chunks with their own vertex numbering. The handle makes
 * the lookup, while the list of entries exists so Dispose can unload what this cache made. Get and
 * Dispose both need the window's GL context to be open.
 */
using System.Numerics;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Uploads engine meshes to the GPU on first use and keeps them for the life of the window. Meshes with
/// more vertices than 16-bit indices can address are split into several GPU meshes.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>
    /// The highest index in a full chunk is 65531, which fits the ushort indices written by
    /// UploadChunk.
    /// </summary>
    const int MaxChunkVertices = 65532;

    sealed class Entry(GpuMeshCache owner, Raylib_cs.Mesh[] chunks)
    {
        public readonly GpuMeshCache Owner = owner;
        public readonly Raylib_cs.Mesh[] Chunks = chunks;
    }

    readonly List<Entry> m_all = [];

    public int UploadedMeshes => m_all.Count;

    public Raylib_cs.Mesh[] Get(Mesh mesh)
    {
        // A mesh outlives a window: buffers of an earlier (disposed) cache are not ours to use.
        if (mesh.BackendHandle is Entry e && e.Owner == this) return e.Chunks;
        var entry = new Entry(this, Upload(mesh));
        mesh.BackendHandle = entry;
        m_all.Add(entry);
        return entry.Chunks;
    }

    static Raylib_cs.Mesh[] Upload(Mesh mesh)
    {
        if (mesh.VertexCount <= MaxChunkVertices) return [UploadChunk(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Indices)];

        var chunks = new List<Raylib_cs.Mesh>();
        // Maps a source vertex to its place in the current chunk, -1 meaning not copied yet. In a
        // fresh chunk, triangle 70000, 5, 70001 becomes 0, 1, 2, and a later triangle using 5
        // reuses 1.
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var cols = new List<Color>();
        var idx = new List<int>();
        var touched = new List<int>();
        void Flush()
        {
            if (idx.Count == 0) return;
            chunks.Add(UploadChunk([.. verts], [.. norms], [.. cols], [.. idx]));
            // Resets only the slots this chunk used, so a flush does not cost a pass over the
            // whole mesh.
            foreach (var t in touched) remap[t] = -1;
            touched.Clear(); verts.Clear(); norms.Clear(); cols.Clear(); idx.Clear();
        }
        var src = mesh.Indices;
        for (int i = 0; i < src.Length; i += 3)
        {
            // Assumes three new vertices, so a triangle is never split: at 65530 vertices the
            // chunk is flushed first, even if the triangle would reuse some.
            if (verts.Count + 3 > MaxChunkVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = src[i + k];
                if (remap[v] < 0)
                {
                    remap[v] = verts.Count;
                    touched.Add(v);
                    verts.Add(mesh.Vertices[v]);
                    norms.Add(mesh.Normals[v]);
                    cols.Add(mesh.Colors[v]);
                }
                idx.Add(remap[v]);
            }
        }
        Flush();
        return [.. chunks];
    }

    static unsafe Raylib_cs.Mesh UploadChunk(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
    {
        var m = new Raylib_cs.Mesh
        {
            VertexCount = vertices.Length,
            TriangleCount = indices.Length / 3,
        };
        // Raylib's allocator is required here because UnloadMesh later frees these arrays with
        // raylib's own free.
        m.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertices.Length * 3 * sizeof(float)));
        m.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertices.Length * 3 * sizeof(float)));
        m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(vertices.Length * 4));
        m.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var n = normals[i];
            var c = colors[i];
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
        }
        for (int i = 0; i < indices.Length; i++) m.Indices[i] = (ushort)indices[i];
        // Passed by ref because raylib writes the vertex array and buffer ids into the struct;
        // false asks for static buffers.
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in m_all)
            foreach (var c in e.Chunks) Raylib_cs.Raylib.UnloadMesh(c);
        m_all.Clear();
    }
}
