/*
 * Builds the loading window's object tree in a single pass, from the full-size background through
 * the circles and logo to the texts and bar, and returns the window object rather than the root
 * the pieces hang from. It sets only the starting state, an empty bar and a 0% label.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The splash: warm two-tone background, the orange logo, the game's name and the loading bar.</summary>
public static class LoadingWindowTemplate
{
    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowTemplate.Create<LoadingWindow>(i => { i.windowType = WindowType.Normal; i.group = 1; });
        WindowKit.FitAcross(root, Canvas.DefaultReferenceResolution.Y);
        UIBuilder.Block(root, "BG", theme.Splash).Stretch();
        // Anchored to both bottom corners, so the zero width means as wide as the root, with a
        // fixed height of 640.
        UIBuilder.Block(root, "BGLow", theme.SplashDeep).Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 640);
        foreach (var (x, y, r, a) in (ValueTuple<float, float, float, float>[])[(-380, 700, 260, 0.12f), (420, 420, 200, 0.10f), (-300, -180, 150, 0.08f), (360, -520, 300, 0.10f)])
        {
            // A square of side 2r with corner radius r shows as a circle: r = 260 gives a 520 by
            // 520 block.
            var dot = UIBuilder.Block(root, "Bubble", Color.White.WithAlpha(a)).Size(r * 2, r * 2).At(x, y);
            dot.Get<Image>().CornerRadius = r;
        }
        var logoBack = UIBuilder.Block(root, "LogoBack", Color.White.WithAlpha(0.22f)).Size(460, 460).At(0, 420);
        logoBack.Get<Image>().CornerRadius = 230;
        UIBuilder.Icon(root, "imgLogo", Engine.Assets.LoadSprite("Atlas/UI/orange"), 380, 380).At(0, 430);
        UIBuilder.Label(root, "txtName", "Pulp Factory", 136).Size(1000, 180).At(0, 80);
        UIBuilder.Label(root, "txtSlogan", "Fresh juice, big profits!", 50, theme.TextLight.WithAlpha(0.95f)).Size(900, 80).At(0, -40);
        UIBuilder.Bar(root, "Progress", theme.Bar, theme.BarFill, inset: 8).Anchor(0.5f, 0).Size(760, 64).At(0, 300);
        // Looks the fill up by path, so the bar must exist first and keep the name "Progress".
        root.Transform.Find("Progress/fill")!.GameObject.Get<Image>().FillAmount = 0;
        UIBuilder.Label(root, "txtProgress", "Loading... 0%", 44).Anchor(0.5f, 0).Size(760, 70).At(0, 390);
        return win;
    }
}
