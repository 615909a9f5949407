namespace PulpFactory.Game;

/// <summary>
/// Research: Common research exists once per factory of its world and helps only that factory; Epic
/// research exists once and helps every factory.
/// </summary>
public sealed class UpgradeMgr : Singleton<UpgradeMgr>
{
    public readonly Dictionary<UpgradeType, List<UpgradeInfo>> upgradeDic = new();

    public void Init() => InitDic();

    public void Clear() { }

    void InitDic()
    {
        upgradeDic.Clear();
        foreach (var row in RefUpgrade.cacheMap.Values)
        {
            if (!upgradeDic.TryGetValue(row.UpgradeType, out var list))
            {
                list = [];
                upgradeDic.Add(row.UpgradeType, list);
            }
            if (row.UpgradeType == UpgradeType.Epic)
            {
                list.Add(new UpgradeInfo(row, 0));
                continue;
            }
            // A world id without a row is a data error of the table; the lookup reports it.
            var world = RefWorld.GetRef(row.WorldID);
            if (world == null) continue;
            for (int factoryID = 1; factoryID <= world.EndFactory; factoryID++) list.Add(new UpgradeInfo(row, factoryID));
        }
    }

    /// <summary>Common: the research of the current factory; Epic: all of it.</summary>
    public List<UpgradeInfo> GetTypeList(UpgradeType type)
    {
        var result = new List<UpgradeInfo>();
        if (!upgradeDic.TryGetValue(type, out var list)) return result;
        if (type != UpgradeType.Common)
        {
            result.AddRange(list);
            return result;
        }
        int current = FactoryMgr.Instance.CurFactoryID;
        foreach (var info in list)
            if (info.FactoryID == current) result.Add(info);
        return result;
    }

    /// <summary>The total effect of a research kind for a factory: its own research plus the Epic research.</summary>
    public float GetProfit(ProfitType type, int factoryID)
    {
        float total = 0;
        foreach (var list in upgradeDic.Values)
        {
            foreach (var info in list)
            {
                if (info.refUpgrade.ProfitType != type) continue;
                if (info.FactoryID != factoryID && info.FactoryID != 0) continue;
                total += info.refUpgrade.Profit * info.Lv;
            }
        }
        return total;
    }

    /// <summary>Research of the current factory and Epic research that can be bought now.</summary>
    public int GetCanUpgradeCount()
    {
        int current = FactoryMgr.Instance.CurFactoryID;
        int count = 0;
        foreach (var list in upgradeDic.Values)
            foreach (var info in list)
                if ((info.FactoryID == current || info.FactoryID == 0) && info.CanUpgrade()) count++;
        return count;
    }

    /// <summary>World reset: every research of both kinds back to level 0.</summary>
    public void Reset()
    {
        foreach (var list in upgradeDic.Values)
            foreach (var info in list) info.Reset();
    }
}
