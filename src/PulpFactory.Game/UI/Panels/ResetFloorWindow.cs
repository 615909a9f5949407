/*
 * Shows what a floor gains from prestige and carries it out once the ad's callback runs. SetData
 * stores the floor and Refresh draws it; the button then goes through the static Prestige, which
 * FloorUI also calls without a window when no confirmation is wanted. With a window the callback
 * ends in SuccessAD, which closes it.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The prestige offer of one floor: current and next stage and the profit factor; prestiges after a rewarded ad.</summary>
public sealed class ResetFloorWindow : BaseWindowWrapper<ResetFloorWindow>
{
    public Text? txtCurStage;
    public Text? txtNextStage;
    public Text? txtProfit;
    public Image? imgIcon;
    public Button? btnClose;
    public Button? btnReset;
    public FloorInfo? floorInfo;

    public override void InitCtrl()
    {
        txtCurStage = Util.GetChildControl<Text>(GameObject, "Root/BG/txtCurStage");
        txtNextStage = Util.GetChildControl<Text>(GameObject, "Root/BG/BG/txtNextStage");
        txtProfit = Util.GetChildControl<Text>(GameObject, "Root/BG/BG/txtProfit");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/BG/imgIcon");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        btnReset = Util.GetChildControl<Button>(GameObject, "Root/BG/Buttons/btnAD");
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(OnCloseClick);
        btnReset?.OnClick.AddListener(OnResetClick);
    }

    /// <summary>
    /// Mirrors InitMsg listener for listener; a button hooked there must be unhooked here, or
    /// repeated InitMsg calls would stack handlers.
    /// </summary>
    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(OnCloseClick);
        btnReset?.OnClick.RemoveListener(OnResetClick);
    }

    public void SetData(FloorInfo floor)
    {
        floorInfo = floor;
        Refresh();
    }

    public void Refresh()
    {
        if (floorInfo == null) return;
        int cur = floorInfo.PrestigeLv;
        // The icon shows the stage being offered, not the current one: at prestige 2 it is
        // "ranking3", next to "Stage 3".
        int next = cur + 1;
        Util.SetSprite(imgIcon, "ranking" + next.ToString(Util.EnUs), "UI", false);
        Util.SetTextFormat(txtCurStage, "Stage {0} - {1}", [cur, RefLanguage.GetValue("MAX")]);
        Util.SetTextFormat(txtNextStage, "Stage {0}", [next]);
        Util.SetTextFormat(txtProfit, "Profit x {0}", [FloorInfo.PRESTIGE_MUL]);
    }

    public void OnCloseClick() => CloseWindow();

    public void OnResetClick()
    {
        var floor = floorInfo;
        if (floor == null) return;
        Prestige(floor, this);
    }

    /// <summary>The prestige after its rewarded ad; <paramref name="window"/> closes once it is done.</summary>
    public static void Prestige(FloorInfo floor, ResetFloorWindow? window) =>
        MyAdManager.Instance.ShowRewardAD(AdType.Prestige, () =>
        {
            // Uses the floor captured when the ad was requested, so a later SetData on the window
            // doesn't redirect the prestige.
            if (window != null) window.SuccessAD(floor);
            else floor.PrestigeUpgrade();
        }, null);

    /// <summary>
    /// A null floor falls back to the one the window shows; the window closes in either case.
    /// </summary>
    public void SuccessAD(FloorInfo? floor)
    {
        (floor ?? floorInfo)?.PrestigeUpgrade();
        CloseWindow();
    }
}
