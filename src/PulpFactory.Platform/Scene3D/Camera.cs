using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// An orthographic camera at its transform: it looks along the transform's forward axis with the
/// transform's up as screen up. <see cref="OrthographicSize"/> is half the view height in world units;
/// the width follows the aspect of the game view (<see cref="Screen"/>).
/// Screen points are game-view pixels with the origin at the top-left and y growing downwards, like the
/// pointer of <see cref="InputState"/>; viewport points are the same divided by the view size (0..1).
/// The z of a screen or viewport point is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component, ISceneListed
{
    int m_listIndex = -1;
    int ISceneListed.ListIndex { get => m_listIndex; set => m_listIndex = value; }

    public float OrthographicSize { get; set; } = 25f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Among several enabled cameras the highest depth is the main one.</summary>
    public float Depth { get; set; }

    public int PixelWidth => Math.Max(Screen.Width, 1);
    public int PixelHeight => Math.Max(Screen.Height, 1);
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The enabled camera tagged "MainCamera" (highest depth first), else any enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null, tagged = null;
            var list = SceneRegistry.Cameras;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.GameObject.Tag == "MainCamera" && (tagged == null || c.Depth > tagged.Depth)) tagged = c;
                if (best == null || c.Depth > best.Depth) best = c;
            }
            return tagged ?? best;
        }
    }

    public static int AllCamerasCount => SceneRegistry.Cameras.Count;

    /// <summary>World → camera space (x right, y up, z forward), row-vector convention; scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public float HalfWidth => OrthographicSize * Aspect;

    public Vector3 WorldToCameraPoint(Vector3 world)
    {
        var t = Transform;
        return Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        return new Vector3(0.5f + c.X / (2f * HalfWidth), 0.5f - c.Y / (2f * OrthographicSize), c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = new Vector3((viewport.X - 0.5f) * 2f * HalfWidth, (0.5f - viewport.Y) * 2f * OrthographicSize, viewport.Z);
        var t = Transform;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>
    /// The ray through a screen point along the view direction. It starts on the near plane, or further
    /// forward just before the nearest collider the view holds: a tilted orthographic view of a tall scene
    /// is deep, and a short cast (a tap) must still reach everything on screen.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, RayStartDepth()));
        return new Ray(origin, Transform.Forward);
    }

    /// <summary>Depth of the front of the nearest enabled collider that overlaps the view (never before the near plane).</summary>
    float RayStartDepth()
    {
        float start = float.PositiveInfinity;
        var colliders = SceneRegistry.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var b = colliders[i].WorldBounds;
            var c = WorldToCameraPoint(b.Center);
            float r = b.Extents.Length();
            if (!SphereInView(c, r)) continue;
            start = Math.Min(start, c.Z - r - 0.5f);
        }
        return float.IsPositiveInfinity(start) ? NearClipPlane : Math.Max(start, NearClipPlane);
    }

    /// <summary>True when a sphere at a camera-space centre may show in the view.</summary>
    internal bool SphereInView(Vector3 cameraPoint, float radius)
    {
        return MathF.Abs(cameraPoint.X) <= HalfWidth + radius
            && MathF.Abs(cameraPoint.Y) <= OrthographicSize + radius
            && cameraPoint.Z >= NearClipPlane - radius
            && cameraPoint.Z <= FarClipPlane + radius;
    }

    protected internal override void OnEnable() => SceneRegistry.Cameras.Add(this);
    protected internal override void OnDisable() => SceneRegistry.Cameras.Remove(this);
    protected internal override void OnCloned(Component original) => m_listIndex = -1;
}
