using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The currency bar along the top edge: a dark pill each for cash and diamonds with their icon, amount
/// and green add button; under its right end the borrowed close button. Drawn above normal windows so
/// the amounts stay in sight while a feature window is open.
/// </summary>
public static class TopDataWindowTemplate
{
    const float CoinLeft = 80, CoinWidth = 440, DiamondWidth = 350, DiamondMargin = 28;
    // The icon stands out on the left of its pill; the add button sits inside the right end.
    const float IconOverhang = 46, AddInset = 6;
    /// <summary>Height of the currency bar from the top of the screen, in reference units.</summary>
    public const float BarHeight = 150;

    public static GameObject Build(AssetStore assets)
    {
        var (win, root) = WindowTemplate.Create<TopDataWindow>(i => { i.windowType = WindowType.Modal; i.group = 0; i.passSceneInput = true; });
        var up = WindowKit.FitAcross(UIBuilder.Node(root, "up").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, BarHeight).Clear());
        var bg = UIBuilder.Node(up, "BG").Stretch();
        var coin = Amount(bg, "Coin", assets.LoadSprite("Atlas/UI/coin_02a"), CoinWidth).Anchor(0, 0.5f).At(CoinLeft, -8);
        // Under the cash, what every factory earns a second; hovering it tells the factors.
        var income = UIBuilder.Label(coin, "txtIncome", "", 34, UITheme.Default.Gold, TextAnchor.MiddleLeft).Anchor(0, 0).Pivot(0, 1).Size(340, 44).At(92, -4);
        income.Get<Text>().RaycastTarget = true;
        income.AddComponent<IncomeLabel>();
        Amount(bg, "Diamond", assets.LoadSprite("Atlas/UI/diamond_11"), DiamondWidth).Anchor(1, 0.5f).At(-DiamondMargin, -8);
        // The gear sits halfway between the cash "+" and the diamond icon, with room on both sides.
        float addRight = CoinLeft + CoinWidth - AddInset;
        float diamondIconLeft = Canvas.DefaultReferenceResolution.X - DiamondMargin - DiamondWidth - IconOverhang;
        SettingsWindowTemplate.AddGear(bg, assets).At((addRight + diamondIconLeft - Canvas.DefaultReferenceResolution.X) / 2, -8);

        var close = UIBuilder.Button(up, "btnClose", UITheme.Default.ButtonRed, "X", 60).Anchor(1, 0).Pivot(1, 1).Size(112, 112).At(-28, -22);
        close.Get<Image>().CornerRadius = 56;
        return win;
    }

    static GameObject Amount(GameObject parent, string name, Sprite? icon, float width)
    {
        var pill = UIBuilder.Panel(parent, name, HudLook.Pill).Size(width, 92);
        pill.Get<Image>().RaycastTarget = false;
        UIBuilder.Icon(pill, "imgIcon", icon, 124, 124).Anchor(0, 0.5f).At(-IconOverhang, 4);
        UIBuilder.Label(pill, "Text", "0", 56, align: TextAnchor.MiddleLeft).Stretch(92, 96, 4, 10);
        var add = UIBuilder.Button(pill, "BtnAdd", UITheme.Default.ButtonGreen, "+", 66).Anchor(1, 0.5f).Size(84, 84).At(-AddInset, 4);
        add.Get<Image>().CornerRadius = 42;
        return pill;
    }

    /// <summary>A coin of the fly-in effect: one picture "imgIcon", taken from and given back to the object pool.</summary>
    public static GameObject BuildFxFly(AssetStore assets)
    {
        var go = GameObject.CreateUI(TopDataWindow.FxFlyName).Size(84, 84);
        go.Layer = UILayers.UI;
        UIBuilder.Icon(go, "imgIcon", assets.LoadSprite("Atlas/UI/coin_02a"), 84, 84).Stretch();
        go.AddComponent<FxCoinProxy>();
        return go;
    }
}
