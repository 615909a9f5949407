namespace PulpFactory.Game;

/// <summary>
/// The office: its gain counts in the income per second (and so offline), but nothing pays it into
/// the coin store; the scene shows it as an earn figure when a box lands on a truck.
/// </summary>
public sealed class OfficeInfo : FloorInfo
{
    public OfficeInfo(FactoryInfo factoryInfo, RefFloor refFloor) : base(factoryInfo, refFloor) { }

    public override void Produce() { }

    public override void AddCoin() { }
}
