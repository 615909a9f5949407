/*
 * Polls StatsMgr.IncomeNow about twice a second in unscaled time and rewrites the Text on its own
 * object only when the value has changed.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The currency bar's income per second of every factory ("+208/s"); its tooltip tells the factors.</summary>
public sealed class IncomeLabel : Component
{
    const float RefreshSeconds = 0.5f;
    /// <summary>
    /// Starts full, so the first Update refreshes at once.
    /// </summary>
    float m_since = RefreshSeconds;
    /// <summary>
    /// NaN equals no number, so the first reading is written, even 0.
    /// </summary>
    double m_shown = double.NaN;

    protected override void Awake()
    {
        var tip = GetComponent<Tooltip>() ?? GameObject.AddComponent<Tooltip>();
        tip.Text = IncomeBreakdown.ForTotal;
    }

    protected override void Update()
    {
        m_since += Time.UnscaledDeltaTime;
        if (m_since < RefreshSeconds) return;
        m_since = 0;
        double income = StatsMgr.IncomeNow;
        if (income == m_shown) return;
        m_shown = income;
        if (GetComponent<Text>() is { } text) text.Content = "+" + ToolMgr.ACNum(income, false, 3) + "/s";
    }
}
