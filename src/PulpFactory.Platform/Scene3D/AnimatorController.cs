/*
 * Holds the definition that animators read by index: a state's Index is its position in the state
 * list, and a parameter's index is its slot in each animator's value array. Entries are only
 * appended, so indices stay valid once handed out.
 */
namespace PulpFactory.Platform;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, states with their clips, and
/// transitions (from a state, or from any state). Built in code once and shared by every copy of a model.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> m_states = [];
    readonly List<AnimatorTransition> m_anyState = [];
    readonly List<(string Name, AnimatorParameterType Type, float Default)> m_parameters = [];
    /// <summary>
    /// Name to position in m_parameters; names are case-sensitive.
    /// </summary>
    readonly Dictionary<string, int> m_parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => m_states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => m_anyState;
    public AnimatorState? DefaultState { get; set; }
    public int ParameterCount => m_parameters.Count;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        // The first definition wins; a repeated name leaves its type and default unchanged.
        if (m_parameterIndex.ContainsKey(name)) return this;
        m_parameterIndex[name] = m_parameters.Count;
        m_parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, bool isDefault = false)
    {
        var state = new AnimatorState(name, clip, m_states.Count);
        m_states.Add(state);
        // The first state added becomes the default until one is added with isDefault or the
        // property is set.
        if (isDefault || DefaultState == null) DefaultState = state;
        return state;
    }

    /// <summary>
    /// The order of calls matters, as the animator takes the first transition that holds.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        m_anyState.Add(t);
        return t;
    }

    /// <summary>
    /// With duplicate names, the state added first is found.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in m_states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Check for -1 before passing the result to the lookups below, which throw on it.
    /// </summary>
    public int ParameterIndex(string name) => m_parameterIndex.TryGetValue(name, out var i) ? i : -1;
    public AnimatorParameterType ParameterType(int index) => m_parameters[index].Type;
    public string ParameterName(int index) => m_parameters[index].Name;
    internal float ParameterDefault(int index) => m_parameters[index].Default;
}
