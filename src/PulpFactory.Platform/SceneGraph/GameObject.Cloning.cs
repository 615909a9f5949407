using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace PulpFactory.Platform;

public sealed partial class GameObject
{
    /// <summary>
    /// Deep copy of <paramref name="original"/> (its whole subtree). Components are copied field by
    /// field; fields that point into the copied tree (objects, components, lists and arrays of them) are
    /// redirected to the copies, other lists and arrays are copied so the two trees never share them, and
    /// a value the component owns alone (<see cref="IComponentOwned"/>) starts afresh.
    /// The copy's root is named "{name}(Clone)" and wakes once it is in place.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        // Keys are compared by identity, so a component type that overrides Equals cannot be
        // confused with another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        // New objects become roots of the dormant scene while this scope is open, so no Awake can
        // run on a half-remapped copy.
        using (Engine.Scenes.BeginDormant())
        {
            copy = CopyTree(original, map);
            foreach (var pair in map)
            {
                if (pair.Value is Component c and not PulpFactory.Platform.Transform) Remap(c, map);
            }
            // A second pass, so that OnCloned runs when the fields of the whole tree, not just of
            // its own component, already point at the copies.
            foreach (var pair in map)
            {
                if (pair.Value is Component c and not PulpFactory.Platform.Transform) c.OnCloned((Component)pair.Key);
            }
        }
        copy.Name = original.Name + "(Clone)";
        // SetParent sees the copy go from inactive (dormant) to active when the parent is live,
        // and wakes it then.
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays);
        else
        {
            copy.Transform.SetParent(null, false);
            // The copy is already parentless, so SetParent returns early here; the change of scene
            // and the wake-up have to be done by hand. A copy whose own active flag is off stays
            // asleep until SetActive(true).
            Engine.Scenes.DormantScene.RemoveRoot(copy);
            Engine.Scenes.ActiveScene.AddRoot(copy);
            if (copy.ActiveInHierarchy) Lifecycle.HierarchyActivationChanged(copy, true);
        }
        return copy;
    }

    /// <summary>
    /// Position and rotation are world values even when a parent is given. An active copy has
    /// already run Awake and OnEnable by the time they are applied; its Start comes later and sees
    /// them.
    /// </summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(original, parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>
    /// Copies the node first and then recurses, filling the map on the way. Every node starts as a
    /// dormant root and is attached to its copied parent on return from the recursion.
    /// </summary>
    static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, source.Transform is RectTransform)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        // Writes the field directly because SetActive could trigger lifecycle calls.
        copy.m_activeSelf = source.m_activeSelf;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (source.Transform is RectTransform srcRect) ((RectTransform)copy.Transform).CopyRectFrom(srcRect);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.m_components)
        {
            // The constructor has already created the copy's Transform, and its values were
            // carried over above.
            if (c is PulpFactory.Platform.Transform || c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.GameObject = copy;
            copy.m_components.Add(cc);
            map[c] = cc;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = CopyTree(source.Transform.GetChild(i).GameObject, map);
            // Keeps the local values just copied; preserving the world position would recompute
            // them.
            child.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    /// <summary>
    /// Reflection results per component type, so repeated cloning does not scan the fields again.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only component types arrive here; Component keeps their fields.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types walked are components too, whose fields Component keeps.")]
    static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                if (f.FieldType == typeof(string) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var mapped = RemapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped); // also for readonly fields
        }
    }

    // A native build has no shared code for collections of value types, so a copy of one cannot be made
    // by reflection; their makers are listed here (components of other assemblies add theirs).
    static readonly ConcurrentDictionary<Type, Func<object>> s_collectionMakers = new()
    {
        [typeof(List<TextLine>)] = static () => new List<TextLine>(),
        [typeof(List<TextColorSpan>)] = static () => new List<TextColorSpan>(),
        [typeof(List<int>)] = static () => new List<int>(),
    };

    /// <summary>Lets copies of components carry a list or dictionary of value types.</summary>
    public static void RegisterCollection<T>() where T : class, new() => s_collectionMakers[typeof(T)] = static () => new T();

    /// <summary>True when a copy can make a new <paramref name="type"/> in a native build too.</summary>
    public static bool CanCopyCollection(Type type) =>
        s_collectionMakers.ContainsKey(type) || !type.GetGenericArguments().Any(static a => a.IsValueType);

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Collections of reference types share one compiled form; value-type ones come from the makers.")]
    static object NewCollection(Type type) => s_collectionMakers.TryGetValue(type, out var make) ? make() : Activator.CreateInstance(type)!;

    static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case IComponentOwned owned:
                return owned.NewForCopy();
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } item and (GameObject or Component))
                            copy.SetValue(map.TryGetValue(item, out var mi) ? mi : item, i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)NewCollection(value.GetType());
                foreach (var item in list)
                    copy.Add(item is GameObject or Component && map.TryGetValue(item, out var mi) ? mi : item);
                return copy;
            }
            case IDictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                var copy = (IDictionary)NewCollection(value.GetType());
                foreach (DictionaryEntry e in (IDictionary)value) copy.Add(e.Key, e.Value);
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>Destroys the object (and its subtree) at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        Engine.Scenes.DestroyQueue.Add(go);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        // An object cannot exist without its Transform, so destroying that means destroying the
        // object.
        if (component is PulpFactory.Platform.Transform t) { Destroy(t.GameObject); return; }
        Engine.Scenes.DestroyQueue.Add(component);
    }

    /// <summary>
    /// OnDisable and OnDestroy run before this returns. Null and already destroyed objects are
    /// ignored.
    /// </summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go != null) Lifecycle.DestroyNow(go);
    }

    public static void DontDestroyOnLoad(GameObject go) => Engine.Scenes.DontDestroyOnLoad(go);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Scenes.FindObjectOfType<T>(includeInactive);
}
