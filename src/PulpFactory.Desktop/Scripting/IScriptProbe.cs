using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>What a script needs to know about the interface: where an object is and what is shown.</summary>
public interface IScriptProbe
{
    /// <summary>The object's centre in game-view pixels (origin top-left), or null when it has no place on screen.</summary>
    Vector2? ScreenPointOf(GameObject go);

    bool IsVisible(GameObject go);

    /// <summary>Every text an element on screen shows now.</summary>
    IEnumerable<string> VisibleTexts();
}
