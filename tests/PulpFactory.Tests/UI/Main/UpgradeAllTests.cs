/*
 * Runs the main screen in a PlayBed and judges the bulk upgrade button by its price text, its grey
 * cover, and the levels and gold left after a press. Start opens a factory with no gold and the
 * amount choice already saved. The purchase tests then take prices from the floors themselves, set
 * the gold, and run half a second before reading the button. The helpers look up the factory and
 * the HUD on each call, so they need a started bed.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

/// <summary>The main screen's "Upgrade all": the chosen amount on every floor, cheapest first, as far as the cash goes.</summary>
[Collection(EngineCollection.Name)]
public sealed class UpgradeAllTests
{
    const string Button = "Root/Top/UpgradeAll/btnUpgradeAll";

    static FloorInfo Floor(int id) => FactoryMgr.Instance.GetCurrentFactory()!.floorDic[id];
    static string Price => PlayBed.Hud(Button + "/txtPrice").GetComponent<Text>()!.Content;
    static bool Greyed => PlayBed.Shown(Button + "/Not");

    static PlayBed Start(BuyAmount amount, int floors = 3, int level = 10) =>
        new PlayBed().Start(floors, level, gold: 0, more: s => s.SetInt(BuyAmountSetting.BUY_AMOUNT_KEY, (int)amount));

    [Fact]
    public void One_level_each_goes_to_the_cheapest_floors_the_cash_pays_for_and_the_button_shows_that_spend()
    {
        var bed = Start(BuyAmount.One);
        double one = Floor(1).GetUpgradeCost(1), two = Floor(2).GetUpgradeCost(1), three = Floor(3).GetUpgradeCost(1);
        Assert.True(one < two && two < three);
        // Pays for floors 1 and 2 with half of floor 3's price left over, so floor 3 must stay at
        // 10 and the button must show one + two, not the whole purse.
        CurrencyMgr.Instance.Gold = one + two + three / 2;
        bed.Run(0.5f);
        Assert.Equal(ToolMgr.ACNum(one + two, false, 3), Price);
        Assert.False(Greyed);

        bed.Tap(Button);

        Assert.Equal([11, 11, 10], new[] { Floor(1).Level, Floor(2).Level, Floor(3).Level });
        Assert.Equal(three / 2, CurrencyMgr.Instance.Gold, 3);
    }

    [Fact]
    public void Max_spreads_the_cash_one_cheapest_level_at_a_time_until_no_level_is_paid()
    {
        var bed = Start(BuyAmount.Max);
        CurrencyMgr.Instance.Gold = Floor(3).GetUpgradeCost(3);
        bed.Run(0.5f);

        // The key press stands in for a tap and must set off the same purchase.
        bed.PressKey(Key.U);

        Assert.True(Floor(1).Level > 10 && Floor(2).Level > 10 && Floor(3).Level > 10, "every floor should get a share");
        double left = CurrencyMgr.Instance.Gold;
        // A floor at its top has no next level to price, so that case is accepted first; for the
        // others, the next level must cost more than the gold left.
        Assert.All(new[] { 1, 2, 3 }, id => Assert.True(Floor(id).LevelsToTop == 0 || Floor(id).GetUpgradeCost(1) > left, $"floor {id} could still be paid"));
    }

    [Fact]
    public void A_lot_that_cannot_be_paid_greys_the_button_with_the_cheapest_price_and_a_tap_buys_nothing()
    {
        var bed = Start(BuyAmount.Ten);
        double lot = Floor(1).GetUpgradeCost(10);
        // One coin below floor 1's price for ten levels.
        CurrencyMgr.Instance.Gold = lot - 1;
        bed.Run(0.5f);
        Assert.True(Greyed);
        Assert.Equal(ToolMgr.ACNum(lot, false, 3), Price);
        Assert.Equal("x10", PlayBed.Hud(Button + "/txtAmount").GetComponent<Text>()!.Content);

        bed.Tap(Button);

        Assert.Equal(10, Floor(1).Level);
        Assert.Equal(lot - 1, CurrencyMgr.Instance.Gold, 3);
        Assert.Equal("Not much cash", MsgTipWindow.Instance?.txtTitle?.Content);
    }

    [Fact]
    public void The_button_leaves_once_every_floor_is_at_the_top()
    {
        var bed = Start(BuyAmount.One, floors: 2, level: FloorInfo.MAX_FLOOR_LEVEL);
        Assert.False(PlayBed.Shown(Button));
    }
}
