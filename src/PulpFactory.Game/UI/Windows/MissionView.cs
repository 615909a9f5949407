/*
 * Shows one mission and lets the player claim it. MissionWindow hands it a slot through SetData; a
 * click on a finished mission calls CompleteMission, and the window answers the completion message
 * with SlideOut. SlideOut sets refreshX, so the next SetData brings the replacement in with an
 * animation. The shared tweener field marks a card in motion, and claims are refused until it is
 * null again.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One mission slot: description, progress, diamond reward and the claim button; it slides out when claimed.</summary>
public sealed class MissionView : Component
{
    /// <summary>
    /// Cards leave to +750 and enter from -750, resting at 0.
    /// </summary>
    public const float offsetBgX = 750.0f;
    const float SlideTime = 0.5f;

    /// <summary>Slide in from the left on the next <see cref="SetData"/>.</summary>
    public bool refreshX;
    /// <summary>
    /// Not null while the card slides or fades; each completion callback and StopMove set it back
    /// to null.
    /// </summary>
    public Tweener? tweener;
    public MissionInfo? missionInfo;
    public MissionWindow? window;
    public Transform? bg;
    public Text? txtDesc;
    public Image? fill;
    public Text? txtProgress;
    public Text? txtCount;
    public GameObject? unactive;
    public Button? btnCollect;
    bool m_inited;

    public void InitCtrl()
    {
        if (m_inited) return;
        m_inited = true;
        bg = Util.FindChild(this, "BG");
        txtDesc = Util.GetChildControl<Text>(this, "BG/Text");
        fill = Util.GetChildControl<Image>(this, "BG/fillBg/fill");
        txtProgress = Util.GetChildControl<Text>(this, "BG/fillBg/txtProgress");
        txtCount = Util.GetChildControl<Text>(this, "BG/btnCollect/txtCount");
        unactive = Util.FindChild(this, "BG/btnCollect/btnCollectUnactive")?.GameObject;
        btnCollect = Util.GetChildControl<Button>(this, "BG/btnCollect");
    }

    public void SetData(MissionInfo slot)
    {
        InitCtrl();
        if (refreshX)
        {
            // Used up at once: ordinary progress updates also come through SetData and would
            // otherwise replay the entrance.
            refreshX = false;
            StopMove();
            if (ComfortSettings.ReduceMotion && Fade() is { } fade)
            {
                // In place: the new card fades in where the old one faded out.
                if (bg != null) bg.LocalPosition = System.Numerics.Vector3.Zero;
                fade.Alpha = 0;
                tweener = fade.TweenAlpha(1f, SlideTime).SetUpdate(true).OnComplete(() => tweener = null);
            }
            else
            {
                Util.SetPosX(bg, -offsetBgX);
                if (bg != null) tweener = bg.TweenLocalMoveX(0, SlideTime).SetUpdate(true).OnComplete(() => tweener = null);
            }
        }
        else if (tweener == null && bg != null)
        {
            // Reached only with no tween running, so a progress update during the entrance does
            // not snap the card into place.
            bg.LocalPosition = System.Numerics.Vector3.Zero;
            if (Fade() is { } fade) fade.Alpha = 1;
        }
        missionInfo = slot;
        Refresh();
        // SetData runs again on the same card at each list refresh; without the removal the
        // listeners would pile up and one click would claim repeatedly.
        btnCollect?.OnClick.RemoveListener(OnClickCollect);
        btnCollect?.OnClick.AddListener(OnClickCollect);
    }

    public void ClearData()
    {
        btnCollect?.OnClick.RemoveListener(OnClickCollect);
        missionInfo = null;
    }

    public void Refresh()
    {
        var slot = missionInfo;
        if (slot == null) return;
        var target = ToolMgr.ACNum(slot.TargetValue, false, 3);
        int factorId = slot.missionData?.refMission.FactorId ?? 0;
        // Factory 0 means the mission names none, and the text gets the target alone. With factory
        // 2 it gets 2 first and the target second, so the description's placeholders must follow
        // that order.
        Util.SetTextFormat(txtDesc, slot.GetDesc(), factorId != 0 ? [factorId, target] : [target]);
        // A target of 0 gives an empty bar instead of a division by zero; 3 of 4 gives 0.75.
        if (fill != null) fill.FillAmount = slot.TargetValue > 0 ? (float)(slot.CurValue / slot.TargetValue) : 0f;
        // The bar alone misleads on small goals: half of "open factory 2" is the one factory already there.
        if (txtProgress != null)
            txtProgress.Content = ToolMgr.ACNum(Math.Min(slot.CurValue, slot.TargetValue), false, 3) + " / " + target;
        if (txtCount != null) txtCount.Content = slot.Reward.ToString(Util.EnUs);
        Util.SetExpandActive(unactive, !slot.CanComplete());
    }

    /// <summary>The claimed card leaves to the right; <paramref name="done"/> runs when it is gone.</summary>
    public void SlideOut(Action done)
    {
        refreshX = true;
        StopMove();
        // Still reports completion, because the window stays in its animating state until each
        // leaving card has called back.
        if (bg == null) { done(); return; }
        // The field is cleared before done runs: done can refresh the list and start this card's
        // entrance, and clearing afterwards would lose track of that new tween.
        tweener = ComfortSettings.ReduceMotion && Fade() is { } fade
            ? fade.TweenAlpha(0f, SlideTime).SetUpdate(true).OnComplete(() => { tweener = null; done(); })
            : bg.TweenLocalMoveX(offsetBgX, SlideTime).SetUpdate(true).OnComplete(() => { tweener = null; done(); });
    }

    // The card's fade, for reduced motion; made when first needed.
    CanvasGroup? Fade() => bg == null ? null : Util.AddMissingComponent<CanvasGroup>(bg.GameObject);

    void StopMove()
    {
        tweener?.Kill();
        tweener = null;
    }

    void OnClickCollect()
    {
        var slot = missionInfo;
        // Also refuses while another card of the window is leaving, since the list is not redrawn
        // until then.
        if (slot == null || tweener != null || (window != null && window.inAnim)) return;
        if (!slot.CanComplete())
        {
            DeniedShake.Play(btnCollect, "Not finished yet");
            return;
        }
        // Sent before CompleteMission, while the button is still in place and the slot still holds
        // the claimed reward. No diamonds are added in this method itself.
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Diamond, HudSpace.ScreenPointOf(btnCollect), slot.Reward]);
        slot.CompleteMission();
    }
}
