using PulpFactory.Platform;

namespace PulpFactory.Bench;

/// <summary>A screen full of cards like the game's lists: panel with a lower edge, icon, title, amount and a bar.</summary>
internal static class UiBenchScene
{
    /// <summary>Builds about 200 elements; returns the label the changing-frame run rewrites.</summary>
    public static Text Build(out int elements)
    {
        var theme = UITheme.Default;
        var canvas = UIBuilder.Canvas("BenchCanvas");
        UIBuilder.Block(canvas, "BG", Color.FromHex("#6FB7D6")).Stretch();
        var grid = UIBuilder.Node(canvas, "grid").Stretch(20, 20, 20, 20);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new(336, 158);
        layout.Spacing = new(12, 12);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        var coin = Engine.Assets.LoadSprite("Atlas/UI/coin_02a");
        var gem = Engine.Assets.LoadSprite("Atlas/UI/diamond_11");
        Text? counter = null;
        elements = 1;
        for (int i = 0; i < 33; i++)
        {
            var card = UIBuilder.Panel(grid, "card" + i, theme.Card);
            UIBuilder.Icon(card, "icon", i % 2 == 0 ? coin : gem, 80, 80).Anchor(0, 0.5f).At(14, 6);
            UIBuilder.Label(card, "txtName", "Line " + (i + 1), 34, theme.TextDark, TextAnchor.MiddleLeft, outline: false).Anchor(0, 1).Size(220, 48).At(104, -12);
            var amount = UIBuilder.Label(card, "txtCount", (i * 1234.5).ToString("0") + "/s", 34, theme.Gold, TextAnchor.MiddleLeft).Anchor(0, 1).Size(220, 48).At(104, -58).Get<Text>();
            UIBuilder.Bar(card, "fillBg", theme.Bar, theme.BarFill).Anchor(0, 0).Size(300, 30).At(18, 18)
                .Transform.Find("fill")!.GameObject.Get<Image>().FillAmount = (i % 10 + 1) / 10f;
            counter ??= amount;
            elements += 6; // panel, edge, icon, two texts, bar (back + fill) counted as in the draw list minus effects
        }
        return counter!;
    }
}
