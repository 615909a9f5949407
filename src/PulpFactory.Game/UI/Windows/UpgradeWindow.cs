/*
 * Switches between two research panels and passes game messages on to them. InitCtrl prepares a
 * proxy for each, and OnPreOpen fills both and shows the one named by selectType. After that,
 * messages drive the redraws: cash changes go to the Common panel, diamond changes to the Epic
 * one, research changes to both. A hidden panel gets its refreshes too, so SelectType only has to
 * flip visibility and tab style.
 */
using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Research: a Common panel (cash, this factory) and an Epic panel (diamonds, every factory), one shown at a time.</summary>
public sealed class UpgradeWindow : BaseWindowWrapper<UpgradeWindow>
{
    static readonly PanelStyle TabOn = UITheme.Default.ButtonOrange;
    static readonly PanelStyle TabOff = UITheme.Default.ButtonGrey;

    public Button? btnClose;
    public UpgradePanelProxy? commonPanel;
    public UpgradePanelProxy? epicPanel;
    public Button? btnCommon;
    public Button? btnEpic;
    public Text? txtPlus;
    /// <summary>Kept between openings.</summary>
    public UpgradeType selectType = UpgradeType.Common;
    RoutineHandle? m_scrollRoutine;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        commonPanel = Panel("Root/BG/Common", UpgradeType.Common);
        epicPanel = Panel("Root/BG/Epic", UpgradeType.Epic);
        btnCommon = Util.GetChildControl<Button>(GameObject, "Root/BG/btnCommon");
        btnEpic = Util.GetChildControl<Button>(GameObject, "Root/BG/btnEpic");
        txtPlus = Util.GetChildControl<Text>(GameObject, "Root/BG/txtPlus");
    }

    /// <summary>
    /// Gives null when the node is missing, which the callers pass over with ?. calls. The type is
    /// set before InitCtrl, so the proxy already knows its kind while it sets itself up.
    /// </summary>
    UpgradePanelProxy? Panel(string path, UpgradeType type)
    {
        var go = Util.FindChild(this, path)?.GameObject;
        if (go == null) return null;
        var proxy = Util.AddMissingComponent<UpgradePanelProxy>(go);
        proxy.upgradeType = type;
        proxy.InitCtrl();
        return proxy;
    }

    public override void OnPreOpen()
    {
        // Added at each opening and removed in OnPreClose; without that pairing, reopening would
        // stack up listeners.
        btnCommon?.OnClick.AddListener(OnClickCommon);
        btnEpic?.OnClick.AddListener(OnClickEpic);
        commonPanel?.SetData();
        epicPanel?.SetData();
        ShowType();
        RefreshPlus();
        // A quick close and reopen can find the last routine still waiting, so it is stopped
        // before a new one starts.
        if (m_scrollRoutine != null) CoDelegator.StopCoroutineEx(m_scrollRoutine);
        m_scrollRoutine = CoDelegator.Coroutine(ScrollToTopNextFrame());
    }

    IEnumerator ScrollToTopNextFrame()
    {
        // Waits a frame, so that the scroll comes after the filling and showing done in OnPreOpen.
        yield return null;
        // The wait is over, so a later opening has nothing left to stop.
        m_scrollRoutine = null;
        commonPanel?.ScrollToTop();
        epicPanel?.ScrollToTop();
    }

    public override void OnPreClose()
    {
        btnCommon?.OnClick.RemoveListener(OnClickCommon);
        btnEpic?.OnClick.RemoveListener(OnClickEpic);
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        m_msgs.On(SendType.GoldChange, OnGoldChange);
        m_msgs.On(SendType.DiamondChange, OnDiamondChange);
        m_msgs.On(SendType.ResearchRefresh, OnResearchRefresh);
        m_msgs.On(SendType.RewadPlusCountChange, OnPlusChange);
        m_msgs.On(SendType.RefreshSecondTime, OnSecond);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
    }

    void OnGoldChange(object[] objs) => commonPanel?.Refresh();

    void OnDiamondChange(object[] objs) => epicPanel?.Refresh();

    void OnResearchRefresh(object[] objs)
    {
        commonPanel?.Refresh();
        epicPanel?.Refresh();
    }

    void OnPlusChange(object[] objs)
    {
        RefreshPlus();
        commonPanel?.Refresh(); // the ad buttons come and go with the allowance
    }

    /// <summary>
    /// Each second only the allowance text is redone; the panels wait for a message that something
    /// has changed.
    /// </summary>
    void OnSecond(object[] objs) => RefreshPlus();

    void RefreshPlus() => RewardPlusBtnProxy.SetPlusText(txtPlus, AdType.FreeUpgrade);

    void OnClickCommon() => SelectType(UpgradeType.Common);

    void OnClickEpic() => SelectType(UpgradeType.Epic);

    public void SelectType(UpgradeType type)
    {
        // Because of this early return, OnPreOpen calls ShowType itself: selectType outlives a
        // closing, and selecting the same value would draw nothing.
        if (selectType == type) return;
        selectType = type;
        ShowType();
    }

    void ShowType()
    {
        Util.SetExpandActive(commonPanel, selectType == UpgradeType.Common);
        Util.SetExpandActive(epicPanel, selectType == UpgradeType.Epic);
        ShowTab(btnCommon, selectType == UpgradeType.Common);
        ShowTab(btnEpic, selectType == UpgradeType.Epic);
    }

    static void ShowTab(Button? tab, bool chosen)
    {
        if (tab == null) return;
        UIBuilder.ApplyStyle(tab.GameObject, chosen ? TabOn : TabOff);
        Util.SetExpandActive(Util.FindChild(tab, "imgOn")?.GameObject, chosen);
    }
}
