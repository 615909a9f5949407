/*
 * Rasterises simple shapes into a float pixel buffer and exports it as bytes or a sprite. Each
 * shape method reduces itself to a point test, a colour and a bounding rectangle, and these end up
 * in the one Fill overload that writes pixels. Call order is layer order, because each fill blends
 * over what the buffer already holds. StarPoints, Shift and Rotate only produce vertex arrays to
 * hand to Polygon. ToRgba reads the buffer without changing it, so painting can go on after an
 * export.
 */
using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Paints small icons in code: shapes are tested at 4×4 samples per pixel (smooth edges) and laid
/// over what is already painted. Coordinates are pixels, origin top-left, y down.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// Counted per axis, so a pixel has 16 samples and its coverage moves in steps of 1/16.
    /// </summary>
    const int Samples = 4;
    readonly float[] m_px; // premultiplied RGBA

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        // A new array is all zeros, which in premultiplied form is fully transparent, so the
        // canvas needs no clearing.
        m_px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints every sample for which <paramref name="inside"/> holds, in the colour <paramref name="color"/> gives there.</summary>
    public void Fill(Func<float, float, bool> inside, Func<float, float, Color> color, UIRect? bounds = null)
    {
        var b = bounds ?? new UIRect(0, 0, Width, Height);
        // The bounds are rounded outwards to keep partly covered pixels, then clamped so that a
        // shape hanging over the canvas edge cannot index outside the buffer. X 2.3 to 5.1 visits
        // columns 2 to 5. Samples outside the bounds are not tested, so bounds that are too tight
        // cut the shape off.
        int x0 = Math.Max(0, (int)MathF.Floor(b.X)), y0 = Math.Max(0, (int)MathF.Floor(b.Y));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.XMax)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.YMax));
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int hits = 0;
            // Samples sit at the centres of a 4×4 grid: offsets 0.125, 0.375, 0.625 and 0.875 on
            // each axis.
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
                if (inside(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)) hits++;
            if (hits == 0) continue;
            // The colour is asked for once per pixel, at its centre. On an edge pixel that point
            // can lie outside the shape, so a colour function must cope with that.
            var c = color(x + 0.5f, y + 0.5f);
            // Coverage scales the alpha. An opaque colour with 8 of 16 hits gives a = 0.5, so half
            // the new colour is laid over half of the old pixel.
            float a = c.A * hits / (Samples * Samples);
            int i = (y * Width + x) * 4;
            float keep = 1 - a;
            m_px[i] = c.R * a + m_px[i] * keep;
            m_px[i + 1] = c.G * a + m_px[i + 1] * keep;
            m_px[i + 2] = c.B * a + m_px[i + 2] * keep;
            m_px[i + 3] = a + m_px[i + 3] * keep;
        }
    }

    public void Fill(Func<float, float, bool> inside, Color color, UIRect? bounds = null) => Fill(inside, (_, _) => color, bounds);

    public void Circle(float cx, float cy, float r, Color color) => Circle(cx, cy, r, (_, _) => color);

    public void Circle(float cx, float cy, float r, Func<float, float, Color> color) =>
        Fill((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r, color, new UIRect(cx - r - 1, cy - r - 1, 2 * r + 2, 2 * r + 2));

    public void Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Fill((x, y) => (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1, color,
            new UIRect(cx - rx - 1, cy - ry - 1, 2 * rx + 2, 2 * ry + 2));

    /// <summary>
    /// Squared distances are compared, which spares a square root; both radii belong to the ring.
    /// </summary>
    public void Ring(float cx, float cy, float r0, float r1, Color color) =>
        Fill((x, y) =>
        {
            float d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
            return d >= r0 * r0 && d <= r1 * r1;
        }, color, new UIRect(cx - r1 - 1, cy - r1 - 1, 2 * r1 + 2, 2 * r1 + 2));

    /// <summary>A polygon (any shape, even-odd rule).</summary>
    public void Polygon(Vector2[] points, Color color) => Polygon(points, (_, _) => color);

    public void Polygon(Vector2[] points, Func<float, float, Color> color)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        Fill((x, y) => Inside(points, x, y), color, UIRect.FromMinMax(x0 - 1, y0 - 1, x1 + 1, y1 + 1));
    }

    /// <summary>Points of a five-pointed star (outer radius r0, inner r1), first point up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float r0, float r1)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90°, which points up because y grows downwards, and steps by 36°, with
            // even indexes on the outer radius.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? r0 : r1;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    public static Vector2[] Shift(Vector2[] pts, float dx, float dy) => pts.Select(p => p + new Vector2(dx, dy)).ToArray();

    /// <summary>
    /// Positive degrees turn clockwise on screen because y points down: around (0, 0), 90° takes
    /// (1, 0) to (0, 1), which is below the centre.
    /// </summary>
    public static Vector2[] Rotate(Vector2[] pts, float cx, float cy, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return pts.Select(p => new Vector2(cx + (p.X - cx) * c - (p.Y - cy) * s, cy + (p.X - cx) * s + (p.Y - cy) * c)).ToArray();
    }

    /// <summary>Even-odd point-in-polygon test.</summary>
    public static bool Inside(Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Toggles for each edge crossed by a ray going right from the point. The first test
            // skips horizontal edges, so the division never meets a zero height, and counts a
            // vertex shared by two edges consistently. In a square from 0 to 10, point (5, 5)
            // crosses only the edge at x = 10, so it is inside.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Straight (not premultiplied) RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = m_px[i * 4 + 3];
            // Dividing by alpha restores the straight colour; nearly transparent pixels get zero
            // instead of a division by almost nothing.
            float inv = a > 1e-5f ? 1f / a : 0f;
            bytes[i * 4] = ToByte(m_px[i * 4] * inv);
            bytes[i * 4 + 1] = ToByte(m_px[i * 4 + 1] * inv);
            bytes[i * 4 + 2] = ToByte(m_px[i * 4 + 2] * inv);
            bytes[i * 4 + 3] = ToByte(a);
        }
        return bytes;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public Sprite ToSprite(string path) => new(path, Width, Height, ToRgba());
}
