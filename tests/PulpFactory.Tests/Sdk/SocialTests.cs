/*
 * Checks how SocialMgr holds events until the social SDK is ready, and how it reacts to pauses.
 * The double decides when and whether the start succeeds, and its switches must be set before the
 * boot, which calls Init. Events tracked meanwhile sit in two stores, one for plain names and one
 * for those with parameters.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Sdk;

[Collection(EngineCollection.Name)]
public class SocialTests
{
    [Fact]
    public void Events_wait_for_the_sdk_and_go_out_plain_ones_first()
    {
        using var bed = new SdkTestBed();
        bed.Social.InitAtOnce = false;
        var parameters = new Dictionary<string, object> { ["level"] = 3 };

        bed.Boot();
        SDKBundle.TrackSocialCustomEvent("with_params", parameters);
        SDKBundle.TrackSocialCustomEvent("plain", null);
        Assert.Empty(bed.Social.AppEvents);

        bed.Social.CompleteInit();

        // The event with parameters was tracked first but leaves second, because the plain store
        // is emptied before the other.
        Assert.Equal(["plain", "with_params"], bed.Social.AppEvents.Select(e => e.Name));
        Assert.Same(parameters, bed.Social.AppEvents[1].Parameters);
        Assert.Equal(1, bed.Social.Activations);
        Assert.Empty(SocialMgr.Instance.storedEvent);
        Assert.Empty(SocialMgr.Instance.storedComplexEvent);
    }

    [Fact]
    public void A_failed_start_is_reported_and_keeps_the_events_held()
    {
        using var bed = new SdkTestBed();
        // The completion callback still runs, but finds the SDK not ready.
        bed.Social.InitSucceeds = false;

        bed.Boot();
        SDKBundle.TrackSocialCustomEvent("held", null);

        Assert.Contains(" SDKBundle/SocialMgr: Failed to Initialize the Social SDK", bed.Log.Errors);
        Assert.Empty(bed.Social.AppEvents);
        Assert.Equal(["held"], SocialMgr.Instance.storedEvent);
    }

    [Fact]
    public void Each_return_from_the_background_reports_activation_and_the_sdk_cover_pauses_the_game()
    {
        using var bed = new SdkTestBed();
        bed.Boot();

        Engine.NotifyPause(true);
        Engine.NotifyPause(false);
        Engine.NotifyPause(false);
        // One activation comes from the start and one from each of the two returns; going into the
        // background adds none.
        Assert.Equal(3, bed.Social.Activations);

        // False means the SDK's own screen covers the game, so time stops until true is reported.
        bed.Social.GameShown!(false);
        Assert.Equal(0f, Time.TimeScale);
        bed.Social.GameShown(true);
        Assert.Equal(1f, Time.TimeScale);
    }
}
