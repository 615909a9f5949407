using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>The consent question of the first start: accept (also Enter) or decline; there is no way round it.</summary>
internal sealed class ConsentWindow : BaseWindowWrapper<ConsentWindow>
{
    public const string AcceptPath = "Root/BG/btnAccept";
    public const string DeclinePath = "Root/BG/btnDecline";

    Button? m_accept;
    Button? m_decline;

    /// <summary>The player's answer: true for accept.</summary>
    public Action<bool>? Answered { get; set; }

    public override Button? ConfirmButton => m_accept;
    public override Button? EscapeButton => null;

    public static GameObject BuildTemplate()
    {
        var theme = UITheme.Default;
        var (win, root) = ServiceScreenKit.Screen<ConsentWindow>();
        ServiceScreenKit.Shade(root, 0.67f);
        var bg = ServiceScreenKit.Panel(root, 920, 940, -10);
        var shield = UIBuilder.Block(bg, "icon", theme.ButtonGreen.Fill).Anchor(0.5f, 1).Size(136, 136).At(0, -52);
        shield.Get<Image>().CornerRadius = 68;
        shield.Get<Image>().RaycastTarget = false;
        // A tick of two white strokes.
        Stroke(shield, "tickShort", 50, -30, -6, -45);
        Stroke(shield, "tickLong", 84, 12, 4, 45);
        ServiceScreenKit.Ink(bg, "txtTitle", "Your privacy", 80, bold: true).Anchor(0.5f, 1).Size(840, 100).At(0, -210);
        ServiceScreenKit.Ink(bg, "txtBody", "Pulp Factory is free and shows ads now and then. May we use data from this device to pick ads that suit you? You can play either way, and ads still appear if you decline.", 46)
            .Anchor(0.5f, 1).Size(800, 360).At(0, -330);
        ServiceScreenKit.Button(bg, "btnAccept", theme.ButtonGreen, "Accept", 380, 152).At(-210, -306);
        ServiceScreenKit.Button(bg, "btnDecline", theme.ButtonGrey, "Decline", 380, 152).At(210, -306);
        return win;
    }

    static void Stroke(GameObject parent, string name, float length, float x, float y, float degrees)
    {
        var stroke = UIBuilder.Block(parent, name, Color.White).Size(length, 16).At(x, y);
        stroke.Get<Image>().CornerRadius = 8;
        stroke.Get<Image>().RaycastTarget = false;
        Util.SetRotZ(stroke.Transform, degrees);
    }

    public override void InitCtrl()
    {
        m_accept = Util.GetChildControl<Button>(GameObject, AcceptPath);
        m_decline = Util.GetChildControl<Button>(GameObject, DeclinePath);
    }

    public override void InitMsg()
    {
        m_accept?.OnClick.AddListener(OnAccept);
        m_decline?.OnClick.AddListener(OnDecline);
    }

    public override void ClearMsg()
    {
        m_accept?.OnClick.RemoveListener(OnAccept);
        m_decline?.OnClick.RemoveListener(OnDecline);
    }

    void OnAccept() => Answered?.Invoke(true);

    void OnDecline() => Answered?.Invoke(false);
}
