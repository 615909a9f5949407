/*
 * Builds the achievements window in two parts under one root. The first is a framed scroll area
 * whose single hidden card serves as the cell template of a RecycleList. The second is the reward
 * panel, created after the frame so that it draws over it, and hidden until it is wanted. The
 * texts start empty or with placeholders, to be filled when the window is in use.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The achievement list of the current factory and its reward panel.</summary>
public static class AchievementWindowTemplate
{
    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<AchievementWindow>();
        var bg = WindowKit.Frame(root, "Achievements", 1000, 1640, -20);
        var area = UIBuilder.Block(bg, "achievementBg", Color.FromHex("#F3DDB8")).Stretch(24, 24, 140, 40);
        area.Get<Image>().CornerRadius = 30;
        var scroll = UIBuilder.Scroll(area, "Scroll", "achievements").Stretch(0, 0, 10, 10);
        var content = scroll.Transform.Find("achievements")!.GameObject;

        // Stretched across the content and 36 narrower than it, which leaves 18 free on each side.
        var card = UIBuilder.Node(content, "achievement").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-36, 280);
        var cardBg = UIBuilder.Panel(card, "BG", theme.Card).Stretch();
        WindowKit.Icon(cardBg, "icon", WindowIcons.PathOf("guide_achievement"), 150).Anchor(0, 0.5f).At(22, 10);
        var top = UIBuilder.Panel(cardBg, "Top", PanelStyle.Of(Color.FromHex("#FFB72B"), 20, 6)).Anchor(0, 1).Size(460, 66).At(190, -16);
        UIBuilder.Label(top, "txtReward", "", 34).Stretch(12, 12, 2, 8);
        var desc = WindowKit.Ink(cardBg, "txtDesc", "", 36, TextAnchor.MiddleLeft).Anchor(0, 1).Size(460, 100).At(190, -90);
        desc.Get<Text>().Wrap = true;
        var bar = UIBuilder.Bar(cardBg, "fillBg", theme.Bar, theme.BarFill, inset: 6).Anchor(0, 0).Size(460, 56).At(190, 22);
        UIBuilder.Label(bar, "Text", "0/0", 34).Stretch(8, 8, 2, 2);
        // The check mark and the claim button share the right end of the card, so the mark starts
        // hidden and only one of them should show.
        WindowKit.Icon(cardBg, "imgComplete", WindowIcons.PathOf(WindowIcons.Check), 150).Anchor(1, 0.5f).At(-70, 0).Hidden();
        var get = WindowKit.PhraseButton(cardBg, "btnGet", theme.ButtonGreen, "Claim", 250, 130, 50).Anchor(1, 0.5f).At(-22, 0);
        WindowKit.Shade(get, "unActive", 30, 0.5f, locked: true);
        var list = scroll.AddComponent<RecycleList>();
        list.CellTemplate = card;
        // Must equal the height given to the card above. With the spacing, rows repeat every 280 +
        // 18 = 298 units.
        list.CellHeight = 280;
        list.Spacing = 18;
        list.PaddingTop = 12;
        list.PaddingBottom = 12;
        card.Hidden();

        // A child of root rather than of the frame, so its shade can reach 400 units past every
        // edge and dim the list as well.
        var done = UIBuilder.Node(root, "Complete").Stretch();
        UIBuilder.Block(done, "shade", theme.Mask).Stretch(-400, -400, -400, -400);
        var plate = UIBuilder.Panel(done, "plate", theme.Window).Size(860, 640);
        WindowKit.Icon(plate, "icon", WindowIcons.PathOf("guide_achievement"), 200).At(0, 150);
        plate.Get<Image>().RaycastTarget = true;
        WindowKit.Ink(done, "txtTip", "", 54).Size(780, 160).At(0, -20).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(done, "btnOK", theme.ButtonGreen, "OK", 420, 140, 60).At(0, -200);
        done.Hidden();
        return win;
    }
}
