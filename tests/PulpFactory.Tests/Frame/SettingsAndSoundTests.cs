/*
 * Covers the stored music and vibration switches and the sound manager's calls to the audio
 * device. Recording fakes replace the haptics and audio services, so the tests compare the calls
 * made instead of hearing or feeling anything. Preferences live in memory in m_store, which is
 * passed to the host and can be filled before SettingsMgr.Init reads it. In the recorded audio
 * calls, voice 0 is music and voice 1 is sound effects.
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

    sealed class RecordingAudio : IAudioDevice
    {
        public readonly List<string> Calls = [];
        public bool IsReady => true;
        /// <summary>
        /// The text holds voice, clip name, loop flag and volume in that order; the assertions
        /// match on it, so a change of format breaks them.
        /// </summary>
        public void Play(int voice, AudioClip clip, bool loop, float volume) => Calls.Add($"play {voice} {clip.Name} {loop} {volume}");
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");
        public float LengthOf(AudioClip clip) => clip.Length;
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
        // Reading the defaults must not write them: the store stays empty until a switch is set.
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
        // Has to be stored before Init, which loads the switch; otherwise vibration would default
        // to on.
        m_store.SetInt("OpenVirate", 0);
        SettingsMgr.Instance.Init();
        using var log = new CaptureLogSink();

        SettingsMgr.Instance.PlayVibrate(HapticPreset.LightImpact);
        Assert.Empty(haptics.Played);
        Assert.Empty(log.Entries);

        SettingsMgr.Instance.OpenVirate = true;
        SettingsMgr.Instance.PlayVibrate(HapticPreset.LightImpact);
        Assert.Equal([HapticPreset.LightImpact], haptics.Played);
        Assert.True(log.Contains(LogLevel.Info, "PlayVibrate"));
    }

    [Fact]
    public void SoundMgrMakesItsTwoPlayersAndStaysSilentWithoutADevice()
    {
        using var log = new CaptureLogSink();
        var sound = SoundMgr.Instance;
        m_host.Step();

        // Neither clip is registered, yet nothing is logged: without a device the manager does not
        // report missing clips.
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
        // At 0.05 s a frame, the second request comes 0.05 s after the first and is dropped. The
        // third comes 0.15 s after the first and plays, giving two plays.
        m_host.FrameTime = 0.05f;
        m_host.Step();

        sound.PlaySound("click");
        m_host.Step();
        sound.PlaySound("click");
        m_host.Step(2);
        sound.PlaySound("click");

        Assert.Equal(2, audio.Calls.Count(c => c.StartsWith("play 1 click False")));
    }

    [Fact]
    public void MusicLoopsOnItsPlayerAndVolumesCanBeClosed()
    {
        var audio = new RecordingAudio();
        Engine.Services.Audio = audio;
        Engine.Assets.RegisterAudio(new AudioClip("Sound/bgm", null, 42f));
        var sound = SoundMgr.Instance;
        using var log = new CaptureLogSink();

        // The true flag closes the music, so the device gets volume 0 instead of 0.5, and the clip
        // below also starts at 0.
        sound.SetMusicVol(0.5f, true);
        sound.PlayMusic("bgm");
        sound.SetSoundVo(0.7f, false);
        // A failed load only logs an error: no device call follows, and the length still comes
        // from bgm.
        sound.PlayMusic("missing");

        Assert.Equal(["volume 0 0", "play 0 bgm True 0", "volume 1 0.7"], audio.Calls);
        Assert.Equal(42f, sound.GetMusicLength());
        Assert.Equal(["Failed Load_Music from Sound/missing"], log.Errors);
    }
}
