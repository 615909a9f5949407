/*
 * Runs a wheel spin from the button press to the payout. OnClickSpin hands StartSpin to
 * SpinMgr.TrySpin as a callback that receives the row to stop on; StartSpin turns the wheel there
 * with a tween, and OnSpinEnd collects the reward and redraws the segments. spinTweener doubles as
 * the busy flag: while it is set, a new spin and the close button are ignored.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The lucky wheel: one rewarded ad per spin; the wheel turns three times and stops on the prize.</summary>
public sealed class SpinWindow : BaseWindowWrapper<SpinWindow>
{
    public Button? btnClose;
    public Button? btnSpin;
    public Transform? spinBg;
    public Text? txtPlus;
    public readonly List<SpinView> viewList = [];
    public Tweener? spinTweener;
    float m_angle;

    public bool IsSpinning => spinTweener != null;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        btnSpin = Util.GetChildControl<Button>(GameObject, "Root/BG/btnHire");
        spinBg = Util.FindChild(this, "Root/BG/spinBg");
        txtPlus = Util.GetChildControl<Text>(GameObject, "Root/BG/txtPlus");
        if (btnSpin != null)
            Util.AddMissingComponent<RewardPlusBtnProxy>(btnSpin.GameObject).Setup(AdType.Spin,
                Util.FindChild(this, "Root/BG/btnHire/icon")?.GameObject, Util.GetChildControl<Text>(GameObject, "Root/BG/btnHire/Text"),
                Util.GetChildControl<Text>(GameObject, "Root/BG/btnHire/txtTime"), txtPlus);
    }

    public override void OnPreOpen() => RefreshSegments();

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(OnClickClose);
        btnSpin?.OnClick.AddListener(OnClickSpin);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(OnClickClose);
        btnSpin?.OnClick.RemoveListener(OnClickSpin);
    }

    /// <summary>One segment view per wheel row, segment i turned to i × (−360 / count).</summary>
    public void RefreshSegments()
    {
        if (spinBg == null) return;
        // Segments already under the wheel are adopted only while the list is empty, so reopening
        // the window doesn't add them twice.
        if (viewList.Count == 0)
            foreach (var child in spinBg.Children)
                if (child.GameObject.Name.StartsWith("segment", StringComparison.Ordinal))
                    viewList.Add(Util.AddMissingComponent<SpinView>(child.GameObject));
        if (viewList.Count == 0) return;
        var mgr = SpinMgr.Instance;
        var template = viewList[0].GameObject;
        // The first segment has its SpinView by now, so each clone brings one along and only has
        // to be listed.
        while (viewList.Count < mgr.infoList.Count)
        {
            var go = GameObject.Instantiate(template, spinBg);
            go.Name = template.Name;
            viewList.Add(go.GetComponent<SpinView>()!);
        }
        for (int i = 0; i < viewList.Count; i++)
        {
            bool show = i < mgr.infoList.Count;
            Util.SetExpandActive(viewList[i].GameObject, show);
            if (show) viewList[i].SetData(mgr.infoList[i], mgr.GetSegmentAngle(i));
        }
    }

    void OnClickClose()
    {
        // Closing mid-spin would lose the prize the ad has paid for.
        if (IsSpinning) return;
        CloseWindow();
    }

    void OnClickSpin()
    {
        if (IsSpinning) return;
        SpinMgr.Instance.TrySpin(StartSpin);
    }

    /// <summary>Turns the wheel onto the row <paramref name="index"/> and pays it when it stops.</summary>
    public void StartSpin(int index)
    {
        // This is public and also reached through a callback, so it guards itself: two tweens
        // would fight over the same m_angle.
        if (spinBg == null || IsSpinning) return;
        var mgr = SpinMgr.Instance;
        // Drops the full turns left by earlier spins without moving the picture: 1130 becomes 50.
        // Otherwise the angle would keep growing and lose float precision.
        m_angle %= 360f;
        Util.SetRotZ(spinBg, m_angle);
        float target = m_angle + mgr.GetSpinRotation(index, m_angle);
        // The setter stores each step in m_angle, so the next spin starts from where the wheel
        // stands.
        spinTweener = Tween.To(() => m_angle, a => { m_angle = a; Util.SetRotZ(spinBg, a); }, target, SpinMgr.SPIN_TIME)
            .SetEase(Ease.OutCubic).SetUpdate(true).OnComplete(() => OnSpinEnd(index));
    }

    void OnSpinEnd(int index)
    {
        // Cleared before the early return below, so that the window can be closed or spun again
        // even when no reward comes back.
        spinTweener = null;
        var info = SpinMgr.Instance.GetReward(index);
        if (info == null) return;
        Send.SendMsg(SendType.ShowFlyCoin, [info.FlyCurrency, HudSpace.ScreenPointOf(this), info.FlyCount]);
        RefreshSegments();
    }
}
