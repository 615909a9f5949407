/*
 * Builds the desktop's service windows from code and registers a builder for each window class.
 * Each builder gets a window and its root from ServiceScreenKit.Screen, hangs the controls under
 * the root and returns the window. The window classes find their controls by path, such as
 * Root/BG/btnOk, so the object names here must stay in step with those paths.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>The desktop's own window templates ("ui/Win_" + class name), registered beside the game's.</summary>
internal static class ServiceScreenTemplates
{
    public static void Register(AssetStore assets)
    {
        FeatureTemplates.Add<ConsentWindow>(assets, Consent);
        FeatureTemplates.Add<DemoAdWindow>(assets, DemoAdWindowTemplate.Build);
        FeatureTemplates.Add<RateThanksWindow>(assets, RateThanks);
        FeatureTemplates.Add<FpsWindow>(assets, Fps);
    }

    /// <summary>The consent question: a tick, the question, accept and decline.</summary>
    public static GameObject Consent()
    {
        var theme = UITheme.Default;
        var (win, root) = ServiceScreenKit.Screen<ConsentWindow>();
        ServiceScreenKit.Shade(root, 0.67f);
        var bg = ServiceScreenKit.Panel(root, 920, 940, -10);
        var shield = UIBuilder.Block(bg, "icon", theme.ButtonGreen.Fill).Anchor(0.5f, 1).Size(136, 136).At(0, -52);
        shield.Get<Image>().CornerRadius = 68;
        shield.Get<Image>().RaycastTarget = false;
        // A tick of two white strokes.
        Stroke(shield, "tickShort", 50, -30, -6, -45);
        // The short stroke ends near (-12, -24) and the long one starts near (-18, -26), so their
        // round ends overlap at the foot of the tick. Changing a length or angle means moving the
        // centres too.
        Stroke(shield, "tickLong", 84, 12, 4, 45);
        ServiceScreenKit.Ink(bg, "txtTitle", "Your privacy", 80, bold: true).Anchor(0.5f, 1).Size(840, 100).At(0, -210);
        // The English sentence is also the key into the language table, so rewording it calls for
        // the same change there. The text box ends 690 below the panel's top, only 10 above the
        // buttons; longer text has no room to grow.
        ServiceScreenKit.Ink(bg, "txtBody", "Pulp Factory is free and shows ads now and then. May we use data from this device to pick ads that suit you? You can play either way, and ads still appear if you decline.", 46)
            .Anchor(0.5f, 1).Size(800, 360).At(0, -330);
        // Two 380-wide buttons centred at -210 and 210 leave a gap of 40 and together span 800,
        // the width of the body text.
        ServiceScreenKit.Button(bg, "btnAccept", theme.ButtonGreen, "Accept", 380, 152).At(-210, -306);
        ServiceScreenKit.Button(bg, "btnDecline", theme.ButtonGrey, "Decline", 380, 152).At(210, -306);
        return win;
    }

    /// <summary>
    /// The radius of 8 is half the thickness of 16, which gives the stroke round ends.
    /// </summary>
    static void Stroke(GameObject parent, string name, float length, float x, float y, float degrees)
    {
        var stroke = UIBuilder.Block(parent, name, Color.White).Size(length, 16).At(x, y);
        stroke.Get<Image>().CornerRadius = 8;
        stroke.Get<Image>().RaycastTarget = false;
        Util.SetRotZ(stroke.Transform, degrees);
    }

    /// <summary>The rating plug-in's thanks: five stars and OK.</summary>
    public static GameObject RateThanks()
    {
        var (win, root) = ServiceScreenKit.Screen<RateThanksWindow>();
        ServiceScreenKit.Shade(root, 0.59f);
        var bg = ServiceScreenKit.Panel(root, 840, 640, -20);
        var stars = UIBuilder.Node(bg, "stars").Size(600, 110).At(0, 200);
        // Centres run from -240 to 240 in steps of 120, so the 96-wide stars stand 24 apart and
        // the row is centred. They are only pictures; RateThanksWindow listens to OK alone.
        for (int i = 0; i < 5; i++) WindowKit.Icon(stars, "star" + i, "Atlas/Main/star", 96).At(-240 + i * 120, 0);
        ServiceScreenKit.Ink(bg, "txtTitle", "Thanks for rating", 76, bold: true).Size(780, 96).At(0, 62);
        ServiceScreenKit.Ink(bg, "txtBody", "Your stars help the factory grow.", 48).Size(780, 70).At(0, -28);
        // RateThanksWindow uses this one button for the click, Enter and Esc, and looks it up
        // through OkPath.
        ServiceScreenKit.Button(bg, "btnOk", UITheme.Default.ButtonGreen, "OK", 400, 144).At(0, -182);
        return win;
    }

    /// <summary>The frame-rate line, top left; it takes no press.</summary>
    public static GameObject Fps()
    {
        var (win, root) = ServiceScreenKit.Screen<FpsWindow>(passInput: true);
        // The text stays empty until FpsWindow.Update writes the first reading. Size 60 holds only
        // when the bundle has no overlay style; otherwise InitCtrl sets twice the style's size,
        // and it also moves the label to the bundle's position.
        var label = UIBuilder.Label(root, "txtFps", "", 60, align: TextAnchor.UpperLeft).Anchor(0, 1).Size(900, 80);
        label.Get<Text>().BestFit = false;
        return win;
    }
}
