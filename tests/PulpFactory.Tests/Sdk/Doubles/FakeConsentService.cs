using Brindle;

namespace PulpFactory.Tests.Sdk;

/// <summary>A consent SDK whose update and form answer at once or when the test says.</summary>
public sealed class FakeConsentService(List<string>? calls = null) : IConsentService
{
    public ConsentStatus Status { get; set; } = ConsentStatus.NotRequired;
    /// <summary>Error text of the information update, null for success.</summary>
    public string? UpdateError { get; set; }
    /// <summary>Status after a successful update (unchanged when null).</summary>
    public ConsentStatus? StatusAfterUpdate { get; set; }
    /// <summary>Keeps the form open until <see cref="CloseForm"/>.</summary>
    public bool HoldForm { get; set; }
    public string? FormError { get; set; }
    public ConsentStatus StatusAfterForm { get; set; } = ConsentStatus.Obtained;
    public int UpdateCalls { get; private set; }
    public int FormCalls { get; private set; }
    Action<string?>? m_openForm;

    public bool? LastUnderAgeFlag { get; private set; }

    public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated)
    {
        UpdateCalls++;
        LastUnderAgeFlag = tagForUnderAgeOfConsent;
        calls?.Add("consent.update");
        if (UpdateError == null && StatusAfterUpdate is { } s) Status = s;
        onUpdated(UpdateError);
    }

    public void LoadAndShowFormIfRequired(Action<string?> onDismissed)
    {
        FormCalls++;
        calls?.Add("consent.form");
        m_openForm = onDismissed;
        if (!HoldForm) CloseForm();
    }

    public void CloseForm()
    {
        var form = m_openForm;
        m_openForm = null;
        if (FormError == null) Status = StatusAfterForm;
        form?.Invoke(FormError);
    }
}
