namespace PulpFactory.Game;

/// <summary>
/// The orchard: paid by the scene's workers, one <see cref="FloorInfo.AddCoin"/> per unloaded fruit;
/// its own production step does nothing. Until a scene runs, nothing pays it.
/// </summary>
public sealed class OrchardInfo : FloorInfo
{
    float m_deliveryTime;

    public OrchardInfo(FactoryInfo factoryInfo, RefFloor refFloor) : base(factoryInfo, refFloor) { }

    public override void Produce() { }

    /// <summary>
    /// Stands in for the workers (balance runs, headless play): pays one delivery per production
    /// interval of <paramref name="deltaTime"/> × <paramref name="speedMul"/> seconds, at most one per
    /// call like the floor timer. Answers whether a delivery was paid.
    /// </summary>
    public bool DeliverAtIncomeRate(float deltaTime, float speedMul = 1f)
    {
        if (State != FloorState.Unlock || productTime <= 0) return false;
        m_deliveryTime += deltaTime * speedMul;
        if (m_deliveryTime < productTime) return false;
        m_deliveryTime = 0;
        AddCoin();
        return true;
    }
}
