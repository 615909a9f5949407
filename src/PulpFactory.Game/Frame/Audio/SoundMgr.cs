using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The music player (looping) and the short-sound players, on the start-up object. Volumes and mute
/// follow <see cref="SettingsMgr"/>; the game's sounds are made in code (<see cref="SoundBank"/>) and
/// <see cref="SoundCues"/> decides when they play. Without a sound device every call is accepted silently.
/// </summary>
public sealed class SoundMgr : SingletonComponent<SoundMgr>
{
    const int MusicVoice = 0;
    // Effects rotate over a few voices so a coin does not cut off the click before it.
    const int FirstSoundVoice = 1;
    const int SoundVoices = 4;

    public GameObject? bgSource;
    public GameObject? soundSource;
    public readonly Dictionary<string, double> playRecord = new(StringComparer.Ordinal);
    public float playCD = 0.1f;

    AudioClip? m_music;
    float m_musicVolume = 1f;
    float m_soundVolume = 1f;
    int m_nextVoice;
    SettingsMgr? m_settings;

    static IAudioDevice Audio => Engine.Services.Audio;

    protected override void Start()
    {
        EnsurePlayers();
        SoundBank.Register(Engine.Assets);
        if (GameObject.GetComponent<SoundCues>() == null) GameObject.AddComponent<SoundCues>();
        m_settings = SettingsMgr.Instance;
        m_settings.Changed += ApplySettings;
        ApplySettings();
        if (Audio.IsReady) WarmUp();
    }

    protected override void OnDestroy()
    {
        if (m_settings != null) m_settings.Changed -= ApplySettings;
    }

    public void PlayMusic(string name)
    {
        if (!Audio.IsReady) return;
        EnsurePlayers();
        var clip = LocalAssetMgr.Instance.Load_Music(name);
        if (clip == null) return;
        m_music = clip;
        Audio.Play(MusicVoice, clip, loop: true, m_musicVolume);
        Log.Info("Music: " + name);
    }

    public bool IsMusicPlaying(string name) => m_music?.Name == name;

    /// <summary>Plays a short sound once; the same sound again within <see cref="playCD"/> seconds is dropped.</summary>
    public void PlaySound(string name)
    {
        if (!Audio.IsReady) return;
        EnsurePlayers();
        double now = Time.GameTime;
        if (playRecord.TryGetValue(name, out var last) && now - last < playCD) return;
        playRecord[name] = now;
        // Silenced sounds are not started at all; the cooldown still counts them.
        if (m_soundVolume <= 0f) return;
        var clip = LocalAssetMgr.Instance.Load_Music(name);
        if (clip == null) return;
        int voice = FirstSoundVoice + m_nextVoice;
        m_nextVoice = (m_nextVoice + 1) % SoundVoices;
        Audio.Play(voice, clip, loop: false, m_soundVolume);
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
        for (int i = 0; i < SoundVoices; i++) Audio.SetVolume(FirstSoundVoice + i, m_soundVolume);
    }

    void ApplySettings()
    {
        var s = SettingsMgr.Instance;
        SetMusicVol(s.MusicVolume, s.Mute);
        SetSoundVo(s.SoundVolume, s.Mute);
    }

    // The samples are made off the main thread while the game loads, so the first play does not stall a frame.
    static void WarmUp()
    {
        // Effects first: they are short and wanted sooner than the music.
        var clips = SoundBank.All.Select(n => Engine.Assets.LoadAudio(LocalAssetMgr.basic_music + n)?.WavData).OfType<Lazy<byte[]>>().ToArray();
        Task.Run(() =>
        {
            foreach (var data in clips) _ = data.Value;
        });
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
