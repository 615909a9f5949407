namespace PulpFactory.Game;

/// <summary>A juice machine: starts a unit each interval and is paid when it arrives.</summary>
public sealed class GetJuiceMachineInfo : FloorInfo
{
    public GetJuiceMachineInfo(FactoryInfo factoryInfo, RefFloor refFloor) : base(factoryInfo, refFloor) { }

    // Arrived units leave quietly: the scene redraws this floor from the arrival itself.
    public override void RemoveProductInfo(ProductInfo productInfo) => productInfoList.Remove(productInfo);

    /// <summary>Animation speed of the machine's worker, relative to the base speed.</summary>
    public float GetWorkerSpeed()
    {
        if (Level > 0 && RefProduct.cacheMap.TryGetValue(Level, out var row)) return row.Speed / BASE_SPEED;
        return 1f;
    }
}
