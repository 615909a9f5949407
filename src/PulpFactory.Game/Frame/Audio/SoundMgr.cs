using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The music player (looping) and the short-sound player, on the start-up object. Without a sound
/// device every call is accepted silently.
/// </summary>
public sealed class SoundMgr : SingletonComponent<SoundMgr>
{
    static SoundMgr() => GameObject.RegisterCollection<Dictionary<string, double>>();

    const int MusicVoice = 0;
    const int SoundVoice = 1;

    public GameObject? bgSource;
    public GameObject? soundSource;
    public readonly Dictionary<string, double> playRecord = new(StringComparer.Ordinal);
    public float playCD = 0.1f;

    AudioClip? m_music;
    float m_musicVolume = 1f;
    float m_soundVolume = 1f;

    static IAudioDevice Audio => Engine.Services.Audio;

    protected override void Start() => EnsurePlayers();

    public void PlayMusic(string name)
    {
        if (!Audio.IsReady) return;
        EnsurePlayers();
        var clip = LocalAssetMgr.Instance.Load_Music(name);
        if (clip == null) return;
        m_music = clip;
        Audio.Play(MusicVoice, clip, loop: true, m_musicVolume);
    }

    /// <summary>Plays a short sound once; the same sound again within <see cref="playCD"/> seconds is dropped.</summary>
    public void PlaySound(string name)
    {
        if (!Audio.IsReady) return;
        EnsurePlayers();
        double now = Time.GameTime;
        if (playRecord.TryGetValue(name, out var last) && now - last < playCD) return;
        playRecord[name] = now;
        var clip = LocalAssetMgr.Instance.Load_Music(name);
        if (clip == null) return;
        Audio.Play(SoundVoice, clip, loop: false, m_soundVolume);
    }

    public float GetMusicLength() => m_music == null ? 0f : Audio.LengthOf(m_music);

    public void SetMusicVol(float volume, bool close)
    {
        m_musicVolume = close ? 0f : volume;
        Audio.SetVolume(MusicVoice, m_musicVolume);
    }

    public void SetSoundVo(float volume, bool close)
    {
        m_soundVolume = close ? 0f : volume;
        Audio.SetVolume(SoundVoice, m_soundVolume);
    }

    void EnsurePlayers()
    {
        if (bgSource == null || bgSource.IsDestroyed) bgSource = Child("musicBg");
        if (soundSource == null || soundSource.IsDestroyed) soundSource = Child("soundGo");
    }

    GameObject Child(string name)
    {
        var existing = Transform.Find(name);
        if (existing != null) return existing.GameObject;
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        return go;
    }
}
