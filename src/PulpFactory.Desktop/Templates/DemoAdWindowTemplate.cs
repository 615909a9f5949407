/*
 * Builds the object tree of the demo ad window in code and returns its window object;
 * ServiceScreenTemplates.Register hands Build over as the template of DemoAdWindow. Build works
 * from the back forward: backdrop, glows and picture first, then the top bar, status pill, texts
 * and progress bar. Circle and Piece make the plain shapes and switch their RaycastTarget off, so
 * decoration takes no press. The status text and the progress bar start empty.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>The demo advertisement: the marked top bar with its close button, the status pill, a juice picture and the progress bar.</summary>
internal static class DemoAdWindowTemplate
{
    static readonly Color s_ink = Color.FromHex("#46261A");

    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = ServiceScreenKit.Screen<DemoAdWindow>();
        UIBuilder.Block(root, "BG", Color.FromHex("#FFC46E")).Stretch();
        // Anchors from 0.5 to 1 with zero size make this block cover exactly the upper half, at
        // any screen height.
        UIBuilder.Block(root, "BGTop", Color.FromHex("#FFE28C")).Anchors(0, 0.5f, 1, 1).Size(0, 0).At(0, 0).Get<Image>().RaycastTarget = false;
        Circle(root, "glow", Color.White.WithAlpha(0.24f), 600, 320, 460);
        Circle(root, "glow2", Color.White.WithAlpha(0.16f), 440, -360, -560);
        Picture(root);

        var bar = UIBuilder.Block(root, "Bar", Color.Black.WithAlpha(0.27f)).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 192).At(0, 0);
        var badge = UIBuilder.Block(bar, "badge", Color.FromHex("#FFD600")).Anchor(0, 0.5f).Size(88, 88).At(40, 0);
        badge.Get<Image>().CornerRadius = 24;
        UIBuilder.Label(badge, "Text", "AD", 44, s_ink, outline: false).Stretch();
        // The insets keep the title off its neighbours: the badge ends at 40 + 88 = 128, left of
        // 152, and the close button takes 44 + 112 = 156 of the 200 on the right.
        WindowKit.Phrase(bar, "txtTitle", "Demo advertisement", 60).Anchors(0, 0, 1, 1).Stretch(152, 200, 0, 0).Get<Text>().Alignment = TextAnchor.MiddleLeft;
        var close = UIBuilder.Button(bar, "btnClose", new PanelStyle(Color.White.WithAlpha(0.92f), Color.Clear, 56, 0), "X", 56).Anchor(1, 0.5f).Size(112, 112).At(-44, 0);
        // The child is found by the name the button builder gives it; if that name changed, this
        // line would throw while the window is built.
        close.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color = s_ink;

        // The bar is 192 high, so an offset of -228 leaves 36 units between it and the pill.
        var pill = UIBuilder.Panel(root, "status", new PanelStyle(Color.FromHex("#28283CD6"), Color.Clear, 50, 0)).Anchor(0.5f, 1).Size(700, 100).At(0, -228);
        UIBuilder.Label(pill, "txtStatus", "", 56, outline: false).Stretch(24, 24, 0, 0);

        var headline = WindowKit.Phrase(root, "txtHeadline", "Fresh Pulp Juice!", 100).Size(1000, 130).At(0, -390);
        headline.Get<Outline>().EffectColor = Color.FromHex("#963C0A");
        ServiceScreenKit.Ink(root, "txtLine", "Squeezed fresh in your very own factory.", 48).Size(1000, 70).At(0, -500);
        var progress = UIBuilder.Bar(root, "progress", new PanelStyle(Color.White.WithAlpha(0.47f), Color.Clear, 20, 0), theme.ButtonGreen.Fill, 0).Size(800, 40).At(0, -640);
        progress.Transform.Find("fill")!.GameObject.GetComponent<Image>()!.FillAmount = 0;
        ServiceScreenKit.Ink(root, "txtEarly", "Closing early gives no reward", 40).Size(1000, 60).At(0, -704);
        ServiceScreenKit.Ink(root, "txtNote", "A demo ad of the desktop build. Nothing is sold.", 36).Size(1000, 56).At(0, -878);
        return win;
    }

    /// <summary>
    /// A corner radius of half the side turns the square block into a circle: size 600 gets radius
    /// 300.
    /// </summary>
    static GameObject Circle(GameObject parent, string name, Color colour, float size, float x, float y)
    {
        var go = UIBuilder.Block(parent, name, colour).Size(size, size).At(x, y);
        go.Get<Image>().CornerRadius = size / 2;
        go.Get<Image>().RaycastTarget = false;
        return go;
    }

    static GameObject Piece(GameObject parent, string name, Color colour, float w, float h, float x, float y, float radius = 0)
    {
        var go = UIBuilder.Block(parent, name, colour).Size(w, h).At(x, y);
        go.Get<Image>().CornerRadius = radius;
        go.Get<Image>().RaycastTarget = false;
        return go;
    }

    // A glass of juice with a straw and an orange, from plain shapes and the game's orange.
    static void Picture(GameObject root)
    {
        // The pieces below are placed relative to this node's centre, so moving or resizing the
        // picture's place starts here.
        var art = UIBuilder.Node(root, "art").Size(760, 640).At(0, 40);
        Piece(art, "shadow", Color.FromHex("#78320A3C"), 400, 50, 0, -300, 25);
        Piece(art, "glass", Color.White.WithAlpha(0.6f), 440, 560, 0, 0, 40);
        // The juice is 32 narrower than the glass, which leaves 16 of glass on each side, and its
        // bottom at -264 stays 16 above the glass's -280. The foam spans 134 to 178 and so hides
        // the juice's top edge at 176.
        Piece(art, "juice", Color.FromHex("#FF8C00"), 408, 440, 0, -44, 30);
        Piece(art, "foam", Color.FromHex("#FFB23C"), 408, 44, 0, 156, 18);
        Piece(art, "shine", Color.White.WithAlpha(0.35f), 32, 340, -160, -40, 16);
        var straw = Piece(art, "straw", Color.FromHex("#E63C5A"), 28, 420, 70, 200, 14);
        Util.SetRotZ(straw.Transform, -12);
        var fruit = WindowKit.Icon(art, "orange", "Atlas/UI/orange", 220).At(290, -190);
        fruit.Get<Image>().RaycastTarget = false;
        Circle(art, "slice", Color.FromHex("#FFC45A"), 150, -220, 250);
        for (int i = 0; i < 4; i++)
        {
            // Four small squares, turned by 45 degrees into diamonds, zigzag across the picture: x
            // is -330, -130, 70, 270 and y alternates between 300 and -120.
            var spark = Piece(art, "spark" + i, Color.White.WithAlpha(0.9f), 22, 22, -330 + i * 200, 300 - (i % 2) * 420, 4);
            Util.SetRotZ(spark.Transform, 45);
        }
    }
}
