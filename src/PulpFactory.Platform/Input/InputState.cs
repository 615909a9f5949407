using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Pointer, wheel and keyboard as seen by this frame, with press and release edges computed from the
/// previous frame. Fed once per frame by the host (from the window or from a script).
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> m_held = [];
    readonly HashSet<Key> m_prevHeld = [];
    int m_buttons, m_prevButtons;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Wheel { get; private set; }
    /// <summary>One touch while the primary button is held, none otherwise.</summary>
    public int TouchCount => (m_buttons & 1) != 0 ? 1 : 0;

    /// <summary>Set by the interface when the pointer went down on an interface element this press.</summary>
    public bool PressCapturedByUI { get; set; }

    /// <summary>Set by the interface when this frame's wheel turned over an interface element.</summary>
    public bool WheelCapturedByUI { get; set; }

    public bool GetPointer(int button) => (m_buttons & (1 << button)) != 0;
    public bool GetPointerDown(int button) => (m_buttons & (1 << button)) != 0 && (m_prevButtons & (1 << button)) == 0;
    public bool GetPointerUp(int button) => (m_buttons & (1 << button)) == 0 && (m_prevButtons & (1 << button)) != 0;
    public bool GetKey(Key key) => m_held.Contains(key);
    public bool GetKeyDown(Key key) => m_held.Contains(key) && !m_prevHeld.Contains(key);
    public bool GetKeyUp(Key key) => !m_held.Contains(key) && m_prevHeld.Contains(key);

    public void BeginFrame(in InputFrame frame)
    {
        PointerDelta = frame.PointerPosition - PointerPosition;
        PointerPosition = frame.PointerPosition;
        m_prevButtons = m_buttons;
        m_buttons = frame.ButtonsHeld;
        Wheel = frame.Wheel;
        m_prevHeld.Clear();
        m_prevHeld.UnionWith(m_held);
        m_held.Clear();
        if (frame.KeysHeld != null) m_held.UnionWith(frame.KeysHeld);
        if (GetPointerDown(0)) PressCapturedByUI = false;
    }
}
