using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The space in which the main screen's flying effects move: centred on the screen, y up, about ten
/// units across the 1080-unit reference width, so the bubble's lowest swing stays above the bottom
/// buttons. The bubble's hover points and the fly coins' speeds are
/// given in these units; the interface nodes are placed in reference units.
/// </summary>
public static class HudSpace
{
    /// <summary>Reference units per unit.</summary>
    public const float UNIT = 110f;

    /// <summary>A point in units as the local position of a node anchored at its parent's centre.</summary>
    public static Vector3 ToLocal(Vector3 units) => new(units.X * UNIT, units.Y * UNIT, units.Z);

    public static Vector3 ToUnits(Vector3 local) => new(local.X / UNIT, local.Y / UNIT, local.Z);

    /// <summary>A game-view pixel point (origin top-left, y down) in units of a full-screen panel.</summary>
    public static Vector3 ScreenToUnits(RectTransform panel, Vector2 screen)
    {
        var anchored = panel.ScreenToAnchored(screen);
        return new Vector3(anchored.X / UNIT, anchored.Y / UNIT, 0);
    }

    /// <summary>
    /// Where an interface element is on screen, as the start point of a <c>ShowFlyCoin</c> message:
    /// the game-view pixel point of its centre.
    /// </summary>
    public static Vector3 ScreenPointOf(Component? c)
    {
        if (c?.RectTransform is not { } rt || c.IsDestroyed) return Vector3.Zero;
        var p = rt.GetScreenCenter();
        return new Vector3(p.X, p.Y, 0);
    }
}
