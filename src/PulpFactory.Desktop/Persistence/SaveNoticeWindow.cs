using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The banner over the game while progress is not reaching the save (a read-only or newer save, a full
/// disk), worded from the language table: the player must never play on without knowing that it is for
/// nothing. A service screen that takes no press (taps and keys reach the game under it); it goes by
/// itself once saving works again (<see cref="SaveScreensStep"/>).
/// </summary>
internal sealed class SaveNoticeWindow : BaseWindowWrapper<SaveNoticeWindow>
{
    public const string TextPath = "Root/Banner/txtNotice";

    Text? m_text;
    SaveProblem m_shown;

    public static GameObject BuildTemplate()
    {
        var (win, root) = ServiceScreenKit.Screen<SaveNoticeWindow>(passInput: true);
        var banner = UIBuilder.Block(root, "Banner", new Color(0.55f, 0.08f, 0.08f, 0.9f))
            .Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-40, 150).At(0, -250);
        banner.Get<Image>().RaycastTarget = false;
        var label = UIBuilder.Label(banner, "txtNotice", "", 34).Stretch(24, 24, 12, 12);
        label.Get<Text>().RaycastTarget = false;
        label.Get<Text>().Wrap = true;
        return win;
    }

    public override void InitCtrl() => m_text = Util.GetChildControl<Text>(GameObject, TextPath);

    /// <summary>The problem on the banner now.</summary>
    public SaveProblem Shown => m_shown;

    public void Show(SaveProblem problem)
    {
        m_shown = problem;
        if (SaveWords.Banner(problem) is { } key) Util.SetText(m_text, key);
    }
}
