/*
 * Maps a floor type to the view that draws it, handing all three arguments on to the view's
 * constructor. Any type without an arm gives null, so callers must handle a floor without a view.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Which view class draws which kind of floor.</summary>
public static class FloorViewSimpleFactory
{
    public static BaseFloorView? CreateFloorView(GameObject go, FactoryView factoryView, FloorType floorType) => floorType switch
    {
        FloorType.Orchard => new OrchardView(go, factoryView, floorType),
        FloorType.GetJuiceMachine => new GetJuiceMachineView(go, factoryView, floorType),
        FloorType.ProcessingMachine => new ProcessingMachineView(go, factoryView, floorType),
        FloorType.Office => new OfficeView(go, factoryView, floorType),
        _ => null,
    };
}
