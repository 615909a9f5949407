/*
 * Decides when an interstitial may be shown, passes ad requests to the network handler and turns
 * the handler's events back into callbacks, saved counts and tracking events. Init must run first:
 * it restores the saved state and subscribes to the handler. Update then advances the clocks,
 * first the start-up delay and after it the gap, until the ready flag is set. Showing or closing
 * an interstitial, or finishing a reward, clears that flag and restarts the gap. Only one pair of
 * reward callbacks is held, for the latest rewarded ad shown.
 */
using System.Collections;
using PulpFactory.Platform;

namespace Brindle;

/// <summary>
/// Interstitial pacing (a start-up delay, then a minimum gap after every interstitial or completed
/// rewarded ad), the reward callbacks, the ad counters and their funnel events. Lives for the whole process.
/// </summary>
public sealed class AdManager : BrdSingletonComponent<AdManager>
{
    public const string REWARD_AD_COUNT = "PLAYER_AD_COUNT";
    public const string INTERSTITIAL_AD_COUNT = "PLAYER_INTERSTITIAL_AD_COUNT";
    public const string AD_IS_FIRST_OPEN = "AD_IS_FIRST_OPEN";
    public const string REMOVE_AD_KEY = "REMOVE_NO_KEY";
    const string Tag = "AdManager";

    public float curInterTime;
    public float interIntervalTime;
    /// <summary>
    /// Seconds left of the start-up delay; above zero it blocks interstitials and holds the gap
    /// clock still.
    /// </summary>
    public float cutdownOpenTime;
    /// <summary>
    /// While this is set, Update leaves the gap clock at zero, so waiting longer earns no credit
    /// towards the next gap.
    /// </summary>
    public bool isReadyInterTime;

    public readonly float delayRewardTime = 0.1f;
    public static readonly int[] adCountList = [1, 5, 10, 15, 20];

    public readonly WaitLogEvent interLogEvent = new();
    public readonly WaitLogEvent rewardLogEvent = new();

    public Action? rewardDoneCallBack;
    public Action? rewardFailedCallBack;

    int m_rewardAdCount;
    int m_interstitialAdCount;
    bool m_isFirstOpen = true;
    bool m_inited;

    public bool IsRemoveAD { get; private set; }
    public bool IsPlayingAD { get; private set; }
    public string AdName { get; private set; } = "";
    public bool IsInited => m_inited;

    static IPreferenceStore Store => Engine.Services.Preferences;
    static AdsHandler Handler => AdsHandler.Instance;

    public int RewardAdCount
    {
        get => m_rewardAdCount;
        // Saves and may report a milestone, so Init fills the field directly: restoring a count of
        // 5 must not report it again.
        set
        {
            m_rewardAdCount = value;
            Store.SetInt(REWARD_AD_COUNT, value);
            LogAdCount("Reward", value);
        }
    }

    public int InterstitialAdCount
    {
        get => m_interstitialAdCount;
        set
        {
            m_interstitialAdCount = value;
            Store.SetInt(INTERSTITIAL_AD_COUNT, value);
            LogAdCount("Interstitial", value);
        }
    }

    public bool IsFirstOpen
    {
        get => m_isFirstOpen;
        set
        {
            m_isFirstOpen = value;
            Store.SetInt(AD_IS_FIRST_OPEN, value ? 1 : 0);
        }
    }

    protected override void OnSingletonAwake() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>Runs once, when the consent step has finished: restores the counters, sets the pacing, starts the network.</summary>
    public void Init()
    {
        // A second pass would subscribe the handlers twice, and one reward would then count as
        // two.
        if (m_inited) return;
        m_inited = true;
        m_rewardAdCount = ReadCount(REWARD_AD_COUNT);
        m_interstitialAdCount = ReadCount(INTERSTITIAL_AD_COUNT);
        m_isFirstOpen = Store.GetInt(AD_IS_FIRST_OPEN, 1) == 1;
        IsRemoveAD = Store.GetInt(REMOVE_AD_KEY, -1) == 1;

        if (SDKBundle.IsEnableOpenIntervalTime())
        {
            float delay = IsFirstOpen ? SDKBundle.GetFirstOpenInterIntervalTime() : SDKBundle.GetOpenInterIntervalTime();
            interIntervalTime = cutdownOpenTime = delay;
            // Cleared after the delay was chosen from it, and only in this branch, so with the
            // open interval off the flag stays as saved.
            IsFirstOpen = false;
            Store.Save();
        }
        else
        {
            interIntervalTime = SDKBundle.GetInterIntervalTime();
        }
        // The gap clock starts full. With a delay of 20 s and a gap of 30 s it stands at 20 when
        // the delay ends, so 10 s more are needed; with a 60 s delay, or none, the next counted
        // frame is ready. A rewarded ad finished during the delay sets it back to zero.
        curInterTime = interIntervalTime;

        var handler = Handler;
        handler.OnInterCloseEvent += OnInterClose;
        handler.OnInterFailedToShowEvent += OnInterFailedToShow;
        handler.OnRVRewardUserEvent += OnRVRewardUser;
        handler.OnRVFailedToShowEvent += OnRVFailedToShow;
        handler.OnRVCloseEvent += OnRVClose;
        handler.Init();
    }

    static int ReadCount(string key)
    {
        int count = Store.GetInt(key, 0);
        if (count >= 0) return count;
        // The stored value stays negative until the next counted ad overwrites it.
        BrdLog.LogW(Tag, "Saved " + key + " is negative (" + count + "); counting from 0");
        return 0;
    }

    protected override void Update()
    {
        // Neither the delay nor the gap runs before the network has started successfully.
        if (!Handler.IsInitSuccess) return;
        float dt = Time.DeltaTime;
        interLogEvent.Update(dt);
        rewardLogEvent.Update(dt);
        if (IsRemoveAD || isReadyInterTime) return;
        if (cutdownOpenTime > 0f)
        {
            cutdownOpenTime -= dt;
            if (cutdownOpenTime <= 0f)
            {
                cutdownOpenTime = 0f;
                interIntervalTime = SDKBundle.GetInterIntervalTime();
            }
            return;
        }
        curInterTime += dt;
        if (curInterTime >= interIntervalTime)
        {
            curInterTime = 0f;
            isReadyInterTime = true;
        }
    }

    public bool IsInterstitialADReady() => Handler.IsInterstitialADReady();

    /// <summary>
    /// With ads removed this is true whatever is loaded, so ShowRewardAD still calls the handler.
    /// </summary>
    public bool IsRewardADReady() => IsRemoveAD || Handler.IsRewardADReady();

    public void ShowInterstitialAD()
    {
        if (cutdownOpenTime > 0f)
        {
            BrdLog.Log(Tag, "【Skip Inter! CutDown Open Time");
            return;
        }
        if (IsRemoveAD || !isReadyInterTime)
        {
            BrdLog.Log(Tag, string.Format("【Skip Inter! IsRemoveAD_{0}:InterTime_{1}", IsRemoveAD, isReadyInterTime));
            return;
        }
        if (Handler.IsInterstitialADReady())
        {
            Handler.ShowInterstitialAD();
            InterstitialAdCount += 1;
            curInterTime = 0f;
            isReadyInterTime = false;
            IsPlayingAD = true;
        }
        else if (interLogEvent.IsReady)
        {
            interLogEvent.AddDelayTime();
            Track("ad_Total_Interstitial_Not_Load");
        }
    }

    /// <summary>
    /// Shows a rewarded ad for a placement. <paramref name="done"/> runs 0.1 s after the reward was earned;
    /// <paramref name="failed"/> when the ad could not be shown. With no ad loaded neither runs.
    /// </summary>
    public void ShowRewardAD(string adName, Action? done, Action? failed)
    {
        if (rewardLogEvent.IsReady) Track("ad_" + adName + "_Reward_BtnClick");
        if (IsRewardADReady())
        {
            // Stored before the show call, since the handler's events read them.
            AdName = adName;
            rewardDoneCallBack = done;
            rewardFailedCallBack = failed;
            Track("ad_" + adName + "_Reward_Showed");
            SDKBundle.TrackCustomEvent("ad_aa_Reward_Showed", ["ad_" + adName + "_Reward_Showed"]);
            Handler.ShowRewardAD();
            IsPlayingAD = true;
        }
        else if (rewardLogEvent.IsReady)
        {
            rewardLogEvent.AddDelayTime();
            Track("ad_Total_Reward_Not_Load");
            Track("ad_" + adName + "_Reward_Not_Load");
        }
    }

    /// <summary>A rewarded ad restarts the interstitial gap.</summary>
    public void ResetInterTime()
    {
        curInterTime = 0f;
        isReadyInterTime = false;
    }

    /// <summary>
    /// Update can keep counting while the ad is on screen, so the clock is restarted here to
    /// measure the gap from the close.
    /// </summary>
    public void OnInterClose()
    {
        IsPlayingAD = false;
        curInterTime = 0f;
        isReadyInterTime = false;
    }

    /// <summary>
    /// The clock stays as ShowInterstitialAD left it: a failed show still uses up the gap.
    /// </summary>
    void OnInterFailedToShow(string error) => IsPlayingAD = false;

    /// <summary>The player earned the reward: the only way the bonus is granted.</summary>
    public void OnRVRewardUser()
    {
        RewardAdCount += 1;
        Track("ad_" + AdName + "_Reward_Done");
        AdName = "";
        rewardFailedCallBack = null;
        BrdCoDelegator.Coroutine(DelayRewardDone());
    }

    IEnumerator DelayRewardDone()
    {
        yield return new WaitForSeconds(delayRewardTime);
        // Taken out of the field before the call, so a callback that opens another rewarded ad
        // keeps the new callbacks it stores.
        var done = rewardDoneCallBack;
        rewardDoneCallBack = null;
        done?.Invoke();
        ResetInterTime();
    }

    public void OnRVFailedToShow(string error)
    {
        Track("ad_" + AdName + "_Reward_FailedShow");
        IsPlayingAD = false;
        var failed = rewardFailedCallBack;
        rewardFailedCallBack = null;
        rewardDoneCallBack = null;
        failed?.Invoke();
    }

    /// <summary>
    /// The callbacks are left alone, so closing before the delayed reward has run does not cancel
    /// it.
    /// </summary>
    public void OnRVClose() => IsPlayingAD = false;

    /// <summary>Milestone counts of watched ads go to attribution.</summary>
    static void LogAdCount(string name, int count)
    {
        // Exact matches only: a reward count of 5 sends ad_Reward_Count_5, 6 sends nothing, and
        // neither does a count above 20.
        if (Array.IndexOf(adCountList, count) >= 0)
            SDKBundle.TrackAttributionCustomEvent(string.Format("ad_{0}_Count_{1}", name, count));
    }

    static void Track(string eventName) => SDKBundle.TrackCustomEvent(eventName, []);
}
