/*
 * Records analytics calls in memory, in the order they arrive, and enters only the initialization
 * in the shared call order.
 */
using Brindle;

namespace PulpFactory.Tests.Sdk;

public sealed class FakeGameAnalytics(List<string>? calls = null) : IGameAnalyticsService
{
    public List<string> DesignEvents { get; } = [];
    public List<(AdAction Action, AdKind Kind, string Network, string Placement)> AdEvents { get; } = [];
    public List<IAdNetworkAd> ListenedAds { get; } = [];
    /// <summary>
    /// Null until Initialize is called; a second call replaces the values.
    /// </summary>
    public (string GameKey, string SecretKey, bool Consent)? Initialized { get; private set; }

    public void Initialize(string gameKey, string secretKey, bool consent)
    {
        Initialized = (gameKey, secretKey, consent);
        calls?.Add("analytics.initialize");
    }

    public void NewDesignEvent(string eventId) => DesignEvents.Add(eventId);

    public void NewAdEvent(AdAction action, AdKind kind, string networkName, string placement) =>
        AdEvents.Add((action, kind, networkName, placement));

    /// <summary>
    /// Only remembers the ad and subscribes to none of its events, so a paid event raised later
    /// adds nothing here.
    /// </summary>
    public void StartImpressionListener(IAdNetworkAd ad) => ListenedAds.Add(ad);
}
