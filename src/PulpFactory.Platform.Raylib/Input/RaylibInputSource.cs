using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Mouse and keyboard of the window. The host sets raylib's mouse offset and scale to the letterbox,
/// so the mouse position raylib reports is already in game-view pixels.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyMap();
    readonly List<Key> m_held = [];
    Key[]? m_last;

    public void Read(ref InputFrame frame)
    {
        frame.PointerPosition = Raylib_cs.Raylib.GetMousePosition();
        int buttons = 0;
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left)) buttons |= 1;
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right)) buttons |= 2;
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle)) buttons |= 4;
        frame.ButtonsHeld = buttons;
        frame.Wheel = Raylib_cs.Raylib.GetMouseWheelMove();

        m_held.Clear();
        foreach (var (key, code) in s_keys)
            if (Raylib_cs.Raylib.IsKeyDown(code) && !m_held.Contains(key)) m_held.Add(key);
        if (!m_held.Contains(Key.Enter) && Raylib_cs.Raylib.IsKeyDown(KeyboardKey.KpEnter)) m_held.Add(Key.Enter);
        if (!SameAsLast()) m_last = m_held.Count == 0 ? null : [.. m_held];
        frame.KeysHeld = m_last;
    }

    // Reuses last frame's array while the same keys stay held: no garbage per frame.
    bool SameAsLast()
    {
        if (m_last == null) return m_held.Count == 0;
        if (m_last.Length != m_held.Count) return false;
        for (int i = 0; i < m_held.Count; i++)
            if (m_last[i] != m_held[i]) return false;
        return true;
    }

    /// <summary>The raylib key for one of ours, or null for <see cref="Key.None"/>.</summary>
    public static KeyboardKey? ToRaylib(Key key)
    {
        foreach (var (k, code) in s_keys)
            if (k == key) return code;
        return null;
    }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F12, KeyboardKey.F12),
            (Key.Home, KeyboardKey.Home), (Key.Equal, KeyboardKey.Equal), (Key.Minus, KeyboardKey.Minus),
            (Key.Slash, KeyboardKey.Slash), (Key.KpAdd, KeyboardKey.KpAdd), (Key.KpSubtract, KeyboardKey.KpSubtract),
            // Left and right modifiers are one key each to the game.
            (Key.Shift, KeyboardKey.LeftShift), (Key.Shift, KeyboardKey.RightShift),
            (Key.Ctrl, KeyboardKey.LeftControl), (Key.Ctrl, KeyboardKey.RightControl),
            (Key.Alt, KeyboardKey.LeftAlt), (Key.Alt, KeyboardKey.RightAlt),
        };
        for (var k = Key.F3; k <= Key.F10; k++) map.Add((k, KeyboardKey.F3 + (k - Key.F3)));
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        return [.. map];
    }
}
