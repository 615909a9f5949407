/*
 * Tests the switch on the floor panel that sets how many levels one upgrade buys. Opened clicks a
 * floor in the scene and waits for its panel, and Choose taps the switch until the wanted amount
 * is set. The choice is one saved setting shared by the floor panels, not a property of a panel,
 * so the tests also read it from the preferences and from a second panel.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Scene;
using static PulpFactory.Tests.UI.Panels.PanelBed;

namespace PulpFactory.Tests.UI.Panels;

[Collection(EngineCollection.Name)]
public sealed class FloorBuyAmountTests
{
    static FloorUI Opened(PanelBed bed, int floorID)
    {
        SceneBed.View.ClickObj(SceneBed.View.GetFloorViewWithID(floorID)!.ItemGO, default);
        bed.Host.RunFor(0.3f);
        var panel = Panel(floorID);
        Assert.True(panel.IsOpen);
        return panel;
    }

    static void Choose(PanelBed bed, FloorUI panel, BuyAmount amount)
    {
        // The switch has three positions, so three taps are enough; the limit turns a broken cycle
        // into a failed assertion instead of an endless loop.
        for (int i = 0; i < 3 && BuyAmountSetting.Current != amount; i++) bed.Tap(panel.btnBuyAmount);
        Assert.Equal(amount, BuyAmountSetting.Current);
    }

    // Gold is the shipped price of whole levels of floor 1 (from level 4: one 480, three 1,800, ten 10,200)
    // plus a little: spare < 0 leaves the lot one coin short. Max with nothing affordable shows one level.
    [Theory]
    [InlineData(4, BuyAmount.Ten, 10_200, 0.0, "x10", "10.20K", 14)]
    [InlineData(4, BuyAmount.Ten, 10_200, -1.0, "x10", "10.20K", 4)]
    [InlineData(20, BuyAmount.Ten, 13_200, 0.0, "x5", "13.20K", 25)]
    [InlineData(4, BuyAmount.Max, 1_800, 1.0, "Max", "1.80K", 7)]
    [InlineData(4, BuyAmount.Max, 1_800, 0.0, "Max", "1.80K", 7)]
    [InlineData(4, BuyAmount.Max, 0, 0.0, "Max", "480", 4)]
    [InlineData(4, BuyAmount.One, 480, 0.0, "x1", "480", 5)]
    public void The_upgrade_button_shows_and_buys_the_chosen_amount_or_nothing(int level, BuyAmount amount, double lot, double spare, string caption, string cost, int levelAfter)
    {
        // From level 20 a lot of ten is cut to the five levels up to 25, with caption and price to
        // match. Max with 1,801 coins buys three levels, 4 to 7, and leaves 1.
        var bed = new PanelBed((1, level));
        var floor = Floor(1);
        Wallet.Gold = 1e300;
        var panel = Opened(bed, 1);
        Choose(bed, panel, amount);

        Wallet.Gold = lot + spare;
        // Redraws price and cover for the gold just set, without waiting for a frame.
        panel.Refresh();
        Assert.Equal(caption, TextOf(panel.txtBuyAmount));
        Assert.Equal(cost, TextOf(panel.txtCost));
        Assert.Equal(levelAfter == level, Shown(panel.imgBtnNo));

        bed.Tap(panel.btnUpgrade);

        Assert.Equal(levelAfter, floor.Level);
        // An unchanged level marks a refused purchase, which must leave the whole purse; otherwise
        // only the spare remains.
        Assert.Equal(levelAfter == level ? lot + spare : spare, Wallet.Gold, 6);
    }

    [Fact]
    public void The_choice_cycles_is_kept_in_the_save_and_reaches_every_panel()
    {
        var bed = new PanelBed((1, 3), (2, 3));
        Wallet.Gold = 1e30;
        var first = Opened(bed, 1);
        Assert.Equal("x1", TextOf(first.txtBuyAmount));

        bed.Tap(first.btnBuyAmount);
        Assert.Equal("x10", TextOf(first.txtBuyAmount));
        // Ten is stored as 1; the default of -1 would show that the key was never written.
        Assert.Equal(1, Engine.Services.Preferences.GetInt("FloorBuyAmount", -1));

        var second = Opened(bed, 2);
        Assert.Equal("x10", TextOf(second.txtBuyAmount));
        Assert.Equal("90.00K", TextOf(second.txtCost));
        // Two taps go from ten through Max back to one, closing the cycle.
        bed.Tap(second.btnBuyAmount);
        bed.Tap(second.btnBuyAmount);
        Assert.Equal("x1", TextOf(second.txtBuyAmount));
    }

    [Fact]
    public void A_damaged_choice_in_the_save_reads_as_one_level()
    {
        // 7 matches no amount, so reading must fall back to One instead of passing the number on.
        var bed = new PanelBed(b => b.Store.SetInt("FloorBuyAmount", 7), (1, 3));
        Assert.Equal(BuyAmount.One, BuyAmountSetting.Current);
    }
}
