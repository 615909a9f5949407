using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The collections of value types that game components hold: a copy of a component (a window or a scene
/// object made from its template) makes new ones of these, which a native build cannot do by reflection.
/// A test lists every such field, so a new one fails there rather than in the native build.
/// </summary>
internal static class CopiedCollections
{
    public static void Register()
    {
        GameObject.RegisterCollection<Dictionary<string, double>>();
        GameObject.RegisterCollection<List<(Text Keys, Text Action)>>();
        GameObject.RegisterCollection<List<(Button? button, Action action)>>();
        GameObject.RegisterCollection<List<(SendType type, BroadcastCallBack callback)>>();
    }
}
