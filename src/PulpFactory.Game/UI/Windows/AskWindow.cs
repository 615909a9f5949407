using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// A yes-or-no question before an action the player chose to be asked about (spending diamonds): the
/// question in words, "Yes" runs the action, "Cancel" (or Esc) leaves everything as it was.
/// </summary>
public sealed class AskWindow : YesNoWindow<AskWindow>
{
    public const string SpendDiamondsText = "Spend {0} diamonds?";

    public Text? txtDesc;
    Action? m_yes;

    public override void InitCtrl()
    {
        base.InitCtrl();
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
    }

    protected override void OnClickYes()
    {
        var yes = m_yes;
        m_yes = null;
        CloseWindow();
        yes?.Invoke();
    }

    /// <summary>
    /// Runs <paramref name="spend"/> at once, or after a yes when the player asked to be asked before
    /// diamonds go (<see cref="ConfirmKind.Diamonds"/>); a price the diamonds do not cover needs no question.
    /// </summary>
    public static void BeforeDiamonds(double price, Action spend)
    {
        if (!ComfortSettings.Asks(ConfirmKind.Diamonds) || price <= 0 || CurrencyMgr.Instance.Diamond < price
            || WindowMgr.Instance.OpenWindow<AskWindow>() is not { } ask)
        {
            spend();
            return;
        }
        ask.m_yes = spend;
        Util.SetTextFormat(ask.txtDesc, SpendDiamondsText, [ToolMgr.ACNum(price, false, 3)]);
    }
}
