/*
 * Runs the upper part of the main screen by joining three child panels, four buttons and a set of
 * message subscriptions. The constructor only finds controls and prepares delegates; OnOpen fills
 * the children, draws the current state, then binds buttons and messages, and OnClose undoes the
 * bindings, so the two calls should come in pairs. After that, messages redraw the hint and the
 * boost badge, while m_Update, called each frame by the owner, drives the countdowns and the
 * recenter button. The boost time is read afresh from the running timers, not counted down here.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The upper part of the main screen: spin button, new-floor hint, boost multiplier badge and the
/// left column (countdowns, CEO button, tip buttons).
/// </summary>
public sealed class TopPanelProxy : ItemProxy
{

    public readonly Button? btnSpin;
    public readonly Button? btnNewFloor;
    public readonly Button? btnRecenter;
    public readonly Button? btnMultiple;
    public readonly Text? txtMultiple;
    public readonly Text? txtBoostTime;
    /// <summary>
    /// Seconds gathered since the last redraw of the boost time; m_Update resets it at one second.
    /// </summary>
    float m_boostClock;
    public readonly TimePanelProxy? timePanelProxy;
    public readonly CEOPanelProxy? ceoPanelProxy;
    public readonly TipPanelProxy? tipPanelProxy;

    /// <summary>
    /// One stored delegate per button, so that OnClose unbinds exactly what OnOpen bound.
    /// </summary>
    readonly Action m_onSpin;
    readonly Action m_onNewFloor;
    readonly Action m_onRecenter;
    readonly Action m_onMultiple;
    readonly Subscriptions m_msgs = new();

    /// <summary>
    /// Whether the next locked floor is on screen (the camera's <c>IsClosest</c>); until a camera
    /// answers, it counts as off screen.
    /// </summary>
    public static Func<bool>? CameraIsClosest { get; set; }

    public TopPanelProxy(GameObject go) : base(go)
    {
        btnSpin = Find<Button>("btnSpin");
        btnNewFloor = Find<Button>("btnNewFloor");
        btnRecenter = Find<Button>("btnRecenter");
        btnMultiple = Find<Button>("btnMultiple");
        txtMultiple = Find<Text>("btnMultiple/txtMultiple");
        txtBoostTime = Find<Text>("btnMultiple/txtTime");
        // Each child panel exists only if its node is in the layout, which is why later calls to
        // them use null checks.
        if (FindGO("LeftPanel/TimeProgress") is { } time) timePanelProxy = new TimePanelProxy(time);
        if (FindGO("LeftPanel/CEO") is { } ceo) ceoPanelProxy = new CEOPanelProxy(ceo);
        if (FindGO("LeftPanel/Tip") is { } tip) tipPanelProxy = new TipPanelProxy(tip);

        m_onSpin = OnClickSpin;
        m_onNewFloor = OnClickNewFloor;
        m_onRecenter = OnClickRecenter;
        m_onMultiple = OnClickMultiple;
    }

    public void OnOpen()
    {
        tipPanelProxy?.SetData();
        ceoPanelProxy?.SetData();
        timePanelProxy?.SetData();
        // Drawn once by hand, because messages sent while the panel was closed did not reach it.
        RefreshNewFloorTip();
        RefreshBoost();
        Bind(btnSpin, m_onSpin);
        Bind(btnNewFloor, m_onNewFloor);
        Bind(btnMultiple, m_onMultiple);
        Bind(btnRecenter, m_onRecenter);
        InitMsg();
    }

    public void OnClose()
    {
        tipPanelProxy?.ClearData();
        ceoPanelProxy?.ClearData();
        timePanelProxy?.ClearData();
        Unbind(btnSpin, m_onSpin);
        Unbind(btnNewFloor, m_onNewFloor);
        Unbind(btnMultiple, m_onMultiple);
        Unbind(btnRecenter, m_onRecenter);
        ClearMsg();
    }

    void InitMsg()
    {
        // The hint depends on both the floor's state and the camera's position, so a change to
        // either reruns the whole check.
        m_msgs.On(SendType.FloorUnlock, _ => RefreshNewFloorTip());
        m_msgs.On(SendType.GoldChange, _ => RefreshNewFloorTip());
        m_msgs.On(SendType.FactoryChange, _ => RefreshNewFloorTip());
        m_msgs.On(SendType.CameraClosetChange, _ => RefreshNewFloorTip());
        // Hiding the panel by message leaves the subscriptions in place, so a later ShowTopPanel
        // or UnlockAllView still arrives and brings it back.
        m_msgs.On(SendType.ShowTopPanel, _ => SetShow(true));
        m_msgs.On(SendType.HideTopPanel, _ => SetShow(false));
        m_msgs.On(SendType.UnlockAllView, _ => SetShow(true));
        m_msgs.On(SendType.TotalBoostMulChange, _ => RefreshBoost());
    }

    void ClearMsg() => m_msgs.Clear();

    /// <summary>Per-frame step: the countdowns, and the recenter button while the view is away.</summary>
    public void m_Update(float deltaTime)
    {
        timePanelProxy?.m_Update(deltaTime);
        m_boostClock += deltaTime;
        if (m_boostClock >= 1f)
        {
            // Starts again from zero and drops the excess: after 1.02 s the next redraw is a full
            // second away. The shown value does not drift, since it comes from the timestamps.
            m_boostClock = 0;
            RefreshBoostTime();
        }
        // HasInstance is tested first, so Instance is not touched while there is no camera
        // manager.
        Util.SetExpandActive(btnRecenter, CameraViewMgr.HasInstance && CameraViewMgr.Instance.IsAwayFromHome);
    }

    /// <summary>The hint shows while the next floor can be unlocked and its panel is off screen.</summary>
    public void RefreshNewFloorTip()
    {
        bool closest = CameraIsClosest?.Invoke() ?? false;
        Util.SetExpandActive(btnNewFloor, FactoryMgr.Instance.IsLastFloorCanUnlock() && !closest);
    }

    public void RefreshBoost()
    {
        // A null description means there is no multiplier to show: the badge is hidden and its old
        // text left alone.
        var des = BoostMgr.Instance.GetBoostMulDes();
        if (des != null && txtMultiple != null && txtMultiple.Content != des) txtMultiple.Content = des;
        Util.SetExpandActive(btnMultiple, des != null);
        // Has to follow the activation above, because RefreshBoostTime returns early while the
        // badge is inactive.
        RefreshBoostTime();
    }

    /// <summary>Until the multiplier next drops: the running boost that ends first.</summary>
    public static long BoostSecondsLeft()
    {
        long now = TimeMgr.Instance.GetTimeStamp(true);
        // MaxValue stands for "no running timer found" and is turned into 0 at the end. TotalTime
        // is compared as an end timestamp: timers ending at now + 90 and now + 30 give 30, and one
        // ending exactly now is skipped.
        long left = long.MaxValue;
        foreach (var timer in BoostMgr.Instance.timerList)
            if (timer.inUse && timer.TotalTime > now) left = Math.Min(left, timer.TotalTime - now);
        return left == long.MaxValue ? 0 : left;
    }

    void RefreshBoostTime()
    {
        if (txtBoostTime == null || btnMultiple == null || !btnMultiple.GameObject.ActiveSelf) return;
        string text = TimeText.Span(BoostSecondsLeft());
        // The text is assigned only when it differs, so an unchanged label is not touched.
        if (txtBoostTime.Content != text) txtBoostTime.Content = text;
    }

    void OnClickSpin() => WindowMgr.Instance.OpenWindow("SpinWindow");

    void OnClickNewFloor() => Send.SendMsg(SendType.CameraToLastLockFloor, []);

    void OnClickRecenter() => CameraViewMgr.Instance.Recenter();

    void OnClickMultiple() => WindowMgr.Instance.OpenWindow("ShopWindow");
}
