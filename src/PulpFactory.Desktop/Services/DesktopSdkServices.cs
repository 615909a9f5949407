using Brindle;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop;

/// <summary>
/// The desktop's outside services for the SDK bundle, installed in one call after the engine reset and
/// before the bundle boots: the ad network with its demo ad, the consent dialog, the local event log
/// for analytics, attribution and social, the rating thanks dialog and the frame-rate line.
/// </summary>
public sealed class DesktopSdkServices : IDisposable
{
    public const string AdModeSetting = "desktop.adMode";

    readonly ServiceFonts m_fonts = new();
    readonly RateThanksDialog m_rate;

    DesktopSdkServices(string dataFolder, AdFillMode mode)
    {
        EventLog = new AnalyticsJsonLog(dataFolder, Engine.Services.Clock);
        AdNetwork = new DesktopAdNetwork(mode);
        Consent = new DesktopConsentService();
        GameAnalytics = new DesktopGameAnalytics(EventLog);
        Attribution = new DesktopAttribution(EventLog);
        Social = new DesktopSocialSdk(EventLog);
        m_rate = new RateThanksDialog(m_fonts);
    }

    public AnalyticsJsonLog EventLog { get; }
    public DesktopAdNetwork AdNetwork { get; }
    public DesktopConsentService Consent { get; }
    public DesktopGameAnalytics GameAnalytics { get; }
    public DesktopAttribution Attribution { get; }
    public DesktopSocialSdk Social { get; }

    /// <summary>
    /// Installs the services and their screens on <paramref name="host"/>. <paramref name="adMode"/> is the
    /// --ads choice; null falls back to the "desktop.adMode" setting of the bundle, then to normal.
    /// With <paramref name="debugAdKey"/> F2 asks for a rewarded ad.
    /// </summary>
    public static DesktopSdkServices Install(RaylibHost host, string dataFolder, AdFillMode? adMode, bool debugAdKey = false)
    {
        var services = new DesktopSdkServices(dataFolder, adMode ?? ModeFromSettings());
        BrdServices.Install(services.AdNetwork, services.Consent, services.GameAnalytics, services.Attribution, services.Social);

        var adLayer = new DemoAdLayer(services.AdNetwork, services.m_fonts);
        var consentLayer = new ConsentDialogLayer(services.Consent, services.m_fonts);
        host.AddLayer(consentLayer);
        host.AddLayer(adLayer);
        host.AddLayer(services.m_rate);
        host.AddLayer(new FpsOverlayLayer(services.m_fonts));

        var step = new DesktopServicesStep(() => host.FrameInput, services.AdNetwork, [consentLayer, adLayer, services.m_rate]);
        if (debugAdKey) KeyMap.Instance.Supply(GameKeys.DebugRewardedAd, DesktopAdDebug.RequestRewarded);
        Engine.AddSystem(step);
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
        m_fonts.Dispose();
    }
}
