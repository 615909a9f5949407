/*
 * Draws one UpgradeInfo as a card and passes the clicks on its two buttons back to it. SetData
 * binds the info, finding the controls on first use, and Refresh redraws from it; after ClearData,
 * Refresh and both click handlers do nothing. Refresh keeps its verdict in canUpgrade, and
 * OnClickUpgrade wants both that and a live check before it buys. The handlers don't redraw after
 * a purchase, so the new level shows at the next Refresh call.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One research card: name, icon, one-level effect, level bar, price, and the free level for an ad.</summary>
public sealed class UpgradeView : Component
{
    public UpgradeInfo? upgradeInfo;
    public GameObject? over;
    public Image? icon;
    public Text? txtLv;
    public Text? txtName;
    public Text? txtDesc;
    public Image? fill;
    public Text? txtFill;
    public Button? btnUpgrade;
    public GameObject? btnUnactive;
    public AffordLabel? costWait;
    public Text? txtCount;
    public Image? imgPrice;
    public GameObject? lockOverlay;
    public Button? btnAds;
    public Text? txtAds;
    /// <summary>The card could be paid at its last refresh.</summary>
    public bool canUpgrade;
    bool m_inited;

    public void InitCtrl()
    {
        // SetData comes through here at each binding. Without the flag the click listeners would
        // be added again and one click would buy several levels.
        if (m_inited) return;
        m_inited = true;
        over = Util.FindChild(this, "BG/over")?.GameObject;
        icon = Util.GetChildControl<Image>(this, "BG/icon");
        txtLv = Util.GetChildControl<Text>(this, "BG/txtLv");
        txtName = Util.GetChildControl<Text>(this, "BG/txtName");
        txtDesc = Util.GetChildControl<Text>(this, "BG/txtDesc");
        fill = Util.GetChildControl<Image>(this, "BG/fillBg/fill");
        txtFill = Util.GetChildControl<Text>(this, "BG/fillBg/Text");
        btnUpgrade = Util.GetChildControl<Button>(this, "BG/Btns/btnUpgrade");
        btnUnactive = Util.FindChild(this, "BG/Btns/btnUpgrade/unactive")?.GameObject;
        costWait = Util.GetChildControl<AffordLabel>(this, "BG/Btns/btnUpgrade/unactive/txtWait");
        txtCount = Util.GetChildControl<Text>(this, "BG/Btns/btnUpgrade/txtCount");
        imgPrice = Util.GetChildControl<Image>(this, "BG/Btns/btnUpgrade/icon");
        lockOverlay = Util.FindChild(this, "unactive")?.GameObject;
        btnAds = Util.GetChildControl<Button>(this, "BG/Btns/btnAds");
        txtAds = Util.GetChildControl<Text>(this, "BG/Btns/btnAds/Text");
        btnUpgrade?.OnClick.AddListener(OnClickUpgrade);
        btnAds?.OnClick.AddListener(OnClickAds);
        var proxy = btnAds == null ? null : Util.AddMissingComponent<RewardPlusBtnProxy>(btnAds.GameObject);
        proxy?.Setup(AdType.FreeUpgrade, Util.FindChild(this, "BG/Btns/btnAds/icon")?.GameObject, txtAds, Util.GetChildControl<Text>(this, "BG/Btns/btnAds/txtTime"));
    }

    public void SetData(UpgradeInfo info)
    {
        InitCtrl();
        upgradeInfo = info;
        Refresh();
    }

    public void ClearData() => upgradeInfo = null;

    public void Refresh()
    {
        var info = upgradeInfo;
        if (info == null) return;
        var row = info.refUpgrade;
        bool epic = row.UpgradeType == UpgradeType.Epic;
        string nameKey = row.Name; // a table key, not a constant of that name
        Util.SetText(txtName, nameKey);
        Util.SetSprite(icon, row.Icon, UIAtlas.Pack, false);
        Util.SetTextFormat(txtDesc, row.Desc, [info.GetProfitStr(1)]);
        Util.SetTextFormat(txtLv, "LV {0}", [info.Lv]);
        float progress = info.GetLvProgress();
        if (fill != null) fill.FillAmount = progress;
        if (txtFill != null) txtFill.Content = info.Lv > 0 ? info.GetProfitStr(0) : "";
        if (txtCount != null) txtCount.Content = ToolMgr.ACNum(info.GetCost(), false, 3);
        if (imgPrice != null) imgPrice.Sprite = Engine.Assets.LoadSprite(epic ? WindowKit.DiamondIcon : WindowKit.CoinIcon);

        // A progress of 1 or more counts as the top level: the buy button gives way to the "over"
        // mark, and canUpgrade is false without asking the info.
        bool max = progress >= 1f;
        canUpgrade = !max && info.CanUpgrade();
        Util.SetExpandActive(over, max);
        Util.SetExpandActive(btnUpgrade, !max);
        // Only the cover changes here; the button isn't disabled, because OnClickUpgrade answers a
        // refused click with the reason.
        Util.SetExpandActive(btnUnactive, !canUpgrade);
        // Only a cash price is earned towards; diamonds are not.
        costWait?.Track(!canUpgrade && !max && !epic && info.IsUnLock() ? info.GetCost() : double.NaN);
        Util.SetExpandActive(lockOverlay, !info.IsUnLock());

        // Epic rows are ruled out before the allowance is asked, so a free level is offered for
        // cash research only.
        bool ads = !epic && info.CanFreeUpgradeCount();
        Util.SetExpandActive(btnAds, ads);
        if (ads) Util.SetTextFormat(txtAds, "level+{0}", [1]);
    }

    void OnClickUpgrade()
    {
        var info = upgradeInfo;
        if (info == null) return;
        // The balance may have dropped since the card was drawn.
        if (!canUpgrade || !info.CanUpgrade())
        {
            Refresh();
            // The reasons run from the lasting to the passing: top level, then lock, then money. A
            // locked card is thus not blamed on a lack of cash.
            DeniedShake.Play(btnUpgrade, info.IsMax() ? "Top level reached"
                : !info.IsUnLock() ? "Locked for now"
                : info.refUpgrade.UpgradeType == UpgradeType.Epic ? "Not enough diamonds" : "Not enough cash");
            return;
        }
        // The diamond purchase is a callback that may run later, so it asks CanUpgrade again. It
        // captures the local info rather than the field, so a card bound to another row meanwhile
        // still buys the row that was clicked.
        if (info.refUpgrade.UpgradeType == UpgradeType.Epic) AskWindow.BeforeDiamonds(info.GetCost(), () => { if (info.CanUpgrade()) info.Upgrade(false); });
        else info.Upgrade(false);
    }

    void OnClickAds()
    {
        var info = upgradeInfo;
        // The allowance is asked again, as it may have run out since the button was drawn.
        if (info == null || !info.CanFreeUpgradeCount()) return;
        info.UpgradeByAD();
    }
}
