namespace PulpFactory.Game;

/// <summary>A listener of the message bus; the array's meaning is fixed by the message kind.</summary>
public delegate void BroadcastCallBack(object[] objs);
