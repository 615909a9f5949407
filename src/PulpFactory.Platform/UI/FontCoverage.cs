namespace PulpFactory.Platform;

/// <summary>
/// Which writing systems the interface fonts can draw, and the CJK characters the game's texts need
/// (a CJK font is far too big to rasterise whole). The renderer sets <see cref="Cjk"/> when it looks
/// for its fonts; with no renderer (headless) nothing is drawn, so every script counts as covered.
/// Main thread.
/// </summary>
public static class FontCoverage
{
    static readonly HashSet<int> s_wanted = [];

    /// <summary>Chinese, Japanese and Korean characters have glyphs.</summary>
    public static bool Cjk { get; set; } = true;

    /// <summary>Grows each time <see cref="Want"/> adds a character, so fonts made earlier can be made again.</summary>
    public static int Version { get; private set; }

    /// <summary>CJK characters (U+2E80 and above) the interface may draw.</summary>
    public static IReadOnlyCollection<int> Wanted => s_wanted;

    /// <summary>Notes the CJK characters of <paramref name="text"/>; other characters are in every font.</summary>
    public static void Want(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x2E80 && s_wanted.Add(rune.Value)) added = true;
        if (added) Version++;
    }
}
