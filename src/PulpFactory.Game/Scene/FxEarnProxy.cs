using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// A floating "+amount" label over a floor; shows for 2 s, then goes back to the pool. While it stands
/// over a piece of the HUD (or of an open floor panel) it is not drawn, so the bars and buttons stay readable.
/// </summary>
public sealed class FxEarnProxy : Component
{
    public const float ShowSeconds = 2f;
    /// <summary>
    /// A gain within this long of a floor's last label joins it instead of starting a new one, so a busy
    /// floor shows a few labels a second, each a rise apart, rather than a pile.
    /// </summary>
    public const float MergeSeconds = 0.6f;
    /// <summary>Width of a character of the label font (bold digits and capitals) as a share of its size; on the generous side.</summary>
    public const float CharWidth = 0.7f;

    public Animator? animEarn;
    public WorldText? txtEarn;
    public ItemState State;
    public BaseFloorView? FloorView;
    RoutineHandle? m_hide;
    Action? m_clear;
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
        // A floor earns the same amount cycle after cycle: put together on the stack, a text shown lately is reused.
        Span<char> text = stackalloc char[96];
        text[0] = '+';
        if (ToolMgr.TryACNumToRound(gain, 3, text[1..], out int n))
        {
            n++;
            if (totalMul <= 1) return RecentTexts.Of(text[..n]);
            if (n + 2 < text.Length && totalMul.TryFormat(text[(n + 2)..], out int mul, default, Util.EnUs))
            {
                text[n] = '\n';
                text[n + 1] = 'x';
                return RecentTexts.Of(text[..(n + 2 + mul)]);
            }
        }
        var made = "+" + ToolMgr.ACNumToRound(gain, 3);
        if (totalMul > 1) made += "\nx" + totalMul.ToString(Util.EnUs);
        return made;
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
        m_hide = ToolMgr.DelayCallBack(m_clear ??= ClearData, ShowSeconds);
        GiveWayToHud();
    }

    /// <summary>Adds a gain to the label's amount; the label keeps its place and its timer.</summary>
    public void Merge(double gain)
    {
        m_gain += gain;
        if (txtEarn != null) txtEarn.Text = EarnText(m_gain, BoostMgr.Instance.TotalMul);
    }

    // Every frame, and at once for a label that starts this frame (its LateUpdate begins with the next one).
    protected override void LateUpdate() => GiveWayToHud();

    // Switched off rather than faded: the animator sets the fade every frame.
    void GiveWayToHud()
    {
        if (State != ItemState.InUse || txtEarn == null || Camera.Main is not { } camera) return;
        var ui = UISystem.Current;
        var box = ScreenBounds(txtEarn, camera);
        txtEarn.Enabled = !ui.OverlapsScreenKeepClear(box) && !ui.OverlapsShownPanel(box);
    }

    /// <summary>The box a label covers on screen (game-view pixels), as the renderer centres its lines on the point.</summary>
    public static UIRect ScreenBounds(WorldText text, Camera camera)
    {
        var p = camera.WorldToScreenPoint(text.Transform.Position);
        float px = text.FontSize * camera.PixelHeight / (2f * camera.OrthographicSize);
        int lines = 1, longest = 0, run = 0;
        foreach (char c in text.Text)
        {
            if (c == '\n') { lines++; run = 0; continue; }
            longest = Math.Max(longest, ++run);
        }
        float w = longest * CharWidth * px, h = lines * 1.05f * px;
        return new UIRect(p.X - w / 2, p.Y - h / 2, w, h);
    }

    public void ClearData()
    {
        // A label cleared early must not be cleared again by its old timer once reused.
        m_hide?.Stop();
        m_hide = null;
        if (State == ItemState.None) return;
        State = ItemState.None;
        if (txtEarn != null) txtEarn.Enabled = true;
        ObjectPool.Instance.Recycle(GameObject, true);
        var owner = FloorView;
        FloorView = null;
        owner?.HideEarn(this);
    }
}
