/*
 * Builds the research window in three layers: Build makes the frame and tabs, Panel a scrolling
 * list for each tab, and Card the cell template of a list. The two lists differ only in name and
 * price icon. Common starts as the chosen tab, with Epic's tick and panel hidden. The card's
 * maxed, greyed, ad and locked parts are all built up front and hidden, so a change of state is a
 * matter of toggling nodes.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The research lab: two tabs, a scrolling card list per kind and the free-ads line.</summary>
public static class UpgradeWindowTemplate
{
    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<UpgradeWindow>();
        var bg = WindowKit.Frame(root, "Research", 1000, 1640, -20);
        var common = WindowKit.PhraseButton(bg, "btnCommon", theme.ButtonOrange, "Common", 380, 110, 50).Anchor(0.5f, 1).At(-200, -130);
        var epic = WindowKit.PhraseButton(bg, "btnEpic", theme.ButtonGrey, "Epic", 380, 110, 50).Anchor(0.5f, 1).At(200, -130);
        // The chosen tab has a tick as well as its colour.
        foreach (var tab in new[] { common, epic }) WindowKit.Icon(tab, "imgOn", WindowIcons.PathOf(WindowIcons.Check), 66).Anchor(0, 0.5f).At(16, 4);
        epic.Transform.Find("imgOn")!.GameObject.Hidden();
        Panel(bg, "Common", WindowKit.CoinIcon);
        Panel(bg, "Epic", WindowKit.DiamondIcon).Hidden();
        WindowKit.Ink(bg, "txtPlus", "", 40).Anchor(0.5f, 0).Size(800, 70).At(0, 40);
        return win;
    }

    static GameObject Panel(GameObject bg, string name, string priceIcon)
    {
        // The insets clear the fixed parts: the tabs end 130 + 110 = 240 below the top, and
        // txtPlus ends 40 + 70 = 110 above the bottom.
        var panel = UIBuilder.Node(bg, name).Stretch(24, 24, 270, 130);
        var back = UIBuilder.Block(panel, "back", Color.FromHex("#F3DDB8")).Stretch();
        back.Get<Image>().CornerRadius = 30;
        back.Get<Image>().RaycastTarget = false;
        var scroll = UIBuilder.Scroll(panel, "Scroll", "content").Stretch(0, 0, 10, 10);
        var content = scroll.Transform.Find("content")!.GameObject;
        var card = Card(content, priceIcon);
        var list = scroll.AddComponent<RecycleList>();
        list.CellTemplate = card;
        // Must match the height Card gives itself; with the spacing, rows start 290 + 18 = 308
        // apart.
        list.CellHeight = 290;
        list.Spacing = 18;
        list.PaddingTop = 12;
        list.PaddingBottom = 12;
        card.Hidden();
        return panel;
    }

    static GameObject Card(GameObject content, string priceIcon)
    {
        var theme = UITheme.Default;
        // Anchored to both sides of the content, so -36 means 36 units narrower than it, not a
        // width.
        var card = UIBuilder.Node(content, "upgrade").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-36, 290);
        var bg = UIBuilder.Panel(card, "BG", theme.Card).Stretch();
        WindowKit.Icon(bg, "icon", "Atlas/UI/res_conveyor", 170).Anchor(0, 1).At(24, -22);
        UIBuilder.Label(bg, "txtLv", "LV 0", 38, theme.Gold).Anchor(0, 0).Size(170, 56).At(24, 22);
        WindowKit.Ink(bg, "txtName", "", 44, TextAnchor.MiddleLeft).Anchor(0, 1).Size(390, 64).At(214, -16);
        var desc = WindowKit.Ink(bg, "txtDesc", "", 32, TextAnchor.UpperLeft).Anchor(0, 1).Size(390, 110).At(214, -84);
        desc.Get<Text>().Wrap = true;
        var bar = UIBuilder.Bar(bg, "fillBg", theme.Bar, theme.BarFill, inset: 6).Anchor(0, 0).Size(390, 58).At(214, 26);
        UIBuilder.Label(bar, "Text", "", 34).Stretch(8, 8, 2, 2);

        // Sits in the same right-hand column as Btns, so showing one calls for hiding the other.
        var over = UIBuilder.Panel(bg, "over", theme.ButtonGreen).Anchor(1, 0.5f).Size(250, 130).At(-20, 0);
        WindowKit.Phrase(over, "Text", "MAX", 60).Stretch(10, 10, 6, 14);
        over.Hidden();

        var btns = UIBuilder.Node(bg, "Btns").Anchor(1, 0.5f).Size(256, 270).At(-18, 0);
        // PriceButton makes the icon 0.62 of the height, 76.88 here, and starts the price at
        // 98.88; the next step moves that to 110.88. The 124 and 0.62 are repeated below and must
        // follow any change of height.
        var up = WindowKit.PriceButton(btns, "btnUpgrade", theme.ButtonGreen, priceIcon, "0", 256, 124, 44).Anchor(0.5f, 1).At(0, -8);
        // A gap after the coin, and long prices shrink instead of spilling over it.
        up.Transform.Find("txtCount")!.GameObject.Stretch(22 + 124 * 0.62f + 12, 14, 6, 14);
        var unactive = WindowKit.Shade(up, "unactive", 30, locked: true);
        PanelTemplates.WaitLine(unactive, 30, 22 + 124 * 0.62f, "txtCount", 16);
        unactive.Hidden();
        var ads = UIBuilder.Button(btns, "btnAds", theme.ButtonBlue).Size(256, 110).Anchor(0.5f, 0).At(0, 12);
        WindowKit.Icon(ads, "icon", WindowIcons.PathOf(WindowIcons.AdVideo), 70).Anchor(0, 0.5f).At(16, 4);
        UIBuilder.Label(ads, "Text", "level+1", 38).Anchor(0.5f, 0.5f).Size(160, 90).At(36, 4);
        UIBuilder.Label(ads, "txtTime", "", 38).Stretch(10, 10, 6, 14).Hidden();
        ads.Hidden();

        // Added to the card after BG, so it covers the buttons too. The price button's shade is
        // also named "unactive", so a search must start from the right parent.
        var lockShade = WindowKit.Shade(card, "unactive", 28, 0.55f);
        WindowKit.Icon(lockShade, "icon", WindowIcons.PathOf(WindowIcons.Lock), 130);
        lockShade.Hidden();
        return card;
    }
}
