/*
 * Checks how SystemLanguages turns locale names into the platform's language numbers. FromLocale
 * handles one name and returns null when it names no language, while FromEnvironment goes through
 * several sources and takes the first that gives a number. The environment is passed in as a
 * lookup function, so the results don't depend on the machine running the tests.
 */
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

public sealed class SystemLanguagesTests
{
    /// <summary>
    /// Charset and modifier suffixes don't affect the result, and both underscore and hyphen
    /// separate the parts. Chinese depends on region or script: CN, SG and Hans give 40, TW, HK and
    /// Hant give 41, and a bare "zh" gives 6. An unknown language gets 10, the same as English.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", 10)]
    [InlineData("de_DE.UTF-8", 15)]
    [InlineData("fr_CA", 14)]
    [InlineData("es_MX.utf8", 34)]
    [InlineData("it_IT", 21)]
    [InlineData("ja_JP.eucJP", 22)]
    [InlineData("ko_KR.UTF-8", 23)]
    [InlineData("pt_BR.UTF-8", 28)]
    [InlineData("ru_RU.KOI8-R", 30)]
    [InlineData("th_TH", 36)]
    [InlineData("tr_TR.UTF-8", 37)]
    [InlineData("vi_VN", 39)]
    [InlineData("id_ID", 20)]
    [InlineData("zh_CN.UTF-8", 40)]
    [InlineData("zh_SG", 40)]
    [InlineData("zh_TW.Big5", 41)]
    [InlineData("zh_HK.UTF-8", 41)]
    [InlineData("zh-Hant-TW", 41)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh", 6)]
    [InlineData("pl_PL.UTF-8", 27)]
    [InlineData("nb_NO", 26)]
    [InlineData("sr_RS@latin", 31)]
    [InlineData("xx_YY", 10)]
    public void Locales_map_to_the_platform_language_numbers(string locale, int code)
    {
        Assert.Equal(code, SystemLanguages.FromLocale(locale));
    }

    /// <summary>
    /// These give null and not the fallback 10, so that FromEnvironment can move on to its next
    /// source.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("C")]
    [InlineData("POSIX")]
    [InlineData("C.UTF-8")]
    public void Neutral_locales_name_no_language(string? locale)
    {
        Assert.Null(SystemLanguages.FromLocale(locale));
    }

    [Theory]
    [InlineData("ja_JP.UTF-8", "de_DE", "fr_FR", "es-ES", 22)] // LC_ALL first
    [InlineData("C", "de_DE", "fr_FR", "es-ES", 15)]         // then LC_MESSAGES
    [InlineData(null, null, "fr_FR", "es-ES", 14)]           // then LANG
    [InlineData(null, null, "C.UTF-8", "es-ES", 34)]         // then the interface culture
    [InlineData(null, null, null, "", 10)]
    public void The_environment_is_read_in_locale_order(string? all, string? messages, string? lang, string culture, int code)
    {
        // Stands in for the process environment; a null entry reads like a variable that isn't
        // set. In the second row "C" names no language, so LC_MESSAGES decides and gives 15.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(code, SystemLanguages.FromEnvironment(n => env.GetValueOrDefault(n), culture));
    }
}
