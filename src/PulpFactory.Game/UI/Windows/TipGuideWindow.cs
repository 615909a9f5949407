/*
 * Shows one guide tip with its icon and text, and turns the OK button into a shortcut for some tip
 * types. SetData stores the tip on the window instance, OnPreOpen reads it to fill the controls,
 * and OnClickOK reads it again to choose the next window. The base class drops the tip on closing,
 * so SetData has to be called before each opening.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A guide hint; for research, the shop and the wheel its button goes there.</summary>
public sealed class TipGuideWindow : TipInfoWindow<TipGuideWindow>
{
    public Button? btnClose;
    public Button? btnOK;
    public Text? txtTitle;
    public Text? txtOK;
    public Image? icon;
    public Text? txtDesc;

    /// <summary>Stores the guide to show; open the window afterwards.</summary>
    public static void SetData(TipInfo? tip)
    {
        var window = Instance;
        if (window == null) return;
        // Null fails this type test too; a refused call leaves the stored tip as it was.
        if (tip is not TipGuideInfo)
        {
            Log.Error("tipGuideInfo cant be null");
            return;
        }
        window.tipInfo = tip;
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        btnOK = Util.GetChildControl<Button>(GameObject, "Root/BG/btnOK");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/BG/title");
        txtOK = Util.GetChildControl<Text>(GameObject, "Root/BG/btnOK/Text");
        icon = Util.GetChildControl<Image>(GameObject, "Root/BG/icon");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
    }

    public override void OnPreOpen()
    {
        if (tipInfo is not TipGuideInfo guide)
        {
            Log.Error("TipGuideInfo is null!");
            return;
        }
        Util.SetText(txtDesc, guide.refTipGuide.Desc);
        Util.SetSprite(icon, guide.GetIconStr(false, 0), UIAtlas.Pack, false);
        // IsGo has to name the same types as the cases in OnClickOK, or the label would promise a
        // jump that does not happen.
        Util.SetText(txtOK, IsGo(guide.GuideType) ? "GO" : "OK");
    }

    static bool IsGo(TipGuideType type) => type is TipGuideType.Research or TipGuideType.Shop or TipGuideType.Spin;

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        btnOK?.OnClick.AddListener(OnClickOK);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        btnOK?.OnClick.RemoveListener(OnClickOK);
    }

    void OnClickOK()
    {
        // Read before CloseWindow, because closing sets tipInfo to null and the type would be
        // lost.
        var type = (tipInfo as TipGuideInfo)?.GuideType;
        CloseWindow();
        // Without a tip the type is null, matches no case, and the click only closes the window.
        switch (type)
        {
            case TipGuideType.Research: WindowMgr.Instance.OpenWindow<UpgradeWindow>(); break;
            case TipGuideType.Shop: WindowMgr.Instance.OpenWindow<ShopWindow>(); break;
            case TipGuideType.Spin: WindowMgr.Instance.OpenWindow<SpinWindow>(); break;
        }
    }
}
