/*
 * Shows a treasure chest's worth and sells it on request. OpenWindow works out the amount once
 * from the tip, stores it with the tip and factory on the shared instance, then opens the window.
 * OnPreOpen only displays these fields, and OnClickSell pays the stored amount. The close button
 * pays nothing and leaves the tip as it is.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The treasure chest: sold for cash, then an interstitial break; or closed and left for later.</summary>
public sealed class GoldItemWindow : TipInfoWindow<GoldItemWindow>
{
    /// <summary>
    /// Fixed when the window is opened, so the sum paid is the sum shown.
    /// </summary>
    public double reward;
    public int factoryID;
    public Button? btnOK;
    public Button? btnClose;
    public Text? txtTitle;
    public Text? txtTip;
    public Text? txtCount;
    public Image? iconGold;

    /// <summary>
    /// A null tip is logged and dropped; a call while the window is open leaves the current chest
    /// in place.
    /// </summary>
    public static void OpenWindow(TipGiftInfo? tip, int factoryID)
    {
        if (tip == null)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }
        var window = Instance;
        if (window == null || window.hasOpen) return;
        window.tipInfo = tip;
        window.factoryID = factoryID;
        window.reward = tip.GetRewardCount();
        WindowMgr.Instance.OpenWindow<GoldItemWindow>();
    }

    public override void InitCtrl()
    {
        btnOK = Util.GetChildControl<Button>(GameObject, "Root/btnOK");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/title/txtTitle");
        txtTip = Util.GetChildControl<Text>(GameObject, "Root/txtTip");
        txtCount = Util.GetChildControl<Text>(GameObject, "Root/txtCount");
        iconGold = Util.GetChildControl<Image>(GameObject, "Root/iconGold");
    }

    public override void OnPreOpen()
    {
        var map = tipInfo is TipGiftInfo ? RefMap.GetRef(factoryID) : null;
        if (map != null && tipInfo is TipGiftInfo gift)
        {
            // For other factory types the title label keeps the text it already has.
            if ((int)map.FactoryType is 1 or 2 or 3) Util.SetText(txtTitle, "TREASURE CHEST!");
            Util.SetText(txtTip, "Great, we got a treasure chest. You can get a lot of money by selling it!");
            Util.SetSprite(iconGold, gift.GetIconStr(false, factoryID), UIAtlas.Pack, false);
        }
        // Outside the branch above, so the amount is written even when the factory has no map
        // entry.
        if (txtCount != null) txtCount.Content = ToolMgr.ACNum(reward, false, 3);
    }

    public override void InitMsg()
    {
        btnOK?.OnClick.AddListener(OnClickSell);
        btnClose?.OnClick.AddListener(CloseWindow);
    }

    public override void ClearMsg()
    {
        btnOK?.OnClick.RemoveListener(OnClickSell);
        btnClose?.OnClick.RemoveListener(CloseWindow);
    }

    void OnClickSell()
    {
        if (!hasOpen || tipInfo == null) return;
        // Only starts the coin flight, from the button's place on screen; the money itself is
        // added by AddCoin.
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, HudSpace.ScreenPointOf(btnOK), FLY_COIN_COUNT]);
        CurrencyMgr.Instance.AddCoin(reward);
        CloseWindow();
        // Comes last: the cash is already paid and the window closed, so the sale does not depend
        // on the ad.
        MyAdManager.Instance.ShowInterstitialAD(null);
    }
}
