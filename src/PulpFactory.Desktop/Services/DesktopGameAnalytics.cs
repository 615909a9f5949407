/*
 * Writes game analytics calls to the shared AnalyticsJsonLog under one service name. Events are
 * logged whether or not Initialize has run, as only IsInitialized depends on it.
 */
using Brindle;

namespace PulpFactory.Desktop;

/// <summary>The game analytics service of the desktop: its events go to the local event log.</summary>
public sealed class DesktopGameAnalytics(AnalyticsJsonLog log) : IGameAnalyticsService
{
    const string Service = "game_analytics";

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameKey, string secretKey, bool consent)
    {
        IsInitialized = true;
        // Whether keys were supplied, never the keys.
        log.Write(Service, "initialize", ("configured", gameKey.Length > 0 && secretKey.Length > 0), ("consent", consent));
    }

    public void NewDesignEvent(string eventId) => log.Write(Service, "design", ("id", eventId));

    public void NewAdEvent(AdAction action, AdKind kind, string networkName, string placement) =>
        log.Write(Service, "ad", ("action", action.ToString()), ("kind", kind.ToString()), ("network", networkName), ("placement", placement));

    public void StartImpressionListener(IAdNetworkAd ad)
    {
        var kind = ad.Kind;
        // Logs when the network raises Paid, not when listening starts, so subscribe before the ad
        // is shown. Call this once per ad: a second call adds a second handler and logs the same
        // payment twice.
        ad.Paid += value => log.Write(Service, "impression", ("kind", kind.ToString()), ("network", ad.MediationAdapterName),
            ("valueMicros", value.ValueMicros), ("currency", value.CurrencyCode));
    }
}
