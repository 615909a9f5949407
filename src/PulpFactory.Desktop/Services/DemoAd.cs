/*
 * Holds one loaded ad's identity, state and events, while DesktopAdNetwork decides what happens to
 * it. Show hands the ad to BeginShow, which sets WasShown, and the network reports back through
 * the Raise methods.
 */
using Brindle;

namespace PulpFactory.Desktop;

/// <summary>One filled request of the desktop ad network; shown once.</summary>
internal sealed class DemoAd(DesktopAdNetwork network, AdKind kind, string unitId) : IAdNetworkAd
{
    public AdKind Kind { get; } = kind;
    public string UnitId { get; } = unitId;
    public string MediationAdapterName => DesktopAdNetwork.AdapterName;
    public bool WasShown { get; set; }
    public bool IsDestroyed { get; private set; }

    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public event Action? RewardEarned;
    public event Action<AdValue>? Paid;

    /// <summary>
    /// True is no promise: BeginShow also refuses while another ad is on screen, and reports that
    /// through FailedToShow.
    /// </summary>
    public bool CanShowAd() => !WasShown && !IsDestroyed;

    public void Show() => network.BeginShow(this);

    public void Destroy()
    {
        if (IsDestroyed) return;
        // Set before the network is told, so a repeated Destroy returns early.
        IsDestroyed = true;
        network.OnDestroyed(this);
    }

    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke();
    internal void RaiseFailedToShow(string message) => FailedToShow?.Invoke(message);
    internal void RaiseRewardEarned() => RewardEarned?.Invoke();
    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
}
