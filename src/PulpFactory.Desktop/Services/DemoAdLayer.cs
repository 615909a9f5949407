/*
 * Paints the running demo ad from the state of DesktopAdNetwork and passes the wish to close back
 * to it. The layer keeps no state: each Draw reads Showing, SecondsLeft and Completed, which the
 * network's Tick advances, so timing and rewards are not decided here. Draw works from back to
 * front on a 540 by 960 canvas, with the background and illustration first and the bar, status,
 * headline and progress on top. HandleInput only calls Close, after which Showing is null and
 * nothing more is drawn.
 */
using System.Numerics;
using Brindle;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PulpFactory.Desktop;

/// <summary>
/// The desktop ad network's own full-screen view: a clearly marked demo advertisement with a friendly
/// juice illustration, a countdown and a close button. Captures all input while an ad is on screen.
/// </summary>
internal sealed class DemoAdLayer(DesktopAdNetwork network, ServiceFonts fonts) : IServiceOverlay
{
    const float W = 540f;
    const float H = 960f;
    /// <summary>
    /// The press area is 8 wider than the drawn circle, 36 in all, and still stays inside the
    /// canvas (490 + 36 = 526) and the 96 high top bar (48 + 36 = 84).
    /// </summary>
    static readonly Vector2 s_closeCentre = new(490f, 48f);
    const float CloseRadius = 28f;

    static readonly RColor s_ink = new(70, 38, 20, 255);
    static readonly RColor s_orange = new(255, 140, 0, 255);
    static readonly RColor s_orangeLight = new(255, 196, 90, 255);
    static readonly RColor s_leaf = new(86, 170, 62, 255);

    /// <summary>
    /// Higher than the consent dialog's order, so DesktopServicesStep gives the input to the ad if
    /// both are visible.
    /// </summary>
    public int Order => RenderOrder.Overlay + 10;
    public bool CapturesInput => network.IsShowing;
    public bool IsVisible => network.IsShowing;

    public void HandleInput(OverlayPointer pointer)
    {
        // Closing works at any moment. The reward is raised by Tick when the countdown ends, not
        // by Close, so an early close simply skips it.
        if (pointer.PressedWithin(s_closeCentre, CloseRadius + 8f) || pointer.KeyPressed(Key.Escape))
            network.Close();
    }

    public void Draw()
    {
        var ad = network.Showing;
        if (ad == null) return;
        bool rewarded = ad.Kind == AdKind.Rewarded;

        Raylib.DrawRectangleGradientV(0, 0, (int)W, (int)H, new RColor(255, 226, 140, 255), new RColor(255, 150, 84, 255));
        Raylib.DrawCircleV(new Vector2(430f, 250f), 150f, new RColor(255, 255, 255, 60));
        Raylib.DrawCircleV(new Vector2(90f, 760f), 110f, new RColor(255, 255, 255, 40));

        DrawIllustration();

        // Top bar: the label that says what this is, and the way out.
        Raylib.DrawRectangle(0, 0, (int)W, 96, new RColor(0, 0, 0, 70));
        Raylib.DrawRectangleRounded(new Rectangle(20, 26, 44, 44), 0.3f, 6, new RColor(255, 214, 0, 255));
        fonts.DrawCentred("AD", 42f, 35f, 24f, true, s_ink);
        fonts.Draw("Demo advertisement", new Vector2(76f, 32f), 30f, true, RColor.White);
        Raylib.DrawCircleV(s_closeCentre, CloseRadius, new RColor(255, 255, 255, 235));
        const float arm = 11f;
        Raylib.DrawLineEx(s_closeCentre + new Vector2(-arm, -arm), s_closeCentre + new Vector2(arm, arm), 5f, s_ink);
        Raylib.DrawLineEx(s_closeCentre + new Vector2(-arm, arm), s_closeCentre + new Vector2(arm, -arm), 5f, s_ink);

        // Countdown.
        int seconds = (int)MathF.Ceiling(network.SecondsLeft);
        // Seconds are rounded up, so 4.2 left reads 5 and 0.3 reads 1. Zero is not shown as a
        // count, because Tick sets Completed in the same step that brings SecondsLeft to 0.
        string status = network.Completed
            ? rewarded ? "Reward earned! Close the ad" : "Thanks for watching"
            : rewarded ? $"Reward in {seconds} s" : $"Ad ends in {seconds} s";
        var size = fonts.Measure(status, 28f, true);
        // The pill grows with its text and stays centred: a 200 wide status gives x = 270 - 100 -
        // 24 = 146 and width 248.
        var pill = new Rectangle(W / 2f - size.X / 2f - 24f, 114f, size.X + 48f, 50f);
        Raylib.DrawRectangleRounded(pill, 0.5f, 12, network.Completed ? new RColor(46, 160, 67, 235) : new RColor(40, 40, 60, 210));
        fonts.DrawCentred(status, W / 2f, 125f, 28f, true, RColor.White);

        // Headline with a soft outline.
        const string headline = "Fresh Pulp Juice!";
        // Four shifted dark copies form the outline, a little thicker below; the white text must
        // come after them or they would cover it.
        foreach (var d in (ReadOnlySpan<Vector2>)[new(-2, 0), new(2, 0), new(0, -2), new(0, 3)])
            fonts.DrawCentred(headline, W / 2f + d.X, 650f + d.Y, 50f, true, new RColor(150, 60, 10, 255));
        fonts.DrawCentred(headline, W / 2f, 650f, 50f, true, RColor.White);
        fonts.DrawCentred("Squeezed fresh in your very own factory.", W / 2f, 718f, 24f, false, s_ink);

        // Progress of the countdown.
        float done = 1f - network.SecondsLeft / DesktopAdNetwork.CountdownSeconds;
        // The fill follows the elapsed share: with 2 of 5 seconds left, done is 0.6 and the fill
        // is 240 of 400 wide.
        var bar = new Rectangle(70, 790, 400, 20);
        Raylib.DrawRectangleRounded(bar, 1f, 10, new RColor(255, 255, 255, 120));
        // Nothing is filled for the first 0.1 s, when the fill would be at most 8 wide against a
        // height of 20.
        if (done > 0.02f)
            Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * Math.Clamp(done, 0f, 1f), bar.Height), 1f, 10, new RColor(46, 160, 67, 255));
        if (rewarded && !network.Completed)
            fonts.DrawCentred("Closing early gives no reward", W / 2f, 822f, 20f, false, s_ink);

        fonts.DrawCentred("A demo ad of the desktop build. Nothing is sold.", W / 2f, 910f, 18f, false, new RColor(70, 38, 20, 190));
    }

    /// <summary>
    /// Fixed canvas coordinates, painted back to front: a shape moved earlier in the method may
    /// vanish behind a later one.
    /// </summary>
    void DrawIllustration()
    {
        // Shadow on the table.
        Raylib.DrawEllipse(270, 604, 190f, 24f, new RColor(120, 50, 10, 60));

        // The glass and its juice.
        Quad(new Vector2(160, 320), new Vector2(380, 320), new Vector2(350, 600), new Vector2(190, 600), new RColor(255, 255, 255, 150));
        Quad(new Vector2(168, 372), new Vector2(372, 372), new Vector2(346, 588), new Vector2(194, 588), s_orange);
        // The lighter surface shares the juice's top edge, and its lower corners follow the
        // sloping sides; changing the juice shape means recomputing 171 and 369.
        Quad(new Vector2(168, 372), new Vector2(372, 372), new Vector2(369, 394), new Vector2(171, 394), new RColor(255, 178, 60, 255));
        Quad(new Vector2(196, 400), new Vector2(214, 400), new Vector2(224, 570), new Vector2(208, 570), new RColor(255, 255, 255, 90));
        foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(240, 450, 7), (300, 500, 5), (270, 540, 6), (320, 430, 4)])
            Raylib.DrawCircleV(new Vector2(x, y), r, new RColor(255, 230, 170, 200));

        // Straw.
        Raylib.DrawLineEx(new Vector2(300, 560), new Vector2(340, 250), 14f, new RColor(230, 60, 90, 255));
        Raylib.DrawLineEx(new Vector2(340, 250), new Vector2(392, 232), 14f, new RColor(230, 60, 90, 255));
        // Radius 7 is half the straw's thickness, which rounds the joint where the two lines meet.
        Raylib.DrawCircleV(new Vector2(340, 250), 7f, new RColor(230, 60, 90, 255));

        // Orange slice on the rim.
        var slice = new Vector2(170, 330);
        Raylib.DrawCircleV(slice, 48f, s_orange);
        Raylib.DrawCircleV(slice, 40f, s_orangeLight);
        for (int i = 0; i < 8; i++)
        {
            // Eight spokes 45 degrees apart, as long as the inner circle's radius of 40. Y grows
            // downwards, so i = 2 points straight down.
            float a = i * MathF.PI / 4f;
            Raylib.DrawLineEx(slice, slice + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40f, 3f, new RColor(255, 236, 180, 255));
        }
        Raylib.DrawCircleV(slice, 6f, new RColor(255, 236, 180, 255));

        // A happy orange.
        var body = new Vector2(428, 536);
        // Leaf and stem come before the body, whose radius of 64 hides their lower ends.
        Quad(body + new Vector2(0, -58), body + new Vector2(10, -86), body + new Vector2(42, -98), body + new Vector2(30, -68), s_leaf);
        Raylib.DrawLineEx(body + new Vector2(-2, -56), body + new Vector2(4, -70), 5f, new RColor(110, 70, 30, 255));
        Raylib.DrawCircleV(body, 64f, new RColor(255, 150, 20, 255));
        Raylib.DrawCircleV(body + new Vector2(-22, -26), 14f, new RColor(255, 200, 120, 160));
        foreach (float ex in (ReadOnlySpan<float>)[-20f, 20f])
        {
            Raylib.DrawCircleV(body + new Vector2(ex, -12), 8f, s_ink);
            // The glint moves right by 2 on both eyes rather than being mirrored, so the light
            // comes from one side.
            Raylib.DrawCircleV(body + new Vector2(ex + 2, -15), 3f, RColor.White);
            Raylib.DrawCircleV(body + new Vector2(ex * 1.9f, 10), 9f, new RColor(255, 110, 110, 120));
        }
        // Angles run clockwise from the right, so 25 to 155 degrees passes through the bottom and
        // makes a smile.
        Raylib.DrawRing(body + new Vector2(0, 2), 22f, 27f, 25f, 155f, 24, s_ink);

        // Sparkles.
        foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(110, 250, 12), (450, 380, 9), (95, 470, 8), (400, 190, 7)])
        {
            var c = new Vector2(x, y);
            // Two thin crossed diamonds make a four-pointed star; r = 12 gives arms 19.2 long and
            // 4.2 half-width.
            Quad(c + new Vector2(0, -r * 1.6f), c + new Vector2(r * 0.35f, 0), c + new Vector2(0, r * 1.6f), c + new Vector2(-r * 0.35f, 0), new RColor(255, 255, 255, 230));
            Quad(c + new Vector2(-r * 1.6f, 0), c + new Vector2(0, -r * 0.35f), c + new Vector2(r * 1.6f, 0), c + new Vector2(0, r * 0.35f), new RColor(255, 255, 255, 230));
        }
    }

    /// <summary>A filled four-cornered shape; drawn with both windings so the corner order does not matter.</summary>
    static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor colour)
    {
        // The shape is split along the line from a to c, so the corners must follow the outline,
        // in either direction. raylib culls clockwise triangles by default, so one of each pair
        // shows.
        Raylib.DrawTriangle(a, b, c, colour);
        Raylib.DrawTriangle(a, c, b, colour);
        Raylib.DrawTriangle(a, c, d, colour);
        Raylib.DrawTriangle(a, d, c, colour);
    }
}
