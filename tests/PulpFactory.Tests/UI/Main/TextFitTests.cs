/*
 * Measures the laid-out text of buttons at three window sizes, on the main screen and then in five
 * windows with prices. AssertButtonTextsFit walks the items the interface is about to draw, so it
 * covers whatever is open when it is called. The game starts with huge balances to make the
 * amounts long, and every window is closed again before the next button is tapped.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

/// <summary>Amounts and captions on buttons read on one line, at the sizes the window takes.</summary>
[Collection(EngineCollection.Name)]
public sealed class TextFitTests
{
    readonly PlayBed m_bed = new();

    /// <summary>Every text drawn on a button of the screen interface: on one line, inside its button.</summary>
    static void AssertButtonTextsFit()
    {
        // The rebuild must come first: it brings the draw items and their rectangles up to date
        // with the current screen size and open windows.
        UISystem.Current.Rebuild();
        int seen = 0;
        foreach (var item in UISystem.Current.ScreenItems.ToArray())
        {
            // Effect items, elements other than text, and texts with no button above them are
            // skipped.
            if (item.IsEffect || item.Element is not Text text || text.GetComponentInParent<Button>() is not { } button) continue;
            seen++;
            Assert.True(text.Lines.Count == 1, $"\"{text.PlainText}\" on {button.GameObject.Name} takes {text.Lines.Count} lines");
            var box = ((RectTransform)button.Transform).GetScreenRect();
            var line = text.Lines[0];
            // Measuring the first line is enough because the check above has established that
            // there is just one; half a pixel is allowed for rounding.
            Assert.True(line.Width <= box.Width + 0.5f, $"\"{text.PlainText}\" is wider than {button.GameObject.Name}");
        }
        // Without this count, a screen that drew no button texts at all would pass.
        Assert.True(seen > 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void AmountsAndCaptionsFitTheirButtonsOnOneLine(int width, int height)
    {
        // The screen size is static and would carry over into later tests, so the finally block
        // restores 540×960 even when an assertion fails.
        try
        {
            m_bed.Start(6, gold: 123456789e30, diamonds: 98765432);
            Screen.Width = width;
            Screen.Height = height;
            m_bed.Run(0.2f);
            AssertButtonTextsFit();

            // The captions of the bottom bar share one size, big enough to read.
            var captions = new[] { "btnShop", "btnMisson", "btnUpgrade", "btnAchievement" }
                .Select(b => PlayBed.Hud("Root/Bottom/" + b + "/Text").GetComponent<Text>()!).ToList();
            Assert.True(captions.Select(c => c.PixelSize).Distinct().Count() == 1, string.Join(", ", captions.Select(c => $"{c.PlainText} {c.PixelSize} fit {c.FitPixelSize} lines {c.Lines.Count}")));
            // The minimum scales with the height: 13.5 pixels at 960, 18 at 1280 and 27 at 1920.
            Assert.True(captions[0].PixelSize >= 13.5f * height / 960, string.Join(", ", captions.Select(c => $"{c.PlainText} {c.PixelSize} fit {c.FitPixelSize} lines {c.Lines.Count}")));

            // The windows with prices on their buttons.
            foreach (var (button, window) in new[]
            {
                ("Root/Bottom/btnUpgrade", "UpgradeWindow"), ("Root/Top/LeftPanel/CEO/Ceo00/BtnCeo", "CEOWindow"),
                ("Root/Bottom/btnShop", "ShopWindow"), ("Root/Top/btnSpin", "SpinWindow"), ("Root/Bottom/btnMisson", "MissionWindow"),
            })
            {
                m_bed.Tap(button);
                m_bed.Run(0.5f);
                Assert.Contains(window, WindowMgr.Instance.openList);
                AssertButtonTextsFit();
                m_bed.Host.PressKey(Key.Escape);
                m_bed.Run(0.8f);
                // A window left open could cover the next button, so its closing is confirmed
                // before the loop goes on.
                Assert.DoesNotContain(window, WindowMgr.Instance.openList);
            }
        }
        finally
        {
            Screen.Width = 540;
            Screen.Height = 960;
        }
    }
}
