using System.Numerics;
using System.Runtime.InteropServices;

namespace PulpFactory.Platform;

/// <summary>
/// A Catmull-Rom curve through a list of points, measured by its length. The curve is sampled into a
/// polyline of <see cref="Resolution"/> pieces per span the first time it is asked after a change;
/// distances are taken along that polyline, so a point at distance d moves at constant speed as d grows.
/// Queries allocate nothing.
/// </summary>
public sealed class SplinePath
{
    readonly List<Vector3> m_points = [];
    bool m_closed;
    int m_resolution = 10;
    bool m_dirty = true;

    Vector3[] m_samples = [];
    float[] m_distances = []; // along the polyline, from the first sample
    float[] m_params = [];    // span index + position within it, for tangents
    int m_sampleCount;
    float m_length;

    public SplinePath() { }

    public SplinePath(IEnumerable<Vector3> points, bool closed = false, int resolution = 10)
    {
        m_points.AddRange(points);
        m_closed = closed;
        Resolution = resolution;
    }

    public IReadOnlyList<Vector3> Points => m_points;
    public int Count => m_points.Count;

    /// <summary>True: the curve runs on from the last point back to the first.</summary>
    public bool Closed
    {
        get => m_closed;
        set
        {
            if (m_closed == value) return;
            m_closed = value;
            m_dirty = true;
        }
    }

    /// <summary>Polyline pieces per span (at least 1).</summary>
    public int Resolution
    {
        get => m_resolution;
        set
        {
            value = Math.Max(value, 1);
            if (m_resolution == value) return;
            m_resolution = value;
            m_dirty = true;
        }
    }

    public float Length
    {
        get
        {
            Build();
            return m_length;
        }
    }

    /// <summary>The sampled polyline (e.g. for drawing the path).</summary>
    public ReadOnlySpan<Vector3> Samples
    {
        get
        {
            Build();
            return m_samples.AsSpan(0, m_sampleCount);
        }
    }

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        m_points.Clear();
        foreach (var p in points) m_points.Add(p);
        m_dirty = true;
    }

    public void SetPoint(int index, Vector3 point)
    {
        m_points[index] = point;
        m_dirty = true;
    }

    /// <summary>The point <paramref name="distance"/> along the path, clamped to its ends; the origin for an empty path.</summary>
    public Vector3 PointAtDistance(float distance)
    {
        Build();
        if (m_sampleCount == 0) return Vector3.Zero;
        if (!(distance > 0f)) return m_samples[0];
        if (distance >= m_length) return m_samples[m_sampleCount - 1];
        int i = PieceAt(distance);
        float f = (distance - m_distances[i]) / (m_distances[i + 1] - m_distances[i]);
        return Vector3.Lerp(m_samples[i], m_samples[i + 1], f);
    }

    /// <summary>Point at a fraction (0 … 1, clamped) of the length.</summary>
    public Vector3 PointAtNormalized(float t) => PointAtDistance(Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f) * Length);

    /// <summary>Unit direction of travel at a distance (clamped); zero when the path has no length.</summary>
    public Vector3 TangentAtDistance(float distance)
    {
        Build();
        if (m_sampleCount < 2 || m_length <= 0f) return Vector3.Zero;
        distance = Math.Clamp(float.IsNaN(distance) ? 0f : distance, 0f, m_length);
        int i = distance >= m_length ? LastPiece() : PieceAt(distance);
        float f = (distance - m_distances[i]) / (m_distances[i + 1] - m_distances[i]);
        float param = m_params[i] + (m_params[i + 1] - m_params[i]) * f;
        int segment = Math.Min((int)param, CatmullRom.SegmentCount(m_points.Count, m_closed) - 1);
        var pts = CollectionsMarshal.AsSpan(m_points);
        CatmullRom.ControlPoints(pts, segment, m_closed, out var p0, out var p1, out var p2, out var p3);
        var d = CatmullRom.Derivative(p0, p1, p2, p3, param - segment);
        if (d.LengthSquared() < 1e-12f) d = m_samples[i + 1] - m_samples[i];
        return Vector3.Normalize(d);
    }

    /// <summary>Largest sample index whose distance is at most d (0 ≤ d &lt; length): its piece has a length.</summary>
    int PieceAt(float d)
    {
        int lo = 0, hi = m_sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_distances[mid] <= d) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    int LastPiece()
    {
        int i = m_sampleCount - 2;
        while (i > 0 && m_distances[i + 1] <= m_distances[i]) i--;
        return i;
    }

    void Build()
    {
        if (!m_dirty) return;
        m_dirty = false;
        var pts = CollectionsMarshal.AsSpan(m_points);
        int segments = CatmullRom.SegmentCount(pts.Length, m_closed);
        m_sampleCount = pts.Length == 0 ? 0 : segments * m_resolution + 1;
        if (m_samples.Length < m_sampleCount)
        {
            m_samples = new Vector3[m_sampleCount];
            m_distances = new float[m_sampleCount];
            m_params = new float[m_sampleCount];
        }
        m_length = 0f;
        if (m_sampleCount == 0) return;

        int n = 0;
        for (int s = 0; s < segments; s++)
        {
            CatmullRom.ControlPoints(pts, s, m_closed, out var p0, out var p1, out var p2, out var p3);
            for (int k = 0; k < m_resolution; k++)
            {
                float t = k / (float)m_resolution;
                Add(ref n, k == 0 ? p1 : CatmullRom.Point(p0, p1, p2, p3, t), s + t);
            }
        }
        Add(ref n, m_closed && segments > 0 ? pts[0] : pts[^1], segments);
        m_length = m_distances[n - 1];
    }

    void Add(ref int n, Vector3 point, float param)
    {
        m_samples[n] = point;
        m_params[n] = param;
        m_distances[n] = n == 0 ? 0f : m_distances[n - 1] + Vector3.Distance(m_samples[n - 1], point);
        n++;
    }
}
