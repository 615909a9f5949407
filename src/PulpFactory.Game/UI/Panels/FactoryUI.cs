/*
 * Shows the unlock panel for the first floor still locked and passes taps on to that FloorInfo,
 * which decides and performs the unlock. SetData attaches the panel to a factory view and
 * ClearData detaches it; the button listeners stay for the object's life and do nothing while
 * FloorInfo is null. RefreshUI picks the plain lock or the timed branch, RefreshUnlock picks
 * permit or countdown within the timed branch, and RefreshWaitCutDown writes the time and skip
 * price. Gold changes refresh only shades and button animation. The class has no clock, so a
 * caller must repeat RefreshUnlock to move the countdown.
 */
using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The factory's unlock panel, standing at the first floor not yet built: the unlock for cash, or for a
/// floor with a building time the building permit, then the countdown with its skips by diamonds or ad.
/// </summary>
public sealed class FactoryUI : IFactoryPanel
{
    public const string TemplatePath = "ui/panels/FactoryUI";

    public readonly GameObject Root;
    public GameObject? Lock;
    public Button? btnUnlock;
    public PanelAnimator? animUnlock;
    public Text? txtCost;
    public GameObject? imgBtnUnlock;
    public GameObject? TimeLock;
    public GameObject? BuildingPermit;
    public Button? btnBuilding;
    public PanelAnimator? animBuildingUnlock;
    public Text? txtBuildingCost;
    public GameObject? imgBtnBuilding;
    public GameObject? BuildingPermitPending;
    public Text? txtTime;
    public Text? txtSkipCost;
    public Button? btnSkip;
    public Button? btnAD;
    public FactoryView? FactoryView;
    public FactoryInfo? FactoryInfo;
    public FloorInfo? FloorInfo;
    /// <summary>
    /// The pending CoSetScale run, or null when none waits; RefreshAnim replaces it, so at most one
    /// is outstanding.
    /// </summary>
    public RoutineHandle? CoDelayAnim;
    readonly Subscriptions m_msgs = new();
    readonly Canvas? m_canvas;

    public FactoryUI(GameObject root)
    {
        Root = root;
        m_canvas = root.GetComponent<Canvas>();
        InitCtrl();
        btnUnlock?.OnClick.AddListener(OnUnlockClick);
        btnBuilding?.OnClick.AddListener(OnBuildingUnlockClick);
        btnSkip?.OnClick.AddListener(OnSkipClick);
        btnAD?.OnClick.AddListener(OnADClick);
        Root.SetActive(false);
    }

    void InitCtrl()
    {
        Lock = Util.FindChild(Root, "Lock")?.GameObject;
        btnUnlock = Util.GetChildControl<Button>(Root, "Lock/btnUpgrade");
        animUnlock = Util.GetChildControl<PanelAnimator>(Root, "Lock/btnUpgrade");
        txtCost = Util.GetChildControl<Text>(Root, "Lock/btnUpgrade/Text");
        imgBtnUnlock = Util.FindChild(Root, "Lock/btnUpgrade/Not")?.GameObject;
        TimeLock = Util.FindChild(Root, "TimeLock")?.GameObject;
        // Found before the controls below, which are looked up by paths relative to this node;
        // BuildingPermitPending serves its own controls the same way.
        BuildingPermit = Util.FindChild(Root, "TimeLock/BuildingPermit")?.GameObject;
        btnBuilding = Util.GetChildControl<Button>(BuildingPermit, "btnUpgrade");
        animBuildingUnlock = Util.GetChildControl<PanelAnimator>(BuildingPermit, "btnUpgrade");
        txtBuildingCost = Util.GetChildControl<Text>(BuildingPermit, "btnUpgrade/Text");
        imgBtnBuilding = Util.FindChild(BuildingPermit, "btnUpgrade/Not")?.GameObject;
        BuildingPermitPending = Util.FindChild(Root, "TimeLock/BuildingPermitPending")?.GameObject;
        txtTime = Util.GetChildControl<Text>(BuildingPermitPending, "TextTime");
        txtSkipCost = Util.GetChildControl<Text>(BuildingPermitPending, "btnDiamond/Text");
        btnSkip = Util.GetChildControl<Button>(BuildingPermitPending, "btnDiamond");
        btnAD = Util.GetChildControl<Button>(BuildingPermitPending, "btnSkip");
    }

    public void SetData(FactoryView view)
    {
        FactoryView = view;
        FactoryInfo = view.FactoryInfo;
        m_msgs.On(SendType.GoldChange, OnGoldChange);
        RefreshUI();
        RefreshAnim();
    }

    public void ClearData()
    {
        m_msgs.Clear();
        // Stops the waiting routine so that it does not run against a panel already given back.
        StopDelayAnim();
        FactoryView = null;
        FactoryInfo = null;
        FloorInfo = null;
        Root.SetActive(false);
    }

    // A panel cut by the screen's edge counts as off screen: the Build button then shows the way to it.
    public bool IsOnScreen => m_canvas != null && Root.ActiveInHierarchy && m_canvas.IsWhollyOnScreen;

    void OnGoldChange(object[] _) => RefreshAnim();

    /// <summary>Follows the first floor not yet unlocked; false when every floor is.</summary>
    public bool IsCanRefresh()
    {
        // Despite its name this changes state: it moves FloorInfo to the current locked floor and
        // restarts the animation update. Both RefreshUI and RefreshUnlock rely on it to avoid
        // drawing a floor that has since been unlocked.
        FloorInfo = FactoryInfo?.GetLastFloor(false);
        RefreshAnim();
        return FloorInfo != null;
    }

    public void RefreshUI()
    {
        if (!IsCanRefresh())
        {
            Root.SetActive(false);
            return;
        }
        var floor = FloorInfo!;
        // Without a view for the floor, the panel keeps its previous position.
        if (FactoryView?.GetFloorViewWithInfo(floor) is { } floorView) Root.Transform.Position = floorView.PanelAnchor.Position;
        // Must precede RefreshUnlock below, which does nothing while Root is inactive.
        Root.SetActive(true);

        // A floor in WaitCutDown, or in Lock with a building time above 0, uses the timed branch.
        // Lock with time 0 and CompleteCutDown use the plain one, so a floor whose countdown has
        // finished shows the ordinary unlock button.
        bool timeLock = false;
        if (floor.State == FloorState.WaitCutDown) timeLock = true;
        else if (floor.State is FloorState.Lock or FloorState.CompleteCutDown)
        {
            SetCost(txtCost, floor);
            timeLock = floor.State == FloorState.Lock && floor.TotalUnlockTime > 0;
        }
        Util.SetExpandActive(Lock, !timeLock);
        Util.SetExpandActive(TimeLock, timeLock);
        if (timeLock) RefreshUnlock();
    }

    static void SetCost(Text? text, FloorInfo floor)
    {
        double cost = floor.GetUnlockCost();
        // A cost of zero or less reads "Free" instead of a number.
        if (cost <= 0) PanelText.Key(text, "Free");
        else PanelText.Plain(text, ToolMgr.ACNum(cost, false, 3));
    }

    public void RefreshUnlock()
    {
        // Looks the floor up again, since its state may have changed since the last call.
        if (!Root.ActiveSelf || !IsCanRefresh()) return;
        var floor = FloorInfo!;
        bool waiting = floor.State == FloorState.WaitCutDown;
        Util.SetExpandActive(BuildingPermit, !waiting);
        Util.SetExpandActive(BuildingPermitPending, waiting);
        if (waiting) RefreshWaitCutDown();
        else SetCost(txtBuildingCost, floor);
    }

    public void RefreshWaitCutDown()
    {
        var floor = FloorInfo;
        if (floor == null) return;
        float progress = floor.GetUnlockTimeProgress();
        // TotalUnlockTime is in minutes and progress runs from 0 to 1. For 30 minutes at 0.25,
        // 0.75 × 30 × 60 = 1350 seconds, shown as 0:22:30.
        PanelText.Plain(txtTime, TimeLeftText((1f - progress) * floor.TotalUnlockTime * 60f));
        // Whole minutes left, rounded down, cost 5 each plus a base of 5: 22.5 minutes give 22 × 5
        // + 5 = 115, and the last minute costs 5. This is only the label; OnSkipClick asks
        // FloorInfo and does not read it.
        int minutes = (int)(floor.TotalUnlockTime * (1f - progress));
        PanelText.Plain(txtSkipCost, ToolMgr.ACNum(minutes * 5 + 5, false, 3));
    }

    /// <summary>Total hours, then minutes and seconds of two digits each: 1:05:03.</summary>
    public static string TimeLeftText(double seconds)
    {
        // Float noise must not show 29 s for a clean half minute.
        var left = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds, 3)));
        // Hours alone wraps at 24, so days are folded in: 90,000 seconds read 25:00:00. Negative
        // input was raised to 0 above and reads 0:00:00.
        int hours = left.Days * 24 + left.Hours;
        return hours.ToString(Util.EnUs) + ":" + left.ToString(@"mm\:ss", Util.EnUs);
    }

    public void RefreshAnim()
    {
        bool can = FloorInfo != null && FloorInfo.CanUnlock();
        Util.SetExpandActive(imgBtnUnlock, !can);
        Util.SetExpandActive(imgBtnBuilding, !can);
        // A new request cancels the waiting one, so several refreshes within a frame end in a
        // single update of the animators.
        StopDelayAnim();
        CoDelayAnim = CoDelegator.Coroutine(CoSetScale());
    }

    void StopDelayAnim()
    {
        if (CoDelayAnim == null) return;
        CoDelegator.StopCoroutineEx(CoDelayAnim);
        CoDelayAnim = null;
    }

    IEnumerator CoSetScale()
    {
        // Waits a frame, then asks CanUnlock again, so the animation follows the state at that
        // time and not at the request.
        yield return null;
        CoDelayAnim = null;
        bool can = FloorInfo != null && FloorInfo.CanUnlock();
        SetScale(animUnlock, can);
        SetScale(animBuildingUnlock, can);
    }

    static void SetScale(PanelAnimator? anim, bool value)
    {
        // The animator may have been destroyed during the wait, and a flag that already has the
        // value is not set again.
        if (anim == null || anim.IsDestroyed || anim.GetBool(PanelAnimator.ScaleBool) == value) return;
        anim.SetBool(PanelAnimator.ScaleBool, value);
    }

    public void OnUnlockClick()
    {
        if (FactoryInfo == null || FloorInfo == null) return;
        // Serves both the plain and the permit button; on refusal the shake goes to whichever is
        // visible, judged by TimeLock being active.
        if (FloorInfo.CanUnlock()) FloorInfo.TryUnlock(false, false);
        else DeniedShake.Play(TimeLock is { ActiveSelf: true } ? btnBuilding : btnUnlock, "Not much cash");
    }

    public void OnBuildingUnlockClick() => OnUnlockClick();

    public void OnSkipClick()
    {
        if (FloorInfo == null) return;
        // Checked first so that a refusal shakes the button and the skip is not attempted.
        if (!FloorInfo.CanSkipUnlockTime())
        {
            DeniedShake.Play(btnSkip, "Not much diamonds");
            return;
        }
        FloorInfo.TrySkipUnlockTime(UnLockType.Diamond);
    }

    public void OnADClick()
    {
        var floor = FloorInfo;
        if (floor == null) return;
        // The skip goes to the floor the player asked for, even if the panel has moved on meanwhile.
        MyAdManager.Instance.ShowRewardAD(AdType.skip_unlock_time, () => SuccessAD(floor), null);
    }

    /// <summary>
    /// With no floor given, falls back to the one the panel follows now; if that is null too,
    /// nothing happens.
    /// </summary>
    public void SuccessAD(FloorInfo? floor) => (floor ?? FloorInfo)?.TrySkipUnlockTime(UnLockType.AD);
}
