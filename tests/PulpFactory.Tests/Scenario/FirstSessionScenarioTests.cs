using System.Globalization;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Scenario;

/// <summary>
/// A new player's first minutes on the shipped tables through the real start-up: building and raising
/// the first floors, a building wait skipped with diamonds, coins collected, a CEO hired, research and an
/// income boost bought, missions claimed; then the game is quit and started again on the same store an
/// hour later and must read back everything it had.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FirstSessionScenarioTests
{
    const float Frame = 0.25f;
    static readonly DateTime Install = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    readonly MemoryPreferenceStore m_store = new();

    static FactoryMgr Factories => FactoryMgr.Instance;
    static CurrencyMgr Wallet => CurrencyMgr.Instance;
    static FactoryInfo FirstFactory => Factories.factoryDic[1];
    static FloorInfo Floor(int id) => FirstFactory.floorDic[id];

    HeadlessHost Start(DateTime utc)
    {
        var host = new HeadlessHost(new FakeClock(utc), m_store) { FrameTime = Frame };
        GameBoot.Boot();
        Assert.True(host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 600), "the start-up never reached the main state");
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
        return host;
    }

    // Stands in for the orchard's workers until the factory scene pays the orchard itself.
    static void Play(HeadlessHost host, float seconds)
    {
        var orchard = (OrchardInfo)Floor(1);
        for (float t = 0; t < seconds; t += Frame)
        {
            host.Step();
            orchard.DeliverAtIncomeRate(Frame, Factories.GetBoostSpeedMul());
        }
    }

    static void ClaimMissions()
    {
        foreach (var slot in MissionMgr.Instance.missionList.ToArray())
            if (slot.CanComplete()) slot.CompleteMission();
    }

    /// <summary>Plays until <paramref name="floor"/> can be paid, upgrading the cheapest floor while the price is far off.</summary>
    static void SaveUpFor(HeadlessHost host, FloorInfo floor)
    {
        for (int i = 0; i < 1800 && !floor.CanUnlock(); i++)
        {
            Play(host, 1);
            FirstFactory.CollectCoin();
            var cheapest = FirstFactory.FloorList.Where(f => f.State == FloorState.Unlock && f is not OfficeInfo).MinBy(f => f.GetUpgradeCost());
            if (cheapest != null && cheapest.GetUpgradeCost() * 5 < floor.GetUnlockCost()) cheapest.TryUpgrade();
        }
        Assert.True(floor.CanUnlock(), $"floor {floor.RefFloor.FloorID} stayed out of reach");
    }

    /// <summary>Every persisted value the model holds, read through the model, by a readable name.</summary>
    static SortedDictionary<string, string> Snapshot()
    {
        var s = new SortedDictionary<string, string>(StringComparer.Ordinal);
        void Put(string key, object value) => s[key] = Convert.ToString(value, CultureInfo.InvariantCulture)!;

        Put("gold", Wallet.Gold);
        Put("diamond", Wallet.Diamond);
        Put("factory", Factories.CurFactoryID);
        Put("world", Factories.CurWorldID);
        Put("showNextWorld", Factories.ShowNextWorld);
        foreach (var factory in Factories.factoryDic.Values)
        {
            foreach (var floor in factory.FloorList)
            {
                if (floor.Level == 0 && floor.UnlockTime == 0 && floor.PrestigeLv == 0) continue;
                string f = "floor" + floor.RefFloor.FloorID;
                Put(f + ".level", floor.Level);
                Put(f + ".prestige", floor.PrestigeLv);
                Put(f + ".unlockTime", floor.UnlockTime);
                Put(f + ".state", floor.State);
                if (floor is ProcessingMachineInfo machine) Put(f + ".boxes", machine.BoxCount);
            }
        }
        var ceos = CEOMgr.Instance;
        Put("ceo.hires", ceos.HireCount);
        foreach (var ceo in ceos.infoList) Put("ceo" + ceo.refCEO.Index, ceo.Lv);
        foreach (var list in UpgradeMgr.Instance.upgradeDic.Values)
            foreach (var research in list.Where(r => r.Lv > 0))
                Put($"research{research.refUpgrade.Index}.{research.FactoryID}", research.Lv);
        foreach (var slot in MissionMgr.Instance.missionList)
            Put("mission" + slot.MissionIndex, $"{slot.MissionType} {slot.DataID} {slot.CurValue}/{slot.TargetValue} for {slot.Reward}");
        foreach (var data in MissionMgr.Instance.missionDataList.Where(d => d.MissionState != MissionState.Idle))
            Put("missionState" + data.refMission.MissionId, data.MissionState);
        Put("counter.UnlockFactory", MissionMgr.GetCounter(MissionType.UnlockFactory, 0));
        Put("counter.ReachFloor_1", MissionMgr.GetCounter(MissionType.ReachFloor, 1));
        Put("counter.ReachFloorAny", MissionMgr.GetCounter(MissionType.ReachFloorAny, 0));
        foreach (var data in AchievementMgr.Instance.infoDic[1].dataList)
            Put("achievement" + data.refAchievement.Index, $"{data.State} {data.CurValue}");
        foreach (var timer in BoostMgr.Instance.timerList.Where(t => t.TotalTime != 0))
            Put("boost." + timer.type, $"{timer.TotalTime} saved {timer.LastTime}");
        Put("boost.backpacks", string.Join(",", BoostMgr.Instance.infoList.Select(b => b.BoostBackpack)));
        Put("tutorial", TutorialMgr.Instance.TutorialID);
        Put("minutesPlayed", TimeMgr.Instance.CountMinute);
        Put("resets", ResetWorldMgr.Instance.ResetWorldLevel);
        return s;
    }

    [Fact]
    public void AFirstSessionIsReadBackUnchangedAfterARestart()
    {
        using var log = new CaptureLogSink();
        var host = Start(Install);
        Assert.Equal(0, Wallet.Gold);
        Assert.Equal(0, FirstFactory.Coin);

        // The orchard is free and built at once; its mission pays the first diamonds.
        Assert.True(Floor(1).TryUnlock(false, false));
        ClaimMissions();
        Assert.Equal(5, Wallet.Diamond);

        // The first hire is free and always the first CEO of the table.
        CEOMgr.Instance.RandomHire(false);
        Assert.Equal(1, CEOMgr.Instance.infoList[0].Lv);
        Assert.Equal(5, Wallet.Diamond);

        Play(host, 30);
        double store = FirstFactory.Coin;
        Assert.True(store > 0, "the orchard earned nothing");
        FirstFactory.CollectCoin();
        Assert.Equal(store, Wallet.Gold);
        Assert.Equal(0, FirstFactory.Coin);
        Assert.True(Floor(1).TryUpgrade());

        for (int id = 2; id <= 3; id++)
        {
            SaveUpFor(host, Floor(id));
            Assert.True(Floor(id).TryUnlock(false, false));
            ClaimMissions();
        }

        // Cash research of the first factory.
        var research = UpgradeMgr.Instance.GetTypeList(UpgradeType.Common).Where(r => r.IsUnLock()).MinBy(r => r.GetCost())!;
        while (!research.CanUpgrade()) { Play(host, 1); FirstFactory.CollectCoin(); }
        research.Upgrade(false);
        Assert.Equal(1, research.Lv);

        // The office has a building time: the permit starts it, diamonds end it, a second payment opens the floor.
        var office = Floor(4);
        SaveUpFor(host, office);
        Assert.False(office.TryUnlock(false, false));
        Assert.Equal(FloorState.WaitCutDown, office.State);
        Play(host, 5);
        double diamonds = Wallet.Diamond;
        double price = office.GetSkipUnlockTimeCost();
        Assert.True(office.TrySkipUnlockTime(UnLockType.Diamond));
        Assert.Equal(diamonds - price, Wallet.Diamond);
        Play(host, 2);
        Assert.Equal(FloorState.CompleteCutDown, office.State);
        SaveUpFor(host, office);
        Assert.True(office.TryUnlock(false, false));
        Assert.Equal(1, office.Level);
        ClaimMissions();

        // An income boost from the shop, and the next floor's building wait left running over the restart.
        var boost = ShopMgr.Instance.GetTypeList(ShopItemType.Boost).First(b => b.CanUnLock());
        Assert.True(boost.TryBuy());
        float boostMul = RefBoost.GetRef(boost.refShop.Value)!.Multiple;
        Assert.Equal(boostMul, BoostMgr.Instance.GetTotalMul());
        SaveUpFor(host, Floor(5));
        Assert.False(Floor(5).TryUnlock(false, false));
        Assert.Equal(FloorState.WaitCutDown, Floor(5).State);
        Play(host, 20);
        // The trucks keep up with one machine: quit while a finished box waits, so its count has something to carry over.
        var machine = (ProcessingMachineInfo)Floor(3);
        for (int frame = 0; frame < 60 * 60 && machine.BoxCount == 0; frame++) Play(host, Frame);
        Assert.Equal(FloorState.WaitCutDown, Floor(5).State);
        Assert.True(TimeMgr.Instance.CountMinute >= 1);

        Engine.NotifyQuit();
        var before = Snapshot();
        double offlineIncome = FirstFactory.FloorsPerSecondIncome;
        double storeBefore = FirstFactory.Coin;
        Assert.Equal("WaitCutDown", before["floor5.state"]);
        Assert.Equal("1", before["ceo1"]);
        Assert.Equal("1", before["research101.1"]);
        Assert.Contains("boost.Boost_x2", before.Keys);
        Assert.NotEqual("0", before["floor3.boxes"]);
        Assert.Empty(log.UnexpectedErrors());

        // An hour later, on the same store.
        Start(host.Clock.UtcNow.AddHours(1));
        var after = Snapshot();

        Assert.Equal(before, after);
        // Only the coin store moves: the absence counts five minutes, at a tenth of the income, doubled
        // because the boost had more than that left when the game was quit (it has ended since).
        Assert.Equal(1, BoostMgr.Instance.GetTotalMul());
        double expected = storeBefore + 0.1 * offlineIncome * 300 * boostMul;
        Assert.InRange(FirstFactory.Coin, expected - 1, expected + 1);
        Assert.Empty(log.UnexpectedErrors());
    }
}
