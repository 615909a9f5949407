using System.Numerics;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Input set by code (automation scripts) instead of the devices; the real mouse and keyboard are
/// ignored while the host reads from it, so a scripted session is the same wherever the pointer rests.
/// </summary>
public sealed class InjectedInputSource : IInputSource
{
    readonly HashSet<Key> m_keys = [];
    float m_wheel;

    public Vector2 PointerPosition { get; set; }
    /// <summary>Bit i set while pointer button i is held.</summary>
    public int ButtonsHeld { get; set; }

    public void Press(int button = 0) => ButtonsHeld |= 1 << button;
    public void Release(int button = 0) => ButtonsHeld &= ~(1 << button);
    public void KeyDown(Key key) => m_keys.Add(key);
    public void KeyUp(Key key) => m_keys.Remove(key);
    /// <summary>Wheel steps for the next frame only.</summary>
    public void Scroll(float wheel) => m_wheel += wheel;

    public void Read(ref InputFrame frame)
    {
        frame.PointerPosition = PointerPosition;
        frame.ButtonsHeld = ButtonsHeld;
        frame.Wheel = m_wheel;
        m_wheel = 0;
        frame.KeysHeld = m_keys.Count == 0 ? null : [.. m_keys];
    }
}
