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

    public override void InitCtrl() => m_text = Util.GetChildControl<Text>(GameObject, TextPath);

    /// <summary>The problem on the banner now.</summary>
    public SaveProblem Shown => m_shown;

    public void Show(SaveProblem problem)
    {
        m_shown = problem;
        if (SaveWords.Banner(problem) is { } key) Util.SetText(m_text, key);
    }
}
