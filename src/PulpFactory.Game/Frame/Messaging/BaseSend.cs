using System.Buffers;

namespace PulpFactory.Game;

/// <summary>
/// A synchronous message bus keyed by an enumeration. Dispatch walks a snapshot of the listeners, so
/// listeners added or removed during a dispatch take effect from the next message; nested sends run
/// depth first.
/// </summary>
public abstract class BaseSend<T, K> : Singleton<K>
    where T : struct, Enum
    where K : BaseSend<T, K>, new()
{
    public readonly Dictionary<T, List<BroadcastCallBack>> broadcastTable = new();

    internal void Register(T type, BroadcastCallBack callback)
    {
        if (callback == null) return;
        if (!broadcastTable.TryGetValue(type, out var list))
        {
            list = [];
            broadcastTable.Add(type, list);
        }
        if (!list.Contains(callback)) list.Add(callback);
    }

    internal void Unregister(T type, BroadcastCallBack callback)
    {
        if (callback == null) return;
        if (broadcastTable.TryGetValue(type, out var list)) list.Remove(callback);
    }

    public void Dispatch(T type, object[] objs)
    {
        if (!broadcastTable.TryGetValue(type, out var list) || list.Count == 0) return;
        objs ??= [];
        int count = list.Count;
        // A rented snapshot keeps the per-coin and per-second messages free of allocations.
        var snapshot = ArrayPool<BroadcastCallBack>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i](objs);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<BroadcastCallBack>.Shared.Return(snapshot);
        }
    }
}
