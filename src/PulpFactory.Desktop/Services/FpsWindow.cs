using Brindle;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>The SDK bundle's frame-rate line in its overlay style, top left over everything; it takes no press.</summary>
internal sealed class FpsWindow : BaseWindowWrapper<FpsWindow>
{
    public const string TextPath = "Root/txtFps";

    Text? m_text;
    float m_shownFps = -1;

    public override void InitCtrl()
    {
        m_text = Util.GetChildControl<Text>(GameObject, TextPath);
        var bundle = BrdSDKBundleBehaviour.Instance;
        if (m_text == null || bundle == null) return;
        // The bundle's position and style are in game-view pixels; the interface counts twice as many.
        m_text.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(bundle.textPosition.X * 2, -bundle.textPosition.Y * 2);
        if (BrdSDKBundleBehaviour.OverlayStyle is { } style)
        {
            m_text.FontSize = style.FontSize * 2;
            m_text.Bold = style.Bold;
            m_text.Color = style.Colour;
        }
    }

    public override void OnPreOpen() => m_shownFps = -1;

    protected override void Update()
    {
        var bundle = BrdSDKBundleBehaviour.Instance;
        if (bundle == null || bundle.fps == m_shownFps) return;
        m_shownFps = bundle.fps;
        Util.SetTextFormat(m_text, "FPS: {0} ({1} ms)", [bundle.fps.ToString("0.00", Util.EnUs), bundle.frameMS.ToString("0.00", Util.EnUs)]);
    }
}
