namespace PulpFactory.Game;

// Buying several levels at once: the price of each level is the one-level price at that level.
public partial class FloorInfo
{
    /// <summary>Levels left before the top level.</summary>
    public int LevelsToTop => Math.Max(0, MAX_FLOOR_LEVEL - m_level);

    /// <summary>What a purchase of <paramref name="amount"/> buys now: 1 or 10 (never past the top), or as many as the cash pays for (at least 1).</summary>
    public int LevelsFor(BuyAmount amount)
    {
        int left = LevelsToTop;
        if (left == 0) return 0;
        if (amount == BuyAmount.One) return 1;
        if (amount == BuyAmount.Ten) return Math.Min(10, left);
        double gold = CurrencyMgr.Instance.Gold, total = 0;
        int n = 0;
        while (n < left)
        {
            total += GetUpgradeCostAt(m_level + n);
            if (total > gold) break;
            n++;
        }
        return Math.Max(1, n);
    }

    /// <summary>The price of the next <paramref name="levels"/> levels.</summary>
    public double GetUpgradeCost(int levels)
    {
        double total = 0;
        for (int i = 0; i < levels; i++) total += GetUpgradeCostAt(m_level + i);
        return total;
    }

    public bool CanUpgrade(int levels) =>
        levels >= 1 && levels <= LevelsToTop && State == FloorState.Unlock && CurrencyMgr.Instance.Gold >= GetUpgradeCost(levels);

    /// <summary>Buys <paramref name="levels"/> levels or none: false (and nothing changes) when the whole lot is unaffordable.</summary>
    public bool TryUpgrade(int levels)
    {
        if (!CanUpgrade(levels)) return false;
        for (int i = 0; i < levels; i++)
            if (!TryUpgrade()) return i > 0;
        return true;
    }
}
