using PulpFactory.Game;

namespace PulpFactory.BalanceSim;

/// <summary>
/// What the player can tell from the panels: the cash a floor sends into its factory's store per second,
/// and what one more level, one research level or one CEO level would add to it. Offices count nothing
/// here because no truck pays their gain into the store.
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

    /// <summary>The extra store income of the next level: the level term 7L + 3 and the speed table both step up.</summary>
    public static double UpgradeGain(FloorInfo floor)
    {
        int level = floor.Level;
        if (floor is OfficeInfo || level < 1 || level >= FactoryInfo.MAX_FLOOR_LEVEL) return 0;
        double now = StoreIncome(floor);
        double term = (7.0 * (level + 1) + 3) / (7.0 * level + 3);
        return now * (term * Speed(level + 1) / Speed(level) - 1);
    }

    /// <summary>Store income of a floor once it is built (level 1), before any bonus it will read later.</summary>
    public static double BuildGain(FloorInfo floor)
    {
        if (floor is OfficeInfo) return 0;
        // Level 1 gain is 2 × 10^(F−1) × 10 at factor 1; the floor's multipliers are already in place.
        double gain = Math.Pow(10, floor.RefFloor.FloorID - 1) * 10 * 2
            * (1 + CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits))
            * floor.productPriceMul * floor.revenueMul * floor.CurPrestigeProfit * floor.achieveProfit;
        return gain * Speed(1) * floor.efficiencyMul / FloorInfo.DISTANCE;
    }

    /// <summary>Whether the research bonus of revenue and efficiency reaches this floor.</summary>
    public static bool IsFarmShopFloor(FloorInfo floor)
    {
        int p = floor.GetFloorID();
        return p == 1 || p == 3 || p == 7;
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
                case ProfitType.Revenue when IsFarmShopFloor(floor):
                    total += income * profit / floor.revenueMul;
                    break;
                case ProfitType.Efficiency when IsFarmShopFloor(floor):
                    total += income * profit / floor.efficiencyMul;
                    break;
            }
        }
        return total;
    }

    static float Speed(int level)
    {
        var row = RefProduct.GetRef(level);
        return row != null && row.Speed > 0 ? row.Speed : FloorInfo.BASE_SPEED;
    }
}
