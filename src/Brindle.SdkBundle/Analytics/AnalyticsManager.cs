using System.Globalization;
using System.Text;
using PulpFactory.Platform;

namespace Brindle;

/// <summary>Turns the game's named events into design events, and routes attribution and social events.</summary>
public static class AnalyticsManager
{
    public const string TAG = "BrindleAnalytics";

    /// <summary>Starts the game analytics service with the credentials of the settings.</summary>
    public static void Initialize(SDKBundleSettings? settings, bool consent)
    {
        var s = settings ?? new SDKBundleSettings();
        BrdServices.GameAnalytics.Initialize(s.analyticsAndroidGameKey, s.analyticsAndroidSecretKey, consent);
        BrdLog.Log(TAG, "Game analytics initialised (consent " + consent + ")");
    }

    /// <summary>Uses the service's scene object when there is one, else makes it; then starts the service.</summary>
    public static void InstantiateAnalyticsService()
    {
        var holder = GameObject.FindObjectOfType<GameAnalyticsObject>(includeInactive: true);
        if (holder == null)
        {
            var go = new GameObject(GameAnalyticsObject.ObjectName);
            holder = go.AddComponent<GameAnalyticsObject>();
            GameObject.DontDestroyOnLoad(go);
        }
        holder.GameObject.SetActive(true);
        Initialize(SDKBundle.SDKSettings, ConsentMgr.Instance.CanRequestAds);
    }

    /// <summary>The app came back from the background.</summary>
    public static void OnApplicationResume() => SocialMgr.Instance.OnApplicationResume();

    /// <summary>The design event id: the name, then ":" and each value as text.</summary>
    public static string DesignEventId(string eventName, object[]? values)
    {
        if (values == null || values.Length == 0) return eventName;
        var id = new StringBuilder(eventName);
        foreach (var value in values) id.Append(':').Append(Text(value));
        return id.ToString();
    }

    public static void TrackCustomEvent(string eventName, object[]? values) => SendDesign(DesignEventId(eventName, values));

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? map)
    {
        if (map == null)
        {
            SendDesign(eventName);
            return;
        }
        foreach (var (key, value) in map)
            SendDesign(string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", eventName, key, Text(value)));
    }

    public static void TrackSocialCustomEvent(string eventName, IReadOnlyDictionary<string, object>? map) =>
        SocialMgr.Instance.TrackEvent(eventName, map);

    public static void TrackAttributionCustomEvent(string eventName, IReadOnlyDictionary<string, object>? map)
    {
        if (map == null) AttributionMgr.Instance.LogEvent(eventName);
        else AttributionMgr.Instance.LogEvent(eventName, map);
    }

    static void SendDesign(string id)
    {
        BrdServices.GameAnalytics.NewDesignEvent(id);
        BrdLog.Log(TAG, "TrackCustomEvent " + id);
    }

    static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
