using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A floating "+amount" label over a floor; shows for 2 s, then goes back to the pool.</summary>
public sealed class FxEarnProxy : Component
{
    public const float ShowSeconds = 2f;
    /// <summary>
    /// A gain within this long of a floor's last label joins it instead of starting a new one, so a busy
    /// floor shows a few labels a second, each a rise apart, rather than a pile.
    /// </summary>
    public const float MergeSeconds = 0.6f;

    public Animator? animEarn;
    public WorldText? txtEarn;
    public ItemState State;
    public BaseFloorView? FloorView;
    RoutineHandle? m_hide;
    bool m_found;
    double m_gain;
    double m_shownAt;

    /// <summary>The amount the label shows (gains merged into it included).</summary>
    public double Gain => m_gain;

    /// <summary>Still young enough to take in another gain of its floor.</summary>
    public bool CanMerge => State == ItemState.InUse && Time.GameTime - m_shownAt < MergeSeconds;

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
        m_gain = gain;
        m_shownAt = Time.GameTime;
        if (txtEarn != null) txtEarn.Text = EarnText(gain, BoostMgr.Instance.TotalMul);
        GameObject.SetActive(true);
        m_hide?.Stop();
        m_hide = ToolMgr.DelayCallBack(ClearData, ShowSeconds);
    }

    /// <summary>Adds a gain to the label's amount; the label keeps its place and its timer.</summary>
    public void Merge(double gain)
    {
        m_gain += gain;
        if (txtEarn != null) txtEarn.Text = EarnText(m_gain, BoostMgr.Instance.TotalMul);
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
