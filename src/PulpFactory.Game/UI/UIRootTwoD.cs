using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The interface root: one screen canvas with the four layer panels (normal, modal, tips, system,
/// drawn in that order). Created from its template on first use and kept for the whole run.
/// </summary>
public sealed class UIRootTwoD : Component
{
    public const string TemplatePath = "ui/UIRootTwoD";

    static UIRootTwoD? s_instance;

    public Transform normalCanvas = null!;
    public Transform modalCanvas = null!;
    public Transform tipCanvas = null!;
    public Transform systemCanvas = null!;
    /// <summary>Hidden holder where new windows are assembled before they find their layer.</summary>
    internal Transform staging = null!;

    public static UIRootTwoD Instance
    {
        get
        {
            if (s_instance != null && !s_instance.IsDestroyed) return s_instance;
            s_instance = GameObject.FindObjectOfType<UIRootTwoD>(includeInactive: true);
            if (s_instance == null)
            {
                var template = Engine.Assets.LoadTemplate(TemplatePath);
                var go = template != null ? GameObject.Instantiate(template) : UIRootTwoDTemplate.Build();
                go.Name = "UIRootTwoD";
                GameObject.DontDestroyOnLoad(go);
                s_instance = go.GetComponent<UIRootTwoD>() ?? go.AddComponent<UIRootTwoD>();
                s_instance.FindPanels();
            }
            GameReset.Track(static () => s_instance = null);
            return s_instance;
        }
    }

    public static bool HasInstance => s_instance != null && !s_instance.IsDestroyed;

    protected override void Awake()
    {
        FindPanels();
        SceneInput.Watch();
    }

    // The keys are read here, once a frame, for the whole game (the keymap says what each does).
    protected override void Update() => KeyMap.Instance.Update(Engine.Input);

    void FindPanels()
    {
        normalCanvas = Panel("NormalPanel");
        modalCanvas = Panel("ModalPanel");
        tipCanvas = Panel("TipsPanel");
        systemCanvas = Panel("SystemPanel");
        var stage = Util.FindOptionalChild(GameObject, "Staging");
        if (stage == null)
        {
            var go = GameObject.CreateUI("Staging", Transform);
            go.SetActive(false);
            stage = go.Transform;
        }
        staging = stage;
    }

    Transform Panel(string name)
    {
        // A missing layer is logged and made, so the windows still have a place.
        return Util.FindChild(GameObject, name) ?? UIBuilder.Node(GameObject, name).Stretch().Transform;
    }

    /// <summary>The layer panel of a window type.</summary>
    public Transform PanelOf(WindowType winType) => winType switch
    {
        WindowType.Modal => modalCanvas,
        WindowType.Tips => tipCanvas,
        WindowType.System => systemCanvas,
        _ => normalCanvas,
    };

    /// <summary>Puts a window's root object in the panel of its type, keeping its local layout.</summary>
    public void SortWindow(Transform winTransform, WindowType winType) =>
        winTransform.SetParent(PanelOf(winType), worldPositionStays: false);
}
