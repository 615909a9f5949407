/*
 * Forwards custom events to the attribution service and turns the ad handler's paid events into
 * revenue reports. The bootstrap calls Init before the consent step that starts the ads, so the
 * three subscriptions are in place before a paid event can arrive. Each subscription passes the
 * mediation adapter's name on to HandleAdPaidEvent.
 */
using PulpFactory.Platform;

namespace Brindle;

/// <summary>Custom events and ad revenue for the attribution service.</summary>
public sealed class AttributionMgr : BrdSingleton<AttributionMgr>
{
    const string Tag = "AttributionMgr";
    bool m_inited;

    public void Init()
    {
        // A second run would subscribe again, and each paid impression would then be reported
        // twice.
        if (m_inited) return;
        m_inited = true;
        // An AttributionStartUp already in the scene, even an inactive one, is left as it is;
        // otherwise one is made, and its Awake starts the service.
        if (GameObject.FindObjectOfType<AttributionStartUp>(includeInactive: true) == null)
        {
            var go = new GameObject(AttributionStartUp.ObjectName);
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent<AttributionStartUp>();
        }
        var handler = AdsHandler.Instance;
        handler.OnRewardPaidEvent += OnRewardPaidEvent;
        handler.OnInterPaidEvent += OnInterPaidEvent;
        handler.OnBannerPaidEvent += OnBannerPaidEvent;
        BrdServices.Attribution.SetGlobalProperty("app version", SDKBundle.ApplicationVersion);
    }

    public void LogEvent(string eventName)
    {
        BrdServices.Attribution.TrackCustomEvent(eventName, null);
        BrdLog.Log(Tag, "LogEvent " + eventName);
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> attributes)
    {
        BrdServices.Attribution.TrackCustomEvent(eventName, attributes);
        BrdLog.Log(Tag, "LogEvent " + eventName);
    }

    void OnRewardPaidEvent(AdValue value, IAdNetworkAd ad) => HandleAdPaidEvent(value, ad.MediationAdapterName);
    void OnInterPaidEvent(AdValue value, IAdNetworkAd ad) => HandleAdPaidEvent(value, ad.MediationAdapterName);
    void OnBannerPaidEvent(AdValue value, IAdNetworkAd ad) => HandleAdPaidEvent(value, ad.MediationAdapterName);

    /// <summary>Reports a paid impression: micro-units become currency units.</summary>
    public void HandleAdPaidEvent(AdValue value, string networkName)
    {
        // Example: 2,500,000 micros become 2.5 in the currency of CurrencyCode.
        float revenue = value.ValueMicros / 1_000_000f;
        BrdServices.Attribution.TrackAdRevenue(new AdRevenue(BrdServices.AdNetwork.NetworkName, networkName, revenue, value.CurrencyCode));
    }
}
