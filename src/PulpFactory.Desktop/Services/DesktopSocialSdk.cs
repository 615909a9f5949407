using Brindle;

namespace PulpFactory.Desktop;

/// <summary>The social SDK of the desktop: ready at once; activations and app events go to the local event log.</summary>
public sealed class DesktopSocialSdk(AnalyticsJsonLog log) : ISocialSdk
{
    const string Service = "social";

    public bool IsInitialized { get; private set; }

    public void Init(string appId, string clientToken, Action onInitComplete, Action<bool> onGameShown)
    {
        IsInitialized = true;
        log.Write(Service, "initialize", ("configured", appId.Length > 0 && clientToken.Length > 0));
        onInitComplete();
    }

    public void ActivateApp() => log.Write(Service, "activate_app");

    public void LogAppEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        if (parameters == null) log.Write(Service, "app_event", ("name", eventName));
        else log.Write(Service, "app_event", ("name", eventName), ("parameters", parameters));
    }
}
