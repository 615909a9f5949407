using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// One animated value of one object: the child at <see cref="Path"/> below the animator ("" = the
/// animator's own object), sampled between keyframes with a smooth step (or linearly).
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, Keyframe[] keys, Action<Transform, Vector3>? setter = null, bool linear = false)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        Path = path;
        Property = property;
        Keys = [.. keys.OrderBy(k => k.Time)];
        Setter = setter;
        Linear = linear;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Keyframe[] Keys { get; }
    public Action<Transform, Vector3>? Setter { get; }
    public bool Linear { get; }
    public float EndTime => Keys[^1].Time;

    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float t = (time - a.Time) / Math.Max(b.Time - a.Time, 1e-6f);
        if (!Linear) t = t * t * (3f - 2f * t);
        return Vector3.Lerp(a.Value, b.Value, t);
    }
}
