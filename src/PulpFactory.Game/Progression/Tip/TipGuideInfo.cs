using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One guide row: offered until the player opens it, usable once its countdown ran down. How often it was
/// opened and whether it is still offered are saved.
/// </summary>
public sealed class TipGuideInfo : TipInfo
{
    public const string TIP_GUIDE_KEY = "TIP_GUIDE_KEY";
    public const string SHOW_TIP_GUIDE_KEY = "SHOW_TIP_GUIDE_KEY";

    public readonly TipGuide tipGuide;
    public readonly RefTipGuide refTipGuide;

    /// <summary>Seconds left before the guide becomes usable.</summary>
    public float curTime;

    int m_showCount;
    bool m_isShow;

    public TipGuideInfo(TipGuide tipGuide, RefTipGuide refTipGuide)
    {
        this.tipGuide = tipGuide;
        this.refTipGuide = refTipGuide;
        tipType = TipType.Guide;
        m_showCount = LocalSave.GetInt(ShowCountKey, 0);
        m_isShow = LocalSave.GetBool(IsShowKey, true);
        canUse = false;
        curTime = refTipGuide.Time;
    }

    string ShowCountKey => GetSaveKey(TIP_GUIDE_KEY, refTipGuide.Index);
    string IsShowKey => GetSaveKey(SHOW_TIP_GUIDE_KEY, refTipGuide.Index);

    public TipGuideType GuideType => refTipGuide.TipGuideType;

    /// <summary>How often the player has opened this guide.</summary>
    public int ShowCount
    {
        get => m_showCount;
        set
        {
            m_showCount = value;
            LocalSave.SetInt(ShowCountKey, value);
        }
    }

    /// <summary>The guide is on offer.</summary>
    public bool IsShow
    {
        get => m_isShow;
        set
        {
            m_isShow = value;
            LocalSave.SetBool(IsShowKey, value);
        }
    }

    /// <summary>Drawn by the guide clock: goes out on a button.</summary>
    public override void Use()
    {
        canUse = false;
        tipGuide.ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, [this]);
    }

    /// <summary>Its window closed: the countdown starts again.</summary>
    public override void Recycle()
    {
        curTime = refTipGuide.Time;
        tipGuide.ChangeShowCount(-1);
    }

    public override void m_Update(float deltaTime)
    {
        if (!m_isShow || canUse) return;
        // A row without a countdown is usable at once rather than never.
        if (curTime > 0) curTime -= deltaTime;
        if (curTime > 0) return;
        curTime = 0;
        canUse = true;
    }

    /// <summary>The player opened the guide; the first opening may offer every read guide again.</summary>
    public override void Click()
    {
        IsShow = false;
        ShowCount = m_showCount + 1;
        if (m_showCount == 1) Send.SendMsg(SendType.TryResetTipGuide, []);
    }

    public override string GetIconStr(bool isBtnIcon, int factoryID) => isBtnIcon ? "tip!03" : refTipGuide.IconStr;

    /// <summary>Opened at most once: may be offered a second time.</summary>
    public override bool IsCanReset() => m_showCount < 2;

    public override void Reset()
    {
        canUse = true;
        IsShow = true;
    }

    public override bool IsShowTip() => m_isShow;

    /// <summary>Whether the feature the guide points to has something to do now.</summary>
    public bool CheckCanUse()
    {
        switch (GuideType)
        {
            case TipGuideType.Upgrade:
                var factory = FactoryMgr.Instance.GetCurrentFactory();
                return factory != null && factory.GetCanUpgradeCount() > 0;
            case TipGuideType.Research:
                return UpgradeMgr.Instance.GetCanUpgradeCount() > 0;
            case TipGuideType.Farm:
                return false;
            default:
                return true;
        }
    }
}
