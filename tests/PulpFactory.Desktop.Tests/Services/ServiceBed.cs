using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brindle;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>
/// A fresh headless engine with the desktop services installed as the desktop build installs them, minus
/// the window: their frame step ticks the ad network and hands this bed's pointer and keys to the topmost
/// service screen. The event log goes to a temporary folder.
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

    readonly ServiceFonts m_fonts = new();

    /// <param name="consentAnswered">Seeds the stored consent answer, so the bundle starts its ads at once.</param>
    public ServiceBed(AdFillMode mode = AdFillMode.Normal, IPreferenceStore? store = null, bool consentAnswered = true)
    {
        Log = new CaptureLogSink();
        Host = new HeadlessHost(new FakeClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)), store);
        Engine.Assets.RegisterText(SDKBundle.SETTING_RESOURCES_PATH, Settings);
        if (consentAnswered) Engine.Services.Preferences.SetString("DESKTOP_CONSENT_ANSWER", DesktopConsentService.Accepted);

        EventLog = new AnalyticsJsonLog(Folder.Path, Engine.Services.Clock);
        Network = new DesktopAdNetwork(mode);
        Consent = new DesktopConsentService();
        BrdServices.Install(Network, Consent, new DesktopGameAnalytics(EventLog), new DesktopAttribution(EventLog), new DesktopSocialSdk(EventLog));

        AdLayer = new DemoAdLayer(Network, m_fonts);
        ConsentLayer = new ConsentDialogLayer(Consent, m_fonts);
        RateDialog = new RateThanksDialog(m_fonts);
        Engine.AddSystem(new DesktopServicesStep(ReadInput, Network, [ConsentLayer, AdLayer, RateDialog]));
    }

    public TempFolder Folder { get; } = new();
    public HeadlessHost Host { get; }
    public CaptureLogSink Log { get; }
    public InjectedInputSource Input { get; } = new();
    public AnalyticsJsonLog EventLog { get; }
    public DesktopAdNetwork Network { get; }
    public DesktopConsentService Consent { get; }
    public DemoAdLayer AdLayer { get; }
    public ConsentDialogLayer ConsentLayer { get; }
    public RateThanksDialog RateDialog { get; }

    InputFrame ReadInput()
    {
        var frame = default(InputFrame);
        Input.Read(ref frame);
        return frame;
    }

    public void Boot() => Assert.NotNull(BrdSDKBundleBehaviour.Boot());

    /// <summary>Boots the bundle and runs until both kinds of ad are loaded.</summary>
    public void BootWithAdsLoaded()
    {
        Boot();
        Assert.True(Host.RunUntil(() => AdsHandler.Instance.IsRewardADReady() && AdsHandler.Instance.IsInterstitialADReady(), 300),
            "the ads did not load within 5 s");
    }

    /// <summary>Press and release at a point of the game view: two frames.</summary>
    public void Click(Vector2 at)
    {
        Input.PointerPosition = at;
        Input.Press();
        Host.Step();
        Input.Release();
        Host.Step();
    }

    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Host.Step();
        Input.KeyUp(key);
        Host.Step();
    }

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
        EventLog.Dispose();
        Log.Dispose();
        Folder.Dispose();
    }
}
