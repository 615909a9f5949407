/*
 * Tests that the speed boost and auto collect change incomes and run out as they should, across an
 * upgrade and a change of factory. Both are started by messages through Send, then the host runs
 * model time forward and the state is read from FactoryMgr. The stored totals are checked against
 * a sum taken afresh from the floors.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using static PulpFactory.Tests.UI.Panels.PanelBed;

namespace PulpFactory.Tests.UI.Panels;

/// <summary>
/// The ad-granted speed boost and auto collect as they reach the factory on screen: opened by the
/// message the fly-reward window sends after its ad, the factory changed by the message of the
/// bottom panel's arrows.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TimedRewardPanelTests
{
    static FactoryMgr Factories => FactoryMgr.Instance;

    /// <summary>
    /// Adds up the built floors of all factories directly, as a check on the stored totals. A
    /// running boost is already contained in each floor's income, so the sum is comparable both
    /// during the boost and after it.
    /// </summary>
    static double FloorSum() => Factories.factoryDic.Values.SelectMany(f => f.FloorList).Where(f => f.Level > 0).Sum(f => f.GetPerSecondIncome());

    [Fact]
    public void AnUpgradeDuringTheSpeedBoostLeavesNoTripleInTheTotalsOnceItEnds()
    {
        var bed = new PanelBed((1, 5), (2, 5));
        double normal = Factories.FactorysPerSecondIncome;
        Assert.True(normal > 0);
        var panel = bed.OpenPanel(2);

        Send.SendMsg(SendType.OpenBoost, []);
        Assert.Equal(3 * normal, Factories.FactorysPerSecondIncome, 6);
        Assert.Equal(ToolMgr.ACNum(Floor(2).GetPerSecondIncome(), false, 3) + "/s", TextOf(panel.txtIncome));

        Wallet.Gold = Floor(2).GetUpgradeCost();
        bed.Tap(panel.btnUpgrade);
        Assert.Equal(6, Floor(2).Level);
        Assert.Equal(FloorSum(), Factories.FactorysPerSecondIncome, 6);

        // Longer frames get through the minutes of boost in far fewer steps.
        bed.Host.FrameTime = 0.25f;
        bed.Host.RunFor(FactoryMgr.MAX_BOOST_TIME + 1);

        Assert.False(Factories.BoostOpen);
        double after = FloorSum();
        // Above normal because floor 2 gained a level, and below three times normal because the
        // boost is gone.
        Assert.True(after > normal && after < 3 * normal);
        Assert.Equal(after, Factories.FactorysPerSecondIncome, 6);
        Assert.Equal(after, Factories.factoryDic.Values.Sum(f => f.FloorsPerSecondIncome), 6);
        Assert.Equal(ToolMgr.ACNum(Floor(2).GetPerSecondIncome(), false, 3) + "/s", TextOf(panel.txtIncome));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTimedRewardsKeepTheirLengthWhateverFactoryIsOnScreen(bool researchedWhereOpened)
    {
        // Two minutes more speed boost and one more minute of auto collect, researched in one factory only.
        int researched = researchedWhereOpened ? 1 : 2;
        var levels = Enumerable.Range(1, 10).Select(f => (f, 1)).Append((11, 1)).ToArray();
        var bed = new PanelBed(e =>
        {
            e.Store.SetInt($"106_{researched}_UpgradeLv", 2);
            e.Store.SetInt($"105_{researched}_UpgradeLv", 1);
            if (!researchedWhereOpened) e.Store.SetInt("CURRENT_FACTORY_ID_KEY", 1);
        }, levels);
        Assert.Equal(1, Factories.CurFactoryID);
        // 420 is 300 plus two researched minutes, and 660 is 600 plus one. With the research in
        // factory 2 the plain lengths must hold, even once that factory is on screen.
        float boostLength = researchedWhereOpened ? 420 : 300;
        float collectLength = researchedWhereOpened ? 660 : 600;

        Send.SendMsg(SendType.OpenBoost, []);
        Send.SendMsg(SendType.OpenAutoCollect, []);
        Send.SendMsg(SendType.NextFactory, []);
        bed.Host.RunFor(1f);
        Assert.Equal(2, Factories.CurFactoryID);
        // One second has run since the messages, and the range leaves one more for the frames of
        // the switch.
        Assert.InRange(Factories.GetBoostTime(), boostLength - 2, boostLength - 1);
        Assert.InRange(Factories.GetCollectTime(), collectLength - 2, collectLength - 1);

        bed.Host.FrameTime = 0.25f;
        // With the second already run this stops 2 seconds before the end, at 418 of 420. The next
        // 3 seconds pass the end, at 421.
        bed.Host.RunFor(boostLength - 3);
        Assert.True(Factories.BoostOpen);
        bed.Host.RunFor(3);
        Assert.False(Factories.BoostOpen);

        // Starts 1 second past the boost's end, so it stops 2 seconds before auto collect ends:
        // 421 + 237 = 658 of 660.
        bed.Host.RunFor(collectLength - boostLength - 3);
        Assert.True(Factories.AutoCollect);
        bed.Host.RunFor(3);
        Assert.False(Factories.AutoCollect);
    }
}
