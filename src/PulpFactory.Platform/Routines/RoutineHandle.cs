/*
 * Carries the state of one timed routine between steps: its stack of enumerators, what it waits
 * for and whether it has ended.
 */
using System.Collections;

namespace PulpFactory.Platform;

/// <summary>A running timed routine. Yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double ResumeAt;
    internal bool RealTime;
    /// <summary>
    /// Starts at -1, so a new handle matches no frame numbered from zero up.
    /// </summary>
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
