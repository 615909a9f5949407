/*
 * Draws one CEO's card from a CEOInfo and handles its two upgrade buttons. CEOWindow creates the
 * cards and calls SetData, which finds the controls once and then redraws. Refresh offers the
 * diamond button or the ad button, never both, depending on level, funds and the ad allowance. The
 * click handlers do not redraw; the window rebinds its cards when it hears of an upgrade, a
 * diamond change or an allowance change.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One CEO card: portrait, level, name, skills at the current level, and the upgrade (diamonds or an ad).</summary>
public sealed class CEOView : Component
{
    public const string NotEnoughDiamondsTip = "Not enough diamonds";

    public CEOInfo? ceoInfo;
    public Image? icon;
    public Text? txtLv;
    public Text? txtName;
    public Text? txtDesc;
    public Text? txtCount;
    public Button? btnCollect;
    public BtnColorProxy? colorProxy;
    public GameObject? lockOverlay;
    public Button? btnAD;
    bool m_inited;

    public void InitCtrl()
    {
        if (m_inited) return;
        // SetData runs on each list refresh, so this flag keeps the click listeners from piling
        // up.
        m_inited = true;
        icon = Util.GetChildControl<Image>(this, "BG/icon");
        txtLv = Util.GetChildControl<Text>(this, "BG/Text");
        txtName = Util.GetChildControl<Text>(this, "BG/Text (1)");
        txtDesc = Util.GetChildControl<Text>(this, "BG/Text (2)");
        txtCount = Util.GetChildControl<Text>(this, "BG/btnCollect/txtCount");
        btnCollect = Util.GetChildControl<Button>(this, "BG/btnCollect");
        if (btnCollect != null) colorProxy = Util.AddMissingComponent<BtnColorProxy>(btnCollect.GameObject);
        lockOverlay = Util.FindChild(this, "unactive")?.GameObject;
        btnAD = Util.GetChildControl<Button>(this, "BG/btnAD");
        btnCollect?.OnClick.AddListener(OnClickUpgrade);
        btnAD?.OnClick.AddListener(OnClickAD);
        if (btnAD != null)
            Util.AddMissingComponent<RewardPlusBtnProxy>(btnAD.GameObject).Setup(AdType.CEO,
                Util.FindChild(this, "BG/btnAD/icon")?.GameObject, Util.GetChildControl<Text>(this, "BG/btnAD/Text"), Util.GetChildControl<Text>(this, "BG/btnAD/txtTime"));
    }

    public void SetData(CEOInfo info)
    {
        InitCtrl();
        ceoInfo = info;
        Refresh();
    }

    /// <summary>
    /// With no info, Refresh and both click handlers return at once, so a hidden card does nothing.
    /// </summary>
    public void ClearData() => ceoInfo = null;

    public void Refresh()
    {
        var info = ceoInfo;
        if (info == null) return;
        int lv = info.Lv;
        Util.SetSprite(icon, info.GetCEOIcon(), UIAtlas.Pack, false);
        Util.SetTextFormat(txtLv, "Lv {0}", [lv]);
        Util.SetText(txtName, info.GetName());
        if (txtDesc != null) txtDesc.Content = GetDesc(info);
        if (txtCount != null) txtCount.Content = ToolMgr.ACNum(info.GetCost(), false, 3);

        // Level 0 means not hired yet and shows the lock overlay; at MAX_LV neither upgrade button
        // shows.
        bool upgradable = lv >= 1 && lv < CEOInfo.MAX_LV;
        bool canPay = info.CanUpgrade();
        // The ad stands in for diamonds the player lacks. At level 3 without funds the ad button
        // shows while the allowance lasts; once it is used up, btnCollect returns in its
        // cannot-pay colour.
        bool ad = upgradable && !canPay && !NoAdsMgr.Instance.IsMaxRewardPlusCount(AdType.CEO);
        Util.SetExpandActive(btnCollect, upgradable && !ad);
        colorProxy?.SetColor(lv >= 1 && canPay && lv < CEOInfo.MAX_LV);
        Util.SetExpandActive(btnAD, ad);
        Util.SetExpandActive(lockOverlay, lv <= 0);
    }

    /// <summary>Each skill's text with its signed value at the current level (minutes for offline time, else percent), one per line.</summary>
    public static string GetDesc(CEOInfo info)
    {
        var lines = new List<string>(info.skillList.Count);
        foreach (var skill in info.skillList)
        {
            float v = info.GetSkillAddition(skill);
            // Rates are stored as fractions, so 0.05 becomes 5; AwayTime values are shown
            // unscaled.
            if (skill.CEOSkillType != CEOSkillType.AwayTime) v *= 100f;
            // Float noise (0.05 × 100) must not show as 5.0000001.
            double shown = Math.Round(v, 2);
            if (shown == 0) shown = 0; // no "-0" for a negative skill at level 0
            // Negative numbers bring their own minus, so only zero and above get a sign here: 5
            // gives "+5", -2.5 gives "-2.5".
            string value = (shown >= 0 ? "+" : "") + shown.ToString("0.##", Util.EnUs);
            lines.Add(RefLanguage.GetValueParam(skill.Desc, [value]));
        }
        return string.Join("\n", lines);
    }

    void OnClickUpgrade()
    {
        var info = ceoInfo;
        if (info == null || info.Lv < 1 || info.IsMax()) return;
        // The upgrade may run later, after a yes in AskWindow. The lambda holds the local info, so
        // it upgrades the CEO that was asked about even if the card has been rebound since.
        if (info.CanUpgrade()) AskWindow.BeforeDiamonds(info.GetCost(), () => info.Upgrade(false));
        else DeniedShake.Play(btnCollect, NotEnoughDiamondsTip);
    }

    void OnClickAD()
    {
        var info = ceoInfo;
        if (info == null || info.Lv < 1 || info.IsMax()) return;
        info.UpgradeByAD();
    }
}
