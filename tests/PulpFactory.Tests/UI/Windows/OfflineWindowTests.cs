/*
 * Checks what the offline window offers, what its three exits pay and when it does not open.
 * OpenAway sets an income, calls the opening hook with a number of seconds and lets the window
 * settle; the tests then press a button and compare wallet, messages and open state with the
 * values from before the press.
 */
using PulpFactory.Game;

namespace PulpFactory.Tests.UI.Windows;

[Collection(EngineCollection.Name)]
public sealed class OfflineWindowTests
{
    static (WindowBed bed, OfflineWindow window) OpenAway(long seconds, double income, bool adFree = true)
    {
        var bed = new WindowBed(adFree);
        FactoryMgr.Instance.FactorysPerSecondIncome = income;
        // Calls the hook directly with the absence, so no saved date is involved. When nothing is
        // earned no window opens, and that test ignores the returned pair.
        OfflineMgr.OpenOfflineWindow!(seconds);
        bed.Settle();
        return (bed, OfflineWindow.Instance!);
    }

    /// <summary>
    /// 300 seconds at 10 a second earn 3000. Closing pays that once, the ad twice (6000) and the
    /// diamond button three times (9000) for 50 of the 60 diamonds, leaving 10.
    /// </summary>
    [Theory]
    [InlineData("Root/BG/btnClose", 3000)]
    [InlineData("Root/BG/btnAD", 6000)]
    [InlineData("Root/BG/btnDiamond", 9000)]
    public void Each_way_out_pays_its_factor_of_the_full_income_flies_coins_and_closes(string button, double paid)
    {
        var (bed, window) = OpenAway(300, 10);
        WindowBed.Wallet.Diamond = 60;
        double before = WindowBed.Wallet.Gold;
        Assert.True(window.hasOpen);
        Assert.Equal(ToolMgr.ACNum(3000, false, 3), WindowBed.TextAt(window, "Root/BG/missionsBg/txtCount"));
        Assert.Equal("50", WindowBed.TextAt(window, "Root/BG/btnDiamond/txtCount"));

        WindowBed.ButtonAt(window, button).Press();
        bed.Settle();

        Assert.Equal(before + paid, WindowBed.Wallet.Gold);
        Assert.Equal(button.EndsWith("btnDiamond") ? 10 : 60, WindowBed.Wallet.Diamond);
        Assert.False(window.hasOpen);
        var fly = Assert.Single(bed.Economy.Sent(SendType.ShowFlyCoin));
        Assert.Equal(CurrencyType.Cash, fly[0]);
        Assert.Equal(20, fly[2]);
    }

    [Fact]
    public void Without_fifty_diamonds_the_diamond_button_only_shows_the_tip()
    {
        var (bed, window) = OpenAway(300, 10);
        // One diamond under the price of 50, the nearest amount that must be refused.
        WindowBed.Wallet.Diamond = 49;
        double before = WindowBed.Wallet.Gold;

        WindowBed.ButtonAt(window, "Root/BG/btnDiamond").Press();
        bed.Settle();

        Assert.Equal("Not enough diamonds", WindowBed.ShownTip());
        Assert.True(window.hasOpen);
        Assert.Equal(before, WindowBed.Wallet.Gold);
        Assert.Equal(49, WindowBed.Wallet.Diamond);
        Assert.Empty(bed.Economy.Sent(SendType.ShowFlyCoin));
    }

    /// <summary>
    /// The product is zero or negative in these cases: no income, no time, and a negative absence
    /// of 50 seconds.
    /// </summary>
    [Theory]
    [InlineData(300, 0)]
    [InlineData(0, 10)]
    [InlineData(-50, 10)]
    public void An_absence_worth_nothing_opens_no_window(long seconds, double income)
    {
        OpenAway(seconds, income);
        Assert.DoesNotContain(nameof(OfflineWindow), WindowMgr.Instance.openList);
    }

    [Fact]
    public void A_refused_ad_pays_nothing_and_the_window_stays()
    {
        // Without the ad-free state the button depends on an ad, and none is ready here, so the
        // doubled pay must not be given.
        var (bed, window) = OpenAway(300, 10, adFree: false);
        double before = WindowBed.Wallet.Gold;

        WindowBed.ButtonAt(window, "Root/BG/btnAD").Press();
        bed.Settle();

        Assert.Contains(MyAdManager.NotReadyTip, bed.Tips);
        Assert.True(window.hasOpen);
        Assert.Equal(before, WindowBed.Wallet.Gold);
    }
}
