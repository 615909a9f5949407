/*
 * Checks how MissionMgr fills its three slots, counts progress, pays claims, restores saved state
 * and resets. Start builds a fresh host on the test's preference store with scripted random
 * numbers and an income; Init then loads mission rows and starts the wallet and the manager. Tests
 * drive progress through MissionValueAdd messages and compare the slots as one line of text.
 * Because m_store outlives a host, calling Start and Init again plays a restart of the game.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Progression.Mission;

[Collection(EngineCollection.Name)]
public sealed class MissionMgrTests
{
    const string Fields = "MissionId MissionType MissionMethod FactorId Condition Desc RewardType RewardValue";

    static readonly string[] FourRows =
    [
        "1|UnlockFactory|Global|0|1|Open {0} factory|Diamond|5",
        "2|ReachFloor|Single|1|4|Factory {0}: build floor {1}|Diamond|8",
        "3|ReachFloor|Single|1|6|Factory {0}: floor {1}|Diamond|10",
        "4|ReachFloorAny|Global|0|7|Build floor {0}|Diamond|12",
    ];

    readonly MemoryPreferenceStore m_store = new();
    readonly List<string> m_sent = [];

    public MissionMgrTests() => Start();

    /// <summary>
    /// The constructor has already called this once, yet tests see each message a single time, so
    /// listeners of the earlier host are gone and must be registered again here. The income has to
    /// be set before Init, since the targets of random Earn and Spend missions are worked out from
    /// it.
    /// </summary>
    void Start(double income = 0, params double[] draws)
    {
        _ = new HeadlessHost(preferences: m_store);
        Engine.Services.Random = new ScriptedRandom(draws);
        FactoryMgr.Instance.FactorysPerSecondIncome = income;
        foreach (var type in new[] { SendType.MissionValueChange, SendType.MissionTip, SendType.MissionComplete })
            Send.RegisterMsg(type, objs => m_sent.Add(type + (objs.Length > 0 ? " " + objs[0] : "")));
    }

    static MissionMgr Mgr => MissionMgr.Instance;

    void Init(params string[] rows)
    {
        ProgressionFixture.Load(RefMission.cacheMap, Fields, rows);
        CurrencyMgr.Instance.Init();
        Mgr.Init();
    }

    /// <summary>
    /// Sends the kind as an enum value and the amount as a double; factoryId matters for kinds
    /// counted per factory, such as ReachFloor.
    /// </summary>
    static void Progress(MissionType type, double value, int factoryId = 0) =>
        Send.SendMsg(SendType.MissionValueAdd, [type, value, factoryId]);

    /// <summary>
    /// Writes a slot as row:kind current/target +reward. Row 0 stands for a random mission, and
    /// kind Null for an empty slot.
    /// </summary>
    static string Slots() => string.Join(" / ", Mgr.CurMissionList.Select(s =>
        $"{s.DataID}:{s.MissionType} {s.CurValue}/{s.TargetValue} +{s.Reward}"));

    /// <summary>
    /// A key that was never written gives "-", which keeps it apart from a stored 0.
    /// </summary>
    string Saved(string key) => m_store.HasKey(key) ? Convert.ToString(m_store.Values[key], Util.EnUs)! : "-";

    [Fact]
    public void SlotsTakeTableMissionsInOrderOnePerKindThenARandomOne()
    {
        // Income 0 leaves PlayTime as the only random kind. Draw 0 picks it, and n = 2 gives
        // target n + 4 = 6 and reward n + 2 = 4.
        Start(0, 0, 2);
        Init(FourRows);

        // Row 3 is the first idle one but its kind is held, so row 4 is not considered either.
        Assert.Equal("1:UnlockFactory 0/1 +5 / 2:ReachFloor 0/4 +8 / 0:PlayTime 0/6 +4", Slots());
        Assert.Equal([MissionState.Doing, MissionState.Doing, MissionState.Idle, MissionState.Idle],
            Mgr.missionDataList.Select(d => d.MissionState));
        // The number in a MissionState key is a mission row, while in MissionDataID, MissionType,
        // MissionTarget, MissionReward and MissionCur it is a slot. MissionState_2 is therefore
        // row 2, but MissionType_2 belongs to the third slot.
        Assert.Equal(("1", "2", "1"), (Saved("MissionDataID_0"), Saved("MissionDataID_1"), Saved("MissionState_2")));
        Assert.Equal(("100", "6", "4", "0"), (Saved("MissionType_2"), Saved("MissionTarget_2"), Saved("MissionReward_2"), Saved("MissionCur_2")));
        // An idle row that was not offered yet has no state key.
        Assert.Equal("-", Saved("MissionState_3"));
        Assert.Empty(m_sent);
    }

    [Fact]
    public void RandomMissionsFollowTheIncomeAndNeverShareAKind()
    {
        // Draws per slot: the candidate index, then n.
        Start(10, 1, 2, 1, 4, 0, 1);
        Init();

        // Earn and Spend ask for (n + 1) * 600 seconds of income: n = 2 at income 10 gives 18000,
        // n = 4 gives 30000. A kind leaves the candidates once a slot holds it, so index 1 means
        // Earn for the first slot and Spend for the second.
        Assert.Equal("0:Earn 0/18000 +4 / 0:Spend 0/30000 +6 / 0:PlayTime 0/5 +3", Slots());
        Assert.Equal(0, ((ScriptedRandom)Engine.Services.Random).Remaining);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-5.0)]
    [InlineData(double.NaN)]
    public void WithoutIncomeOnlyOnePlayTimeMissionIsMadeAndTheOtherSlotsStayEmpty(double income)
    {
        // Two draws cover one mission. The other slots have no candidate left and must stay empty
        // without drawing, or the script would throw.
        Start(income, 0, 4);
        Init();

        Assert.Equal("0:PlayTime 0/8 +6 / 0:Null 0/0 +0 / 0:Null 0/0 +0", Slots());
    }

    [Fact]
    public void SharedCountersOnlyGrowAndCountProgressMadeBeforeTheMissionIsOffered()
    {
        Start(0, 0, 1);
        Init(FourRows);

        // ReachFloor keeps the highest floor per factory, so the later 3 does not lower the 6.
        // UnlockFactory counts messages and ignores their amounts: 5 and 9 make 2.
        Progress(MissionType.ReachFloor, 6, 1);
        Progress(MissionType.ReachFloor, 3, 1);
        Progress(MissionType.ReachFloorAny, 7);
        Progress(MissionType.UnlockFactory, 5, 5);
        Progress(MissionType.UnlockFactory, 9, 9);

        Assert.Equal(("6", "7", "2"), (Saved("ReachFloor_1"), Saved("ReachFloorAny"), Saved("UnlockFactory")));
        // The progress went to ReachFloor_1, the key with the factory number.
        Assert.Equal("-", Saved("ReachFloor"));
        Assert.Equal("1:UnlockFactory 2/1 +5 / 2:ReachFloor 6/4 +8 / 0:PlayTime 0/5 +3", Slots());
        Assert.Equal(2, Mgr.CompleteCount);

        // Row 3 asks for floor 6 of factory 1, reached before it was offered.
        Mgr.GetMissionInfo(1)!.CompleteMission();

        Assert.Equal("3:ReachFloor 6/6 +10", Slots().Split(" / ")[1]);
        Assert.True(Mgr.GetMissionInfo(1)!.CanComplete());
    }

    [Fact]
    public void RandomProgressIsSavedAsWholeNumbersAndEveryMessageIsAnnounced()
    {
        // Index 1 picks Earn for slot 0; PlayTime and Spend take the other two, each with n = 1.
        Start(10, 1, 1, 0, 1, 0, 1);
        Init();

        // The wallet reports earnings as a plain int kind; both forms are progress.
        CurrencyMgr.Instance.AddCoin(100.4);
        Progress(MissionType.Earn, 100.4);
        Progress(MissionType.Spend, 1);

        var earn = Mgr.GetMissionInfo(0)!;
        // Both reports of 100.4 count as 100, so the sum is 200 and not 200.8.
        Assert.Equal((MissionType.Earn, 200.0), (earn.MissionType, earn.CurValue));
        Assert.Equal("200", Saved("MissionCur_0"));
        Assert.Equal(["MissionValueChange", "MissionValueChange", "MissionValueChange"], m_sent);
    }

    [Fact]
    public void ClaimPaysTheDiamondsRetiresTheRowAndRefillsTheSlot()
    {
        Start(0, 0, 2);
        Init(FourRows);
        var slot = Mgr.GetMissionInfo(1)!;

        // At 0 of 4 the claim must do nothing: no diamonds and no message.
        slot.CompleteMission();
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        Assert.Empty(m_sent);

        Progress(MissionType.ReachFloor, 4, 1);
        slot.CompleteMission();

        Assert.Equal(8, CurrencyMgr.Instance.Diamond);
        Assert.Equal("8", Saved("Diamond"));
        Assert.Equal(MissionState.Complete, Mgr.GetMissionData(2)!.MissionState);
        Assert.Equal("2", Saved("MissionState_2"));
        // Row 3 shares the ReachFloor_1 counter with row 2, so it starts at 4 and not at 0.
        Assert.Equal("3:ReachFloor 4/6 +10", Slots().Split(" / ")[1]);
        Assert.Equal(["MissionValueChange", "MissionTip", "MissionTip", "MissionComplete 1"], m_sent);
        Assert.Equal(0, Mgr.CompleteCount);
    }

    [Fact]
    public void ClaimingTheLastTableMissionOfAKindGivesARandomMissionOfAFreeKind()
    {
        // The first pair makes the PlayTime mission of slot 2 during Init. The second pair is used
        // by the claim: index 1 is Spend, and n = 3 gives 4 * 600 * 10 = 24000.
        Start(10, 0, 1, 1, 3);
        Init(FourRows[0], FourRows[1]);

        Progress(MissionType.UnlockFactory, 1, 1);
        Mgr.GetMissionInfo(0)!.CompleteMission();

        // PlayTime is held by slot 2, so the candidates were Earn and Spend.
        Assert.Equal("0:Spend 0/24000 +5 / 2:ReachFloor 0/4 +8 / 0:PlayTime 0/5 +3", Slots());
        Assert.Equal(("0", "300", "24000", "5"), (Saved("MissionDataID_0"), Saved("MissionType_0"), Saved("MissionTarget_0"), Saved("MissionReward_0")));
    }

    [Fact]
    public void SlotsAndProgressSurviveARestartWithoutNewDraws()
    {
        Start(10, 0, 1);
        Init(FourRows);
        Progress(MissionType.ReachFloor, 3, 1);
        Progress(MissionType.PlayTime, 1);
        Progress(MissionType.PlayTime, 1);
        var before = Slots();

        // No draws are scripted, so a slot that was refilled instead of restored would throw. The
        // ReachFloor progress comes back from its shared counter, the PlayTime progress from
        // MissionCur_2.
        Start(10);
        Init(FourRows);

        Assert.Equal(before, Slots());
        Assert.Equal("1:UnlockFactory 0/1 +5 / 2:ReachFloor 3/4 +8 / 0:PlayTime 2/5 +3", before);
    }

    [Fact]
    public void WorldResetClearsEveryCounterAndOffersTheTableFromTheStart()
    {
        // One pair for Init and one for Reset, both for PlayTime. The claims between them must
        // draw nothing.
        Start(0, 0, 1, 0, 3);
        ProgressionFixture.Worlds("100|1|A|1|3", "101|2|B|4|7");
        Init(FourRows);
        Progress(MissionType.UnlockFactory, 1, 1);
        Progress(MissionType.ReachFloor, 4, 1);
        Progress(MissionType.ReachFloor, 9, 6);
        Progress(MissionType.ReachFloorAny, 12);
        Progress(MissionType.PlayTime, 2);
        // Leaves slot 0 empty: the next idle row is of the kind slot 1 still holds, and PlayTime,
        // the only random kind without income, is held by slot 2.
        Mgr.GetMissionInfo(0)!.CompleteMission();
        Mgr.GetMissionInfo(1)!.CompleteMission();

        Mgr.Reset();

        // Factory 7, the last of world 2, made no progress, so its keys show that the reset writes
        // zeros for the factories of the world table and not just for keys in use.
        foreach (var key in new[] { "UnlockFactory", "ReachFloor", "ReachFloorAny", "ReachFloor_1", "ReachFloor_6", "ReachFloor_7", "ReachFloorAny_7" })
            Assert.Equal("0", Saved(key));
        Assert.Equal("1:UnlockFactory 0/1 +5 / 2:ReachFloor 0/4 +8 / 0:PlayTime 0/7 +5", Slots());
        Assert.Equal([MissionState.Doing, MissionState.Doing, MissionState.Idle, MissionState.Idle],
            Mgr.missionDataList.Select(d => d.MissionState));
        Assert.Equal(0, Mgr.CompleteCount);
    }

    [Fact]
    public void ATableMissionOfAKindWithoutCounterCountsInItsSlot()
    {
        Start(0);
        // Three rows of three kinds fill the slots, so no draw is needed.
        Init("1|PlayTime|Global|0|3|Play {0} minutes|Diamond|7", "2|Earn|Global|0|50|Earn {0}|Diamond|2", "3|Spend|Global|0|50|Spend {0}|Diamond|2");

        for (int i = 0; i < 3; i++) Progress(MissionType.PlayTime, 1);

        Assert.Equal("3", Saved("MissionCur_0"));
        Assert.True(Mgr.GetMissionInfo(0)!.CanComplete());

        Start(0);
        Init("1|PlayTime|Global|0|3|Play {0} minutes|Diamond|7", "2|Earn|Global|0|50|Earn {0}|Diamond|2", "3|Spend|Global|0|50|Spend {0}|Diamond|2");
        // With no shared counter, the value can only come back from MissionCur_0.
        Assert.Equal(3, Mgr.GetMissionInfo(0)!.CurValue);
    }

    [Fact]
    public void DamagedSlotKeysAreReportedAndTheGameGoesOn()
    {
        using var log = new CaptureLogSink();
        // Slot 0 names a missing row but has a valid kind and target, so it is kept. Slot 1 has an
        // unknown kind and is refilled. Slot 2 is kept, with its unreadable progress taken as 0.
        m_store.SetInt("MissionDataID_0", 999);
        m_store.SetString("MissionTarget_0", "40");
        m_store.SetInt("MissionType_0", (int)MissionType.PlayTime);
        m_store.SetInt("MissionType_1", 42);
        m_store.SetString("MissionTarget_1", "50");
        // This is the state of row 1, not of slot 1. Taken as idle again, the row is free to
        // refill slot 1.
        m_store.SetInt("MissionState_1", 9);
        m_store.SetString("MissionCur_2", "abc");
        m_store.SetString("MissionTarget_2", "5");
        m_store.SetInt("MissionType_2", (int)MissionType.Earn);
        Start(0);
        Init(FourRows[0]);

        Assert.Equal("999:PlayTime 0/40 +0 / 1:UnlockFactory 0/1 +5 / 0:Earn 0/5 +0", Slots());
        Assert.True(log.Contains(LogLevel.Warning, "MissionDataID_0 names no mission row: 999; the slot keeps its own values"));
        Assert.True(log.Contains(LogLevel.Warning, "MissionType_1 holds no mission kind: 42; the slot is refilled"));
        Assert.True(log.Contains(LogLevel.Warning, "MissionState_1 holds no mission state: 9; the mission is offered again"));
    }

    /// <summary>
    /// A Single row fills {0} with the factory and {1} with the target, a Global row fills {0} with
    /// the target. The last case asks for a {1} that a Global row does not supply, and the text
    /// must come back unformatted instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("2|ReachFloor|Single|3|4|Factory {0}: build floor {1}|Diamond|8", "Factory 3: build floor 4")]
    [InlineData("1|UnlockFactory|Global|0|2|Open {0} factories|Diamond|5", "Open 2 factories")]
    [InlineData("1|UnlockFactory|Global|0|2|Open {1} factories|Diamond|5", "Open {1} factories")]
    public void TheWindowTextPutsTheFactoryBeforeTheTarget(string row, string expected)
    {
        Start(0, 0, 2, 0, 0);
        Init(row);

        Assert.Equal(expected, Mgr.GetMissionInfo(0)!.GetShowDesc());
    }

    [Fact]
    public void RandomDescriptionsNameTheirKind()
    {
        Start(0, 0, 2);
        Init();

        // Slot 1 is empty, because PlayTime is taken and there is no income; its description is an
        // empty text.
        Assert.Equal(("Play for {0}m", "Play for 6m", ""), (Mgr.GetMissionInfo(0)!.GetDesc(), Mgr.GetMissionInfo(0)!.GetShowDesc(), Mgr.GetMissionInfo(1)!.GetDesc()));
    }
}
