/*
 * Opens a real Raylib window with the desktop services installed and checks what the service
 * screens draw and which input still reaches the game. Each test builds its own Window, sets
 * pointer and key state on an injected source, and moves time on with Host.Tick, so input has to
 * be set before the tick that should see it. Drawing is judged by single pixels of a screenshot,
 * input and pausing by Engine.Input and Time after a tick. The engine is process-wide, so these
 * tests share a collection that does not run in parallel.
 */
using System.Numerics;
using Brindle;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PulpFactory.Desktop.Tests.Services;

/// <summary>The services' screens as the desktop build installs them, in a real window.</summary>
[Collection(EngineCollection.Name)]
public sealed class ServiceScreensWindowTests
{
    /// <summary>
    /// Expected wherever nothing covers the game view. The comparison is exact, alpha included, so
    /// sample points must lie on flat colour.
    /// </summary>
    static readonly Color ViewClear = new(122, 186, 214, 255);
    static readonly Color Panel = new(255, 250, 240, 255);

    sealed class Window : IDisposable
    {
        public Window()
        {
            // The engine is static, so state left by an earlier test has to go before a new host
            // is made. Folder and Input already exist here, because property initialisers run
            // before the constructor body.
            Engine.Reset();
            Host = new RaylibHost();
            Host.Open();
            Host.InputSource = Input;
            Sdk = DesktopSdkServices.Install(Host, Folder.Path, AdFillMode.Normal);
        }

        public TempFolder Folder { get; } = new();
        public RaylibHost Host { get; }
        public InjectedInputSource Input { get; } = new();
        public DesktopSdkServices Sdk { get; }

        /// <summary>One frame; the picture of it, read back in game-view pixels.</summary>
        public Func<int, int, Color> Shot(string name)
        {
            var path = Folder.File(name + ".png");
            // The request must come before the tick, since that tick draws the frame and writes
            // the file read on the next line.
            Host.RequestScreenshot(path);
            Host.Tick();
            return Pixels(path);
        }

        public void Click(Vector2 at)
        {
            Input.PointerPosition = at;
            // Press and release get a tick each, so the host polls the button once as down and
            // once as up.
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
            // The services go before the host they were installed on, and the folder goes last
            // because the services were given its path.
            Sdk.Dispose();
            Host.Dispose();
            Folder.Dispose();
        }
    }

    static unsafe Func<int, int, Color> Pixels(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        int width = image.Width;
        var colours = Raylib_cs.Raylib.LoadImageColors(image);
        // The closure outlives the native image, so the pixels are copied to managed memory before
        // both native buffers are freed. Rows follow each other: in a picture 540 wide, (270, 900)
        // is index 900 * 540 + 270 = 486270.
        var copy = new Color[image.Width * image.Height];
        for (int i = 0; i < copy.Length; i++) copy[i] = colours[i];
        Raylib_cs.Raylib.UnloadImageColors(colours);
        Raylib_cs.Raylib.UnloadImage(image);
        return (x, y) => copy[y * width + x];
    }

    [DisplayFact]
    public void The_demo_ad_covers_the_game_keeps_its_input_and_gives_both_back_when_closed()
    {
        using var w = new Window();
        var before = w.Shot("before");
        Assert.Equal(ViewClear, before(270, 900));

        new DemoAd(w.Sdk.AdNetwork, AdKind.Rewarded, "unit").Show();
        // Key and button go down before the ad's first frame, so the asserts below show that input
        // held at that moment is hidden from the game.
        w.Input.KeyDown(Key.Space);
        w.Input.PointerPosition = new Vector2(270, 480);
        w.Input.Press();
        var during = w.Shot("during");

        Assert.True(w.Host.InputCaptured);
        Assert.False(Engine.Input.GetKey(Key.Space));
        Assert.False(Engine.Input.GetPointer(0));
        Assert.NotEqual(ViewClear, during(270, 900));
        Assert.NotEqual(during(270, 900), during(270, 30)); // the marked top bar over the gradient
        Assert.Equal(0f, Time.TimeScale);

        // Everything is let go for one frame first, so that the click on the close button starts
        // as a new press.
        w.Input.KeyUp(Key.Space);
        w.Input.Release();
        w.Host.Tick();
        w.Click(new Vector2(490, 48));
        w.Input.KeyDown(Key.Space);
        var after = w.Shot("after");

        Assert.False(w.Sdk.AdNetwork.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Engine.Input.GetKey(Key.Space));
        Assert.Equal(ViewClear, after(270, 900));
    }

    // Fails today: the host stops hiding a held button or key as soon as the screen that took it closes,
    // so the game sees a fresh press under the close button. Unskip with the fix in RaylibHost.PollInput.
    [DisplayFact]
    public void The_press_that_closes_a_service_screen_does_not_reach_the_game()
    {
        using var w = new Window();
        new DemoAd(w.Sdk.AdNetwork, AdKind.Rewarded, "unit").Show();
        w.Host.Tick();

        // A real click holds the button for a few frames; the screen closes on the first.
        w.Input.PointerPosition = new Vector2(490, 48);
        w.Input.Press();
        w.Input.KeyDown(Key.Escape);
        // Leaks are collected instead of asserted in the loop, so a failure lists each one with
        // its frame.
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            w.Host.Tick();
            if (Engine.Input.GetPointerDown(0)) seen.Add($"frame {i}: pointer down");
            if (Engine.Input.GetKeyDown(Key.Escape)) seen.Add($"frame {i}: Escape down");
        }
        w.Input.Release();
        w.Input.KeyUp(Key.Escape);
        w.Host.Tick();
        if (Engine.Input.GetPointerUp(0)) seen.Add("pointer up");

        Assert.False(w.Sdk.AdNetwork.IsShowing);
        Assert.Empty(seen);
    }

    [DisplayFact]
    public void The_consent_and_rating_dialogs_are_drawn_and_closed_by_their_buttons()
    {
        using var w = new Window();
        // A successful answer reports null, so the variable starts as text; otherwise Assert.Null
        // would pass even if the callback had never run.
        string? dismissed = "not yet";

        w.Sdk.Consent.LoadAndShowFormIfRequired(error => dismissed = error);
        var consent = w.Shot("consent");
        Assert.Equal(Panel, consent(50, 580));
        w.Click(new Vector2(165, 638));
        Assert.Null(dismissed);
        Assert.Equal(DesktopConsentService.Accepted, w.Sdk.Consent.Answer);

        Assert.True(w.Sdk.ShowRate([]));
        var rate = w.Shot("rate");
        Assert.True(w.Sdk.IsRateDialogVisible);
        Assert.Equal(Panel, rate(70, 620));
        w.Click(new Vector2(270, 581));
        var closed = w.Shot("closed");

        Assert.False(w.Sdk.IsRateDialogVisible);
        // One point lay on the rating panel and the other on the consent panel; both must show the
        // bare view again.
        Assert.Equal(ViewClear, closed(70, 620));
        Assert.Equal(ViewClear, closed(50, 580));
    }
}
