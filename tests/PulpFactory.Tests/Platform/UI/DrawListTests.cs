/*
 * Builds small interfaces in a UiFixture, rebuilds them and reads back what would be drawn: the
 * draw list, its batch order, and the lines, sizes and colour runs of texts. Nodes are sized in
 * reference units, while rects, line widths and pixel sizes come back in pixels at half that
 * scale. Results are valid only after Rebuild, so each test calls it between building or changing
 * nodes and asserting.
 */
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.UI;

[Collection(EngineCollection.Name)]
public sealed class DrawListTests
{
    [Fact]
    public void The_draw_list_tells_what_is_drawn_where_with_group_alpha_and_text()
    {
        var f = new UiFixture();
        var panel = UIBuilder.Panel(f.Canvas, "BG", UITheme.Default.Window).Size(800, 400);
        UIBuilder.Label(panel, "txtTitle", "Hello", 60).Stretch();
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UIBuilder.Block(f.Canvas, "invisible", Color.Clear);
        f.Ui.Rebuild();

        var items = f.Ui.DrawList.ToArray();
        var body = items.Single(i => i.GameObject.Name == "BG" && !i.IsEffect);
        // 800×400 units make 400×200 pixels; centred in the 540×960 view they start at 270 - 200 =
        // 70 and 480 - 100 = 380.
        Assert.Equal(new UIRect(70, 380, 400, 200), body.Rect);
        Assert.Equal(0.5f, body.Alpha, 3);
        Assert.Contains(items, i => i.GameObject.Name == "BG" && i.IsEffect); // the darker lower edge, drawn first
        var text = items.Single(i => i.Text == "Hello" && !i.IsEffect);
        Assert.Equal(0.5f, text.Alpha, 3);
        Assert.DoesNotContain(items, i => i.GameObject.Name == "invisible");
        Assert.True(Array.IndexOf(items, body) < Array.IndexOf(items, text));
    }

    [Fact]
    public void Batching_groups_panels_before_texts_but_never_lifts_a_text_over_a_panel_that_covers_it()
    {
        var f = new UiFixture();
        for (int i = 0; i < 3; i++)
        {
            // Centres 300 apart with a height of 200 leave the cards clear of each other, so their
            // panels may be batched together.
            var card = UIBuilder.Block(f.Canvas, "card" + i, Color.White).Size(800, 200).At(0, 600 - i * 300);
            UIBuilder.Label(card, "t" + i, "Card " + i, 40, outline: false).Stretch();
        }
        // Lies on the middle of card0, over its text, and so may not join the run of panels drawn
        // before that text.
        var cover = UIBuilder.Block(f.Canvas, "cover", Color.Black).Size(300, 100).At(0, 600);
        f.Ui.Rebuild();

        var items = f.Ui.DrawList.ToArray();
        // BatchOrder holds indexes into the draw list, turned into names here.
        var order = f.Ui.BatchOrder.ToArray().Select(i => items[i].GameObject.Name).ToList();

        // The three card panels come first, in one run; the cover is drawn after the text it hides.
        Assert.Equal(["card0", "card1", "card2"], order.Take(3));
        Assert.True(order.IndexOf("cover") > order.IndexOf("t0"));
        // Names are unique and each node gives one item, so equal counts mean that batching lost
        // and repeated nothing.
        Assert.Equal(items.Length, order.Distinct().Count());
    }

    [Fact]
    public void Long_text_wraps_to_its_width_and_best_fit_shrinks_it_into_its_box()
    {
        var f = new UiFixture();
        var wrap = UIBuilder.Label(f.Canvas, "wrap", "Collect the cash of every floor before the truck leaves", 40).Size(400, 600);
        wrap.Get<Text>().BestFit = false;
        var fit = UIBuilder.Label(f.Canvas, "fit", "A very long title that cannot fit", 80).Size(500, 60);
        fit.Get<Text>().Wrap = false;
        f.Ui.Rebuild();

        var w = wrap.Get<Text>();
        Assert.True(w.Lines.Count >= 3, string.Join("|", w.Lines));
        // 400 units are 200 pixels, with half a pixel for rounding.
        Assert.All(w.Lines, l => Assert.True(l.Width <= 200.5f));
        // Spaces are left out on both sides because a break may drop the one it falls on.
        Assert.Equal(w.PlainText.Replace(" ", ""), string.Concat(w.Lines.Select(l => w.PlainText.Substring(l.Start, l.Length))).Replace(" ", ""));

        var t = fit.Get<Text>();
        // 80 units would be 40 pixels, so anything below shows that best fit shrank the text.
        Assert.True(t.PixelSize < 40);
        Assert.True(t.Lines[0].Width <= 250.5f);
        Assert.True(t.Lines.Count * t.LineHeightPixels <= 30.5f);
    }

    // Chinese breaks between any two ideographs, but a Latin word or a number inside it ("CEO", "x10",
    // "12") is one unit: a line never ends in its middle, at any width the text may get. Nor does a line
    // start with a closing mark ("、", "。", "）") or end with an opening one ("（").
    [Theory]
    [InlineData("所有进度都将丢失：现金、钻石、所有工厂和楼层、CEO、研究、加速、任务和成就。")]
    [InlineData("雇用CEO来加快进度，收入x1000，第12层的CEOs")]
    [InlineData("离线收益（最多两小时）已到账。看广告可获得双倍（或三倍）奖励！")]
    public void A_latin_run_inside_chinese_text_is_never_cut_by_the_wrap(string text)
    {
        // Small steps move the break across every part of the text, so a bad break at one width
        // cannot hide.
        for (float width = 80; width <= 900; width += 3)
        {
            var f = new UiFixture();
            var go = UIBuilder.Label(f.Canvas, "txt", text, 40).Size(width, 2000);
            go.Get<Text>().BestFit = false;
            f.Ui.Rebuild();

            var t = go.Get<Text>();
            var lines = t.Lines.Select(l => t.PlainText.Substring(l.Start, l.Length)).ToList();
            // The samples hold no spaces, so the lines joined must give the text back whole.
            Assert.Equal(text, string.Concat(lines));
            // Each later line starts at a break, and the character before its Start ends the
            // previous line. A break inside "CEO" puts a letter or digit on both sides and fails;
            // one between "入" and "x1000" passes.
            foreach (var l in t.Lines.Skip(1))
            {
                Assert.False(char.IsAsciiLetterOrDigit(t.PlainText[l.Start - 1]) && char.IsAsciiLetterOrDigit(t.PlainText[l.Start]),
                    $"at {width}: {string.Join(" | ", lines)}");
                Assert.False("、。，．！？）」』】：；".Contains(t.PlainText[l.Start]) || "（「『【".Contains(t.PlainText[l.Start - 1]),
                    $"at {width}: {string.Join(" | ", lines)}");
            }
        }
    }

    [Theory]
    [InlineData("10.31K", 44f, 141f, 104f)]
    [InlineData("126.39K", 44f, 141f, 104f)]
    [InlineData("999.99ab", 62f, 200f, 92f)]
    [InlineData("Achievements", 32f, 146f, 48f)]
    public void A_word_too_long_for_its_box_shrinks_onto_one_line_and_is_never_cut(string word, float size, float width, float height)
    {
        var f = new UiFixture();
        var go = UIBuilder.Label(f.Canvas, "amount", word, size).Size(width, height);
        f.Ui.Rebuild();

        var t = go.Get<Text>();
        var line = Assert.Single(t.Lines);
        Assert.Equal(word, t.PlainText.Substring(line.Start, line.Length));
        // Half the unit width is the box in pixels: 141 units allow 70.5, plus half a pixel for
        // rounding.
        Assert.True(line.Width <= width / 2 + 0.5f, $"{line.Width} px wide");
    }

    [Fact]
    public void Ideographs_still_wrap_where_no_space_breaks_them()
    {
        var f = new UiFixture();
        var go = UIBuilder.Label(f.Canvas, "cjk", "每一层楼的现金都要在卡车离开之前收集起来", 40).Size(300, 600);
        // With best fit off the text cannot shrink instead of wrapping: 20 ideographs of about 40
        // units need far more than the 300 given.
        go.Get<Text>().BestFit = false;
        f.Ui.Rebuild();
        Assert.True(go.Get<Text>().Lines.Count >= 2);
    }

    [Fact]
    public void Captions_of_one_size_group_share_the_size_the_longest_needs()
    {
        var f = new UiFixture();
        var bar = UIBuilder.Node(f.Canvas, "bar").Size(1000, 100);
        bar.AddComponent<TextSizeGroup>();
        var texts = new[] { "Shop", "Missions", "Research" }.Select((c, i) =>
        {
            var t = UIBuilder.Label(bar, c, c, 40).Size(150, 50).At(i * 200 - 300, 0).Get<Text>();
            t.InSizeGroup = true;
            return t;
        }).ToArray();
        // Same caption and box as the bar's "Shop" but outside the group, so it shows the size
        // that caption takes by itself.
        var loner = UIBuilder.Label(f.Canvas, "Shop alone", "Shop", 40).Size(150, 50).Get<Text>();
        f.Ui.Rebuild();
        // The shared size is read only after a frame and a second rebuild, since the group needs
        // the fits measured by the first.
        f.Host.Step();
        f.Ui.Rebuild();

        Assert.Single(texts.Select(t => t.PixelSize).Distinct());
        Assert.True(texts[0].PixelSize < loner.PixelSize);
        Assert.Equal(texts.Min(t => t.FitPixelSize), texts[0].PixelSize);

        // A shorter caption lets the group grow again.
        texts[1].Content = "Tasks";
        texts[2].Content = "Lab";
        f.Host.Step();
        f.Ui.Rebuild();
        f.Host.Step();
        f.Ui.Rebuild();
        // All three captions are now short enough for the size of the lone one, so none holds the
        // group below it.
        Assert.Equal(loner.PixelSize, texts[0].PixelSize);
    }

    [Fact]
    public void Color_tags_are_drawn_as_coloured_runs_not_as_text()
    {
        var f = new UiFixture();
        var go = UIBuilder.Label(f.Canvas, "rich", "Get <color=#FFCC00>500</color> Cash!", 40).Size(800, 100);
        f.Ui.Rebuild();
        var t = go.Get<Text>();
        Assert.Equal("Get 500 Cash!", t.PlainText);
        // Start and length count in PlainText, without the tags: "Get " takes 4 characters and
        // "500" takes 3.
        Assert.Equal(new TextColorSpan(4, 3, Color.FromHex("#FFCC00")), Assert.Single(t.ColorSpans));
    }
}
