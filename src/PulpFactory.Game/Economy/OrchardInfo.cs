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
    /// interval of <paramref name="deltaTime"/> × <paramref name="speedMul"/> seconds, every interval that
    /// ended in the call and the surplus carried on like the floor timer. Answers whether a delivery was paid.
    /// </summary>
    public bool DeliverAtIncomeRate(float deltaTime, float speedMul = 1f)
    {
        if (State != FloorState.Unlock || productTime <= 0) return false;
        m_deliveryTime += deltaTime * speedMul;
        if (m_deliveryTime < productTime) return false;
        for (int n = 0; m_deliveryTime >= productTime; n++)
        {
            if (n == MaxActionsPerFrame)
            {
                m_deliveryTime %= productTime;
                break;
            }
            m_deliveryTime -= productTime;
            AddCoin();
        }
        return true;
    }
}
