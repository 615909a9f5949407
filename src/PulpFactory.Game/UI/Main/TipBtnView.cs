using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One tip button of the top panel: a gift, a treasure chest or a guide waiting to be tapped.</summary>
public sealed class TipBtnView
{
    public readonly GameObject go;
    public TipInfo? tipInfo;
    public bool isShow;
    public readonly Button? btnTip;
    public readonly Image? imgIcon;
    public int factoryID;
    public readonly TipPanelProxy tipPanel;

    public TipBtnView(GameObject go, TipPanelProxy tipPanel)
    {
        this.go = go;
        this.tipPanel = tipPanel;
        btnTip = Util.GetChildControl<Button>(go, "BtnInformation");
        imgIcon = Util.GetChildControl<Image>(go, "BtnInformation/Image");
        // The view lives as long as the window, so its click stays bound.
        btnTip?.OnClick.AddListener(OnClick);
    }

    public void Show(TipInfo tip)
    {
        tipInfo = tip;
        isShow = true;
        factoryID = FactoryMgr.Instance.CurFactoryID;
        var icon = tip.GetIconStr(true, factoryID);
        // A reused view that already carries the wanted sprite skips the SetSprite call.
        if (imgIcon != null && imgIcon.Sprite?.Name != icon) Util.SetSprite(imgIcon, icon, UIAtlas.Pack, false);
        // Puts the newest tip at the end of the column, whichever reused view took it.
        go.Transform.SetAsLastSibling();
        go.SetActive(true);
    }

    public void OnClick()
    {
        var tip = tipInfo;
        if (tip is { tipType: TipType.Gift })
        {
            var gift = tip as TipGiftInfo;
            var kind = gift?.GiftType ?? TipGiftType.None;
            // The chest belongs to the factory where it was offered, whichever is on screen now.
            if (kind == TipGiftType.GoldProduct) GoldItemWindow.OpenWindow(gift, factoryID);
            else if (kind == TipGiftType.Cash) TipGiftWindow.OpenWindow(tip);
        }
        else if (tip is { tipType: TipType.Guide })
        {
            TipGuideWindow.SetData(tip);
            WindowMgr.Instance.OpenWindow<TipGuideWindow>();
            tip.Click();
        }
        tipInfo = null;
        isShow = false;
        tipPanel.RefreshHeight();
        go.SetActive(false);
    }
}
