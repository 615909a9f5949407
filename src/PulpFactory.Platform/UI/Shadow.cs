using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Draws a copy of the element's image or text behind it, offset by <see cref="EffectDistance"/>
/// (reference units, y up) in <see cref="EffectColor"/>: the darker lower edge of a panel or button,
/// or a drop shadow under text.
/// </summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, -1);
}
