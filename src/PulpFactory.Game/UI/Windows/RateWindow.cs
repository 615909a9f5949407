using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Asks for a rating; yes hands over to the platform's rating dialog.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public Button? btnYes;
    public Button? btnNo;

    public override Button? ConfirmButton => btnYes;
    // Esc means "later", never a window beneath.
    public override Button? EscapeButton => btnNo;

    public override void InitCtrl()
    {
        btnYes = Util.GetChildControl<Button>(GameObject, "Root/BG/btnYes");
        btnNo = Util.GetChildControl<Button>(GameObject, "Root/BG/btnNo");
    }

    public override void InitMsg()
    {
        btnYes?.OnClick.AddListener(OnClickYes);
        btnNo?.OnClick.AddListener(CloseWindow);
    }

    public override void ClearMsg()
    {
        btnYes?.OnClick.RemoveListener(OnClickYes);
        btnNo?.OnClick.RemoveListener(CloseWindow);
    }

    void OnClickYes()
    {
        RateMgr.Instance.ShowRate();
        CloseWindow();
    }
}
