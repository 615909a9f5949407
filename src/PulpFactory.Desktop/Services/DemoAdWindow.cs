using Brindle;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The desktop ad network's full-screen demo advertisement: a marked top bar with the close button
/// (also Esc), a countdown, a juice picture and a progress bar. Closing early is allowed and pays nothing.
/// </summary>
internal sealed class DemoAdWindow : BaseWindowWrapper<DemoAdWindow>
{
    public const string ClosePath = "Root/Bar/btnClose";

    Button? m_close;
    Text? m_status;
    Image? m_statusBack;
    Image? m_progress;
    GameObject? m_early;
    int m_shownSeconds = -1;
    bool m_shownCompleted;

    /// <summary>Set before opening: the network whose ad this shows.</summary>
    public DesktopAdNetwork? Network { get; set; }

    /// <summary>The close button (also Esc): ends the ad, early or not.</summary>
    public Action? Closing { get; set; }

    public override void InitCtrl()
    {
        m_close = Util.GetChildControl<Button>(GameObject, ClosePath);
        m_status = Util.GetChildControl<Text>(GameObject, "Root/status/txtStatus");
        m_statusBack = Util.GetChildControl<Image>(GameObject, "Root/status");
        m_progress = Util.GetChildControl<Image>(GameObject, "Root/progress/fill");
        m_early = Util.FindChild(this, "Root/txtEarly")?.GameObject;
    }

    public override void InitMsg() => m_close?.OnClick.AddListener(OnCloseClick);

    public override void ClearMsg() => m_close?.OnClick.RemoveListener(OnCloseClick);

    public override void OnPreOpen()
    {
        m_shownSeconds = -1;
        Refresh();
    }

    void OnCloseClick() => Closing?.Invoke();

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (Network?.Showing is not { } ad) return;
        bool rewarded = ad.Kind == AdKind.Rewarded;
        bool completed = Network.Completed;
        int seconds = (int)MathF.Ceiling(Network.SecondsLeft);
        if (m_progress != null) m_progress.FillAmount = 1f - Network.SecondsLeft / DesktopAdNetwork.CountdownSeconds;
        if (seconds == m_shownSeconds && completed == m_shownCompleted) return;
        m_shownSeconds = seconds;
        m_shownCompleted = completed;
        if (completed) Util.SetText(m_status, rewarded ? "Reward earned! Close the ad" : "Thanks for watching");
        else if (rewarded) Util.SetTextFormat(m_status, "Reward in {0} s", [seconds]);
        else Util.SetTextFormat(m_status, "Ad ends in {0} s", [seconds]);
        if (m_statusBack != null) m_statusBack.Color = completed ? Color.FromHex("#2EA043EB") : Color.FromHex("#28283CD6");
        Util.SetExpandActive(m_early, rewarded && !completed);
    }
}
