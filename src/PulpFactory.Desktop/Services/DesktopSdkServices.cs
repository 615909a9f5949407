using Brindle;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The desktop's outside services for the SDK bundle, installed in one call after the engine reset and
/// before the bundle boots: the ad network with its demo ad, the consent dialog, the local event log
/// for analytics, attribution and social, the rating thanks dialog and the frame-rate line.
/// </summary>
public sealed class DesktopSdkServices : IDisposable
{
    public const string AdModeSetting = "desktop.adMode";

    readonly RateThanksDialog m_rate;

    DesktopSdkServices(string dataFolder, AdFillMode mode)
    {
        EventLog = new AnalyticsJsonLog(dataFolder, Engine.Services.Clock);
        AdNetwork = new DesktopAdNetwork(mode);
        Consent = new DesktopConsentService();
        GameAnalytics = new DesktopGameAnalytics(EventLog);
        Attribution = new DesktopAttribution(EventLog);
        Social = new DesktopSocialSdk(EventLog);
        m_rate = new RateThanksDialog();
    }

    public AnalyticsJsonLog EventLog { get; }
    public DesktopAdNetwork AdNetwork { get; }
    public DesktopConsentService Consent { get; }
    public DesktopGameAnalytics GameAnalytics { get; }
    public DesktopAttribution Attribution { get; }
    public DesktopSocialSdk Social { get; }

    /// <summary>
    /// Installs the services and their screens (windows of the game's interface, drawn by the interface layer). <paramref name="adMode"/> is the
    /// --ads choice; null falls back to the "desktop.adMode" setting of the bundle, then to normal.
    /// With <paramref name="debugAdKey"/> F2 asks for a rewarded ad.
    /// </summary>
    public static DesktopSdkServices Install(string dataFolder, AdFillMode? adMode, bool debugAdKey = false)
    {
        var services = new DesktopSdkServices(dataFolder, adMode ?? ModeFromSettings());
        BrdServices.Install(services.AdNetwork, services.Consent, services.GameAnalytics, services.Attribution, services.Social);

        ServiceScreenTemplates.Register(Engine.Assets);
        Engine.AddSystem(new DesktopServicesStep(services.AdNetwork, services.Consent, services.m_rate));
        if (debugAdKey) KeyMap.Instance.Supply(GameKeys.DebugRewardedAd, DesktopAdDebug.RequestRewarded);
        Log.Info($"Desktop ad network in {services.AdNetwork.Mode} mode; events logged to {services.EventLog.Path}");
        return services;
    }

    /// <summary>The native rating call ("com.aar.rate.RateUtils"."ShowRate"): shows the thanks dialog.</summary>
    public bool ShowRate(object[] args)
    {
        m_rate.Show();
        return true;
    }

    public bool IsRateDialogVisible => m_rate.IsVisible;

    internal RateThanksDialog RateDialog => m_rate;

    /// <summary>"instant", "normal" or "fail" (any case); null for anything else.</summary>
    public static AdFillMode? ParseAdMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "instant" => AdFillMode.Instant,
        "normal" => AdFillMode.Normal,
        "fail" => AdFillMode.Fail,
        _ => null,
    };

    static AdFillMode ModeFromSettings()
    {
        var text = SDKBundle.SDKSettings?.GetExtra(AdModeSetting);
        if (text == null) return AdFillMode.Normal;
        if (ParseAdMode(text) is { } mode) return mode;
        Log.Warning($"Setting {AdModeSetting} must be instant, normal or fail; normal is used");
        return AdFillMode.Normal;
    }

    public void Dispose()
    {
        EventLog.Dispose();
    }
}
