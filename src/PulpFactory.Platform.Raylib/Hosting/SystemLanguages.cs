namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Locale names (POSIX "de_DE.UTF-8", or culture names "zh-Hant-TW") to the platform's system-language
/// numbering that the game stores. Anything not recognised is English (10).
/// </summary>
public static class SystemLanguages
{
    public const int English = 10;
    public const int Chinese = 6;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;

    static readonly Dictionary<string, int> s_byLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = 0, ["ar"] = 1, ["eu"] = 2, ["be"] = 3, ["bg"] = 4, ["ca"] = 5, ["cs"] = 7, ["da"] = 8,
        ["nl"] = 9, ["en"] = 10, ["et"] = 11, ["fo"] = 12, ["fi"] = 13, ["fr"] = 14, ["de"] = 15, ["el"] = 16,
        ["he"] = 17, ["iw"] = 17, ["hu"] = 18, ["is"] = 19, ["id"] = 20, ["in"] = 20, ["it"] = 21, ["ja"] = 22,
        ["ko"] = 23, ["lv"] = 24, ["lt"] = 25, ["no"] = 26, ["nb"] = 26, ["nn"] = 26, ["pl"] = 27, ["pt"] = 28,
        ["ro"] = 29, ["ru"] = 30, ["sr"] = 31, ["hr"] = 31, ["bs"] = 31, ["sk"] = 32, ["sl"] = 33, ["es"] = 34,
        ["sv"] = 35, ["th"] = 36, ["tr"] = 37, ["uk"] = 38, ["vi"] = 39, ["hi"] = 43,
    };

    /// <summary>The language of a locale name; null for none, "C" and "POSIX".</summary>
    public static int? FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        // "zh_TW.UTF-8@variant" → "zh_TW"; a list "de:en" → its first entry.
        var name = locale.Split(':')[0].Split('.', '@')[0].Trim();
        if (name.Length == 0 || name.Equals("C", StringComparison.OrdinalIgnoreCase) || name.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return null;
        var parts = name.Split('_', '-');
        var language = parts[0];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase)) return ChineseScript(parts.Skip(1));
        return s_byLanguage.TryGetValue(language, out var code) ? code : English;
    }

    static int ChineseScript(IEnumerable<string> subtags)
    {
        foreach (var tag in subtags)
        {
            switch (tag.ToUpperInvariant())
            {
                case "HANS": case "CN": case "SG": return ChineseSimplified;
                case "HANT": case "TW": case "HK": case "MO": return ChineseTraditional;
            }
        }
        return Chinese;
    }

    /// <summary>
    /// The device language from the environment in POSIX order (LC_ALL, LC_MESSAGES, LANG), then the
    /// user's interface culture (the only source on Windows).
    /// </summary>
    public static int FromEnvironment(Func<string, string?> environment, string uiCultureName)
    {
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
            if (FromLocale(environment(variable)) is { } code) return code;
        return FromLocale(uiCultureName) ?? English;
    }
}
