using PulpFactory.Platform;

namespace Brindle;

/// <summary>
/// Gathers the user's consent before ads are requested. The ads start exactly once per run: at once when
/// consent is already settled, otherwise when the consent step ends, whether it succeeded or not.
/// </summary>
public sealed class ConsentMgr : BrdSingleton<ConsentMgr>
{
    const string Tag = "ConsentMgr";
    static readonly DateTime s_showTime = new(2024, 1, 14, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Has a value once the ads have been started.</summary>
    public bool? _isInitialized;

    static IConsentService Consent => BrdServices.Consent;

    public bool CanRequestAds => Consent.Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public void Init()
    {
        BrdServices.AdNetwork.SetiOSAppPauseOnBackground(true);
        if (CanRequestAds) InitializeAds();
        InitializeAdsConsent();
    }

    public void InitializeAdsConsent()
    {
        if (IsShowTime())
        {
            GatherConsent();
            return;
        }
        BrdLog.Log(Tag, "Not Time Show Ads gathering consent.");
        InitializeAds();
    }

    /// <summary>Consent is gathered from 14 January 2024 (UTC) on.</summary>
    public static bool IsShowTime() => Engine.Services.Clock.UtcNow.Date >= s_showTime;

    public void GatherConsent() => Consent.RequestInfoUpdate(false, OnConsentInfoUpdated);

    void OnConsentInfoUpdated(string? error)
    {
        if (error != null)
        {
            OnConsentComplete(error);
            return;
        }
        if (CanRequestAds)
        {
            OnConsentComplete(null);
            return;
        }
        Consent.LoadAndShowFormIfRequired(OnConsentComplete);
    }

    void OnConsentComplete(string? error)
    {
        if (error != null) BrdLog.LogW(Tag, "Failed to gather consent with error: " + error);
        else BrdLog.Log(Tag, "Consent status: " + Consent.Status);
        InitializeAds();
    }

    void InitializeAds()
    {
        if (_isInitialized.HasValue) return;
        _isInitialized = true;
        AdManager.Instance.Init();
    }
}
