using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Shape shared by window templates: a full-screen root carrying the window class and its configuration, with a child "Root".</summary>
public static class WindowTemplate
{
    /// <summary>The window object (named after the class) and its "Root" child.</summary>
    public static (GameObject window, GameObject root) Create<T>(Action<WindowInfo>? configure = null) where T : BaseWindow, new()
    {
        var go = GameObject.CreateUI("Win_" + typeof(T).Name).Stretch();
        go.Layer = UILayers.UI;
        var info = go.AddComponent<WindowInfo>();
        configure?.Invoke(info);
        go.AddComponent<CanvasGroup>();
        go.AddComponent<T>();
        var root = UIBuilder.Node(go, "Root").Stretch();
        root.Layer = UILayers.UI;
        return (go, root);
    }
}
