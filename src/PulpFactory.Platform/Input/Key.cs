namespace PulpFactory.Platform;

/// <summary>Keys the game and the automation scripts use; the backend maps its own codes to these.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Home,
    /// <summary>The "=" key, "+" with Shift.</summary>
    Equal,
    Minus,
    /// <summary>The "/" key, "?" with Shift.</summary>
    Slash,
    KpAdd,
    KpSubtract,
    F3, F4, F5, F6, F7, F8, F9, F10,
    F11,
    /// <summary>Either Shift key; likewise Ctrl and Alt.</summary>
    Shift,
    Ctrl,
    Alt,
}
