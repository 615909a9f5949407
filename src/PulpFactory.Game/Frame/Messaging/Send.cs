namespace PulpFactory.Game;

/// <summary>The game's message bus.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    public static void RegisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.Register(_type, _callback);

    public static void UnregisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.Unregister(_type, _callback);

    /// <summary>Calls every listener of <paramref name="_type"/> now, in registration order.</summary>
    public static void SendMsg(SendType _type, object[] _objs) => Instance.Dispatch(_type, _objs);
}
