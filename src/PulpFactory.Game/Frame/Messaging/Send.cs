namespace PulpFactory.Game;

/// <summary>The game's message bus. Owners listen through <see cref="Subscriptions"/>, which keeps each listener's removal.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    internal static void RegisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.Register(_type, _callback);

    internal static void UnregisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.Unregister(_type, _callback);

    /// <summary>Calls every listener of <paramref name="_type"/> now, in registration order.</summary>
    public static void SendMsg(SendType _type, object[] _objs) => Instance.Dispatch(_type, _objs);
}
