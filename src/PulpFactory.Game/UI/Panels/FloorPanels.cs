using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Builds the floor and factory panels for the scene (plugged in by <see cref="GameHooks.InstallPanels"/>).</summary>
public static class FloorPanels
{
    /// <summary>A copy of the panel template at <paramref name="path"/> on the scene anchor.</summary>
    internal static GameObject? Build(string path, GameObject anchor)
    {
        var assets = Engine.Assets;
        if (!assets.HasTemplate(path)) PanelTemplates.Register(assets);
        var template = assets.LoadTemplate(path);
        if (template == null) return null;
        var go = GameObject.Instantiate(template, anchor.Transform, false);
        go.Name = template.Name;
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return go;
    }
}
