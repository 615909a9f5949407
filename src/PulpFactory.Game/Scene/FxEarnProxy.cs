using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A floating "+amount" label over a floor; shows for 2 s, then goes back to the pool.</summary>
public sealed class FxEarnProxy : Component
{
    public const float ShowSeconds = 2f;

    public Animator? animEarn;
    public WorldText? txtEarn;
    public ItemState State;
    public BaseFloorView? FloorView;
    RoutineHandle? m_hide;
    bool m_found;

    void Find()
    {
        if (m_found) return;
        m_found = true;
        animEarn = GameObject.GetComponent<Animator>();
        txtEarn = Transform.Find("Text (TMP)")?.GameObject.GetComponent<WorldText>();
    }

    public static string EarnText(double gain, float totalMul)
    {
        var text = "+" + ToolMgr.ACNumToRound(gain, 3);
        if (totalMul > 1) text += "\nx" + totalMul.ToString(Util.EnUs);
        return text;
    }

    public void SetData(double gain, BaseFloorView floorView)
    {
        Find();
        FloorView = floorView;
        State = ItemState.InUse;
        animEarn?.Rebind();
        if (txtEarn != null) txtEarn.Text = EarnText(gain, BoostMgr.Instance.TotalMul);
        GameObject.SetActive(true);
        m_hide?.Stop();
        m_hide = ToolMgr.DelayCallBack(ClearData, ShowSeconds);
    }

    public void ClearData()
    {
        // A label cleared early must not be cleared again by its old timer once reused.
        m_hide?.Stop();
        m_hide = null;
        if (State == ItemState.None) return;
        State = ItemState.None;
        ObjectPool.Instance.Recycle(GameObject, true);
        var owner = FloorView;
        FloorView = null;
        owner?.HideEarn(this);
    }
}
