using System.Collections;

namespace PulpFactory.Platform;

/// <summary>
/// Runs timed routines (C# iterators) on the main thread. A routine's first step runs when it is
/// started; afterwards it is resumed at most once per frame, in the frame's routine stage, once its
/// wait is over. A routine yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another
/// routine's <see cref="RoutineHandle"/> or a nested iterator (run to its end first). Routines of a
/// component stop when it is destroyed or its object is deactivated. A routine that throws is logged
/// and ended.
/// </summary>
public sealed class RoutineRunner
{
    readonly List<RoutineHandle> m_running = [];

    public int Count => m_running.Count;

    public RoutineHandle Start(Component? owner, IEnumerator routine, string? name = null)
    {
        var handle = new RoutineHandle(owner, routine, name ?? NameOf(routine));
        m_running.Add(handle);
        Step(handle);
        return handle;
    }

    /// <summary>The method name behind a compiler-made iterator ("&lt;InitClient&gt;d__3" gives "InitClient").</summary>
    public static string NameOf(IEnumerator routine)
    {
        var type = routine.GetType();
        lock (s_names)
        {
            if (s_names.TryGetValue(type, out var known)) return known;
            var typeName = type.Name;
            int open = typeName.IndexOf('<'), close = typeName.IndexOf('>');
            var name = open == 0 && close > 1 ? typeName[1..close] : typeName;
            s_names.Add(type, name);
            return name;
        }
    }

    // A routine started every few frames would otherwise cut its name out again each time.
    static readonly Dictionary<Type, string> s_names = [];

    public void Stop(Component? owner, IEnumerator routine)
    {
        foreach (var h in m_running)
            if (h.Owner == owner && ReferenceEquals(h.Routine, routine)) h.Stop();
    }

    public void Stop(Component? owner, string name)
    {
        foreach (var h in m_running)
            if (h.Owner == owner && h.Name == name) h.Stop();
    }

    public void StopAll(Component owner)
    {
        foreach (var h in m_running)
            if (h.Owner == owner) h.Stop();
    }

    /// <summary>The frame's routine stage.</summary>
    public void Tick()
    {
        if (m_running.Count == 0) return;
        int count = m_running.Count; // routines started now get their next step next frame
        for (int i = 0; i < count; i++)
        {
            var h = m_running[i];
            if (h.IsDone) continue;
            if (h.Owner != null && (h.Owner.IsDestroyed || !h.Owner.GameObject.ActiveInHierarchy))
            {
                h.Stop();
                continue;
            }
            if (h.LastStepFrame == Time.FrameCount || !WaitIsOver(h)) continue;
            // A timed wait ended inside the frame: the routine goes on from that moment.
            double lag = h.Waiting is WaitForSeconds ? Time.GameTime - h.ResumeAt : 0;
            using (Time.Behind(lag))
            {
                if (Engine.AllocationCensus is { } census)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    Step(h);
                    census.Add(h.Owner?.GetType() ?? typeof(RoutineRunner), GC.GetAllocatedBytesForCurrentThread() - before, routine: true);
                }
                else Step(h);
            }
        }
        m_running.RemoveAll(static h => h.IsDone);
    }

    static bool WaitIsOver(RoutineHandle h)
    {
        switch (h.Waiting)
        {
            case null: return true;
            case RoutineHandle other: return other.IsDone;
            case WaitUntil until: return until.Condition();
            case WaitWhile whilst: return !whilst.Condition();
            default:
                return (h.RealTime ? Time.UnscaledTime : Time.GameTime) >= h.ResumeAt;
        }
    }

    void Step(RoutineHandle h)
    {
        h.LastStepFrame = Time.FrameCount;
        h.Waiting = null;
        try
        {
            while (h.Stack.Count > 0 && !h.IsDone)
            {
                var top = h.Stack.Peek();
                bool more = top.MoveNext();
                if (h.IsDone) return; // stopped during its own step (itself, or its owner destroyed)
                if (!more)
                {
                    h.Stack.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        return;
                    case IEnumerator nested:
                        h.Stack.Push(nested);
                        continue;
                    case RoutineHandle other:
                        if (other.IsDone) continue;
                        h.Waiting = other;
                        return;
                    case WaitForSeconds wait:
                        h.Waiting = wait;
                        h.RealTime = false;
                        h.ResumeAt = Time.GameTime - Time.Lag + wait.Seconds;
                        return;
                    case WaitForSecondsRealtime wait:
                        h.Waiting = wait;
                        h.RealTime = true;
                        h.ResumeAt = Time.UnscaledTime + wait.Seconds;
                        return;
                    case WaitUntil until:
                        if (until.Condition()) continue;
                        h.Waiting = until;
                        return;
                    case WaitWhile whilst:
                        if (!whilst.Condition()) continue;
                        h.Waiting = whilst;
                        return;
                    default:
                        return; // any other value waits one frame
                }
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Routine {h.Name} failed: {ex}");
            h.Stop();
            return;
        }
        if (h.Stack.Count == 0) h.IsDone = true;
    }
}
