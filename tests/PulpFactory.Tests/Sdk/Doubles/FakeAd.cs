/*
 * Records what is asked of an ad and lets the test raise its events. Showing and destroying raise
 * nothing by themselves, so a test must call the raising methods to move the code under test
 * forward.
 */
using Brindle;

namespace PulpFactory.Tests.Sdk;

/// <summary>A loaded ad whose callbacks the test raises.</summary>
public sealed class FakeAd(AdKind kind, string unitId) : IAdNetworkAd
{
    public AdKind Kind { get; } = kind;
    public string UnitId { get; } = unitId;
    public string MediationAdapterName { get; set; } = "FakeAdapter";
    public bool CanShow { get; set; } = true;
    public int ShowCalls { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public event Action? RewardEarned;
    public event Action<AdValue>? Paid;

    /// <summary>
    /// Destruction outranks the switch: after Destroy the answer is false even while CanShow is
    /// true.
    /// </summary>
    public bool CanShowAd() => CanShow && !Destroyed;
    public void Show() => ShowCalls++;
    public void Destroy() => Destroyed = true;

    public void Open() => Opened?.Invoke();
    public void Close() => Closed?.Invoke();
    public void EarnReward() => RewardEarned?.Invoke();
    public void FailToShow(string message) => FailedToShow?.Invoke(message);
    public void Pay(long micros, string currency) => Paid?.Invoke(new AdValue(micros, currency));

    /// <summary>What a watched-to-the-end rewarded ad reports.</summary>
    public void WatchToTheEnd()
    {
        // The reward is raised before the close, so a Closed handler runs with the reward already
        // reported.
        Open();
        EarnReward();
        Close();
    }
}
