/*
 * Lists the CEOs as cards and offers a hire while one is still locked. InitCtrl finds the controls
 * and hides the card template; RefreshList copies it as needed, keeps the copies in viewList and
 * rebinds them. Opening redraws everything and resets the scroll position. After that, the
 * messages hooked in InitMsg drive the updates: upgrades, diamond and allowance changes rebuild
 * the list, while the RefreshSecondTime message renews just the allowance text.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The CEOs: a card per CEO in table order and the hire panel while someone is still to hire.</summary>
public sealed class CEOWindow : BaseWindowWrapper<CEOWindow>
{
    public const string NotEnoughDiamondsTip = "Not much diamonds";
    /// <summary>
    /// Vertical distance from one card's top to the next; the positions and the content height in
    /// RefreshList both depend on it.
    /// </summary>
    const float CardStep = 290f;

    public Button? btnClose;
    public GameObject? hire;
    public Button? btnHire;
    public BtnColorProxy? hireColor;
    public Text? txtHireCount;
    public Text? txtHireFree;
    public GameObject? imgHireIcon;
    public Text? txtPlus;
    public GameObject? cardTemplate;
    public readonly List<CEOView> viewList = [];

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        hire = Util.FindChild(this, "Root/BG/hire")?.GameObject;
        btnHire = Util.GetChildControl<Button>(GameObject, "Root/BG/hire/btnHire");
        if (btnHire != null) hireColor = Util.AddMissingComponent<BtnColorProxy>(btnHire.GameObject);
        txtHireCount = Util.GetChildControl<Text>(GameObject, "Root/BG/hire/btnHire/txtCount");
        txtHireFree = Util.GetChildControl<Text>(GameObject, "Root/BG/hire/btnHire/txtFree");
        imgHireIcon = Util.FindChild(this, "Root/BG/hire/btnHire/icon")?.GameObject;
        txtPlus = Util.GetChildControl<Text>(GameObject, "Root/BG/txtPlus");
        cardTemplate = Util.FindChild(this, "Root/BG/CEOBG/CEOS/CEO")?.GameObject;
        // The template itself is never bound to a CEO. Its copies are switched on one by one in
        // RefreshList.
        cardTemplate?.SetActive(false);
    }

    public override void OnPreOpen()
    {
        RefreshList();
        RefreshPlus();
        var content = cardTemplate?.Transform.Parent?.RectTransform;
        // Moves the scroll content back to its start and keeps its X, so a reopened window does
        // not stay where it was last scrolled.
        if (content != null) content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        btnHire?.OnClick.AddListener(OnClickHire);
        m_msgs.On(SendType.CEOUpgrade, OnRefresh);
        // Diamonds decide which upgrade button a card shows and the colour of the hire button, so
        // a change redraws both.
        m_msgs.On(SendType.DiamondChange, OnRefresh);
        m_msgs.On(SendType.RewadPlusCountChange, OnPlusChange);
        m_msgs.On(SendType.RefreshSecondTime, OnSecond);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        btnHire?.OnClick.RemoveListener(OnClickHire);
    }

    void OnRefresh(object[] objs) => RefreshList();

    void OnPlusChange(object[] objs)
    {
        RefreshPlus();
        RefreshList(); // ad buttons follow the allowance
    }

    void OnSecond(object[] objs) => RefreshPlus();

    void RefreshPlus() => RewardPlusBtnProxy.SetPlusText(txtPlus, AdType.CEO);

    /// <summary>One card per CEO (cards reused in order, the rest hidden), then the hire panel.</summary>
    public void RefreshList()
    {
        var mgr = CEOMgr.Instance;
        var list = mgr.infoList;
        if (cardTemplate != null)
        {
            var parent = cardTemplate.Transform.Parent!;
            // Cards are added when the list outgrows them and never destroyed, so repeated
            // refreshes create nothing new.
            while (viewList.Count < list.Count)
            {
                var go = GameObject.Instantiate(cardTemplate, parent);
                go.Name = cardTemplate.Name;
                viewList.Add(go.AddComponent<CEOView>());
            }
            // Runs over the cards, not the CEOs, so that cards beyond the end of the list get
            // hidden and cleared.
            for (int i = 0; i < viewList.Count; i++)
            {
                var view = viewList[i];
                bool show = i < list.Count;
                Util.SetExpandActive(view.GameObject, show);
                if (!show) { view.ClearData(); continue; }
                // Y goes downward as negative values with a margin of 12: card 0 sits at -12, card
                // 1 at -302.
                if (view.RectTransform is { } rt) rt.AnchoredPosition = rt.AnchoredPosition with { Y = -i * CardStep - 12 };
                view.SetData(list[i]);
            }
            if (parent.RectTransform is { } content)
                content.SizeDelta = content.SizeDelta with { Y = list.Count * CardStep + 24 };
        }

        bool locked = mgr.HasCEOLock();
        Util.SetExpandActive(hire, locked);
        // With nobody left to hire the panel is hidden, so its price and colour need no update.
        if (!locked) return;
        double price = mgr.GetHireCost(0);
        // A price below one diamond counts as free: the word replaces both the number and the
        // icon.
        bool free = price < 1;
        Util.SetExpandActive(txtHireFree, free);
        Util.SetExpandActive(txtHireCount, !free);
        Util.SetExpandActive(imgHireIcon, !free);
        if (free) Util.SetText(txtHireFree, "Free");
        else if (txtHireCount != null) txtHireCount.Content = ToolMgr.ACNum(price, false, 3);
        hireColor?.SetColor(mgr.CanHire(0));
    }

    public const string HiredTip = "{0} joins your team!";

    void OnClickHire()
    {
        var mgr = CEOMgr.Instance;
        if (!mgr.HasCEOLock()) return;
        if (!mgr.CanHire(0))
        {
            DeniedShake.Play(btnHire, NotEnoughDiamondsTip);
            return;
        }
        // Must be taken before the hire, since the newcomer is found by comparing levels before
        // and after.
        var before = mgr.infoList.Where(c => c.Lv > 0).ToHashSet();
        mgr.RandomHire(false);
        // Who joined: the one CEO that has a level now and had none before.
        var hired = mgr.infoList.FirstOrDefault(c => c.Lv > 0 && !before.Contains(c));
        // The name is translated first, then placed in the tip. If no CEO gained a first level, no
        // tip appears.
        if (hired != null) MsgTipWindow.ShowTip(HiredTip, [RefLanguage.GetValue(hired.GetName())]);
    }
}
