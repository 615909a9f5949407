using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Owns every factory of every world, knows the current world and factory, advances production every
/// frame, answers the navigation questions of the panels and detects the end of the last world.
/// </summary>
public sealed partial class FactoryMgr : Singleton<FactoryMgr>
{
    public const string CURRENT_FACTORY_ID_KEY = "CURRENT_FACTORY_ID_KEY";
    public const string CUR_WORLD_ID_KEY = "CUR_WORLD_ID_KEY";
    public const string SHOW_NEXT_WORLD = "SHOW_NEXT_WORLD";
    public const int FIRST_WORLD_ID = 100;
    public const int LAST_WORLD_ID = 104;

    int m_curFactoryID = 1;
    int m_curWorldID = FIRST_WORLD_ID;
    bool m_showNextWorld;

    public RefWorld? RefWorld;
    public int maxWorldID;
    public double FactorysPerSecondIncome;
    public readonly Dictionary<int, FactoryInfo> factoryDic = new();
    // The factories in map order, for the per-frame walk.
    readonly List<FactoryInfo> m_factoryList = [];

    readonly Subscriptions m_msgs = new();

    public Dictionary<int, FactoryInfo> FactoryDic => factoryDic;

    /// <summary>The factory on screen; setting it saves and sends <see cref="SendType.FactoryChange"/>.</summary>
    public int CurFactoryID
    {
        get => m_curFactoryID;
        set
        {
            m_curFactoryID = value;
            LocalSave.SetInt(CURRENT_FACTORY_ID_KEY, value);
            // The timed rewards take the research of the factory on screen.
            RefreshExtraTime();
            Send.SendMsg(SendType.FactoryChange, []);
        }
    }

    public int CurWorldID
    {
        get => m_curWorldID;
        set
        {
            m_curWorldID = value;
            LocalSave.SetInt(CUR_WORLD_ID_KEY, value);
        }
    }

    /// <summary>The bottom panel may show its next-factory button; set once, kept until a fresh install.</summary>
    public bool ShowNextWorld
    {
        get => m_showNextWorld;
        set
        {
            m_showNextWorld = value;
            LocalSave.SetBool(SHOW_NEXT_WORLD, value);
            Send.SendMsg(SendType.ShowNextWorld, []);
        }
    }

    public void Init()
    {
        m_curFactoryID = LocalSave.GetInt(CURRENT_FACTORY_ID_KEY, 1);
        m_curWorldID = LocalSave.GetInt(CUR_WORLD_ID_KEY, FIRST_WORLD_ID);
        m_showNextWorld = LocalSave.GetBool(SHOW_NEXT_WORLD, false);
        RefWorld = RefWorld.GetRef(m_curWorldID);
        maxWorldID = 0;
        foreach (var row in RefWorld.cacheMap.Values) maxWorldID = row.Index;

        BuildFactories();
        RepairCurrentFactory();
        RefreshTotalPerSecondIncome();
        RefreshProfit();
        InitMsg();
        GameHooks.InstallIncome();
    }

    void BuildFactories()
    {
        factoryDic.Clear();
        m_factoryList.Clear();
        var groups = new Dictionary<int, List<RefFloor>>();
        var order = new List<int>();
        foreach (var row in RefFloor.cacheMap.Values)
        {
            if (!groups.TryGetValue(row.Factory, out var rows))
            {
                rows = [];
                groups.Add(row.Factory, rows);
                order.Add(row.Factory);
            }
            rows.Add(row);
        }
        foreach (int id in order)
        {
            var factory = new FactoryInfo(id, groups[id]);
            factoryDic.Add(id, factory);
            m_factoryList.Add(factory);
        }
    }

    // A damaged id would leave the screen without a factory; the first factory of the world stands in.
    void RepairCurrentFactory()
    {
        if (factoryDic.Count == 0 || factoryDic.ContainsKey(m_curFactoryID)) return;
        int fallback = RefWorld != null && factoryDic.ContainsKey(RefWorld.StartFactory) ? RefWorld.StartFactory : m_factoryList[0].FactoryID;
        Log.Warning(CURRENT_FACTORY_ID_KEY + " holds " + m_curFactoryID + ", which is no factory; factory " + fallback + " is shown");
        m_curFactoryID = fallback;
        LocalSave.SetInt(CURRENT_FACTORY_ID_KEY, fallback);
    }

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        m_msgs.On(SendType.SaveGame, OnSaveGame);
        m_msgs.On(SendType.OfflineTimeGain, OnOfflineTimeGain);
        m_msgs.On(SendType.CEOUpgrade, OnCEOUpgrade);
        m_msgs.On(SendType.ResearchRefresh, OnUpgradeRefresh);
        m_msgs.On(SendType.AchievementProfitChange, OnAchievementProfitChange);
        m_msgs.On(SendType.TrySetTotalSecondIncome, OnTrySetTotalSecondIncome);
        m_msgs.On(SendType.OpenBoost, OnOpenBoost);
        m_msgs.On(SendType.OpenAutoCollect, OnOpenAutoCollect);
    }

    public void ClearMsg() => m_msgs.Clear();

    /// <summary>Per-frame step with the frame time of the host.</summary>
    public void Update() => Update(Time.DeltaTime);

    public void Update(float deltaTime)
    {
        UpdateInfo(deltaTime);
        UpdateBoost(deltaTime);
        UpdateAutoCollect(deltaTime);
    }

    /// <summary>Advances the factories of the current world; the others do not produce.</summary>
    public void UpdateInfo(float deltaTime)
    {
        float mul = GetBoostSpeedMul();
        var factories = m_factoryList;
        for (int i = 0; i < factories.Count; i++)
        {
            var factory = factories[i];
            if (IsInCurrentWorld(factory.FactoryID)) factory.Update(mul, deltaTime);
        }
    }

    /// <summary>Every factory when the world row is missing.</summary>
    public bool IsInCurrentWorld(int factoryID)
    {
        var world = RefWorld;
        return world == null || (factoryID >= world.StartFactory && factoryID <= world.EndFactory);
    }

    public FactoryInfo? GetCurrentFactory() => GetFacotryInfoFromID(m_curFactoryID);

    public FactoryInfo? GetFacotryInfoFromID(int factoryID)
    {
        if (factoryDic.TryGetValue(factoryID, out var factory)) return factory;
        Log.Error("FactoryInfo is null: " + factoryID);
        return null;
    }

    public bool IsCurrntChooseFactory(int factoryID) => m_curFactoryID == factoryID;

    /// <summary>The next (or previous) factory id the player may move to; 0 for none.</summary>
    public int GetNextFactoryID(bool isNext)
    {
        int c = m_curFactoryID;
        if (!isNext)
        {
            int lower = RefWorld != null ? RefWorld.StartFactory - 1 : 0;
            return c - 1 > lower ? c - 1 : 0;
        }
        int upper = RefWorld != null ? RefWorld.EndFactory : factoryDic.Count;
        int n = c + 1;
        if (n > upper || !factoryDic.ContainsKey(n)) return 0;
        // The next factory may still be locked: moving there is how its first floor is reached.
        return factoryDic.TryGetValue(c, out var current) && current.IsUnlock() ? n : 0;
    }

    public FactoryInfo? GetNextFactory(bool isNext) => GetFacotryInfoFromID(GetNextFactoryID(isNext));

    public RefMap? GetCurrentMap() => GetMapFromID(m_curFactoryID);

    public RefMap? GetMapFromID(int id) => RefMap.GetRef(id);

    /// <summary>The world of a factory: the first world whose last factory is not below it.</summary>
    public int GetWorldID(int factoryID)
    {
        int last = 0;
        foreach (var row in RefWorld.cacheMap.Values)
        {
            if (row.EndFactory >= factoryID) return row.Index;
            last = row.Index;
        }
        return last;
    }

    /// <summary>Built floors of the current factory.</summary>
    public int GetUnlcokFloorCount()
    {
        if (!factoryDic.TryGetValue(m_curFactoryID, out var factory)) return 0;
        int count = 0;
        foreach (var floor in factory.FloorList)
            if (floor.State == FloorState.Unlock) count++;
        return count;
    }

    /// <summary>Number of factories of the current world.</summary>
    public int GetPointCount() => RefWorld != null ? RefWorld.EndFactory + 1 - RefWorld.StartFactory : 0;

    public bool IsFactoryInfoComplete(int index) => WorldFactoryAt(index)?.IsCompleted() ?? false;

    public bool IsFactoryInfoFinish(int index) => WorldFactoryAt(index)?.IsFinished() ?? false;

    FactoryInfo? WorldFactoryAt(int index)
    {
        int id = (RefWorld?.StartFactory ?? 1) + index;
        if (factoryDic.TryGetValue(id, out var factory)) return factory;
        Log.Error("factoryInfo is null : " + id);
        return null;
    }

    public bool IsShowPreWorld() => GetNextFactoryID(false) > 0;

    /// <summary>The arrow to the next factory: the 9th or 10th floor of this one is built.</summary>
    public bool IsShowNextWorld()
    {
        if (!factoryDic.TryGetValue(m_curFactoryID, out var factory)) return false;
        var last = factory.GetLastFloor(true);
        return last != null && GetNextFactoryID(true) != 0 && last.GetFloorIndex() > 7;
    }

    public bool IShowPortalworld()
    {
        if (RefWorld == null)
        {
            Log.Error("RefWorld is null!");
            return false;
        }
        if (IsShowNextWorld()) return false;
        if (m_curFactoryID != RefWorld.EndFactory) return false;
        return m_curWorldID < maxWorldID;
    }

    public bool IsCanPortal() => RefWorld != null && m_curWorldID < maxWorldID;

    public int GetPortalID()
    {
        if (RefWorld != null) return RefWorld.Index;
        Log.Error("refWorld is Null");
        return FIRST_WORLD_ID;
    }

    /// <summary>
    /// Moves on to the next world and shows its first factory. The stores of the world left behind are
    /// collected first (its factories stop producing and cannot be reached again); the answer is that cash.
    /// </summary>
    public double EnterNextWorld()
    {
        var next = RefWorld.GetRef(m_curWorldID + 1);
        if (next == null) return 0;
        double carried = CollectWorld();
        CurWorldID = m_curWorldID + 1;
        ShowWorld(next);
        return carried;
    }

    /// <summary>After a world reset: re-reads the current world and shows its first factory.</summary>
    public void EnterResetWorld()
    {
        var world = RefWorld.GetRef(m_curWorldID);
        RefWorld = world;
        if (world == null) return;
        ShowWorld(world);
    }

    void ShowWorld(RefWorld world)
    {
        RefWorld = world;
        // Whoever hears of the world change reads the current factory: it must already be the new world's.
        m_curFactoryID = world.StartFactory;
        Send.SendMsg(SendType.WorldChange, [world.StartFactory]);
        CurFactoryID = world.StartFactory;
    }

    /// <summary>The cash in the stores of the current world's factories.</summary>
    public double WorldStores()
    {
        double sum = 0;
        var factories = m_factoryList;
        for (int i = 0; i < factories.Count; i++)
            if (IsInCurrentWorld(factories[i].FactoryID)) sum += factories[i].Coin;
        return sum;
    }

    /// <summary>Collects every store of the current world into cash; the answer is the sum.</summary>
    double CollectWorld()
    {
        double sum = 0;
        var factories = m_factoryList;
        for (int i = 0; i < factories.Count; i++)
        {
            if (!IsInCurrentWorld(factories[i].FactoryID)) continue;
            sum += factories[i].Coin;
            if (factories[i].Coin > 0) factories[i].CollectCoin();
        }
        return sum;
    }

    /// <summary>
    /// End-of-game detection: the last world with every factory's roof built. <paramref name="chosen"/>:
    /// the player asked for the game clear, which goes ahead also when it is held back (<see cref="ResetWorldMgr.ClearHeld"/>).
    /// </summary>
    public bool CheckAllComplete(bool chosen = false)
    {
        if (m_curWorldID > LAST_WORLD_ID)
        {
            WorldLvUp();
            return true;
        }
        if (m_curWorldID != LAST_WORLD_ID || !IsEveryWorldFactoryFinished()) return false;
        if (!chosen && ResetWorldMgr.ClearHeld) return false;
        WorldLvUp();
        return true;
    }

    public void WorldLvUp() => Send.SendMsg(SendType.TryResetWorld, []);

    /// <summary>The next floor of the current factory can be unlocked and its countdown has not started.</summary>
    public bool IsLastFloorCanUnlock()
    {
        if (!factoryDic.TryGetValue(m_curFactoryID, out var factory)) return false;
        var next = factory.GetLastFloor(false);
        return next != null && next.CanUnlock() && next.UnlockTime < 1;
    }

    public bool HasIncome() => FactorysPerSecondIncome > 0;

    /// <summary>Research extensions of the timed rewards, then every floor's multipliers.</summary>
    public void RefreshProfit()
    {
        RefreshExtraTime();
        foreach (var factory in m_factoryList) factory.RefreshProfit();
    }

    void RefreshExtraTime()
    {
        if (!UpgradeMgr.HasInstance) return;
        var upgrades = UpgradeMgr.Instance;
        extraAutoTime = upgrades.GetProfit(ProfitType.AutoCollectTime, m_curFactoryID) * 60f;
        extraBoostTime = upgrades.GetProfit(ProfitType.BoostTime, m_curFactoryID) * 60f;
    }

    /// <summary>Sum of the income per second of all factories of all worlds.</summary>
    public void RefreshTotalPerSecondIncome()
    {
        double total = 0;
        var factories = m_factoryList;
        for (int i = 0; i < factories.Count; i++) total += factories[i].FloorsPerSecondIncome;
        FactorysPerSecondIncome = total;
    }

    /// <summary>Collects every factory of the current world (auto collect).</summary>
    public void TotalCollect()
    {
        var factories = m_factoryList;
        for (int i = 0; i < factories.Count; i++)
            if (IsInCurrentWorld(factories[i].FactoryID)) factories[i].CollectCoin();
        Send.SendMsg(SendType.FactoryCoinChange, [m_curFactoryID]);
    }

    /// <summary>World reset: first factory of the first world, every store empty and every floor unbuilt.</summary>
    public void Reset()
    {
        m_curFactoryID = 1;
        LocalSave.SetInt(CURRENT_FACTORY_ID_KEY, 1);
        CurWorldID = FIRST_WORLD_ID;
        // Until the player confirms, the free first floor and production follow the new world.
        RefWorld = RefWorld.GetRef(m_curWorldID);
        foreach (var factory in m_factoryList) factory.Reset();
        RefreshTotalPerSecondIncome();
    }

    /// <summary>Development aid: builds every unbuilt floor of every factory.</summary>
    public void UnlockAll()
    {
        foreach (var factory in m_factoryList) factory.UnlockAll();
        Send.SendMsg(SendType.RefreshNewWorld, []);
    }

    /// <summary>Development aid: every floor at the top level with full prestige.</summary>
    public void UnlockAllAndMax()
    {
        foreach (var factory in m_factoryList) factory.UnlockAllAndMax();
        RefreshTotalPerSecondIncome();
        Send.SendMsg(SendType.RefreshNewWorld, []);
        CheckAllComplete();
    }

    void OnSaveGame(object[] objs)
    {
        foreach (var factory in m_factoryList) factory.SaveData();
    }

    void OnOfflineTimeGain(object[] objs)
    {
        if (objs.Length < 1 || objs[0] is not long offTime) return;
        foreach (var factory in m_factoryList) factory.OffTimeGain(offTime);
    }

    // The income totals follow the new gains at once, so the panels and offline earnings never lag.
    void OnCEOUpgrade(object[] objs)
    {
        foreach (var factory in m_factoryList) factory.RefreshFloorData();
        RefreshAllIncome();
    }

    void OnUpgradeRefresh(object[] objs)
    {
        RefreshProfit();
        RefreshAllIncome();
    }

    void OnAchievementProfitChange(object[] objs)
    {
        RefreshProfit();
        RefreshAllIncome();
    }

    void RefreshAllIncome()
    {
        foreach (var factory in m_factoryList) factory.RefreshSecondIncome();
        RefreshTotalPerSecondIncome();
    }

    void OnTrySetTotalSecondIncome(object[] objs) => RefreshTotalPerSecondIncome();
}
