namespace Brindle;

/// <summary>The consent SDK: the user's consent before ads are requested.</summary>
public interface IConsentService
{
    ConsentStatus Status { get; }

    /// <summary>Refreshes <see cref="Status"/>; the callback gets an error text, or null on success.</summary>
    void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated);

    /// <summary>Shows the consent form when the status requires one; the callback runs when it closes (error text or null).</summary>
    void LoadAndShowFormIfRequired(Action<string?> onDismissed);

    /// <summary>The player's answer: true for personalised ads, false for not, null when not asked yet or unknown here.</summary>
    bool? PersonalisedAnswer => null;

    /// <summary>Changes the answer later (from the settings); a service without that choice ignores it.</summary>
    void ChangeAnswer(bool personalised) { }
}
