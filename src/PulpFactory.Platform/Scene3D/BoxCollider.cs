using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// A box in its object's local space (centre and size, turned and scaled with the object) that
/// <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/> can hit.
/// </summary>
public sealed class BoxCollider : Component, ISceneListed
{
    int m_listIndex = -1;
    int ISceneListed.ListIndex { get => m_listIndex; set => m_listIndex = value; }

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The world-space box around the collider (axis-aligned).</summary>
    public Bounds WorldBounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Distance along the ray to the box surface, or −1 when the ray misses it (also when it starts inside).</summary>
    public float Intersect(Ray ray, out Vector3 normal)
    {
        normal = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Comp(o, i), di = Comp(d, i), lo = Comp(min, i), hi = Comp(max, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return -1;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return -1;
        }
        if (axis < 0 || tmin < 0) return -1;
        var localHit = o + d * tmin;
        var worldHit = Vector3.Transform(localHit, Transform.LocalToWorldMatrix);
        var localNormal = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        normal = Vector3.Normalize(Transform.TransformDirection(localNormal));
        return Vector3.Distance(ray.Origin, worldHit);
    }

    static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    protected internal override void OnEnable() => SceneRegistry.Colliders.Add(this);
    protected internal override void OnDisable() => SceneRegistry.Colliders.Remove(this);
    protected internal override void OnCloned(Component original) => m_listIndex = -1;
}
