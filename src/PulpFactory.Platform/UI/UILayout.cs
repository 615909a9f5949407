using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Rectangle math of interface nodes. A node's rectangle comes from its parent's: anchors (0..1, y up)
/// pick a region of the parent, the size delta and the anchored position (plus the x/y of the local
/// position, which the animations move) are added in reference units, and local scale and z rotation
/// turn it about its pivot. Results are cached per node and recomputed only after a change.
/// </summary>
public static class UILayout
{
    /// <summary>The node's bounding rectangle in game-view pixels.</summary>
    public static UIRect GetScreenRect(this RectTransform rt) => Resolve(rt).Bounds;

    /// <summary>The node's size in reference units (before scale and rotation).</summary>
    public static Vector2 GetSize(this RectTransform rt)
    {
        var node = Resolve(rt);
        return node.Scale > 0 ? node.Size / node.Scale : node.Size;
    }

    /// <summary>Game-view pixels per reference unit at this node.</summary>
    public static float GetPixelScale(this RectTransform rt) => Resolve(rt).Scale;

    /// <summary>Centre of the node in game-view pixels.</summary>
    public static Vector2 GetScreenCenter(this RectTransform rt)
    {
        var node = Resolve(rt);
        return Vector2.Transform(node.Size * 0.5f, node.World);
    }

    public static bool ContainsScreenPoint(this RectTransform rt, Vector2 screen) => Resolve(rt).ContainsScreenPoint(screen);

    /// <summary>
    /// A game-view point as an anchored position for a child of <paramref name="parent"/> whose anchors
    /// sit at the parent's centre (for effects that fly between interface elements).
    /// </summary>
    public static Vector2 ScreenToAnchored(this RectTransform parent, Vector2 screen)
    {
        var node = Resolve(parent);
        var local = Vector2.Transform(screen, node.Inverse) - node.Size * 0.5f;
        float s = node.Scale > 0 ? node.Scale : 1f;
        return new Vector2(local.X / s, -local.Y / s);
    }

    internal static UINode NodeOf(RectTransform rt)
    {
        if (rt.UiNode is UINode n) return n;
        n = new UINode();
        rt.UiNode = n;
        return n;
    }

    /// <summary>Brings the node (and its ancestors) up to date.</summary>
    internal static UINode Resolve(RectTransform rt)
    {
        var canvas = rt.GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return ResolveRoot(rt, canvas);
        if (rt.Parent is RectTransform parent) return ResolveChild(rt, Resolve(parent));
        return ResolveRoot(rt, null);
    }

    internal static UINode ResolveRoot(RectTransform rt, Canvas? canvas)
    {
        var node = NodeOf(rt);
        if (canvas == null || canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            float s = canvas?.ScaleFactor ?? Canvas.ScaleFor(Screen.Width, Screen.Height, Canvas.DefaultReferenceResolution) * UISystem.Current.InterfaceScale;
            node.Set(new Vector2(Screen.Width, Screen.Height), Matrix3x2.Identity, true, s);
        }
        else
        {
            float s = (canvas.WorldScale > 0 ? canvas.WorldScale : Canvas.ScaleFor(Screen.Width, Screen.Height, canvas.ReferenceResolution))
                * UISystem.Current.WorldPanelScale(rt.SizeDelta.X);
            var size = rt.SizeDelta * s;
            var screen = canvas.ProjectedPoint ?? new Vector2(-100000, -100000);
            var pivot = new Vector2(rt.Pivot.X * size.X, (1 - rt.Pivot.Y) * size.Y);
            var ls = rt.LocalScale;
            var m = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateTranslation(screen);
            node.Set(size, m, true, s * MathF.Abs(ls.X));
        }
        node.Version = rt.Version;
        return node;
    }

    internal static UINode ResolveChild(RectTransform rt, UINode parent)
    {
        var node = NodeOf(rt);
        if (node.Version == rt.Version && node.ParentStamp == parent.Stamp) return node;

        var ps = parent.Size;
        float s = parent.Scale;
        // A node that must fit its parent lays itself out at a smaller scale, children and all.
        if (rt.GameObject.GetComponent<FitToView>() is { Enabled: true } fit) s *= fit.FactorFor(rt, ps, s);
        var aMin = rt.AnchorMin;
        var aMax = rt.AnchorMax;
        var pivot = rt.Pivot;
        var lp = rt.LocalPosition;
        var ap = rt.AnchoredPosition + new Vector2(lp.X, lp.Y);

        var size = (aMax - aMin) * ps + rt.SizeDelta * s;
        size = Vector2.Max(size, Vector2.Zero);
        float refX = (aMin.X + (aMax.X - aMin.X) * pivot.X) * ps.X;
        float refYUp = (aMin.Y + (aMax.Y - aMin.Y) * pivot.Y) * ps.Y;
        var pivotInParent = new Vector2(refX + ap.X * s, ps.Y - (refYUp + ap.Y * s));
        var pivotLocal = new Vector2(pivot.X * size.X, (1 - pivot.Y) * size.Y);

        var ls = rt.LocalScale;
        float rotZ = rt.LocalEulerAngles.Z;
        bool rotated = MathF.Abs(rotZ) > 0.001f && MathF.Abs(rotZ - 360f) > 0.001f;
        var local = Matrix3x2.CreateTranslation(-pivotLocal) * Matrix3x2.CreateScale(ls.X, ls.Y);
        if (rotated) local *= Matrix3x2.CreateRotation(-rotZ * MathF.PI / 180f);
        local *= Matrix3x2.CreateTranslation(pivotInParent);

        node.Set(size, local * parent.World, parent.AxisAligned && !rotated, s);
        node.Version = rt.Version;
        node.ParentStamp = parent.Stamp;
        return node;
    }
}
