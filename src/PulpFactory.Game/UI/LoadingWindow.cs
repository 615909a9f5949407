using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The splash shown while the tables load: the game's name and a progress bar. The bar follows
/// <see cref="ProgressSource"/> (the table loader's share done) and any <c>LoadingProgress</c>
/// message, and eases towards the larger of the two so it never jumps back.
/// </summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    internal static Func<float>? s_progressSource;

    public Image? imgFill;
    public Text? txtProgress;
    float m_target;
    float m_shown;

    /// <summary>Share (0..1) of the loading done, read every frame while the window is open.</summary>
    public static Func<float>? ProgressSource
    {
        get => s_progressSource ?? (RefDataMgr.HasInstance ? static () => RefDataMgr.Instance.Progress : null);
        set => s_progressSource = value;
    }

    /// <summary>The share the bar shows now.</summary>
    public float Shown => m_shown;

    public override void InitCtrl()
    {
        imgFill = Util.GetChildControl<Image>(GameObject, "Root/Progress/fill");
        txtProgress = Util.GetChildControl<Text>(GameObject, "Root/txtProgress");
    }

    public override void OnPreOpen()
    {
        m_target = m_shown = 0;
        Draw();
    }

    public override void InitMsg() => m_msgs.On(SendType.LoadingProgress, OnLoadingProgress);

    void OnLoadingProgress(object[] objs)
    {
        if (objs.Length > 0 && objs[0] is float p && float.IsFinite(p)) m_target = MathF.Max(m_target, Math.Clamp(p, 0, 1));
    }

    protected override void Update()
    {
        if (s_progressSource != null)
        {
            float p = 0;
            try { p = s_progressSource(); }
            catch (Exception ex) { Log.Error("LoadingWindow progress failed: " + ex.Message); s_progressSource = null; }
            if (float.IsFinite(p)) m_target = MathF.Max(m_target, Math.Clamp(p, 0, 1));
        }
        float dt = Time.UnscaledDeltaTime;
        float next = m_shown + (m_target - m_shown) * MathF.Min(1f, dt * 10f);
        if (m_target - next < 0.002f) next = m_target;
        if (next == m_shown) return;
        m_shown = next;
        Draw();
    }

    void Draw()
    {
        if (imgFill != null) imgFill.FillAmount = m_shown;
        if (txtProgress != null) txtProgress.Content = "Loading... " + (int)MathF.Round(m_shown * 100) + "%";
    }
}
