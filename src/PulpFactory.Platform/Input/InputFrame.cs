using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>What the input devices report for one frame: the raw material of <see cref="InputState"/>.</summary>
public struct InputFrame
{
    /// <summary>Pointer in screen pixels of the game view, origin top-left, y down.</summary>
    public Vector2 PointerPosition;
    /// <summary>Bit i set while pointer button i is held (0 left / touch, 1 right, 2 middle).</summary>
    public int ButtonsHeld;
    public float Wheel;
    public Key[]? KeysHeld;
}
