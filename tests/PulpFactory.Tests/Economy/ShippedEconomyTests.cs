/*
 * Loads the shipped tables without a save, checks how their rows are split into factories and
 * floors, and plays the first minutes with a simple buying rule to time the second floor.
 */
using PulpFactory.Game;

namespace PulpFactory.Tests.Economy;

/// <summary>The shipped tables as a new player meets them.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShippedEconomyTests
{
    readonly EconomyBed m_bed = new EconomyBed().Shipped();

    [Fact]
    public void EveryRowBecomesAFloorAndEveryFactoryHasItsTenFloorsInOrder()
    {
        m_bed.Init();

        Assert.Equal(25, EconomyBed.Factories.factoryDic.Count);
        Assert.All(EconomyBed.Factories.factoryDic.Values, f =>
            Assert.Equal(Enumerable.Range((f.FactoryID - 1) * 10 + 1, 10), f.FloorList.Select(x => x.RefFloor.FloorID)));
        Assert.Equal(104, EconomyBed.Factories.maxWorldID);
    }

    [Fact]
    public void ANewPlayerOpensTheOrchardForFreeAndAffordsTheSecondFloorWithinMinutes()
    {
        m_bed.Init();
        var factory = EconomyBed.Factories.GetCurrentFactory()!;
        var orchard = (OrchardInfo)factory.floorDic[1];
        var press = factory.floorDic[2];
        Assert.Equal(0, orchard.GetUnlockCost());
        Assert.True(orchard.TryUnlock(false, false));

        int seconds = 0;
        // The limit ends the loop if the press never becomes affordable, and the level check below
        // then fails.
        while (press.Level == 0 && seconds < 600)
        {
            orchard.DeliverAtIncomeRate(1f);
            m_bed.Run(1);
            factory.CollectCoin();
            // The press comes first; the orchard is upgraded only while that costs less than a
            // quarter of the press.
            if (!press.TryUnlock(false, false) && orchard.GetUpgradeCost() * 4 < press.GetUnlockCost()) orchard.TryUpgrade();
            seconds++;
        }

        Assert.Equal(1, press.Level);
        Assert.InRange(seconds, 60, 300);
    }
}
