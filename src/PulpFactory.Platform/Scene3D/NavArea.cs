using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// A walkable patch of floor for <see cref="NavMeshAgent"/>s: a rectangle (or a convex polygon) in the
/// object's local XZ plane at local height 0. Agents walk in straight lines inside it.
/// </summary>
public sealed class NavArea : Component, ISceneListed
{
    int m_listIndex = -1;
    int ISceneListed.ListIndex { get => m_listIndex; set => m_listIndex = value; }

    /// <summary>Centre of the rectangle in local X, Z.</summary>
    public Vector2 Center { get; set; }
    /// <summary>Size of the rectangle along local X, Z.</summary>
    public Vector2 Size { get; set; } = new(10, 10);
    /// <summary>Optional convex outline in local X, Z (any winding); replaces the rectangle.</summary>
    public Vector2[]? Polygon { get; set; }
    /// <summary>How far above or below the surface a point still counts as on it.</summary>
    public float HeightTolerance { get; set; } = 1.5f;

    public float SurfaceHeight => Transform.Position.Y;

    /// <summary>True when the point lies over the area within the height tolerance.</summary>
    public bool Contains(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        if (MathF.Abs(local.Y) > HeightTolerance) return false;
        var p = new Vector2(local.X, local.Z);
        return ClosestLocal(p) == p;
    }

    /// <summary>The nearest point of the area's surface to a world point.</summary>
    public Vector3 ClosestPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var p = ClosestLocal(new Vector2(local.X, local.Z));
        return Transform.TransformPoint(new Vector3(p.X, 0, p.Y));
    }

    /// <summary>Horizontal distance from the point to the area (0 inside), and how far above or below it is.</summary>
    internal (float Horizontal, float Vertical) DistanceTo(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var p = new Vector2(local.X, local.Z);
        return (Vector2.Distance(ClosestLocal(p), p), MathF.Abs(local.Y));
    }

    internal Vector2 ClosestLocal(Vector2 p)
    {
        var poly = Polygon;
        if (poly == null || poly.Length < 3)
        {
            var half = Size * 0.5f;
            return Vector2.Clamp(p, Center - half, Center + half);
        }
        // Inside when on the same side of every edge.
        int sign = 0;
        bool inside = true;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = cross > 1e-6f ? 1 : cross < -1e-6f ? -1 : 0;
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) { inside = false; break; }
        }
        if (inside) return p;
        var best = poly[0];
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0, 1);
            var q = a + ab * t;
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    /// <summary>The enabled area under a point (the nearest in height when several hold it), or null.</summary>
    public static NavArea? Find(Vector3 world)
    {
        NavArea? best = null;
        float bestV = float.PositiveInfinity;
        var list = SceneRegistry.Areas;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var (h, v) = a.DistanceTo(world);
            if (h > 1e-4f || v > a.HeightTolerance || v >= bestV) continue;
            best = a;
            bestV = v;
        }
        return best;
    }

    /// <summary>The nearest point on any enabled area within <paramref name="maxDistance"/> of a point.</summary>
    public static bool SamplePosition(Vector3 world, out Vector3 point, float maxDistance)
    {
        point = world;
        float best = float.PositiveInfinity;
        var list = SceneRegistry.Areas;
        for (int i = 0; i < list.Count; i++)
        {
            var q = list[i].ClosestPoint(world);
            float d = Vector3.Distance(q, world);
            if (d <= maxDistance && d < best) { best = d; point = q; }
        }
        return best < float.PositiveInfinity;
    }

    protected internal override void OnEnable() => SceneRegistry.Areas.Add(this);
    protected internal override void OnDisable() => SceneRegistry.Areas.Remove(this);
    protected internal override void OnCloned(Component original) => m_listIndex = -1;
}
