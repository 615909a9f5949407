using Brindle;

namespace PulpFactory.Game;

/// <summary>The game's analytics entry: named events with their values, sent through the SDK bundle.</summary>
public sealed class MyEventManager : Singleton<MyEventManager>
{
    public void TrackCustomEvent(string eventName, object[] values) => SDKBundle.TrackCustomEvent(eventName, values);

    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? map) =>
        SDKBundle.TrackCustomEvent(eventName, map);
}
