using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Meshes shared by every template, built once per process: one mesh shown many times is drawn in one
/// instanced call. Keyed by what they look like.
/// </summary>
internal static class SceneMeshes
{
    static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);
    static bool s_tracked;

    public static Mesh Get(string key, Func<Mesh> build)
    {
        lock (s_meshes)
        {
            if (!s_tracked)
            {
                s_tracked = true;
                GameReset.Track(Forget);
            }
            if (s_meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = build();
            s_meshes[key] = mesh;
            return mesh;
        }
    }

    static void Forget()
    {
        lock (s_meshes)
        {
            s_meshes.Clear();
            s_tracked = false;
        }
    }

    public static Mesh ShadowDisc => Get("shadow disc", () => MeshBuilder.CreateDisc(1f, 10, "shadow disc"));
}
