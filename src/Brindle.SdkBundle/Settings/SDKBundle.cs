using System.Reflection;
using PulpFactory.Platform;

namespace Brindle;

/// <summary>The bundle's facade: its settings and the event calls of the game.</summary>
public static class SDKBundle
{
    public const string SETTING_RESOURCES_PATH = "SDKBundle/Settings";
    public const int maxEventCount = 4;

    static readonly SDKBundleSettings s_defaults = new();
    static SDKBundleSettings? s_settings;
    static bool s_loaded;
    static string? s_applicationVersion;
    static bool s_tracked;

    /// <summary>The settings record, read on first use; null when the asset is missing.</summary>
    public static SDKBundleSettings? SDKSettings
    {
        get
        {
            if (!s_loaded) LoadSettings();
            return s_settings;
        }
    }

    /// <summary>The record, or the defaults when there is none.</summary>
    static SDKBundleSettings Settings => SDKSettings ?? s_defaults;

    /// <summary>The app version reported to attribution; the game sets it before the bundle boots.</summary>
    public static string ApplicationVersion
    {
        get => s_applicationVersion ?? Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "0.0.0";
        set
        {
            Track();
            s_applicationVersion = value;
        }
    }

    /// <summary>Reads the record from the asset store (again).</summary>
    public static SDKBundleSettings? LoadSettings()
    {
        Track();
        s_loaded = true;
        var text = Engine.Assets.LoadText(SETTING_RESOURCES_PATH);
        s_settings = text == null ? null : SDKBundleSettings.Parse(text);
        return s_settings;
    }

    public static bool IsEnableAndroidBannerAd() => Settings.enableBanner;
    public static bool IsEnableIOSBannerAd() => Settings.enableIOSBanner;
    public static bool IsEnableOpenIntervalTime() => Settings.enableOpenIntervalTime;
    public static float GetFirstOpenInterIntervalTime() => Settings.firstOpenInterstitialIntervalTime;
    public static float GetOpenInterIntervalTime() => Settings.OpenInterstitialIntervalTime;
    public static float GetInterIntervalTime() => Settings.interstitialIntervalTime;
    public static string GetRewardUnitID() => Settings.androidRewardAdUnitID;
    public static string GetInterUnitID() => Settings.androidInterstitialAdUnitID;
    public static string GetBannerUnitID() => Settings.androidBannerAdUnitID;
    public static string GetAdAppID() => Settings.androidAdAppID;
    public static string GetSocialAppID() => Settings.socialAppId;
    public static string GetSocialClientToken() => Settings.clientToken;
    public static string GetAttributionAPIKey() => Settings.attributionAPIkey;
    public static string GetAttributionSecretkey() => Settings.attributionSecretkey;
    public static string GetAnalyticsGameKey() => Settings.analyticsAndroidGameKey;
    public static string GetAnalyticsSecretKey() => Settings.analyticsAndroidSecretKey;

    /// <summary>One design event "name:v1:v2..."; more than <see cref="maxEventCount"/> values is reported and still sent.</summary>
    public static void TrackCustomEvent(string eventName, object[] values)
    {
        if (values == null)
        {
            BrdLog.LogE("Event Error", "TrackCustomEvent " + eventName + " got no value list");
            values = [];
        }
        if (values.Length > maxEventCount)
            BrdLog.LogE("Event Error", string.Format("More than  {0} events count, please use other methods!", maxEventCount));
        AnalyticsManager.TrackCustomEvent(eventName, values);
    }

    /// <summary>One design event per entry, "name:key:value"; no map sends the name alone.</summary>
    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? map) =>
        AnalyticsManager.TrackCustomEvent(eventName, map);

    public static void TrackAttributionCustomEvent(string eventName, IReadOnlyDictionary<string, object>? map = null) =>
        AnalyticsManager.TrackAttributionCustomEvent(eventName, map);

    public static void TrackSocialCustomEvent(string eventName, IReadOnlyDictionary<string, object>? map) =>
        AnalyticsManager.TrackSocialCustomEvent(eventName, map);

    static void Track()
    {
        if (s_tracked) return;
        s_tracked = true;
        BrdReset.Track(static () =>
        {
            s_settings = null;
            s_loaded = false;
            s_applicationVersion = null;
            s_tracked = false;
        });
    }
}
