/*
 * Draws multi-line labels centred on a screen position, each line as eight offset copies in the
 * outline colour with the fill on top. The constructor takes the first usable font from a list of
 * paths, or raylib's built-in one, so the window must be open by then. Drawing splits each text
 * into a shared line buffer, then measures and places line by line.
 */
using System.Numerics;

namespace PulpFactory.Platform.Raylib;

/// <summary>Draws world texts as screen-facing labels with an outline, in DejaVu Sans Bold when it can be found.</summary>
internal sealed class WorldTextRenderer : IDisposable
{
    const int LoadSize = 64;
    /// <summary>
    /// Tried in order, so the bundled file wins over system copies; the last entry is the regular
    /// weight.
    /// </summary>
    static readonly string[] s_candidates =
    [
        Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans-Bold.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    readonly Raylib_cs.Font m_font;
    /// <summary>
    /// True only for a font loaded here; the built-in font belongs to raylib and must not be
    /// unloaded by Dispose.
    /// </summary>
    readonly bool m_owned;
    readonly string[] m_lineBuffer = new string[8];

    public WorldTextRenderer()
    {
        foreach (var path in s_candidates)
        {
            if (!File.Exists(path)) continue;
            int[] codepoints = [.. Enumerable.Range(32, 95), 0x00D7, 0x20AC, 0x00A3];
            var font = Raylib_cs.Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (!Raylib_cs.Raylib.IsFontValid(font)) continue;
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
            m_font = font;
            m_owned = true;
            return;
        }
        Log.Warning("World text: DejaVu Sans Bold not found; using the built-in font");
        m_font = Raylib_cs.Raylib.GetFontDefault();
    }

    public void Draw(IReadOnlyList<TextDraw> texts)
    {
        foreach (var t in texts) Draw(t);
    }

    void Draw(in TextDraw t)
    {
        int lines = Split(t.Text);
        float size = t.PixelSize;
        float spacing = size * 0.02f;
        float lineHeight = size * 1.05f;
        // Centres the block vertically: two lines of size 20 have a line height of 21, so at Y =
        // 100 they start at 79 and 100.
        float top = t.Position.Y - lines * lineHeight * 0.5f;
        var fill = ToRaylib(t.Color);
        var edge = ToRaylib(t.OutlineColor);
        float o = Math.Max(t.OutlinePixels, 1f);
        for (int l = 0; l < lines; l++)
        {
            var text = m_lineBuffer[l];
            var measure = Raylib_cs.Raylib.MeasureTextEx(m_font, text, size, spacing);
            var pos = new Vector2(MathF.Round(t.Position.X - measure.X * 0.5f), MathF.Round(top + l * lineHeight));
            // Eight copies at 45 degree steps form the outline; the fill must come last to cover
            // their middle.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                Raylib_cs.Raylib.DrawTextEx(m_font, text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, spacing, edge);
            }
            Raylib_cs.Raylib.DrawTextEx(m_font, text, pos, size, spacing, fill);
        }
    }

    /// <summary>
    /// Fills m_lineBuffer and returns how many entries are valid; later entries may be left from an
    /// earlier text. Lines past the eighth are dropped, and "a\n" counts as two lines, the second
    /// empty.
    /// </summary>
    int Split(string text)
    {
        int count = 0, start = 0;
        while (count < m_lineBuffer.Length)
        {
            int nl = text.IndexOf('\n', start);
            if (nl < 0) { m_lineBuffer[count++] = start == 0 ? text : text[start..]; break; }
            m_lineBuffer[count++] = text[start..nl];
            start = nl + 1;
        }
        return count;
    }

    static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (m_owned) Raylib_cs.Raylib.UnloadFont(m_font);
    }
}
