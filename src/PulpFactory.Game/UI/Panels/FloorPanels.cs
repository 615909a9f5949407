using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Plugs the floor panels and the factory panels into the factory scene; called once at boot.</summary>
public static class FloorPanels
{
    public static void Install()
    {
        if (!Engine.Assets.HasTemplate(FloorUI.TemplatePath)) PanelTemplates.Register(Engine.Assets);
        ScenePanels.CreateFloorPanel = static (_, anchor) => Build(FloorUI.TemplatePath, anchor) is { } root ? new FloorUI(root) : null;
        ScenePanels.CreateFactoryPanel = static (_, anchor) => Build(FactoryUI.TemplatePath, anchor) is { } root ? new FactoryUI(root) : null;
    }

    static GameObject? Build(string path, GameObject anchor)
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
