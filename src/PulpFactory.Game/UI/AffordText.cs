namespace PulpFactory.Game;

/// <summary>
/// How long until a cash price is paid at the income of now, for the greyed price buttons: "in 2m 10s",
/// "in 3h", "—" while nothing is earned, "Collect" when the coins waiting on the collect button cover it.
/// </summary>
public static class AffordText
{
    public const string InKey = "in {0}";
    public const string PaybackKey = "Pays back in {0}";
    public const string CollectKey = "Collect";
    public const string NoIncome = "—";

    /// <summary>Beyond this a wait reads as a number of days only.</summary>
    const double MaxShown = 999 * 86400.0;

    /// <summary>Seconds until <paramref name="price"/> is paid; 0 when it is now, infinity while nothing is earned.</summary>
    public static double SecondsUntil(double price)
    {
        double need = price - CurrencyMgr.Instance.Gold - Waiting();
        if (need <= 0) return 0;
        double income = StatsMgr.IncomeNow;
        return income > 0 && double.IsFinite(income) ? need / income : double.PositiveInfinity;
    }

    /// <summary>The button's line: the wait, "Collect" when the collect button's coins are enough, or "—".</summary>
    public static string For(double price)
    {
        if (price - CurrencyMgr.Instance.Gold <= 0) return "";
        double seconds = SecondsUntil(price);
        if (double.IsPositiveInfinity(seconds)) return NoIncome;
        if (seconds <= 0) return RefLanguage.GetValue(CollectKey);
        return RefLanguage.GetValueParam(InKey, [Span(seconds)]);
    }

    /// <summary>"Pays back in …" for a price and the income per second it adds; empty when it adds none.</summary>
    public static string Payback(double price, double added)
    {
        if (!(added > 0) || !double.IsFinite(price) || price <= 0) return "";
        return RefLanguage.GetValueParam(PaybackKey, [Span(price / added)]);
    }

    /// <summary>The two largest units, a zero second unit left out: 45s, 2m 10s, 3h, 3h 5m, 2d 4h.</summary>
    public static string Span(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds > MaxShown) seconds = MaxShown;
        // A wait is never shorter than it says (0.2 s still reads as 1s), and float noise adds no second.
        long s = (long)Math.Ceiling(Math.Round(Math.Max(0, seconds), 3));
        long d = s / 86400, h = s / 3600 % 24, m = s / 60 % 60, r = s % 60;
        var c = Util.EnUs;
        if (d > 0) return h > 0 ? string.Format(c, "{0}d {1}h", d, h) : string.Format(c, "{0}d", d);
        if (h > 0) return m > 0 ? string.Format(c, "{0}h {1}m", h, m) : string.Format(c, "{0}h", h);
        if (m > 0) return r > 0 ? string.Format(c, "{0}m {1}s", m, r) : string.Format(c, "{0}m", m);
        return string.Format(c, "{0}s", Math.Max(1, r));
    }

    // The coins on the collect button of the factory on screen are one tap away.
    static double Waiting() =>
        FactoryMgr.HasInstance && FactoryMgr.Instance.GetCurrentFactory() is { } factory ? Math.Max(0, factory.Coin) : 0;
}
