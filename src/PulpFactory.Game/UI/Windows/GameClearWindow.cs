using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Every world is finished: confirming starts again from the first factory of the first world.</summary>
public sealed class GameClearWindow : BaseWindowWrapper<GameClearWindow>
{
    public Button? btnYes;

    public override Button? ConfirmButton => btnYes;

    public override void InitCtrl() => btnYes = Util.GetChildControl<Button>(GameObject, "Root/BG/btnYes");

    // The offline cash on offer was made by the economy this clears: it goes with it, and no window is left under this one.
    public override void OnPreOpen()
    {
        if (WindowMgr.Instance.openList.Contains(nameof(OfflineWindow))) WindowMgr.Instance.CloseWindow<OfflineWindow>();
    }

    public override void InitMsg() => btnYes?.OnClick.AddListener(OnClickYes);

    public override void ClearMsg() => btnYes?.OnClick.RemoveListener(OnClickYes);

    void OnClickYes()
    {
        CloseWindow();
        FactoryMgr.Instance.EnterResetWorld();
        Send.SendMsg(SendType.NewWorld, []);
    }
}
