/*
 * Covers the player's settings and the sound and vibration that obey them. SettingsMgr loads its
 * values from the store in Init, writes a change back when a property is set, and raises Changed.
 * The sound tests put a recording audio service or clips into the engine before using SoundMgr,
 * then read the device calls back as text. Time passes through the host's frames, which drive the
 * sound cooldown and the background fade.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class SettingsAndSoundTests
{
    sealed class RecordingHaptics : IHaptics
    {
        public readonly List<HapticPreset> Played = [];
        public void Play(HapticPreset preset) => Played.Add(preset);
    }

    readonly MemoryPreferenceStore m_store = new();
    readonly HeadlessHost m_host;

    public SettingsAndSoundTests() => m_host = new HeadlessHost(preferences: m_store);

    [Fact]
    public void SettingsDefaultToOnAndAreStoredAsOneOrZero()
    {
        SettingsMgr.Instance.Init();
        Assert.True(SettingsMgr.Instance.OpenMusic);
        Assert.True(SettingsMgr.Instance.OpenVirate);
        // Reading defaults must not write them, so an untouched setting leaves no entry in the
        // store.
        Assert.Empty(m_store.Values);

        SettingsMgr.Instance.OpenVirate = false;
        SettingsMgr.Instance.OpenMusic = false;

        Assert.Equal(0, m_store.Values["OpenVirate"]);
        Assert.Equal(0, m_store.Values["OpenMusic"]);
    }

    [Fact]
    public void VibrationPlaysThePresetOnlyWhileSwitchedOn()
    {
        var haptics = new RecordingHaptics();
        Engine.Services.Haptics = haptics;
        // Has to be stored before Init, which is when the switch is read.
        m_store.SetInt("OpenVirate", 0);
        SettingsMgr.Instance.Init();
        using var log = new CaptureLogSink();

        SettingsMgr.Instance.PlayVibrate(HapticPreset.LightImpact);
        Assert.Empty(haptics.Played);
        // Switched off means no log line either, as the call ends before it reports anything.
        Assert.Empty(log.Entries);

        SettingsMgr.Instance.OpenVirate = true;
        SettingsMgr.Instance.PlayVibrate(HapticPreset.LightImpact);
        Assert.Equal([HapticPreset.LightImpact], haptics.Played);
        Assert.True(log.Contains(LogLevel.Info, "PlayVibrate"));
    }

    [Fact]
    public void SoundMgrMakesItsPlayersAndStaysSilentWithoutADevice()
    {
        using var log = new CaptureLogSink();
        var sound = SoundMgr.Instance;
        m_host.Step();

        // Neither clip is registered, yet without a device nothing is logged. With a device a
        // missing clip is an error, as the music test below shows.
        sound.PlayMusic("bgm");
        sound.PlaySound("click");
        sound.SetMusicVol(0.5f, false);

        Assert.Equal("SoundMgr", sound.GameObject.Name);
        Assert.NotNull(sound.Transform.Find("musicBg"));
        Assert.NotNull(sound.Transform.Find("soundGo"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TheSameSoundWithinItsCooldownIsDropped()
    {
        var audio = new RecordingAudio();
        Engine.Services.Audio = audio;
        Engine.Assets.RegisterAudio(new AudioClip("Sound/click", null, 0.2f));
        var sound = SoundMgr.Instance;
        // At 0.05 s a frame the second click comes 0.05 s after the first and is dropped, while
        // the third comes after 0.15 s and plays. That is still less than the clip's 0.2 s, so the
        // clip's length does not set the cooldown.
        m_host.FrameTime = 0.05f;
        m_host.Step();

        sound.PlaySound("click");
        m_host.Step();
        sound.PlaySound("click");
        m_host.Step(2);
        sound.PlaySound("click");

        Assert.Equal(["click", "click"], audio.Played());
    }

    [Fact]
    public void MusicLoopsOnItsPlayerAndVolumesCanBeClosed()
    {
        var audio = new RecordingAudio();
        Engine.Services.Audio = audio;
        Engine.Assets.RegisterAudio(new AudioClip("Sound/bgm", null, 42f));
        var sound = SoundMgr.Instance;
        using var log = new CaptureLogSink();

        // True closes the music, so the device gets volume 0 instead of 0.5, and the loop then
        // starts silently.
        sound.SetMusicVol(0.5f, true);
        sound.PlayMusic("bgm");
        sound.SetSoundVo(0.7f, false);
        // A clip that cannot be loaded logs an error and leaves the current music in place: no
        // further device call is made and the length is still 42.
        sound.PlayMusic("missing");

        // Player 0 carries the music and players 1 to 4 the sounds, so one change of sound volume
        // makes four calls.
        Assert.Equal(["volume 0 0", "play 0 bgm True 0", "volume 1 0.7", "volume 2 0.7", "volume 3 0.7", "volume 4 0.7"], audio.Calls);
        Assert.Equal(42f, sound.GetMusicLength());
        Assert.Equal(["Failed Load_Music from Sound/missing"], log.Errors);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void In_the_background_music_fades_out_over_half_a_second_unless_the_player_wants_it(bool backgroundSound, float musicAfter)
    {
        var audio = new RecordingAudio();
        Engine.Services.Audio = audio;
        SettingsMgr.Instance.Init();
        SettingsMgr.Instance.BackgroundSound = backgroundSound;
        var sound = SoundMgr.Instance;
        m_host.Step();
        // Finds the latest volume sent to the music player; the 9 skips the prefix "volume 0 ",
        // leaving the number.
        float Music() => float.Parse(audio.Calls.Last(c => c.StartsWith("volume 0 ", StringComparison.Ordinal))[9..], System.Globalization.CultureInfo.InvariantCulture);

        sound.InBackground = true;
        m_host.RunFor(0.25f);
        // Halfway through the half-second fade the volume of 0.5 should be near 0.25; the range
        // allows for frame steps.
        if (!backgroundSound) Assert.InRange(Music(), 0.2f, 0.3f);
        // Brings the total to 0.55 s, just past the end of the fade.
        m_host.RunFor(0.3f);
        Assert.Equal(musicAfter, Music(), 3);

        sound.InBackground = false;
        m_host.RunFor(0.6f);
        Assert.Equal(0.5f, Music(), 3);
    }

    [Fact]
    public void The_new_settings_are_stored_under_their_keys_and_read_back()
    {
        var settings = SettingsMgr.Instance;
        settings.Init();
        Assert.Equal((0.5f, 0.8f, false, NumberNotation.Suffix, false),
            (settings.MusicVolume, settings.SoundVolume, settings.Mute, settings.Notation, settings.ShowFps));
        int changes = 0;
        settings.Changed += () => changes++;

        settings.MusicVolume = 0.25f;
        // Above the allowed range: the setter limits it to 1, which is what gets stored.
        settings.SoundVolume = 1.5f;
        settings.ToggleMute();
        settings.Notation = NumberNotation.Scientific;
        settings.ShowFps = true;

        // One notice for each of the five changes, with the mute toggle counting like the setters.
        Assert.Equal(5, changes);
        Assert.Equal(0.25f, m_store.Values["MusicVolume"]);
        Assert.Equal(1f, m_store.Values["SoundVolume"]);
        Assert.Equal(1, m_store.Values["SoundMute"]);
        Assert.Equal(1, m_store.Values["NumberNotation"]);
        Assert.Equal(1, m_store.Values["ShowFps"]);

        // A new host on the same store acts as the next session, so the values below can come from
        // the saved entries alone.
        new HeadlessHost(preferences: m_store);
        SettingsMgr.Instance.Init();
        Assert.Equal((0.25f, 1f, true, NumberNotation.Scientific, true),
            (SettingsMgr.Instance.MusicVolume, SettingsMgr.Instance.SoundVolume, SettingsMgr.Instance.Mute, SettingsMgr.Instance.Notation, SettingsMgr.Instance.ShowFps));
    }

    /// <summary>
    /// Every entry lies outside what its setting accepts. A damaged volume goes back to its default
    /// and is not limited to the nearest bound as in the setter: a stored 7 does not become 1.
    /// </summary>
    [Fact]
    public void Damaged_saved_settings_fall_back_to_their_defaults_with_a_warning()
    {
        m_store.SetFloat("MusicVolume", 7f);
        m_store.SetFloat("SoundVolume", -0.5f);
        m_store.SetInt("NumberNotation", 9);
        m_store.SetInt("IdleFrameRate", 45);
        using var log = new CaptureLogSink();

        SettingsMgr.Instance.Init();

        Assert.Equal(SettingsMgr.DefaultMusicVolume, SettingsMgr.Instance.MusicVolume);
        Assert.Equal(SettingsMgr.DefaultSoundVolume, SettingsMgr.Instance.SoundVolume);
        Assert.Equal(NumberNotation.Suffix, SettingsMgr.Instance.Notation);
        Assert.Equal(30, SettingsMgr.Instance.IdleFrameRate);
        // One warning for each damaged entry, so none of them is replaced silently.
        Assert.Equal(4, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
