/*
 * Answers for the outside services BrdServices has not been given: its getters create one of these
 * on first read and keep it until a setter replaces it. Calls that take a callback either answer
 * before returning, as consent and ad loading do, or drop it, as ad and social start-up do. None
 * of the classes keeps state.
 */
namespace Brindle;

// Stand-ins used until the composition root installs real services.

/// <summary>Never finishes initialising, so nothing is ever requested.</summary>
internal sealed class NullAdNetwork : IAdNetwork
{
    public string NetworkName => "none";
    public void SetiOSAppPauseOnBackground(bool pause) { }
    public void Initialize(string appId, Action onInitComplete) { }
    /// <summary>
    /// Fails from inside the call, which IAdNetwork allows, and so keeps its rule of exactly one
    /// callback per request.
    /// </summary>
    public void Load(AdKind kind, string unitId, Action<IAdNetworkAd> onLoaded, Action<string> onFailedToLoad) =>
        onFailedToLoad("No ad network");
}

internal sealed class NullConsentService : IConsentService
{
    public ConsentStatus Status => ConsentStatus.NotRequired;
    /// <summary>
    /// Null means success, so a caller waiting on the callback carries on at once.
    /// </summary>
    public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated) => onUpdated(null);
    public void LoadAndShowFormIfRequired(Action<string?> onDismissed) => onDismissed(null);
}

internal sealed class NullGameAnalytics : IGameAnalyticsService
{
    public void Initialize(string gameKey, string secretKey, bool consent) { }
    public void NewDesignEvent(string eventId) { }
    public void NewAdEvent(AdAction action, AdKind kind, string networkName, string placement) { }
    public void StartImpressionListener(IAdNetworkAd ad) { }
}

internal sealed class NullAttribution : IAttributionService
{
    public void Start(string apiKey, string secretKey) { }
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? attributes) { }
    public void TrackAdRevenue(AdRevenue revenue) { }
    public void SetGlobalProperty(string key, string value) { }
}

internal sealed class NullSocialSdk : ISocialSdk
{
    public bool IsInitialized => false;
    /// <summary>
    /// Neither callback runs, so work placed in onInitComplete does not start.
    /// </summary>
    public void Init(string appId, string clientToken, Action onInitComplete, Action<bool> onGameShown) { }
    public void ActivateApp() { }
    public void LogAppEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) { }
}
