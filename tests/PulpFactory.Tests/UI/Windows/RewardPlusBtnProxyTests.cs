/*
 * Follows the spin window's ad button through three states: ads available, allowance used up, and
 * ad-free.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

[Collection(EngineCollection.Name)]
public sealed class RewardPlusBtnProxyTests
{
    [Fact]
    public void An_ad_button_shows_badge_and_label_then_the_time_left_at_its_cap_and_the_centred_label_while_ad_free()
    {
        var bed = new WindowBed(adFree: false);
        var window = bed.Open<SpinWindow>();
        var proxy = window.btnSpin!.GetComponent<RewardPlusBtnProxy>()!;
        var label = proxy.txtLabel!;
        // Kept for the end, where a nonzero start proves that centring moved the label to 0.
        float firstX = label.RectTransform!.AnchoredPosition.X;
        Assert.True(proxy.adIcon!.ActiveSelf);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.False(proxy.txtTime!.GameObject.ActiveSelf);
        Assert.Equal("Free Ads: 15/15", window.txtPlus!.Content);

        // Uses up all 15, and the button and the counter must follow without a Refresh call.
        NoAdsMgr.Instance.AddRewardPlusCount(AdType.Spin, 15);
        Assert.False(proxy.adIcon.ActiveSelf);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.True(proxy.txtTime.GameObject.ActiveSelf);
        // The countdown text arrives by message and is shown as sent.
        Send.SendMsg(SendType.RefreshSecondTime, ["03:21:09"]);
        Assert.Equal("03:21:09", proxy.txtTime.Content);
        Assert.Equal("Free Ads: 0/15", window.txtPlus.Content);

        // The count is reset first, so the used-up state cannot hide the label in the ad-free
        // check.
        NoAdsMgr.Instance.ResetRewardPlusCount();
        NoAdsMgr.Instance.RemoveADPlus();
        proxy.Refresh(null);
        Assert.False(proxy.adIcon.ActiveSelf);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(0, label.RectTransform.AnchoredPosition.X);
        Assert.NotEqual(0, firstX);
    }
}
