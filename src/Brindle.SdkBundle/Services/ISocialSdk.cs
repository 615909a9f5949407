namespace Brindle;

/// <summary>The social SDK: app activation and app events.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs once it is ready (or has failed: check
    /// <see cref="IsInitialized"/>); <paramref name="onGameShown"/> runs with false when the SDK covers the
    /// game and with true when the game shows again.
    /// </summary>
    void Init(string appId, string clientToken, Action onInitComplete, Action<bool> onGameShown);

    void ActivateApp();

    void LogAppEvent(string eventName, IReadOnlyDictionary<string, object>? parameters);
}
