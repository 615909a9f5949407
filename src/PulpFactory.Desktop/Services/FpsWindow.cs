using Brindle;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The SDK bundle's frame-rate line in its overlay colour, over everything and taking no press. It sits
/// centred just under the currency bar, in the gap the main screen leaves there, so it covers neither the
/// cash, the gear nor a button (the bundle's own corner at the top left is the cash counter here).
/// </summary>
internal sealed class FpsWindow : BaseWindowWrapper<FpsWindow>
{
    public const string TextPath = "Root/txtFps";
    /// <summary>Reference units: the line fits the gap between the bar and the buttons under it.</summary>
    public const float FontSize = 28, Height = 28;

    Text? m_text;
    float m_shownFps = -1;

    public override void InitCtrl()
    {
        m_text = Util.GetChildControl<Text>(GameObject, TextPath);
        if (m_text == null) return;
        if (BrdSDKBundleBehaviour.OverlayStyle is { } style)
        {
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
