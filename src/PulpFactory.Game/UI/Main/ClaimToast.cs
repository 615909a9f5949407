using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// A short notice under the currency bar when a mission or an achievement becomes claimable; a tap
/// opens the window where it is claimed. Lives on the main screen (not a window of its own), so it
/// never takes the place of a feature window or changes what reaches the scene.
/// </summary>
public sealed class ClaimToast : Component
{
    public const string MissionPhrase = "A mission is ready to claim!";
    public const string AchievementPhrase = "An achievement is ready to claim!";

    /// <summary>Seconds the notice stays, then the seconds of its fade.</summary>
    public float showTime = 3f;
    public float fadeTime = 0.4f;

    public GameObject? plate;
    public Text? txtTitle;
    public Button? button;
    public CanvasGroup? group;

    readonly Subscriptions m_msgs = new();
    int m_missionCount = -1;
    float m_shownFor = -1;
    bool m_forMission;

    /// <summary>Whether the notice is on screen now.</summary>
    public bool IsShown => plate != null && plate.ActiveSelf;

    protected override void Awake()
    {
        plate ??= Util.FindChild(this, "plate")?.GameObject;
        txtTitle ??= Util.GetChildControl<Text>(GameObject, "plate/txtTitle");
        button ??= plate?.GetComponent<Button>();
        group ??= plate?.GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        // Claimable missions from before are no news; only a rise in the count is.
        m_missionCount = MissionMgr.HasInstance ? MissionMgr.Instance.CompleteCount : 0;
        m_msgs.On(SendType.MissionTip, _ => OnMissionTip());
        m_msgs.On(SendType.AchievementCanComplete, _ => Show(AchievementPhrase, forMission: false));
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDisable()
    {
        m_msgs.Clear();
        button?.OnClick.RemoveListener(OnClick);
    }

    void OnMissionTip()
    {
        int count = MissionMgr.Instance.CompleteCount;
        bool rose = count > m_missionCount;
        m_missionCount = count;
        if (rose) Show(MissionPhrase, forMission: true);
    }

    public void Show(string phrase, bool forMission)
    {
        if (plate == null) return;
        m_forMission = forMission;
        Util.SetText(txtTitle, phrase);
        if (group != null) group.Alpha = 1;
        plate.SetActive(true);
        m_shownFor = 0;
    }

    protected override void Update()
    {
        if (m_shownFor < 0) return;
        m_shownFor += Time.UnscaledDeltaTime;
        if (group != null && m_shownFor > showTime) group.Alpha = Math.Clamp(1 - (m_shownFor - showTime) / fadeTime, 0, 1);
        if (m_shownFor >= showTime + fadeTime) Hide();
    }

    void Hide()
    {
        m_shownFor = -1;
        plate?.SetActive(false);
    }

    void OnClick()
    {
        Hide();
        if (m_forMission) WindowMgr.Instance.OpenWindow<MissionWindow>();
        else WindowMgr.Instance.OpenWindow<AchievementWindow>();
    }
}
