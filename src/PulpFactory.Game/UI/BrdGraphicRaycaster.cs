using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The interface ray caster: of the elements under a point only the topmost (the one drawn last)
/// is reported. Lives on the interface root.
/// </summary>
public sealed class BrdGraphicRaycaster : Component
{
    /// <summary>The single element hit at a game-view point (top-left origin), or none.</summary>
    public void Raycast(Vector2 screenPosition, List<Graphic> resultAppendList)
    {
        var hit = UISystem.Current.Raycast(screenPosition);
        if (hit != null) resultAppendList.Add(hit);
    }

    public static Graphic? RaycastTopmost(Vector2 screenPosition) => UISystem.Current.Raycast(screenPosition);
}
