using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Panel texts that switch between a localized phrase ("Max", "Free") and a plain amount.</summary>
public static class PanelText
{
    public static void Key(Text? text, string key)
    {
        Util.SetText(text, key);
        if (text?.GetComponent<LangProxy>() is { } proxy) proxy.Enabled = true;
    }

    /// <summary>Sets an amount as it stands; a phrase shown before must not come back on a language change.</summary>
    public static void Plain(Text? text, string value)
    {
        if (text == null || text.IsDestroyed) return;
        if (text.GetComponent<LangProxy>() is { } proxy) proxy.Enabled = false;
        text.Content = value;
    }
}
