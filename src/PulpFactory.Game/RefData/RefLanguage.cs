using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One interface text: the English phrase is both the key and the English text. Not loaded at
/// start-up, so every lookup falls back to the key.
/// </summary>
public sealed class RefLanguage : RefBase
{
    static readonly CultureInfo s_enUs = CultureInfo.GetCultureInfo("en-US");
    static int s_curLang;

    /// <summary>How the settings name the Chinese texts.</summary>
    public const string ChineseName = "简体中文";

    public string Key = "";
    public string CN = "";

    public static Dictionary<string, RefLanguage> cacheMap => RefCache<string, RefLanguage>.Map;

    /// <summary>Language of the table (0 until a row is read); the player's choice does not enter it.</summary>
    public static int CurLang
    {
        get => s_curLang;
        set
        {
            if (s_curLang == 0 && value != 0) GameReset.Track(static () => s_curLang = 0);
            Log.Info("Set Language :" + (SystemLanguage)value);
            Switch(value);
            Send.SendMsg(SendType.LangChange, []);
        }
    }

    /// <summary>Follows the player's choice of language without announcing it (the language manager does).</summary>
    public static void FollowPlayerChoice(int language)
    {
        if (s_curLang == 0 && language != 0) GameReset.Track(static () => s_curLang = 0);
        Switch(language);
    }

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Key = GetString("Key");
        CN = GetString("CN");
        FontCoverage.Want(ChineseName);
        // Said once per table, not once per row: the first row sets it, the others find it set.
        int device = Engine.Services.SystemInfo.SystemLanguage;
        if (device != s_curLang) CurLang = device;
        if (TextLanguage.IsChinese(s_curLang)) FontCoverage.Want(CN);
    }

    // Only the characters the texts use are rasterised from a CJK font, and those of the Chinese column
    // only once it is shown: its few hundred characters double every interface font's atlas.
    static void Switch(int language)
    {
        bool wasChinese = TextLanguage.IsChinese(s_curLang);
        s_curLang = language;
        if (wasChinese || !TextLanguage.IsChinese(language)) return;
        foreach (var row in cacheMap.Values) FontCoverage.Want(row.CN);
    }

    /// <summary>The text of a key in the table's language; the key itself when there is none.</summary>
    public static string GetValue(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        string value = "";
        bool found = cacheMap.TryGetValue(key, out var row);
        if (found)
        {
            value = TextLanguage.ShowsChinese(s_curLang) ? row!.CN : row!.Key;
            value = value.Replace("\\n", "\n");
        }
        if (value.Length == 0)
        {
            if (!found) Log.Error("error RefLanguage key:" + key);
            return key;
        }
        return value;
    }

    /// <summary><see cref="GetValue"/> used as a format text; a text whose placeholders do not fit the arguments is shown unfilled.</summary>
    public static string GetValueParam(string? key, params object?[]? args)
    {
        var format = GetValue(key);
        try
        {
            return string.Format(s_enUs, format, args ?? []);
        }
        catch (FormatException e)
        {
            Log.Error("RefLanguage format error key:" + key + " " + e.Message);
            return format;
        }
    }
}
