using PulpFactory.Game;

namespace PulpFactory.BalanceSim;

/// <summary>
/// What the player can tell from the panels: the cash a floor sends into its factory's store per second,
/// and what one more level or one research level would add to it. The numbers come from the game's own
/// floor queries, so the simulator's choices follow its rules. Offices count nothing here because no truck
/// pays their gain into the store.
/// </summary>
internal static class IncomeModel
{
    /// <summary>Cash per second this floor pays into the store at factor 1 (no income boost).</summary>
    public static double StoreIncome(FloorInfo floor)
    {
        if (floor is OfficeInfo || floor.Level < 1 || floor.productTime <= 0) return 0;
        return floor.gain / floor.productTime;
    }

    /// <summary>Store income of the factory at factor 1.</summary>
    public static double StoreIncome(FactoryInfo factory)
    {
        double total = 0;
        foreach (var floor in factory.FloorList) total += StoreIncome(floor);
        return total;
    }

    /// <summary>The extra store income of the next level, as the game reckons both levels.</summary>
    public static double UpgradeGain(FloorInfo floor)
    {
        int level = floor.Level;
        if (floor is OfficeInfo || level < 1 || level >= FactoryInfo.MAX_FLOOR_LEVEL) return 0;
        return floor.GetIncomeAt(level + 1) - floor.GetIncomeAt(level);
    }

    /// <summary>The store income one more level of a research of this kind would add to the given floors.</summary>
    public static double ResearchGain(ProfitType type, float profit, IEnumerable<FloorInfo> floors)
    {
        double total = 0;
        foreach (var floor in floors)
        {
            double income = StoreIncome(floor);
            if (income <= 0) continue;
            switch (type)
            {
                case ProfitType.ProductPrice:
                    total += income * profit / floor.productPriceMul;
                    break;
                case ProfitType.Revenue when floor.IsResearchFloor():
                    total += income * profit / floor.revenueMul;
                    break;
                case ProfitType.Efficiency when floor.IsResearchFloor():
                    total += income * profit / floor.efficiencyMul;
                    break;
            }
        }
        return total;
    }
}
