using System.Globalization;
using System.Reflection;

namespace Brindle;

/// <summary>
/// The bundle's settings record, read from the text asset "SDKBundle/Settings": one "name=value" per line,
/// "#" starts a comment line. A field that is absent keeps its default. Keys with a dot ("desktop.adMode")
/// belong to platform services and are kept in <see cref="Extras"/>. Values are never logged: several are
/// credentials.
/// </summary>
public sealed class SDKBundleSettings
{
    public bool enableFPS;

    public string analyticsAndroidGameKey = "";
    public string analyticsAndroidSecretKey = "";
    public string analyticsIosGameKey = "";
    public string analyticsIosSecretKey = "";

    public string socialAppId = "";
    public string clientToken = "";

    public bool enableOpenIntervalTime = true;
    public float firstOpenInterstitialIntervalTime = 180f;
    public float OpenInterstitialIntervalTime = 60f;
    public float interstitialIntervalTime = 10f;

    public bool disableVideo;
    public bool enableBanner;
    public bool enableIOSBanner;

    public string androidAdAppID = "";
    public string androidRewardAdUnitID = "";
    public string androidInterstitialAdUnitID = "";
    public string androidBannerAdUnitID = "";
    public string iOSAdAppID = "";
    public string iOSRewardAdUnitID = "";
    public string iOSInterstitialAdUnitID = "";
    public string iOSBannerAdUnitID = "";

    public string attributionAPIkey = "";
    public string attributionSecretkey = "";

    public string EditorIdfa = "";

    const string Tag = "Settings";

    static readonly Dictionary<string, FieldInfo> s_fields = typeof(SDKBundleSettings)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToDictionary(f => f.Name, StringComparer.OrdinalIgnoreCase);

    readonly Dictionary<string, string> m_extras = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Settings of platform services ("desktop.adMode"), by their dotted key.</summary>
    public IReadOnlyDictionary<string, string> Extras => m_extras;

    public string? GetExtra(string key) => m_extras.TryGetValue(key, out var value) ? value : null;

    /// <summary>
    /// Reads the record; a damaged line is reported (by line number and field name only) and skipped,
    /// so its field keeps the default.
    /// </summary>
    public static SDKBundleSettings Parse(string text)
    {
        var settings = new SDKBundleSettings();
        var lines = (text ?? "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim().TrimStart('\uFEFF');
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                BrdLog.LogW(Tag, $"line {i + 1} is not name=value; ignored");
                continue;
            }
            var name = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            if (name.Contains('.'))
            {
                settings.m_extras[name] = value;
                continue;
            }
            if (!s_fields.TryGetValue(name, out var field))
            {
                BrdLog.LogW(Tag, $"line {i + 1}: unknown setting {name}; ignored");
                continue;
            }
            if (!settings.TrySet(field, value))
                BrdLog.LogW(Tag, $"line {i + 1}: {field.Name} expects {Expected(field.FieldType)}; the default is kept");
        }
        return settings;
    }

    bool TrySet(FieldInfo field, string value)
    {
        if (field.FieldType == typeof(string))
        {
            field.SetValue(this, value);
            return true;
        }
        if (field.FieldType == typeof(bool))
        {
            bool? b = value.ToLowerInvariant() switch
            {
                "true" or "1" or "yes" => true,
                "false" or "0" or "no" => false,
                _ => null,
            };
            if (b == null) return false;
            field.SetValue(this, b.Value);
            return true;
        }
        if (field.FieldType == typeof(float))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < 0)
                return false;
            field.SetValue(this, f);
            return true;
        }
        return false;
    }

    static string Expected(Type type) =>
        type == typeof(bool) ? "true or false" : type == typeof(float) ? "a number of seconds (0 or more)" : "text";
}
