using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Lifetime figures and the income plot; refreshed when opened and every second while shown.</summary>
public sealed class StatsWindow : BaseWindowWrapper<StatsWindow>
{
    /// <summary>Bar places the plot is divided into at least: an hour of samples.</summary>
    public const int MinSlots = 3600 / StatsMgr.SampleSeconds;

    public Button? btnClose;
    public Text? txtMax;
    public GameObject? txtEmpty;

    readonly Text?[] m_values = new Text?[StatsWindowTemplate.Rows.Length];
    readonly RectTransform?[] m_bars = new RectTransform?[StatsMgr.MaxSamples];

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        for (int i = 0; i < m_values.Length; i++)
            m_values[i] = Util.GetChildControl<Text>(GameObject, "Root/BG/List/row" + i + "/" + StatsWindowTemplate.Rows[i].name);
        for (int i = 0; i < m_bars.Length; i++)
            m_bars[i] = Util.FindChild(this, "Root/BG/Plot/Bars/bar" + i)?.GameObject.RectTransform;
        txtMax = Util.GetChildControl<Text>(GameObject, "Root/BG/Plot/txtMax");
        txtEmpty = Util.FindChild(this, "Root/BG/Plot/txtEmpty")?.GameObject;
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        m_msgs.On(SendType.RefreshSecondTime, _ => Refresh());
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
    }

    public override void OnPreOpen() => Refresh();

    public void Refresh()
    {
        var stats = StatsMgr.Instance;
        SetValue(0, Money(stats.LifetimeEarned));
        SetValue(1, Money(StatsMgr.IncomeNow) + "/s");
        SetValue(2, Money(stats.BestIncome) + "/s");
        SetValue(3, PlayTime(stats.PlaySeconds));
        SetValue(4, stats.FloorsBuilt.ToString(Util.EnUs));
        SetValue(5, stats.Prestiges.ToString(Util.EnUs));
        SetValue(6, stats.WorldResets.ToString(Util.EnUs));
        SetValue(7, stats.AdsWatched.ToString(Util.EnUs));
        RefreshPlot(stats.IncomeHistory);
    }

    void RefreshPlot(IReadOnlyList<double> history)
    {
        double max = 0;
        for (int i = 0; i < history.Count; i++) max = Math.Max(max, history[i]);
        // The newest sample sits at the right edge; older ones run to the left. The first hour's few
        // bars share the width of an hour's, so they read as bars, not as slivers at the edge.
        int offset = m_bars.Length - history.Count;
        float slot = StatsWindowTemplate.BarsWidth / Math.Clamp(history.Count, MinSlots, m_bars.Length);
        float gap = Math.Max(2f, slot * 0.2f);
        for (int i = 0; i < m_bars.Length; i++)
        {
            var bar = m_bars[i];
            if (bar == null) continue;
            int sample = i - offset;
            bool shown = sample >= 0 && max > 0;
            bar.GameObject.SetActive(shown);
            if (!shown) continue;
            float height = (float)(history[sample] / max * StatsWindowTemplate.PlotHeight);
            bar.AnchoredPosition = new Vector2(StatsWindowTemplate.BarsWidth - (m_bars.Length - i) * slot + gap / 2, 0);
            bar.SizeDelta = new Vector2(slot - gap, Math.Max(2f, height));
        }
        txtEmpty?.SetActive(max <= 0);
        if (txtMax != null) txtMax.Content = max > 0 ? Money(max) + "/s" : "";
    }

    void SetValue(int row, string value)
    {
        var text = m_values[row];
        if (text != null) text.Content = value;
    }

    static string Money(double value) => ToolMgr.ACNum(value, false, 3);

    /// <summary>"2h 05m" from an hour up, "12m 30s" below it.</summary>
    public static string PlayTime(int seconds)
    {
        if (seconds < 0) seconds = 0;
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0 ? string.Create(Util.EnUs, $"{h}h {m:00}m") : string.Create(Util.EnUs, $"{m}m {s:00}s");
    }
}
