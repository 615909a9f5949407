using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

/// <summary>The main screen's controls with everything shown at once: none lies on or against another.</summary>
[Collection(EngineCollection.Name)]
public sealed class HudLayoutTests
{
    const string Spin = "Root/Top/btnSpin";
    static readonly Vector2 Free = new(480, 560);

    readonly PlayBed m_bed = new();

    static Button CloseButton => TopDataWindow.Instance!.btnClose!;

    static UIRect RectOf(Component c) => c.RectTransform!.GetScreenRect();

    static float Gap(UIRect a, UIRect b) =>
        MathF.Max(MathF.Max(a.X - b.XMax, b.X - a.XMax), MathF.Max(a.Y - b.YMax, b.Y - a.YMax));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheBarAndTheRightColumnKeepAGapBetweenEveryTwoControls(int width, int height)
    {
        try
        {
            m_bed.Start(6, gold: 123456789e30, diamonds: 98765432);
            // A running boost shows its badge; zoomed in and panned away the recenter button shows.
            BoostMgr.Instance.AddTime(BoostType.Boost_x2, 600);
            m_bed.Host.MovePointer(Free);
            m_bed.Host.Scroll(1);
            m_bed.Host.Scroll(0);
            m_bed.Run(0.5f);
            m_bed.Drag(Free, Free + new Vector2(-4000, 4000), 5);
            m_bed.Run(2f);
            Screen.Width = width;
            Screen.Height = height;
            m_bed.Run(0.2f);
            foreach (var path in new[] { Spin, "Root/Top/btnMultiple", "Root/Top/btnStats", "Root/Top/btnRecenter" })
                Assert.True(PlayBed.Shown(path), path + " is hidden");

            UISystem.Current.Rebuild();
            var bar = TopDataWindow.Instance!;
            var pieces = new List<(string Name, UIRect Rect)>();
            foreach (var window in new BaseWindow[] { MainWindow.Instance!, bar })
                foreach (var button in window.GameObject.GetComponentsInChildren<Button>())
                    if (button.GameObject.ActiveInHierarchy && !button.Transform.IsChildOf(MainWindow.Instance!.Transform.Find("Root/FlyReward")!))
                        pieces.Add((button.GameObject.Name, RectOf(button)));
            pieces.Add(("coin icon", RectOf(bar.imgCoin!)));
            pieces.Add(("diamond icon", RectOf(bar.imgDiamond!)));

            // Ten reference units apart at least: touching buttons read as one and invite a wrong tap.
            float least = 10 * height / 1920f;
            for (int i = 0; i < pieces.Count; i++)
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    var (a, b) = (pieces[i], pieces[j]);
                    if (a.Rect.Overlaps(b.Rect) && (Contains(a.Rect, b.Rect) || Contains(b.Rect, a.Rect))) continue;
                    Assert.True(Gap(a.Rect, b.Rect) >= least, $"{a.Name} {a.Rect} and {b.Name} {b.Rect} at {width}×{height}");
                }

            // The gear sits halfway between the cash "+" and the diamond icon.
            var gear = RectOf(bar.GameObject.Transform.Find("Root/up/BG/btnSettings")!.GameObject.GetComponent<Button>()!);
            Assert.Equal(Gap(RectOf(bar.btnAddMoney!), gear), Gap(gear, RectOf(bar.imgDiamond!)), 1);
        }
        finally
        {
            Screen.Width = 540;
            Screen.Height = 960;
        }
    }

    // A pill holds its own icon and add button; those are its parts, not neighbours.
    static bool Contains(UIRect outer, UIRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    [Theory]
    [InlineData("gear")]
    [InlineData("code")]
    public void AShopClosedAnyOtherWayTakesTheBorrowedCloseButtonAlong(string how)
    {
        m_bed.Start(3);
        m_bed.Tap("Root/Bottom/btnShop");
        m_bed.Run(0.8f);
        Assert.True(CloseButton.GameObject.ActiveInHierarchy);

        if (how == "gear")
        {
            // The gear stays on the bar above the shop; the settings share the shop's group and close it.
            m_bed.Tap(TopDataWindow.Instance!.Transform.Find("Root/up/BG/btnSettings")!.GameObject);
            m_bed.Run(0.8f);
            Assert.Contains(nameof(SettingsWindow), WindowMgr.Instance.openList);
            m_bed.Host.PressKey(Key.Escape);
        }
        else WindowMgr.Instance.CloseWindow<ShopWindow>();
        m_bed.Run(0.8f);

        Assert.Equal([nameof(MainWindow), nameof(TopDataWindow)], WindowMgr.Instance.openList);
        Assert.False(CloseButton.GameObject.ActiveInHierarchy);
        // The spin button under where it stood takes the tap again.
        m_bed.Tap(Spin);
        m_bed.Run(0.5f);
        Assert.Contains(nameof(SpinWindow), WindowMgr.Instance.openList);
    }
}
