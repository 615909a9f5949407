using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Opened by the main screen's portal. On the last factory of a world it offers the next world; the
/// move plays a short curtain with the new world's name, and the world changes while the curtain is
/// closed. In the last world, once every factory is built, it offers the game clear instead.
/// </summary>
public sealed class PortalWindow : BaseWindowWrapper<PortalWindow>
{
    public const float FadeInTime = 0.4f;
    public const float HoldTime = 0.9f;
    public const float FadeOutTime = 0.5f;

    public GameObject? BG;
    public Button? btnClose;
    public Button? btnYes;
    public Button? btnNo;
    public Text? txtWorld;
    public Text? txtDesc;
    public Text? txtYes;
    public GameObject? Curtain;
    public CanvasGroup? curtainGroup;
    public Text? txtCurtainWorld;
    public Text? txtCurtainTip;
    public Text? txtCurtainCash;

    public const string DescText = "Travel on to {0}? The factories of {1} stop producing: the cash in their stores is collected, and your cash and diamonds come along.";
    public const string CarriedText = "+{0} cash collected from {1}";

    /// <summary>The world the portal leads to; none when it offers the game clear (or nothing at all).</summary>
    public RefWorld? Target { get; private set; }
    public bool IsGameClear { get; private set; }
    /// <summary>The curtain is playing; the world changes when it has closed.</summary>
    public bool IsTravelling { get; private set; }
    bool m_arrived;
    // The world being left, named on the curtain with the cash its stores gave.
    string m_leaving = "";
    Tweener? m_curtainTween;

    public override void InitCtrl()
    {
        BG = Util.FindChild(this, "Root/BG")?.GameObject;
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        btnYes = Util.GetChildControl<Button>(GameObject, "Root/BG/btnYes");
        btnNo = Util.GetChildControl<Button>(GameObject, "Root/BG/btnNo");
        txtWorld = Util.GetChildControl<Text>(GameObject, "Root/BG/txtWorld");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
        txtYes = Util.GetChildControl<Text>(GameObject, "Root/BG/btnYes/Text");
        Curtain = Util.FindChild(this, "Root/Curtain")?.GameObject;
        curtainGroup = Curtain?.GetComponent<CanvasGroup>();
        txtCurtainWorld = Util.GetChildControl<Text>(GameObject, "Root/Curtain/txtWorld");
        txtCurtainTip = Util.GetChildControl<Text>(GameObject, "Root/Curtain/txtTip");
        txtCurtainCash = Util.GetChildControl<Text>(GameObject, "Root/Curtain/txtCash");
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        btnNo?.OnClick.AddListener(CloseWindow);
        btnYes?.OnClick.AddListener(OnClickYes);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        btnNo?.OnClick.RemoveListener(CloseWindow);
        btnYes?.OnClick.RemoveListener(OnClickYes);
    }

    public override void OnPreOpen()
    {
        var factories = FactoryMgr.Instance;
        IsGameClear = factories.IsLastWorldFinished();
        Target = IsGameClear ? null : factories.GetNextWorld();
        IsTravelling = false;
        m_arrived = false;
        // A player who chose not to be asked goes straight through: the question never shows.
        Util.SetExpandActive(BG, ComfortSettings.Asks(ConfirmKind.WorldReset));
        Util.SetExpandActive(Curtain, false);
        var here = factories.RefWorld?.WorldName ?? "";
        if (IsGameClear)
        {
            Util.SetText(txtWorld, "Game clear");
            Util.SetTextFormat(txtDesc, "Every factory of {0} is built! Clear the game? All factories start again from the first floor; your diamonds stay.", [Phrase(here)]);
            Util.SetText(txtYes, "Clear the game");
        }
        else if (Target != null)
        {
            Util.SetText(txtWorld, Target.WorldName);
            Util.SetTextFormat(txtDesc, DescText, [Phrase(Target.WorldName), Phrase(here)]);
            Util.SetText(txtYes, "Travel");
        }
    }

    static string Phrase(string key) => RefLanguage.GetValue(key);

    public override void OnOpen()
    {
        base.OnOpen();
        if (!ComfortSettings.Asks(ConfirmKind.WorldReset)) OnClickYes();
    }

    void OnClickYes()
    {
        if (IsTravelling) return;
        if (IsGameClear)
        {
            CloseWindow();
            // The end-of-game detection itself: it starts the world reset, which opens the game-clear window.
            FactoryMgr.Instance.CheckAllComplete(chosen: true);
            return;
        }
        if (Target == null)
        {
            CloseWindow();
            return;
        }
        IsTravelling = true;
        Util.SetExpandActive(BG, false);
        Util.SetText(txtCurtainWorld, Target.WorldName);
        Util.SetTextFormat(txtCurtainTip, "World {0}", [Target.WorldID]);
        m_leaving = FactoryMgr.Instance.RefWorld?.WorldName ?? "";
        // What the stores hold now; the figure is settled when the world changes behind the curtain.
        ShowCarried(FactoryMgr.Instance.WorldStores());
        if (curtainGroup != null) curtainGroup.Alpha = 0;
        Util.SetExpandActive(Curtain, true);
        m_curtainTween = curtainGroup?.TweenAlpha(1f, FadeInTime).SetTarget(GameObject).OnComplete(Arrive);
        if (m_curtainTween == null) Arrive();
    }

    // Behind the closed curtain: the new world and its first factory, then the curtain opens again.
    void Arrive()
    {
        if (m_arrived) return;
        m_arrived = true;
        double carried = FactoryMgr.Instance.EnterNextWorld();
        if (!hasOpen || curtainGroup == null)
        {
            // No curtain to tell it: a notice does.
            if (carried > 0) MsgTipWindow.ShowTip(CarriedText, [ToolMgr.ACNum(carried, false, 3), Phrase(m_leaving)]);
            return;
        }
        ShowCarried(carried);
        m_curtainTween = Tween.Delay(HoldTime, () =>
            m_curtainTween = curtainGroup.TweenAlpha(0f, FadeOutTime).SetTarget(GameObject).OnComplete(CloseWindow)).SetTarget(GameObject);
    }

    void ShowCarried(double cash)
    {
        Util.SetExpandActive(txtCurtainCash?.GameObject, cash > 0);
        if (cash > 0) Util.SetTextFormat(txtCurtainCash, CarriedText, [ToolMgr.ACNum(cash, false, 3), Phrase(m_leaving)]);
    }

    public override void OnClose()
    {
        m_curtainTween?.Kill();
        m_curtainTween = null;
        // Closed while the curtain was still falling (another window took the place): the move still happens.
        if (IsTravelling && !m_arrived) Arrive();
        IsTravelling = false;
        Send.SendMsg(SendType.HidePortal, []);
        Send.SendMsg(SendType.ShowTopPanel, []);
        base.OnClose();
    }
}
