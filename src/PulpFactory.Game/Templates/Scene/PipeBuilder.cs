using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Round pipes along polylines: a segment per pair of points and a ball at each bend.</summary>
internal static class PipeBuilder
{
    public static void Pipe(MeshBuilder b, IReadOnlyList<Vector3> points, float radius, int sides = 8)
    {
        var saved = b.Transform;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var c = points[i + 1];
            float len = Vector3.Distance(a, c);
            if (len < 1e-4f) continue;
            b.Transform = Segment(a, c) * saved;
            b.Cylinder(Vector3.Zero, radius, len, sides, caps: i == 0 || i + 2 == points.Count);
        }
        b.Transform = saved;
        for (int i = 1; i + 1 < points.Count; i++) b.Icosphere(points[i], radius * 1.08f, 0);
    }

    /// <summary>Clamps (rings) around a pipe every <paramref name="every"/> units.</summary>
    public static void Rings(MeshBuilder b, IReadOnlyList<Vector3> points, float radius, float every)
    {
        var saved = b.Transform;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var c = points[i + 1];
            float len = Vector3.Distance(a, c);
            int n = Math.Max(1, (int)(len / every));
            for (int k = 0; k <= n; k++)
            {
                var p = Vector3.Lerp(a, c, k / (float)n);
                b.Transform = Segment(p, p + Vector3.Normalize(c - a)) * saved;
                b.Cylinder(new Vector3(0, -0.08f, 0), radius * 1.25f, 0.16f, 8);
            }
        }
        b.Transform = saved;
    }

    /// <summary>Maps the unit Y axis at the origin onto the segment a → c (length along Y is kept as 1 per unit).</summary>
    public static Matrix4x4 Segment(Vector3 a, Vector3 c)
    {
        var dir = Vector3.Normalize(c - a);
        var q = FromTo(Vector3.UnitY, dir);
        return Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(a);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1, 1)));
    }
}
