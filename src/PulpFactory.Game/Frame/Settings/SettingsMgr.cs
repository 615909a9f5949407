using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>How big amounts are written: the game's thousand suffixes, or powers of ten.</summary>
public enum NumberNotation
{
    Suffix = 0,
    Scientific = 1,
}

/// <summary>
/// The player's settings: the music and vibration switches, sound volumes and mute, the number
/// notation, the frame-rate line, sound in the background and the idle frame rate. Each one is written to the save the moment it changes and
/// announced through <see cref="Changed"/>.
/// </summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public const string MUSIC_KEY = "OpenMusic";
    public const string VIRATE_KEY = "OpenVirate";
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string SOUND_VOLUME_KEY = "SoundVolume";
    public const string MUTE_KEY = "SoundMute";
    public const string NOTATION_KEY = "NumberNotation";
    public const string SHOW_FPS_KEY = "ShowFps";
    public const string BACKGROUND_SOUND_KEY = "BackgroundSound";
    public const string IDLE_FRAME_RATE_KEY = "IdleFrameRate";

    /// <summary>The frame rates "Frame rate when idle" offers; the first is the default.</summary>
    public static readonly int[] IdleFrameRates = [30, 60];

    public const float DefaultMusicVolume = 0.5f;
    public const float DefaultSoundVolume = 0.8f;

    bool m_openMusic = true;
    bool m_OpenVirate = true;
    float m_musicVolume = DefaultMusicVolume;
    float m_soundVolume = DefaultSoundVolume;
    bool m_mute;
    NumberNotation m_notation;
    bool m_showFps;
    bool m_backgroundSound;
    int m_idleFrameRate = IdleFrameRates[0];

    /// <summary>Any setting changed (after it was stored).</summary>
    public event Action? Changed;

    /// <summary>The notation amounts are written in; suffixes before the settings are read.</summary>
    public static NumberNotation CurrentNotation => HasInstance ? Instance.m_notation : NumberNotation.Suffix;

    public bool OpenMusic
    {
        get => m_openMusic;
        set => Store(ref m_openMusic, value, v => LocalSave.SetBool(MUSIC_KEY, v));
    }

    public bool OpenVirate
    {
        get => m_OpenVirate;
        set => Store(ref m_OpenVirate, value, v => LocalSave.SetBool(VIRATE_KEY, v));
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float MusicVolume
    {
        get => m_musicVolume;
        set => Store(ref m_musicVolume, Volume(value), v => LocalSave.SetFloat(MUSIC_VOLUME_KEY, v));
    }

    /// <summary>Volume of the short effects, 0 to 1.</summary>
    public float SoundVolume
    {
        get => m_soundVolume;
        set => Store(ref m_soundVolume, Volume(value), v => LocalSave.SetFloat(SOUND_VOLUME_KEY, v));
    }

    /// <summary>Silences music and effects without losing the volumes.</summary>
    public bool Mute
    {
        get => m_mute;
        set
        {
            Log.Info(value ? "Sound muted" : "Sound unmuted");
            Store(ref m_mute, value, v => LocalSave.SetBool(MUTE_KEY, v));
        }
    }

    public NumberNotation Notation
    {
        get => m_notation;
        set => Store(ref m_notation, Enum.IsDefined(value) ? value : NumberNotation.Suffix, v => LocalSave.SetInt(NOTATION_KEY, (int)v));
    }

    public bool ShowFps
    {
        get => m_showFps;
        set
        {
            m_showFps = value;
            ApplyFps();
            Store(ref m_showFps, value, v => LocalSave.SetBool(SHOW_FPS_KEY, v));
        }
    }

    /// <summary>Music and effects go on while the window is minimised or behind another; off, they fade out.</summary>
    public bool BackgroundSound
    {
        get => m_backgroundSound;
        set => Store(ref m_backgroundSound, value, v => LocalSave.SetBool(BACKGROUND_SOUND_KEY, v));
    }

    /// <summary>Frames per second while the window has the keyboard and nothing moves: one of <see cref="IdleFrameRates"/>.</summary>
    public int IdleFrameRate
    {
        get => m_idleFrameRate;
        set => Store(ref m_idleFrameRate, Array.IndexOf(IdleFrameRates, value) >= 0 ? value : IdleFrameRates[0], v => LocalSave.SetInt(IDLE_FRAME_RATE_KEY, v));
    }

    /// <summary>The next of <see cref="IdleFrameRates"/>, round.</summary>
    public void NextIdleFrameRate() => IdleFrameRate = IdleFrameRates[(Array.IndexOf(IdleFrameRates, m_idleFrameRate) + 1) % IdleFrameRates.Length];

    // A saved setting: the field, then the save, then the announcement.
    /// <summary>Announces a setting stored elsewhere (<see cref="ComfortSettings"/>).</summary>
    public void NotifyChanged() => Changed?.Invoke();

    void Store<T>(ref T field, T value, Action<T> save)
    {
        field = value;
        save(value);
        Changed?.Invoke();
    }

    public void ToggleMute() => Mute = !m_mute;

    public void Init()
    {
        m_OpenVirate = LocalSave.GetBool(VIRATE_KEY, true);
        m_openMusic = LocalSave.GetBool(MUSIC_KEY, true);
        m_musicVolume = ReadVolume(MUSIC_VOLUME_KEY, DefaultMusicVolume);
        m_soundVolume = ReadVolume(SOUND_VOLUME_KEY, DefaultSoundVolume);
        m_mute = LocalSave.GetBool(MUTE_KEY, false);
        int notation = LocalSave.GetInt(NOTATION_KEY, 0);
        if (!Enum.IsDefined((NumberNotation)notation))
        {
            Log.Warning($"Saved {NOTATION_KEY} {notation} is not a notation; suffixes are used");
            notation = 0;
        }
        m_notation = (NumberNotation)notation;
        m_showFps = LocalSave.GetBool(SHOW_FPS_KEY, false);
        m_backgroundSound = LocalSave.GetBool(BACKGROUND_SOUND_KEY, false);
        int idle = LocalSave.GetInt(IDLE_FRAME_RATE_KEY, IdleFrameRates[0]);
        if (Array.IndexOf(IdleFrameRates, idle) < 0)
        {
            Log.Warning($"Saved {IDLE_FRAME_RATE_KEY} {idle} is not one of 30, 60; {IdleFrameRates[0]} is used");
            idle = IdleFrameRates[0];
        }
        m_idleFrameRate = idle;
        ApplyFps();
        Changed?.Invoke();
    }

    void ApplyFps()
    {
        if (Brindle.BrdSDKBundleBehaviour.Instance is { } bundle) bundle.PlayerShowFps = m_showFps;
    }

    /// <summary>
    /// Set by the host (<see cref="GameHooks.InstallHost"/>): ends the session (the game saves as on a quit),
    /// calls <see cref="WipeProgress"/> and starts the game again from nothing.
    /// </summary>
    public static Action? RestartAfterReset;

    /// <summary>Set by a host with a save on disk (<see cref="GameHooks.InstallHost"/>): the settings' export, import and restore go through it.</summary>
    public static ISaveFiles? SaveFiles;

    /// <summary>The keys a progress reset keeps: the settings and the language.</summary>
    public static readonly string[] KeptOnReset =
    [
        MUSIC_KEY, VIRATE_KEY, MUSIC_VOLUME_KEY, SOUND_VOLUME_KEY, MUTE_KEY, NOTATION_KEY, SHOW_FPS_KEY, BACKGROUND_SOUND_KEY, IDLE_FRAME_RATE_KEY,
        LanguageMgr.CUR_LANGUAGE_KEY,
        .. ComfortSettings.Kept,
    ];

    /// <summary>The player confirmed: all progress goes, the settings stay.</summary>
    public void ResetProgress()
    {
        Log.Info("Progress reset by the player");
        if (RestartAfterReset is { } restart)
        {
            restart();
            return;
        }
        WipeProgress(Engine.Services.Preferences);
        Log.Warning("Progress wiped; this host cannot restart the game, start it again to play from the beginning");
    }

    /// <summary>Deletes every saved value except <see cref="KeptOnReset"/> and <paramref name="alsoKept"/>, and saves.</summary>
    public static void WipeProgress(IPreferenceStore store, params string[] alsoKept)
    {
        var kept = new List<Action>();
        foreach (var key in KeptOnReset.Concat(alsoKept))
        {
            if (!store.HasKey(key)) continue;
            // The store has no kind query: a value reads back as its own kind and as the default otherwise.
            const string NoText = "\0";
            string text = store.GetString(key, NoText);
            float f = store.GetFloat(key, float.NaN);
            int i = store.GetInt(key, int.MinValue);
            if (text != NoText) kept.Add(() => store.SetString(key, text));
            else if (!float.IsNaN(f)) kept.Add(() => store.SetFloat(key, f));
            else if (i != int.MinValue) kept.Add(() => store.SetInt(key, i));
        }
        store.DeleteAll();
        foreach (var restore in kept) restore();
        store.Save();
        Log.Info($"Progress wiped; {kept.Count} settings kept");
    }

    public void PlayVibrate(HapticPreset preset)
    {
        if (!OpenVirate) return;
        Engine.Services.Haptics.Play(preset);
        Log.Info("PlayVibrate");
    }

    static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    static float ReadVolume(string key, float fallback)
    {
        float v = LocalSave.GetFloat(key, fallback);
        if (float.IsFinite(v) && v is >= 0f and <= 1f) return v;
        Log.Warning($"Saved {key} {v} is not a volume from 0 to 1; {fallback} is used");
        return fallback;
    }
}
