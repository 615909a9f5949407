using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Typed access to the preference store. The store knows int, float and string; bools are 1/0 ints,
/// longs and doubles are decimal text, date-times en-US text. A key given as an object is its text form
/// (an enumeration value's member name).
/// </summary>
public static class LocalSave
{
    /// <summary>The date-time text form: en-US month/day/year with a 12-hour clock.</summary>
    public const string DateTimeFormat = "M/d/yyyy h:mm:ss tt";

    static IPreferenceStore Store => Engine.Services.Preferences;
    static CultureInfo EnUs => Util.EnUs;

    static string KeyOf(object? obj) => obj?.ToString() ?? "";

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static int GetInt(object obj, int defaultValue) => GetInt(KeyOf(obj), defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetInt(object obj, int value) => SetInt(KeyOf(obj), value);

    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;
    public static bool GetBool(object obj, bool defaultValue) => GetBool(KeyOf(obj), defaultValue);
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
    public static void SetBool(object obj, bool value) => SetBool(KeyOf(obj), value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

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
        var text = Store.GetString(key, "");
        if (long.TryParse(text, NumberStyles.Integer, EnUs, out var value)) return value;
        Log.Error("LocalSave " + key + " holds no whole number: " + text);
        return defaultValue;
    }

    public static long GetLong(object obj, long defaultValue) => GetLong(KeyOf(obj), defaultValue);
    public static void SetLong(string key, long value) => Store.SetString(key, value.ToString(EnUs));
    public static void SetLong(object obj, long value) => SetLong(KeyOf(obj), value);

    /// <summary>A double stored as whole-number text; text that is not a number reads as 0.</summary>
    public static double GetDouble(string key, double defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        Util.TryDoubleParse(Store.GetString(key, "0"), out var value);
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

    static void RefuseNonFinite(string key, string value) =>
        Log.Error("LocalSave refused " + value + " for " + key + "; the last value is kept");
}
