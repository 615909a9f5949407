using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Triangles with one normal and one colour per vertex. Meshes are built once (see
/// <see cref="MeshBuilder"/>) and shared by every renderer that shows them; treat the arrays as read-only.
/// Front faces wind so that cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    static int s_nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException("Every vertex needs a normal and a colour.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Id = Interlocked.Increment(ref s_nextId);
        if (vertices.Length > 0)
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Bounds = Bounds.FromMinMax(min, max);
        }
        BoundingRadius = Bounds.Extents.Length();
    }

    public string Name { get; }
    /// <summary>Process-wide id, stable for the life of the mesh (sort key of draw batches).</summary>
    public int Id { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public int[] Indices { get; }
    public Bounds Bounds { get; }
    /// <summary>Radius of the sphere around <see cref="Bounds"/>' centre that holds every vertex.</summary>
    public float BoundingRadius { get; }
    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The drawing backend's copy of this mesh (GPU buffers), made on first draw.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices)";
}
