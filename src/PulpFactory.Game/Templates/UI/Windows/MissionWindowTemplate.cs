/*
 * Builds the mission window's node tree: a modal frame, a clipped area inside it and one hidden
 * card with blank text and a price of "0". Build only lays out the nodes and returns the window
 * object; no mission data is read here.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The mission board: up to three mission cards with a progress bar and a diamond claim button.</summary>
public static class MissionWindowTemplate
{
    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<MissionWindow>();
        var bg = WindowKit.Frame(root, "Missions", 1000, 1100, 0);
        // The frame is 1100 high, so margins of 140 and 60 leave 900: room for three cards of 280
        // (840) with 60 to spare for gaps.
        var missions = UIBuilder.Node(bg, "missions").Stretch(30, 30, 140, 60);
        missions.AddComponent<RectMask>(); // claimed cards slide out of sight
        var card = UIBuilder.Node(missions, "mission").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 280);
        var cardBg = UIBuilder.Panel(card, "BG", theme.Card).Stretch();
        WindowKit.Icon(cardBg, "icon", WindowIcons.PathOf("guide_mission"), 150).Anchor(0, 0.5f).At(24, 6);
        var desc = WindowKit.Ink(cardBg, "Text", "", 40, TextAnchor.MiddleLeft).Anchor(0, 1).Size(440, 140).At(196, -20);
        desc.Get<Text>().Wrap = true;
        var bar = UIBuilder.Bar(cardBg, "fillBg", theme.Bar, theme.BarFill, inset: 6).Anchor(0, 0).Size(440, 50).At(196, 34);
        UIBuilder.Label(bar, "txtProgress", "", 32).Stretch();
        var claim = WindowKit.PriceButton(cardBg, "btnCollect", theme.ButtonGreen, WindowKit.DiamondIcon, "0", 250, 150, 56).Anchor(1, 0.5f).At(-24, 4);
        // A child of the claim button, so it moves and hides with it.
        WindowKit.Shade(claim, "btnCollectUnactive", 30, 0.5f, locked: true);
        card.Hidden();
        return win;
    }
}
