using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>Objects by slash path from a scene root, e.g. "UIRoot/Normal/MsgTipWindow(Clone)/Root/btnClose".</summary>
public static class ScenePath
{
    public static GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        GameObject? fallback = null;
        foreach (var root in Engine.Scenes.LiveRoots.ToArray())
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            var found = rest.Length == 0 ? root : root.Transform.Find(rest)?.GameObject;
            if (found == null) continue;
            // Of several matches (a closing copy beside the new one) prefer the one that is shown.
            if (found.ActiveInHierarchy) return found;
            fallback ??= found;
        }
        return fallback;
    }
}
