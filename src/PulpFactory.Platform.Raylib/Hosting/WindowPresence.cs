namespace PulpFactory.Platform.Raylib;

/// <summary>What a change of the window's state means for the game.</summary>
public enum PresenceChange
{
    None = 0,
    /// <summary>Minimised: nothing is shown; the game plays on.</summary>
    WentAway = 1,
    /// <summary>Restored from minimised: the app is back.</summary>
    CameBack = 2,
    /// <summary>Still on screen but the keyboard went elsewhere: save, keep running.</summary>
    FocusLostWhileVisible = 3,
}

/// <summary>
/// Turns the polled window state (raylib has no focus events) into edges, each reported once.
/// Away means minimised; the game plays on either way, only the drawing stops.
/// </summary>
public sealed class WindowPresence
{
    // Unknown until the first poll: a window that opens without keyboard focus is no loss of focus.
    bool? m_focused;

    public bool IsAway { get; private set; }

    public PresenceChange Update(bool minimised, bool focused)
    {
        var change = PresenceChange.None;
        if (minimised && !IsAway)
        {
            IsAway = true;
            change = PresenceChange.WentAway;
        }
        else if (!minimised && IsAway)
        {
            IsAway = false;
            change = PresenceChange.CameBack;
        }
        else if (!minimised && m_focused == true && !focused)
        {
            change = PresenceChange.FocusLostWhileVisible;
        }
        // A restored window may come back without keyboard focus; the next loss is then not a new edge.
        m_focused = focused && !minimised;
        return change;
    }
}
