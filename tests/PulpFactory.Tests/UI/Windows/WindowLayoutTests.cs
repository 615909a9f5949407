/*
 * Opens the research and wheel windows by tapping through a running game, then measures their
 * texts against the laid-out boxes. Widths are compared in screen pixels, so the helpers bring box
 * sizes to that scale first. Each test runs 0.5 s after its tap, before it looks the window up.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>Texts that must stay inside their boxes at 540×960: research prices beside the coin, the wheel's prizes.</summary>
[Collection(EngineCollection.Name)]
public sealed class WindowLayoutTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts its own game.
    /// </summary>
    readonly PlayBed m_bed = new();

    static T Window<T>() where T : BaseWindow => Assert.IsType<T>(WindowMgr.Instance.GetWindow(typeof(T).Name));

    /// <summary>
    /// Max throws on an empty sequence, hence the 0 for a text without lines.
    /// </summary>
    static float DrawnWidth(Text text) => text.Lines.Count == 0 ? 0 : text.Lines.Max(l => l.Width);

    /// <summary>
    /// The scale turns the box's layout units into the pixels that the drawn lines are measured in.
    /// </summary>
    static float BoxWidth(Text text) => text.RectTransform!.GetSize().X * text.RectTransform!.GetPixelScale();

    [Fact]
    public void ResearchPricesFitBesideTheirCoin()
    {
        m_bed.Start(3, gold: 0);
        m_bed.Tap("Root/Bottom/btnUpgrade");
        m_bed.Run(0.5f);

        var prices = Window<UpgradeWindow>().GameObject.GetComponentsInChildren<UpgradeView>()
            .Where(v => v.btnUpgrade!.GameObject.ActiveInHierarchy).Select(v => v.btnUpgrade!.GameObject).ToList();
        // Without a visible price the loop below would pass without checking anything.
        Assert.NotEmpty(prices);
        foreach (var button in prices)
        {
            var price = button.Transform.Find("txtCount")!.GetComponent<Text>()!;
            var coin = button.Transform.Find("icon")!.RectTransform!.GetScreenRect();
            var box = price.RectTransform!.GetScreenRect();
            Assert.True(DrawnWidth(price) <= BoxWidth(price) + 0.5f, $"{price.PlainText}: {DrawnWidth(price)} > {BoxWidth(price)}");
            // Centred in its box: the price's first digit keeps a gap from the coin.
            float left = box.X + (box.Width - DrawnWidth(price)) / 2;
            // For example, a box at 100 that is 80 wide with a 60 wide price starts drawing at
            // 110; a coin ending at 104 leaves 6, which passes.
            Assert.True(left - coin.XMax >= 4, $"{price.PlainText} starts {left - coin.XMax} px after the coin");
        }
    }

    [Fact]
    public void TheWheelsLabelsFitTheirBoxesAndNeighbouringBoxesKeepApart()
    {
        m_bed.Start(3);
        m_bed.Tap("Root/Top/btnSpin");
        m_bed.Run(0.5f);

        var labels = Window<SpinWindow>().GameObject.GetComponentsInChildren<SpinView>().Select(v => v.text!).ToList();
        Assert.Contains(labels, l => l.PlainText == SpinView.NoPrizeText);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            // The modulo pairs the last label with the first, closing the circle.
            var next = labels[(i + 1) % labels.Count];
            Assert.True(DrawnWidth(label) <= BoxWidth(label) + 0.5f, $"{label.PlainText}: {DrawnWidth(label)} > {BoxWidth(label)}");
            // Side by side on the same circle: the boxes clear each other when the centres are a box apart.
            float apart = System.Numerics.Vector2.Distance(label.RectTransform!.GetScreenCenter(), next.RectTransform!.GetScreenCenter());
            Assert.True(BoxWidth(label) < apart, $"{label.PlainText} and {next.PlainText}: {BoxWidth(label)} wide, {apart} apart");
        }
    }
}
