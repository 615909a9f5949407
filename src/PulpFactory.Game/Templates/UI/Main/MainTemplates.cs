/*
 * Gives the store a factory for each path instead of a finished object; every factory captures
 * that same store, so its sprites come from where it was registered.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Registers the main screen's windows, its fly-in coin and its icons.</summary>
public static class MainTemplates
{
    public static void Register(AssetStore assets)
    {
        MainIcons.Register(assets);
        assets.RegisterTemplate("ui/Win_" + nameof(MainWindow), () => MainWindowTemplate.Build(assets));
        assets.RegisterTemplate("ui/Win_" + nameof(TopDataWindow), () => TopDataWindowTemplate.Build(assets));
        assets.RegisterTemplate("Prefab/" + TopDataWindow.FxFlyPath + "/" + TopDataWindow.FxFlyName, () => TopDataWindowTemplate.BuildFxFly(assets));
    }
}
