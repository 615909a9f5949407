/*
 * Turns simple solids into triangle lists that become a Mesh. The shape methods work out corner
 * points in local space and hand them, with a rough outward direction, through Quad or Triangle to
 * Polygon, which settles the winding, applies the current transform and writes the vertices.
 * Append is the other writer and copies in a finished mesh. Transform and colour are read as
 * points are added, so set them before a shape; later changes leave earlier points alone. ToMesh
 * copies the result out, after which the builder can go on or be emptied with Clear.
 */
using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Builds flat-shaded low-poly meshes: every face gets its own vertices and its face normal, so one
/// light gives the faceted look. Shapes are added in the builder's current <see cref="Transform"/>
/// and <see cref="Color"/>; many shapes in one builder make one merged mesh (one draw).
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Vertices, normals and colours grow in step, one entry each per vertex, because the Mesh
    /// constructor throws when their lengths differ.
    /// </summary>
    readonly List<Vector3> m_vertices = [];
    readonly List<Vector3> m_normals = [];
    readonly List<Color> m_colors = [];
    /// <summary>
    /// Three entries per triangle, each a position in the vertex list. Code that adds them offsets
    /// by the vertex count taken before its own points went in.
    /// </summary>
    readonly List<int> m_indices = [];
    /// <summary>
    /// Lets Triangle and Quad pass their corners to Polygon as a span without allocating. The
    /// contents matter only until that call returns.
    /// </summary>
    readonly Vector3[] m_scratch = new Vector3[64];
    Matrix4x4 m_transform = Matrix4x4.Identity;
    /// <summary>
    /// Kept in step with the transform by its setter, so set the property and not the field.
    /// </summary>
    bool m_mirrored;

    public Color Color { get; set; } = Color.White;

    /// <summary>Applied to every point added after it is set.</summary>
    public Matrix4x4 Transform
    {
        get => m_transform;
        set
        {
            m_transform = value;
            // A negative determinant means the transform flips handedness, which turns every
            // triangle inside out: scale (-1, 1, 1) gives -1. Polygon and Append then reverse
            // their winding.
            m_mirrored = value.GetDeterminant() < 0;
        }
    }

    public int VertexCount => m_vertices.Count;

    /// <summary>Sets the placement of the next shapes: scale, then rotation (Euler degrees, Z X Y), then position.</summary>
    public MeshBuilder At(Vector3 position, Vector3 euler = default, Vector3? scale = null)
    {
        // Replaces the transform and does not add to the previous one. With row vectors the
        // leftmost matrix acts first, so the position is neither scaled nor rotated. The type name
        // is written in full because the Transform property hides it here.
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(PulpFactory.Platform.Transform.FromEuler(euler))
            * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>
    /// Resets the placement only; the paint colour stays.
    /// </summary>
    public MeshBuilder Reset()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    public MeshBuilder Paint(Color color)
    {
        Color = color;
        return this;
    }

    // ---- faces ----

    /// <summary>A flat convex polygon; its winding is turned if needed so its normal points along <paramref name="outward"/>.</summary>
    public void Polygon(ReadOnlySpan<Vector3> points, Vector3 outward)
    {
        int n = points.Length;
        if (n < 3) return;
        // Only the sign against outward matters, so outward can have any length. Both are in local
        // space, before the transform.
        var normal = Vector3.Cross(points[1] - points[0], points[2] - points[0]);
        // The first three points may lie on one line and give no direction, so a larger polygon
        // tries the next corner.
        if (normal.LengthSquared() < 1e-14f && n > 3) normal = Vector3.Cross(points[2] - points[0], points[3] - points[0]);
        bool reverse = Vector3.Dot(normal, outward) < 0;
        // A mirroring transform will flip the face once more, so the choice is inverted to end up
        // with the front outside.
        if (m_mirrored) reverse = !reverse;

        int start = m_vertices.Count;
        // These are the first three points in the order they will be written. Taking the normal
        // after the transform keeps it right under uneven scale and in agreement with the winding.
        // A face without area gets straight up, since normalising zero would give NaN.
        var a = Vector3.Transform(points[0], m_transform);
        var b = Vector3.Transform(points[reverse ? n - 1 : 1], m_transform);
        var c = Vector3.Transform(points[reverse ? n - 2 : 2], m_transform);
        var faceNormal = Vector3.Cross(b - a, c - a);
        faceNormal = faceNormal.LengthSquared() > 1e-20f ? Vector3.Normalize(faceNormal) : Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            // Walks backwards but still starts at point 0: for four points the order is 0, 3, 2,
            // 1.
            var p = points[reverse ? (n - i) % n : i];
            m_vertices.Add(Vector3.Transform(p, m_transform));
            m_normals.Add(faceNormal);
            m_colors.Add(Color);
        }
        // A fan from the first vertex, giving n - 2 triangles. It covers the face correctly only
        // if the polygon is convex.
        for (int i = 1; i < n - 1; i++)
        {
            m_indices.Add(start);
            m_indices.Add(start + i);
            m_indices.Add(start + i + 1);
        }
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        m_scratch[0] = a; m_scratch[1] = b; m_scratch[2] = c;
        Polygon(m_scratch.AsSpan(0, 3), outward);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        m_scratch[0] = a; m_scratch[1] = b; m_scratch[2] = c; m_scratch[3] = d;
        Polygon(m_scratch.AsSpan(0, 4), outward);
    }

    // ---- solids ----

    public void Box(Vector3 center, Vector3 size)
    {
        var e = size * 0.5f;
        // Takes corner signs and scales them by the half size: x = -1 with a width of 4 lands 2
        // left of the centre.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * e.X, y * e.Y, z * e.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ);
    }

    /// <summary>A box whose top slopes down from full height at −Z to <paramref name="lowHeight"/> at +Z.</summary>
    public void Wedge(Vector3 center, Vector3 size, float lowHeight = 0)
    {
        var e = size * 0.5f;
        float y0 = center.Y - e.Y, y1 = center.Y + e.Y, yl = y0 + lowHeight;
        float x0 = center.X - e.X, x1 = center.X + e.X, z0 = center.Z - e.Z, z1 = center.Z + e.Z;
        // A point within the solid, moved towards the tall end where the cross-section is thicker.
        // Face subtracts it from each face centre to get the outward direction. For a 2×2×2 wedge
        // at the origin with no low height it is about (0, -0.33, -0.3), below the slope, which is
        // at y = 0.3 there.
        var inside = new Vector3(center.X, (y0 + Math.Max(yl, y0 + 0.01f) + y1) / 3f, center.Z - e.Z * 0.3f);
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Quad(a, b, c, d, (a + b + c + d) * 0.25f - inside);
        Face(new(x0, y1, z0), new(x1, y1, z0), new(x1, yl, z1), new(x0, yl, z1));
        Face(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1));
        Face(new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z0), new(x0, y1, z0));
        // At zero low height the slope meets the floor in an edge, so there is no front face and
        // the sides below become triangles.
        if (lowHeight > 0) Face(new(x0, y0, z1), new(x1, y0, z1), new(x1, yl, z1), new(x0, yl, z1));
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? x0 : x1;
            var outward = side == 0 ? -Vector3.UnitX : Vector3.UnitX;
            if (lowHeight > 0) Quad(new(x, y0, z0), new(x, y1, z0), new(x, yl, z1), new(x, y0, z1), outward);
            else Triangle(new(x, y0, z0), new(x, y1, z0), new(x, y0, z1), outward);
        }
    }

    /// <summary>A prism of <paramref name="sides"/> faces standing on <paramref name="baseCenter"/>; radii may differ (0 makes a cone).</summary>
    public void Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides = 8, bool caps = true, float turnDegrees = 0)
    {
        // The clamp bounds the stack allocation below and guarantees a real polygon.
        sides = Math.Clamp(sides, 3, 48);
        var top = baseCenter + new Vector3(0, height, 0);
        var mid = baseCenter + new Vector3(0, height * 0.5f, 0);
        Span<Vector3> ring0 = stackalloc Vector3[sides];
        Span<Vector3> ring1 = stackalloc Vector3[sides];
        // The extra half step puts flat faces, not corners, on the axes: four sides start at 45°
        // and make an axis-aligned box. The radius reaches the corners, so such a box is radius ×
        // √2 wide.
        float turn = turnDegrees * MathF.PI / 180f + MathF.PI / sides;
        for (int i = 0; i < sides; i++)
        {
            float a = turn + i * MathF.Tau / sides;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            ring0[i] = baseCenter + d * bottomRadius;
            ring1[i] = top + d * topRadius;
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var outward = (ring0[i] + ring0[j] + ring1[i] + ring1[j]) * 0.25f - mid;
            outward.Y = 0;
            // A ring of near-zero radius collapses to a point, so its walls are triangles and its
            // cap is left out below.
            if (topRadius <= 1e-5f) Triangle(ring0[i], ring0[j], top, outward);
            else if (bottomRadius <= 1e-5f) Triangle(baseCenter, ring1[j], ring1[i], outward);
            else Quad(ring0[i], ring0[j], ring1[j], ring1[i], outward);
        }
        if (!caps) return;
        if (bottomRadius > 1e-5f) Polygon(ring0, -Vector3.UnitY);
        if (topRadius > 1e-5f) Polygon(ring1, Vector3.UnitY);
    }

    public void Cylinder(Vector3 baseCenter, float radius, float height, int sides = 8, bool caps = true) =>
        Frustum(baseCenter, radius, radius, height, sides, caps);

    /// <summary>
    /// The zero top radius leads Frustum to build triangles to the tip and only the bottom cap.
    /// </summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides = 8) =>
        Frustum(baseCenter, radius, 0, height, sides);

    /// <summary>An upward-facing flat disc.</summary>
    public void Disc(Vector3 center, float radius, int sides = 12)
    {
        sides = Math.Clamp(sides, 3, 48);
        Span<Vector3> ring = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            // The first corner is on +Z, without the half step that Frustum adds.
            float a = i * MathF.Tau / sides;
            ring[i] = center + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
        }
        Polygon(ring, Vector3.UnitY);
    }

    /// <summary>An open ring wall (a vat or pipe collar): outer and inner walls and the top rim, optionally a floor.</summary>
    public void Tube(Vector3 baseCenter, float outerRadius, float innerRadius, float height, int sides = 12, bool floor = true)
    {
        sides = Math.Clamp(sides, 3, 48);
        var up = new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            // With at least three sides, neighbouring directions are never opposite, so the sum is
            // not zero and can be normalised.
            var dm = Vector3.Normalize(d0 + d1);
            var o0 = baseCenter + d0 * outerRadius; var o1 = baseCenter + d1 * outerRadius;
            var i0 = baseCenter + d0 * innerRadius; var i1 = baseCenter + d1 * innerRadius;
            Quad(o0, o1, o1 + up, o0 + up, dm);
            Quad(i0, i0 + up, i1 + up, i1, -dm);
            Quad(o0 + up, o1 + up, i1 + up, i0 + up, Vector3.UnitY);
            // The underside of the wall is closed too, not just the top rim.
            Quad(o0, i0, i1, o1, -Vector3.UnitY);
        }
        // Disc starts at the same angle with the same side count, so its corners meet the inner
        // wall.
        if (floor) Disc(baseCenter + new Vector3(0, 0.02f, 0), innerRadius, sides);
    }

    /// <summary>A faceted sphere (or ellipsoid) of <paramref name="segments"/> × <paramref name="rings"/> faces.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, int segments = 8, int rings = 5)
    {
        segments = Math.Clamp(segments, 3, 32);
        rings = Math.Clamp(rings, 2, 16);
        Vector3 P(int ring, int seg)
        {
            // Ring 0 is the top pole and the last ring the bottom pole.
            float theta = ring * MathF.PI / rings;
            float phi = seg * MathF.Tau / segments + (ring % 2) * 0f;
            var unit = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
            return center + unit * radii;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                // The centre lies inside this convex shape, so the direction from it to a face
                // always points out.
                var outward = (a + b + c + d) * 0.25f - center;
                // At the top pole a and b coincide, at the bottom pole c and d do, so those bands
                // use triangles. The default 8 × 5 gives 16 triangles and 24 quads.
                if (r == 0) Triangle(a, c, d, outward);
                else if (r == rings - 1) Triangle(a, b, d, outward);
                else Quad(a, b, c, d, outward);
            }
        }
    }

    public void Sphere(Vector3 center, float radius, int segments = 8, int rings = 5) =>
        Ellipsoid(center, new Vector3(radius), segments, rings);

    /// <summary>A twenty-faced ball (80 faces with one subdivision): the cheapest round shape.</summary>
    public void Icosphere(Vector3 center, float radius, int subdivisions = 0, Vector3? stretch = null)
    {
        var scale = (stretch ?? Vector3.One) * radius;
        // The golden ratio; with it the twelve points below are the corners of a regular
        // icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        // Twenty faces as index triples. Their winding need not be consistent, because Polygon
        // turns each face outward.
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        void Emit(Vector3 a, Vector3 b, Vector3 c, int depth)
        {
            if (depth == 0)
            {
                // Size and stretch come in only at the last level, so the splitting works on an
                // even unit sphere.
                var pa = center + Vector3.Normalize(a) * scale;
                var pb = center + Vector3.Normalize(b) * scale;
                var pc = center + Vector3.Normalize(c) * scale;
                Triangle(pa, pb, pc, (pa + pb + pc) / 3f - center);
                return;
            }
            // Edge midpoints are pushed back out to the unit sphere, then three corner triangles
            // and a middle one replace the face.
            var ab = Vector3.Normalize(a + b); var bc = Vector3.Normalize(b + c); var ca = Vector3.Normalize(c + a);
            Emit(a, ab, ca, depth - 1); Emit(b, bc, ab, depth - 1); Emit(c, ca, bc, depth - 1); Emit(ab, bc, ca, depth - 1);
        }
        // Each level multiplies the faces by four, so the limit of 3 means at most 1280 faces.
        for (int i = 0; i < f.Length; i += 3) Emit(Vector3.Normalize(v[f[i]]), Vector3.Normalize(v[f[i + 1]]), Vector3.Normalize(v[f[i + 2]]), Math.Clamp(subdivisions, 0, 3));
    }

    /// <summary>A pill standing on <paramref name="baseCenter"/>, <paramref name="height"/> tall overall.</summary>
    public void Capsule(Vector3 baseCenter, float radius, float height, int sides = 8)
    {
        // The straight part between the caps. Radius 1 and height 3 leave 1, with cap centres at y
        // = 1 and 2. A height under two radii leaves 0, and the pill is then two radii tall.
        float body = Math.Max(height - 2 * radius, 0);
        var bottom = baseCenter + new Vector3(0, radius, 0);
        Frustum(bottom, radius, radius, body, sides, caps: false);
        // Bands per cap, each 90° / half high: 8 sides give two bands of 45°.
        int half = Math.Max(sides / 4, 1);
        for (int cap = 0; cap < 2; cap++)
        {
            var c = cap == 0 ? bottom + new Vector3(0, body, 0) : bottom;
            float sign = cap == 0 ? 1 : -1;
            for (int r = 0; r < half; r++)
            {
                float t0 = r * MathF.PI / 2 / half, t1 = (r + 1) * MathF.PI / 2 / half;
                for (int s = 0; s < sides; s++)
                {
                    // The same half step as in Frustum, so the cap corners meet the wall corners.
                    float p0 = s * MathF.Tau / sides + MathF.PI / sides, p1 = (s + 1) * MathF.Tau / sides + MathF.PI / sides;
                    Vector3 P(float th, float ph) => c + new Vector3(MathF.Cos(th) * MathF.Sin(ph), sign * MathF.Sin(th), MathF.Cos(th) * MathF.Cos(ph)) * radius;
                    var a = P(t0, p0); var b = P(t0, p1); var cc = P(t1, p1); var d = P(t1, p0);
                    var outward = (a + b + cc + d) * 0.25f - c;
                    // The last band ends at the pole, where cc and d coincide.
                    if (r == half - 1) Triangle(a, b, cc, outward);
                    else Quad(a, b, cc, d, outward);
                }
            }
        }
    }

    /// <summary>Appends another mesh in the current transform; its colours are multiplied by <see cref="Color"/>.</summary>
    public void Append(Mesh mesh)
    {
        // Read before adding, since the mesh's own indices count from 0.
        int start = m_vertices.Count;
        // Normals need the inverse transpose to stay perpendicular under uneven scale. A transform
        // that cannot be inverted, such as one with a zero scale, leaves them unrotated.
        var normalMatrix = Matrix4x4.Invert(m_transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            m_vertices.Add(Vector3.Transform(mesh.Vertices[i], m_transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            m_normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            m_colors.Add(mesh.Colors[i] * Color);
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            m_indices.Add(start + idx[i]);
            // Swapping the last two corners undoes the flip of a mirroring transform.
            m_indices.Add(start + (m_mirrored ? idx[i + 2] : idx[i + 1]));
            m_indices.Add(start + (m_mirrored ? idx[i + 1] : idx[i + 2]));
        }
    }

    /// <summary>
    /// The lists are copied to new arrays, so later building does not change the mesh. Every call
    /// makes a mesh with its own id, which keeps it out of the batches of earlier ones.
    /// </summary>
    public Mesh ToMesh(string name) => new(name, [.. m_vertices], [.. m_normals], [.. m_colors], [.. m_indices]);

    /// <summary>
    /// Unlike Reset, also drops the geometry and returns the colour to white.
    /// </summary>
    public void Clear()
    {
        m_vertices.Clear();
        m_normals.Clear();
        m_colors.Clear();
        m_indices.Clear();
        Reset();
        Color = Color.White;
    }

    // ---- one-shape meshes, centred on their origin unless said otherwise ----

    public static Mesh CreateBox(Vector3 size, string name = "Box") => One(name, b => b.Box(Vector3.Zero, size));
    /// <summary>Standing on its origin.</summary>
    public static Mesh CreateCylinder(float radius, float height, int sides = 8, string name = "Cylinder") => One(name, b => b.Cylinder(Vector3.Zero, radius, height, sides));
    /// <summary>Standing on its origin.</summary>
    public static Mesh CreateCone(float radius, float height, int sides = 8, string name = "Cone") => One(name, b => b.Cone(Vector3.Zero, radius, height, sides));
    public static Mesh CreateSphere(float radius, int segments = 8, int rings = 5, string name = "Sphere") => One(name, b => b.Sphere(Vector3.Zero, radius, segments, rings));
    public static Mesh CreateIcosphere(float radius, int subdivisions = 0, string name = "Icosphere") => One(name, b => b.Icosphere(Vector3.Zero, radius, subdivisions));
    /// <summary>Standing on its origin.</summary>
    public static Mesh CreateCapsule(float radius, float height, int sides = 8, string name = "Capsule") => One(name, b => b.Capsule(Vector3.Zero, radius, height, sides));
    /// <summary>
    /// Low height stays 0, so the slope runs down to an edge.
    /// </summary>
    public static Mesh CreateWedge(Vector3 size, string name = "Wedge") => One(name, b => b.Wedge(Vector3.Zero, size));
    public static Mesh CreateDisc(float radius, int sides = 12, string name = "Disc") => One(name, b => b.Disc(Vector3.Zero, radius, sides));

    /// <summary>
    /// A fresh builder each time means identity placement and white vertices.
    /// </summary>
    static Mesh One(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name);
    }
}
