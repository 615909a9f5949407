/*
 * Checks how the rating thanks dialog is opened and closed, with the bed's pointer and keys as the
 * player. The first test enters through BrdRateMgr and the native bridge, while the others call
 * the dialog directly to look at presses that began before it opened and at its place above a demo
 * ad.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>The rating call of the game reaches the desktop's thanks dialog through the native bridge.</summary>
[Collection(EngineCollection.Name)]
public sealed class RateThanksDialogTests
{
    [Theory]
    [InlineData("OK")]
    [InlineData("Enter")]
    [InlineData("Escape")]
    public void The_rating_call_opens_the_dialog_and_the_player_closes_it(string how)
    {
        using var bed = new ServiceBed();
        // The bridge must be in place before the rating call, which reaches this bed's dialog
        // through the ShowRate delegate.
        Engine.Services.NativeBridge = new DesktopNativeBridge(new CrashHooks(Engine.Services.Preferences)) { ShowRate = bed.RateDialog.ShowRate };

        BrdRateMgr.ShowRate();
        bed.Host.Step();
        Assert.True(bed.RateDialog.IsVisible);
        Assert.True(ServiceBed.ScreenOpen<RateThanksWindow>());
        Assert.DoesNotContain(bed.Log.Warnings, w => w.Contains("No rating dialog", StringComparison.Ordinal));

        bed.Click(ServiceBed.NoButton);
        Assert.True(bed.RateDialog.IsVisible);
        switch (how)
        {
            case "OK": bed.Click(ServiceBed.RateOk); break;
            case "Enter": bed.PressKey(Key.Enter); break;
            default: bed.PressKey(Key.Escape); break;
        }

        Assert.False(bed.RateDialog.IsVisible);
        Assert.False(ServiceBed.ScreenOpen<RateThanksWindow>());
    }

    [Fact]
    public void The_press_that_opened_the_dialog_does_not_close_it()
    {
        using var bed = new ServiceBed();
        // The button goes down where OK will appear, before the dialog exists, and is released
        // over it; that release must not count as a click.
        bed.Host.PointerDown(ServiceBed.RateOk);
        bed.Host.Step();

        bed.RateDialog.ShowRate([]);
        bed.Host.Step(3);
        Assert.True(bed.RateDialog.IsVisible);
        bed.Host.PointerUp();
        bed.Host.Step();
        Assert.True(bed.RateDialog.IsVisible);

        // A click at once on the spot where it appeared is a misclick; one after the guard closes it.
        bed.Click(ServiceBed.RateOk);
        Assert.True(bed.RateDialog.IsVisible);
        bed.Host.RunFor(Button.AppearGuardSeconds);
        bed.Click(ServiceBed.RateOk);
        Assert.False(bed.RateDialog.IsVisible);
    }

    [Fact]
    public void The_dialog_over_a_demo_ad_takes_the_keys_first()
    {
        using var bed = new ServiceBed();
        IAdNetworkAd? ad = null;
        // The failure callback is empty, so a missing fill shows up as the 120-frame wait below
        // running out.
        bed.Network.Load(AdKind.Rewarded, "unit", a => ad = a, _ => { });
        Assert.True(bed.Host.RunUntil(() => ad != null, 120));
        ad!.Show();
        bed.Host.Step();

        bed.RateDialog.Show();
        // The dialog opened last, so a single Escape must close it and leave the ad showing.
        bed.PressKey(Key.Escape);

        Assert.False(bed.RateDialog.IsVisible);
        Assert.True(bed.Network.IsShowing);
    }
}
