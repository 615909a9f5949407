using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The main screen in the 1080×1920 reference layout: the top panel under the currency bar (spin
/// button and boost badge on the right, the new-floor hint in the middle, a left column of
/// countdowns, CEO and tips), the bottom row of big buttons around the collect button with the
/// factory arrows above it, and the hidden reward bubble. The middle of the screen stays free for the
/// factory.
/// </summary>
public static class MainWindowTemplate
{
    /// <summary>
    /// The width the side columns (CEO on the left, spin to upgrade-all on the right) leave the panels in the
    /// scene, with room to move: a larger interface grows those panels no wider.
    /// </summary>
    public const float SceneRoom = 1080 - 2 * 220;

    public static GameObject Build(AssetStore assets)
    {
        var (win, root) = WindowTemplate.Create<MainWindow>(i => { i.windowType = WindowType.Normal; i.group = 0; i.passSceneInput = true; });
        BuildTop(root, assets);
        BuildFlyReward(root, assets);
        BuildBottom(root, assets);
        BuildToast(root);
        return win;
    }

    static void BuildTop(GameObject root, AssetStore assets)
    {
        var theme = UITheme.Default;
        // The HUD is authored edge to edge: a larger interface leaves its rows at their authored size.
        var top = WindowKit.FitAcross(UIBuilder.Node(root, "Top").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 800).At(0, -150));
        top.AddComponent<TextSizeGroup>();

        HudLook.IconButton(top, "btnSpin", HudLook.Pink, HudLook.Icon(assets, MainIcons.Spin), "Spin", 168, 184).Anchor(1, 1).At(-28, -26);

        // The running boosts' multiplier, and below it how long it lasts as it is.
        var multiple = UIBuilder.Button(top, "btnMultiple", theme.ButtonOrange).Anchor(1, 1).Size(168, 108).At(-28, -236).Clear();
        multiple.Get<Image>().CornerRadius = 40;
        UIBuilder.Icon(multiple, "imgIcon", HudLook.Icon(assets, MainIcons.Boost), 60, 60).Anchor(0, 1).At(10, -8);
        UIBuilder.Label(multiple, "txtMultiple", "x2", 46, align: TextAnchor.MiddleLeft).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-80, 60).At(36, -4);
        UIBuilder.Label(multiple, "txtTime", "", 30).Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(-16, 40).At(0, 6);
        multiple.Hidden();

        // The right column keeps one gap between spin, boost badge, statistics and recenter.
        StatsButton(top).Anchor(1, 1).At(-47, -370).Clear();

        // Brings the factory back into view after panning or zooming away; shown only while away.
        var recenter = UIBuilder.Button(top, "btnRecenter", theme.ButtonBlue).Anchor(1, 1).Size(120, 120).At(-52, -526).Clear();
        recenter.Get<Image>().CornerRadius = 60;
        UIBuilder.Icon(recenter, "imgIcon", HudLook.Icon(assets, MainIcons.Recenter), 92, 92).At(0, 2);
        recenter.Hidden();

        UpgradeAllButton(top, assets).Anchor(1, 1).At(-28, -672);

        var newFloor = UIBuilder.Button(top, "btnNewFloor", theme.ButtonGreen).Anchor(0.5f, 1).Size(340, 104).At(0, -30).Clear();
        newFloor.Get<Image>().CornerRadius = 52;
        UIBuilder.Icon(newFloor, "imgIcon", HudLook.Icon(assets, MainIcons.ArrowUp), 76, 76).Anchor(0, 0.5f).At(18, 5);
        UIBuilder.Label(newFloor, "Text", "Build", 42, align: TextAnchor.MiddleLeft).Stretch(104, 18, 6, 14);
        newFloor.Hidden();

        var left = UIBuilder.Node(top, "LeftPanel").Anchor(0, 1).Size(250, 780).At(22, -26);
        var column = left.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 16;

        var time = UIBuilder.Node(left, "TimeProgress").Size(250, 0);
        var timeGrid = time.AddComponent<GridLayoutGroup>();
        timeGrid.CellSize = new Vector2(250, 78);
        timeGrid.Spacing = new Vector2(0, 12);
        timeGrid.Constraint = GridConstraint.FixedColumnCount;
        timeGrid.ConstraintCount = 1;
        Countdown(time, "AutoCollect", HudLook.Icon(assets, MainIcons.AutoCollect));
        Countdown(time, "Boost", HudLook.Icon(assets, MainIcons.Boost));

        var ceo = UIBuilder.Node(left, "CEO").Size(250, 184);
        var ceoGrid = ceo.AddComponent<GridLayoutGroup>();
        ceoGrid.CellSize = new Vector2(168, 184);
        var cell = UIBuilder.Node(ceo, "Ceo00").Size(168, 184);
        HudLook.IconButton(cell, "BtnCeo", UITheme.Default.ButtonBlue, HudLook.Icon(assets, MainIcons.CEO), "CEO", 168, 184).Stretch();

        var tip = UIBuilder.Node(left, "Tip").Size(250, 0);
        var tipGrid = tip.AddComponent<GridLayoutGroup>();
        tipGrid.CellSize = new Vector2(150, 150);
        tipGrid.Spacing = new Vector2(0, 14);
        tipGrid.Constraint = GridConstraint.FixedColumnCount;
        tipGrid.ConstraintCount = 1;
        var tipView = UIBuilder.Node(tip, "tip").Size(150, 150).Clear();
        var tipButton = UIBuilder.Button(tipView, "BtnInformation", HudLook.Round).Stretch(6, 6, 4, 10);
        tipButton.Get<Image>().CornerRadius = 70;
        UIBuilder.Icon(tipButton, "Image", null, 112, 112);
        tipView.Hidden();
    }

    // Buys the chosen amount on every floor: the amount in the corner, what it spends at the foot.
    static GameObject UpgradeAllButton(GameObject parent, AssetStore assets)
    {
        // The holder stays active so it can show the button once some floor has a level to buy.
        var holder = UIBuilder.Node(parent, "UpgradeAll").Size(168, 184);
        var button = UIBuilder.Button(holder, "btnUpgradeAll", UITheme.Default.ButtonGreen).Stretch().Clear();
        UIBuilder.Icon(button, "imgIcon", HudLook.Icon(assets, MainIcons.ArrowUp), 58, 58).Anchor(0, 1).At(10, -10);
        UIBuilder.Label(button, "txtAmount", "x1", 38).Anchor(1, 1).Size(92, 58).At(-8, -10);
        UIBuilder.Label(button, "Text", "Upgrade all", 30).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-16, 44).At(0, -72);
        UIBuilder.Icon(button, "imgCoin", assets.LoadSprite(WindowKit.CoinIcon), 40, 40).Anchor(0, 0).At(10, 24);
        UIBuilder.Label(button, "txtPrice", "", 34).Anchor(0, 0).Size(110, 48).At(50, 20);
        WindowKit.Shade(button, "Not", UITheme.Default.ButtonGreen.Radius, 0.45f, locked: true).Hidden().Get<Image>().RaycastTarget = false;
        holder.AddComponent<UpgradeAllButton>();
        button.Hidden();
        return holder;
    }

    // A round button whose picture is three rising bars, built from plain blocks.
    static GameObject StatsButton(GameObject parent)
    {
        var button = UIBuilder.Button(parent, "btnStats", UITheme.Default.ButtonBlue).Size(130, 130);
        button.Get<Image>().CornerRadius = 65;
        for (int i = 0; i < 3; i++)
        {
            var bar = UIBuilder.Block(button, "bar" + i, Color.White).Anchor(0.5f, 0).Pivot(0.5f, 0).Size(22, 30 + i * 22).At(-30 + i * 30, 34);
            bar.Get<Image>().RaycastTarget = false;
            bar.Get<Image>().CornerRadius = 5;
        }
        return button;
    }

    static void Countdown(GameObject parent, string name, Sprite? icon)
    {
        var view = UIBuilder.Panel(parent, name, HudLook.Pill).Size(250, 78).Clear();
        view.Get<Image>().RaycastTarget = false;
        view.Get<Image>().CornerRadius = 39;
        UIBuilder.Icon(view, "Icon", icon, 70, 70).Anchor(0, 0.5f).At(6, 2);
        UIBuilder.Label(view, "Text", "00:00", 46, align: TextAnchor.MiddleLeft).Stretch(84, 12, 4, 8);
        view.Hidden();
    }

    // Sits under the Build hint, clear of the side columns.
    static void BuildToast(GameObject root)
    {
        var host = WindowKit.FitInView(UIBuilder.Node(root, "Toast").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(560, 110).At(0, -330), default(UIPadding));
        var plate = UIBuilder.Panel(host, "plate", UITheme.Default.Tip).Stretch();
        plate.AddComponent<Button>();
        plate.AddComponent<CanvasGroup>();
        UIBuilder.Label(plate, "txtTitle", "", 38).Stretch(24, 24, 10, 16).Get<Text>().BestFit = true;
        plate.Hidden();
        host.AddComponent<ClaimToast>();
    }

    static void BuildFlyReward(GameObject root, AssetStore assets)
    {
        // The bubble's origin sits a little above the centre: its swings span about five units down and three up.
        var fly = UIBuilder.Node(root, "FlyReward").Size(210, 210).At(0, 40);
        fly.AddComponent<CanvasGroup>();
        var button = UIBuilder.Icon(fly, "Button", HudLook.Icon(assets, MainIcons.Bubble), 210, 210).Stretch();
        button.Get<Image>().RaycastTarget = true;
        button.AddComponent<Button>();
        var looks = UIBuilder.Node(button, "fly").Stretch(38, 38, 38, 38);
        UIBuilder.Icon(looks, "Bonus_1", HudLook.Icon(assets, MainIcons.AutoCollect), 134, 134).Stretch();
        UIBuilder.Icon(looks, "Bonus_2", HudLook.Icon(assets, MainIcons.Boost), 134, 134).Stretch().Hidden();
        UIBuilder.Icon(looks, "Bonus_3", HudLook.Icon(assets, MainIcons.Cash), 134, 134).Stretch().Hidden();
        fly.Hidden();
    }

    static void BuildBottom(GameObject root, AssetStore assets)
    {
        var theme = UITheme.Default;
        var bottom = WindowKit.FitAcross(UIBuilder.Node(root, "Bottom").Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 440));
        bottom.AddComponent<TextSizeGroup>();

        HudLook.IconButton(bottom, "btnShop", theme.ButtonOrange, HudLook.Icon(assets, MainIcons.Shop), "Shop", 158, 178).Anchor(0.5f, 0).At(-436, 44);
        var mission = HudLook.IconButton(bottom, "btnMisson", theme.ButtonBlue, HudLook.Icon(assets, MainIcons.Mission), "Missions", 158, 178).Anchor(0.5f, 0).At(-262, 44);
        HudLook.CountBadge(mission);
        HudLook.IconButton(bottom, "btnUpgrade", HudLook.Purple, HudLook.Icon(assets, MainIcons.Research), "Research", 158, 178).Anchor(0.5f, 0).At(262, 44);
        var achievement = HudLook.IconButton(bottom, "btnAchievement", HudLook.Teal, HudLook.Icon(assets, MainIcons.Achievement), "Awards", 158, 178).Anchor(0.5f, 0).At(436, 44);
        HudLook.CountBadge(achievement);

        BuildCollect(bottom, assets);

        Arrow(bottom, "btnPre", HudLook.Icon(assets, MainIcons.ArrowLeft)).Anchor(0, 0).At(26, 290);
        Arrow(bottom, "btnNext", HudLook.Icon(assets, MainIcons.ArrowRight)).Anchor(1, 0).At(-26, 290);
        BuildPortal(bottom, assets);
    }

    // The way on to the next world takes the place of the next-factory arrow, which the last factory of
    // a world never shows: bigger, glowing, with the name of the world it leads to.
    static void BuildPortal(GameObject bottom, AssetStore assets)
    {
        var portal = UIBuilder.Button(bottom, "btnPortal", HudLook.Purple).Anchor(1, 0).Size(320, 236).At(-16, 238).Clear();
        portal.Get<Image>().CornerRadius = 48;
        UIBuilder.Icon(portal, "imgIcon", HudLook.Icon(assets, MainIcons.Portal), 112, 112).Anchor(0.5f, 1).At(0, -8);
        UIBuilder.Label(portal, "txtCaption", "Portal", 32, UITheme.Default.Gold).Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(-20, 42).At(0, 72);
        UIBuilder.Label(portal, "txtWorld", "", 44).Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(-20, 58).At(0, 16);
        portal.Hidden();
    }

    static void BuildCollect(GameObject bottom, AssetStore assets)
    {
        var collect = UIBuilder.Button(bottom, "btnCollect", UITheme.Default.ButtonGreen).Anchor(0.5f, 0).Size(330, 196).At(0, 34).Clear();
        collect.Get<Image>().CornerRadius = 40;
        UIBuilder.Icon(collect, "imgCoin", assets.LoadSprite("Atlas/UI/coin_02a"), 84, 84).Anchor(0, 1).At(20, -18);
        // Starts a little right of the coin, so a long amount never touches it.
        UIBuilder.Label(collect, "txtGold", "0", 62).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-136, 92).At(56, -14);
        UIBuilder.Label(collect, "Text", "Collect", 40).Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(-24, 60).At(0, 20);

        var reset = UIBuilder.Icon(collect, "imgResetWorld", HudLook.Icon(assets, MainIcons.Star), 96, 96).Anchor(1, 1).At(34, 40);
        UIBuilder.Label(reset, "Text", "1", 36, UITheme.Default.TextDark, outline: false).Stretch(20, 20, 30, 18);
        reset.Hidden();

        var burst = UIBuilder.Node(collect, "FX_box_ui").Size(10, 10).At(0, 40);
        burst.AddComponent<CoinBurstProxy>();
        for (int i = 0; i < 8; i++) UIBuilder.Icon(burst, "coin", assets.LoadSprite("Atlas/UI/coin_02a"), 56, 56);
        burst.Hidden();

        // Shown while the store holds cash; its hand only during the collecting step of the tutorial.
        var hint = UIBuilder.Node(collect, "Tutorial").Anchor(0.5f, 1).Size(10, 10).At(70, 60);
        hint.AddComponent<TutorialProxy>().tutorialType = TutorialType.CollectMoney;
        var hand = UIBuilder.Icon(hint, "hand", HudLook.Icon(assets, MainIcons.Hand), 120, 120).At(0, 54);
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        hint.Hidden();
    }

    static GameObject Arrow(GameObject parent, string name, Sprite? icon)
    {
        var arrow = UIBuilder.Button(parent, name, UITheme.Default.ButtonBlue).Size(124, 124).Clear();
        arrow.Get<Image>().CornerRadius = 62;
        UIBuilder.Icon(arrow, "imgIcon", icon, 84, 84).At(0, 4);
        return arrow.Hidden();
    }
}
