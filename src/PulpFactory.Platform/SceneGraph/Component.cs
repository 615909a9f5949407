using System.Diagnostics.CodeAnalysis;
using System.Collections;

namespace PulpFactory.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle, in order:
/// Awake (once, when the object is first active in a live scene) → OnEnable (each time it becomes
/// active and enabled) → Start (once, before its first Update, in the frame's Start stage) →
/// Update / LateUpdate (every frame while active and enabled) → OnDisable → OnDestroy (once).
/// App notifications (focus, pause, quit) reach every live component that overrides them.
/// Only components whose type overrides Update or LateUpdate are visited each frame.
/// </summary>
// Cloning copies fields, the lifecycle looks for overridden hooks and the crash hook and scripts find
// call-backs and texts by name: every component type keeps those members in a trimmed native build.
[DynamicallyAccessedMembers(ComponentMembers)]
public abstract class Component
{
    /// <summary>The members reflection reads on every component type.</summary>
    public const DynamicallyAccessedMemberTypes ComponentMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    bool m_enabled = true;
    internal bool m_awoken;
    internal bool m_started;
    internal bool m_enableCalled;
    internal bool m_destroyed;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public RectTransform? RectTransform => GameObject.Transform as RectTransform;
    public string Name => GameObject.Name;
    public bool IsDestroyed => m_destroyed;
    public bool IsActiveAndEnabled => m_enabled && !m_destroyed && GameObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value || m_destroyed) return;
            m_enabled = value;
            if (!m_awoken || !GameObject.ActiveInHierarchy) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnApplicationPause(bool pause) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Called on a fresh copy made by <see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/> after its
    /// references into the copied tree have been remapped, before it wakes. Override to copy what a plain
    /// field copy cannot (e.g. listeners that must not be shared).
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.m_awoken = copy.m_started = copy.m_enableCalled = copy.m_destroyed = false;
        return copy;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public RoutineHandle StartCoroutine(IEnumerator routine, string? name = null) => Engine.Routines.Start(this, routine, name);
    public void StopCoroutine(IEnumerator routine) => Engine.Routines.Stop(this, routine);
    public void StopCoroutine(RoutineHandle? handle) => handle?.Stop();
    public void StopCoroutine(string name) => Engine.Routines.Stop(this, name);
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
