/*
 * Writes attribution calls to the shared AnalyticsJsonLog under one service name, and keeps global
 * properties in memory for GlobalProperties to read back.
 */
using Brindle;

namespace PulpFactory.Desktop;

/// <summary>The attribution service of the desktop: its events go to the local event log.</summary>
public sealed class DesktopAttribution(AnalyticsJsonLog log) : IAttributionService
{
    const string Service = "attribution";
    readonly Dictionary<string, string> m_globals = [];

    public IReadOnlyDictionary<string, string> GlobalProperties => m_globals;

    /// <summary>
    /// Logs only whether both keys are non-empty, not their text.
    /// </summary>
    public void Start(string apiKey, string secretKey) =>
        log.Write(Service, "start", ("configured", apiKey.Length > 0 && secretKey.Length > 0));

    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? attributes)
    {
        // Without attributes the field is left out instead of being written as null.
        if (attributes == null) log.Write(Service, "custom", ("name", eventName));
        else log.Write(Service, "custom", ("name", eventName), ("attributes", attributes));
    }

    public void TrackAdRevenue(AdRevenue revenue) =>
        log.Write(Service, "ad_revenue", ("platform", revenue.AdPlatform), ("network", revenue.NetworkName),
            ("revenue", revenue.Revenue), ("currency", revenue.CurrencyCode));

    public void SetGlobalProperty(string key, string value)
    {
        // A repeated key replaces its value but still logs another entry. Custom events do not add
        // these properties themselves.
        m_globals[key] = value;
        log.Write(Service, "global_property", ("key", key), ("value", value));
    }
}
