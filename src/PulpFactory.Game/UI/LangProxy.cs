using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Remembers which key (and format arguments) a text shows so it can be redone when the language
/// changes. Listens only while enabled, so the bus never calls into a hidden or destroyed text; a
/// text that was hidden during a change is redone when it shows again.
/// </summary>
public sealed class LangProxy : Component
{
    static int s_langSerial;
    static readonly Subscriptions s_serialHook = new();

    /// <summary>Key set in the template; may be empty.</summary>
    public string key = "";
    /// <summary>Key shown now.</summary>
    public string langKey = "";
    /// <summary>Format arguments, or none.</summary>
    public object[]? langValue;
    /// <summary>The code has set the text, so the template's key no longer applies.</summary>
    public bool isDynamic;
    public Text? txt;
    int m_seenSerial;
    readonly Subscriptions m_msgs = new();

    // Set while the text setters add a proxy, so its Awake does not look up the text's old content.
    [ThreadStatic] internal static bool s_addingForCode;

    protected override void Awake()
    {
        if (s_addingForCode) isDynamic = true;
        txt = GetComponent<Text>();
        if (txt == null) return;
        if (!isDynamic)
        {
            langKey = !string.IsNullOrEmpty(key) ? key : txt.Content;
            Show();
        }
        m_seenSerial = s_langSerial;
    }

    protected override void OnEnable()
    {
        if (txt == null) return;
        EnsureHook();
        if (m_seenSerial != s_langSerial) OnLangChange([]);
        m_msgs.On(SendType.LangChange, OnLangChange);
    }

    protected override void OnDisable() => m_msgs.Clear();

    protected override void OnDestroy() => m_msgs.Clear();

    public void OnLangChange(object[] objs)
    {
        if (IsDestroyed || txt == null || txt.IsDestroyed) { m_msgs.Clear(); return; }
        m_seenSerial = s_langSerial;
        Show();
    }

    void Show()
    {
        if (langValue != null) Util.SetTextFormat(txt, langKey, langValue);
        else Util.SetText(txt, langKey);
    }

    // One listener per bus counts the changes, so texts hidden at the time catch up when shown.
    static void EnsureHook()
    {
        if (s_serialHook.Count > 0) return;
        s_serialHook.On(SendType.LangChange, static _ => s_langSerial++);
        GameReset.Track(static () => { s_serialHook.Clear(); s_langSerial = 0; });
    }
}
