using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// A short message in the middle of the screen: it stays 1.5 s, plays its closing animation for
/// 0.5 s and goes. A second message while it is shown replaces the text and keeps the countdown; the
/// close button (the plate) skips the wait, not the closing animation. It covers nothing: taps beside
/// the plate, the play keys and Esc are for the screen under it.
/// </summary>
public sealed class MsgTipWindow : BaseWindowWrapper<MsgTipWindow>
{
    const float CloseAnimTime = 0.5f;

    public Text? txtTitle;
    public TipAnimator? m_anim;
    public Button? btnClose;
    public float curTime;
    public float closeTime = 1.5f;
    public RoutineHandle? coDelay;

    public static void ShowTip(string text, object[] args)
    {
        var window = Instance;
        if (window == null) return;
        Util.SetTextFormat(window.txtTitle, text, args ?? []);
        WindowMgr.Instance.OpenWindow<MsgTipWindow>();
    }

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/imgBG/txtTitle");
        var bg = Util.FindChild(this, "Root/imgBG");
        if (bg != null) m_anim = Util.AddMissingComponent<TipAnimator>(bg.GameObject);
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/btnClose");
    }

    public override Button? EscapeButton => null;

    public override void OnPreOpen() => curTime = 0;

    public override void OnOpen()
    {
        m_anim?.Rebind();
        if (coDelay != null)
        {
            CoDelegator.StopCoroutineEx(coDelay);
            coDelay = null;
        }
    }

    public override void InitMsg() => btnClose?.OnClick.AddListener(OnCloseClick);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(OnCloseClick);

    protected override void Update()
    {
        if (coDelay != null) return;
        curTime += Time.UnscaledDeltaTime;
        if (curTime < closeTime) return;
        curTime = 0;
        m_anim?.SetTrigger(TipAnimator.CloseTrigger);
        coDelay = CoDelegator.Coroutine(CloseRoutine());
    }

    IEnumerator CloseRoutine()
    {
        yield return new WaitForSecondsRealtime(CloseAnimTime);
        coDelay = null;
        WindowMgr.Instance.CloseWindow<MsgTipWindow>();
    }

    void OnCloseClick()
    {
        if (coDelay == null) curTime = closeTime;
    }
}
