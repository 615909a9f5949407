using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brindle;
using PulpFactory.Platform;
using PulpFactory.Game;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>
/// A fresh headless engine with the desktop services installed as the desktop build installs them, minus
/// the window: their frame step ticks the ad network and opens the service screens, which take this
/// bed's pointer and keys as every window of the interface does. The event log goes to a temporary folder.
/// </summary>
internal sealed class ServiceBed : IDisposable
{
    // The start-up delay of interstitials is off so an interstitial can show as soon as one is loaded.
    public const string Settings = """
        androidAdAppID=demo-app
        androidRewardAdUnitID=demo-rewarded
        androidInterstitialAdUnitID=demo-interstitial
        analyticsAndroidGameKey=gk-51c0ffee
        analyticsAndroidSecretKey=gs-9d00dead
        analyticsIosGameKey=gk-ios-7e57
        analyticsIosSecretKey=gs-ios-b0a7
        attributionAPIkey=juice_press_key_4b1d5eed
        attributionSecretkey=0f1e2d3c4b5a69788796a5b4c3d2e1f0
        socialAppId=social-app-1
        clientToken=ct-77aa88bb
        enableOpenIntervalTime=false
        """;

    public static readonly string[] Credentials =
    [
        "gk-51c0ffee", "gs-9d00dead", "gk-ios-7e57", "gs-ios-b0a7",
        "juice_press_key_4b1d5eed", "0f1e2d3c4b5a69788796a5b4c3d2e1f0", "ct-77aa88bb",
    ];

    public static readonly Vector2 AdClose = new(490, 48);
    public static readonly Vector2 ConsentAccept = new(165, 638);
    public static readonly Vector2 ConsentDecline = new(375, 638);
    public static readonly Vector2 RateOk = new(270, 581);
    /// <summary>A point on every service screen that is no button.</summary>
    public static readonly Vector2 NoButton = new(270, 470);

    /// <param name="consentAnswered">Seeds the stored consent answer, so the bundle starts its ads at once.</param>
    /// <param name="extraSettings">Lines added to the bundle's settings.</param>
    public ServiceBed(AdFillMode mode = AdFillMode.Normal, IPreferenceStore? store = null, bool consentAnswered = true, string extraSettings = "")
    {
        Log = new CaptureLogSink();
        Host = new HeadlessHost(new FakeClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)), store);
        Engine.Assets.RegisterText(SDKBundle.SETTING_RESOURCES_PATH, Settings + "\n" + extraSettings);
        if (consentAnswered) Engine.Services.Preferences.SetString("DESKTOP_CONSENT_ANSWER", DesktopConsentService.Accepted);
        Sdk = DesktopSdkServices.Install(Folder.Path, mode);
    }

    public TempFolder Folder { get; } = new();
    public HeadlessHost Host { get; }
    public CaptureLogSink Log { get; }
    public DesktopSdkServices Sdk { get; }
    public AnalyticsJsonLog EventLog => Sdk.EventLog;
    public DesktopAdNetwork Network => Sdk.AdNetwork;
    public DesktopConsentService Consent => Sdk.Consent;
    public RateThanksDialog RateDialog => Sdk.RateDialog;

    /// <summary>The text at a path under a service screen's window.</summary>
    public static string TextOf<T>(string path) where T : BaseWindow =>
        WindowMgr.Instance.allList[typeof(T).Name].Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    public static bool Shown<T>(string path) where T : BaseWindow =>
        WindowMgr.Instance.allList[typeof(T).Name].Transform.Find(path)!.GameObject.ActiveInHierarchy;

    /// <summary>The service screen of that class is open.</summary>
    public static bool ScreenOpen<T>() where T : BaseWindow =>
        WindowMgr.HasInstance && WindowMgr.Instance.allList.TryGetValue(typeof(T).Name, out var w) && w.hasOpen;

    public void Boot() => Assert.NotNull(BrdSDKBundleBehaviour.Boot());

    /// <summary>Boots the bundle and runs until both kinds of ad are loaded.</summary>
    public void BootWithAdsLoaded()
    {
        Boot();
        Assert.True(Host.RunUntil(() => AdsHandler.Instance.IsRewardADReady() && AdsHandler.Instance.IsInterstitialADReady(), 300),
            "the ads did not load within 5 s");
    }

    /// <summary>Press and release at a point of the game view: two frames.</summary>
    public void Click(Vector2 at) => Host.Click(at);

    public void PressKey(Key key) => Host.PressKey(key);

    /// <summary>Every line of the event log, parsed; a line that is not JSON fails the test.</summary>
    public List<JsonElement> LogLines() =>
        ReadLogText().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            try { return JsonDocument.Parse(line).RootElement.Clone(); }
            catch (JsonException ex) { throw new Xunit.Sdk.XunitException($"not a JSON line: {line}\n{ex.Message}"); }
        }).ToList();

    public string ReadLogText()
    {
        using var stream = new FileStream(EventLog.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Design event ids in the order sent, with the wall-clock time of each.</summary>
    public List<(DateTime At, string Id)> DesignEvents() =>
        LogLines()
            .Where(e => e.GetProperty("event").GetString() == "design")
            .Select(e => (DateTime.Parse(e.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                e.GetProperty("id").GetString()!))
            .ToList();

    public void Dispose()
    {
        Sdk.Dispose();
        Log.Dispose();
        Folder.Dispose();
    }
}
