namespace PulpFactory.Platform;

/// <summary>One test of a transition against a parameter of the controller.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0);
