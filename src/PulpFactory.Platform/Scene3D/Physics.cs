namespace PulpFactory.Platform;

/// <summary>Ray casts against the enabled box colliders of the live scenes.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest collider hit within <paramref name="maxDistance"/> whose object's layer is in
    /// <paramref name="layerMask"/>; false (and a default hit) when there is none.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        hit = default;
        float best = float.PositiveInfinity;
        var list = SceneRegistry.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            int layer = c.GameObject.Layer;
            if (layer is < 0 or >= 32 || (layerMask & (1 << layer)) == 0) continue;
            float d = c.Intersect(ray, out var normal);
            if (d < 0 || d > maxDistance || d >= best) continue;
            best = d;
            hit = new RaycastHit { Collider = c, Distance = d, Normal = normal, Point = ray.GetPoint(d) };
        }
        return hit.Collider != null;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);
}
