using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

// Interface hit tests for the scene input: positions are game-view pixels, origin top-left.
public partial class ToolMgr
{
    /// <summary>True when an interface element lies under the position.</summary>
    public static bool IsPointUI(Vector2 ScenePos) => BrdGraphicRaycaster.RaycastTopmost(ScenePos) != null;

    /// <summary>True when the element under the position is a button or lies inside one.</summary>
    public static bool isHasButton(Vector2 ScreePos)
    {
        var hit = BrdGraphicRaycaster.RaycastTopmost(ScreePos);
        return hit != null && HasButtonComponent(hit.GameObject);
    }

    /// <summary>The element itself or one of its parents carries a button.</summary>
    public static bool HasButtonComponent(GameObject? obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() != null) return true;
        return false;
    }
}
