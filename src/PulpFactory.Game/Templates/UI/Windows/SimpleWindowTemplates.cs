/*
 * Builds two modal question windows from WindowKit pieces, both in group 0 instead of Modal's
 * default 2. Each has a framed panel without the corner close button, so the buttons at the bottom
 * are the ones a player answers with.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The two small question windows: game clear and the rating prompt.</summary>
public static class SimpleWindowTemplates
{
    public static GameObject GameClear()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<GameClearWindow>(group: 0);
        var bg = WindowKit.Frame(root, "Congratulations!", 920, 900, 0, close: false);
        WindowKit.Icon(bg, "icon", WindowIcons.PathOf("guide_achievement"), 240).At(0, 150);
        // The sentence is also the language key, because Localize copies the label's content into
        // LangProxy.key; rewording it here changes what is looked up.
        WindowKit.Phrase(bg, "txtDesc", "You have finished every world. Start again from the first factory and keep your diamonds!", 44, theme.TextDark, outline: false)
            .Size(780, 220).At(0, -110).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(bg, "btnYes", theme.ButtonGreen, "OK", 460, 150, 60).At(0, -320);
        return win;
    }

    public static GameObject Rate()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<RateWindow>(group: 0);
        var bg = WindowKit.Frame(root, "Rate Us", 920, 820, 0, close: false);
        var stars = UIBuilder.Node(bg, "stars").Size(600, 120).At(0, 170);
        // Centres five stars on the row at x = -240, -120, 0, 120 and 240; at 110 wide they stand
        // 10 apart.
        for (int i = 0; i < 5; i++) WindowKit.Icon(stars, "star", "Atlas/Main/star", 110).At(-240 + i * 120, 0);
        WindowKit.Phrase(bg, "txtDesc", "Do you enjoy Pulp Factory? Please rate us!", 46, theme.TextDark, outline: false)
            .Size(780, 160).At(0, -20).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(bg, "btnNo", theme.ButtonGrey, "Later", 340, 140, 54).At(-200, -260);
        WindowKit.PhraseButton(bg, "btnYes", theme.ButtonGreen, "Yes", 340, 140, 54).At(200, -260);
        return win;
    }
}
