namespace Brindle;

/// <summary>The game analytics service: design events and ad events.</summary>
public interface IGameAnalyticsService
{
    /// <summary>Starts the service with the game's credentials; the service must never log them.</summary>
    void Initialize(string gameKey, string secretKey, bool consent);

    void NewDesignEvent(string eventId);

    void NewAdEvent(AdAction action, AdKind kind, string networkName, string placement);

    /// <summary>Listens to the impression revenue of a loaded ad.</summary>
    void StartImpressionListener(IAdNetworkAd ad);
}
