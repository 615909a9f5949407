namespace PulpFactory.Platform;

/// <summary>Plays clips. A device without sound hardware accepts every call and plays nothing.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    /// <summary>Starts a clip on a voice; a voice plays one clip at a time.</summary>
    void Play(int voice, AudioClip clip, bool loop, float volume);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Seconds of the clip, 0 when unknown.</summary>
    float LengthOf(AudioClip clip);
}
