/*
 * Builds the CEO office from three stacked bands inside one frame: the hire panel at the top, the
 * scrolling list in the middle and a line of text at the foot. Card makes the single hidden card
 * placed in the list's content. States that exclude each other, such as price, free and locked,
 * are all built up front, with the alternatives hidden, so switching state means showing and
 * hiding objects.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The CEO office: a scrolling column of CEO cards, the hire panel and the free-ads line.</summary>
public static class CEOWindowTemplate
{
    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<CEOWindow>();
        var bg = WindowKit.Frame(root, "CEOs", 1000, 1640, -20);

        var hire = UIBuilder.Panel(bg, "hire", UITheme.Default.Card).Anchor(0.5f, 1).Size(940, 170).At(0, -120);
        hire.Get<Image>().RaycastTarget = false;
        WindowKit.Phrase(hire, "txtTitle", "Hire", 56, theme.TextDark, outline: false).Anchor(0, 0.5f).Size(330, 110).At(30, 4);
        var btn = WindowKit.PriceButton(hire, "btnHire", theme.ButtonGreen, WindowKit.DiamondIcon, "0", 420, 130, 52).Anchor(1, 0.5f).At(-24, 4);
        // Stretched over the whole button, on top of the price, so the price has to be hidden
        // while this shows.
        WindowKit.Phrase(btn, "txtFree", "Free", 56).Stretch(16, 16, 6, 14).Hidden();
        WindowKit.LockBadge(btn).Hidden();

        // The insets keep the bands apart: the hire panel ends 120 + 170 = 290 below the top and
        // the list starts at 310; the foot text reaches 36 + 70 = 106 and the list stops at 120.
        var list = UIBuilder.Scroll(bg, "CEOBG", "CEOS").Stretch(24, 24, 310, 120);
        var back = UIBuilder.Block(bg, "listBack", Color.FromHex("#F3DDB8")).Stretch(24, 24, 310, 120);
        back.Get<Image>().CornerRadius = 30;
        back.Get<Image>().RaycastTarget = false;
        // Created after the list, the backing would cover it. Taking over the list's sibling index
        // pushes the list one place up, so the backing draws beneath the cards.
        back.Transform.SetSiblingIndex(list.Transform.GetSiblingIndex());
        Card(list.Transform.Find("CEOS")!.GameObject).Hidden();
        WindowKit.Ink(bg, "txtPlus", "", 40).Anchor(0.5f, 0).Size(800, 70).At(0, 36);
        return win;
    }

    static GameObject Card(GameObject content)
    {
        var theme = UITheme.Default;
        var card = UIBuilder.Node(content, "CEO").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-36, 270);
        var bg = UIBuilder.Panel(card, "BG", theme.Card).Stretch();
        var frame = UIBuilder.Block(bg, "iconBack", Color.FromHex("#FFE8B8")).Anchor(0, 0.5f).Size(200, 200).At(22, 18);
        frame.Get<Image>().CornerRadius = 100;
        // Centred in the round back: 190 wide inside 200 leaves 5 on each side, hence 22 + 5 = 27.
        WindowKit.Icon(bg, "icon", "Atlas/UI/ceo_01", 190).Anchor(0, 0.5f).At(27, 18);
        UIBuilder.Label(bg, "Text", "Lv 0", 36, theme.Gold).Anchor(0, 0).Size(200, 48).At(22, 2);
        WindowKit.Ink(bg, "Text (1)", "", 46, TextAnchor.MiddleLeft).Anchor(0, 1).Size(380, 64).At(246, -16);
        var desc = WindowKit.Ink(bg, "Text (2)", "", 32, TextAnchor.UpperLeft).Anchor(0, 1).Size(380, 170).At(246, -84);
        desc.Get<Text>().Wrap = true;
        var level = WindowKit.PriceButton(bg, "btnCollect", theme.ButtonGreen, WindowKit.DiamondIcon, "0", 250, 124, 46).Anchor(1, 0.5f).At(-20, 0);
        WindowKit.LockBadge(level).Hidden();
        // Has the same anchor, size and position as btnCollect, so only one of the two should be
        // visible at a time.
        var ad = UIBuilder.Button(bg, "btnAD", theme.ButtonBlue).Anchor(1, 0.5f).Size(250, 124).At(-20, 0);
        WindowKit.Icon(ad, "icon", WindowIcons.PathOf(WindowIcons.AdVideo), 76).Anchor(0, 0.5f).At(18, 5);
        WindowKit.Phrase(ad, "Text", "Upgrade", 32).Anchor(0.5f, 0.5f).Size(160, 90).At(40, 5);
        UIBuilder.Label(ad, "txtTime", "", 38).Stretch(10, 10, 6, 14).Hidden();
        ad.Hidden();
        // Hangs on the card itself and comes after BG, so it greys portrait, texts and buttons
        // together.
        var lockShade = WindowKit.Shade(card, "unactive", 28, 0.55f);
        WindowKit.Icon(lockShade, "icon", WindowIcons.PathOf(WindowIcons.Lock), 120).Anchor(1, 0.5f).At(-80, 0);
        lockShade.Hidden();
        return card;
    }
}
