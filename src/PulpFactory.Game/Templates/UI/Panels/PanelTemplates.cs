using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The in-scene panels, built in code: the floor panel, the factory unlock panel (both world canvases
/// that follow their scene anchor) and the prestige window, plus the medals they show.
/// </summary>
public static class PanelTemplates
{
    static readonly PanelStyle s_card = new(Color.FromHex("#2B1D3A"), Color.FromHex("#120A1A"), 30, 8);
    static readonly Color s_income = Color.FromHex("#FFE066");

    static UITheme Theme => UITheme.Default;

    // The floor card: level and stars, income, the step bar, the payback line, then the buttons.
    const float CardHeight = 276, ButtonHeight = 92;

    public static void Register(AssetStore assets)
    {
        // Medals are registered before the templates because BuildFloorUI loads the medal of stage
        // 1 while it builds. The lambdas only carry the asset store into builders that must take
        // no arguments.
        PanelIcons.Register(assets);
        assets.RegisterTemplate(FloorUI.TemplatePath, () => BuildFloorUI(assets));
        assets.RegisterTemplate(FactoryUI.TemplatePath, () => BuildFactoryUI(assets));
        assets.RegisterTemplate("ui/Win_" + nameof(ResetFloorWindow), BuildResetFloorWindow);
    }

    /// <summary>
    /// Makes the root of a scene panel. The sorting order decides overlaps: the factory panel
    /// passes 1 and so draws over floor panels, which pass 0.
    /// </summary>
    static GameObject WorldCanvas(string name, float width, float height, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = sortingOrder;
        return go.Size(width, height);
    }

    // Texts the panels fill start empty: a text given a phrase later would otherwise look its old content up as one.
    public static GameObject BuildFloorUI(AssetStore assets)
    {
        var root = WorldCanvas("FloorUI", 420, CardHeight, 0);
        var bg = UIBuilder.Node(root, "BG").Stretch();

        var level = UIBuilder.Node(bg, "LevelUp").Stretch();
        level.AddComponent<PanelAnimator>();
        level.AddComponent<CanvasGroup>();
        // An open panel keeps the closed hints and the factory panel from covering it.
        var card = UIBuilder.Panel(level, "LevelUpBg", s_card).Size(420, CardHeight);
        card.AddComponent<KeepClear>();

        var lv = UIBuilder.Label(card, "txtLv", "", 46, align: TextAnchor.MiddleLeft).Anchor(0, 1).Size(150, 52).At(20, -10);
        UIBuilder.Icon(lv, "IconMedal", assets.LoadSprite(PanelIcons.MedalPath(1)), 58, 58).Anchor(1, 0.5f).At(30, 2).Hidden();

        var stars = UIBuilder.Node(card, "stars").Anchor(1, 1).Size(210, 42).At(-16, -16);
        for (int i = 0; i < 5; i++)
        {
            var slot = UIBuilder.Node(stars, (i + 1).ToString(Util.EnUs)).Anchor(0, 0.5f).Size(42, 42).At(i * 42, 0);
            var back = UIBuilder.Icon(slot, "star", assets.LoadSprite(MainIcons.PathOf(MainIcons.Star)), 40, 40);
            back.Get<Image>().RaycastTarget = false;
        }

        var income = UIBuilder.Label(card, "TextEfficiency", "", 38, s_income, TextAnchor.MiddleLeft).Anchor(0, 1).Size(380, 42).At(20, -62);
        income.Get<Text>().RaycastTarget = true;
        income.AddComponent<Tooltip>();

        var bar = UIBuilder.Bar(card, "fillBg", Theme.Bar, Color.FromHex("#5BD46B"), 4).Anchor(0.5f, 1).Size(380, 20).At(0, -110);
        var fill = bar.Transform.Find("fill")!.GameObject.Get<Image>();
        fill.FillAmount = 0;
        // A round end wider than an empty bar's fill would show a stub at 0.
        fill.CornerRadius = 3;

        // What the next upgrade earns back: its price over the income it adds.
        UIBuilder.Label(card, "txtPayback", "", 28, Color.FromHex("#D8CCE6"), TextAnchor.MiddleLeft, outline: false).Anchor(0, 1).Size(380, 34).At(20, -132);

        var upgrade = UIBuilder.Button(card, "btnUpgrade", Theme.ButtonGreen).Anchor(0.5f, 0).Size(284, ButtonHeight).At(-48, 16);
        upgrade.AddComponent<PanelAnimator>();
        UIBuilder.Icon(upgrade, "icon", assets.LoadSprite(WindowKit.CoinIcon), 54, 54).Anchor(0, 0.5f).At(22, 4);
        UIBuilder.Label(upgrade, "Text", "", 46).Stretch(86, 22, 6, 14);
        var shade = WindowKit.Shade(upgrade, "Not", Theme.ButtonGreen.Radius, 0.5f);
        shade.Get<Image>().RaycastTarget = false;
        WaitLine(shade, 28, 86, "Text", 14);
        TutorialHand(assets, upgrade, TutorialType.UpgradeFloor, 150, -40);
        var fx = UIBuilder.Node(upgrade, "FX_box_ui").Stretch();
        var burst = UIBuilder.Node(fx, "getcash").Size(0, 0);
        burst.AddComponent<PanelBurst>();
        for (int i = 0; i < 5; i++)
        {
            var coin = UIBuilder.Icon(burst, "coin" + i.ToString(Util.EnUs), assets.LoadSprite(WindowKit.CoinIcon), 44, 44);
            coin.Get<Image>().Alpha = 0;
        }

        // ×1 / ×10 / Max: how many levels the upgrade button buys.
        var buy = UIBuilder.Button(card, "btnBuyAmount", Theme.ButtonBlue).Anchor(0.5f, 0).Size(88, ButtonHeight).At(146, 16);
        UIBuilder.Label(buy, "Text", "", 34).Stretch(4, 4, 6, 14).Get<Text>().BestFit = true;

        var reset = WindowKit.PhraseButton(card, "btnReset", HudLook.Purple, "Prestige", 380, ButtonHeight, 46).Anchor(0.5f, 0).At(0, 16);
        reset.Hidden();
        level.Hidden();

        var hint = UIBuilder.Node(bg, "HintBtn").Size(120, 120);
        hint.AddComponent<PanelAnimator>();
        var hintBtn = UIBuilder.Button(hint, "HintBtn", Theme.ButtonGreen).Stretch();
        hintBtn.Get<Image>().CornerRadius = 60;
        UIBuilder.Icon(hintBtn, "icon", assets.LoadSprite(MainIcons.PathOf(MainIcons.ArrowUp)), 80, 80).At(0, 4);
        UIBuilder.Icon(hintBtn, "HintBtn2", assets.LoadSprite(MainIcons.PathOf(MainIcons.Star)), 60, 60).Anchor(1, 1).At(18, 18).Hidden();
        hint.Hidden();

        // The tutorial's pointer at the hint while the first floor taps are taught.
        var pointer = UIBuilder.Node(bg, "Tutorial").Size(100, 100).At(70, -70);
        pointer.AddComponent<PanelAnimator>();
        UIBuilder.Icon(pointer, "hand", assets.LoadSprite(MainIcons.PathOf(MainIcons.Hand)), 100, 100);
        pointer.Hidden();
        return root;
    }

    public static GameObject BuildFactoryUI(AssetStore assets)
    {
        var root = WorldCanvas("FactoryUI", 440, 230, 1);

        var lockGroup = UIBuilder.Node(root, "Lock").Stretch();
        UnlockButton(assets, lockGroup, Theme.ButtonGreen, "Unlock");
        TutorialHand(assets, lockGroup.Transform.Find("btnUpgrade")!.GameObject, TutorialType.UnlockOrchard, 150, -70);

        var timeLock = UIBuilder.Node(root, "TimeLock").Stretch();
        var permit = UIBuilder.Node(timeLock, "BuildingPermit").Stretch();
        UnlockButton(assets, permit, Theme.ButtonOrange, "Building Permit");

        var pending = UIBuilder.Node(timeLock, "BuildingPermitPending").Stretch();
        var card = UIBuilder.Panel(pending, "bg", s_card).Stretch();
        card.AddComponent<KeepClear>();
        card.Get<Image>().RaycastTarget = true;
        UIBuilder.Label(pending, "TextTime", "", 60).Anchor(0.5f, 1).Size(400, 80).At(0, -18);
        var diamond = UIBuilder.Button(pending, "btnDiamond", Theme.ButtonBlue).Anchor(0, 0).Size(196, 92).At(16, 18);
        UIBuilder.Icon(diamond, "icon", assets.LoadSprite(WindowKit.DiamondIcon), 54, 54).Anchor(0, 0.5f).At(14, 4);
        UIBuilder.Label(diamond, "Text", "", 44).Stretch(70, 12, 6, 14);
        WindowKit.PhraseButton(pending, "btnSkip", Theme.ButtonOrange, "Watch Ad", 196, 92, 38).Anchor(1, 0).At(-16, 18);
        pending.Hidden();
        // Says plainly that the permit's price is paid once more to open the floor after the wait.
        var note = UIBuilder.Panel(timeLock, "note", s_card).Anchor(0.5f, 1).Pivot(0.5f, 0).Size(440, 92).At(0, 6);
        note.Get<Image>().RaycastTarget = false;
        var noteText = UIBuilder.Label(note, "txtNote", "", 32).Stretch(14, 14, 6, 8).Get<Text>();
        noteText.Wrap = true;
        noteText.BestFit = true;
        note.Hidden();
        timeLock.Hidden();
        root.Hidden();
        return root;
    }

    /// <summary>A pointing hand on a button, shown only during its tutorial step; taps pass through it.</summary>
    static void TutorialHand(AssetStore assets, GameObject button, TutorialType step, float x, float y)
    {
        // The proxy sits on a node that is itself left active, and only its "hand" child is
        // hidden. Hiding the node instead would also deactivate the proxy's own object.
        var node = UIBuilder.Node(button, "Tutorial").Size(100, 100).At(x, y);
        node.AddComponent<TutorialProxy>().tutorialType = step;
        var hand = UIBuilder.Icon(node, "hand", assets.LoadSprite(MainIcons.PathOf(MainIcons.Hand)), 100, 100);
        hand.Get<Image>().RaycastTarget = false;
        hand.Hidden();
    }

    static void UnlockButton(AssetStore assets, GameObject parent, PanelStyle style, string caption)
    {
        var btn = UIBuilder.Button(parent, "btnUpgrade", style).Size(400, 200);
        btn.AddComponent<KeepClear>();
        btn.AddComponent<PanelAnimator>();
        WindowKit.Phrase(btn, "title", caption, 46).Anchor(0.5f, 1).Size(370, 60).At(0, -12);
        UIBuilder.Icon(btn, "icon", assets.LoadSprite(WindowKit.CoinIcon), 62, 62).Anchor(0, 0).At(40, 58);
        UIBuilder.Label(btn, "Text", "", 56).Anchor(0, 0).Size(280, 76).At(100, 50);
        var shade = WindowKit.Shade(btn, "Not", style.Radius, 0.45f);
        shade.Get<Image>().RaycastTarget = false;
        WaitLine(shade, 36, 24, "", 0);
    }

    /// <summary>
    /// The "in 2m 10s" line at the foot of a greyed price button, a child of its grey shade so it shows
    /// exactly while the button is greyed; <paramref name="left"/> keeps it clear of the coin icon.
    /// </summary>
    public static GameObject WaitLine(GameObject shade, float size, float left, string price, float lift)
    {
        var line = UIBuilder.Label(shade, "txtWait", "", size, Color.FromHex("#FFF4C2"));
        line.Anchors(0, 0, 1, 0).Pivot(0.5f, 0);
        var rt = line.RectTransform!;
        rt.SizeDelta = new System.Numerics.Vector2(-(left + 12), size + 6);
        rt.AnchoredPosition = new System.Numerics.Vector2(left * 0.5f - 6, 2);
        var label = line.AddComponent<AffordLabel>();
        label.PriceName = price;
        label.PriceLift = lift;
        return line;
    }

    /// <summary>
    /// Needs no asset store, since it loads no sprite itself: "imgIcon" is created without a
    /// picture and, like the three empty texts, has to be filled before the window makes sense.
    /// </summary>
    public static GameObject BuildResetFloorWindow()
    {
        var (win, root) = WindowKit.Modal<ResetFloorWindow>();
        var bg = WindowKit.Frame(root, "Prestige", 900, 900);
        WindowKit.Ink(bg, "txtCurStage", "", 54).Anchor(0.5f, 1).Size(760, 80).At(0, -150);
        var inner = UIBuilder.Panel(bg, "BG", Theme.Card).Size(780, 420).At(0, 10);
        UIBuilder.Icon(inner, "imgIcon", null, 180, 180).Anchor(0.5f, 1).At(0, -30);
        WindowKit.Ink(inner, "txtNextStage", "", 54).Anchor(0.5f, 0).Size(700, 80).At(0, 120);
        WindowKit.Ink(inner, "txtProfit", "", 58).Anchor(0.5f, 0).Size(700, 90).At(0, 24);
        var buttons = UIBuilder.Node(bg, "Buttons").Anchor(0.5f, 0).Size(800, 150).At(0, 50);
        WindowKit.PhraseButton(buttons, "btnAD", Theme.ButtonGreen, "Watch Ad", 460, 140, 54);
        return win;
    }
}
