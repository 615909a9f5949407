using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Typed access to the preference store. The store knows int, float and string; bools are 1/0 ints,
/// longs and doubles are decimal text, date-times en-US text. A key given as an object is its text form
/// (an enumeration value's member name). A value stored as another kind than its reader expects (a
/// damaged or hand-edited save: a level as text, Gold as a plain number) is converted where it can be,
/// with a warning, instead of silently reading as the default.
/// </summary>
public static class LocalSave
{
    /// <summary>The date-time text form: en-US month/day/year with a 12-hour clock.</summary>
    public const string DateTimeFormat = "M/d/yyyy h:mm:ss tt";

    static IPreferenceStore Store => Engine.Services.Preferences;
    static CultureInfo EnUs => Util.EnUs;

    static string KeyOf(object? obj) => obj?.ToString() ?? "";

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue)
    {
        int value = Store.GetInt(key, defaultValue);
        if (value != defaultValue || !Store.HasKey(key) || Store.GetInt(key, ~defaultValue) == value) return value;
        // Stored as another kind.
        if (TryText(key, out var text))
        {
            var t = text.Trim();
            if (int.TryParse(t, NumberStyles.Integer, EnUs, out value)
                || double.TryParse(t, NumberStyles.Float, EnUs, out var d) && d is >= int.MinValue and <= int.MaxValue && (value = (int)d) == value)
                return Converted(key, "text \"" + text + "\"", "a whole number", value);
            return Unreadable(key, "text \"" + text + "\"", "a whole number", defaultValue);
        }
        if (TryFloat(key, out var f))
        {
            if (f is >= int.MinValue and <= int.MaxValue) return Converted(key, "the fraction " + f.ToString(EnUs), "a whole number", (int)f);
            return Unreadable(key, "the fraction " + f.ToString(EnUs), "a whole number", defaultValue);
        }
        return defaultValue;
    }
    public static int GetInt(object obj, int defaultValue) => GetInt(KeyOf(obj), defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetInt(object obj, int value) => SetInt(KeyOf(obj), value);

    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;
    public static bool GetBool(object obj, bool defaultValue) => GetBool(KeyOf(obj), defaultValue);
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
    public static void SetBool(object obj, bool value) => SetBool(KeyOf(obj), value);

    public static float GetFloat(string key, float defaultValue)
    {
        float value = Store.GetFloat(key, float.NaN);
        if (!float.IsNaN(value)) return value;
        if (!Store.HasKey(key)) return defaultValue;
        if (TryInt(key, out int i)) return Converted(key, "the whole number " + i.ToString(EnUs), "a fraction", (float)i);
        if (TryText(key, out var text))
        {
            if (float.TryParse(text.Trim(), NumberStyles.Float, EnUs, out value) && float.IsFinite(value))
                return Converted(key, "text \"" + text + "\"", "a fraction", value);
            return Unreadable(key, "text \"" + text + "\"", "a fraction", defaultValue);
        }
        return defaultValue;
    }

    /// <summary>Stores a float; NaN and infinity are refused and the last good value stays.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            RefuseNonFinite(key, value.ToString(EnUs));
            return;
        }
        Store.SetFloat(key, value);
    }

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value ?? "");

    /// <summary>A long stored as decimal text; damaged text gives the default and an error line.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        if (!TryText(key, out var text))
        {
            if (TryInt(key, out int i)) return Converted(key, "the plain number " + i.ToString(EnUs), "whole-number text", (long)i);
            if (TryFloat(key, out var f) && f is > long.MinValue and < long.MaxValue)
                return Converted(key, "the fraction " + f.ToString(EnUs), "whole-number text", (long)f);
            text = "";
        }
        if (long.TryParse(text, NumberStyles.Integer, EnUs, out var value)) return value;
        if (double.TryParse(text, NumberStyles.Float, EnUs, out var d) && d is > long.MinValue and < long.MaxValue)
            return Converted(key, "text \"" + text + "\"", "a whole number", (long)d);
        Log.Error("LocalSave " + key + " holds no whole number: " + text);
        return defaultValue;
    }

    public static long GetLong(object obj, long defaultValue) => GetLong(KeyOf(obj), defaultValue);
    public static void SetLong(string key, long value)
    {
        Span<char> text = stackalloc char[24];
        if (value.TryFormat(text, out int n, default, EnUs) && Holds(key, text[..n])) return;
        Store.SetString(key, value.ToString(EnUs));
    }

    // The play checkpoints write every number twice a second: an unchanged one costs no new text.
    static bool Holds(string key, ReadOnlySpan<char> text) => Store.GetString(key, "").AsSpan().SequenceEqual(text);
    public static void SetLong(object obj, long value) => SetLong(KeyOf(obj), value);

    /// <summary>A double stored as whole-number text; text that is not a number reads as 0.</summary>
    public static double GetDouble(string key, double defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        if (!TryText(key, out var text))
        {
            if (TryInt(key, out int i)) return Converted(key, "the plain number " + i.ToString(EnUs), "number text", (double)i);
            if (TryFloat(key, out var f)) return Converted(key, "the fraction " + f.ToString(EnUs), "number text", (double)f);
            text = "0";
        }
        Util.TryDoubleParse(text, out var value);
        return value;
    }

    public static double GetDouble(object obj, double defaultValue) => GetDouble(KeyOf(obj), defaultValue);

    /// <summary>Stores a double as a whole number without exponent; NaN and infinity are refused.</summary>
    public static void SetDouble(string key, double value)
    {
        if (!double.IsFinite(value))
        {
            RefuseNonFinite(key, value.ToString(EnUs));
            return;
        }
        Span<char> text = stackalloc char[64];
        if (value.TryFormat(text, out int n, "0", EnUs) && Holds(key, text[..n])) return;
        Store.SetString(key, FormatDouble(value));
    }

    public static void SetDouble(object obj, double value) => SetDouble(KeyOf(obj), value);

    /// <summary>The stored text of a double: nearest whole number, no exponent, no separators.</summary>
    public static string FormatDouble(double value) => value.ToString("0", EnUs);

    /// <summary>A stored date-time; absent or unreadable text gives the default (unreadable also warns).</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        var text = Store.GetString(key, "");
        if (TryParseDateTime(text, out var value)) return value;
        Log.Warning("LocalSave " + key + " holds no date-time: " + text);
        return defaultValue;
    }

    public static void SetDateTime(string key, DateTime value) => Store.SetString(key, FormatDateTime(value));

    /// <summary>
    /// en-US text with a plain space before AM/PM; newer culture data uses a narrow no-break space there,
    /// which would make saves depend on the machine that wrote them.
    /// </summary>
    public static string FormatDateTime(DateTime value) => value.ToString(DateTimeFormat, EnUs);

    public static bool TryParseDateTime(string? text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, DateTimeFormat, EnUs, DateTimeStyles.AllowWhiteSpaces, out value)) return true;
        return DateTime.TryParse(text, EnUs, DateTimeStyles.AllowWhiteSpaces, out value);
    }

    /// <summary>Makes every pending write durable now.</summary>
    public static void SaveAll() => Store.Save();

    public static void DeleteAll() => Store.DeleteAll();

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    // A string the store never hands out: it comes back only when the key holds no text.
    static readonly string s_noText = new('\u0001', 1);

    static bool TryText(string key, out string text)
    {
        text = Store.GetString(key, s_noText);
        return !ReferenceEquals(text, s_noText);
    }

    static bool TryInt(string key, out int value)
    {
        value = Store.GetInt(key, 0);
        return value != 0 || Store.GetInt(key, 1) == 0;
    }

    static bool TryFloat(string key, out float value)
    {
        value = Store.GetFloat(key, float.NaN);
        return !float.IsNaN(value);
    }

    static T Converted<T>(string key, string found, string expected, T value)
    {
        Log.Warning("LocalSave " + key + " holds " + found + " where " + expected + " belongs; it reads as " + Convert.ToString(value, EnUs));
        return value;
    }

    static T Unreadable<T>(string key, string found, string expected, T defaultValue)
    {
        Log.Warning("LocalSave " + key + " holds " + found + " where " + expected + " belongs; it reads as the default " + Convert.ToString(defaultValue, EnUs));
        return defaultValue;
    }

    static void RefuseNonFinite(string key, string value) =>
        Log.Error("LocalSave refused " + value + " for " + key + "; the last value is kept");
}
