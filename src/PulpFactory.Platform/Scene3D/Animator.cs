/*
 * Plays a controller's states on a hierarchy of objects. Update enters a starting state if there
 * is none, takes at most one transition, advances the state and blend clocks, and has Apply write
 * the pose. The per-channel arrays share one index, the channel number from ControllerChannels,
 * and EnsureBound must fill them before a state is entered or a pose written. Enter only switches
 * state and records where a blend starts; objects move when Apply runs, so Play and Rebind show
 * their result at once while CrossFade waits for the next Update.
 */
using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters (floats, ints, bools, triggers),
/// the current state and its clip, transitions with a short blend. Bones are the objects at the tracks'
/// child paths; a bone no clip of the current state moves goes back to the pose it had when the animator
/// first ran. Advanced once per frame after the routines (game time × <see cref="Speed"/>).
/// </summary>
public sealed class Animator : Component, ISceneListed
{
    int m_listIndex = -1;
    int ISceneListed.ListIndex { get => m_listIndex; set => m_listIndex = value; }

    AnimatorController? m_controller;
    /// <summary>
    /// One float per parameter, at the index the controller gives its name; bools and triggers are
    /// held as 0 or 1 and read against 0.5.
    /// </summary>
    float[] m_values = [];
    int m_state = -1;
    float m_time;
    /// <summary>
    /// Set on entering a state so that Apply returns the channels its clip does not drive to their
    /// rest values; cleared after the first unblended Apply, which saves writing them every frame.
    /// </summary>
    bool m_needDefaults;
    // Per channel (see ControllerChannels): target, pose at bind time, blend start values.
    Transform?[] m_targets = [];
    Vector3[] m_defaults = [];
    Quaternion[] m_defaultRotations = [];
    Vector3[] m_blendFrom = [];
    Quaternion[] m_blendFromRotations = [];
    bool m_bound;
    /// <summary>
    /// Seconds into the blend and its full length; both 0 means no blend, because a blend runs only
    /// while the first is below the second.
    /// </summary>
    float m_blendTime, m_blendDuration;

    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            // Assigning the same controller again keeps the state and parameters. A different one
            // drops the binding, so the next EnsureBound takes the objects' pose at that moment as
            // the rest pose.
            if (m_controller == value) return;
            m_controller = value;
            m_bound = false;
            m_state = -1;
            ResetParameters();
        }
    }

    /// <summary>Playback rate of every state (1 = normal).</summary>
    public float Speed { get; set; } = 1f;

    public bool IsInTransition => m_blendTime < m_blendDuration;

    public string? CurrentStateName => CurrentState?.Name;

    AnimatorState? CurrentState => m_controller != null && m_state >= 0 && m_state < m_controller.States.Count ? m_controller.States[m_state] : null;

    /// <summary>
    /// The normalized time is not wrapped: 2.5 s into a looping 1 s clip reports 2.5. A state
    /// without a clip counts as 1 s long.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        var s = CurrentState;
        if (s == null) return new AnimatorStateInfo("", 0, 0, 0);
        float length = s.Clip?.Length ?? 1f;
        return new AnimatorStateInfo(s.Name, m_time, m_time / length, length);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public bool GetBool(string name) => Get(name) > 0.5f;
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => (int)MathF.Round(Get(name));
    /// <summary>True while a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name) > 0.5f;

    /// <summary>
    /// Without a controller the comparison is null &gt;= 0, which is false.
    /// </summary>
    public bool HasParameter(string name) => m_controller?.ParameterIndex(name) >= 0;

    void Set(string name, float value, AnimatorParameterType expected)
    {
        int i = m_controller?.ParameterIndex(name) ?? -1;
        if (i < 0)
        {
            Log.Warning($"Animator on '{GameObject.Name}' has no parameter \"{name}\"");
            return;
        }
        // A parameter count that no longer matches the array puts every value back to its default
        // before this one is written.
        if (m_values.Length != m_controller!.ParameterCount) ResetParameters();
        // Only trigger calls are checked against the declared type: on a float or int parameter
        // they are ignored without a warning, while a bool accepts them and keeps the value, since
        // ConsumeTriggers clears only real triggers.
        if (expected == AnimatorParameterType.Trigger && m_controller.ParameterType(i) != AnimatorParameterType.Trigger
            && m_controller.ParameterType(i) != AnimatorParameterType.Bool) return;
        m_values[i] = value;
    }

    float Get(string name)
    {
        int i = m_controller?.ParameterIndex(name) ?? -1;
        return i >= 0 && i < m_values.Length ? m_values[i] : 0f;
    }

    void ResetParameters()
    {
        int n = m_controller?.ParameterCount ?? 0;
        if (m_values.Length != n) m_values = new float[n];
        for (int i = 0; i < n; i++) m_values[i] = m_controller!.ParameterDefault(i);
    }

    // ---- playback ----

    /// <summary>Jumps to a state now, without a blend; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = m_controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{GameObject.Name}' has no state \"{stateName}\"");
            return;
        }
        EnsureBound();
        Enter(state, 0);
        // Must follow Enter, which sets the time to 0. A normalizedTime of 0.5 in a 2 s clip
        // starts at 1 s.
        m_time = normalizedTime * (state.Clip?.Length ?? 1f);
        Apply();
    }

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var state = m_controller?.FindState(stateName);
        // Unlike Play, an unknown name is ignored without a warning.
        if (state == null) return;
        EnsureBound();
        Enter(state, seconds);
    }

    /// <summary>Back to the pose it had when it first ran, parameters at their defaults, the default state from its start.</summary>
    public void Rebind()
    {
        ResetParameters();
        if (m_controller == null) return;
        EnsureBound();
        // Every channel is reset here, not just those the default state leaves alone, so the rest
        // pose is restored even when there is no default state and Apply returns early. Custom
        // channels have no stored rest value and stay as they are.
        for (int c = 0; c < m_targets.Length; c++) ApplyDefault(c);
        m_state = -1;
        m_blendTime = m_blendDuration = 0;
        if (m_controller.DefaultState != null) Enter(m_controller.DefaultState, 0);
        Apply();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (already scaled by nothing; <see cref="Speed"/> applies).</summary>
    public void Update(float deltaTime)
    {
        if (m_controller == null || m_controller.States.Count == 0) return;
        EnsureBound();
        if (m_state < 0) Enter(m_controller.DefaultState ?? m_controller.States[0], 0);

        // Transitions are judged on the time reached by the previous update, before this step is
        // added.
        var transition = FindTransition();
        if (transition != null)
        {
            ConsumeTriggers(transition);
            Enter(transition.Destination, transition.Duration);
        }

        var state = CurrentState!;
        // Uses the state just entered, if any, so its first pose is one step in, not at 0. With
        // deltaTime 0.02, Speed 1 and a state speed of 2, the clip moves 0.04 s but the blend
        // below only 0.02 s.
        float step = deltaTime * Speed * state.Speed;
        m_time += step;
        if (m_blendTime < m_blendDuration) m_blendTime += deltaTime * Speed;
        Apply();
    }

    /// <summary>
    /// Any-state transitions come before the state's own, and within each list the first that holds
    /// wins, so list order is priority.
    /// </summary>
    AnimatorTransition? FindTransition()
    {
        var current = CurrentState;
        // Index loops: a foreach over the read-only lists would box an enumerator on every frame.
        var any = m_controller!.AnyStateTransitions;
        for (int k = 0; k < any.Count; k++)
        {
            var t = any[k];
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (Holds(t)) return t;
        }
        if (current == null) return null;
        var own = current.Transitions;
        for (int k = 0; k < own.Count; k++)
            if (Holds(own[k])) return own[k];
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime)
        {
            // The unwrapped time is compared, so an exit time of 0.9 on a 2 s clip holds from 1.8
            // s onwards, in later loops too.
            float length = CurrentState?.Clip?.Length ?? 1f;
            if (m_time / length < t.ExitTime) return false;
        }
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            int i = m_controller!.ParameterIndex(c.Parameter);
            // A condition on a parameter the controller lacks blocks the transition.
            if (i < 0) return false;
            float v = m_values[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v <= 0.5f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
                AnimatorConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-4f,
                _ => false,
            };
            if (!ok) return false;
        }
        // A transition with neither conditions nor an exit time never fires; otherwise it would be
        // taken on the first update.
        return t.Conditions.Count > 0 || t.HasExitTime;
    }

    /// <summary>
    /// Clears only the triggers named by the transition taken; others stay set until a transition
    /// uses them or they are reset. Left set, a trigger could fire again on the next update.
    /// </summary>
    void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            int i = m_controller!.ParameterIndex(c.Parameter);
            if (i >= 0 && m_controller.ParameterType(i) == AnimatorParameterType.Trigger) m_values[i] = 0;
        }
    }

    /// <summary>
    /// Callers bind first, as the snapshot needs the targets. The state's Index must be its
    /// position in the controller's States, because CurrentState looks it up there.
    /// </summary>
    void Enter(AnimatorState state, float blendSeconds)
    {
        m_state = state.Index;
        m_time = 0;
        m_needDefaults = true;
        if (blendSeconds > 0 && m_targets.Length > 0)
        {
            // The snapshot reads the objects as they stand, so a blend that interrupts another
            // starts from the half-blended pose without a jump.
            for (int c = 0; c < m_targets.Length; c++) Snapshot(c);
            m_blendTime = 0;
            m_blendDuration = blendSeconds;
        }
        else
        {
            m_blendTime = m_blendDuration = 0;
        }
    }

    // ---- binding and sampling ----

    void EnsureBound()
    {
        if (m_bound || m_controller == null) return;
        m_bound = true;
        var channels = ControllerChannels.Of(m_controller);
        int n = channels.Keys.Count;
        m_targets = new Transform?[n];
        m_defaults = new Vector3[n];
        m_defaultRotations = new Quaternion[n];
        m_blendFrom = new Vector3[n];
        m_blendFromRotations = new Quaternion[n];
        for (int c = 0; c < n; c++)
        {
            var (path, property) = channels.Keys[c];
            // A path that finds no object leaves a null target, and that channel is skipped from
            // then on; the lookup is not repeated until the next binding.
            var target = Transform.Find(path);
            m_targets[c] = target;
            if (target == null) continue;
            switch (property)
            {
                case AnimatedProperty.LocalPosition: m_defaults[c] = target.LocalPosition; break;
                case AnimatedProperty.LocalEulerAngles: m_defaultRotations[c] = target.LocalRotation; break;
                case AnimatedProperty.LocalScale: m_defaults[c] = target.LocalScale; break;
                case AnimatedProperty.Active: m_defaults[c] = new Vector3(target.GameObject.ActiveSelf ? 1 : 0, 0, 0); break;
            }
        }
        if (m_values.Length != m_controller.ParameterCount) ResetParameters();
    }

    /// <summary>
    /// Active and Custom channels store nothing because ApplyValue does not blend them.
    /// </summary>
    void Snapshot(int c)
    {
        var target = m_targets[c];
        if (target == null) return;
        var property = ControllerChannels.Of(m_controller!).Keys[c].Property;
        switch (property)
        {
            case AnimatedProperty.LocalPosition: m_blendFrom[c] = target.LocalPosition; break;
            case AnimatedProperty.LocalEulerAngles: m_blendFromRotations[c] = target.LocalRotation; break;
            case AnimatedProperty.LocalScale: m_blendFrom[c] = target.LocalScale; break;
        }
    }

    void Apply()
    {
        var state = CurrentState;
        if (state == null) return;
        var channels = ControllerChannels.Of(m_controller!);
        // Maps each track's position in the state's clip to its channel number.
        var map = channels.TrackChannels[state.Index];
        var clip = state.Clip;
        bool blending = m_blendTime < m_blendDuration;
        // Weight of the new state: 0.1 s into a 0.4 s blend gives 0.25, so a quarter new pose and
        // three quarters snapshot.
        float w = blending ? Math.Clamp(m_blendTime / m_blendDuration, 0, 1) : 1f;

        // During a blend the undriven channels fade towards rest on each call; the first call
        // after it writes the exact rest values once.
        if (m_needDefaults || blending)
        {
            var used = channels.UsedBy[state.Index];
            for (int c = 0; c < m_targets.Length; c++)
                if (!used[c]) ApplyValue(c, channels.Keys[c].Property, m_defaults[c], m_defaultRotations[c], w, blending, null);
            if (!blending) m_needDefaults = false;
        }
        // A state without a clip still brings the objects back to rest through the block above.
        if (clip == null) return;

        float length = clip.Length;
        // At 2.5 s a 1 s clip samples 0.5 s if it loops, or holds its end at 1 s if not.
        float t = clip.Loop ? m_time % length : Math.Min(m_time, length);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            int c = map[i];
            var track = tracks[i];
            var v = track.Sample(t);
            // Keys are interpolated as angles and converted afterwards, so a track from 0 to 360
            // degrees makes a full turn; only the blend between states works on quaternions.
            var rot = track.Property == AnimatedProperty.LocalEulerAngles ? PulpFactory.Platform.Transform.FromEuler(v) : Quaternion.Identity;
            ApplyValue(c, track.Property, v, rot, w, blending, track.Setter);
        }
    }

    void ApplyValue(int c, AnimatedProperty property, Vector3 value, Quaternion rotation, float w, bool blending, Action<Transform, Vector3>? setter)
    {
        var target = m_targets[c];
        if (target == null) return;
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = blending ? Vector3.Lerp(m_blendFrom[c], value, w) : value;
                break;
            case AnimatedProperty.LocalEulerAngles:
                target.LocalRotation = blending ? Quaternion.Slerp(m_blendFromRotations[c], rotation, w) : rotation;
                break;
            case AnimatedProperty.LocalScale:
                target.LocalScale = blending ? Vector3.Lerp(m_blendFrom[c], value, w) : value;
                break;
            case AnimatedProperty.Active:
                // Switches at once, even during a blend.
                target.GameObject.SetActive(value.X > 0.5f);
                break;
            case AnimatedProperty.Custom:
                // Gets the sampled value unblended; the setter is null when a channel is being
                // returned to rest, so nothing is called then.
                setter?.Invoke(target, value);
                break;
        }
    }

    void ApplyDefault(int c)
    {
        var target = m_targets[c];
        if (target == null) return;
        var property = ControllerChannels.Of(m_controller!).Keys[c].Property;
        ApplyValue(c, property, m_defaults[c], m_defaultRotations[c], 1f, false, null);
    }

    protected internal override void OnEnable()
    {
        Engine.GetSystem<AnimatorSystem>();
        SceneRegistry.Animators.Add(this);
    }

    protected internal override void OnDisable() => SceneRegistry.Animators.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        // The copied index belongs to the original's place in the scene list, not to this copy.
        m_listIndex = -1;
        // A copy binds to its own bones (the pose captured by the original is still the right rest pose).
        if (m_bound)
        {
            // A new array is needed, since refilling the shared one would point the original at
            // the copy's objects.
            var own = new Transform?[m_targets.Length];
            var channels = ControllerChannels.Of(m_controller!);
            for (int c = 0; c < own.Length; c++) own[c] = Transform.Find(channels.Keys[c].Path);
            m_targets = own;
        }
    }
}
