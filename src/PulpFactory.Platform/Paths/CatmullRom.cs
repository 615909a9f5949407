using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Uniform Catmull-Rom curves: through every point of a list, each span shaped by its neighbours. An open
/// list gets mirrored end neighbours (2·P0 − P1 and its twin at the far end), so its ends leave straight
/// towards the next point; a closed list wraps around.
/// </summary>
public static class CatmullRom
{
    /// <summary>The point at <paramref name="t"/> (0 … 1) between <paramref name="p1"/> and <paramref name="p2"/>.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The derivative of <see cref="Point(Vector3, Vector3, Vector3, Vector3, float)"/> by t (not normalised).</summary>
    public static Vector3 Derivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        return 0.5f * ((p2 - p0)
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (2f * t)
            + (3f * p1 - p0 - 3f * p2 + p3) * (3f * t2));
    }

    /// <summary>Spans of a list: one between each pair of neighbours, plus the closing one of a loop.</summary>
    public static int SegmentCount(int pointCount, bool closed) =>
        pointCount < 2 ? 0 : closed ? pointCount : pointCount - 1;

    /// <summary>The point at <paramref name="t"/> on span <paramref name="segment"/> (from point segment to the next).</summary>
    public static Vector3 Point(ReadOnlySpan<Vector3> points, int segment, float t, bool closed = false)
    {
        if (points.Length == 0) return Vector3.Zero;
        if (points.Length == 1) return points[0];
        ControlPoints(points, segment, closed, out var p0, out var p1, out var p2, out var p3);
        return Point(p0, p1, p2, p3, t);
    }

    /// <summary>
    /// The curve as a polyline: <paramref name="resolution"/> pieces per span, every given point included,
    /// the last sample exactly the last point (the first again for a loop).
    /// </summary>
    public static Vector3[] Sample(ReadOnlySpan<Vector3> points, int resolution, bool closed = false)
    {
        if (points.Length == 0) return [];
        int segments = SegmentCount(points.Length, closed);
        if (segments == 0) return [points[0]];
        resolution = Math.Max(resolution, 1);
        var samples = new Vector3[segments * resolution + 1];
        int n = 0;
        for (int s = 0; s < segments; s++)
        {
            ControlPoints(points, s, closed, out var p0, out var p1, out var p2, out var p3);
            samples[n++] = p1;
            for (int k = 1; k < resolution; k++) samples[n++] = Point(p0, p1, p2, p3, k / (float)resolution);
        }
        samples[n] = closed ? points[0] : points[^1];
        return samples;
    }

    internal static void ControlPoints(ReadOnlySpan<Vector3> points, int segment, bool closed,
        out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        int n = points.Length;
        if (closed)
        {
            p0 = points[Wrap(segment - 1, n)];
            p1 = points[Wrap(segment, n)];
            p2 = points[Wrap(segment + 1, n)];
            p3 = points[Wrap(segment + 2, n)];
            return;
        }
        segment = Math.Clamp(segment, 0, n - 2);
        p1 = points[segment];
        p2 = points[segment + 1];
        p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        p3 = segment + 2 < n ? points[segment + 2] : 2f * p2 - p1;
    }

    static int Wrap(int i, int n) => ((i % n) + n) % n;
}
