using System.Buffers.Binary;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Finds a font with Chinese characters in the usual font folders (no fontconfig needed) and adds the
/// CJK characters the texts use (<see cref="FontCoverage.Wanted"/>) to an interface font, so one font
/// draws both. Sets <see cref="FontCoverage.Cjk"/>; without such a font the game shows English.
/// Main thread, after the window is open.
/// </summary>
public static class CjkFonts
{
    // Preferred first; .ttc collections are read from their first font.
    static readonly string[] s_fileNames =
    [
        "NotoSansCJKsc-Regular.otf", "NotoSansSC-Regular.otf", "NotoSansSC-Regular.ttf", "NotoSansCJK-Regular.ttc",
        "NotoSansCJKsc-Regular.ttc", "SourceHanSansSC-Regular.otf", "SourceHanSansCN-Regular.otf",
        "wqy-microhei.ttc", "wqy-zenhei.ttc", "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf",
        "msyh.ttc", "msyh.ttf", "simhei.ttf", "simsun.ttc", "Deng.ttf", "PingFang.ttc", "Hiragino Sans GB.ttc",
        "STHeiti Medium.ttc", "Arial Unicode.ttf",
    ];

    static bool s_searched;
    static string? s_path;
    static byte[]? s_bytes;

    /// <summary>The folders searched, in order: the system's, then the user's.</summary>
    public static IReadOnlyList<string> DefaultFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
        return
        [
            "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
            "/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library/Fonts"),
            windows.Length > 0 ? Path.Combine(windows, "Fonts") : "",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft/Windows/Fonts"),
        ];
    }

    /// <summary>The best CJK font file under <paramref name="folders"/>, or null.</summary>
    public static string? Find(IEnumerable<string> folders)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 5, IgnoreInaccessible = true };
        foreach (var folder in folders)
        {
            if (folder.Length == 0 || !Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*", options))
                    found.TryAdd(Path.GetFileName(file), file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        foreach (var name in s_fileNames)
            if (found.TryGetValue(name, out var path)) return path;
        return null;
    }

    /// <summary>Looks once per process and says in the log what it found.</summary>
    public static void Discover(IEnumerable<string>? folders = null)
    {
        if (s_searched) return;
        s_searched = true;
        s_path = Find(folders ?? DefaultFolders());
        if (s_path != null)
        {
            try
            {
                s_bytes = FirstFontOf(File.ReadAllBytes(s_path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"CJK font {s_path} cannot be read: {ex.Message}");
                s_bytes = null;
            }
        }
        FontCoverage.Cjk = s_bytes != null;
        if (s_bytes != null) Log.Info("CJK font: " + s_path);
        else Log.Warning("No CJK font found (Noto Sans CJK, WenQuanYi, Droid Sans Fallback...); Chinese texts fall back to English");
    }

    /// <summary>
    /// A font file made of the font at <paramref name="path"/> (its <paramref name="codepoints"/>) and the
    /// wanted CJK characters of the CJK font; null when there is no CJK font or nothing is wanted.
    /// </summary>
    public static unsafe Font? LoadMerged(string path, int size, int[] codepoints)
    {
        if (s_bytes == null || FontCoverage.Wanted.Count == 0 || !File.Exists(path)) return null;
        var cjk = FontCoverage.Wanted.ToArray();
        var baseBytes = File.ReadAllBytes(path);
        GlyphInfo* own;
        GlyphInfo* added;
        fixed (byte* data = baseBytes)
        fixed (int* cps = codepoints)
            own = Raylib_cs.Raylib.LoadFontData(data, baseBytes.Length, size, cps, codepoints.Length, FontType.Default);
        fixed (byte* data = s_bytes)
        fixed (int* cps = cjk)
            added = Raylib_cs.Raylib.LoadFontData(data, s_bytes.Length, size, cps, cjk.Length, FontType.Default);
        if (own == null || added == null)
        {
            if (own != null) Raylib_cs.Raylib.UnloadFontData(own, codepoints.Length);
            if (added != null) Raylib_cs.Raylib.UnloadFontData(added, cjk.Length);
            return null;
        }

        int count = codepoints.Length + cjk.Length;
        var glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        new Span<GlyphInfo>(own, codepoints.Length).CopyTo(new Span<GlyphInfo>(glyphs, codepoints.Length));
        new Span<GlyphInfo>(added, cjk.Length).CopyTo(new Span<GlyphInfo>(glyphs + codepoints.Length, cjk.Length));
        // The glyph images now belong to the merged array.
        Raylib_cs.Raylib.MemFree(own);
        Raylib_cs.Raylib.MemFree(added);

        const int padding = 4;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, count, size, padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = padding,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib_cs.Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>
    /// A TrueType collection ("ttcf") made readable as a single font: its first font's table directory
    /// is copied to the start. Table offsets in a collection count from the file's start, so they stay
    /// right. Any other file is returned as it is.
    /// </summary>
    public static byte[] FirstFontOf(byte[] file)
    {
        if (file.Length < 16 || file[0] != 't' || file[1] != 't' || file[2] != 'c' || file[3] != 'f') return file;
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12));
        if (offset + 12 > file.Length) return file;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(offset + 4));
        int directory = 12 + 16 * tables;
        if (offset + directory > file.Length) return file;
        var copy = (byte[])file.Clone();
        file.AsSpan(offset, directory).CopyTo(copy);
        return copy;
    }
}
