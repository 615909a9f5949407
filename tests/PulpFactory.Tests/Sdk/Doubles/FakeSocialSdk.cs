/*
 * Simulates a social SDK whose start can finish inside Init or later. Init stores the completion
 * in PendingInit, and CompleteInit runs it, either at once or when the test calls it.
 */
using Brindle;

namespace PulpFactory.Tests.Sdk;

/// <summary>A social SDK that becomes ready when the test completes its start (or at once).</summary>
public sealed class FakeSocialSdk(List<string>? calls = null) : ISocialSdk
{
    public bool IsInitialized { get; set; }
    public bool InitAtOnce { get; set; } = true;
    /// <summary>Whether a completed start leaves the SDK ready.</summary>
    public bool InitSucceeds { get; set; } = true;
    public int InitCalls { get; private set; }
    public int Activations { get; private set; }
    public List<(string Name, IReadOnlyDictionary<string, object>? Parameters)> AppEvents { get; } = [];
    public Action? PendingInit { get; private set; }
    public Action<bool>? GameShown { get; private set; }

    public void Init(string appId, string clientToken, Action onInitComplete, Action<bool> onGameShown)
    {
        InitCalls++;
        calls?.Add("social.init");
        GameShown = onGameShown;
        PendingInit = () =>
        {
            // Readiness is set before the callback, because the callback's receiver may read it to
            // tell success from failure.
            IsInitialized = InitSucceeds;
            onInitComplete();
        };
        if (InitAtOnce) CompleteInit();
    }

    public void CompleteInit()
    {
        var init = PendingInit;
        // Cleared before the call, so one start completes at most once and a further CompleteInit
        // does nothing.
        PendingInit = null;
        init?.Invoke();
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) =>
        AppEvents.Add((eventName, parameters));
}
