using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The raw pointer and keys of a frame as the services' overlays see them (the game sees nothing while an
/// overlay captures input). A press is taken on its down edge.
/// </summary>
internal sealed class OverlayPointer
{
    int m_prevButtons;
    readonly HashSet<Key> m_prevKeys = [];
    readonly HashSet<Key> m_keys = [];

    public Vector2 Position { get; private set; }
    public bool Pressed { get; private set; }

    public void BeginFrame(in InputFrame frame)
    {
        Position = frame.PointerPosition;
        Pressed = (frame.ButtonsHeld & 1) != 0 && (m_prevButtons & 1) == 0;
        m_prevButtons = frame.ButtonsHeld;
        m_prevKeys.Clear();
        m_prevKeys.UnionWith(m_keys);
        m_keys.Clear();
        if (frame.KeysHeld != null) m_keys.UnionWith(frame.KeysHeld);
    }

    public bool KeyPressed(Key key) => m_keys.Contains(key) && !m_prevKeys.Contains(key);

    public bool PressedIn(Rect area) => Pressed && area.Contains(Position);

    public bool PressedWithin(Vector2 centre, float radius) => Pressed && Vector2.Distance(Position, centre) <= radius;
}

/// <summary>A rectangle of the game view in pixels, origin top-left.</summary>
internal readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);
    public Raylib_cs.Rectangle ToRaylib() => new(X, Y, Width, Height);
}
