/*
 * Creates the game objects that the template builders assemble. Node makes a named, placed object,
 * Solid gives such a node a mesh renderer, and Shadow and Static are Solid with a mesh taken from
 * the shared SceneMeshes cache. Paint does the same job as Solid for an object that already
 * exists.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Small helpers that keep the template builders readable.</summary>
internal static class SceneNodes
{
    public static GameObject Node(string name, Transform? parent = null, Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var go = new GameObject(name);
        // Attached before the values below are set, so position, euler and scale are all read in
        // the parent's space.
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        // The scale is nullable because a default Vector3 is zero and would flatten the object;
        // null leaves the scale untouched.
        if (scale is { } s) go.Transform.LocalScale = s;
        return go;
    }

    public static GameObject Solid(string name, Transform parent, Mesh mesh, Color color, Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var go = Node(name, parent, position, euler, scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return go;
    }

    /// <summary>Adds a renderer to an existing node.</summary>
    public static MeshRenderer Paint(GameObject go, Mesh mesh, Color color)
    {
        // Reuses a renderer already present, so painting twice replaces the look.
        var r = go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    /// <summary>A flat translucent dark disc under something standing on the floor.</summary>
    public static GameObject Shadow(Transform parent, float radius, string name = "Shadow", float y = 0.03f) =>
        Solid(name, parent, SceneMeshes.ShadowDisc, new Color(0.1f, 0.12f, 0.2f, 0.28f), new Vector3(0, y, 0), default, new Vector3(radius, 1, radius));

    /// <summary>A merged static mesh under <paramref name="parent"/>, built once per <paramref name="key"/>.</summary>
    public static GameObject Static(string name, Transform parent, string key, Action<MeshBuilder> build, Vector3 position = default) =>
        Solid(name, parent, SceneMeshes.Get(key, () =>
        {
            // Runs only when the key is not cached yet, so whatever changes the result, such as a
            // colour, must be part of the key.
            var b = new MeshBuilder();
            build(b);
            return b.ToMesh(key);
        }), Color.White, position);
}
