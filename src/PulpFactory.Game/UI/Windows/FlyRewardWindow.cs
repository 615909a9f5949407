/*
 * Offers one of three rewards and hands it over once the rewarded ad calls back. The static
 * OpenWindow stores the type and amount on the shared window instance and only then asks the
 * window manager to open it. OnPreOpen turns those fields into the title, icon, visible button and
 * ad placement, so they must be set first. OnClickReward shows the ad for that placement and
 * compares the same fields again in the callback before it gives anything.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The fly-reward bubble's offer: free cash, a speed boost or auto collect, each for a rewarded ad.</summary>
public sealed class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>
{
    const float PopTime = 0.3f;

    /// <summary>
    /// Shown and paid only for the coin type, but the ad callback compares it for each type.
    /// </summary>
    public double reward;
    public FlyRewardType curRewardType;
    /// <summary>
    /// Derived from curRewardType in OnPreOpen; callers of OpenWindow do not choose it.
    /// </summary>
    public AdType adType;
    public Transform? bg;
    public Button? btnClose;
    public Text? txtTitle;
    public Image? imgIcon;
    public Text? txtText;
    public Text? txtCount;
    public Button? btnCollect;
    public Button? btnBoost;
    public Button? btnAutoCollect;
    Tweener? m_pop;

    /// <summary>
    /// Does nothing while the window is open, so the offer on screen is not swapped under an ad
    /// that is still running.
    /// </summary>
    public static void OpenWindow(FlyRewardType type, double reward)
    {
        var window = Instance;
        if (window == null || window.hasOpen) return;
        window.curRewardType = type;
        window.reward = reward;
        WindowMgr.Instance.OpenWindow<FlyRewardWindow>();
    }

    public override void InitCtrl()
    {
        bg = Util.FindChild(this, "Root/BG");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/BG/title");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/BG/imgIcon");
        txtText = Util.GetChildControl<Text>(GameObject, "Root/BG/Text (1)");
        txtCount = Util.GetChildControl<Text>(GameObject, "Root/BG/BG/txtCount");
        btnCollect = Util.GetChildControl<Button>(GameObject, "Root/BG/btnCollect");
        btnBoost = Util.GetChildControl<Button>(GameObject, "Root/BG/btnBoost");
        btnAutoCollect = Util.GetChildControl<Button>(GameObject, "Root/BG/btnAutoCollect");
    }

    public override void OnPreOpen()
    {
        // The fallback arm serves Coin, whose empty text is never written because its label is
        // hidden. A new type needs its own arm here, a button below and a case in OnClickReward.
        var (title, text, icon, ad) = curRewardType switch
        {
            FlyRewardType.Boost => ("Speed Up", "SPEED UP YOUR PRODUCTION FOR 5 MIN!", WindowIcons.Energy, AdType.fly_boost),
            FlyRewardType.AutoCollect => ("Auto Collect", "AUTO COLLECT IN ALL FACTORIES FOR 10 MIN!", WindowIcons.AutoCollect, AdType.fly_collect),
            _ => ("Free Cash", "", WindowIcons.FreeCash, AdType.fly_coin),
        };
        adType = ad;
        bool coin = curRewardType == FlyRewardType.Coin;
        Util.SetText(txtTitle, title);
        Util.SetSprite(imgIcon, icon, UIAtlas.Pack, false);
        Util.SetExpandActive(txtText, !coin);
        if (!coin) Util.SetText(txtText, text);
        Util.SetExpandActive(txtCount, coin);
        if (coin && txtCount != null) txtCount.Content = ToolMgr.ACNum(reward, false, 3);
        Util.SetExpandActive(btnCollect, coin);
        Util.SetExpandActive(btnBoost, curRewardType == FlyRewardType.Boost);
        Util.SetExpandActive(btnAutoCollect, curRewardType == FlyRewardType.AutoCollect);
        // A pop left over from an earlier opening would go on writing the scale while this one
        // sets it.
        m_pop?.Kill();
        // With reduced motion the window's own fade is all: no pop.
        if (bg != null && ComfortSettings.ReduceMotion) bg.LocalScale = Vector3.One;
        else if (bg != null)
        {
            bg.LocalScale = Vector3.Zero;
            m_pop = bg.TweenScale(Vector3.One, PopTime).SetUpdate(true).OnComplete(() => m_pop = null);
        }
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        // The three reward buttons share one handler: the stored type, not the button pressed,
        // decides what is given.
        btnCollect?.OnClick.AddListener(OnClickReward);
        btnBoost?.OnClick.AddListener(OnClickReward);
        btnAutoCollect?.OnClick.AddListener(OnClickReward);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        btnCollect?.OnClick.RemoveListener(OnClickReward);
        btnBoost?.OnClick.RemoveListener(OnClickReward);
        btnAutoCollect?.OnClick.RemoveListener(OnClickReward);
    }

    void OnClickReward()
    {
        // Copied at the click, so the callback can tell this offer from a later one. With 500 cash
        // clicked and the window since reopened for 800, 500 differs from 800 and nothing is paid.
        var type = curRewardType;
        double amount = reward;
        MyAdManager.Instance.ShowRewardAD(adType, () =>
        {
            // A late callback after the window closed (or reopened for another bubble) grants nothing.
            if (!hasOpen || curRewardType != type || reward != amount) return;
            switch (type)
            {
                case FlyRewardType.Coin: CurrencyMgr.Instance.AddCoin(amount); break;
                // Both timed rewards go out as messages without arguments. The 5 and 10 minutes in
                // OnPreOpen are display text only, so a changed duration needs those texts changed
                // too.
                case FlyRewardType.Boost: Send.SendMsg(SendType.OpenBoost, []); break;
                case FlyRewardType.AutoCollect: Send.SendMsg(SendType.OpenAutoCollect, []); break;
            }
            CloseWindow();
        }, null);
    }
}
