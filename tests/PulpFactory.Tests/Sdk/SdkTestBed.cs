using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Sdk;

/// <summary>
/// A fresh engine with the bundle's settings and every outside service replaced by a double that records
/// what it was asked, in one shared call order.
/// </summary>
public sealed class SdkTestBed : IDisposable
{
    public const string Settings = """
        androidAdAppID=app-id
        androidRewardAdUnitID=rv-unit
        androidInterstitialAdUnitID=inter-unit
        analyticsAndroidGameKey=game-key-1
        analyticsAndroidSecretKey=game-secret-1
        attributionAPIkey=attribution-key-1
        attributionSecretkey=attribution-secret-1
        socialAppId=social-app-1
        clientToken=social-token-1
        """;

    public static readonly DateTime DefaultNow = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public SdkTestBed(string? settings = Settings, MemoryPreferenceStore? store = null, DateTime? utcNow = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        // Without settings text, an empty resource folder keeps the shipped settings file out of reach.
        string? root = settings == null ? Path.Combine(Path.GetTempPath(), "pulp-no-resources") : null;
        Host = new HeadlessHost(new FakeClock(utcNow ?? DefaultNow), Store, root);
        if (settings != null) Engine.Assets.RegisterText(SDKBundle.SETTING_RESOURCES_PATH, settings);
        Ads = new FakeAdNetwork(Calls);
        Consent = new FakeConsentService(Calls);
        Analytics = new FakeGameAnalytics(Calls);
        Attribution = new FakeAttribution(Calls);
        Social = new FakeSocialSdk(Calls);
        BrdServices.Install(Ads, Consent, Analytics, Attribution, Social);
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public CaptureLogSink Log { get; } = new();
    public List<string> Calls { get; } = [];
    public FakeAdNetwork Ads { get; }
    public FakeConsentService Consent { get; }
    public FakeGameAnalytics Analytics { get; }
    public FakeAttribution Attribution { get; }
    public FakeSocialSdk Social { get; }

    /// <summary>Design event ids of the ad funnel and the ad manager, in the order sent.</summary>
    public IEnumerable<string> AdEvents => Analytics.DesignEvents.Where(id => id.StartsWith("ad_", StringComparison.Ordinal));

    public BrdSDKBundleBehaviour? Boot() => BrdSDKBundleBehaviour.Boot();

    /// <summary>Boots and runs the frames until both kinds of ad are loaded.</summary>
    public void BootWithAdsLoaded()
    {
        Boot();
        Assert.True(Host.RunUntil(() => AdsHandler.Instance.IsRewardADReady() && AdsHandler.Instance.IsInterstitialADReady(), 10));
    }

    public FakeAd Rewarded => Ads.Current(AdKind.Rewarded) ?? throw new InvalidOperationException("no rewarded ad loaded");
    public FakeAd Interstitial => Ads.Current(AdKind.Interstitial) ?? throw new InvalidOperationException("no interstitial loaded");

    public void Dispose() => Log.Dispose();
}
