/*
 * Checks the wait texts beside greyed prices on the floor panel, the unlock panel and the research
 * cards, plus the payback line. The expected wait is the missing cash, less the coins in the
 * factory's store, divided by the current income. The tests set gold and store to known amounts,
 * then let the host run just over a second where the label has to catch up. AffordText.Span turns
 * seconds into text and is tested by itself as well, since other tests build their expected
 * strings with it.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Scene;
using PulpFactory.Tests.UI.Windows;
using static PulpFactory.Tests.UI.Panels.PanelBed;

namespace PulpFactory.Tests.UI.Panels;

/// <summary>Greyed price buttons say how long until they can be paid, and the floor panel what an upgrade pays back.</summary>
[Collection(EngineCollection.Name)]
public sealed class AffordWaitTests
{
    /// <summary>
    /// A missing label, or one without a Text, fails here as an assertion instead of a null
    /// reference.
    /// </summary>
    static string WaitOf(AffordLabel? wait) => Assert.IsType<Text>(Assert.IsType<AffordLabel>(wait).GetComponent<Text>()).Content;

    [Theory]
    [InlineData(130.0, "in 2m 10s")]
    [InlineData(1000.4, "in 16m 41s")]
    [InlineData(44.2, "in 45s")]
    public void A_greyed_floor_upgrade_counts_down_at_the_income_and_reads_Collect_once_the_store_covers_it(double secondsShort, string shown)
    {
        var bed = new PanelBed((1, 1), (2, 1), (3, 1));
        var panel = bed.OpenPanel(3);
        // One tap moves the choice from one level to ten, so the price below is for ten levels.
        bed.Tap(panel.btnBuyAmount);
        Assert.Equal(BuyAmount.Ten, BuyAmountSetting.Current);
        var factory = SceneBed.Factory;
        double income = StatsMgr.IncomeNow;
        Assert.True(income > 0);
        double cost = Floor(3).GetUpgradeCost(10);

        factory.Coin = 0;
        // With an empty store the wait is (income * secondsShort) / income, which is secondsShort
        // again. Part seconds round up: 1000.4 becomes 1001, shown as 16m 41s.
        Wallet.Gold = cost - income * secondsShort;
        Assert.True(Shown(panel.imgBtnNo));
        Assert.Equal(shown, WaitOf(panel.costWait));

        // Coins that reach the collect button's store shorten the wait at the next second.
        factory.Coin = income * secondsShort / 2;
        Assert.Equal(shown, WaitOf(panel.costWait));
        bed.Host.RunFor(1.1f);
        Assert.NotEqual(shown, WaitOf(panel.costWait));
        Assert.StartsWith("in ", WaitOf(panel.costWait));

        // The store now holds exactly what the purse lacks, so the label must ask for a collect
        // rather than show a wait of zero.
        factory.Coin = cost - Wallet.Gold;
        bed.Host.RunFor(1.1f);
        Assert.Equal("Collect", WaitOf(panel.costWait));

        Wallet.Gold = cost;
        Assert.False(Shown(panel.imgBtnNo));
    }

    /// <summary>
    /// Part seconds round up (0.2 gives 1s), a zero second unit is dropped (60 gives 1m), and a
    /// third unit is cut off: 3 hours and 301 seconds is 3h 5m 1s but reads 3h 5m. An endless wait
    /// reads 999d.
    /// </summary>
    [Theory]
    [InlineData(0.2, "1s")]
    [InlineData(59.0, "59s")]
    [InlineData(60.0, "1m")]
    [InlineData(130.0, "2m 10s")]
    [InlineData(3 * 3600.0, "3h")]
    [InlineData(3 * 3600.0 + 301, "3h 5m")]
    [InlineData(2 * 86400.0 + 4 * 3600, "2d 4h")]
    [InlineData(double.PositiveInfinity, "999d")]
    public void Waits_read_in_their_two_largest_units(double seconds, string text) => Assert.Equal(text, AffordText.Span(seconds));

    [Fact]
    public void The_payback_line_is_the_price_over_the_income_the_upgrade_really_adds()
    {
        var bed = new PanelBed((1, 7), (2, 3));
        Wallet.Gold = 1e30;
        var panel = bed.OpenPanel(1);
        var floor = Floor(1);
        // Price, income and text are all taken before the tap, because afterwards the panel
        // describes the step from level 8.
        double cost = floor.GetUpgradeCost(1), before = floor.GetPerSecondIncome();
        string line = TextOf(panel.txtPayback);

        bed.Tap(panel.btnUpgrade);

        Assert.Equal(8, floor.Level);
        double added = floor.GetPerSecondIncome() - before;
        Assert.Equal("Pays back in " + AffordText.Span(cost / added), line);
    }

    [Fact]
    public void The_unlock_panel_waits_for_its_price_less_the_coins_in_store()
    {
        var bed = new PanelBed((1, 5), (2, 5), (3, 5));
        var panel = Factory;
        SceneBed.Factory.Coin = 0;
        Wallet.Gold = 0;
        double cost = panel.FloorInfo!.GetUnlockCost();
        bed.Host.RunFor(1.1f);
        // The next floor may first need a paid building permit or may be ready to unlock; each
        // case has its own label, and the active TimeLock tells which one to read.
        var wait = panel.TimeLock is { ActiveSelf: true } ? panel.buildingWait : panel.unlockWait;
        // Subtracts the store as it stands after the run, not the zero it was set to.
        Assert.Equal("in " + AffordText.Span((cost - SceneBed.Factory.Coin) / StatsMgr.IncomeNow), WaitOf(wait));
    }

    [Fact]
    public void Research_cards_wait_for_cash_prices_only_and_show_a_dash_while_nothing_is_earned()
    {
        var bed = new WindowBed();
        var window = bed.Open<UpgradeWindow>();
        var card = window.commonPanel!.list!.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UpgradeView>()!).First();
        // Without income there is nothing to divide by, so the cash card must show the NoIncome
        // text.
        Assert.Equal(0, StatsMgr.IncomeNow);
        Assert.True(card.btnUnactive!.ActiveSelf);
        Assert.Equal(AffordText.NoIncome, WaitOf(card.costWait));

        window.btnEpic!.Press();
        bed.Settle();
        var epic = window.epicPanel!.list!.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UpgradeView>()!).First();
        // This card is greyed too, so its empty wait text cannot be explained by a price that is
        // already payable.
        Assert.True(epic.btnUnactive!.ActiveSelf);
        Assert.Equal("", WaitOf(epic.costWait));
    }
}
