/*
 * Paints the icon in code from back to front: each shape covers those before it, so the order of
 * calls sets the layers, from tile and shadow to fruit, highlight, stem and leaf.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The game's own icon (window, desktop entry, release archive): an orange on a sunny tile.</summary>
public static class AppIcon
{
    public const int Size = 256;

    /// <summary>Straight RGBA pixels, rows from the top.</summary>
    public static byte[] Paint()
    {
        var p = new SpritePainter(Size, Size);
        const float r = 48, m = 8;
        p.Fill(MainIcons.RoundRect(m, m, Size - m, Size - m, r),
            (_, y) => Color.Lerp(Color.FromHex("#FFE27A"), Color.FromHex("#FF9F1C"), y / Size));
        float c = Size / 2f;
        p.Circle(c + 4, c + 18, 78, Color.FromHex("#B8560F").WithAlpha(0.55f));
        // The circle spans y from c - 66 to c + 90, a height of 156, so the blend runs from 0 at
        // its top to 1 at its bottom.
        p.Circle(c, c + 12, 78, (x, y) => Color.Lerp(Color.FromHex("#FFB347"), Color.FromHex("#F07C00"), (y - c + 66) / 156f));
        p.Ellipse(c - 30, c - 22, 22, 12, new Color(1, 1, 1, 0.5f));
        p.Polygon([new(c - 2, c - 62), new(c + 6, c - 62), new(c + 8, c - 86), new(c, c - 86)], Color.FromHex("#6B3F1D"));
        p.Polygon(SpritePainter.Rotate([new(c + 6, c - 74), new(c + 54, c - 92), new(c + 70, c - 70), new(c + 24, c - 62)], c + 6, c - 74, -8),
            Color.FromHex("#3FA34D"));
        return p.ToRgba();
    }
}
