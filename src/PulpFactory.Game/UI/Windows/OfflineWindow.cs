using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Welcome back: the cash the factories made while the player was away, taken plain (close), doubled for
/// a rewarded ad or tripled for diamonds.
/// </summary>
public sealed class OfflineWindow : BaseWindowWrapper<OfflineWindow>
{
    public const string NotEnoughDiamondsTip = "Not enough diamonds";
    public const int FLY_COIN_COUNT = 20;

    public double reward;

    public Button? btnClose;
    public Text? txtCount;
    public Button? btnAD;
    public Button? btnDiamond;
    public Text? txtDiamond;
    public Text? txtTip;

    public const string AwayText = "Away for {0}";
    public const string PartCountsText = "Away for {0}. Your factories worked the first {1} of it.";
    public const string CarriedText = "Not taken last time: {0} of your factories' work";
    public const string WithCarriedText = "{0} Plus {1} not taken last time.";

    /// <summary>Shows the offline manager's reward for <paramref name="seconds"/> away; opens only when it is worth anything.</summary>
    public static void OpenWindow(long seconds)
    {
        double reward = OfflineMgr.Instance.GetOffTimeReward(seconds);
        if (!(reward > 0)) return;
        var window = Instance;
        if (window == null) return;
        window.reward = reward;
        if (window.txtCount != null) window.txtCount.Content = ToolMgr.ACNum(reward, false, 3);
        if (window.txtDiamond != null) window.txtDiamond.Content = OfflineMgr.DIAMOND_PRICE.ToString(Util.EnUs);
        // How long, and whether the whole absence counted: the factories stop working at the cap. An offer
        // kept from an earlier absence says so rather than passing for this one.
        long carried = Math.Clamp(OfflineMgr.Instance.CarriedOfferSeconds, 0, seconds);
        long now = seconds - carried;
        long away = Math.Max(OfflineMgr.Instance.LastAwaySeconds, now);
        if (now <= 0) Util.SetTextFormat(window.txtTip, CarriedText, [TimeText.Span(carried)]);
        else if (carried > 0) Util.SetTextFormat(window.txtTip, WithCarriedText, [ThisAbsence(away, now), TimeText.Span(carried)]);
        else if (away > now) Util.SetTextFormat(window.txtTip, PartCountsText, [TimeText.Span(away), TimeText.Span(now)]);
        else Util.SetTextFormat(window.txtTip, AwayText, [TimeText.Span(away)]);
        WindowMgr.Instance.OpenWindow<OfflineWindow>();
    }

    static string ThisAbsence(long away, long counted) => away > counted
        ? RefLanguage.GetValueParam(PartCountsText, TimeText.Span(away), TimeText.Span(counted))
        : RefLanguage.GetValueParam(AwayText, TimeText.Span(away));

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        txtCount = Util.GetChildControl<Text>(GameObject, "Root/BG/missionsBg/txtCount");
        btnAD = Util.GetChildControl<Button>(GameObject, "Root/BG/btnAD");
        btnDiamond = Util.GetChildControl<Button>(GameObject, "Root/BG/btnDiamond");
        txtDiamond = Util.GetChildControl<Text>(GameObject, "Root/BG/btnDiamond/txtCount");
        txtTip = Util.GetChildControl<Text>(GameObject, "Root/BG/txtTip");
    }


    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(OnClickClose);
        btnAD?.OnClick.AddListener(OnClickAD);
        btnDiamond?.OnClick.AddListener(OnClickDiamond);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(OnClickClose);
        btnAD?.OnClick.RemoveListener(OnClickAD);
        btnDiamond?.OnClick.RemoveListener(OnClickDiamond);
    }

    void OnClickClose()
    {
        if (TakeReward() is not { } amount) return;
        OfflineMgr.Instance.CollectOffTimeReward(amount);
        FlyAndClose();
    }

    void OnClickAD()
    {
        double amount = reward;
        // The reward of this opening only: a late callback after the window went finds it spent.
        OfflineMgr.Instance.CollectOffTimeRewardByAD(amount, () => hasOpen && reward == amount && TakeReward() != null, FlyAndClose);
    }

    void OnClickDiamond()
    {
        if (!hasOpen) return;
        AskWindow.BeforeDiamonds(OfflineMgr.DIAMOND_PRICE, CollectByDiamond);
    }

    void CollectByDiamond()
    {
        if (!hasOpen) return;
        if (!OfflineMgr.Instance.TryCollectOffTimeRewardByDiamond(reward))
        {
            MsgTipWindow.ShowTip(NotEnoughDiamondsTip, []);
            return;
        }
        reward = 0;
        FlyAndClose();
    }

    double? TakeReward()
    {
        if (!hasOpen) return null;
        double amount = reward;
        reward = 0;
        return amount;
    }

    void FlyAndClose()
    {
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, HudSpace.ScreenPointOf(this), FLY_COIN_COUNT]);
        CloseWindow();
    }
}
