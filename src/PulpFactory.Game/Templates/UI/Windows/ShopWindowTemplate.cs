/*
 * Builds the shop page: a backdrop, a title plate and a scroll area whose content node holds two
 * groups, time warps and boosts. Build makes the page and calls Group once for each; both groups
 * have the same structure and differ in name, title, icon and plate colour. Each group ends up
 * with a single hidden card that has blank labels and a price of "0".
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The shop page under the currency bar: a scrolling column with the time-warp and boost groups.</summary>
public static class ShopWindowTemplate
{
    public static GameObject Build()
    {
        var theme = UITheme.Default;
        // Created directly and not through WindowKit.Modal, so the window type and group are set
        // here in the callback.
        var (win, root) = WindowTemplate.Create<ShopWindow>(i => { i.windowType = WindowType.Normal; i.group = 2; });
        WindowKit.FitAcross(root);
        UIBuilder.Block(root, "back", Color.FromHex("#FFE9C7")).Stretch(-400, -400, -400, -400);
        var plate = UIBuilder.Panel(root, "titleBG", theme.Header).Anchor(0.5f, 1).Size(560, 120).At(-70, -168);
        WindowKit.Phrase(plate, "Text", "Shop", 70).Stretch(20, 20, 6, 16);
        // The title plate ends 168 + 120 = 288 below the top, so a top margin of 310 leaves a gap
        // of 22 under it.
        var scroll = UIBuilder.Scroll(root, "Scroll", "groups").Stretch(0, 0, 310, 20);
        // Found by the name given to Scroll one line up; the two strings must stay equal, or the
        // lookup gives null and the build fails.
        var groups = scroll.Transform.Find("groups")!.GameObject;
        Group(groups, "TimeWarp", "Time Warp", WindowIcons.PathOf("res_boosttime"), Color.FromHex("#5AB8F0"));
        Group(groups, "Boost", "Boosts", WindowIcons.PathOf(WindowIcons.Energy), Color.FromHex("#FF8A5C"));
        return win;
    }

    /// <summary>
    /// Sets no vertical offset for the group, so stacking the groups is not done here. Inside, the
    /// title bar ends at 8 + 96 = 104 and the cards' plane starts at 124.
    /// </summary>
    static void Group(GameObject groups, string name, string title, string iconPath, Color plateColor)
    {
        var theme = UITheme.Default;
        var group = UIBuilder.Node(groups, name).Anchor(0.5f, 1).Size(1040, 600);
        var head = UIBuilder.Panel(group, "title", PanelStyle.Of(Color.FromHex("#8C5A3C"), 30, 8)).Anchor(0.5f, 1).Size(1000, 96).At(0, -8);
        head.Get<Image>().RaycastTarget = false;
        WindowKit.Phrase(head, "Text", title, 54).Stretch(20, 20, 4, 12);
        var plane = UIBuilder.Node(group, "plane").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 10).At(0, -124);

        // The size comes from ShopGroupView's constants, so a change there resizes this card,
        // while the offsets inside it are fixed numbers that must still fit.
        var item = UIBuilder.Node(plane, "item").Anchor(0.5f, 1).Size(ShopGroupView.CardWidth, ShopGroupView.CardHeight);
        var bg = UIBuilder.Panel(item, "BG", theme.Card).Stretch();
        var pic = UIBuilder.Panel(bg, "bg", PanelStyle.Of(plateColor, 24, 6)).Anchor(0.5f, 1).Size(284, 220).At(0, -18);
        pic.Get<Image>().RaycastTarget = false;
        WindowKit.Icon(pic, "icon (1)", iconPath, 120).At(0, 4);
        UIBuilder.Label(pic, "txtTime", "", 30).Anchor(0.5f, 1).Size(270, 44).At(0, -4);
        UIBuilder.Label(pic, "txtMul", "", 40).Anchor(0.5f, 0).Size(270, 64).At(0, 8);
        var count = WindowKit.Ink(bg, "txtCount", "", 32).Anchor(0.5f, 1).Size(290, 76).At(0, -244);
        count.Get<Text>().Wrap = true;
        WindowKit.PriceButton(bg, "btnBuy", theme.ButtonGreen, WindowKit.DiamondIcon, "0", 270, 104, 48).Anchor(0.5f, 0).At(0, 20);
        item.Hidden();
    }
}
