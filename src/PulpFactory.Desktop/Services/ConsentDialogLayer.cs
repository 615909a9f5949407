/*
 * Draws the consent question over the game and turns a press into an answer for
 * DesktopConsentService. DesktopServicesStep calls HandleInput while consent.IsAsking is true;
 * Answered then clears the waiting callback, so IsAsking turns false and Draw, CapturesInput and
 * IsVisible all switch off together without state kept here.
 */
using System.Numerics;
using PulpFactory.Platform.Raylib;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PulpFactory.Desktop;

/// <summary>The consent question of the first start, over the game, with accept and decline.</summary>
internal sealed class ConsentDialogLayer(DesktopConsentService consent, ServiceFonts fonts) : IServiceOverlay
{
    const string Body = "Pulp Factory is free and shows ads now and then. May we use data from this device to pick ads that suit you? You can play either way, and ads still appear if you decline.";

    static readonly Rect s_panel = new(40, 250, 460, 470);
    /// <summary>
    /// HandleInput tests the same rectangles that Draw paints, so moving one moves both picture and
    /// hit area. The pair leaves a 20 unit gap: 70 + 190 = 260, then 280.
    /// </summary>
    static readonly Rect s_accept = new(70, 600, 190, 76);
    static readonly Rect s_decline = new(280, 600, 190, 76);
    static readonly RColor s_ink = new(50, 40, 40, 255);

    List<string>? m_lines;

    public int Order => RenderOrder.Overlay;
    public bool CapturesInput => consent.IsAsking;
    public bool IsVisible => consent.IsAsking;

    public void HandleInput(OverlayPointer pointer)
    {
        // Enter counts as accept; declining needs a press on its button.
        if (pointer.PressedIn(s_accept) || pointer.KeyPressed(PulpFactory.Platform.Key.Enter)) consent.Answered(true);
        else if (pointer.PressedIn(s_decline)) consent.Answered(false);
    }

    public void Draw()
    {
        if (!consent.IsAsking) return;
        Raylib.DrawRectangle(0, 0, 540, 960, new RColor(20, 16, 30, 170));
        Raylib.DrawRectangleRounded(new Rectangle(s_panel.X, s_panel.Y + 6, s_panel.Width, s_panel.Height), 0.08f, 12, new RColor(0, 0, 0, 80));
        Raylib.DrawRectangleRounded(s_panel.ToRaylib(), 0.08f, 12, new RColor(255, 250, 240, 255));

        // A little shield with a tick.
        var shield = new Vector2(270, 310);
        Raylib.DrawCircleV(shield, 34f, new RColor(46, 160, 67, 255));
        Raylib.DrawLineEx(shield + new Vector2(-14, 0), shield + new Vector2(-3, 12), 6f, RColor.White);
        Raylib.DrawLineEx(shield + new Vector2(-3, 12), shield + new Vector2(16, -12), 6f, RColor.White);

        fonts.DrawCentred("Your privacy", 270f, 360f, 40f, true, s_ink);
        // Wrapped on the first draw and then reused, since text, size and width are all fixed.
        m_lines ??= fonts.Wrap(Body, 24f, false, s_panel.Width - 60f);
        float y = 420f;
        foreach (var line in m_lines)
        {
            fonts.DrawCentred(line, 270f, y, 24f, false, s_ink);
            // Six lines fit: the sixth starts at 420 + 5 * 31 = 575, while a seventh would start
            // at 606, inside the buttons at 600.
            y += 31f;
        }

        Button(s_accept, "Accept", new RColor(46, 160, 67, 255), new RColor(30, 110, 45, 255));
        Button(s_decline, "Decline", new RColor(150, 150, 160, 255), new RColor(105, 105, 115, 255));
    }

    void Button(Rect area, string label, RColor face, RColor edge)
    {
        Raylib.DrawRectangleRounded(new Rectangle(area.X, area.Y + 6, area.Width, area.Height), 0.35f, 10, edge);
        Raylib.DrawRectangleRounded(area.ToRaylib(), 0.35f, 10, face);
        fonts.DrawCentred(label, area.Centre.X, area.Y + area.Height / 2f - 17f, 32f, true, RColor.White);
    }
}
