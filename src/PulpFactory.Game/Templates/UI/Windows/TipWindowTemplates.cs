/*
 * Builds the object trees of four pop-up windows. Each method takes a window and its content root
 * from WindowKit.Modal, hangs panels, icons, labels and buttons under the root and returns the
 * window. Amounts and descriptions start as "0" or empty, to be filled in later. Child names act
 * as lookup keys, as when BaseWindow finds "btnClose" for Esc, so renaming a node here can break a
 * search elsewhere.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The gift, treasure-chest, guide and fly-reward windows.</summary>
public static class TipWindowTemplates
{
    static UITheme Theme => UITheme.Default;

    public static GameObject Gift()
    {
        var (win, root) = WindowKit.Modal<TipGiftWindow>(group: 0);
        var bg = WindowKit.Frame(root, "RANDOM GIFT", 940, 1160, 0);
        WindowKit.Icon(bg, "icon", "Atlas/UI/chest_16", 260).At(0, 290);
        WindowKit.Ink(bg, "txtDesc", "", 42).Size(800, 150).At(0, 90).Get<Text>().Wrap = true;
        var count = UIBuilder.Label(bg, "txtCount", "0", 84, Theme.Gold, TextAnchor.MiddleLeft).Size(420, 110).At(90, -60);
        WindowKit.Icon(count, "Iamge", WindowKit.CoinIcon, 100).Anchor(0, 0.5f).At(-110, 0);
        // Zero-sized as well as hidden, so showing this icon takes a size as well as activation.
        WindowKit.Icon(bg, "imgRewardIcon", WindowKit.CoinIcon, 0).Hidden();
        var ad = UIBuilder.Button(bg, "btnAD", Theme.ButtonBlue).Size(700, 160).At(0, -250);
        var layout = UIBuilder.Node(ad, "layout").Anchor(0, 0.5f).Size(260, 120).At(30, 6);
        WindowKit.Icon(layout, "Image", WindowIcons.PathOf(WindowIcons.AdVideo), 96).Anchor(0, 0.5f).At(0, 0);
        UIBuilder.Label(layout, "Text", "x10", 64).Anchor(0, 0.5f).Size(150, 110).At(106, 0);
        // The second "txtCount" in this window: a search by name has to start from btnAD to reach
        // it, not from the panel.
        UIBuilder.Label(ad, "txtCount", "0", 64).Anchor(1, 0.5f).Size(380, 120).At(-30, 6);
        WindowKit.PhraseButton(bg, "btnOK", Theme.ButtonGreen, "Collect", 420, 120, 54).At(0, -430).Hidden();
        return win;
    }

    public static GameObject Chest()
    {
        var (win, root) = WindowKit.Modal<GoldItemWindow>(group: 0);
        // The fit goes on the root because the title, icon, texts and Sell button are siblings of
        // BG, not its children; fitting BG alone, as Frame does, would leave them unscaled.
        WindowKit.FitAcross(root, Canvas.DefaultReferenceResolution.Y);
        var bg = UIBuilder.Panel(root, "BG", Theme.Window).Size(940, 1160).At(0, 0);
        bg.Get<Image>().RaycastTarget = true;
        // Closing keeps the chest for later (its tip comes back); Esc presses this too.
        WindowKit.CloseButton(bg);
        var title = UIBuilder.Panel(root, "title", Theme.Header).Size(780, 130).At(0, 560);
        WindowKit.Phrase(title, "txtTitle", "TREASURE CHEST!", 66).Stretch(20, 20, 6, 18);
        WindowKit.Icon(root, "iconGold", "Atlas/UI/Upgrade_Treasure", 300).At(0, 290);
        WindowKit.Ink(root, "txtTip", "", 42).Size(800, 170).At(0, 40).Get<Text>().Wrap = true;
        var count = UIBuilder.Label(root, "txtCount", "0", 90, Theme.Gold, TextAnchor.MiddleLeft).Size(420, 120).At(90, -150);
        WindowKit.Icon(count, "icon", WindowKit.CoinIcon, 110).Anchor(0, 0.5f).At(-120, 0);
        WindowKit.PhraseButton(root, "btnOK", Theme.ButtonGreen, "Sell", 560, 160, 66).At(0, -380);
        return win;
    }

    public static GameObject Guide()
    {
        var (win, root) = WindowKit.Modal<TipGuideWindow>(group: 0);
        var bg = WindowKit.Frame(root, "Tips", 940, 1000, 0);
        WindowKit.Icon(bg, "icon", WindowIcons.PathOf("guide_upgrade"), 260).At(0, 190);
        WindowKit.Ink(bg, "txtDesc", "", 44).Size(800, 220).At(0, -60).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(bg, "btnOK", Theme.ButtonGreen, "OK", 460, 150, 64).At(0, -330);
        return win;
    }

    public static GameObject FlyReward()
    {
        var (win, root) = WindowKit.Modal<FlyRewardWindow>(group: 0);
        // Replaces the Scale set by Modal, so PlayOpenAnim calls OnOpen at once instead of after a
        // tween.
        win.GetComponent<WindowInfo>()!.openAnimType = OpenAnimType.None;
        var bg = WindowKit.Frame(root, "Free Cash", 940, 1060, 0);
        var plate = UIBuilder.Panel(bg, "BG", Theme.Card).Size(620, 420).At(0, 140);
        plate.Get<Image>().RaycastTarget = false;
        WindowKit.Icon(plate, "imgIcon", WindowIcons.PathOf(WindowIcons.FreeCash), 260).At(0, 50);
        UIBuilder.Label(plate, "txtCount", "0", 80, Theme.Gold).Anchor(0.5f, 0).Size(580, 110).At(0, 16);
        WindowKit.Ink(bg, "Text (1)", "", 46).Size(820, 180).At(0, -180).Get<Text>().Wrap = true;
        // The three buttons share one place and size and all start visible, so they overlap fully
        // and only one can usefully show at a time.
        foreach (var name in (string[])["btnCollect", "btnBoost", "btnAutoCollect"])
        {
            var btn = UIBuilder.Button(bg, name, Theme.ButtonBlue).Size(600, 160).At(0, -380);
            WindowKit.Icon(btn, "icon", WindowIcons.PathOf(WindowIcons.AdVideo), 100).Anchor(0, 0.5f).At(40, 6);
            // The phrase is also the language key, so rewording it changes which entry is looked
            // up.
            WindowKit.Phrase(btn, "Text", name == "btnCollect" ? "Collect" : "Watch Ad", 60).Anchor(0.5f, 0.5f).Size(380, 120).At(50, 6);
        }
        return win;
    }
}
