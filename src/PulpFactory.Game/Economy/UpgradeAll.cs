namespace PulpFactory.Game;

/// <summary>
/// The main screen's "Upgrade all": the chosen amount on every built floor of a factory, cheapest
/// first, as far as the cash goes. ×1 and ×10 buy whole lots (a lot that cannot be paid is left out);
/// Max buys single levels, always the cheapest one next, until no level can be paid, so the cash is
/// spread over the floors instead of going to the first.
/// </summary>
public sealed class UpgradeAll
{
    readonly List<(FloorInfo Floor, double Price, int Levels)> m_lots = [];
    readonly List<(FloorInfo Floor, int Bought)> m_max = [];

    /// <summary>What <see cref="Buy"/> would spend now; 0 when it can buy nothing.</summary>
    public double Spend { get; private set; }
    /// <summary>The cheapest lot there is, paid or not (0 when every floor is at the top); the price a greyed button shows.</summary>
    public double Cheapest { get; private set; }
    /// <summary>Some floor has a level left to buy.</summary>
    public bool AnyLeft => Cheapest > 0;

    /// <summary>Works out the purchase for the cash of now; no allocation once the lists have grown.</summary>
    public void Plan(FactoryInfo? factory, BuyAmount amount)
    {
        Spend = 0;
        Cheapest = 0;
        m_lots.Clear();
        m_max.Clear();
        if (factory == null) return;
        double gold = CurrencyMgr.Instance.Gold;
        var floors = factory.FloorList;
        for (int i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            // A floor at the top waits for its prestige, which is the player's own choice.
            if (floor.State != FloorState.Unlock || floor.LevelsToTop == 0) continue;
            int levels = amount == BuyAmount.Max ? 1 : floor.LevelsFor(amount);
            double price = floor.GetUpgradeCost(levels);
            m_lots.Add((floor, price, levels));
            if (amount == BuyAmount.Max) m_max.Add((floor, 0));
            if (Cheapest == 0 || price < Cheapest) Cheapest = price;
        }
        if (amount == BuyAmount.Max) PlanMax(gold);
        else PlanLots(gold);
    }

    void PlanLots(double gold)
    {
        m_lots.Sort(static (a, b) => a.Price.CompareTo(b.Price));
        double left = gold;
        int kept = 0;
        for (int i = 0; i < m_lots.Count; i++)
        {
            if (m_lots[i].Price > left) break;
            left -= m_lots[i].Price;
            m_lots[kept++] = m_lots[i];
        }
        m_lots.RemoveRange(kept, m_lots.Count - kept);
        Spend = gold - left;
    }

    void PlanMax(double gold)
    {
        double left = gold;
        while (true)
        {
            int best = -1;
            double bestPrice = 0;
            for (int i = 0; i < m_max.Count; i++)
            {
                var (floor, bought) = m_max[i];
                if (bought >= floor.LevelsToTop) continue;
                double price = floor.GetUpgradeCostAt(floor.Level + bought);
                if (best < 0 || price < bestPrice) { best = i; bestPrice = price; }
            }
            if (best < 0 || bestPrice > left) break;
            left -= bestPrice;
            m_max[best] = (m_max[best].Floor, m_max[best].Bought + 1);
        }
        m_lots.Clear();
        for (int i = 0; i < m_max.Count; i++)
            if (m_max[i].Bought > 0) m_lots.Add((m_max[i].Floor, 0, m_max[i].Bought));
        Spend = gold - left;
    }

    /// <summary>Buys what <see cref="Plan"/> worked out; the number of floors upgraded.</summary>
    public int Buy()
    {
        int upgraded = 0;
        foreach (var (floor, _, levels) in m_lots)
            if (floor.TryUpgrade(levels)) upgraded++;
        Spend = 0;
        m_lots.Clear();
        m_max.Clear();
        return upgraded;
    }
}
