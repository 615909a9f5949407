/*
 * Runs the service screens in a real Raylib window and judges them by pixels read back from
 * screenshots as well as by engine state. The nested Window opens the host, installs the services
 * and the interface renderer, and feeds injected pointer and key input. Nothing moves until
 * Host.Tick runs; Shot, Click and PressKey tick for the caller, so taking a picture also advances
 * the game by a frame. Tests compare fixed points with the bare view colour or the theme's panel
 * colour to tell whether a screen is drawn there.
 */
using System.Numerics;
using Brindle;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>The services' screens as the desktop build installs them, in a real window.</summary>
[Collection(EngineCollection.Name)]
public sealed class ServiceScreensWindowTests
{
    static readonly Color ViewClear = new(122, 186, 214, 255);
    /// <summary>
    /// Follows the theme, so a restyled window needs no change here; alpha is set to 255 to equal
    /// the opaque pixels of a screenshot.
    /// </summary>
    static readonly Color Panel = new((int)UITheme.Default.Window.Fill.R8, UITheme.Default.Window.Fill.G8, UITheme.Default.Window.Fill.B8, 255);

    sealed class Window : IDisposable
    {
        /// <summary>
        /// Folder and Input come from property initialisers, which run before this body. The reset
        /// comes first, to drop engine state left by an earlier test before the host and services
        /// are set up.
        /// </summary>
        public Window()
        {
            Engine.Reset();
            Host = new RaylibHost();
            Host.Open();
            Host.InputSource = Input;
            Sdk = DesktopSdkServices.Install(Folder.Path, AdFillMode.Normal);
            UI = UIRenderLayer.Install(Host);
            UITemplates.Register(Engine.Assets);
        }

        public IDisposable UI { get; }

        public TempFolder Folder { get; } = new();
        public RaylibHost Host { get; }
        public InjectedInputSource Input { get; } = new();
        public DesktopSdkServices Sdk { get; }

        /// <summary>One frame; the picture of it, read back in game-view pixels.</summary>
        public Func<int, int, Color> Shot(string name)
        {
            var path = Folder.File(name + ".png");
            // Asked for before the tick, so that the frame drawn by this tick is the one saved and
            // the file exists when Pixels loads it.
            Host.RequestScreenshot(path);
            Host.Tick();
            return Pixels(path);
        }

        public void Click(Vector2 at)
        {
            // Press and release each get their own frame, so the interface sees the button go down
            // and then up.
            Input.PointerPosition = at;
            Input.Press();
            Host.Tick();
            Input.Release();
            Host.Tick();
        }

        public void PressKey(Key key)
        {
            Input.KeyDown(key);
            Host.Tick();
            Input.KeyUp(key);
            Host.Tick();
        }

        public void Dispose()
        {
            // The renderer and the services go before the host they were installed on, and the
            // folder goes last because the services were given it to write in.
            UI.Dispose();
            Sdk.Dispose();
            Host.Dispose();
            Folder.Dispose();
        }
    }

    /// <summary>
    /// Copies the colours into a managed array before the native memory is freed, so the returned
    /// function stays usable afterwards. Pixels lie row by row: in a picture 540 wide, (270, 900)
    /// is entry 900 * 540 + 270 = 486270. Keep x below the width, or the index falls into a later
    /// row.
    /// </summary>
    static unsafe Func<int, int, Color> Pixels(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        int width = image.Width;
        var colours = Raylib_cs.Raylib.LoadImageColors(image);
        var copy = new Color[image.Width * image.Height];
        for (int i = 0; i < copy.Length; i++) copy[i] = colours[i];
        Raylib_cs.Raylib.UnloadImageColors(colours);
        Raylib_cs.Raylib.UnloadImage(image);
        return (x, y) => copy[y * width + x];
    }

    [DisplayFact]
    public void The_demo_ad_covers_the_game_takes_its_presses_and_gives_both_back_when_closed()
    {
        using var w = new Window();
        var before = w.Shot("before");
        Assert.Equal(ViewClear, before(270, 900));

        // Built directly rather than loaded, so there is no fill to wait for.
        new DemoAd(w.Sdk.AdNetwork, AdKind.Rewarded, "unit").Show();
        w.Input.PointerPosition = new Vector2(270, 480);
        w.Input.Press();
        w.Host.Tick();
        Assert.Equal(PressTarget.Interface, SceneInput.Press);
        var during = w.Shot("during");

        Assert.True(SceneInput.SceneCovered);
        Assert.NotEqual(ViewClear, during(270, 900));
        Assert.NotEqual(during(270, 900), during(270, 30)); // the marked top bar over the picture
        Assert.Equal(0f, Time.TimeScale);

        // Ends the press held since before the picture, so that the click on the close button
        // starts as a new one.
        w.Input.Release();
        w.Host.Tick();
        w.Click(ServiceBed.AdClose);
        var after = w.Shot("after");

        Assert.False(w.Sdk.AdNetwork.IsShowing);
        Assert.False(SceneInput.SceneCovered);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(ViewClear, after(270, 900));
    }

    [DisplayFact]
    public void Esc_and_the_press_that_close_the_ad_reach_nothing_beneath_it()
    {
        using var w = new Window();
        // Opened first, so it lies under the ad and would be the next window to react to Esc.
        WindowMgr.Instance.OpenWindow<KeysWindow>();
        new DemoAd(w.Sdk.AdNetwork, AdKind.Rewarded, "unit").Show();
        w.Host.Tick();

        // A real click holds the button for a few frames; Esc closes the screen on the first.
        w.Input.PointerPosition = ServiceBed.AdClose;
        w.Input.Press();
        w.Input.KeyDown(Key.Escape);
        var seen = new List<string>();
        // The button stays down for four frames although Esc closes the ad early on; the rest of
        // that press must not pass to the scene once the ad is gone.
        for (int i = 0; i < 4; i++)
        {
            w.Host.Tick();
            if (SceneInput.Press == PressTarget.Scene) seen.Add($"frame {i}: the scene got the press");
        }
        w.Input.Release();
        w.Input.KeyUp(Key.Escape);
        w.Host.Tick();

        Assert.False(w.Sdk.AdNetwork.IsShowing);
        Assert.True(WindowMgr.Instance.openList.Contains(nameof(KeysWindow)), "Esc closed the window under the ad too");
        Assert.Empty(seen);
    }

    [DisplayFact]
    public void The_consent_and_rating_dialogs_are_drawn_and_closed_by_their_buttons()
    {
        using var w = new Window();
        // Success is reported as null, so a non-null start value is needed to tell it from a
        // callback that never ran.
        string? dismissed = "not yet";

        w.Sdk.Consent.LoadAndShowFormIfRequired(error => dismissed = error);
        var consent = w.Shot("consent");
        Assert.Equal(Panel, consent(50, 580));
        w.Click(ServiceBed.ConsentAccept);
        Assert.Null(dismissed);
        Assert.Equal(DesktopConsentService.Accepted, w.Sdk.Consent.Answer);

        Assert.True(w.Sdk.ShowRate([]));
        var rate = w.Shot("rate");
        Assert.True(w.Sdk.IsRateDialogVisible);
        Assert.Equal(Panel, rate(70, 620));
        w.Click(ServiceBed.RateOk);
        var closed = w.Shot("closed");

        Assert.False(w.Sdk.IsRateDialogVisible);
        // The same two points that showed the panels must be back to the bare view, which proves
        // that both dialogs are gone from the picture too.
        Assert.Equal(ViewClear, closed(70, 620));
        Assert.Equal(ViewClear, closed(50, 580));
    }
}
