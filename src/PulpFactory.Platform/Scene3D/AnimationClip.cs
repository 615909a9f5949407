using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Motion written in code: tracks that move, turn, scale or show the bones (child objects) of a model.
/// Shared by every animator that plays it; build it once.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> m_tracks = [];
    float m_length = -1;

    public AnimationClip(string name, bool loop = false, float length = -1)
    {
        Name = name;
        Loop = loop;
        m_length = length;
    }

    public string Name { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks => m_tracks;

    /// <summary>Seconds; by default the time of the last key of any track.</summary>
    public float Length => m_length > 0 ? m_length : m_keyedLength;

    // Read by every animator every frame: kept up to date as tracks are added, not searched for.
    float m_keyedLength = 1e-3f;

    public AnimationClip Add(AnimationTrack track)
    {
        m_tracks.Add(track);
        m_keyedLength = Math.Max(m_keyedLength, track.EndTime);
        return this;
    }

    public AnimationClip Position(string path, params Keyframe[] keys) => Add(new AnimationTrack(path, AnimatedProperty.LocalPosition, keys));
    public AnimationClip Rotation(string path, params Keyframe[] keys) => Add(new AnimationTrack(path, AnimatedProperty.LocalEulerAngles, keys));
    public AnimationClip Scale(string path, params Keyframe[] keys) => Add(new AnimationTrack(path, AnimatedProperty.LocalScale, keys));
    public AnimationClip Active(string path, params Keyframe[] keys) => Add(new AnimationTrack(path, AnimatedProperty.Active, keys, linear: true));
    public AnimationClip Custom(string path, Action<Transform, Vector3> setter, params Keyframe[] keys) => Add(new AnimationTrack(path, AnimatedProperty.Custom, keys, setter));

    /// <summary>Keys from (time, value) pairs, for short clip definitions.</summary>
    public static Keyframe[] Keys(params (float time, Vector3 value)[] keys) => [.. keys.Select(k => new Keyframe(k.time, k.value))];

    public override string ToString() => $"AnimationClip {Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
