using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Where the interface plugs its in-scene panels into the factory scene. Unset, floors and factories
/// simply have no panel and the scene runs without them.
/// </summary>
public static class ScenePanels
{
    /// <summary>Builds a floor panel on the floor's "Worker Level UP UI" object.</summary>
    public static Func<BaseFloorView, GameObject, IFloorPanel?>? CreateFloorPanel { get; set; }

    /// <summary>Builds the factory panel on the factory's "FactoryUI" object.</summary>
    public static Func<FactoryView, GameObject, IFactoryPanel?>? CreateFactoryPanel { get; set; }
}
