namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Where the interface's fonts come from: the ones shipped in Resources/Fonts first (DejaVu Sans,
/// DejaVu Sans Bold, a Droid Sans Fallback cut down to the game's Chinese), a system font only when a
/// shipped file is missing or lacks a character. The system's font folders are searched (no
/// fontconfig) only then, once. The log names every font file used ("Font: …").
/// </summary>
public sealed class FontLocator
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string CjkFile = "DroidSansFallback-Subset.ttf";

    // Stand-ins, preferred first, when a shipped Latin font is missing.
    static readonly string[] s_systemRegular =
        ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "Helvetica.ttc"];
    static readonly string[] s_systemBold =
        ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf", "Helvetica.ttc"];

    // Fonts with Chinese characters, preferred first; .ttc collections are read from their first font.
    static readonly string[] s_systemCjk =
    [
        "NotoSansCJKsc-Regular.otf", "NotoSansSC-Regular.otf", "NotoSansSC-Regular.ttf", "NotoSansCJK-Regular.ttc",
        "NotoSansCJKsc-Regular.ttc", "SourceHanSansSC-Regular.otf", "SourceHanSansCN-Regular.otf",
        "wqy-microhei.ttc", "wqy-zenhei.ttc", "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf",
        "msyh.ttc", "msyh.ttf", "simhei.ttf", "simsun.ttc", "Deng.ttf", "PingFang.ttc", "Hiragino Sans GB.ttc",
        "STHeiti Medium.ttc", "Arial Unicode.ttf",
    ];

    static FontLocator? s_shared;

    readonly string m_bundled;
    readonly IReadOnlyList<string> m_systemFolders;
    readonly Dictionary<string, FontFile?> m_files = new(StringComparer.Ordinal);
    Dictionary<string, string>? m_systemFiles;
    bool m_regularDone, m_boldDone, m_cjkDone, m_cjkFallbackDone;
    FontFile? m_regular, m_bold, m_cjk, m_cjkFallback;

    public FontLocator(string bundledFolder, IReadOnlyList<string> systemFolders)
    {
        m_bundled = bundledFolder;
        m_systemFolders = systemFolders;
    }

    /// <summary>The program's: its Resources/Fonts (<see cref="ResourceFolder"/>), then the usual font folders. One per process, so each file is logged once.</summary>
    public static FontLocator Shared => s_shared ??= new FontLocator(Path.Combine(ResourceFolder.Current, "Fonts"), DefaultFolders());

    /// <summary>The system's font folders, then the user's.</summary>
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

    /// <summary>The Latin interface font, or null when neither the shipped one nor a stand-in can be read.</summary>
    public FontFile? Latin(bool bold)
    {
        if (bold)
        {
            if (!m_boldDone) { m_boldDone = true; m_bold = Bundled(BoldFile) ?? System(s_systemBold, BoldFile); }
            return m_bold;
        }
        if (!m_regularDone) { m_regularDone = true; m_regular = Bundled(RegularFile) ?? System(s_systemRegular, RegularFile); }
        return m_regular;
    }

    /// <summary>The shipped CJK font; a system one when it is missing.</summary>
    public FontFile? Cjk()
    {
        if (!m_cjkDone)
        {
            m_cjkDone = true;
            m_cjk = Bundled(CjkFile);
            if (m_cjk == null)
            {
                m_cjk = CjkFallback();
                if (m_cjk == null) Log.Warning("No CJK font (" + CjkFile + " is missing and no system font has Chinese characters); Chinese texts fall back to English");
            }
        }
        return m_cjk;
    }

    /// <summary>A system font with Chinese characters, for those the shipped one lacks; searched for once.</summary>
    public FontFile? CjkFallback()
    {
        if (m_cjkFallbackDone) return m_cjkFallback;
        m_cjkFallbackDone = true;
        var path = Find(s_systemCjk);
        m_cjkFallback = path != null ? Read(path) : null;
        return m_cjkFallback;
    }

    /// <summary>Chinese can be drawn (from the shipped font or a system one).</summary>
    public bool HasCjk => Cjk() != null;

    /// <summary>
    /// Which font draws each codepoint: the Latin font where it has a glyph, else the CJK font, else (for
    /// CJK characters) a system CJK font. A character no font has is left out, so raylib draws its "?".
    /// </summary>
    public List<(FontFile Font, int[] Codepoints)> Split(FontFile primary, IEnumerable<int> codepoints)
    {
        var groups = new Dictionary<FontFile, List<int>>(ReferenceEqualityComparer.Instance) { [primary] = [] };
        var order = new List<FontFile> { primary };
        foreach (int cp in codepoints)
        {
            var font = primary.Has(cp) ? primary : null;
            if (font == null && Cjk() is { } cjk && cjk.Has(cp)) font = cjk;
            if (font == null && cp >= 0x2E80 && CjkFallback() is { } fallback && fallback.Has(cp))
            {
                font = fallback;
            }
            if (font == null) continue;
            if (!groups.TryGetValue(font, out var list))
            {
                groups[font] = list = [];
                order.Add(font);
            }
            list.Add(cp);
        }
        var parts = new List<(FontFile Font, int[] Codepoints)>();
        foreach (var f in order) parts.Add((f, groups[f].ToArray()));
        return parts;
    }

    FontFile? Bundled(string name)
    {
        var path = Path.Combine(m_bundled, name);
        if (File.Exists(path)) return Read(path);
        Log.Warning($"Font {name} is missing from {m_bundled}; looking for a system font");
        return null;
    }

    FontFile? System(string[] names, string instead)
    {
        var path = Find(names);
        if (path == null)
        {
            Log.Warning($"No system font stands in for {instead}; using the built-in font");
            return null;
        }
        return Read(path);
    }

    FontFile? Read(string path)
    {
        if (m_files.TryGetValue(path, out var known)) return known;
        var file = FontFile.TryRead(path, out var problem);
        if (file != null) Log.Info("Font: " + path);
        else Log.Warning($"Font {path} cannot be read: {problem}");
        m_files[path] = file;
        return file;
    }

    string? Find(string[] names)
    {
        m_systemFiles ??= Index(m_systemFolders);
        foreach (var name in names)
            if (m_systemFiles.TryGetValue(name, out var path)) return path;
        return null;
    }

    /// <summary>Every file under <paramref name="folders"/> by name (the first found wins).</summary>
    static Dictionary<string, string> Index(IEnumerable<string> folders)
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
        return found;
    }
}
