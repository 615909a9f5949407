namespace PulpFactory.Platform;

/// <summary>
/// Which writing systems the interface fonts can draw. The renderer sets it when it loads its fonts;
/// with no renderer (headless) nothing is drawn, so every script counts as covered.
/// </summary>
public static class FontCoverage
{
    /// <summary>Chinese, Japanese and Korean characters have glyphs.</summary>
    public static bool Cjk { get; set; } = true;
}
