using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The bus listeners one owner holds. <see cref="On"/> registers a listener and keeps it, so
/// <see cref="Clear"/> removes every one the owner added: a subscription cannot be made without its removal.
/// A copied component starts with none of the original's.
/// </summary>
public sealed class Subscriptions : IComponentOwned
{
    // The bus is kept per entry: after a game reset the old listeners are on the old bus. Made on the first
    // listener, as every text holds one of these.
    List<(Send Bus, SendType Type, BroadcastCallBack Callback)>? m_list;

    /// <summary>How many listeners are held now.</summary>
    public int Count => m_list?.Count ?? 0;

    /// <summary>Registers <paramref name="callback"/> for <paramref name="type"/>; a second call with the same pair does nothing.</summary>
    public void On(SendType type, BroadcastCallBack callback)
    {
        var bus = Send.Instance;
        m_list ??= [];
        foreach (var (b, t, c) in m_list)
            if (b == bus && t == type && c == callback) return;
        m_list.Add((bus, type, callback));
        bus.Register(type, callback);
    }

    /// <summary>Removes every listener registered through <see cref="On"/>.</summary>
    public void Clear()
    {
        if (m_list == null) return;
        foreach (var (bus, type, callback) in m_list) bus.Unregister(type, callback);
        m_list.Clear();
    }

    object IComponentOwned.NewForCopy() => new Subscriptions();
}
