using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The message tip: a dark rounded plate with one line of text. A tap on the plate skips the wait;
/// everywhere else taps and keys go on to the screen under it.
/// </summary>
public static class MsgTipWindowTemplate
{
    public static GameObject Build()
    {
        var theme = UITheme.Default;
        var (win, root) = WindowTemplate.Create<MsgTipWindow>(i => { i.windowType = WindowType.Tips; i.passSceneInput = true; });
        var close = WindowKit.FitInView(UIBuilder.Block(root, "btnClose", Color.Clear).Size(900, 170).At(0, 160), default(UIPadding));
        close.AddComponent<Button>();
        var bg = WindowKit.FitInView(UIBuilder.Panel(root, "imgBG", theme.Tip).Size(900, 170).At(0, 160), default(UIPadding));
        bg.Get<Image>().RaycastTarget = false;
        bg.AddComponent<CanvasGroup>();
        UIBuilder.Label(bg, "txtTitle", "", 50).Stretch(40, 40, 16, 24);
        return win;
    }
}
