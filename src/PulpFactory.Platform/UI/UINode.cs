using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Cached layout of one interface node: its size in game-view pixels and the matrix from its local
/// pixel space (origin top-left of its rectangle, y down) to the game view. Recomputed only when the
/// node's transform or its parent's layout changed.
/// </summary>
internal sealed class UINode
{
    static int s_nextStamp;

    internal int Version = int.MinValue;
    internal int ParentStamp = -1;
    internal int Stamp;
    internal Vector2 Size;
    internal Matrix3x2 World = Matrix3x2.Identity;
    internal Matrix3x2 Inverse = Matrix3x2.Identity;
    internal bool AxisAligned = true;
    /// <summary>Game-view pixels per reference unit.</summary>
    internal float Scale = 1f;
    internal UIRect Bounds;

    internal void Set(Vector2 size, in Matrix3x2 world, bool axisAligned, float scale)
    {
        if (Size == size && World == world && Scale == scale && Stamp != 0) return;
        Size = size;
        World = world;
        AxisAligned = axisAligned;
        Scale = scale;
        Matrix3x2.Invert(world, out Inverse);
        Bounds = ComputeBounds(world, size);
        Stamp = ++s_nextStamp;
    }

    static UIRect ComputeBounds(in Matrix3x2 m, Vector2 size)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(size.X, 0), m);
        var c = Vector2.Transform(new Vector2(0, size.Y), m);
        var d = Vector2.Transform(size, m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return UIRect.FromMinMax(x0, y0, x1, y1);
    }

    internal bool ContainsScreenPoint(Vector2 p)
    {
        if (!Bounds.Contains(p)) return false;
        if (AxisAligned) return true;
        var local = Vector2.Transform(p, Inverse);
        return local.X >= 0 && local.Y >= 0 && local.X < Size.X && local.Y < Size.Y;
    }
}
