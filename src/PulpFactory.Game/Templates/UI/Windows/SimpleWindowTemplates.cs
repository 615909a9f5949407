/*
 * Builds three separate modal windows, each by its own method: open the modal, add a frame, fill
 * it and return the window object. Game clear and the rating prompt leave out the frame's close
 * button, while the portal keeps it. The portal also carries a second layer, a hidden curtain
 * beside its frame.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The small question windows: the portal, game clear and the rating prompt.</summary>
public static class SimpleWindowTemplates
{
    /// <summary>
    /// Offers a single button, since there is nothing to decline.
    /// </summary>
    public static GameObject GameClear()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<GameClearWindow>(group: 0);
        var bg = WindowKit.Frame(root, "Congratulations!", 920, 900, 0, close: false);
        WindowKit.Icon(bg, "icon", WindowIcons.PathOf("guide_achievement"), 240).At(0, 150);
        WindowKit.Phrase(bg, "txtDesc", "You have finished every world. Start again from the first factory and keep your diamonds!", 44, theme.TextDark, outline: false)
            .Size(780, 220).At(0, -110).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(bg, "btnYes", theme.ButtonGreen, "OK", 460, 150, 60).At(0, -320);
        return win;
    }

    /// <summary>The question of the portal, and the curtain that covers the screen while the world changes.</summary>
    public static GameObject Portal()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<PortalWindow>();
        var bg = WindowKit.Frame(root, "Portal", 920, 1000);
        WindowKit.Icon(bg, "icon", MainIcons.PathOf(MainIcons.Portal), 240).At(0, 230);
        UIBuilder.Label(bg, "txtWorld", "", 76, theme.Gold).Size(800, 110).At(0, 40);
        WindowKit.Ink(bg, "txtDesc", "", 44).Size(780, 250).At(0, -140).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(bg, "btnNo", theme.ButtonGrey, "Later", 340, 140, 54).At(-200, -380);
        // Wider than "Later" yet balanced with it: "Later" spans -370 to -30 and this one -10 to
        // 370, so the outer edges match and a gap of 20 remains.
        UIBuilder.Button(bg, "btnYes", theme.ButtonGreen, "Travel", 54).Size(380, 140).At(180, -380);

        // A child of the root and not of the frame, so it can stretch over the whole root; added
        // after the frame, it lies on top of it.
        var curtain = UIBuilder.Block(root, "Curtain", Color.FromHex("#1E1238")).Stretch();
        // Groups the curtain with its icon and labels, so that they can fade as one.
        curtain.AddComponent<CanvasGroup>();
        WindowKit.Icon(curtain, "icon", MainIcons.PathOf(MainIcons.Portal), 320).At(0, 180);
        UIBuilder.Label(curtain, "txtWorld", "", 96, theme.Gold).Size(960, 140).At(0, -60);
        UIBuilder.Label(curtain, "txtTip", "", 52).Size(800, 80).At(0, -170);
        UIBuilder.Label(curtain, "txtCash", "", 48, theme.Gold).Size(960, 80).At(0, -300);
        // Starts hidden, or it would cover the question.
        curtain.Hidden();
        return win;
    }

    /// <summary>
    /// The prompt only lays out the question and its two answers; the stars are plain icons, not
    /// buttons.
    /// </summary>
    public static GameObject Rate()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<RateWindow>(group: 0);
        var bg = WindowKit.Frame(root, "Rate Us", 920, 820, 0, close: false);
        var stars = UIBuilder.Node(bg, "stars").Size(600, 120).At(0, 170);
        // Centres run from -240 to 240 in steps of 120, symmetric about the middle, with 10
        // between icons 110 wide. The five share one name, so only their order tells them apart.
        for (int i = 0; i < 5; i++) WindowKit.Icon(stars, "star", "Atlas/Main/star", 110).At(-240 + i * 120, 0);
        WindowKit.Phrase(bg, "txtDesc", "Do you enjoy Pulp Factory? Please rate us!", 46, theme.TextDark, outline: false)
            .Size(780, 160).At(0, -20).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(bg, "btnNo", theme.ButtonGrey, "Later", 340, 140, 54).At(-200, -260);
        WindowKit.PhraseButton(bg, "btnYes", theme.ButtonGreen, "Yes", 340, 140, 54).At(200, -260);
        return win;
    }
}
