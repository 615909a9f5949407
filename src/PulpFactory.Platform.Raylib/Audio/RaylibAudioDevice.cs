/*
 * Plays clips on numbered voices, each holding at most one sound or one stream. Play empties the
 * voice first, then either starts the clip's cached sound or opens a new stream for a loop, which
 * Update must keep fed. Sounds belong to the device and stay loaded until Dispose, while a stream
 * and its bytes belong to the voice and go when it stops. A clip that fails to load is marked on
 * its own backend handle, so later attempts end early.
 */
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Sound through raylib. One-shot clips are loaded whole and cached on the clip; looping clips stream
/// (call <see cref="Update"/> once per frame). Without a sound card every call is accepted and silent.
/// Main thread only.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Marker put in a clip's BackendHandle in place of a Sound, so one field tells apart "not
    /// tried", "loaded" and "failed".
    /// </summary>
    sealed class Unplayable
    {
        public static readonly Unplayable Instance = new();
    }

    /// <summary>
    /// After a successful Play exactly one of Sound and Music is set; after Stop or a failed Play
    /// both are null.
    /// </summary>
    sealed class Voice
    {
        public Sound? Sound;
        public Music? Music;
        // A stream read from memory reads it while it plays: the copy lives as long as the stream.
        public unsafe byte* MusicData;
    }

    readonly Dictionary<int, Voice> m_voices = [];
    readonly List<Sound> m_loadedSounds = [];

    public RaylibAudioDevice()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        IsReady = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsReady) Log.Info("No audio device: the game runs without sound");
    }

    public bool IsReady { get; private set; }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!IsReady) return;
        // Must come before loading: the new stream overwrites the voice's fields, and the old
        // stream and its bytes would then be lost without being freed.
        Stop(voice);
        var v = VoiceOf(voice);
        if (loop)
        {
            if (!TryOpenMusic(clip, v, out var music)) return;
            // Music is a struct, so the flag has to be set before the copy goes into the voice;
            // Update passes that copy to raylib.
            music.Looping = true;
            Raylib_cs.Raylib.SetMusicVolume(music, volume);
            Raylib_cs.Raylib.PlayMusicStream(music);
            v.Music = music;
        }
        else
        {
            if (!TryLoadSound(clip, out var sound)) return;
            Raylib_cs.Raylib.SetSoundVolume(sound, volume);
            Raylib_cs.Raylib.PlaySound(sound);
            v.Sound = sound;
        }
    }

    public void Stop(int voice)
    {
        if (!IsReady || !m_voices.TryGetValue(voice, out var v)) return;
        if (v.Sound is { } sound) Raylib_cs.Raylib.StopSound(sound);
        if (v.Music is { } music)
        {
            Raylib_cs.Raylib.StopMusicStream(music);
            // The stream is unloaded here, but a sound is only stopped, because its clip still
            // caches it for the next play.
            Raylib_cs.Raylib.UnloadMusicStream(music);
        }
        v.Sound = null;
        v.Music = null;
        // Comes after the unload, since the stream reads from these bytes until then.
        FreeMusicData(v);
    }

    static unsafe void FreeMusicData(Voice v)
    {
        if (v.MusicData == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(v.MusicData);
        v.MusicData = null;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!IsReady || !m_voices.TryGetValue(voice, out var v)) return;
        if (v.Sound is { } sound) Raylib_cs.Raylib.SetSoundVolume(sound, volume);
        if (v.Music is { } music) Raylib_cs.Raylib.SetMusicVolume(music, volume);
    }

    /// <summary>
    /// Works out an unknown length by loading the clip as a sound, which also caches it, and keeps
    /// the result on the clip. For example, 88200 frames at 44100 per second give 2 seconds. If
    /// loading fails, the stored length is returned unchanged.
    /// </summary>
    public float LengthOf(AudioClip clip)
    {
        if (clip.Length > 0 || !IsReady) return clip.Length;
        if (TryLoadSound(clip, out var sound) && sound.Stream.SampleRate > 0)
            clip.Length = sound.FrameCount / (float)sound.Stream.SampleRate;
        return clip.Length;
    }

    /// <summary>Feeds the streams of looping clips; once per frame.</summary>
    public void Update()
    {
        if (!IsReady) return;
        foreach (var v in m_voices.Values)
            if (v.Music is { } music) Raylib_cs.Raylib.UpdateMusicStream(music);
    }

    Voice VoiceOf(int voice)
    {
        if (!m_voices.TryGetValue(voice, out var v)) m_voices[voice] = v = new Voice();
        return v;
    }

    bool TryLoadSound(AudioClip clip, out Sound sound)
    {
        sound = default;
        if (clip.BackendHandle is Sound cached) { sound = cached; return true; }
        if (clip.BackendHandle is Unplayable) return false;
        if (clip.WavData != null)
        {
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", clip.WavData.Value);
            if (!Raylib_cs.Raylib.IsWaveValid(wave)) return Refuse(clip);
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            // The sound has its own copy of the samples, so the decoded wave can go at once.
            Raylib_cs.Raylib.UnloadWave(wave);
        }
        else
        {
            if (!Exists(clip)) return false;
            sound = Raylib_cs.Raylib.LoadSound(clip.FilePath!);
        }
        if (!Raylib_cs.Raylib.IsSoundValid(sound)) return Refuse(clip);
        clip.BackendHandle = sound;
        m_loadedSounds.Add(sound);
        return true;
    }

    unsafe bool TryOpenMusic(AudioClip clip, Voice voice, out Music music)
    {
        music = default;
        if (clip.BackendHandle is Unplayable) return false;
        if (clip.WavData != null)
        {
            var bytes = clip.WavData.Value;
            voice.MusicData = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(voice.MusicData, bytes.Length));
            // Raylib picks the decoder by this extension, passed as a C string, hence the closing
            // 0.
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            music = Raylib_cs.Raylib.LoadMusicStreamFromMemory(type, voice.MusicData, bytes.Length);
        }
        else
        {
            if (!Exists(clip)) return false;
            music = Raylib_cs.Raylib.LoadMusicStream(clip.FilePath!);
        }
        if (Raylib_cs.Raylib.IsMusicValid(music)) return true;
        FreeMusicData(voice);
        return Refuse(clip);
    }

    /// <summary>
    /// Refuse runs only when the path is null or the file is missing, and its false becomes the
    /// result.
    /// </summary>
    bool Exists(AudioClip clip) => clip.FilePath != null && File.Exists(clip.FilePath) || Refuse(clip);

    static bool Refuse(AudioClip clip)
    {
        // Reported once per clip; later plays of it stay silent.
        Log.Warning($"Sound {clip.Path} cannot be played ({clip.FilePath ?? (clip.WavData != null ? "made in code" : "no file")})");
        clip.BackendHandle = Unplayable.Instance;
        return false;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        // Voices stop before the sounds are unloaded, and the device closes last. IsReady then
        // turns false, so a second Dispose or a late Play does nothing.
        foreach (var voice in m_voices.Keys.ToArray()) Stop(voice);
        foreach (var sound in m_loadedSounds) Raylib_cs.Raylib.UnloadSound(sound);
        m_loadedSounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
