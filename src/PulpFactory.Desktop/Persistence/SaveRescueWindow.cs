using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The start that found no usable save says so: what was found, where the file went, and the newest
/// backup that holds progress (its date and play time), restored in one click; "Start fresh" is the
/// other way. Over every other screen until one is chosen.
/// </summary>
internal sealed class SaveRescueWindow : BaseWindowWrapper<SaveRescueWindow>
{
    public const string RestorePath = "Root/BG/btnRestore";
    public const string FreshPath = "Root/BG/btnFresh";
    public const string FoundPath = "Root/BG/txtFound";
    public const string OfferPath = "Root/BG/txtOffer";

    const string DamagedText = "The save file was damaged ({0}). It was moved to {1}.";
    const string ForeignText = "The save file belongs to another program ({0}). It was moved to {1}.";
    const string EmptyText = "The save file was empty: nothing in it could be played.";
    const string NewerText = "The save was made by a newer version of Pulp Factory. It stays unchanged until you choose: restoring a backup or starting fresh moves it to {0}.";
    const string NotMovedText = "The save file was damaged ({0}) and could not be moved; it is still in place.";
    const string OfferText = "The newest backup with progress is {0}, saved {1}, with {2} of play.";
    const string NoOfferText = "No backup holds any progress.";

    Button? m_restore, m_fresh;
    Text? m_found, m_offer;

    /// <summary>The player's choice: true to restore the offered backup, false to start fresh.</summary>
    public Action<bool>? Chosen { get; set; }

    public override Button? ConfirmButton => m_restore is { } r && r.GameObject.ActiveSelf ? r : m_fresh;
    public override Button? EscapeButton => null;

    public override void InitCtrl()
    {
        m_restore = Util.GetChildControl<Button>(GameObject, RestorePath);
        m_fresh = Util.GetChildControl<Button>(GameObject, FreshPath);
        m_found = Util.GetChildControl<Text>(GameObject, FoundPath);
        m_offer = Util.GetChildControl<Text>(GameObject, OfferPath);
    }

    public override void InitMsg()
    {
        m_restore?.OnClick.AddListener(OnRestore);
        m_fresh?.OnClick.AddListener(OnFresh);
    }

    public override void ClearMsg()
    {
        m_restore?.OnClick.RemoveListener(OnRestore);
        m_fresh?.OnClick.RemoveListener(OnFresh);
    }

    /// <summary>Fills in what was found and the backup offered (none when null).</summary>
    public void Show(SaveFinding finding, string newerGoesTo, SaveFileInfo? backup, SaveFileSummary? summary)
    {
        switch (finding.What)
        {
            case SaveFinding.Kind.Empty:
                Util.SetText(m_found, EmptyText);
                break;
            case SaveFinding.Kind.Newer:
                Util.SetTextFormat(m_found, NewerText, [newerGoesTo]);
                break;
            case var _ when finding.MovedTo == null:
                Util.SetTextFormat(m_found, NotMovedText, [finding.Detail]);
                break;
            case SaveFinding.Kind.Foreign:
                Util.SetTextFormat(m_found, ForeignText, [finding.Detail, finding.MovedTo]);
                break;
            default:
                Util.SetTextFormat(m_found, DamagedText, [finding.Detail, finding.MovedTo]);
                break;
        }
        if (backup != null && summary != null)
        {
            Util.SetTextFormat(m_offer, OfferText, [backup.Name, backup.WrittenAt.ToString("yyyy-MM-dd HH:mm", Util.EnUs), StatsWindow.PlayTime(summary.PlaySeconds)]);
        }
        else Util.SetText(m_offer, NoOfferText);
        Util.SetExpandActive(m_restore, backup != null);
    }

    void OnRestore() => Chosen?.Invoke(true);

    void OnFresh() => Chosen?.Invoke(false);
}
