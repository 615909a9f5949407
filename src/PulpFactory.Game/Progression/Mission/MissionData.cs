/*
 * Holds one table mission's state in memory and in LocalSave, under a key ending in the row's
 * MissionId; the constructor loads it and each set writes both.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The saved state of one mission-table row.</summary>
public sealed class MissionData
{
    public const string MISSION_STATE = "MissionState_";

    public readonly RefMission refMission;

    MissionState m_state;

    public MissionData(RefMission refMission)
    {
        this.refMission = refMission;
        int state = LocalSave.GetInt(StateKey, (int)MissionState.Idle);
        if (!Enum.IsDefined((MissionState)state))
        {
            Log.Warning(StateKey + " holds no mission state: " + state + "; the mission is offered again");
            // Only memory falls back to Idle; the bad number stays saved until the setter next
            // runs.
            state = (int)MissionState.Idle;
        }
        m_state = (MissionState)state;
    }

    string StateKey => MISSION_STATE + refMission.MissionId;

    public MissionState MissionState
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetInt(StateKey, (int)value);
        }
    }
}
