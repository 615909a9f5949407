/*
 * Builds the offline earnings window: greeting, cash plate and two large buttons, one for the ad
 * and one for diamonds. The frame comes from WindowKit, and amounts are changed later through the
 * two "txtCount" labels, one on the plate and one on the diamond button.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Welcome back: the cash plate and the three ways to take it (close, ad x2, diamonds x3).</summary>
public static class OfflineWindowTemplate
{
    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<OfflineWindow>(group: 0);
        var bg = WindowKit.Frame(root, "Offline Earnings", 940, 1180, 40);
        WindowKit.Phrase(bg, "txtWelcome", "Welcome back!", 64, theme.TextDark, outline: false).Anchor(0.5f, 1).Size(840, 90).At(0, -130);
        // Wrapping lets the long sentence, or a longer translation, break into lines within the
        // 800 x 130 box.
        WindowKit.Phrase(bg, "txtTip", "Your factories kept working while you were away.", 42, theme.TextDark, outline: false).Anchor(0.5f, 1).Size(800, 130).At(0, -230)
            .Get<Text>().Wrap = true;

        var plate = UIBuilder.Panel(bg, "missionsBg", theme.Card).Size(760, 260).At(0, 80);
        plate.Get<Image>().RaycastTarget = false;
        WindowKit.Icon(plate, "icon", WindowKit.CoinIcon, 170).Anchor(0, 0.5f).At(50, 4);
        // The left margin of 250 clears the coin, which ends at 50 + 170 = 220.
        UIBuilder.Label(plate, "txtCount", "0", 96, theme.Gold, TextAnchor.MiddleLeft).Stretch(250, 40, 20, 28);

        var ad = UIBuilder.Button(bg, "btnAD", theme.ButtonBlue).Size(760, 150).At(0, -170);
        WindowKit.Icon(ad, "icon", WindowIcons.PathOf(WindowIcons.AdVideo), 96).Anchor(0, 0.5f).At(40, 5);
        WindowKit.Phrase(ad, "Text", "Collect x2", 60).Stretch(150, 30, 10, 20);

        // Sits 190 below the ad button; at a height of 150 each, that leaves 40 between them.
        var dia = UIBuilder.Button(bg, "btnDiamond", theme.ButtonGreen).Size(760, 150).At(0, -360);
        WindowKit.Phrase(dia, "Text", "Collect x3", 60).Anchor(0, 0.5f).Pivot(0, 0.5f).Size(440, 120).At(40, 5);
        WindowKit.Icon(dia, "icon", WindowKit.DiamondIcon, 84).Anchor(1, 0.5f).At(-180, 5);
        UIBuilder.Label(dia, "txtCount", "50", 60, align: TextAnchor.MiddleLeft).Anchor(1, 0.5f).Size(140, 110).At(-30, 5);
        return win;
    }
}
