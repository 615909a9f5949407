namespace PulpFactory.Platform;

/// <summary>Small ids for (mesh, colour) pairs: things with the same id are drawn in one instanced call.</summary>
internal static class DrawKeys
{
    static readonly Dictionary<(int MeshId, Color Color), int> s_ids = [];
    static readonly List<(Mesh Mesh, Color Color)> s_pairs = [];

    /// <summary>Bumped when the table is emptied; cached ids of an older generation are stale.</summary>
    public static int Generation { get; private set; } = 1;
    public static int Count => s_pairs.Count;

    public static int Get(Mesh mesh, Color color)
    {
        if (s_ids.TryGetValue((mesh.Id, color), out var id)) return id;
        id = s_pairs.Count;
        s_ids[(mesh.Id, color)] = id;
        s_pairs.Add((mesh, color));
        return id;
    }

    public static (Mesh Mesh, Color Color) Pair(int id) => s_pairs[id];

    public static void Clear()
    {
        s_ids.Clear();
        s_pairs.Clear();
        Generation++;
    }
}
