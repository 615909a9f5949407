using Brindle;

namespace PulpFactory.Game;

/// <summary>
/// The one entry the game's windows use for ads: the placement rules (daily caps, ad-free states) and
/// the messages to the player, in front of the SDK bundle's ad manager.
/// </summary>
public sealed class MyAdManager : Singleton<MyAdManager>
{
    public const string CountResetTip = "Please wait AD count reset!";
    public const string NotReadyTip = "Not AD Ready,Please Wait!";

    Action? m_interDoneCallBack;
    bool m_inited;

    public void Init()
    {
        if (m_inited) return;
        m_inited = true;
        AdsHandler.Instance.OnInterCloseEvent += OnInterClose;
    }

    /// <summary>
    /// Grants a placement's bonus for a watched rewarded ad: <paramref name="doneCallBack"/> runs only when
    /// the reward was earned (at once in an ad-free state), and every grant counts toward the daily cap.
    /// </summary>
    public void ShowRewardAD(AdType adType, Action? doneCallBack, Action? failedCallBack)
    {
        var noAds = NoAdsMgr.Instance;
        if (noAds.IsMaxRewardPlusCount(adType))
        {
            AdTips.Show(CountResetTip);
            return;
        }
        void Done()
        {
            noAds.AddRewardPlusCount(adType, 1);
            doneCallBack?.Invoke();
        }
        if (noAds.IsRemoveAllAD())
        {
            Done();
            return;
        }
        if (!IsRewardADReady()) AdTips.Show(NotReadyTip);
        AdManager.Instance.ShowRewardAD(adType.ToString(), () =>
        {
            StatsMgr.Instance.CountAdWatched();
            Done();
        }, failedCallBack);
    }

    /// <summary>Asks for an interstitial at a break point; <paramref name="doneCallBack"/> runs when the next interstitial closes.</summary>
    public void ShowInterstitialAD(Action? doneCallBack)
    {
        if (NoAdsMgr.Instance.IsRemoveAllAD()) return;
        m_interDoneCallBack = doneCallBack;
        AdManager.Instance.ShowInterstitialAD();
    }

    void OnInterClose()
    {
        var done = m_interDoneCallBack;
        m_interDoneCallBack = null;
        StatsMgr.Instance.CountAdWatched();
        done?.Invoke();
    }

    public bool IsRewardADReady() => AdManager.Instance.IsRewardADReady();
    public bool IsInterADReady() => AdManager.Instance.IsInterstitialADReady();
    public bool IsInterADTimeReady() => AdManager.Instance.IsInterstitialADReady();
}
