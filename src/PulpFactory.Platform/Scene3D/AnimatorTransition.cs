namespace PulpFactory.Platform;

/// <summary>
/// A move to <see cref="Destination"/> taken when every condition holds (and, with an exit time, once the
/// current state has played that far). The new pose is blended in over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> m_conditions = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => m_conditions;
    public bool HasExitTime { get; set; }
    /// <summary>Normalized time of the source state (1 = its clip's length) from which the transition may run.</summary>
    public float ExitTime { get; set; } = 1f;
    public float Duration { get; set; } = 0.1f;
    /// <summary>For transitions from any state: may it restart the state it would leave?</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0)
    {
        m_conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition AtExit(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        Duration = Math.Max(seconds, 0);
        return this;
    }
}
