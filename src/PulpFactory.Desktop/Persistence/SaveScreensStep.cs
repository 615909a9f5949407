using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// What a start found instead of a usable save, and the player's way out: the newest backup with
/// progress to restore, or a fresh start. A save of a newer version is moved aside (to
/// <see cref="NewerGoesTo"/>) whichever is chosen, once the session has ended.
/// </summary>
public sealed class SaveRescue(SaveFinding finding, SaveFileInfo? backup, SaveFileSummary? summary, string newerGoesTo)
{
    public SaveFinding Finding { get; } = finding;
    public SaveFileInfo? Backup { get; } = backup;
    public SaveFileSummary? Summary { get; } = summary;
    public string NewerGoesTo { get; } = newerGoesTo;
    /// <summary>Until the player has chosen, the window stays.</summary>
    public bool Pending { get; private set; } = true;
    /// <summary>Set by the composition root: restore (true) or start fresh (false).</summary>
    public Action<bool>? Choose { get; set; }

    public void Chosen(bool restore)
    {
        Pending = false;
        Log.Info(restore ? $"The player restores {Backup?.Name} after the start found {Finding.What}" : $"The player starts fresh after the start found {Finding.What}");
        Choose?.Invoke(restore);
    }
}

/// <summary>
/// Once per frame, right after the other service screens: the save banner open while the store reports a
/// problem (worded anew when the problem changes), and the rescue window while a start's finding waits
/// for the player's choice, kept over every other screen.
/// </summary>
internal sealed class SaveScreensStep(Func<SaveProblem> problem, SaveRescue? rescue) : IFrameStep
{
    public FrameStage Stage => FrameStage.Time;
    public int Order => -190;

    public void Run()
    {
        var mgr = WindowMgr.Instance;
        var now = problem();
        var notice = Open<SaveNoticeWindow>(mgr, now != SaveProblem.None);
        if (notice != null && notice.Shown != now)
        {
            notice.Show(now);
            Log.Warning("Shown to the player: " + SaveWords.Banner(now));
        }
        else if (notice == null && m_noticeShown) Log.Info("Saving works again; the notice is gone");
        m_noticeShown = notice != null;

        var window = Open<SaveRescueWindow>(mgr, rescue is { Pending: true });
        if (window == null || rescue == null) return;
        if (window.Chosen == null)
        {
            window.Show(rescue.Finding, rescue.NewerGoesTo, rescue.Backup, rescue.Summary);
            window.Chosen = restore =>
            {
                rescue.Chosen(restore);
                Run();
            };
        }
        // A screen opened after it (the consent question of the fresh game) must not cover the choice.
        // (The frame-rate line may stay above it: it takes no press.)
        var parent = window.Transform.Parent;
        if (parent == null) return;
        for (int i = window.Transform.GetSiblingIndex() + 1; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<FpsWindow>() != null) continue;
            window.Transform.SetAsLastSibling();
            return;
        }
    }

    bool m_noticeShown;

    static T? Open<T>(WindowMgr mgr, bool shown) where T : BaseWindow
    {
        bool open = mgr.allList.TryGetValue(typeof(T).Name, out var existing) && existing.hasOpen;
        if (!shown)
        {
            if (open) mgr.CloseWindow<T>();
            return null;
        }
        if (open) return (T)existing!;
        ServiceScreenKit.EnsureLanguage();
        return mgr.OpenWindow<T>();
    }
}
