using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One production floor of a factory: level, prestige and unlock countdown (saved at every change),
/// and the numbers derived from them. The floor kinds decide how production turns into cash.
/// </summary>
public partial class FloorInfo
{
    public const float BASE_SPEED = 0.55f;
    public const double BASE_DATA_MUL = 2.0;
    public const double BASE_GAIN = 10.0;
    public const float DISTANCE = 2.0f;
    public const float BASE_LEVEL_GAIN = 7.0f;
    public const int STEP_MUL = 5;
    public const float INCOME_BOOST_MUL = 3.0f;
    public const float INCOME_NORMAL_MUL = 1.0f;
    public const int MAX_FLOOR_COUNT = 10;
    public const float REFRESH_TIME = 1.0f;
    public const float NEW_BALANCE_MUL = 3.0f;
    public const int LAST_STEP_Level = 15;
    public const int MAX_FLOOR_LEVEL = 25;

    public const string FLOOR_LEVEL = "FLOOR_LEVEL";
    public const string FLOOR_PRESTIGE_LEVEL = "FLOOR_PRESTIGE_LEVEL";
    public const string FLOOR_UNLOCK_TIME = "FLOOR_UNLOCK_TIME";

    int m_level;
    long m_unlockTime;
    int m_prestigeLv;

    public readonly RefFloor RefFloor;
    public readonly FactoryInfo FactoryInfo;
    public int CurStepLevel;
    public FloorState State;
    public FactoryType FactoryType;
    /// <summary>Building time in minutes.</summary>
    public float TotalUnlockTime;
    /// <summary>The last unlock was granted by an ad; kept in memory only.</summary>
    public bool IsAdUnlock;
    public readonly List<ProductInfo> productInfoList = [];
    public float achieveProfit = 1.0f;
    public double gain;
    public float productTime;
    public float minuteToSecond = 60.0f;
    public int baseCost = 10;
    public int baseCostMul = 2;
    public float curTime;
    public double CurPrestigeProfit = 1.0;
    public float ConveyorSpeedMul = 1.0f;
    public float productPriceMul = 1.0f;
    public float efficiencyMul = 1.0f;
    public float revenueMul = 1.0f;

    /// <summary>Seconds a product unit rides the conveyor at speed factor 1.</summary>
    public const float ProductMoveTime = 3.0f;

    readonly string m_levelKey;
    readonly string m_prestigeKey;
    readonly string m_unlockTimeKey;
    // Payloads of the frequent messages, built once so production allocates nothing.
    readonly object m_boxedFloorID;
    internal readonly object[] floorIDArgs;
    readonly object[] m_achievementArgs;
    object[] m_earnArgs;
    readonly Action m_produce;
    readonly Action m_checkUnlockTimeProgress;

    public FloorInfo(FactoryInfo factoryInfo, RefFloor refFloor)
    {
        FactoryInfo = factoryInfo;
        RefFloor = refFloor;
        m_levelKey = GetSaveKey(FLOOR_LEVEL);
        m_prestigeKey = GetSaveKey(FLOOR_PRESTIGE_LEVEL);
        m_unlockTimeKey = GetSaveKey(FLOOR_UNLOCK_TIME);
        m_boxedFloorID = refFloor.FloorID;
        floorIDArgs = [m_boxedFloorID];
        m_achievementArgs = [AchievementType.Product, refFloor.ProductID, 1, factoryInfo.FactoryID];
        m_earnArgs = [m_boxedFloorID, 0.0];
        m_produce = Produce;
        m_checkUnlockTimeProgress = CheckUnlockTimeProgress;

        m_level = LoadLevel(m_levelKey);
        m_prestigeLv = LoadLevel(m_prestigeKey);
        m_unlockTime = LoadUnlockTime(m_unlockTimeKey);
        State = m_level > 0 ? FloorState.Unlock : m_unlockTime >= 1 ? FloorState.WaitCutDown : FloorState.Lock;
        FactoryType = refFloor.FactoryType;
        CurStepLevel = m_level % STEP_MUL + 1;
        RefreshProfit();
    }

    public int Level
    {
        get => m_level;
        set
        {
            m_level = value;
            CurStepLevel = value % STEP_MUL + 1;
            LocalSave.SetInt(m_levelKey, value);
        }
    }

    /// <summary>Unix seconds at which the unlock countdown started; 0 = none.</summary>
    public long UnlockTime
    {
        get => m_unlockTime;
        set
        {
            m_unlockTime = value;
            LocalSave.SetLong(m_unlockTimeKey, value);
        }
    }

    public int PrestigeLv
    {
        get => m_prestigeLv;
        set
        {
            m_prestigeLv = value;
            LocalSave.SetInt(m_prestigeKey, value);
        }
    }

    public List<ProductInfo> ProductInfoList => productInfoList;

    int FactoryID => FactoryInfo.FactoryID;

    bool IsCurrentFactory => FactoryMgr.Instance.CurFactoryID == FactoryInfo.FactoryID;

    // Building countdowns follow elapsed time, not the wall clock.
    static long Now => TimeMgr.Instance.GetSteadyStamp();

    // A damaged save (a negative or too high level) must not produce impossible numbers.
    // A countdown that starts in the future (a damaged value, a clock set back) would never end: it starts now.
    static long LoadUnlockTime(string key)
    {
        long value = LocalSave.GetLong(key, 0);
        if (value < 0)
        {
            Log.Warning(key + " holds " + value + ", which is no time; it reads as 0");
            return 0;
        }
        long now = TimeMgr.Instance.GetSteadyStamp();
        if (value <= now) return value;
        Log.Warning(key + " starts " + (value - now) + " s in the future; the countdown starts now");
        LocalSave.SetLong(key, now);
        return now;
    }

    int LoadLevel(string key)
    {
        int value = LocalSave.GetInt(key, 0);
        if (value >= 0 && value <= MAX_FLOOR_LEVEL) return value;
        Log.Warning(key + " holds " + value + ", which is no floor level; it reads as " + Math.Clamp(value, 0, MAX_FLOOR_LEVEL));
        return Math.Clamp(value, 0, MAX_FLOOR_LEVEL);
    }

    public string GetSaveKey(string key) => string.Format(Util.EnUs, "{0}_{1}_{2}", key, RefFloor.FloorID, RefFloor.Factory);

    /// <summary>Position in the factory: 1 for the first floor, 10 for the last.</summary>
    public int GetFloorID()
    {
        int p = RefFloor.FloorID % MAX_FLOOR_COUNT;
        return p == 0 ? MAX_FLOOR_COUNT : p;
    }

    /// <summary>0 for the first floor of a factory, 9 for the last.</summary>
    public int GetFloorIndex() => (RefFloor.FloorID - 1) % FactoryInfo.MAX_FLOOR_COUNT;

    public int GetProductID() => RefFloor.ProductID;

    /// <summary>Research and achievement multipliers, then every derived number.</summary>
    public void RefreshProfit()
    {
        var upgrades = UpgradeMgr.Instance;
        int f = FactoryID;
        ConveyorSpeedMul = 1 + upgrades.GetProfit(ProfitType.ConveyorSpeed, f);
        productPriceMul = 1 + upgrades.GetProfit(ProfitType.ProductPrice, f);
        if (IsResearchFloor())
        {
            efficiencyMul = 1 + upgrades.GetProfit(ProfitType.Efficiency, f);
            revenueMul = 1 + upgrades.GetProfit(ProfitType.Revenue, f);
        }
        // The factory multiplier counts once it passes 1; a world reset brings it back to 1 at once.
        achieveProfit = Math.Max(1.0f, AchievementMgr.Instance.GetProfit(RefFloor.Factory));
        RefreshData();
    }

    /// <summary>Prestige factor, production interval, gain and building time.</summary>
    public void RefreshData()
    {
        CurPrestigeProfit = GetPrestigeProfit(0);
        GetSpeed();
        SetGain(GetGain());
        TotalUnlockTime = GetUnlockTime();
    }

    void SetGain(double value)
    {
        if (gain == value) return;
        gain = value;
        m_earnArgs = [m_boxedFloorID, value];
    }

    /// <summary>Whether the revenue and efficiency research reach this floor: the first, third and seventh of a factory.</summary>
    public bool IsResearchFloor()
    {
        int p = GetFloorID();
        return p == 1 || p == 3 || p == 7;
    }

    /// <summary>Cash per completed product.</summary>
    public double GetGain() => GetGainAt(m_level);

    /// <summary>Cash per completed product at <paramref name="level"/> with today's research, CEO, prestige and achievement factors; 0 below level 1.</summary>
    public double GetGainAt(int level)
    {
        if (level < 1) return 0;
        float levelTerm = (level - 1) * BASE_LEVEL_GAIN + (float)BASE_GAIN;
        float ceo = 1f + CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits);
        double value = Math.Pow(10, RefFloor.FloorID - 1) * levelTerm * ceo * BASE_DATA_MUL;
        return value * productPriceMul * revenueMul * CurPrestigeProfit * achieveProfit;
    }

    /// <summary>Production speed of the level; sets the production interval as it goes.</summary>
    public float GetSpeed()
    {
        if (m_level < 1) return BASE_SPEED;
        productTime = GetProductTimeAt(m_level);
        return SpeedAt(m_level) * efficiencyMul;
    }

    /// <summary>Seconds between two products at <paramref name="level"/> (at least 1) with today's efficiency research.</summary>
    public float GetProductTimeAt(int level) => DISTANCE / (SpeedAt(level) * efficiencyMul);

    /// <summary>Cash per second at <paramref name="level"/> without an income boost; what a level adds is the step between two.</summary>
    public double GetIncomeAt(int level) => level < 1 ? 0 : GetGainAt(level) / GetProductTimeAt(level);

    // The speed table's row for the level; a missing or empty row runs at the base speed.
    static float SpeedAt(int level)
    {
        var row = RefProduct.GetRef(level);
        return row != null && row.Speed > 0 ? row.Speed : BASE_SPEED;
    }

    /// <summary>
    /// The factors whose product is <see cref="GetPerSecondIncome"/>: the level's own income (its price per
    /// product and its speed), then prestige, research, CEO, achievements and the speed boost.
    /// </summary>
    public (double Level, double Prestige, double Research, double Ceo, double Awards, double Boost) GetIncomeFactors()
    {
        double boost = FactoryMgr.Instance.BoostOpen ? INCOME_BOOST_MUL : INCOME_NORMAL_MUL;
        double ceo = 1f + CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits);
        if (m_level < 1) return (0, CurPrestigeProfit, 1, ceo, achieveProfit, boost);
        float levelTerm = (m_level - 1) * BASE_LEVEL_GAIN + (float)BASE_GAIN;
        double level = Math.Pow(10, RefFloor.FloorID - 1) * levelTerm * BASE_DATA_MUL * SpeedAt(m_level) / DISTANCE;
        return (level, CurPrestigeProfit, (double)productPriceMul * revenueMul * efficiencyMul, ceo, achieveProfit, boost);
    }

    /// <summary>The income per second at <paramref name="level"/> with everything else as it is now.</summary>
    public double GetPerSecondIncomeAt(int level)
    {
        if (level < 1) return 0;
        float mul = FactoryMgr.Instance.BoostOpen ? INCOME_BOOST_MUL : INCOME_NORMAL_MUL;
        return GetGainAt(level) * SpeedAt(level) * efficiencyMul / DISTANCE * mul;
    }

    public double GetPerSecondIncome()
    {
        if (productTime == 0) return 0;
        float mul = FactoryMgr.Instance.BoostOpen ? INCOME_BOOST_MUL : INCOME_NORMAL_MUL;
        return gain / productTime * mul;
    }

    /// <summary>The price of the next level.</summary>
    public double GetUpgradeCost() => GetUpgradeCostAt(m_level);

    /// <summary>The price of the level after <paramref name="level"/>, with today's CEO and prestige.</summary>
    public double GetUpgradeCostAt(int level)
    {
        int r = RefFloor.FloorID % 10;
        var kind = r >= 1 && r <= 5 ? CEOSkillType.UpgradePrice1 : CEOSkillType.UpgradePrice2;
        float ceo = 1f + CEOMgr.Instance.GetTypeAddition(kind);
        return Math.Pow(10, RefFloor.FloorID) * 4 * RefFloor.GrindRate * 3 * level * ceo * CurPrestigeProfit;
    }

    public bool IsMax() => m_level > MAX_FLOOR_LEVEL - 1;

    public bool CanUpgrade()
    {
        if (m_level > MAX_FLOOR_LEVEL - 1) return false;
        return CurrencyMgr.Instance.Gold >= GetUpgradeCost();
    }

    /// <summary>Buys the next level; false (and nothing changes) when unaffordable, at the top or not built.</summary>
    public bool TryUpgrade()
    {
        if (!CanUpgrade() || State != FloorState.Unlock) return false;
        CurrencyMgr.Instance.MinusCoin(GetUpgradeCost());
        UpgradeSuccess();
        return true;
    }

    /// <summary>The level increase shared by upgrading, unlocking and the development aids.</summary>
    public void UpgradeSuccess()
    {
        State = FloorState.Unlock;
        Level = m_level + 1;
        RefreshData();
        FactoryInfo.RefreshSecondIncome();
        Send.SendMsg(SendType.TrySetTotalSecondIncome, []);
        var factoryMgr = FactoryMgr.Instance;
        int floorID = RefFloor.FloorID;
        if (IsCurrentFactory) Send.SendMsg(SendType.FloorUpgrade, [RefFloor.Factory, floorID]);

        if (m_level == 1)
        {
            if (!factoryMgr.ShowNextWorld && RefFloor.GrindRate >= 1) factoryMgr.ShowNextWorld = true;
            Send.SendMsg(SendType.UnlockFloorSuccess, [floorID, State]);
            int p = GetFloorID();
            if (p == 1)
            {
                Send.SendMsg(SendType.MissionValueAdd, [MissionType.UnlockFactory, (double)FactoryID, FactoryID]);
                MyEventManager.Instance.TrackCustomEvent("FactoryUnlock", [RefFloor.Factory]);
            }
            Send.SendMsg(SendType.ShowNewFloor, [this]);
            Send.SendMsg(SendType.MissionValueAdd, [MissionType.ReachFloorAny, (double)floorID, 0]);
            Send.SendMsg(SendType.MissionValueAdd, [MissionType.ReachFloor, (double)p, FactoryID]);
            MyEventManager.Instance.TrackCustomEvent("production", [floorID]);
        }

        if (m_level >= MAX_FLOOR_LEVEL && IsPrestigeMax()) factoryMgr.CheckAllComplete();

        var secondFloor = FactoryInfo.GetFloorInfoFromID(2);
        if (secondFloor != null && m_prestigeLv <= 0 && FactoryID == 1 && secondFloor.Level <= 0)
            Send.SendMsg(SendType.ShowRate, [floorID, m_level]);
    }

    public void SetStepLevel() => CurStepLevel = m_level % STEP_MUL + 1;

    /// <summary>Fill of the panel's step bar.</summary>
    public float GetStepProgress()
    {
        if (m_level > LAST_STEP_Level) return (m_level - LAST_STEP_Level) / 10f;
        return (CurStepLevel - 1) / (float)STEP_MUL;
    }

    /// <summary>The visual stage of the floor: 1 to 5.</summary>
    public int GetShowStep()
    {
        if (m_level <= LAST_STEP_Level) return m_level / STEP_MUL + 1;
        return (m_level - LAST_STEP_Level) / 10 + 4;
    }

    /// <summary>Per-frame step with the speed-boost factor and the frame time of the host.</summary>
    public void Update(float speedMul) => Update(speedMul, Time.DeltaTime);

    public void Update(float speedMul, float deltaTime)
    {
        switch (State)
        {
            case FloorState.WaitCutDown:
                // Tests the countdown once per second of game time; the speed boost does not apply.
                CutDown(1.0f, REFRESH_TIME, m_checkUnlockTimeProgress, deltaTime);
                break;
            case FloorState.Unlock:
                m_rideMul = ConveyorSpeedMul * speedMul;
                // The units on the line ride the frame; one that arrives leaves the list, so the walk stays on its index.
                for (int i = 0; i < productInfoList.Count;)
                {
                    var unit = productInfoList[i];
                    unit.Update(m_rideMul, deltaTime);
                    if (i < productInfoList.Count && productInfoList[i] == unit) i++;
                }
                // Units started in this frame ride from their own start (see Produce).
                CutDown(speedMul, productTime, m_produce, deltaTime);
                break;
        }
    }

    /// <summary>Most intervals one frame may end; beyond that (a damaged table) the surplus is dropped.</summary>
    public const int MaxActionsPerFrame = 64;

    /// <summary>
    /// The floor timer: every interval that ended in the frame runs the action once, as of the moment it
    /// ended (<see cref="Time.Lag"/>), and the surplus is carried on, so the production does not depend on
    /// the frame length. A stall is already cut short by the frame time's own limit.
    /// </summary>
    public void CutDown(float mul, float targetTime, Action action) => CutDown(mul, targetTime, action, Time.DeltaTime);

    public void CutDown(float mul, float targetTime, Action action, float deltaTime)
    {
        // Time held beyond one interval before this frame (a start offset, a shorter interval after an
        // upgrade) is due at the frame's start, not a burst of intervals.
        if (curTime > targetTime && targetTime > 0) curTime = targetTime;
        curTime += deltaTime * mul;
        if (curTime < targetTime) return;
        if (!(targetTime > 0))
        {
            curTime = 0;
            action();
            return;
        }
        for (int n = 0; curTime >= targetTime; n++)
        {
            if (n == MaxActionsPerFrame)
            {
                curTime %= targetTime;
                break;
            }
            curTime -= targetTime;
            using (Time.Behind(mul > 0 ? curTime / mul : 0)) action();
        }
    }

    // Ride speed of this frame, for the units started in it.
    float m_rideMul = 1f;

    /// <summary>Starts one product unit; the kinds without units do nothing. A unit started earlier in the frame has ridden since.</summary>
    public virtual void Produce()
    {
        var unit = FactoryInfo.GetProductInfo();
        unit.SetData(this);
        AddProductInfo(unit);
        Send.SendMsg(SendType.AddAchievement, m_achievementArgs);
        if (Time.Lag > 0) unit.Update(m_rideMul, Time.Lag);
    }

    public void AddProductInfo(ProductInfo productInfo)
    {
        if (productInfoList.Contains(productInfo)) return;
        productInfoList.Add(productInfo);
        if (IsCurrentFactory) Send.SendMsg(SendType.ProductInfoChange, floorIDArgs);
    }

    public virtual void RemoveProductInfo(ProductInfo productInfo)
    {
        if (productInfoList.Remove(productInfo) && IsCurrentFactory)
            Send.SendMsg(SendType.ProductInfoChange, floorIDArgs);
    }

    /// <summary>Pays the floor's gain into its factory's store.</summary>
    public virtual void AddCoin()
    {
        if (FactoryInfo == null)
        {
            Log.Error("Factory Info is null!");
            return;
        }
        FactoryInfo.AddCoin(gain);
        if (IsCurrentFactory) Send.SendMsg(SendType.FloorEarnCoin, m_earnArgs);
    }

    /// <summary>Back to unbuilt (world reset).</summary>
    public virtual void Reset()
    {
        // Units still riding go back to the pool; an unbuilt floor would never move them again.
        for (int i = productInfoList.Count - 1; i >= 0; i--) productInfoList[i].ClearData();
        productInfoList.Clear();
        curTime = 0;
        PrestigeLv = 0;
        Level = 0;
        UnlockTime = 0;
        SetGain(GetGain());
        CurStepLevel = 1;
        State = FloorState.Lock;
        RefreshProfit();
    }

    /// <summary>Development aid: top level and full prestige.</summary>
    public void CheatMax()
    {
        Level = MAX_FLOOR_LEVEL;
        PrestigeLv = GetFloorID();
        State = FloorState.Unlock;
        RefreshData();
    }
}
