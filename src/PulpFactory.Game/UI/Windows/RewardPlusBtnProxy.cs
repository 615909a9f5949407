using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Shows a rewarded-ad button's state: at its daily cap the time left until the next day and a padlock
/// instead of the ad badge and label; while ad-free the label alone on the centre line; otherwise badge and label.
/// Optionally keeps a "Free Ads:" allowance line up to date.
/// </summary>
public sealed class RewardPlusBtnProxy : Component
{
    public AdType adType;
    public GameObject? adIcon;
    public Text? txtLabel;
    public Text? txtTime;
    public Text? txtPlus;
    public GameObject? lockBadge;
    Vector2 m_labelPos;
    bool m_hasLabelPos;
    readonly Subscriptions m_msgs = new();
    string m_timeLeft = "";

    /// <summary>Binds the controls; <paramref name="plus"/> is the allowance line, if any.</summary>
    public void Setup(AdType type, GameObject? icon, Text? label, Text? time, Text? plus = null)
    {
        adType = type;
        adIcon = icon;
        txtLabel = label;
        txtTime = time;
        txtPlus = plus;
        lockBadge = Util.FindOptionalChild(GameObject, WindowKit.LockBadgeName)?.GameObject ?? WindowKit.LockBadge(GameObject);
        if (label?.RectTransform is { } rt) { m_labelPos = rt.AnchoredPosition; m_hasLabelPos = true; }
        Refresh(null);
    }

    protected override void OnEnable()
    {
        m_msgs.On(SendType.RefreshSecondTime, OnRefreshSecondTime);
        m_msgs.On(SendType.RewadPlusCountChange, OnCountChange);
        Refresh(null);
    }

    protected override void OnDisable() => m_msgs.Clear();

    protected override void OnDestroy() => OnDisable();

    void OnRefreshSecondTime(object[] objs) => Refresh(objs.Length > 0 ? objs[0] as string : null);

    void OnCountChange(object[] objs) => Refresh(null);

    /// <summary>Redraws; <paramref name="timeLeft"/> is the time until the next day when known.</summary>
    public void Refresh(string? timeLeft)
    {
        var noAds = NoAdsMgr.Instance;
        bool capped = noAds.IsMaxRewardPlusCount(adType);
        bool adFree = !capped && noAds.IsRemoveAllAD();
        Util.SetExpandActive(adIcon, !capped && !adFree);
        Util.SetExpandActive(txtLabel, !capped);
        Util.SetExpandActive(txtTime, capped);
        Util.SetExpandActive(lockBadge, capped);
        // The clock's own countdown text; asking the clock for it here could perform the day roll from the interface.
        if (timeLeft != null) m_timeLeft = timeLeft;
        if (capped && txtTime != null) txtTime.Content = m_timeLeft;
        if (txtLabel?.RectTransform is { } rt && m_hasLabelPos)
            rt.AnchoredPosition = adFree ? new Vector2(0, m_labelPos.Y) : m_labelPos;
        SetPlusText(txtPlus, adType);
    }

    /// <summary>"Free Ads: remaining/cap" for a capped placement.</summary>
    public static void SetPlusText(Text? text, AdType type)
    {
        if (text == null) return;
        var noAds = NoAdsMgr.Instance;
        int max = noAds.GetMaxLimitCount(type);
        int left = Math.Max(0, max - noAds.GetRewardPlusCount(type));
        Util.SetTextFormat(text, "{0} {1}/{2}", [RefLanguage.GetValue("Free Ads:"), left, max]);
    }
}
