using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One factory: its floors in table order, its coin store (cash earned and not yet collected; saved on
/// the save points and play checkpoints, and at once when it is collected, paid offline earnings or
/// reset, so that no kill finds the cash both in Gold and in the store) and the pool of product units
/// its floors share.
/// </summary>
public sealed class FactoryInfo
{
    public const int MAX_FLOOR_LEVEL = 25;
    public const string FACTORY_COIN_KEY = "FACTORY_COIN_KEY";

    double m_coin;
    int m_sid;
    readonly string m_coinKey;
    readonly object[] m_factoryIDArgs;

    public readonly int FactoryID;
    public readonly int MAX_FLOOR_COUNT;
    public double FloorsPerSecondIncome;
    public readonly Dictionary<int, FloorInfo> floorDic = new();
    public readonly List<ProductInfo> totalProductList = [];
    // The floors in map order, for walks that must not allocate.
    readonly List<FloorInfo> m_floorList = [];

    public FactoryInfo(int factoryID, List<RefFloor> refFloors)
    {
        MAX_FLOOR_COUNT = 10;
        FactoryID = factoryID;
        m_factoryIDArgs = [factoryID];
        m_coinKey = GetSaveKey(FACTORY_COIN_KEY + factoryID.ToString(Util.EnUs));
        m_coin = LocalSave.GetDouble(m_coinKey, 0);
        if (m_coin < 0)
        {
            Log.Warning(m_coinKey + " holds a negative store; it reads as 0");
            m_coin = 0;
        }

        foreach (var row in refFloors)
        {
            var floor = FloorSimpleFactory.CreateFloorInfo(row.FloorType, this, row);
            if (floor == null)
            {
                Log.Error("Floor " + row.FloorID + " has no floor kind " + (int)row.FloorType + "; it is left out of factory " + factoryID);
                continue;
            }
            if (!floorDic.TryAdd(row.FloorID, floor)) continue;
            m_floorList.Add(floor);
        }
        RefreshSecondIncome();
    }

    public int MaxFloorLevel => MAX_FLOOR_LEVEL;

    public Dictionary<int, FloorInfo> FloorDic => floorDic;

    public List<ProductInfo> TotalProductList => totalProductList;

    /// <summary>The floors in map order.</summary>
    public IReadOnlyList<FloorInfo> FloorList => m_floorList;

    /// <summary>The coin store; a whole number after every assignment.</summary>
    public double Coin
    {
        get => m_coin;
        set
        {
            m_coin = Math.Round(value, MidpointRounding.ToEven);
            if (IsCurrntChooseFactory()) Send.SendMsg(SendType.FactoryCoinChange, m_factoryIDArgs);
        }
    }

    /// <summary>Serial counter naming new product units.</summary>
    public int SID
    {
        get => m_sid;
        set => m_sid = value;
    }

    public string GetSaveKey(string key) => string.Format(Util.EnUs, "Factory_{0}", key);

    public bool IsCurrntChooseFactory() => FactoryMgr.Instance.CurFactoryID == FactoryID;

    /// <summary>Advances every floor in map order.</summary>
    public void Update(float speedMul) => Update(speedMul, Time.DeltaTime);

    public void Update(float speedMul, float deltaTime)
    {
        var floors = m_floorList;
        for (int i = 0; i < floors.Count; i++) floors[i].Update(speedMul, deltaTime);
    }

    /// <summary>Adds earnings to the store, times the running income boosts.</summary>
    public void AddCoin(double gain) => Coin = m_coin + BoostMgr.Instance.GetTotalMul() * gain;

    /// <summary>Moves the whole store into Gold; an empty store is still collected.</summary>
    public void CollectCoin()
    {
        CurrencyMgr.Instance.AddCoin(m_coin);
        Coin = 0;
        SaveData();
    }

    public void SaveData() => LocalSave.SetDouble(m_coinKey, m_coin);

    public void RefreshSecondIncome()
    {
        double total = 0;
        var floors = m_floorList;
        for (int i = 0; i < floors.Count; i++)
            if (floors[i].Level >= 1) total += floors[i].GetPerSecondIncome();
        FloorsPerSecondIncome = total;
    }

    public void RefreshProfit()
    {
        foreach (var floor in m_floorList) floor.RefreshProfit();
    }

    /// <summary>Recomputes every floor's numbers (CEO skills changed).</summary>
    public void RefreshFloorData()
    {
        foreach (var floor in m_floorList) floor.RefreshData();
    }

    /// <summary>World reset: empty store, every floor unbuilt.</summary>
    public void Reset()
    {
        Coin = 0;
        SaveData();
        foreach (var floor in m_floorList) floor.Reset();
        RefreshSecondIncome();
    }

    /// <summary>The floor of that id, or none when this factory has none (no log).</summary>
    public FloorInfo? GetFloorInfoFromID(int floorID) => floorDic.GetValueOrDefault(floorID);

    /// <summary>With true the last built floor; with false the next floor to unlock.</summary>
    public FloorInfo? GetLastFloor(bool isUnlock)
    {
        var floors = m_floorList;
        if (isUnlock)
        {
            for (int i = floors.Count - 1; i >= 0; i--)
                if (floors[i].State == FloorState.Unlock) return floors[i];
            return null;
        }
        for (int i = 0; i < floors.Count; i++)
            if (floors[i].State != FloorState.Unlock) return floors[i];
        return null;
    }

    /// <summary>The factory's first floor is built.</summary>
    public bool IsUnlock()
    {
        if (m_floorList.Count == 0)
        {
            Log.Error("floorDic count is Error!");
            return false;
        }
        return m_floorList[0].Level > 0;
    }

    public bool IsCompleted()
    {
        foreach (var floor in m_floorList)
            if (floor.Level <= 0) return false;
        return true;
    }

    /// <summary>The last floor is built; a factory without floors counts as finished.</summary>
    public bool IsFinished() => m_floorList.Count == 0 || m_floorList[^1].Level >= 1;

    /// <summary>Floors below the top level that can be unlocked or upgraded now.</summary>
    public int GetCanUpgradeCount()
    {
        int count = 0;
        foreach (var floor in m_floorList)
            if (floor.Level < MAX_FLOOR_LEVEL && (floor.CanUnlock() || floor.CanUpgrade())) count++;
        return count;
    }

    /// <summary>A free unit of the pool, or a new one when all are riding.</summary>
    public ProductInfo GetProductInfo()
    {
        var pool = totalProductList;
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].State == ItemState.None) return pool[i];

        var unit = new ProductInfo("Product_" + m_sid.ToString(Util.EnUs));
        pool.Add(unit);
        m_sid = m_sid + 1 >= int.MaxValue ? 0 : m_sid + 1;
        return unit;
    }

    /// <summary>Offline earnings of this factory for <paramref name="offTime"/> seconds away.</summary>
    public void OffTimeGain(long offTime)
    {
        if (offTime < 1 || FloorsPerSecondIncome <= 0) return;
        var offline = OfflineMgr.Instance;
        double amount = offline.CountBoostReward(FloorsPerSecondIncome, offTime) * offline.GetOffTimeRewardMul();
        // The boosts that ran while away are already in the spans; the store takes the sum as it is.
        Coin = m_coin + amount;
        SaveData();
    }

    /// <summary>Development aid: builds every unbuilt floor to level 1.</summary>
    public void UnlockAll()
    {
        foreach (var floor in m_floorList)
            if (floor.Level <= 0) floor.UpgradeSuccess();
        Send.SendMsg(SendType.UnlockAllView, []);
    }

    /// <summary>Development aid: every floor at the top level with full prestige.</summary>
    public void UnlockAllAndMax()
    {
        foreach (var floor in m_floorList) floor.CheatMax();
        RefreshSecondIncome();
        Send.SendMsg(SendType.UnlockAllView, []);
    }
}
