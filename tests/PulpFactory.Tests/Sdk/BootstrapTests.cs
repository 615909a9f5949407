/*
 * Covers the start of the SDK bundle: service order, the cases where it must not start, what
 * reaches the log, and the frame rate line. Boot returns the bundle component, or null when
 * settings are missing, and the doubles add their names to one shared call list, which shows both
 * order and repetition. Tests that add the component by hand step the host afterwards so that its
 * start-up can take effect.
 */
using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Sdk;

[Collection(EngineCollection.Name)]
public class BootstrapTests
{
    [Fact]
    public void Services_start_in_their_order_once_per_run()
    {
        using var bed = new SdkTestBed();

        var bundle = bed.Boot();
        bed.Host.Step(3);
        // A repeated boot must add nothing to the call list compared below.
        BrdSDKBundleBehaviour.Boot();

        Assert.NotNull(bundle);
        Assert.True(bundle!.IsStarted);
        // Consent already settled: the ads start inside the consent step, before its update returns.
        Assert.Equal(["social.init", "attribution.start", "ads.initialize", "consent.update", "analytics.initialize"], bed.Calls);
        Assert.Equal(("attribution-key-1", "attribution-secret-1"), bed.Attribution.Started);
        Assert.Equal(("game-key-1", "game-secret-1", true), bed.Analytics.Initialized);
        Assert.True(bed.Attribution.Globals.ContainsKey("app version"));
        Assert.True(bed.Ads.PauseOnBackground);
        Assert.Same(Engine.Scenes.PersistentScene, bundle.GameObject.Scene);
        Assert.NotNull(bundle.GetComponent<BrdCoDelegator>());
        Assert.NotNull(bundle.GetComponent<BrdSDKTime>());
    }

    [Fact]
    public void A_second_bootstrap_object_destroys_itself()
    {
        using var bed = new SdkTestBed();
        var first = bed.Boot();

        // Bypasses Boot to create a real duplicate, which must remove itself without starting the
        // social service again or replacing the first instance.
        var second = new GameObject("Another").AddComponent<BrdSDKBundleBehaviour>();
        bed.Host.Step();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, BrdSDKBundleBehaviour.Instance);
        Assert.Equal(1, bed.Social.InitCalls);
    }

    [Fact]
    public void Without_settings_the_bundle_does_not_start()
    {
        // Without settings, boot logs exactly one error and calls no service.
        using var bed = new SdkTestBed(settings: null);

        var bundle = bed.Boot();
        bed.Host.Step(3);

        Assert.Null(bundle);
        Assert.Equal(["Can't find BrdSDKBundle Settings file."], bed.Log.Errors);
        Assert.Empty(bed.Calls);
    }

    [Fact]
    public void A_bootstrap_object_below_another_object_does_not_start()
    {
        using var bed = new SdkTestBed();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        // Attached to its parent before the component is added, so the object is already nested
        // when the component first runs.
        child.Transform.SetParent(parent.Transform, false);

        child.AddComponent<BrdSDKBundleBehaviour>();
        bed.Host.Step();

        Assert.Contains(bed.Log.Errors, e => e.Contains("top level"));
        Assert.Null(BrdSDKBundleBehaviour.Instance);
        Assert.Empty(bed.Calls);
    }

    [Fact]
    public void No_credential_reaches_the_log()
    {
        using var bed = new SdkTestBed();
        // Required consent together with an update error sends the start-up through its failure
        // path, so that path's log lines are searched too.
        bed.Consent.Status = ConsentStatus.Required;
        bed.Consent.UpdateError = "offline";

        bed.BootWithAdsLoaded();
        SDKBundle.TrackCustomEvent("e", [1]);

        var secrets = new[] { "game-key-1", "game-secret-1", "attribution-key-1", "attribution-secret-1", "social-app-1", "social-token-1" };
        Assert.DoesNotContain(bed.Log.Entries, e => secrets.Any(s => e.Message.Contains(s)));
        // An empty log would pass the search for credentials without proving anything.
        Assert.NotEmpty(bed.Log.Entries);
    }

    [Fact]
    public void The_frame_rate_line_is_measured_every_half_second_when_turned_on()
    {
        using var bed = new SdkTestBed(SdkTestBed.Settings + "\nenableFPS=true");
        // Frames of 0.02 seconds give 50 per second, or 20 ms each.
        bed.Host.FrameTime = 0.02f;
        var bundle = bed.Boot()!;

        // At 0.45 seconds the first half-second is not complete and the text is still empty; the
        // next 0.1 completes it.
        bed.Host.RunFor(0.45f);
        Assert.Equal("", bundle.FpsText);
        bed.Host.RunFor(0.1f);

        Assert.True(bundle.ShowFps);
        Assert.Equal("FPS: 50.00 (20.00 ms)", bundle.FpsText);
        Assert.Equal(new BrdTextStyle(30, true, new Color(0, 1, 0)), BrdSDKBundleBehaviour.OverlayStyle);
    }

    [Fact]
    public void The_frame_rate_line_counts_the_frames_drawn_not_the_steps_they_were_played_in()
    {
        using var bed = new SdkTestBed(SdkTestBed.Settings + "\nenableFPS=true");
        var bundle = bed.Boot()!;

        // 30 frames a second, each played as two steps of a 60th, only the second one drawn.
        for (int i = 0; i < 30; i++)
        {
            // One second holds 60 steps but 30 drawn frames, so the line must read 30 and 33.33
            // ms; counting steps would give 60.
            bed.Host.RunFrame(1 / 60f, draw: false);
            bed.Host.RunFrame(1 / 60f);
        }

        Assert.Equal("FPS: 30.00 (33.33 ms)", bundle.FpsText);
    }
}
