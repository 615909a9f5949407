using System.Numerics;
using Brindle;
using PulpFactory.Platform.Raylib;
using RColor = Raylib_cs.Color;

namespace PulpFactory.Desktop;

/// <summary>The SDK bundle's frame-rate line, drawn in its overlay style when its settings turn it on.</summary>
internal sealed class FpsOverlayLayer(ServiceFonts fonts) : IRenderLayer
{
    public int Order => RenderOrder.Overlay + 30;

    public void Draw()
    {
        var bundle = BrdSDKBundleBehaviour.Instance;
        if (bundle == null || !bundle.ShowFps || bundle.FpsText.Length == 0) return;
        var style = BrdSDKBundleBehaviour.OverlayStyle ?? new BrdTextStyle(30, true, new PulpFactory.Platform.Color(0, 1, 0));
        var c = style.Colour;
        fonts.Draw(bundle.FpsText, new Vector2(bundle.textPosition.X, bundle.textPosition.Y), style.FontSize, style.Bold,
            new RColor(c.R8, c.G8, c.B8, c.A8));
    }
}
