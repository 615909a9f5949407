/*
 * Builds the multi-line tooltip text that explains an income per second, for one floor or for the
 * HUD's total. Both builders start with a base line, let Factor append the multipliers that
 * matter, add the total and join the lines with newlines. The line constants are the keys passed
 * to RefLanguage, and no state is kept between calls.
 */
namespace PulpFactory.Game;

/// <summary>
/// The tooltip of an income per second: the factors whose product is the figure shown, one a line,
/// multipliers of 1 left out.
/// </summary>
public static class IncomeBreakdown
{
    public const string LevelLine = "Level {0}: {1}/s";
    public const string PrestigeLine = "× {0} prestige";
    public const string ResearchLine = "× {0} research";
    public const string CeoLine = "× {0} CEO";
    public const string AwardsLine = "× {0} achievements";
    public const string BoostLine = "× {0} speed boost";
    public const string FloorsLine = "All floors: {0}/s";
    public const string TotalLine = "= {0}/s";

    public static string ForFloor(FloorInfo floor)
    {
        var f = floor.GetIncomeFactors();
        var lines = new List<string> { RefLanguage.GetValueParam(LevelLine, [floor.Level, Money(f.Level)]) };
        Factor(lines, PrestigeLine, f.Prestige);
        Factor(lines, ResearchLine, f.Research);
        Factor(lines, CeoLine, f.Ceo);
        Factor(lines, AwardsLine, f.Awards);
        Factor(lines, BoostLine, f.Boost);
        // The total is asked of the floor, not multiplied up from the lines above, so
        // GetIncomeFactors must stay in step with GetPerSecondIncome.
        lines.Add(RefLanguage.GetValueParam(TotalLine, [Money(floor.GetPerSecondIncome())]));
        return string.Join("\n", lines);
    }

    /// <summary>The HUD's figure: every producing floor's income before the speed boost, times the boost.</summary>
    public static string ForTotal()
    {
        double total = StatsMgr.IncomeNow;
        // The total already contains the boost, so the base line divides it out again: with a
        // multiplier of 2, a total of 600 reads 300, × 2, = 600.
        double boost = FactoryMgr.HasInstance && FactoryMgr.Instance.BoostOpen ? FloorInfo.INCOME_BOOST_MUL : FloorInfo.INCOME_NORMAL_MUL;
        var lines = new List<string> { RefLanguage.GetValueParam(FloorsLine, [Money(total / boost)]) };
        Factor(lines, BoostLine, boost);
        lines.Add(RefLanguage.GetValueParam(TotalLine, [Money(total)]));
        return string.Join("\n", lines);
    }

    static void Factor(List<string> lines, string key, double value)
    {
        // The tolerance drops factors that differ from 1 only by floating-point error. Others are
        // rounded to two decimals, so 1.256 shows as 1.26 and 1.5 stays 1.5.
        if (Math.Abs(value - 1) < 1e-9) return;
        lines.Add(RefLanguage.GetValueParam(key, [Math.Round(value, 2).ToString("0.##", Util.EnUs)]));
    }

    static string Money(double amount) => ToolMgr.ACNum(amount, false, 3);
}
