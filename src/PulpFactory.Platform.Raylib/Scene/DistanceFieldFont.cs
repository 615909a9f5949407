using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// A font as a signed distance field: one atlas serves every size (labels zoom with the camera) and a
/// shader draws fill and outline in one pass. The field is computed here from the font's own coverage
/// bitmaps (exact Euclidean distances, the edge placed by coverage), with a range of <see cref="Spread"/>
/// pixels at <see cref="BaseSize"/>: wide enough for outlines up to about a tenth of the size.
/// </summary>
internal sealed unsafe class DistanceFieldFont : IDisposable
{
    public const int BaseSize = 64;
    public const int Spread = 8;
    const int AtlasWidth = 1024;

    internal struct Glyph
    {
        public float U0, V0, U1, V1;
        /// <summary>Cell size (glyph plus <see cref="Spread"/> on each side) and its offset from the pen, in base pixels.</summary>
        public int Width, Height, OffsetX, OffsetY;
        public float Advance;
        public bool Present;
    }

    readonly Glyph[] m_ascii = new Glyph[128];
    readonly Dictionary<int, Glyph> m_other = [];
    Glyph m_fallback;

    public Texture2D Texture { get; private set; }

    DistanceFieldFont() { }

    /// <summary>The field of <paramref name="file"/>, or null when raylib cannot read it.</summary>
    public static DistanceFieldFont? Load(FontFile file, ReadOnlySpan<int> codepoints)
    {
        var bytes = file.Bytes;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        try
        {
            var font = new DistanceFieldFont();
            font.Build(glyphs, codepoints.Length);
            return font.Texture.Id == 0 ? null : font;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>The glyph of a codepoint; "?" for one the font lacks.</summary>
    public Glyph Get(int codepoint)
    {
        if (codepoint >= 0 && codepoint < m_ascii.Length)
        {
            if (m_ascii[codepoint].Present) return m_ascii[codepoint];
        }
        else if (m_other.TryGetValue(codepoint, out var g)) return g;
        return m_fallback;
    }

    void Build(GlyphInfo* glyphs, int count)
    {
        // Shelf packing: cells side by side, a new row when the width is used up.
        var cells = new (int X, int Y)[count];
        int x = 0, y = 0, row = 0;
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            if (img.Width <= 0 || img.Height <= 0) continue;
            int w = img.Width + 2 * Spread, h = img.Height + 2 * Spread;
            if (x + w > AtlasWidth) { x = 0; y += row; row = 0; }
            cells[i] = (x, y);
            x += w;
            row = Math.Max(row, h);
        }
        int height = 1;
        while (height < y + row) height *= 2;
        var atlas = new byte[AtlasWidth * height];
        var field = new DistanceField();

        for (int i = 0; i < count; i++)
        {
            var info = glyphs[i];
            var img = info.Image;
            var g = new Glyph { Advance = info.AdvanceX, Present = true };
            if (img.Width > 0 && img.Height > 0)
            {
                var (cx, cy) = cells[i];
                g.Width = img.Width + 2 * Spread;
                g.Height = img.Height + 2 * Spread;
                g.OffsetX = info.OffsetX - Spread;
                g.OffsetY = info.OffsetY - Spread;
                g.U0 = cx / (float)AtlasWidth;
                g.V0 = cy / (float)height;
                g.U1 = (cx + g.Width) / (float)AtlasWidth;
                g.V1 = (cy + g.Height) / (float)height;
                if (g.Advance <= 0) g.Advance = img.Width;
                field.Write(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height), img.Width, img.Height, atlas, AtlasWidth, cx, cy);
            }
            if (info.Value >= 0 && info.Value < m_ascii.Length) m_ascii[info.Value] = g;
            else m_other[info.Value] = g;
            if (info.Value == '?') m_fallback = g;
        }

        fixed (byte* p = atlas)
        {
            var image = new Raylib_cs.Image { Data = p, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            Texture = tex;
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}

/// <summary>Signed distance of each pixel of a coverage bitmap to its 50 % edge (Felzenszwalb's exact transform).</summary>
internal sealed class DistanceField
{
    const double Far = 1e20;
    double[] m_toInside = [], m_toOutside = [], m_f = [], m_d = [], m_z = [];
    int[] m_v = [];

    /// <summary>Writes the field of <paramref name="coverage"/> (w×h, with <see cref="DistanceFieldFont.Spread"/> of margin) into the atlas.</summary>
    public void Write(ReadOnlySpan<byte> coverage, int w, int h, byte[] atlas, int stride, int atX, int atY)
    {
        const int s = DistanceFieldFont.Spread;
        int W = w + 2 * s, H = h + 2 * s, n = W * H;
        Grow(ref m_toInside, n);
        Grow(ref m_toOutside, n);
        int line = Math.Max(W, H);
        Grow(ref m_f, line); Grow(ref m_d, line); Grow(ref m_z, line + 1);
        if (m_v.Length < line) m_v = new int[line];

        for (int yy = 0; yy < H; yy++)
            for (int xx = 0; xx < W; xx++)
            {
                bool inside = Coverage(coverage, w, h, xx - s, yy - s) >= 128;
                m_toInside[yy * W + xx] = inside ? 0 : Far;
                m_toOutside[yy * W + xx] = inside ? Far : 0;
            }
        Transform(m_toInside, W, H);
        Transform(m_toOutside, W, H);

        for (int yy = 0; yy < H; yy++)
            for (int xx = 0; xx < W; xx++)
            {
                int i = yy * W + xx;
                int c = Coverage(coverage, w, h, xx - s, yy - s);
                // Positive inside. Pixels the edge passes through know from their coverage where it is.
                double d = c >= 128 ? Math.Sqrt(m_toOutside[i]) - 0.5 : 0.5 - Math.Sqrt(m_toInside[i]);
                if (c > 0 && c < 255) d = c / 255.0 - 0.5;
                double v = 0.5 + d / (2.0 * s);
                atlas[(atY + yy) * stride + atX + xx] = (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);
            }
    }

    static int Coverage(ReadOnlySpan<byte> coverage, int w, int h, int x, int y) =>
        x < 0 || y < 0 || x >= w || y >= h ? 0 : coverage[y * w + x];

    static void Grow(ref double[] a, int n)
    {
        if (a.Length < n) a = new double[n];
    }

    // Squared distances: columns, then rows.
    void Transform(double[] grid, int W, int H)
    {
        for (int x = 0; x < W; x++)
        {
            for (int y = 0; y < H; y++) m_f[y] = grid[y * W + x];
            Line(H);
            for (int y = 0; y < H; y++) grid[y * W + x] = m_d[y];
        }
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++) m_f[x] = grid[y * W + x];
            Line(W);
            for (int x = 0; x < W; x++) grid[y * W + x] = m_d[x];
        }
    }

    void Line(int n)
    {
        var f = m_f; var d = m_d; var v = m_v; var z = m_z;
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = (f[q] + (double)q * q - (f[v[k]] + (double)v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            while (s <= z[k])
            {
                k--;
                s = (f[q] + (double)q * q - (f[v[k]] + (double)v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            double dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }
}
