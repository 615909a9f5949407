namespace PulpFactory.Platform;

/// <summary>Where an animator is: its state, seconds in it, and the clip's progress (1 = one full play).</summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float NormalizedTime, float Length)
{
    public bool IsName(string name) => Name == name;
}
