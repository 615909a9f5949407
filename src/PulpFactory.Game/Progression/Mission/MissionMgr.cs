using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The three mission slots. Table missions are offered first, in table order and one per kind; when none
/// fits, a random mission is generated from the current income. Progress arrives as MissionValueAdd.
/// </summary>
public sealed class MissionMgr : Singleton<MissionMgr>
{
    readonly Subscriptions m_msgs = new();

    public int maxSelectMission = 3;

    public readonly List<MissionInfo> missionList = [];
    public readonly List<MissionData> missionDataList = [];
    public readonly List<MissionType> randomTypeList = [MissionType.PlayTime, MissionType.Earn, MissionType.Spend];

    /// <summary>Slots whose mission can be claimed, as last announced.</summary>
    public int CompleteCount;

    /// <summary>The slots in index order, for the mission window.</summary>
    public List<MissionInfo> CurMissionList => missionList;

    public void Init()
    {
        missionDataList.Clear();
        foreach (var row in RefMission.cacheMap.Values) missionDataList.Add(new MissionData(row));
        InitCurMission();
        CompleteCount = CountCanComplete();
        InitMsg();
    }

    public void Clear() => ClearMsg();
    public void InitMsg() => m_msgs.On(SendType.MissionValueAdd, MissionValueAdd);
    public void ClearMsg() => m_msgs.Clear();

    void InitCurMission()
    {
        missionList.Clear();
        for (int i = 0; i < maxSelectMission; i++)
        {
            var slot = new MissionInfo(i);
            if (slot.TargetValue == 0) SetMissionInfo(slot);
            missionList.Add(slot);
        }
    }

    public MissionInfo? GetMissionInfo(int index) => index >= 0 && index < missionList.Count ? missionList[index] : null;

    public MissionData? GetMissionData(int missionID)
    {
        foreach (var data in missionDataList)
            if (data.refMission.MissionId == missionID) return data;
        return null;
    }

    /// <summary>Fills a slot: the first idle table mission unless its kind is held, else a random mission.</summary>
    public void SetMissionInfo(MissionInfo slot)
    {
        MissionData? idle = null;
        foreach (var data in missionDataList)
        {
            if (data.MissionState != MissionState.Idle) continue;
            idle = data;
            break;
        }
        if (idle != null && !IsTypeHeld(idle.refMission.MissionType))
        {
            idle.MissionState = MissionState.Doing;
            slot.SetData(idle);
            return;
        }

        double income = FactoryMgr.Instance.FactorysPerSecondIncome;
        // No (or a broken) income could only make an earn or spend goal of 0 or less, never reachable.
        bool hasIncome = income > 0 && double.IsFinite(income);
        var candidates = new List<MissionType>(randomTypeList.Count);
        foreach (var type in randomTypeList)
        {
            if (!hasIncome && type is MissionType.Earn or MissionType.Spend) continue;
            if (IsTypeHeld(type)) continue;
            candidates.Add(type);
        }
        if (candidates.Count == 0) return;

        var kind = candidates[ToolMgr.Range(0, candidates.Count)];
        int n = ToolMgr.RangeWithMax(1, 4);
        double target = kind == MissionType.PlayTime ? n + 4 : income * (n + 1) * 10 * 60;
        slot.SetData(kind, target, n + 2);
    }

    bool IsTypeHeld(MissionType type)
    {
        foreach (var slot in missionList)
            if (slot.MissionType == type) return true;
        return false;
    }

    /// <summary>After a claim: refill the slot, then every empty slot.</summary>
    public void MissionComplete(MissionInfo slot)
    {
        SetMissionInfo(slot);
        foreach (var other in missionList)
            if (other.MissionType == MissionType.Null) SetMissionInfo(other);
        RefreshMissionTip();
    }

    /// <summary>Handler of MissionValueAdd: [MissionType, double amount, int factory id].</summary>
    public void MissionValueAdd(object[] objs)
    {
        if (!TryReadProgress(objs, out var type, out double value, out int factoryId)) return;

        switch (type)
        {
            case MissionType.UnlockFactory:
                SetCounter(type, 0, GetCounter(type, 0) + 1);
                break;
            case MissionType.ReachFloor:
            case MissionType.ReachFloorAny:
                if (value > GetCounter(type, factoryId)) SetCounter(type, factoryId, value);
                break;
        }

        foreach (var slot in missionList)
            if (slot.MissionType == type) slot.AddValue(value);

        Send.SendMsg(SendType.MissionValueChange, []);
        RefreshMissionTip();
    }

    static bool TryReadProgress(object[] objs, out MissionType type, out double value, out int factoryId)
    {
        type = MissionType.Null;
        value = 0;
        factoryId = 0;
        if (objs == null || objs.Length < 2) return false;
        switch (objs[0])
        {
            case MissionType t: type = t; break;
            case int i: type = (MissionType)i; break;
            default: return false;
        }
        switch (objs[1])
        {
            case double d: value = d; break;
            case float f: value = f; break;
            case int i: value = i; break;
            case long l: value = l; break;
            default: return false;
        }
        if (!double.IsFinite(value)) return false;
        if (objs.Length > 2 && objs[2] is int id) factoryId = id;
        return true;
    }

    /// <summary>Counts the claimable slots and announces MissionTip when the count changed.</summary>
    public void RefreshMissionTip()
    {
        int count = CountCanComplete();
        if (count == CompleteCount) return;
        CompleteCount = count;
        Send.SendMsg(SendType.MissionTip, []);
    }

    int CountCanComplete()
    {
        int count = 0;
        foreach (var slot in missionList)
            if (slot.CanComplete()) count++;
        return count;
    }

    /// <summary>World reset: every counter to 0, every table mission offered again, the slots refilled.</summary>
    public void Reset()
    {
        SetCounterText(MissionType.UnlockFactory, 0);
        SetCounterText(MissionType.ReachFloor, 0);
        SetCounterText(MissionType.ReachFloorAny, 0);
        // Every factory of every world: the reset sends the player back to the first world, so a
        // counter of a later factory left standing would make its mission claimable at once.
        int lastFactory = 0;
        foreach (var world in RefWorld.cacheMap.Values) lastFactory = Math.Max(lastFactory, world.EndFactory);
        foreach (var data in missionDataList) lastFactory = Math.Max(lastFactory, data.refMission.FactorId);
        for (int i = 1; i <= lastFactory; i++)
        {
            SetCounterText(MissionType.ReachFloor, i);
            SetCounterText(MissionType.ReachFloorAny, i);
        }
        foreach (var data in missionDataList) data.MissionState = MissionState.Idle;
        foreach (var slot in missionList) slot.Reset();
        InitCurMission();
        RefreshMissionTip();
    }

    static void SetCounterText(MissionType type, int factoryId) => LocalSave.SetString(GetCounterKey(type, factoryId), "0");

    /// <summary>The kinds whose progress is kept in a shared counter (so progress made before a mission is offered counts).</summary>
    public static bool HasSharedCounter(MissionType type) =>
        type is MissionType.UnlockFactory or MissionType.ReachFloor or MissionType.ReachFloorAny;

    /// <summary>The kind's name, plus "_" and the factory id when it is not 0.</summary>
    public static string GetCounterKey(MissionType type, int factoryId) =>
        factoryId != 0 ? type + "_" + factoryId : type.ToString();

    public static double GetCounter(MissionType type, int factoryId) => LocalSave.GetDouble(GetCounterKey(type, factoryId), 0);

    static void SetCounter(MissionType type, int factoryId, double value) =>
        LocalSave.SetDouble(GetCounterKey(type, factoryId), Math.Round(value, MidpointRounding.ToEven));
}
