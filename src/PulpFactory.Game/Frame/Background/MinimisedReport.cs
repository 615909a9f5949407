using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The game plays on while its window is minimised; coming back after <see cref="MinSeconds"/> or more, a
/// message tip says for how long and what was earned meanwhile (collected or still in the coin stores).
/// The desktop calls it on the window's minimise and restore.
/// </summary>
public sealed class MinimisedReport : Singleton<MinimisedReport>
{
    public const string Text = "While minimised ({0}): +{1}";
    public const double MinSeconds = 30;

    double m_leftAt = double.NaN;
    double m_wealthAtLeave;

    /// <summary>Cash earned so far plus every coin store: it grows by exactly what the factories make.</summary>
    static double Wealth()
    {
        double total = StatsMgr.HasInstance ? StatsMgr.Instance.LifetimeEarned : 0;
        if (FactoryMgr.HasInstance)
            foreach (var factory in FactoryMgr.Instance.factoryDic.Values) total += factory.Coin;
        return total;
    }

    static double Now => Engine.Services.Clock.SinceBoot.TotalSeconds;

    public void Minimised()
    {
        m_leftAt = Now;
        m_wealthAtLeave = Wealth();
    }

    /// <summary>Shows the tip for a minimise long enough to count; returns the amount earned (0 when none is shown).</summary>
    public double Restored()
    {
        double seconds = Now - m_leftAt;
        m_leftAt = double.NaN;
        if (!(seconds >= MinSeconds)) return 0;
        double earned = Math.Max(0, Wealth() - m_wealthAtLeave);
        Log.Info(string.Format(Util.EnUs, "Back after {0:0} s minimised; {1:R} earned meanwhile", seconds, earned));
        MsgTipWindow.ShowTip(Text, [TimeText.Span((long)seconds), ToolMgr.ACNum(earned, false, 3)]);
        return earned;
    }
}
