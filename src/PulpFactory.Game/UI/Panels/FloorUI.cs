/*
 * Keeps the scene objects of one floor's panel in step with a bound FloorInfo. The constructor
 * looks up the controls and hooks the buttons once; SetData then binds a floor and ClearData
 * releases it, so one instance can serve another floor later. Refresh redraws from the model and
 * ends in TipRefresh, which touches the hint only while the panel is closed. Open and Close switch
 * isOpen, which TipRefresh and the delayed framing check both read, so its order relative to
 * Refresh matters.
 */
using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The panel of one floor, floating next to it in the scene: closed it shows only the hint button;
/// open it shows level, stars, income, the progress to the next step and the upgrade (or prestige)
/// button. Every number comes from the floor model; the buttons call its operations.
/// </summary>
public sealed class FloorUI : IFloorPanel
{
    public const string TemplatePath = "ui/panels/FloorUI";
    /// <summary>Drawing order of an open panel: above the closed hints and the factory's unlock panel.</summary>
    public const int OpenSortingOrder = 2;

    public readonly GameObject Root;
    public Text? txtLevel;
    public Image? fillBG, imgFill;
    public Image? imgBtn;
    public Button? btnUpgrade;
    public GameObject? imgBtnNo;
    public Text? txtCost;
    public PanelBurst? psCoin;
    public Image? imgMedal;
    public Text? txtIncome;
    public Text? txtPayback;
    public AffordLabel? costWait;
    public Button? btnReset;
    public Button? btnBuyAmount;
    public Text? txtBuyAmount;
    public Transform? startsTR;
    /// <summary>
    /// Holds the first child of each star slot, in slot order; slots without a child are skipped.
    /// </summary>
    public readonly List<GameObject> starList = [];
    public GameObject? MainUIObj;
    public PanelAnimator? mainUIAnim;
    public GameObject? OpenTip;
    public PanelAnimator? TipAnimator;
    public Button? btnOpenTip;
    public GameObject? OpenTip_MaxUp;
    public bool isOpen;
    public BaseFloorView? FloorView;
    public FloorInfo? FloorInfo;
    readonly Canvas? m_canvas;
    GameObject? m_tutorialPointer;
    /// <summary>
    /// The pending framing check of the latest Open, or null once it has run its wait.
    /// </summary>
    RoutineHandle? m_frameRoutine;

    public FloorUI(GameObject root)
    {
        Root = root;
        m_canvas = root.GetComponent<Canvas>();
        InitCtrl();
        btnUpgrade?.OnClick.AddListener(OnUpgradeClick);
        btnReset?.OnClick.AddListener(OnResetClick);
        btnOpenTip?.OnClick.AddListener(OnOpenTipClick);
        btnBuyAmount?.OnClick.AddListener(OnBuyAmountClick);
    }

    public bool IsOpen => isOpen;

    void InitCtrl()
    {
        // The paths below are relative to Root and must match the template's hierarchy; renaming a
        // node there means changing it here too.
        const string group = "BG/LevelUp/LevelUpBg/";
        txtLevel = Util.GetChildControl<Text>(Root, group + "txtLv");
        fillBG = Util.GetChildControl<Image>(Root, group + "fillBg");
        imgFill = Util.GetChildControl<Image>(Root, group + "fillBg/fill");
        imgBtn = Util.GetChildControl<Image>(Root, group + "btnUpgrade");
        btnUpgrade = Util.GetChildControl<Button>(Root, group + "btnUpgrade");
        imgBtnNo = Util.FindChild(Root, group + "btnUpgrade/Not")?.GameObject;
        txtCost = Util.GetChildControl<Text>(Root, group + "btnUpgrade/Text");
        psCoin = Util.GetChildControl<PanelBurst>(Root, group + "btnUpgrade/FX_box_ui/getcash");
        imgMedal = Util.GetChildControl<Image>(Root, group + "txtLv/IconMedal");
        txtIncome = Util.GetChildControl<Text>(Root, group + "TextEfficiency");
        txtPayback = Util.GetChildControl<Text>(Root, group + "txtPayback");
        // The closure reads FloorInfo when the tooltip asks, not now, so it follows later SetData
        // calls. With no floor it returns an empty text, which makes TooltipView hide the plate.
        if (Util.GetChildControl<Tooltip>(Root, group + "TextEfficiency") is { } incomeTip)
            incomeTip.Text = () => FloorInfo is { } floor ? IncomeBreakdown.ForFloor(floor) : "";
        costWait = Util.GetChildControl<AffordLabel>(Root, group + "btnUpgrade/Not/txtWait");
        btnReset = Util.GetChildControl<Button>(Root, group + "btnReset");
        btnBuyAmount = Util.GetChildControl<Button>(Root, group + "btnBuyAmount");
        txtBuyAmount = Util.GetChildControl<Text>(Root, group + "btnBuyAmount/Text");
        startsTR = Util.FindChild(Root, group + "stars");
        starList.Clear();
        if (startsTR != null)
            foreach (var slot in startsTR.Children)
                if (slot.ChildCount > 0) starList.Add(slot.GetChild(0).GameObject);
        MainUIObj = Util.FindChild(Root, "BG/LevelUp")?.GameObject;
        mainUIAnim = Util.GetChildControl<PanelAnimator>(Root, "BG/LevelUp");
        OpenTip = Util.FindChild(Root, "BG/HintBtn")?.GameObject;
        TipAnimator = Util.GetChildControl<PanelAnimator>(Root, "BG/HintBtn");
        btnOpenTip = Util.GetChildControl<Button>(Root, "BG/HintBtn/HintBtn");
        OpenTip_MaxUp = Util.FindChild(Root, "BG/HintBtn/HintBtn/HintBtn2")?.GameObject;
        m_tutorialPointer = Util.FindChild(Root, "BG/Tutorial")?.GameObject;
    }

    /// <summary>
    /// Binds the panel to a floor and shows it closed. A view without a FloorInfo is only logged,
    /// and Root's visibility stays as it was.
    /// </summary>
    public void SetData(BaseFloorView view)
    {
        FloorView = view;
        FloorInfo = view.FloorInfo;
        if (FloorInfo == null)
        {
            Log.Error("FloorInfo is null!");
            return;
        }
        Refresh();
        Root.SetActive(true);
        isOpen = false;
        Util.SetExpandActive(MainUIObj, false);
        // Refresh above ran with the previous isOpen, and TipRefresh does nothing while that is
        // true. Running it again after the reset makes sure the hint matches the new floor.
        TipRefresh();
    }

    /// <summary>
    /// Hides the panel at once, without the closing animation. A framing check still waiting finds
    /// isOpen false and leaves the camera alone.
    /// </summary>
    public void ClearData()
    {
        FloorView = null;
        FloorInfo = null;
        isOpen = false;
        if (m_canvas != null) m_canvas.SortingOrder = 0;
        Util.SetExpandActive(MainUIObj, false);
        Root.SetActive(false);
    }

    /// <summary>
    /// An unbound panel stays hidden even when asked to show, since it would have no figures to
    /// draw.
    /// </summary>
    public void SetVisible(bool visible) => Util.SetExpandActive(Root, visible && FloorInfo != null);

    /// <summary>Top level and below the prestige limit of the floor's position.</summary>
    bool CanPrestige => FloorInfo != null && FloorInfo.CanPrestige();

    public void Refresh()
    {
        var floor = FloorInfo;
        if (floor == null) return;
        RefreshIncome();
        Util.SetTextFormat(txtLevel, "Lv{0}", [floor.Level]);
        var amount = BuyAmountSetting.Current;
        // The number of levels the chosen buy amount comes to for this floor; zero means there is
        // nothing to buy, and the cost then reads "Max".
        int levels = floor.LevelsFor(amount);
        if (levels > 0) PanelText.Plain(txtCost, ToolMgr.ACNum(floor.GetUpgradeCost(levels), false, 3));
        else PanelText.Key(txtCost, "Max");
        bool greyed = !floor.CanUpgrade(levels);
        Util.SetExpandActive(imgBtnNo, greyed);
        // A floor at the top waits for nothing.
        costWait?.Track(greyed && levels > 0 ? floor.GetUpgradeCost(levels) : double.NaN);
        // For Ten the label shows the count LevelsFor returned, not a fixed ten: a result of 7
        // reads "x7".
        if (amount == BuyAmount.Max) PanelText.Key(txtBuyAmount, "Max");
        else PanelText.Plain(txtBuyAmount, amount == BuyAmount.Ten ? "x" + levels.ToString(Util.EnUs) : "x1");
        SetStar(floor.GetShowStep());
        if (imgFill != null) imgFill.FillAmount = floor.GetStepProgress();
        bool prestige = CanPrestige;
        Util.SetExpandActive(btnReset, prestige);
        // The prestige and upgrade buttons exclude each other, so one of the two is shown at a
        // time.
        Util.SetExpandActive(btnUpgrade, !prestige);
        Util.SetExpandActive(btnBuyAmount, !prestige && levels > 0);
        int prestigeLv = floor.PrestigeLv;
        Util.SetExpandActive(imgMedal, prestigeLv > 0);
        if (prestigeLv > 0) Util.SetSprite(imgMedal, "ranking" + prestigeLv.ToString(Util.EnUs), "UI", false);
        TipRefresh();
    }

    /// <summary>
    /// Updates just the income and payback texts, for callers that don't need the whole panel
    /// redrawn; Refresh goes through it as well.
    /// </summary>
    public void RefreshIncome()
    {
        var floor = FloorInfo;
        if (floor == null) return;
        PanelText.Plain(txtIncome, ToolMgr.ACNum(floor.GetPerSecondIncome(), false, 3) + "/s");
        int levels = floor.LevelsFor(BuyAmountSetting.Current);
        // The gain is the difference between two incomes: at level 10 with 5 levels to buy, the
        // income at 15 minus the income at 10.
        double added = levels > 0 ? floor.GetPerSecondIncomeAt(floor.Level + levels) - floor.GetPerSecondIncomeAt(floor.Level) : 0;
        // The payback is blank when there is nothing to buy or when the prestige button has
        // replaced the upgrade button.
        PanelText.Plain(txtPayback, levels > 0 && !CanPrestige ? AffordText.Payback(floor.GetUpgradeCost(levels), added) : "");
    }

    /// <summary>The first <paramref name="count"/> stars shown, the rest hidden.</summary>
    public void SetStar(int count)
    {
        // With 5 stars and a count of 2, indexes 0 and 1 show and 2 to 4 hide. A count of zero
        // hides them all, and one above the list's size shows them all.
        for (int i = 0; i < starList.Count; i++) Util.SetExpandActive(starList[i], i < count);
    }

    public void TipRefresh()
    {
        if (isOpen || FloorInfo == null) return;
        bool show = FloorInfo.CanUpgrade();
        bool prestige = CanPrestige;
        // Prestige forces the hint on, so the panel can still be reached when no upgrade is
        // available.
        if (prestige) show = true;
        Util.SetExpandActive(OpenTip, show);
        // The pointer must not outlive its tutorial steps.
        var pointer = m_tutorialPointer;
        // Relies on the order of the TutorialType values: the pointer shows up to and including
        // the ClickFloorUI step.
        bool pointing = show && TutorialMgr.Instance.curTutorialType <= TutorialType.ClickFloorUI;
        Util.SetExpandActive(pointer, pointing);
        // Play resets the animation's clock, so it is called only when the state differs;
        // otherwise frequent refreshes would keep restarting the breathing.
        if (pointing && pointer?.GetComponent<PanelAnimator>() is { } hand && hand.CurrentState != PanelAnimator.Hint) hand.Play(PanelAnimator.Hint);
        Util.SetExpandActive(OpenTip_MaxUp, prestige);
        if (prestige) TipAnimator?.Play(PanelAnimator.HintNormal);
        else if (show && TipAnimator?.CurrentState != PanelAnimator.Hint) TipAnimator?.Play(PanelAnimator.Hint);
    }

    /// <summary>
    /// Does nothing when already open or unbound, so the tutorial step and the framing check run
    /// once per opening.
    /// </summary>
    public void Open()
    {
        if (isOpen || FloorInfo == null) return;
        // The buy amount may have been changed on another floor's panel.
        Refresh();
        Util.SetExpandActive(MainUIObj, true);
        Util.SetExpandActive(m_tutorialPointer, false);
        mainUIAnim?.Play(PanelAnimator.Open);
        if (m_canvas != null) m_canvas.SortingOrder = OpenSortingOrder;
        // Set after Refresh, whose TipRefresh may still show the hint; the next line then hides
        // it, and later TipRefresh calls leave it alone.
        isOpen = true;
        Util.SetExpandActive(OpenTip, false);
        TutorialMgr.Instance.NextTutorial(TutorialType.ClickFloorUI);
        // Drops the check of an earlier opening, so a quick close and reopen doesn't move the
        // camera before the new pop has finished.
        if (m_frameRoutine != null) CoDelegator.StopCoroutineEx(m_frameRoutine);
        m_frameRoutine = CoDelegator.Coroutine(FrameIfHidden());
    }

    // A panel that opens under the HUD is left out of the picture, and one past the screen's edge is cut:
    // the tap would seem to do nothing. Its place is known once it has popped to full size and a frame
    // has laid it out.
    IEnumerator FrameIfHidden()
    {
        // Real time, because PanelAnimator also runs on unscaled time; a scaled wait would drift
        // from the pop whenever the game speed changes.
        yield return new WaitForSecondsRealtime(PanelAnimator.PopTime);
        yield return null;
        m_frameRoutine = null;
        // The panel may have been closed or cleared during the wait, so isOpen is checked again
        // before the camera moves.
        if (isOpen && m_canvas != null && !m_canvas.IsWhollyOnScreen && CameraViewMgr.HasInstance)
            CameraViewMgr.Instance.LookAtPanel(Root.Transform.Position);
    }

    public void Close()
    {
        if (!isOpen) return;
        // The animator hides the object itself once the shrink ends; deactivating it here would
        // cut the animation off. Without an animator it is hidden directly.
        if (mainUIAnim != null) mainUIAnim.Play(PanelAnimator.Over);
        else Util.SetExpandActive(MainUIObj, false);
        if (m_canvas != null) m_canvas.SortingOrder = 0;
        // Must come before Refresh, or TipRefresh would return early and the hint would not come
        // back.
        isOpen = false;
        Refresh();
    }

    void OnOpenTipClick()
    {
        FloorView?.FactoryView.ClickObj(null, default);
        Open();
    }

    public void OnUpgradeClick()
    {
        var floor = FloorInfo;
        if (floor == null) return;
        int levels = floor.LevelsFor(BuyAmountSetting.Current);
        if (!floor.CanUpgrade(levels))
        {
            // The grey cover says "not now"; the tap says why.
            DeniedShake.Play(btnUpgrade, floor.IsMax() ? "Top level reached" : "Not enough cash");
            return;
        }
        // The model has the last word: the effects, the tutorial step and the vibration follow
        // only a successful purchase, and a refusal shows a message instead.
        if (floor.TryUpgrade(levels))
        {
            psCoin?.Play();
            TutorialMgr.Instance.NextTutorial(TutorialType.UpgradeFloor);
            SettingsMgr.Instance.PlayVibrate(HapticPreset.LightImpact);
        }
        else MsgTipWindow.ShowTip("Not enough cash", []);
    }

    void OnBuyAmountClick()
    {
        // The setting is shared by the floor panels. Only this one is redrawn here; another picks
        // up the change in its own Open.
        BuyAmountSetting.Next();
        Refresh();
    }

    public void OnResetClick()
    {
        var floor = FloorInfo;
        if (floor == null) return;
        // Not asked: the prestige's ad starts at once, as the window's button would start it.
        if (!ComfortSettings.Asks(ConfirmKind.Prestige)) ResetFloorWindow.Prestige(floor, null);
        else WindowMgr.Instance.OpenWindow<ResetFloorWindow>()?.SetData(floor);
    }
}
