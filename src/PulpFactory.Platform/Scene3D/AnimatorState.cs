namespace PulpFactory.Platform;

/// <summary>A named state of a controller: the clip it plays, at what rate, and where it may go next.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> m_transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public int Index { get; }
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        m_transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState {Name}";
}
