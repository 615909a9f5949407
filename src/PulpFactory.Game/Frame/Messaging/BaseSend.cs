using PulpFactory.Platform;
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

    static readonly Dictionary<(T, string), string> s_censusNames = [];

    static string CensusName(T type, string what)
    {
        if (!s_censusNames.TryGetValue((type, what), out var name)) s_censusNames[(type, what)] = name = typeof(T).Name + "." + type + what;
        return name;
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
            if (Engine.AllocationCensus is { } census)
            {
                // The arguments' array and boxes were made by the sender: counted as sends, the listeners' own bytes apart.
                if (objs.Length > 0) census.Add(CensusName(type, " sent with arguments"), 1);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < count; i++) snapshot[i](objs);
                census.Add(CensusName(type, " listeners"), GC.GetAllocatedBytesForCurrentThread() - before);
            }
            else
                for (int i = 0; i < count; i++) snapshot[i](objs);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<BroadcastCallBack>.Shared.Return(snapshot);
        }
    }
}
