/*
 * Keeps a node's components in one list and answers lookups by type on the node, down its subtree
 * or up its ancestors. Active state for the whole tree is not stored: each query walks up the
 * parents, and the scene of the topmost object has the last word. SetActive and AddComponent
 * change the node first and then hand over to Lifecycle, which runs the component hooks before
 * they return. Lookups use a type test, so a base class or interface works as well.
 */
using System.Diagnostics.CodeAnalysis;
namespace PulpFactory.Platform;

/// <summary>
/// A node of the scene: a name, an active flag, a layer, components and (through its Transform) children.
/// Objects built while a template is being made, or while a copy is being assembled, live in a dormant
/// scene: their components are not woken until the object is moved into a live scene.
/// </summary>
public sealed partial class GameObject
{
    readonly List<Component> m_components = [];
    bool m_activeSelf = true;
    /// <summary>
    /// Consulted on an object without a parent; a child finds its scene through Transform.Root.
    /// </summary>
    internal Scene? m_scene;

    public GameObject(string name = "GameObject") : this(name, rect: false) { }

    public GameObject(string name, bool rect)
    {
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        // Added straight to the list because AddComponent refuses a Transform; this is what lets
        // GetComponent find it.
        m_components.Add(Transform);
        Engine.Scenes.SceneForNewObjects.AddRoot(this);
    }

    /// <summary>A node of the interface tree, with a RectTransform.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, rect: true);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool IsDestroyed { get; internal set; }

    public Scene Scene => Transform.Root.GameObject.m_scene!;
    public bool ActiveSelf => m_activeSelf;

    /// <summary>
    /// An object whose own flag is on still yields false under an inactive parent, or when its
    /// root's scene is not live.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (!m_activeSelf || IsDestroyed) return false;
            var parent = Transform.Parent;
            return parent != null ? parent.GameObject.ActiveInHierarchy : m_scene!.IsLive;
        }
    }

    public IReadOnlyList<Component> Components => m_components;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value || IsDestroyed) return;
        // Leaves out this object's own flag. Under an inactive parent just the flag changes, and
        // the hooks run later, when an ancestor's activation reaches this node.
        bool parentLive = Transform.Parent != null ? Transform.Parent.GameObject.ActiveInHierarchy : m_scene!.IsLive;
        // Set before the hooks run, because Wake checks ActiveInHierarchy before it enables a
        // component.
        m_activeSelf = value;
        if (parentLive) Lifecycle.HierarchyActivationChanged(this, value);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component component)
    {
        if (component is PulpFactory.Platform.Transform) throw new InvalidOperationException("A GameObject has exactly one Transform; it is created with the object.");
        component.GameObject = this;
        m_components.Add(component);
        // On an active object Awake and OnEnable have run by the time this returns, while Start
        // waits for RunStarts. Otherwise the component stays unwoken until its object becomes
        // active.
        if (ActiveInHierarchy) Lifecycle.Wake(component);
        return component;
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Depth-first, own components before children. Activity is judged by the object, so a
    /// component with Enabled off is still returned.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Nothing below an inactive node can be active, so the whole branch is cut.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The search begins at this object itself and does not test activity, so components on
    /// inactive ancestors count too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Engine.Scenes.FindByName(name);

    public override string ToString() => Name;
}
