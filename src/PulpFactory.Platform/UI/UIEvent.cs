namespace PulpFactory.Platform;

/// <summary>
/// A list of callbacks without arguments. Invoking walks a snapshot, so listeners added or removed
/// by a listener take effect from the next invocation; a failing listener is logged and the rest run.
/// </summary>
public sealed class UIEvent
{
    Action[] m_listeners = [];

    public int Count => m_listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[m_listeners.Length + 1];
        m_listeners.CopyTo(next, 0);
        next[^1] = listener;
        m_listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(m_listeners, listener);
        if (i < 0) return;
        var next = new Action[m_listeners.Length - 1];
        Array.Copy(m_listeners, 0, next, 0, i);
        Array.Copy(m_listeners, i + 1, next, i, m_listeners.Length - i - 1);
        m_listeners = next;
    }

    public void RemoveAllListeners() => m_listeners = [];

    public void Invoke()
    {
        var snapshot = m_listeners;
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception ex) { Log.Error($"UI callback failed: {ex}"); }
        }
    }
}
