using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>The rating plug-in's thanks on the desktop: five stars and OK (also Enter and Esc).</summary>
internal sealed class RateThanksWindow : BaseWindowWrapper<RateThanksWindow>
{
    public const string OkPath = "Root/BG/btnOk";

    Button? m_ok;

    public Action? Closed { get; set; }

    public override Button? ConfirmButton => m_ok;
    public override Button? EscapeButton => m_ok;

    public override void InitCtrl() => m_ok = Util.GetChildControl<Button>(GameObject, OkPath);

    public override void InitMsg() => m_ok?.OnClick.AddListener(OnOk);

    public override void ClearMsg() => m_ok?.OnClick.RemoveListener(OnOk);

    void OnOk() => Closed?.Invoke();
}
