using System.Runtime.CompilerServices;

namespace PulpFactory.Platform;

/// <summary>
/// The distinct (child path, property) pairs a controller's clips animate, and for each state which
/// channel each of its clip's tracks drives. Computed once per controller.
/// </summary>
internal sealed class ControllerChannels
{
    static readonly ConditionalWeakTable<AnimatorController, ControllerChannels> s_cache = new();

    public readonly List<(string Path, AnimatedProperty Property)> Keys = [];
    public readonly List<int[]> TrackChannels = [];
    public readonly List<bool[]> UsedBy = [];
    readonly int m_stateCount;

    ControllerChannels(AnimatorController controller)
    {
        var index = new Dictionary<(string, AnimatedProperty, int), int>();
        m_stateCount = controller.States.Count;
        foreach (var state in controller.States)
        {
            var tracks = state.Clip?.Tracks ?? [];
            var map = new int[tracks.Count];
            for (int i = 0; i < tracks.Count; i++)
            {
                var t = tracks[i];
                // Custom setters are distinct channels even on the same path.
                int customKey = t.Property == AnimatedProperty.Custom ? t.Setter?.GetHashCode() ?? 0 : 0;
                var key = (t.Path, t.Property, customKey);
                if (!index.TryGetValue(key, out var c))
                {
                    c = Keys.Count;
                    index[key] = c;
                    Keys.Add((t.Path, t.Property));
                }
                map[i] = c;
            }
            TrackChannels.Add(map);
        }
        foreach (var map in TrackChannels)
        {
            var used = new bool[Keys.Count];
            foreach (var c in map) used[c] = true;
            for (int c = 0; c < Keys.Count; c++)
                if (Keys[c].Property == AnimatedProperty.Custom) used[c] = true; // no rest value to return to
            UsedBy.Add(used);
        }
    }

    public static ControllerChannels Of(AnimatorController controller)
    {
        if (s_cache.TryGetValue(controller, out var found) && found.m_stateCount == controller.States.Count) return found;
        var fresh = new ControllerChannels(controller);
        s_cache.AddOrUpdate(controller, fresh);
        return fresh;
    }
}
