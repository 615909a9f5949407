using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// A hint object of one tutorial step: its first child is shown exactly while that step is current.
/// </summary>
public sealed class TutorialProxy : Component
{
    /// <summary>The step this hint belongs to; set where the object is authored.</summary>
    public TutorialType tutorialType;

    /// <summary>The visible hint (the first child).</summary>
    public GameObject? go;
    readonly Subscriptions m_msgs = new();

    protected override void Awake()
    {
        go = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        go?.SetActive(false);
        Refresh();
        m_msgs.On(SendType.CheckTutorial, OnCheckTutorial);
    }

    // A proxy added in code gets its step after Awake; the first frame corrects the hint.
    protected override void Start() => Refresh();

    protected override void OnDestroy() => m_msgs.Clear();

    public void Refresh()
    {
        if (go == null || go.IsDestroyed) return;
        bool show = TutorialMgr.Instance.curTutorialType == tutorialType;
        if (go.ActiveSelf != show) go.SetActive(show);
    }

    void OnCheckTutorial(object[] objs) => Refresh();
}
