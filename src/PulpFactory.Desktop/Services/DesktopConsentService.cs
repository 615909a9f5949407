using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The consent service of the desktop: a first-start dialog (accept / decline) stands in for the consent
/// form; the answer is kept in the preference store, so the dialog is shown once.
/// </summary>
public sealed class DesktopConsentService : IConsentService
{
    /// <summary>"accepted" or "declined"; absent until the player has answered.</summary>
    public const string AnswerKey = "DESKTOP_CONSENT_ANSWER";
    public const string Accepted = "accepted";
    public const string Declined = "declined";

    Action<string?>? m_onDismissed;

    static IPreferenceStore Store => Engine.Services.Preferences;

    /// <summary>Either answer settles consent: declining only means ads that are not personalised.</summary>
    public ConsentStatus Status => Answer != null ? ConsentStatus.Obtained : ConsentStatus.Required;

    public string? Answer
    {
        get
        {
            var answer = Store.GetString(AnswerKey, "");
            return answer is Accepted or Declined ? answer : null;
        }
    }

    public bool PersonalisedAds => Answer == Accepted;

    public bool? PersonalisedAnswer => Answer switch { Accepted => true, Declined => false, _ => null };

    /// <summary>The settings' later change; a dialog still waiting is answered by it.</summary>
    public void ChangeAnswer(bool personalised)
    {
        if (IsAsking)
        {
            Answered(personalised);
            return;
        }
        Store.SetString(AnswerKey, personalised ? Accepted : Declined);
        Store.Save();
        Log.Info("Consent changed in the settings: " + (personalised ? Accepted : Declined));
    }

    /// <summary>The dialog is waiting for the player.</summary>
    public bool IsAsking => m_onDismissed != null;

    public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated)
    {
        var stored = Store.GetString(AnswerKey, "");
        if (stored.Length > 0 && Answer == null)
            Log.Warning($"Saved {AnswerKey} is not an answer ({stored}); the consent question is asked again");
        onUpdated(null);
    }

    public void LoadAndShowFormIfRequired(Action<string?> onDismissed)
    {
        if (Status != ConsentStatus.Required)
        {
            onDismissed(null);
            return;
        }
        m_onDismissed = onDismissed;
        Log.Info("Consent dialog shown");
    }

    /// <summary>The player's answer from the dialog.</summary>
    public void Answered(bool accepted)
    {
        var onDismissed = m_onDismissed;
        if (onDismissed == null) return;
        m_onDismissed = null;
        Store.SetString(AnswerKey, accepted ? Accepted : Declined);
        Store.Save();
        Log.Info("Consent answered: " + (accepted ? Accepted : Declined));
        onDismissed(null);
    }
}
