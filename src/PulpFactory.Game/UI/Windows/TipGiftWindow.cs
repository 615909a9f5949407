/*
 * Shows a cash gift that can be collected plain or multiplied by watching an ad. OpenWindow stores
 * the gift and its reward before the window opens, and OnPreOpen draws both amounts and starts the
 * delay that holds back the plain button. Both ways of collecting end in Pay, which credits the
 * reward times a factor and closes the window. The close button leaves without paying, and
 * OnPreClose stops a delay that is still running.
 */
using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A random cash gift: collect it as it is, or ten times as much for a rewarded ad.</summary>
public sealed class TipGiftWindow : TipInfoWindow<TipGiftWindow>
{
    /// <summary>
    /// Seconds for which the plain collect button stays hidden after opening.
    /// </summary>
    const float OkDelay = 2.0f;

    public double reward;
    public Button? btnClose;
    public Button? btnOK;
    public Text? txtTitle;
    public Text? txtOK;
    public Image? icon;
    public Text? txtDesc;
    public Text? txtCount;
    public Button? btnAD;
    public Text? txtADMul;
    public Text? txtADCount;
    /// <summary>
    /// Set only while the delay is pending, which tells OnPreOpen and OnPreClose whether there is a
    /// routine to stop.
    /// </summary>
    RoutineHandle? m_okRoutine;

    public static void OpenWindow(TipInfo? tip)
    {
        if (tip is not TipGiftInfo)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }
        var window = Instance;
        if (window == null || window.hasOpen) return;
        window.tipInfo = tip;
        // The amount is fixed here, so both figures on screen and the later payment start from the
        // same value.
        window.reward = ((TipGiftInfo)tip).GetRewardCount();
        WindowMgr.Instance.OpenWindow<TipGiftWindow>();
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        btnOK = Util.GetChildControl<Button>(GameObject, "Root/BG/btnOK");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/BG/title");
        txtOK = Util.GetChildControl<Text>(GameObject, "Root/BG/btnOK/Text");
        icon = Util.GetChildControl<Image>(GameObject, "Root/BG/icon");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
        txtCount = Util.GetChildControl<Text>(GameObject, "Root/BG/txtCount");
        btnAD = Util.GetChildControl<Button>(GameObject, "Root/BG/btnAD");
        txtADMul = Util.GetChildControl<Text>(GameObject, "Root/BG/btnAD/layout/Text");
        txtADCount = Util.GetChildControl<Text>(GameObject, "Root/BG/btnAD/txtCount");
    }

    public override void OnPreOpen()
    {
        Util.SetText(txtTitle, "RANDOM GIFT");
        if (tipInfo is TipGiftInfo gift)
        {
            Util.SetSprite(icon, gift.GetIconStr(true, 0), UIAtlas.Pack, false);
            Util.SetText(txtDesc, gift.refTipGift.Desc);
        }
        if (txtCount != null) txtCount.Content = ToolMgr.ACNum(reward, false, 3);
        if (txtADMul != null) txtADMul.Content = "x" + TipGiftInfo.adMul.ToString(Util.EnUs);
        if (txtADCount != null) txtADCount.Content = ToolMgr.ACNum(reward * TipGiftInfo.adMul, false, 3);
        // Hidden at each opening, as the previous one may have left it visible; the ad and close
        // buttons are not held back.
        Util.SetExpandActive(btnOK, false);
        // A delay left from an earlier opening would show the button too soon in this one.
        if (m_okRoutine != null) CoDelegator.StopCoroutineEx(m_okRoutine);
        m_okRoutine = CoDelegator.Coroutine(ShowOkLater());
    }

    IEnumerator ShowOkLater()
    {
        // Counts real time, so a changed or stopped game time scale does not stretch the wait.
        yield return new WaitForSecondsRealtime(OkDelay);
        m_okRoutine = null;
        if (hasOpen) Util.SetExpandActive(btnOK, true);
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        btnOK?.OnClick.AddListener(OnClickOK);
        btnAD?.OnClick.AddListener(OnClickAD);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        btnOK?.OnClick.RemoveListener(OnClickOK);
        btnAD?.OnClick.RemoveListener(OnClickAD);
    }

    public override void OnPreClose()
    {
        // Stopped and cleared before the base class does its own closing work, so the delay cannot
        // fire into a later opening.
        if (m_okRoutine != null) { CoDelegator.StopCoroutineEx(m_okRoutine); m_okRoutine = null; }
        base.OnPreClose();
    }

    void OnClickOK() => Pay(1);

    void OnClickAD()
    {
        // Remembered at the click, because by the time the ad ends the window may be closed or
        // hold another gift; the callback then pays nothing.
        var tip = tipInfo;
        MyAdManager.Instance.ShowRewardAD(AdType.TipGift, () =>
        {
            // Only for the gift this ad was asked for.
            if (hasOpen && tipInfo == tip) Pay(TipGiftInfo.adMul);
        }, null);
    }

    void Pay(int factor)
    {
        // Pays only while the window is open and holds a gift, whichever button led here.
        if (!hasOpen || tipInfo == null) return;
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, HudSpace.ScreenPointOf(btnAD), FLY_COIN_COUNT]);
        // A reward of 500 adds 500 for the plain button, which passes 1, and 500 × adMul after the
        // ad.
        CurrencyMgr.Instance.AddCoin(reward * factor);
        CloseWindow();
    }
}
