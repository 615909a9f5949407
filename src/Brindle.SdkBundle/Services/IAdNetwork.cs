namespace Brindle;

/// <summary>
/// The ad network SDK. Every callback arrives on the main thread. Load and initialise callbacks may come
/// from inside the call that asked for them; the callbacks of a shown ad come later, never from inside Show.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Shown to analytics as the ad platform.</summary>
    string NetworkName { get; }

    /// <summary>Whether the app pauses while one of the network's ads covers it (an iOS option).</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    void Initialize(string appId, Action onInitComplete);

    /// <summary>Requests one ad; exactly one of the two callbacks follows.</summary>
    void Load(AdKind kind, string unitId, Action<IAdNetworkAd> onLoaded, Action<string> onFailedToLoad);
}
