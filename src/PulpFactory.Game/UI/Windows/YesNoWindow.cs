using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A window with one question: "Yes" runs <see cref="OnClickYes"/>, "No" (or Esc) only closes it.</summary>
public abstract class YesNoWindow<T> : BaseWindowWrapper<T> where T : YesNoWindow<T>
{
    public Button? btnYes, btnNo;

    public override Button? ConfirmButton => btnYes;
    // Esc means "no", never a window beneath.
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

    protected abstract void OnClickYes();
}
