/*
 * Shows a modal thank-you panel, laid out in fixed pixels for a view 540 wide and 960 high, and
 * closes it on a press or a key. ShowRate and Show only raise the visible flag; Draw paints while
 * it is set and HandleInput lowers it. CapturesInput follows the same flag, so the overlay claims
 * input exactly as long as it is on screen.
 */
using System.Numerics;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PulpFactory.Desktop;

/// <summary>
/// The rating plug-in's own dialog on the desktop, where there is no store to rate in: a short thanks
/// with five stars and an OK button.
/// </summary>
internal sealed class RateThanksDialog(ServiceFonts fonts) : IServiceOverlay
{
    /// <summary>
    /// Spans x 60 to 480, so its middle is 270; the stars and texts use that middle as literals and
    /// must move with it.
    /// </summary>
    static readonly Rect s_panel = new(60, 330, 420, 320);
    /// <summary>
    /// Serves both drawing and hit testing, so the visible button and its press area stay the same.
    /// </summary>
    static readonly Rect s_ok = new(170, 545, 200, 72);
    static readonly RColor s_ink = new(50, 40, 40, 255);

    public bool IsVisible { get; private set; }
    public int Order => RenderOrder.Overlay + 20;
    public bool CapturesInput => IsVisible;

    /// <summary>The native "ShowRate" call (no arguments); true because the dialog answers it.</summary>
    public bool ShowRate(object[] args)
    {
        Show();
        return true;
    }

    public void Show()
    {
        if (IsVisible) return;
        IsVisible = true;
        Log.Info("Rating dialog shown");
    }

    public void Close() => IsVisible = false;

    public void HandleInput(OverlayPointer pointer)
    {
        if (pointer.PressedIn(s_ok) || pointer.KeyPressed(Key.Enter) || pointer.KeyPressed(Key.Escape)) Close();
    }

    public void Draw()
    {
        if (!IsVisible) return;
        Raylib.DrawRectangle(0, 0, 540, 960, new RColor(20, 16, 30, 150));
        Raylib.DrawRectangleRounded(new Rectangle(s_panel.X, s_panel.Y + 6, s_panel.Width, s_panel.Height), 0.1f, 12, new RColor(0, 0, 0, 80));
        Raylib.DrawRectangleRounded(s_panel.ToRaylib(), 0.1f, 12, new RColor(255, 250, 240, 255));
        for (int i = 0; i < 5; i++) Star(new Vector2(150 + i * 60, 390), 24f, new RColor(255, 196, 0, 255));
        fonts.DrawCentred("Thanks for rating", 270f, 440f, 38f, true, s_ink);
        fonts.DrawCentred("Your stars help the factory grow.", 270f, 492f, 24f, false, s_ink);
        Raylib.DrawRectangleRounded(new Rectangle(s_ok.X, s_ok.Y + 6, s_ok.Width, s_ok.Height), 0.35f, 10, new RColor(30, 110, 45, 255));
        Raylib.DrawRectangleRounded(s_ok.ToRaylib(), 0.35f, 10, new RColor(46, 160, 67, 255));
        fonts.DrawCentred("OK", s_ok.Centre.X, s_ok.Y + 19f, 32f, true, RColor.White);
    }

    static void Star(Vector2 centre, float radius, RColor colour)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is up because y grows downward, and steps 36 degrees;
            // even points are tips at 24, odd ones notches at 10.8.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (int i = 0; i < 10; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % 10];
            Raylib.DrawTriangle(centre, a, b, colour);
            // Raylib culls triangles by winding, so both orders are drawn and one of them shows.
            Raylib.DrawTriangle(centre, b, a, colour);
        }
    }
}
