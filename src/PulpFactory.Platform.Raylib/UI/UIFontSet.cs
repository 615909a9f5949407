using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// The interface fonts: regular and bold DejaVu Sans (from <see cref="FontLocator"/>), rasterised on first
/// use at the window-pixel size a text covers (the nearest of <see cref="PixelSizes"/> not below it; crisp,
/// bilinear), with the CJK characters the texts use (<see cref="FontCoverage.Wanted"/>) merged into the
/// same atlas from the CJK font, so one font draws both. Raylib's built-in font when no Latin font can be
/// read. Sets <see cref="FontCoverage.Cjk"/>. Main thread, after the window is open.
/// </summary>
public sealed class UIFontSet : IDisposable
{
    internal sealed class GlyphMetrics
    {
        /// <summary>
        /// Advances in em for codepoints below 0x250, indexed directly; 0 means no usable advance.
        /// Higher codepoints go to the dictionary.
        /// </summary>
        readonly float[] m_ascii = new float[0x250];
        readonly Dictionary<int, float> m_other = [];
        readonly float m_fallback;

        internal unsafe GlyphMetrics(Font font)
        {
            float baseSize = Math.Max(1, font.BaseSize);
            float q = 0.6f;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                // Dividing by the base size makes the advance independent of the loaded size: 32
                // pixels at base size 64 is 0.5 em. A glyph without an advance uses its width plus
                // offset.
                float adv = (g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX) / baseSize;
                if (g.Value == '?') q = adv;
                if (g.Value >= 0 && g.Value < m_ascii.Length) m_ascii[g.Value] = adv;
                else m_other[g.Value] = adv;
            }
            // Missing glyphs measure as wide as '?', or 0.6 em if the font lacks that too.
            m_fallback = q;
        }

        internal float Advance(int cp)
        {
            if (cp >= 0 && cp < m_ascii.Length) { float a = m_ascii[cp]; return a > 0 ? a : m_fallback; }
            return m_other.TryGetValue(cp, out var v) ? v : m_fallback;
        }
    }

    const int MetricsSize = 64;
    static readonly int[] s_codepoints = BuildCodepoints();

    /// <summary>
    /// Window-pixel sizes fonts are rasterised at. Steps stay within about an eighth of each other, so a
    /// text is never drawn more than that below its font's size; above the last, glyphs are scaled up.
    /// </summary>
    public static readonly int[] PixelSizes = [10, 11, 12, 13, 14, 15, 16, 18, 20, 22, 24, 26, 28, 30, 32, 36, 40, 44, 48, 52, 56, 60, 64, 72, 80, 88, 96, 112, 128, 144, 160];

    readonly FontLocator m_locator;
    readonly Font?[] m_regular = new Font?[PixelSizes.Length];
    readonly Font?[] m_bold = new Font?[PixelSizes.Length];
    readonly List<Font> m_loaded = [];
    GlyphMetrics? m_regularMetrics;
    GlyphMetrics? m_boldMetrics;
    bool m_warned;

    public UIFontSet(FontLocator? locator = null)
    {
        m_locator = locator ?? FontLocator.Shared;
        FontCoverage.Cjk = m_locator.HasCjk;
        m_coverage = FontCoverage.Version;
    }

    int m_coverage;

    // The texts wanted new CJK characters after the fonts were made: make them again.
    void FollowCoverage()
    {
        if (m_coverage == FontCoverage.Version) return;
        m_coverage = FontCoverage.Version;
        Dispose();
        m_regularMetrics = null;
        m_boldMetrics = null;
    }

    internal GlyphMetrics Metrics(bool bold)
    {
        FollowCoverage();
        if (bold) return m_boldMetrics ??= MeasureOnly(true);
        return m_regularMetrics ??= MeasureOnly(false);
    }

    // Only the advances are kept: the font itself is never drawn, and its atlas at this size (with the
    // CJK glyphs the texts want) is megabytes of texture.
    GlyphMetrics MeasureOnly(bool bold)
    {
        var font = Load(bold, MetricsSize, keep: false);
        var metrics = new GlyphMetrics(font);
        if (font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id) Raylib_cs.Raylib.UnloadFont(font);
        return metrics;
    }

    /// <summary>Index into <see cref="PixelSizes"/> of the font for a text covering this many window pixels.</summary>
    public static int SlotFor(float pixels)
    {
        for (int i = 0; i < PixelSizes.Length; i++)
            if (PixelSizes[i] >= pixels - 0.01f) return i;
        return PixelSizes.Length - 1;
    }

    /// <summary>The font for a text covering <paramref name="pixels"/> window pixels (loaded now if needed).</summary>
    public Font ForPixels(bool bold, float pixels) => Get(bold, SlotFor(pixels));

    /// <summary>The font drawn for a size slot of <see cref="PixelSizes"/> (loaded now if needed).</summary>
    public Font Get(bool bold, int slot)
    {
        FollowCoverage();
        var arr = bold ? m_bold : m_regular;
        slot = Math.Clamp(slot, 0, arr.Length - 1);
        if (arr[slot] is { } f) return f;
        var font = Load(bold, PixelSizes[slot], keep: true);
        arr[slot] = font;
        return font;
    }

    Font Load(bool bold, int size, bool keep)
    {
        if (m_locator.Latin(bold) is { } latin)
        {
            var font = LoadParts(m_locator.Split(latin, FontCoverage.Wanted.Count == 0 ? s_codepoints : s_codepoints.Concat(FontCoverage.Wanted)), size);
            if (Raylib_cs.Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
                if (keep) m_loaded.Add(font);
                return font;
            }
            if (font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(font);
        }
        if (!m_warned)
        {
            m_warned = true;
            PulpFactory.Platform.Log.Warning("No interface font could be loaded; using the built-in font");
        }
        return Raylib_cs.Raylib.GetFontDefault();
    }

    /// <summary>One font of the glyphs of several files (each its own codepoints) in one atlas.</summary>
    internal static unsafe Font LoadParts(List<(FontFile Font, int[] Codepoints)> parts, int size)
    {
        var loaded = new List<(nint Glyphs, int Count)>();
        int count = 0;
        foreach (var (file, cps) in parts)
        {
            if (cps.Length == 0) continue;
            GlyphInfo* glyphs;
            fixed (byte* data = file.Bytes)
            fixed (int* c = cps)
                glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Bytes.Length, size, c, cps.Length, FontType.Default);
            if (glyphs == null) continue;
            loaded.Add(((nint)glyphs, cps.Length));
            count += cps.Length;
        }
        if (count == 0) return default;

        var all = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        int at = 0;
        foreach (var (glyphs, n) in loaded)
        {
            new Span<GlyphInfo>((void*)glyphs, n).CopyTo(new Span<GlyphInfo>(all + at, n));
            at += n;
            // The glyph images now belong to the merged array.
            Raylib_cs.Raylib.MemFree((void*)glyphs);
        }

        const int padding = 4;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(all, &recs, count, size, padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = padding,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = all,
        };
        Raylib_cs.Raylib.UnloadImage(atlas);
        return font;
    }

    // Drawing and measuring read the atlas and the glyphs' metrics only; each glyph's own picture would
    // stay in memory beside the atlas. UnloadFont frees what is left.
    static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            ref var image = ref font.Glyphs[i].Image;
            if (image.Data == null) continue;
            Raylib_cs.Raylib.UnloadImage(image);
            image.Data = null;
        }
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c < 0x180; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2212, 0x2605, 0x2713, 0x00D7]);
        // 0x00D7 also lies in the 0xA0 to 0x17F range, so duplicates are removed before loading.
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var f in m_loaded) Raylib_cs.Raylib.UnloadFont(f);
        m_loaded.Clear();
        // Emptied slots keep Get from handing out an unloaded font. The advance tables are plain
        // copied numbers and do not depend on the released fonts.
        Array.Clear(m_regular);
        Array.Clear(m_bold);
    }
}
