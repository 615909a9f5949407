namespace Brindle;

/// <summary>A loaded ad of the network; shown at most once, then replaced.</summary>
public interface IAdNetworkAd
{
    AdKind Kind { get; }
    string UnitId { get; }
    /// <summary>The mediation adapter that filled the request (the response's network name).</summary>
    string MediationAdapterName { get; }

    event Action? Opened;
    event Action? Closed;
    event Action<string>? FailedToShow;
    /// <summary>Rewarded ads only: the user watched long enough to earn the reward.</summary>
    event Action? RewardEarned;
    event Action<AdValue>? Paid;

    bool CanShowAd();
    void Show();
    /// <summary>Releases the ad; no callback of it arrives afterwards.</summary>
    void Destroy();
}
