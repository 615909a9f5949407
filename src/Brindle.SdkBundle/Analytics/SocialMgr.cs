/*
 * Passes events to the social SDK at once when it is initialised and otherwise queues them in two
 * lists. Init starts the SDK, InitCallback activates the app and sends the queues, and
 * OnApplicationResume runs Init again when the app returns.
 */
using PulpFactory.Platform;

namespace Brindle;

/// <summary>Reports app activation to the social SDK and holds its events until the SDK is ready.</summary>
public sealed class SocialMgr : BrdSingleton<SocialMgr>
{
    const string Tag = "SocialMgr";

    /// <summary>
    /// Set when the SDK has answered, even with a failure. A resume before that does nothing, and
    /// one after a failed start tries Init again.
    /// </summary>
    public bool isInit;
    public readonly List<string> storedEvent = [];
    public readonly List<KeyValuePair<string, IReadOnlyDictionary<string, object>>> storedComplexEvent = [];

    static ISocialSdk Sdk => BrdServices.Social;

    public void Init()
    {
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            return;
        }
        Sdk.Init(SDKBundle.GetSocialAppID(), SDKBundle.GetSocialClientToken(), InitCallback, OnHideUnity);
    }

    public void InitCallback()
    {
        isInit = true;
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            TrackStoredEvent();
        }
        else
        {
            BrdLog.LogE(Tag, "Failed to Initialize the Social SDK");
        }
    }

    /// <summary>The social SDK covers the game (false) or the game shows again (true).</summary>
    public void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        if (Sdk.IsInitialized)
        {
            Sdk.LogAppEvent(eventName, parameters);
            return;
        }
        if (parameters == null) storedEvent.Add(eventName);
        else storedComplexEvent.Add(new(eventName, parameters));
    }

    public void TrackStoredEvent()
    {
        // Events without parameters go out first, so the order between the two lists is not kept:
        // A with parameters, then B without, is sent as B, A.
        foreach (var name in storedEvent) Sdk.LogAppEvent(name, null);
        storedEvent.Clear();
        foreach (var (name, parameters) in storedComplexEvent) Sdk.LogAppEvent(name, parameters);
        storedComplexEvent.Clear();
    }

    public void OnApplicationResume()
    {
        if (isInit) Init();
    }
}
