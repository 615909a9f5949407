using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The tutorial is one saved step number. Each hook asks to advance from its own step, so steps can only
/// be passed in order and an event in another step changes nothing.
/// </summary>
public sealed class TutorialMgr : Singleton<TutorialMgr>
{
    public const string TUTORIAL_ID_KEY = "TutorialID";

    /// <summary>The step number after the last step.</summary>
    public const int FinishedID = (int)TutorialType.FollowTruck + 1;

    int m_tutorialID;

    /// <summary>The current step, read by the hooks of the scene and the panels.</summary>
    public TutorialType curTutorialType;

    public int TutorialID
    {
        get => m_tutorialID;
        set
        {
            m_tutorialID = value;
            LocalSave.SetInt(TUTORIAL_ID_KEY, value);
        }
    }

    /// <summary>Whether every step has been passed.</summary>
    public bool IsFinished => m_tutorialID >= FinishedID;

    public void Init()
    {
        int id = LocalSave.GetInt(TUTORIAL_ID_KEY, 0);
        if (id < 0 || id > FinishedID)
        {
            // A damaged step number must not replay the tutorial over a running game; the hints only point the way.
            Log.Warning("TutorialID " + id + " is no tutorial step; the tutorial counts as finished");
            id = FinishedID;
        }
        m_tutorialID = id;
        curTutorialType = (TutorialType)id;
    }

    public void Clear() { }

    /// <summary>Passes <paramref name="curType"/> when it is the current step; otherwise nothing happens.</summary>
    public void NextTutorial(TutorialType curType)
    {
        if ((int)curType != TutorialID) return;
        SetTutorialID((int)curType + 1);
    }

    public void SetTutorialID(int index)
    {
        TutorialID = index;
        curTutorialType = (TutorialType)index;
        Send.SendMsg(SendType.CheckTutorial, [curTutorialType]);
    }
}
