using System.Collections;

namespace PulpFactory.Platform;

/// <summary>A running timed routine. Yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal RoutineStack Stack;
    internal object? Waiting;
    internal double ResumeAt;
    internal bool RealTime;
    internal long LastStepFrame = -1;

    internal RoutineHandle(Component? owner, IEnumerator routine, string name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
        Stack.Push(routine);
    }

    public Component? Owner { get; }
    public IEnumerator Routine { get; }
    public string Name { get; }
    public bool IsDone { get; internal set; }

    public void Stop()
    {
        // Drops the enumerators still on the stack, while Routine keeps its reference; a second
        // call changes nothing.
        IsDone = true;
        Stack.Clear();
    }

    public override string ToString() => $"Routine {Name}{(IsDone ? " (done)" : "")}";
}

/// <summary>
/// The iterators of one routine, innermost on top. Most routines never nest, so the first one is kept
/// in a field and a stack is made only for what is pushed over it: starting a routine allocates less.
/// </summary>
internal struct RoutineStack
{
    IEnumerator? m_top;
    Stack<IEnumerator>? m_below;

    public int Count { readonly get; private set; }

    public void Push(IEnumerator routine)
    {
        if (m_top != null) (m_below ??= new Stack<IEnumerator>()).Push(m_top);
        m_top = routine;
        Count++;
    }

    public readonly IEnumerator Peek() => m_top ?? throw new InvalidOperationException("The routine has ended.");

    public IEnumerator Pop()
    {
        var top = Peek();
        m_top = m_below is { Count: > 0 } below ? below.Pop() : null;
        Count--;
        return top;
    }

    public void Clear()
    {
        m_top = null;
        m_below?.Clear();
        Count = 0;
    }
}
