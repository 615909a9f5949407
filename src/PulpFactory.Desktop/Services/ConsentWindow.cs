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
