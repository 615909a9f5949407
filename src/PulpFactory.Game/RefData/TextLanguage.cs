using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The language the texts are shown in: the chosen one when the fonts can draw it, otherwise English
/// (said once in the log), so a missing font never shows boxes or question marks.
/// </summary>
public static class TextLanguage
{
    static bool s_reported;

    public static bool IsChinese(int language) => language is (int)SystemLanguage.ChineseSimplified or (int)SystemLanguage.Chinese;

    /// <summary>The table column to use for <paramref name="language"/>: true for the Chinese one.</summary>
    public static bool ShowsChinese(int language)
    {
        if (!IsChinese(language)) return false;
        if (FontCoverage.Cjk) return true;
        if (!s_reported)
        {
            s_reported = true;
            GameReset.Track(static () => s_reported = false);
            Log.Warning("No font with Chinese characters was found; texts are shown in English");
        }
        return false;
    }
}
