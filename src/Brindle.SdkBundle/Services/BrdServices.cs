namespace Brindle;

/// <summary>
/// The outside services the bundle talks to, chosen by the composition root before the bundle boots.
/// Until then (and in a bare test) quiet stand-ins answer: no ads fill, consent is not required,
/// events go nowhere. An engine reset puts the stand-ins back.
/// </summary>
public static class BrdServices
{
    static IAdNetwork? s_adNetwork;
    static IConsentService? s_consent;
    static IGameAnalyticsService? s_gameAnalytics;
    static IAttributionService? s_attribution;
    static ISocialSdk? s_social;
    static bool s_tracked;

    public static IAdNetwork AdNetwork
    {
        get => s_adNetwork ??= new NullAdNetwork();
        set { Track(); s_adNetwork = value; }
    }

    public static IConsentService Consent
    {
        get => s_consent ??= new NullConsentService();
        set { Track(); s_consent = value; }
    }

    public static IGameAnalyticsService GameAnalytics
    {
        get => s_gameAnalytics ??= new NullGameAnalytics();
        set { Track(); s_gameAnalytics = value; }
    }

    public static IAttributionService Attribution
    {
        get => s_attribution ??= new NullAttribution();
        set { Track(); s_attribution = value; }
    }

    public static ISocialSdk Social
    {
        get => s_social ??= new NullSocialSdk();
        set { Track(); s_social = value; }
    }

    /// <summary>Sets every service given; null leaves that one as it is.</summary>
    public static void Install(IAdNetwork? adNetwork = null, IConsentService? consent = null,
        IGameAnalyticsService? gameAnalytics = null, IAttributionService? attribution = null, ISocialSdk? social = null)
    {
        if (adNetwork != null) AdNetwork = adNetwork;
        if (consent != null) Consent = consent;
        if (gameAnalytics != null) GameAnalytics = gameAnalytics;
        if (attribution != null) Attribution = attribution;
        if (social != null) Social = social;
    }

    static void Track()
    {
        if (s_tracked) return;
        s_tracked = true;
        BrdReset.Track(static () =>
        {
            s_adNetwork = null;
            s_consent = null;
            s_gameAnalytics = null;
            s_attribution = null;
            s_social = null;
            s_tracked = false;
        });
    }
}
