using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// A banner over the game, shown while progress is not reaching the save (a read-only or newer save, a
/// full disk): the player must never play on without knowing that it is for nothing. It lets every
/// press through and goes by itself once saving works again.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ObjectName = "SaveNotice";

    Func<string?>? m_problem;
    GameObject? m_banner;
    Text? m_text;
    string? m_shown;

    /// <summary>The sentence on the banner now; null while it is hidden.</summary>
    public string? Shown => m_shown;

    public static SaveNotice Create(Func<string?> problem)
    {
        var root = UIBuilder.Canvas(ObjectName, sortingOrder: 900);
        var banner = UIBuilder.Block(root, "Banner", new Color(0.55f, 0.08f, 0.08f, 0.9f))
            .Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-40, 150).At(0, -250);
        banner.Get<Image>().RaycastTarget = false;
        var label = UIBuilder.Label(banner, "txtNotice", "", 34).Stretch(24, 24, 12, 12);
        label.Get<Text>().RaycastTarget = false;
        banner.SetActive(false);
        var notice = root.AddComponent<SaveNotice>();
        notice.m_problem = problem;
        notice.m_banner = banner;
        notice.m_text = label.Get<Text>();
        notice.Refresh();
        return notice;
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        var problem = m_problem?.Invoke();
        if (problem == m_shown) return;
        m_shown = problem;
        if (problem != null)
        {
            m_text!.Content = problem;
            Log.Warning("Shown to the player: " + problem);
        }
        else Log.Info("Saving works again; the notice is gone");
        m_banner!.SetActive(problem != null);
    }
}
