namespace PulpFactory.Game;

/// <summary>Builds the floor class of a table row's kind.</summary>
public static class FloorSimpleFactory
{
    /// <summary>The floor of <paramref name="type"/>, or none for a value outside the four kinds.</summary>
    public static FloorInfo? CreateFloorInfo(FloorType type, FactoryInfo factoryInfo, RefFloor refFloor) => type switch
    {
        FloorType.Orchard => new OrchardInfo(factoryInfo, refFloor),
        FloorType.GetJuiceMachine => new GetJuiceMachineInfo(factoryInfo, refFloor),
        FloorType.ProcessingMachine => new ProcessingMachineInfo(factoryInfo, refFloor),
        FloorType.Office => new OfficeInfo(factoryInfo, refFloor),
        _ => null,
    };
}
