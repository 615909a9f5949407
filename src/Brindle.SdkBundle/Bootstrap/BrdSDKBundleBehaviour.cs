using System.Globalization;
using System.Numerics;
using PulpFactory.Platform;

namespace Brindle;

/// <summary>
/// The bundle's bootstrap object, one per process, at the top level of the first scene. On creation it
/// starts the services in a fixed order: log level, social, attribution, consent (which starts the ads),
/// game analytics. It carries the bundle's routine runner and play-time counter and computes the
/// frame-rate overlay text when the settings ask for it.
/// </summary>
public sealed class BrdSDKBundleBehaviour : Component
{
    public const string ObjectName = "BrdSDKBundle";
    const string Tag = "BrdSDKBundle";

    static BrdSDKBundleBehaviour? s_instance;
    static BrdLogLevel s_bootLogLevel = BrdLogLevel.DEBUG;

    public SDKBundleSettings? _Settings;
    public BrdLogLevel BrdLogLevel = BrdLogLevel.DEBUG;

    public float fps;
    public float frameMS;
    public readonly float updateInterval = 0.5f;
    public readonly Vector2 textPosition = new(16, 16);

    int m_frames;
    float m_timeLeft;
    float m_accumulated;

    public static BrdSDKBundleBehaviour? Instance => s_instance is { IsDestroyed: false } b ? b : null;

    /// <summary>Text style of the frame-rate overlay (font size 30, bold, green); set when the bundle boots.</summary>
    public static BrdTextStyle? OverlayStyle { get; private set; }

    /// <summary>True once every service has been started.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The frame-rate line, "" until the first half second has been measured.</summary>
    public string FpsText { get; private set; } = "";

    /// <summary>The player asked for the frame-rate line (the game's settings), whatever the bundle settings say.</summary>
    public bool PlayerShowFps { get; set; }

    public bool ShowFps => IsStarted && (_Settings?.enableFPS == true || PlayerShowFps);

    /// <summary>
    /// Creates the bootstrap object at the top level of the active scene; its start-up runs at once.
    /// Returns the running instance, or null when the start-up failed (reported in the log).
    /// </summary>
    public static BrdSDKBundleBehaviour? Boot(BrdLogLevel logLevel = BrdLogLevel.DEBUG)
    {
        if (Instance != null) return Instance;
        s_bootLogLevel = logLevel;
        var go = new GameObject(ObjectName);
        go.AddComponent<BrdSDKBundleBehaviour>();
        return Instance;
    }

    protected override void Awake()
    {
        BrdLogLevel = s_bootLogLevel;
        s_bootLogLevel = BrdLogLevel.DEBUG;

        if (Transform.Parent != null)
        {
            Log.Error(GetType().Name + " must be at the top level of its scene; '" + GameObject.Name + "' is not. The SDK bundle does not start.");
            return;
        }
        _Settings = SDKBundle.SDKSettings;
        if (_Settings == null)
        {
            Log.Error("Can't find BrdSDKBundle Settings file.");
            return;
        }

        if (Instance != null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        s_instance = this;
        BrdReset.Track(static () => s_instance = null);
        if (!BrdCoDelegator.HasInstance) GameObject.AddComponent<BrdCoDelegator>();
        GameObject.AddComponent<BrdSDKTime>();
        GameObject.DontDestroyOnLoad(GameObject);

        OverlayStyle = new BrdTextStyle(30, true, new Color(0f, 1f, 0f));
        BrdReset.Track(static () => OverlayStyle = null);

        // Advertising-tracking permission is an iOS prompt; no other platform asks.

        BrdLog.Initialize(BrdLogLevel);
        BrdLog.Log(Tag, "Start-up");

        SocialMgr.Instance.Init();
        AttributionMgr.Instance.Init();

        ConsentMgr.Instance.Init();

        AnalyticsManager.InstantiateAnalyticsService();
        IsStarted = true;
        m_timeLeft = updateInterval;
    }

    protected override void Update()
    {
        if (!ShowFps) return;
        // Frames the player sees: a host may play one in several steps.
        if (Time.FrameIsDrawn) m_frames++;
        m_accumulated += Time.UnscaledDeltaTime;
        m_timeLeft -= Time.UnscaledDeltaTime;
        if (m_timeLeft > 0f) return;
        if (m_frames > 0 && m_accumulated > 0f)
        {
            fps = MathF.Round(m_frames / m_accumulated, 2);
            frameMS = MathF.Round(m_accumulated * 1000f / m_frames, 2);
            FpsText = string.Format(CultureInfo.InvariantCulture, "FPS: {0:.00} ({1:.00} ms)", fps, frameMS);
        }
        m_frames = 0;
        m_accumulated = 0f;
        m_timeLeft = updateInterval;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause && IsStarted) AnalyticsManager.OnApplicationResume();
    }
}
