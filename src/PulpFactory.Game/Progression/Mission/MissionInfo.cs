using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One mission slot: a table mission (progress from the shared counter of its kind) or a random mission
/// (progress saved in the slot), or empty.
/// </summary>
public sealed class MissionInfo
{
    public const string MISSION_DATA_ID_KEY = "MissionDataID_";
    public const string MISSION_CUR_KEY = "MissionCur_";
    public const string MISSION_TARGET_KEY = "MissionTarget_";
    public const string MISSION_REWARD_KEY = "MissionReward_";
    public const string MISSION_TYPE_KEY = "MissionType_";

    public readonly int MissionIndex;

    /// <summary>The table mission in this slot; none for a random mission or an empty slot.</summary>
    public MissionData? missionData;

    int m_dataID;
    double m_curValue;
    double m_targetValue;
    int m_reward;
    MissionType m_type;

    public MissionInfo(int index)
    {
        MissionIndex = index;
        m_dataID = LocalSave.GetInt(MISSION_DATA_ID_KEY + index, 0);
        if (m_dataID != 0)
        {
            missionData = MissionMgr.Instance.GetMissionData(m_dataID);
            if (missionData == null)
                Log.Warning(MISSION_DATA_ID_KEY + index + " names no mission row: " + m_dataID + "; the slot keeps its own values");
        }
        RefreshData();
    }

    public int DataID
    {
        get => m_dataID;
        set
        {
            m_dataID = value;
            LocalSave.SetInt(MISSION_DATA_ID_KEY + MissionIndex, value);
        }
    }

    /// <summary>Progress, a whole number. Saved in the slot unless a shared counter holds it.</summary>
    public double CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = Math.Round(value, MidpointRounding.ToEven);
            if (!ReadsSharedCounter) LocalSave.SetDouble(MISSION_CUR_KEY + MissionIndex, m_curValue);
        }
    }

    public double TargetValue
    {
        get => m_targetValue;
        set
        {
            m_targetValue = Math.Round(value, MidpointRounding.ToEven);
            LocalSave.SetDouble(MISSION_TARGET_KEY + MissionIndex, m_targetValue);
        }
    }

    /// <summary>Diamonds paid on claim.</summary>
    public int Reward
    {
        get => m_reward;
        set
        {
            m_reward = value;
            LocalSave.SetInt(MISSION_REWARD_KEY + MissionIndex, value);
        }
    }

    public MissionType MissionType
    {
        get => m_type;
        set
        {
            m_type = value;
            LocalSave.SetInt(MISSION_TYPE_KEY + MissionIndex, (int)value);
        }
    }

    // A table mission of a kind without a shared counter (play time, earn, spend) counts in the slot like
    // a random one; read from a counter nobody writes it could never be claimed.
    bool ReadsSharedCounter => missionData != null && MissionMgr.HasSharedCounter(missionData.refMission.MissionType);

    /// <summary>Makes this slot a random mission and saves it.</summary>
    public void SetData(MissionType type, double target, int reward)
    {
        missionData = null;
        DataID = 0;
        MissionType = type;
        TargetValue = target;
        Reward = reward;
        CurValue = 0;
        RefreshData();
    }

    /// <summary>Puts a table mission into this slot.</summary>
    public void SetData(MissionData data)
    {
        missionData = data;
        DataID = data.refMission.MissionId;
        CurValue = 0;
        RefreshData();
    }

    /// <summary>Re-reads the slot: from its table row and shared counter, or from its own keys.</summary>
    public void RefreshData()
    {
        if (missionData != null)
        {
            var row = missionData.refMission;
            m_targetValue = Math.Round((double)row.Condition, MidpointRounding.ToEven);
            m_reward = row.RewardValue;
            m_type = row.MissionType;
            m_curValue = ReadsSharedCounter
                ? MissionMgr.GetCounter(row.MissionType, row.FactorId)
                : LocalSave.GetDouble(MISSION_CUR_KEY + MissionIndex, 0);
            return;
        }

        int i = MissionIndex;
        m_targetValue = LocalSave.GetDouble(MISSION_TARGET_KEY + i, 0);
        m_reward = LocalSave.GetInt(MISSION_REWARD_KEY + i, 0);
        m_curValue = LocalSave.GetDouble(MISSION_CUR_KEY + i, 0);
        int type = LocalSave.GetInt(MISSION_TYPE_KEY + i, 0);
        if (Enum.IsDefined((MissionType)type))
        {
            m_type = (MissionType)type;
        }
        else
        {
            // An unknown kind could never progress; the slot counts as empty and is refilled.
            Log.Warning(MISSION_TYPE_KEY + i + " holds no mission kind: " + type + "; the slot is refilled");
            m_type = MissionType.Null;
            m_targetValue = 0;
        }
    }

    /// <summary>Progress of this slot's kind arrived.</summary>
    public void AddValue(double value)
    {
        if (ReadsSharedCounter) RefreshData();
        else CurValue = m_curValue + value;
    }

    public bool CanComplete() => m_curValue >= m_targetValue && m_targetValue > 0;

    /// <summary>The claim: pays the diamonds and refills the slot. Nothing happens while it cannot be claimed.</summary>
    public void CompleteMission()
    {
        if (!CanComplete()) return;
        TargetValue = 0;
        MissionType = MissionType.Null;
        if (missionData != null)
        {
            missionData.MissionState = MissionState.Complete;
            missionData = null;
            DataID = 0;
        }
        CurrencyMgr.Instance.AddDiamond(m_reward);
        Reward = 0;
        MissionMgr.Instance.MissionComplete(this);
        Send.SendMsg(SendType.MissionComplete, [MissionIndex]);
    }

    /// <summary>The description's format text: the row's for a table mission, else by kind.</summary>
    public string GetDesc()
    {
        if (missionData != null) return missionData.refMission.Desc;
        return m_type switch
        {
            MissionType.PlayTime => "Play for {0}m",
            MissionType.Earn => "Earn {0} cash",
            MissionType.Spend => "Spend {0} cash",
            _ => "",
        };
    }

    /// <summary>The description as the mission window shows it: the target as a big number, after the factory id when the row has one.</summary>
    public string GetShowDesc()
    {
        string format = GetDesc();
        string target = ToolMgr.ACNum(m_targetValue, false, 3);
        int factorId = missionData?.refMission.FactorId ?? 0;
        try
        {
            return factorId != 0 ? string.Format(format, factorId, target) : string.Format(format, target);
        }
        catch (FormatException)
        {
            Log.Error("Mission desc has a bad format: " + format);
            return format;
        }
    }

    /// <summary>Back to an empty slot; its progress key (or its table mission's counter) to 0. All saved.</summary>
    public void Reset()
    {
        if (ReadsSharedCounter)
        {
            var row = missionData!.refMission;
            LocalSave.SetString(MissionMgr.GetCounterKey(row.MissionType, row.FactorId), "0");
        }
        else
        {
            LocalSave.SetString(MISSION_CUR_KEY + MissionIndex, "0");
        }
        missionData = null;
        TargetValue = 0;
        MissionType = MissionType.Null;
        CurValue = 0;
        DataID = 0;
        Reward = 0;
    }
}
