using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One achievement row for one factory. The state is saved at once; the count only at the save
/// points, because it changes with every product.
/// </summary>
public sealed class AchievementData
{
    public const string ACHIEVEMENT_CUR_VALUE_KEY = "AchievementCurValue_{0}_{1}";
    public const string ACHIEVEMENT_STATE_KEY = "AchievementState_{0}_{1}";

    int m_curValue;
    AchievementState m_state;
    readonly string m_curValueKey;
    readonly string m_stateKey;
    readonly int m_condition;

    public readonly AchievementInfo achInfo;
    public readonly RefAchievement refAchievement;

    public AchievementData(AchievementInfo achInfo, RefAchievement refAchievement)
    {
        this.achInfo = achInfo;
        this.refAchievement = refAchievement;
        m_curValueKey = string.Format(Util.EnUs, ACHIEVEMENT_CUR_VALUE_KEY, refAchievement.Index, achInfo.FactoryID);
        m_stateKey = string.Format(Util.EnUs, ACHIEVEMENT_STATE_KEY, refAchievement.Index, achInfo.FactoryID);
        m_curValue = Math.Max(0, LocalSave.GetInt(m_curValueKey, 0));
        int state = LocalSave.GetInt(m_stateKey, (int)AchievementState.Doing);
        if (!Enum.IsDefined((AchievementState)state))
        {
            Log.Warning(m_stateKey + " holds " + state + ", which is no achievement state; it reads as Doing");
            state = (int)AchievementState.Doing;
        }
        m_state = (AchievementState)state;
        float goal = (refAchievement.Difficulty + (achInfo.FactoryID - 1) * 0.1f) * refAchievement.Condition;
        m_condition = (int)goal;
    }

    public int CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = value;
            LocalSave.SetInt(m_curValueKey, value);
        }
    }

    public AchievementState State
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetInt(m_stateKey, (int)value);
        }
    }

    /// <summary>The goal: the row's goal, 10 % of it more for every factory after the first.</summary>
    public int GetCondition() => m_condition;

    public float GetProgress() => m_condition > 0 ? m_curValue / (float)m_condition : 1f;

    public bool CanComplete() => m_state == AchievementState.Doing && m_curValue >= m_condition;

    /// <summary>Counts units of a matching product; announces the step that reaches the goal.</summary>
    public void AddValue(AchievementType type, int productID, int value)
    {
        var row = refAchievement;
        if (row.AchievementType != type) return;
        if (row.ProductID != productID && row.ProductID != 0) return;
        if (m_state != AchievementState.Doing || m_curValue >= m_condition) return;
        m_curValue += value;
        if (m_curValue >= m_condition) Send.SendMsg(SendType.AchievementCanComplete, []);
    }

    /// <summary>Claims a finished entry: its profit joins the factory's multiplier.</summary>
    public void Complete()
    {
        if (!CanComplete()) return;
        State = AchievementState.Complete;
        achInfo.CheckProfit();
        Send.SendMsg(SendType.RefreshAllFloorGain, []);
    }

    public void SaveData() => LocalSave.SetInt(m_curValueKey, m_curValue);

    public void Reset()
    {
        CurValue = 0;
        State = AchievementState.Doing;
    }
}
