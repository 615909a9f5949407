/*
 * Does the rectangle arithmetic that layout, clipping and hit tests share, with no ordering or
 * sign checks on its inputs.
 */
using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>Axis-aligned rectangle in game-view pixels (origin top-left, y down).</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not, so a point on a shared edge
    /// hits one neighbour.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public bool Overlaps(in UIRect o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;

    public UIRect Intersect(in UIRect o)
    {
        // Disjoint rectangles give a size clamped to zero, so the result reports IsEmpty instead
        // of a negative width.
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new UIRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static UIRect FromMinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);

    public override string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#}×{Height:0.#})";
}
