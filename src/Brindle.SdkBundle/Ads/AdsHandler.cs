/*
 * Keeps one interstitial and one rewarded ad in stock. Init starts the network, whose ready
 * callback asks for a load of both kinds; StartLoad runs LoadRoutine, which waits out the kind's
 * WaitRequest and then calls Network.Load. A loaded ad is wrapped in a LoadedAd that binds its
 * events to OnShown, OnClosed and the other handlers here, while a failed load, a close or a
 * failed show asks for the next load, so the cycle feeds itself. Update counts the waits down, and
 * load requests made before Init are ignored.
 */
using System.Collections;
using PulpFactory.Platform;

namespace Brindle;

/// <summary>
/// Wraps the ad network: initialisation, loading with retry back-off (at most one load routine per kind),
/// showing, and the network's callbacks turned into funnel events and events of this handler.
/// Lives for the whole process.
/// </summary>
public sealed class AdsHandler : BrdSingletonComponent<AdsHandler>
{
    public const string AD_TOTAL_EVENT = "ad_aa_Total_Event";
    const string Tag = "AdsHandler";

    string m_rewardUnitId = "";
    string m_interUnitId = "";
    string m_bannerUnitId = "";
    LoadedAd? m_rewardedAd;
    LoadedAd? m_interstitialAd;
    /// <summary>
    /// Indexed by AdKind. A slot holds the routine only while it waits; LoadRoutine empties it just
    /// before it asks the network.
    /// </summary>
    readonly RoutineHandle?[] m_loadRoutines = new RoutineHandle?[3];
    bool m_initStarted;

    /// <summary>
    /// Empty until Init. GetWaitRequest indexes it by RequestType and the load code by AdKind, so
    /// both enums must number the kinds alike.
    /// </summary>
    public readonly List<WaitRequest> waitRequestList = [];

    public bool IsInitSuccess { get; private set; }
    public string BannerUnitId => m_bannerUnitId;

    public event Action? OnADInitEvent;
    public event Action? OnInterLoadedEvent;
    public event Action<string>? OnInterLoadFailedEvent;
    public event Action? OnInterShownEvent;
    public event Action? OnInterCloseEvent;
    public event Action<string>? OnInterFailedToShowEvent;
    public event Action? OnRVLoadedEvent;
    public event Action<string>? OnRVLoadFailedEvent;
    public event Action? OnRVShownEvent;
    public event Action? OnRVCloseEvent;
    public event Action? OnRVRewardUserEvent;
    public event Action<string>? OnRVFailedToShowEvent;
    public event Action<AdValue, IAdNetworkAd>? OnRewardPaidEvent;
    public event Action<AdValue, IAdNetworkAd>? OnInterPaidEvent;
    /// <summary>Part of the bundle's surface; this game shows no banners, so it never fires.</summary>
    public event Action<AdValue, IAdNetworkAd>? OnBannerPaidEvent;

    static IAdNetwork Network => BrdServices.AdNetwork;

    protected override void OnSingletonAwake() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>Starts the ad network once; both kinds start loading when it reports it is ready.</summary>
    public void Init()
    {
        if (m_initStarted) return;
        m_initStarted = true;
        m_rewardUnitId = SDKBundle.GetRewardUnitID();
        m_interUnitId = SDKBundle.GetInterUnitID();
        m_bannerUnitId = SDKBundle.GetBannerUnitID();
        if (m_rewardUnitId.Length == 0) BrdLog.LogW(Tag, "No rewarded ad unit id in the settings");
        if (m_interUnitId.Length == 0) BrdLog.LogW(Tag, "No interstitial ad unit id in the settings");
        // The waits must exist before Network.Initialize, since the ready callback leads to
        // LoadRoutine, which takes its entry from this list.
        waitRequestList.Clear();
        waitRequestList.Add(new WaitRequest());
        waitRequestList.Add(new WaitRequest());
        waitRequestList.Add(new WaitRequest());
        Network.Initialize(SDKBundle.GetAdAppID(), OnSdkInitComplete);
        OnADInitEvent?.Invoke();
        IsInitSuccess = true;
    }

    void OnSdkInitComplete()
    {
        BrdLog.Log(Tag, "Ad network initialised");
        LoadInterAD();
        LoadRewardAD();
    }

    protected override void Update()
    {
        if (!IsInitSuccess) return;
        float dt = Time.DeltaTime;
        foreach (var wait in waitRequestList) wait.Update(dt);
    }

    public WaitRequest? GetWaitRequest(RequestType type) =>
        (int)type < waitRequestList.Count ? waitRequestList[(int)type] : null;

    /// <summary>
    /// A load asked for while an ad is in stock replaces it: LoadRoutine destroys the held ad
    /// before it requests the new one.
    /// </summary>
    public void LoadInterAD() => StartLoad(AdKind.Interstitial);
    public void LoadRewardAD() => StartLoad(AdKind.Rewarded);

    public bool IsInterstitialADReady() => m_interstitialAd != null && m_interstitialAd.Ad.CanShowAd();
    public bool IsRewardADReady() => m_rewardedAd != null && m_rewardedAd.Ad.CanShowAd();

    /// <summary>
    /// With no ad ready this shows nothing and raises no failed-to-show event; it only asks for a
    /// load.
    /// </summary>
    public void ShowInterstitialAD()
    {
        if (IsInterstitialADReady()) m_interstitialAd!.Ad.Show();
        else LoadInterAD();
    }

    public void ShowRewardAD()
    {
        if (IsRewardADReady()) m_rewardedAd!.Ad.Show();
        else LoadRewardAD();
    }

    void StartLoad(AdKind kind)
    {
        if (!m_initStarted) return;
        int k = (int)kind;
        // Only a routine that is still running blocks a new one; an empty slot or a finished
        // routine lets it through.
        if (m_loadRoutines[k] is { IsDone: false }) return;
        m_loadRoutines[k] = BrdCoDelegator.Coroutine(LoadRoutine(kind));
    }

    IEnumerator LoadRoutine(AdKind kind)
    {
        var wait = waitRequestList[(int)kind];
        // Yields before the first check, because OnAdLoadFailed calls StartLoad before
        // AddFailTime; the routine thus sees the lengthened wait when it resumes.
        do yield return null;
        while (!wait.IsReady);

        // This routine is over once it asks: a failure reported from inside the request starts the next one.
        m_loadRoutines[(int)kind] = null;
        Discard(kind);
        // The second added here spaces out requests even when the answer comes quickly. With quick
        // failures in a row the waits come to about 1, 2, 3 and 5 seconds: one for the request
        // plus 0, 1, 2 and 4 for the failure.
        AddRequestDelayTime(kind);
        bool inter = kind == AdKind.Interstitial;
        TrackTotal(inter ? "ad_Total_Interstitial_Request" : "ad_Total_Reward_Request");
        Network.Load(kind, inter ? m_interUnitId : m_rewardUnitId, ad => OnAdLoaded(kind, ad), error => OnAdLoadFailed(kind, error));
    }

    void AddRequestDelayTime(AdKind kind) => waitRequestList[(int)kind].AddDelayTime();

    void Discard(AdKind kind)
    {
        var old = kind == AdKind.Interstitial ? m_interstitialAd : m_rewardedAd;
        if (old == null) return;
        if (kind == AdKind.Interstitial) m_interstitialAd = null;
        else m_rewardedAd = null;
        // Unbound before Destroy, so nothing the old ad raises from here on reaches this handler;
        // a late Closed would otherwise start another load.
        old.Unbind();
        old.Ad.Destroy();
    }

    void OnAdLoaded(AdKind kind, IAdNetworkAd ad)
    {
        bool inter = kind == AdKind.Interstitial;
        var loaded = new LoadedAd(this, kind, ad);
        // Stored before the loaded event, so a subscriber that shows the ad at once finds it.
        if (inter) m_interstitialAd = loaded;
        else m_rewardedAd = loaded;
        BrdServices.GameAnalytics.StartImpressionListener(ad);
        if (inter) OnInterLoadedEvent?.Invoke();
        else OnRVLoadedEvent?.Invoke();
        TrackTotal(inter ? "ad_Total_Interstitial_Loaded" : "ad_Total_Reward_Loaded");
        // Clears the request's own second as well as the failure count, so the next load need not
        // wait beyond its first yield.
        waitRequestList[(int)kind].RemoveFailTime();
    }

    void OnAdLoadFailed(AdKind kind, string error)
    {
        bool inter = kind == AdKind.Interstitial;
        if (inter) OnInterLoadFailedEvent?.Invoke(error);
        else OnRVLoadFailedEvent?.Invoke(error);
        TrackTotal(inter ? "ad_Total_Interstitial_LoadFailed" : "ad_Total_Reward_LoadFailed", error);
        StartLoad(kind);
        waitRequestList[(int)kind].AddFailTime();
    }

    void OnShown(AdKind kind)
    {
        bool inter = kind == AdKind.Interstitial;
        int minutes = BrdSDKTime.CountMinutes;
        // Minute counts up to and including 50 are reported with the show; from 51 on this extra
        // event is left out.
        if (minutes <= 50) TrackTotal(inter ? "minutes_Ad_Interstitial" : "minutes_Ad_Reward", minutes);
        string showed = inter ? "ad_Total_Interstitial_Showed" : "ad_Total_Reward_Showed";
        TrackTotal(showed);
        BrdServices.GameAnalytics.NewAdEvent(AdAction.Show, kind, Network.NetworkName, showed);
        SDKBundle.TrackAttributionCustomEvent(showed);
        if (inter) OnInterShownEvent?.Invoke();
        else OnRVShownEvent?.Invoke();
    }

    void OnRewardEarned()
    {
        // The reward is signalled only here, from the network's RewardEarned; OnClosed does not
        // say whether it was earned.
        OnRVRewardUserEvent?.Invoke();
        TrackTotal("ad_Total_Reward_Done");
    }

    void OnClosed(AdKind kind)
    {
        if (kind == AdKind.Interstitial)
        {
            // The closed ad is still held during this event; LoadRoutine destroys it later, once
            // the wait is over.
            OnInterCloseEvent?.Invoke();
            LoadInterAD();
        }
        else
        {
            OnRVCloseEvent?.Invoke();
            LoadRewardAD();
        }
    }

    void OnFailedToShow(AdKind kind, string error)
    {
        if (kind == AdKind.Interstitial)
        {
            TrackTotal("ad_Total_Interstitial_FailedShow", error);
            OnInterFailedToShowEvent?.Invoke(error);
            // Replaced like a shown ad; otherwise no interstitial would ever load again.
            LoadInterAD();
        }
        else
        {
            TrackTotal("ad_Total_Reward_FailedShow", error);
            OnRVFailedToShowEvent?.Invoke(error);
            LoadRewardAD();
        }
    }

    void OnPaid(AdKind kind, AdValue value, IAdNetworkAd ad)
    {
        if (kind == AdKind.Interstitial) OnInterPaidEvent?.Invoke(value, ad);
        else if (kind == AdKind.Rewarded) OnRewardPaidEvent?.Invoke(value, ad);
        else OnBannerPaidEvent?.Invoke(value, ad);
    }

    /// <summary>A loaded ad with this handler's callbacks on it, so a replaced ad can be let go cleanly.</summary>
    sealed class LoadedAd
    {
        /// <summary>
        /// The delegates are kept because -= removes only an equal delegate; a lambda written anew
        /// in Unbind would not match the one added.
        /// </summary>
        readonly Action m_opened, m_closed, m_earned;
        readonly Action<string> m_failed;
        readonly Action<AdValue> m_paid;

        public LoadedAd(AdsHandler owner, AdKind kind, IAdNetworkAd ad)
        {
            Ad = ad;
            m_opened = () => owner.OnShown(kind);
            m_closed = () => owner.OnClosed(kind);
            m_earned = owner.OnRewardEarned;
            m_failed = error => owner.OnFailedToShow(kind, error);
            m_paid = value => owner.OnPaid(kind, value, ad);
            ad.Opened += m_opened;
            ad.Closed += m_closed;
            ad.FailedToShow += m_failed;
            ad.Paid += m_paid;
            if (kind == AdKind.Rewarded) ad.RewardEarned += m_earned;
        }

        public IAdNetworkAd Ad { get; }

        public void Unbind()
        {
            Ad.Opened -= m_opened;
            Ad.Closed -= m_closed;
            Ad.FailedToShow -= m_failed;
            Ad.Paid -= m_paid;
            Ad.RewardEarned -= m_earned;
        }
    }

    /// <summary>
    /// The first value names the step and the rest give details: TrackTotal("minutes_Ad_Reward",
    /// 12) sends the list ["minutes_Ad_Reward", 12] under AD_TOTAL_EVENT.
    /// </summary>
    static void TrackTotal(params object[] values) => SDKBundle.TrackCustomEvent(AD_TOTAL_EVENT, values);
}
