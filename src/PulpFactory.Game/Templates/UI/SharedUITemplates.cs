using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The pieces every window shares: the invisible close-on-empty area and the dimming mask.</summary>
public static class SharedUITemplates
{
    public const string WindowClosePath = "ui/Prefab/WindowClose";
    public const string WindowMaskPath = "ui/Prefab/WindowMask";

    /// <summary>A full-screen transparent button (it still takes the pointer).</summary>
    public static GameObject BuildWindowClose()
    {
        var go = GameObject.CreateUI("WindowClose").Stretch(-400, -400, -400, -400);
        go.Layer = UILayers.UI;
        go.AddComponent<Image>().Color = Color.Clear;
        go.AddComponent<Button>();
        return go;
    }

    /// <summary>A full-screen dimming layer that keeps taps from what lies beneath.</summary>
    public static GameObject BuildWindowMask()
    {
        var go = GameObject.CreateUI("WindowMask").Stretch(-400, -400, -400, -400);
        go.Layer = UILayers.UI;
        go.AddComponent<Image>().Color = UITheme.Default.Mask;
        return go;
    }
}
