using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The statistics window: a column of lifetime figures and a bar plot of income per second.</summary>
public static class StatsWindowTemplate
{
    public const float PlotWidth = 840;
    /// <summary>Height of the tallest bar; the bars stand between the max label and the plot's foot.</summary>
    public const float PlotHeight = 340;
    /// <summary>Width the bars share.</summary>
    public const float BarsWidth = PlotWidth - 40;
    const float RowStep = 88;

    /// <summary>Caption phrase and value label name of each row, top to bottom.</summary>
    public static readonly (string caption, string name)[] Rows =
    [
        ("Cash earned", "txtEarned"),
        ("Income now", "txtIncome"),
        ("Best income", "txtBest"),
        ("Play time", "txtPlayTime"),
        ("Floors built", "txtFloors"),
        ("Prestiges", "txtPrestiges"),
        ("World resets", "txtResets"),
        ("Ads watched", "txtAds"),
    ];

    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowKit.Modal<StatsWindow>();
        var bg = WindowKit.Frame(root, "Statistics", 960, 1500);

        // White cards with a gap each, as in the settings: cards that touch read as one block.
        var list = UIBuilder.Node(bg, "List").Anchor(0.5f, 1).Pivot(0.5f, 1).Size(840, Rows.Length * RowStep).At(0, -130);
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = UIBuilder.Panel(list, "row" + i, theme.Card).Anchor(0.5f, 1).Pivot(0.5f, 1).Size(840, 76).At(0, -i * RowStep);
            row.Get<Image>().RaycastTarget = false;
            WindowKit.Localize(WindowKit.Ink(row, "txtCaption", Rows[i].caption, 40, TextAnchor.MiddleLeft).Stretch(28, 400, 6, 6));
            WindowKit.Ink(row, Rows[i].name, "0", 42, TextAnchor.MiddleRight).Stretch(420, 28, 6, 6).Get<Text>().Bold = true;
        }

        WindowKit.Phrase(bg, "txtPlotTitle", "Income per second, last 6 hours of play", 38, theme.TextDark, outline: false)
            .Anchor(0.5f, 0).Size(840, 60).At(0, 560);
        var plot = UIBuilder.Panel(bg, "Plot", theme.Card).Anchor(0.5f, 0).Pivot(0.5f, 0).Size(PlotWidth, PlotHeight + 80).At(0, 100);
        plot.Get<Image>().RaycastTarget = false;
        var bars = UIBuilder.Node(plot, "Bars").Stretch(20, 20, 60, 20);
        // Placed and sized by the window to the samples there are.
        for (int i = 0; i < StatsMgr.MaxSamples; i++)
        {
            var bar = UIBuilder.Block(bars, "bar" + i, theme.ButtonGreen.Fill).Anchor(0, 0).Pivot(0, 0).Size(0, 0);
            bar.Get<Image>().RaycastTarget = false;
            bar.Hidden();
        }
        WindowKit.Ink(plot, "txtMax", "", 32, TextAnchor.UpperLeft).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-40, 50).At(0, -8);
        WindowKit.Phrase(plot, "txtEmpty", "Play a few minutes to see your income over time.", 36, theme.TextDark, outline: false)
            .Stretch(40, 40, 60, 40).Get<Text>().Wrap = true;
        return win;
    }
}
