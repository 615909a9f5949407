namespace PulpFactory.Game;

/// <summary>When a key action may run.</summary>
public enum KeyScope
{
    /// <summary>Acts on the window on top: always, also over the desktop's service screens.</summary>
    Window = 0,
    /// <summary>Anywhere in the game except under a service screen (consent, ad, rating).</summary>
    Global = 1,
    /// <summary>Only while nothing covers the main screen: what the player could press or drag there.</summary>
    Play = 2,
    /// <summary>The desktop's scene preview, which runs without the game.</summary>
    Preview = 3,
    /// <summary>The desktop window's own actions (full screen): always, over service screens and in the preview too.</summary>
    Host = 4,
}
