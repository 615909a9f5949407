using PulpFactory.Game;

namespace PulpFactory.BalanceSim;

/// <summary>
/// A player who looks at the game every few seconds: collects every store of the world, claims missions
/// and achievements, always works towards the next floor (the step that can be taken soonest), and buys
/// an upgrade or research only when it pays for itself before that step, so it never delays it. Diamonds
/// go where they buy the most income per diamond (CEOs, epic research, shop boosts and time warps);
/// short building waits with nothing else to do are skipped with diamonds. Watches no ads.
/// </summary>
internal sealed class GreedyPlayer
{
    const double Tolerance = 1e-6;
    // Rough share of the cash that goes into floor upgrades of each price group (CEO discount skills).
    const double UpgradeShare = 0.3;
    const double WaitShare = 0.05;
    const double FirstFloorWaitShare = 0.3;

    readonly SimOptions m_options;
    readonly MilestoneLog m_log;
    readonly List<Investment> m_investments = [];
    readonly List<ProgressStep> m_steps = [];
    readonly List<FactoryInfo> m_world = [];
    readonly List<FactoryInfo> m_reachable = [];
    readonly List<FloorInfo> m_worldFloors = [];
    readonly List<UpgradeInfo> m_research = [];
    FactoryMgr? m_worldOf;
    int m_worldID;
    double m_lastDiamonds = -1;
    // Share of the last hour of play in which a building wait, not cash, held the player up.
    double m_buildBound;
    double m_lastDiamondLook = double.NegativeInfinity;

    SimTime m_lastPurchase;
    string? m_stretchReason;

    public GreedyPlayer(SimOptions options, MilestoneLog log)
    {
        m_options = options;
        m_log = log;
    }

    /// <summary>Set when the last world is finished and only a new start of play can clear the game.</summary>
    public bool NeedsRestart { get; private set; }

    /// <summary>The step the player works towards, as of the last look.</summary>
    public ProgressStep? Target { get; private set; }

    readonly record struct Investment(string What, double Cost, double Gain, Func<bool> Buy)
    {
        public double Payback => Gain > 0 ? Cost / Gain : double.PositiveInfinity;
    }

    readonly record struct DiamondOption(string What, double Cost, double Value, Func<bool> Buy)
    {
        public double PerDiamond => Cost > 0 ? Value / Cost : double.PositiveInfinity;
    }

    static FactoryMgr Factories => FactoryMgr.Instance;
    static CurrencyMgr Wallet => CurrencyMgr.Instance;

    /// <summary>One look at the game at <paramref name="now"/>.</summary>
    public void Look(SimTime now)
    {
        NeedsRestart = false;
        bool bought = false;
        RefreshWorld();
        CollectAll();
        ClaimRewards();
        bought |= TakeSteps();
        // Diamond values move slowly; they are weighed again when the balance changes or once a minute.
        if (!m_options.NoDiamonds && (Wallet.Diamond != m_lastDiamonds || now.Played - m_lastDiamondLook >= 60))
        {
            bought |= SpendDiamonds();
            m_lastDiamonds = Wallet.Diamond;
            m_lastDiamondLook = now.Played;
            bought |= TakeSteps();
        }
        bought |= Invest();
        if (!bought && !m_options.NoDiamonds && SkipShortWait()) bought = TakeSteps() || true;
        MoveOn(now);
        Plan();
        TrackBuildBound();
        TrackStretch(now, bought);
    }

    /// <summary>Closes a stretch without purchases that is still open when the run ends.</summary>
    public void Finish(SimTime now)
    {
        if (m_stretchReason != null && now.Played - m_lastPurchase.Played > m_options.DeadEndMinutes * 60)
            m_log.Stretches.Add(new IdleStretch(m_lastPurchase, now.Played - m_lastPurchase.Played, m_stretchReason + " (still at the end)"));
        m_stretchReason = null;
    }

    // ---- what the player sees

    /// <summary>The factories, floors and research of the current world, rebuilt when the world (or the game after a restart) changes.</summary>
    void RefreshWorld()
    {
        var factories = Factories;
        if (ReferenceEquals(m_worldOf, factories) && m_worldID == factories.CurWorldID) return;
        m_worldOf = factories;
        m_worldID = factories.CurWorldID;
        m_world.Clear();
        m_worldFloors.Clear();
        m_research.Clear();
        foreach (var factory in factories.factoryDic.Values)
        {
            if (!factories.IsInCurrentWorld(factory.FactoryID)) continue;
            m_world.Add(factory);
            m_worldFloors.AddRange(factory.FloorList);
        }
        if (UpgradeMgr.Instance.upgradeDic.TryGetValue(UpgradeType.Common, out var research))
            foreach (var info in research)
                if (info.refUpgrade.ProfitType is ProfitType.ProductPrice or ProfitType.Revenue or ProfitType.Efficiency
                    && factories.IsInCurrentWorld(info.FactoryID))
                    m_research.Add(info);
        m_lastDiamonds = -1;
    }

    List<FactoryInfo> WorldFactories() => m_world;

    /// <summary>The factories the player can walk to: the next one shows once the 9th floor of the one before is built.</summary>
    List<FactoryInfo> Reachable()
    {
        m_reachable.Clear();
        foreach (var factory in m_world)
        {
            m_reachable.Add(factory);
            var last = factory.GetLastFloor(true);
            if (last == null || last.GetFloorIndex() <= 7) break;
        }
        return m_reachable;
    }

    /// <summary>Store income of the current world per second, with the running income boosts.</summary>
    double Income() => BaseIncome() * BoostMgr.Instance.GetTotalMul();

    double BaseIncome()
    {
        double total = 0;
        foreach (var factory in m_world) total += IncomeModel.StoreIncome(factory);
        return total;
    }

    void Plan()
    {
        m_steps.Clear();
        foreach (var factory in Reachable())
        {
            var floor = factory.GetLastFloor(false);
            if (floor == null) continue;
            double cost = floor.GetUnlockCost();
            double left = floor.TotalUnlockTime * 60.0 * (1 - floor.GetUnlockTimeProgress());
            var step = floor.State switch
            {
                FloorState.Lock => new ProgressStep(floor, floor.TotalUnlockTime > 0 ? ProgressKind.Permit : ProgressKind.Build, cost, 0),
                FloorState.WaitCutDown => new ProgressStep(floor, ProgressKind.Waiting, cost, Math.Max(0, left)),
                _ => new ProgressStep(floor, ProgressKind.Complete, cost, 0),
            };
            m_steps.Add(step);
        }
        double gold = Wallet.Gold, income = Income();
        ProgressStep? best = null;
        foreach (var step in m_steps)
            if (best == null || step.ReadyIn(gold, income) < best.Value.ReadyIn(gold, income)) best = step;
        Target = best;
    }

    // ---- free things

    void CollectAll()
    {
        foreach (var factory in WorldFactories())
            if (factory.Coin > 0) factory.CollectCoin();
    }

    void ClaimRewards()
    {
        foreach (var slot in MissionMgr.Instance.missionList.ToArray())
        {
            if (!slot.CanComplete()) continue;
            m_log.DiamondsEarned += slot.Reward;
            slot.CompleteMission();
        }
        foreach (var factory in WorldFactories())
        {
            if (!AchievementMgr.Instance.infoDic.TryGetValue(factory.FactoryID, out var info)) continue;
            foreach (var data in info.dataList)
                if (data.CanComplete()) data.Complete();
        }
    }

    // ---- floors

    /// <summary>Pays every step that can be paid now, cheapest first.</summary>
    bool TakeSteps()
    {
        bool any = false;
        for (int guard = 0; guard < 50; guard++)
        {
            Plan();
            ProgressStep? pick = null;
            foreach (var step in m_steps)
                if (step.CanPayNow && step.Cost <= Wallet.Gold && (pick == null || step.Cost < pick.Value.Cost)) pick = step;
            if (pick == null) break;
            var floor = pick.Value.Floor;
            if (Factories.CurFactoryID != floor.RefFloor.Factory) Factories.CurFactoryID = floor.RefFloor.Factory;
            var before = floor.State;
            floor.TryUnlock(false, false);
            if (floor.State == before && floor.Level == 0) break;
            m_log.Count(pick.Value.Kind == ProgressKind.Permit ? "building permit" : "floor opened");
            any = true;
        }
        return any;
    }

    /// <summary>Buys upgrades and research that pay for themselves before the next step can be taken.</summary>
    bool Invest()
    {
        bool any = false;
        for (int pass = 0; pass < 100; pass++)
        {
            Plan();
            CollectInvestments();
            if (m_investments.Count == 0) break;
            m_investments.Sort(static (a, b) => a.Payback.CompareTo(b.Payback));
            double gold = Wallet.Gold, income = Income(), mul = BoostMgr.Instance.GetTotalMul();
            bool bought = false;
            // One pass buys everything that still qualifies; a bought floor is priced again in the next pass.
            foreach (var inv in m_investments)
            {
                if (inv.Cost > gold) continue;
                if (Target is { } t)
                {
                    double before = t.ReadyIn(gold, income);
                    double after = t.ReadyIn(gold - inv.Cost, income + inv.Gain * mul);
                    if (after > before + Tolerance) continue;
                }
                else if (inv.Payback > 3600)
                {
                    continue;
                }
                if (!inv.Buy()) continue;
                m_log.Count(inv.What);
                bought = true;
                gold = Wallet.Gold;
                income += inv.Gain * mul;
            }
            if (!bought) break;
            any = true;
        }
        return any;
    }

    void CollectInvestments()
    {
        m_investments.Clear();
        var reachable = Reachable();
        foreach (var factory in reachable)
        {
            foreach (var floor in factory.FloorList)
            {
                if (floor.State != FloorState.Unlock || floor.Level >= FactoryInfo.MAX_FLOOR_LEVEL) continue;
                double gain = IncomeModel.UpgradeGain(floor);
                if (gain <= 0) continue;
                var f = floor;
                m_investments.Add(new Investment("floor upgrade", floor.GetUpgradeCost(), gain, f.TryUpgrade));
            }
        }

        if (m_options.NoResearch) return;
        foreach (var info in m_research)
        {
            if (info.IsMax() || !info.IsUnLock()) continue;
            FactoryInfo? factory = null;
            foreach (var f in reachable)
                if (f.FactoryID == info.FactoryID) factory = f;
            if (factory == null) continue;
            double gain = IncomeModel.ResearchGain(info.refUpgrade.ProfitType, info.refUpgrade.Profit, factory.FloorList);
            if (gain <= 0) continue;
            var r = info;
            m_investments.Add(new Investment("research (cash)", info.GetCost(), gain, () =>
            {
                if (!r.CanUpgrade()) return false;
                r.Upgrade(false);
                return true;
            }));
        }
    }

    // ---- diamonds

    /// <summary>
    /// Spends diamonds on the option with the most income (in seconds of today's income) per diamond, and
    /// saves for it when it cannot be paid yet.
    /// </summary>
    bool SpendDiamonds()
    {
        var ceos = CEOMgr.Instance;
        bool any = false;
        if (ceos.HireCount == 0 && ceos.HasCEOLock())
        {
            ceos.RandomHire(false);
            m_log.Spent("CEO hire", 0);
            any = true;
        }
        double baseIncome = BaseIncome();
        if (baseIncome <= 0) return any;

        for (int guard = 0; guard < 100; guard++)
        {
            var options = DiamondOptions(baseIncome);
            if (options.Count == 0) break;
            var best = options.MaxBy(o => o.PerDiamond);
            if (best.Value <= 0 || best.Cost > Wallet.Diamond) break;
            double before = Wallet.Diamond;
            if (!best.Buy()) break;
            m_log.Spent(best.What, before - Wallet.Diamond);
            any = true;
            baseIncome = BaseIncome();
        }
        return any;
    }

    List<DiamondOption> DiamondOptions(double baseIncome)
    {
        var list = new List<DiamondOption>();
        double horizon = m_options.HorizonHours * 3600;
        // Cash buys nothing while the player waits for buildings; then only shorter builds help.
        double cashBound = 1 - m_buildBound;
        var ceos = CEOMgr.Instance;

        if (ceos.HasCEOLock())
        {
            double weight = 0, value = 0;
            foreach (var info in ceos.infoList)
            {
                if (info.Lv > 0) continue;
                double p = ceos.HireCount == 0 ? 1 : Math.Max(0, info.refCEO.Probability);
                weight += p;
                value += p * CeoLevelValue(info);
                if (ceos.HireCount == 0) break;
            }
            if (weight > 0)
                list.Add(new DiamondOption("CEO hire", ceos.GetHireCost(0), value / weight * horizon, () =>
                {
                    if (!ceos.CanHire(0)) return false;
                    ceos.RandomHire(false);
                    return true;
                }));
        }
        foreach (var info in ceos.infoList)
        {
            if (info.Lv < 1 || info.IsMax()) continue;
            var c = info;
            list.Add(new DiamondOption("CEO upgrade", info.GetCost(), CeoLevelValue(info) * horizon, () =>
            {
                if (!c.CanUpgrade()) return false;
                c.Upgrade(false);
                return true;
            }));
        }

        if (UpgradeMgr.Instance.upgradeDic.TryGetValue(UpgradeType.Epic, out var epic))
        {
            var floors = m_worldFloors;
            foreach (var info in epic)
            {
                if (info.IsMax()) continue;
                double gain = IncomeModel.ResearchGain(info.refUpgrade.ProfitType, info.refUpgrade.Profit, floors);
                if (gain <= 0) continue;
                var r = info;
                list.Add(new DiamondOption("research (diamonds)", info.GetCost(), gain / baseIncome * horizon * cashBound, () =>
                {
                    if (!r.CanUpgrade()) return false;
                    r.Upgrade(false);
                    return true;
                }));
            }
        }

        double present = m_options.Active ? 1 : m_options.SessionMinutes / (m_options.SessionMinutes + m_options.AwayMinutes);
        foreach (var item in ShopMgr.Instance.GetTypeList(ShopItemType.Boost))
        {
            var row = RefBoost.GetRef(item.refShop.Value);
            if (row == null) continue;
            double value = BoostGain(row) * row.Time * present * cashBound;
            var s = item;
            list.Add(new DiamondOption("income boost", item.refShop.Param, value, s.TryBuy));
        }
        double total = Factories.FactorysPerSecondIncome;
        foreach (var item in ShopMgr.Instance.GetTypeList(ShopItemType.TimeWarp))
        {
            double value = item.refShop.Value * total / baseIncome * cashBound;
            var s = item;
            list.Add(new DiamondOption("time warp", item.refShop.Param, value, s.TryBuy));
        }
        return list;
    }

    /// <summary>The share by which a boost of this row raises the store income while it runs.</summary>
    static double BoostGain(RefBoost row)
    {
        var boosts = BoostMgr.Instance;
        var timer = boosts.GetTimer(row.BoostType);
        float total = boosts.GetTotalMul();
        // Extending a running kind adds time after its end, when it may run alone.
        if (timer != null && timer.inUse) return row.Multiple - 1;
        return total <= 1 ? row.Multiple - 1 : row.Multiple / total;
    }

    /// <summary>
    /// The share of progress one more level of this CEO adds: profit and discounts while cash holds the
    /// player up, shorter builds while buildings do (first floors carry the longest single builds).
    /// </summary>
    double CeoLevelValue(CEOInfo info)
    {
        var ceos = CEOMgr.Instance;
        double cash = 1 - m_buildBound, build = m_buildBound;
        double value = 0;
        foreach (var skill in info.skillList)
        {
            double a = ceos.GetTypeAddition(skill.CEOSkillType);
            double add = skill.Add;
            value += skill.CEOSkillType switch
            {
                CEOSkillType.Profits => cash * add / (1 + a),
                CEOSkillType.UpgradePrice1 or CEOSkillType.UpgradePrice2 => cash * UpgradeShare * -add / Math.Max(0.05, 1 + a),
                CEOSkillType.FactorTime => (WaitShare + build * FirstFloorWaitShare) * -add / Math.Max(0.05, 1 + a),
                CEOSkillType.FloorTime => (WaitShare + build * (1 - FirstFloorWaitShare)) * -add / Math.Max(0.05, 1 + a),
                CEOSkillType.AwayProfit when !m_options.Active => 0.02 * add / (1 + a),
                CEOSkillType.AwayTime when !m_options.Active => 0.01 * add / (5 + a),
                _ => 0,
            };
        }
        return Math.Max(0, value);
    }

    /// <summary>Ends a short building wait with diamonds when the player has nothing else to do during it.</summary>
    bool SkipShortWait()
    {
        Plan();
        if (Target is not { Kind: ProgressKind.Waiting } t) return false;
        if (t.Wait < m_options.ThinkSeconds) return false;
        // Only when the wait, not the cash, holds the player up.
        if (t.ReadyIn(Wallet.Gold, Income()) > t.Wait + Tolerance) return false;
        var floor = t.Floor;
        double price = floor.GetSkipUnlockTimeCost();
        if (price > m_options.SkipMaxDiamonds || !floor.CanSkipUnlockTime()) return false;
        // Impatience has a budget: the rest of the diamonds is saved for lasting bonuses.
        if (m_log.SkipDiamonds + price > m_options.SkipShare * m_log.DiamondsEarned) return false;
        if (!floor.TrySkipUnlockTime(UnLockType.Diamond)) return false;
        m_log.Skips++;
        m_log.SkipDiamonds += price;
        m_log.Spent("skip", price);
        return true;
    }

    // ---- moving on

    void MoveOn(SimTime now)
    {
        var world = Factories.RefWorld;
        if (world == null) return;
        var reachable = Reachable();
        if (reachable.Count == 0) return;
        var front = reachable[^1];
        // The player stands where the next thing happens.
        if (Factories.CurFactoryID != front.FactoryID) Factories.CurFactoryID = front.FactoryID;

        var last = Factories.factoryDic.GetValueOrDefault(world.EndFactory);
        if (last == null || !last.IsFinished()) return;
        if (!m_log.Worlds.Any(w => w.WorldID == world.Index && w.Finished == null)) return;
        m_log.WorldFinished(world.Index, now);
        if (Factories.IsCanPortal())
        {
            Factories.EnterNextWorld();
            m_log.WorldEntered(Factories.CurWorldID, now);
        }
        else
        {
            NeedsRestart = true;
        }
    }

    void TrackBuildBound()
    {
        bool waiting = Target is { Kind: ProgressKind.Waiting } t && t.ReadyIn(Wallet.Gold, Income()) <= t.Wait + Tolerance;
        double alpha = Math.Min(1, m_options.ThinkSeconds / 3600);
        m_buildBound += alpha * ((waiting ? 1 : 0) - m_buildBound);
    }

    void TrackStretch(SimTime now, bool bought)
    {
        double threshold = m_options.DeadEndMinutes * 60;
        if (bought)
        {
            double length = now.Played - m_lastPurchase.Played;
            if (m_stretchReason != null && length > threshold)
                m_log.Stretches.Add(new IdleStretch(m_lastPurchase, length, m_stretchReason));
            m_stretchReason = null;
            m_lastPurchase = now;
            return;
        }
        if (m_stretchReason != null || now.Played - m_lastPurchase.Played <= threshold) return;
        m_stretchReason = Target?.Describe() ?? "nothing left to build";
    }
}
