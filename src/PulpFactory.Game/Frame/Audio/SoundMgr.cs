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
    /// <summary>Seconds music and effects take to fade out in the background, and in again.</summary>
    public const float BackgroundFadeSeconds = 0.5f;

    public GameObject? bgSource;
    public GameObject? soundSource;
    public readonly Dictionary<string, double> playRecord = new(StringComparer.Ordinal);
    public float playCD = 0.1f;

    AudioClip? m_music;
    float m_musicVolume = 1f;
    float m_soundVolume = 1f;
    int m_nextVoice;
    SettingsMgr? m_settings;
    float m_musicSetting = 1f;
    float m_soundSetting = 1f;
    float m_backgroundGain = 1f;

    /// <summary>
    /// Set by the host: the window is minimised or another window has the keyboard. Unless the player
    /// chose <see cref="SettingsMgr.BackgroundSound"/>, music and effects fade out meanwhile.
    /// </summary>
    public bool InBackground { get; set; }

    /// <summary>What music and effects are multiplied by now: 1 in front, down to 0 in the background.</summary>
    public float BackgroundGain => m_backgroundGain;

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
        m_musicSetting = close ? 0f : volume;
        ApplyMusicVolume();
    }

    public void SetSoundVo(float volume, bool close)
    {
        m_soundSetting = close ? 0f : volume;
        ApplySoundVolume();
    }

    void ApplyMusicVolume()
    {
        m_musicVolume = m_musicSetting * m_backgroundGain;
        Audio.SetVolume(MusicVoice, m_musicVolume);
    }

    void ApplySoundVolume()
    {
        m_soundVolume = m_soundSetting * m_backgroundGain;
        for (int i = 0; i < SoundVoices; i++) Audio.SetVolume(FirstSoundVoice + i, m_soundVolume);
    }

    // On real time: the fade goes on while an ad holds the game's clock, and while minimised (frames still run).
    protected override void Update()
    {
        bool silent = InBackground && !(m_settings?.BackgroundSound ?? false);
        float goal = silent ? 0f : 1f;
        if (m_backgroundGain == goal) return;
        float step = Time.UnscaledDeltaTime / BackgroundFadeSeconds;
        m_backgroundGain = goal > m_backgroundGain ? Math.Min(goal, m_backgroundGain + step) : Math.Max(goal, m_backgroundGain - step);
        ApplyMusicVolume();
        ApplySoundVolume();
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
