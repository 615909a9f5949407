/*
 * Checks the toast that announces claimable missions and achievements, from the message that
 * raises it to the tap or the fade that ends it. The counts are set on the manager before the
 * message is sent, because the message carries no number.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

[Collection(EngineCollection.Name)]
public sealed class ClaimToastTests
{
    static ClaimToast Toast => HudBed.Node("Root/Toast").GetComponent<ClaimToast>()!;

    [Fact]
    public void A_newly_claimable_mission_shows_a_notice_whose_tap_opens_the_missions()
    {
        var bed = new HudBed(HudBed.Earning).Open();
        MissionMgr.Instance.CompleteCount = 1;
        Send.SendMsg(SendType.MissionTip, []);
        bed.Host.Step();

        Assert.True(HudBed.Shown("Root/Toast/plate"));
        Assert.Equal(ClaimToast.MissionPhrase, HudBed.TextAt("Root/Toast/plate/txtTitle"));
        bed.Tap(HudBed.Node("Root/Toast/plate").GetComponent<Button>()!);

        Assert.Contains(nameof(MissionWindow), WindowMgr.Instance.openList);
        Assert.False(Toast.IsShown);
    }

    [Fact]
    public void The_notice_fades_on_its_own_and_a_count_that_falls_or_stays_is_no_news()
    {
        var bed = new HudBed(HudBed.Earning).Open();
        Send.SendMsg(SendType.AchievementCanComplete, []);
        Assert.Equal(ClaimToast.AchievementPhrase, HudBed.TextAt("Root/Toast/plate/txtTitle"));
        // Just past the showing time the toast is already fading but still counts as shown; a
        // further fadeTime ends it.
        bed.Host.RunFor(Toast.showTime + 0.1f);
        Assert.True(Toast.IsShown);
        Assert.True(HudBed.Node("Root/Toast/plate").GetComponent<CanvasGroup>()!.Alpha < 1);
        bed.Host.RunFor(Toast.fadeTime);
        Assert.False(Toast.IsShown);

        // The message alone must not raise a toast when the count has not risen.
        MissionMgr.Instance.CompleteCount = 0; // a claim lowers the count
        Send.SendMsg(SendType.MissionTip, []);
        Assert.False(Toast.IsShown);
    }
}
