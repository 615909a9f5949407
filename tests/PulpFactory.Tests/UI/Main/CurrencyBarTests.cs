/*
 * Drives the currency bar, TopDataWindow, inside the fully opened main screen and reads back what
 * a player would see. Tests open the screen through HudBed first, because the static accessors
 * such as HudBed.Bar read live window instances. They then change balances through CurrencyMgr or
 * send a SendType message, and check the texts, the open-window list or the coins flying on the
 * system canvas. Saved values must go in through the HudBed callback, which runs before the
 * economy is initialised.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

[Collection(EngineCollection.Name)]
public sealed class CurrencyBarTests
{
    /// <summary>
    /// The last case tells cutting from rounding: 98,765,432 is 98.765432M, which rounding would
    /// show as 98.77M, while the bar must show 98.76M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234.5, "1.23K")]
    [InlineData(98_765_432, "98.76M")]
    public void The_amounts_follow_gold_and_diamond_changes_in_big_number_text(double amount, string shown)
    {
        new HudBed().Open();
        var bar = HudBed.Bar;

        CurrencyMgr.Instance.Gold = amount;
        Assert.Equal(shown, bar.txtCurrency!.Content);

        // Gold is assigned but diamonds are added, so expecting the same text relies on the
        // diamond balance starting at zero.
        CurrencyMgr.Instance.AddDiamond(amount);
        Assert.Equal(shown, bar.txtDiamond!.Content);
    }

    /// <summary>Amounts at the edges of the units, collected from the store with the Collect button.</summary>
    [Theory]
    [InlineData(999.0, "999")]
    [InlineData(1000.0, "1.00K")]
    [InlineData(999_999.0, "999.99K")]
    [InlineData(1e6, "1.00M")]
    [InlineData(999_999_999_999_999.0, "999.99T")]
    [InlineData(1e15, "1.00aa")]
    [InlineData(1.5e300, "1.50dr")]
    [InlineData(9.99995e299, "999.99dq")]
    [InlineData(1e300, "1.00dr")]
    [InlineData(1e303, "1.00ds")]
    [InlineData(1e306, "1.00dt")]
    [InlineData(double.MaxValue, "179.76dt")]
    public void At_a_unit_boundary_the_counter_cuts_the_amount_itself_and_carries_into_the_next_unit(double store, string shown)
    {
        // The callback runs before the economy is initialised, so the saved level and store amount
        // are in place when the model loads. Format "R" with a fixed culture writes the double so
        // that it parses back to the same value, whatever the machine's locale.
        var bed = new HudBed(b =>
        {
            HudBed.Earning(b);
            b.Store.SetString("Factory_FACTORY_COIN_KEY1", store.ToString("R", Util.EnUs));
        }).Open();

        bed.Tap(HudBed.Bottom.btnCollect!);

        // The tolerance scales with the amount, because the cases run from 999 to double.MaxValue:
        // it is 1e-9 for 1000 and 1e288 for 1e300.
        Assert.Equal(store, CurrencyMgr.Instance.Gold, store * 1e-12);
        // 999,999 is 999.999K; rounding to two decimals would give 1000.00K, so cutting has to
        // keep 999.99K, and 1e6 is the first amount shown in M.
        Assert.Equal(shown, HudBed.Bar.txtCurrency!.Content);
    }

    [Fact]
    public void Opening_shows_the_saved_balances_and_a_closed_bar_does_not_listen()
    {
        var bed = new HudBed(b => { b.Store.SetString("Gold", "15000"); b.Store.SetString("Diamond", "42"); }).Open();
        Assert.Equal(("15.00K", "42"), (HudBed.Bar.txtCurrency!.Content, HudBed.Bar.txtDiamond!.Content));

        // Once the bar is closed, the new balance of 7 must leave the old text standing; reopening
        // then has to read the balance afresh, since no further change is sent.
        WindowMgr.Instance.CloseWindow<TopDataWindow>();
        CurrencyMgr.Instance.Gold = 7;
        Assert.Equal("15.00K", HudBed.Bar.txtCurrency.Content);

        WindowMgr.Instance.OpenWindow<TopDataWindow>();
        Assert.Equal("7", HudBed.Bar.txtCurrency.Content);
    }

    [Fact]
    public void The_close_button_closes_the_window_that_asked_for_it_and_keeps_its_name()
    {
        new HudBed().Open();
        var bar = HudBed.Bar;
        using var log = new CaptureLogSink();

        // Before any request the button is hidden and a press does nothing.
        Assert.False(HudBed.Shown(bar.btnClose));
        // Invoke runs the listeners directly, which reaches the button although it is hidden. Both
        // windows must stay open, since no window name has been handed over yet.
        bar.btnClose!.OnClick.Invoke();
        Assert.Equal([nameof(MainWindow), nameof(TopDataWindow)], WindowMgr.Instance.openList);

        WindowMgr.Instance.OpenWindow<HudProbeWindow>();
        // The message carries the name of the window to close. The bar stores it in
        // closeWindowName, shows its button, and on a press closes that window rather than itself.
        Send.SendMsg(SendType.ShowTopClose, [nameof(HudProbeWindow)]);
        Assert.True(HudBed.Shown(bar.btnClose));

        Assert.True(bar.btnClose.Press());
        Assert.False(HudProbeWindow.Instance!.hasOpen);
        Assert.False(HudBed.Shown(bar.btnClose));
        // The name outlives the close, so a non-empty closeWindowName does not mean that a request
        // is pending; the button's visibility tells that.
        Assert.Equal(nameof(HudProbeWindow), bar.closeWindowName);
        Assert.True(MainWindow.Instance!.hasOpen && bar.hasOpen);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_add_buttons_open_the_shop()
    {
        new HudBed().Open();

        HudBed.Bar.btnAddMoney!.Press();
        Assert.Contains("ShopWindow", WindowMgr.Instance.openList);
        // The shop is closed between the presses, otherwise the second check would pass on the
        // window the first button opened.
        WindowMgr.Instance.CloseWindow("ShopWindow");
        HudBed.Bar.btnAddDiamond!.Press();
        Assert.Contains("ShopWindow", WindowMgr.Instance.openList);
    }

    /// <summary>
    /// Coins are direct children of the system canvas. Pooled coins remain there but inactive, so
    /// the ActiveSelf filter is what separates flying coins from resting ones.
    /// </summary>
    static List<FxCoinProxy> FlyingCoins() =>
        UIRootTwoD.Instance.systemCanvas.Children.Select(t => t.GameObject.GetComponent<FxCoinProxy>())
            .OfType<FxCoinProxy>().Where(c => c.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// Converts the icon's screen centre into the units of the system canvas, the space in which
    /// the coins keep targetPos, so that the two can be compared.
    /// </summary>
    static Vector3 IconTarget(Image? icon) =>
        HudSpace.ScreenToUnits((RectTransform)UIRootTwoD.Instance.systemCanvas, icon!.RectTransform!.GetScreenCenter());

    /// <summary>
    /// The value 7 is no named currency here: such a burst falls back to the coin sprite and flies
    /// to the zero vector instead of to an icon.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Diamond, "diamond_11")]
    [InlineData(CurrencyType.Cash, "coin_02a")]
    [InlineData((CurrencyType)7, "coin_02a")]
    public void Fly_coins_burst_around_the_start_then_fly_to_the_icon_of_their_currency_and_go_back_to_the_pool(CurrencyType kind, string icon)
    {
        var bed = new HudBed().Open();
        var bar = HudBed.Bar;
        var start = new Vector2(270, 700);
        var target = kind switch
        {
            CurrencyType.Diamond => IconTarget(bar.imgDiamond),
            CurrencyType.Cash => IconTarget(bar.imgCoin),
            _ => Vector3.Zero,
        };
        var startUnits = HudSpace.ScreenToUnits((RectTransform)UIRootTwoD.Instance.systemCanvas, start);

        Send.SendMsg(SendType.ShowFlyCoin, [kind, new Vector3(start, 0), 4]);

        // No frame has passed since the message, so the coins must exist as soon as it returns.
        // The list is kept because the same objects are checked again after they land.
        var coins = FlyingCoins();
        Assert.Equal(4, coins.Count);
        Assert.All(coins, c =>
        {
            Assert.Equal(icon, c.imgCoin!.Sprite!.Name);
            // Each coin's burst point lies on a circle of 0.75 units around the start, compared to
            // three decimals.
            Assert.Equal(0.75f, Vector3.Distance(c.flyPos, startUnits), 3);
            Assert.Equal(target, c.targetPos);
        });

        // At 0.05 s a frame this is eight frames, just past the burst, so the tween found active
        // here is the flight to the icon.
        bed.Host.RunFor(0.4f); // the burst takes 0.375 s, then each coin heads for the icon
        Assert.All(coins, c => Assert.True(c.tweener!.IsActive && !c.canCollect));
        bed.Host.RunFor(3f);
        Assert.Empty(FlyingCoins());
        // FlyingCoins no longer finds the coins once they are inactive, so the list captured
        // earlier is used to check where they ended.
        Assert.All(coins, c => Assert.True(Vector3.Distance(target, c.Position) < 1e-3f));

        // The next burst takes the pooled coins again.
        Send.SendMsg(SendType.ShowFlyCoin, [kind, new Vector3(start, 0), 3]);
        // Three coins are asked for while four rest in the pool, so a coin outside the first list
        // would mean that one was created needlessly.
        Assert.All(FlyingCoins(), c => Assert.Contains(c, coins));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_fly_coin_message_below_one_coin_draws_nothing(int count)
    {
        new HudBed().Open();
        using var log = new CaptureLogSink();

        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, Vector3.Zero, count]);

        Assert.Empty(FlyingCoins());
        Assert.Empty(log.Errors);
    }
}
