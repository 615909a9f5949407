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
    static bool s_hooked;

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
    bool m_listening;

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
        Send.RegisterMsg(SendType.LangChange, OnLangChange);
        m_listening = true;
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    void StopListening()
    {
        if (!m_listening) return;
        m_listening = false;
        Send.UnregisterMsg(SendType.LangChange, OnLangChange);
    }

    public void OnLangChange(object[] objs)
    {
        if (IsDestroyed || txt == null || txt.IsDestroyed) { StopListening(); return; }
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
        if (s_hooked) return;
        s_hooked = true;
        Send.RegisterMsg(SendType.LangChange, static _ => s_langSerial++);
        GameReset.Track(static () => { s_hooked = false; s_langSerial = 0; });
    }
}
