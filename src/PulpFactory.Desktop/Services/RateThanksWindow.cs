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

    public static GameObject BuildTemplate()
    {
        var (win, root) = ServiceScreenKit.Screen<RateThanksWindow>();
        ServiceScreenKit.Shade(root, 0.59f);
        var bg = ServiceScreenKit.Panel(root, 840, 640, -20);
        var stars = UIBuilder.Node(bg, "stars").Size(600, 110).At(0, 200);
        for (int i = 0; i < 5; i++) WindowKit.Icon(stars, "star" + i, "Atlas/Main/star", 96).At(-240 + i * 120, 0);
        ServiceScreenKit.Ink(bg, "txtTitle", "Thanks for rating", 76, bold: true).Size(780, 96).At(0, 62);
        ServiceScreenKit.Ink(bg, "txtBody", "Your stars help the factory grow.", 48).Size(780, 70).At(0, -28);
        ServiceScreenKit.Button(bg, "btnOk", UITheme.Default.ButtonGreen, "OK", 400, 144).At(0, -182);
        return win;
    }

    public override void InitCtrl() => m_ok = Util.GetChildControl<Button>(GameObject, OkPath);

    public override void InitMsg() => m_ok?.OnClick.AddListener(OnOk);

    public override void ClearMsg() => m_ok?.OnClick.RemoveListener(OnOk);

    void OnOk() => Closed?.Invoke();
}
