/*
 * Checks which sounds the game starts by putting a recording device in place of the audio output
 * and reading its call log. MainScreen opens the HUD, installs the recorder, wakes the settings
 * and the sound manager, and waits until the music has started. Most tests then clear the log,
 * send a message, tap or cue, and step the host before they read it, since cues are played during
 * a step. The wheel test sets up a window bed of its own, and the last test reads the generated
 * clips without a recorder.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.UI.Main;
using PulpFactory.Tests.UI.Windows;

namespace PulpFactory.Tests.Frame;

/// <summary>An audio device that writes down what it is asked to do.</summary>
internal sealed class RecordingAudio : IAudioDevice
{
    /// <summary>
    /// Entries are words parted by spaces with the verb first, such as "stop 2". Played takes the
    /// third word of each "play" entry, so clip names must hold no space and the order of the words
    /// must stay.
    /// </summary>
    public readonly List<string> Calls = [];
    public bool IsReady => true;
    public void Play(int voice, AudioClip clip, bool loop, float volume) => Calls.Add($"play {voice} {clip.Name} {loop} {volume}");
    public void Stop(int voice) => Calls.Add($"stop {voice}");
    public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");
    public float LengthOf(AudioClip clip) => clip.Length;

    /// <summary>Names of the clips started, in order.</summary>
    public List<string> Played() => Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[2]).ToList();
}

[Collection(EngineCollection.Name)]
public sealed class SoundCueTests
{
    readonly RecordingAudio m_audio = new();

    /// <summary>
    /// The recorder goes in before SoundMgr.Instance is read here, so the music's start lands in
    /// the log. That read is made only for its side effect.
    /// </summary>
    HudBed MainScreen()
    {
        var bed = new HudBed(HudBed.Earning).Open();
        Engine.Services.Audio = m_audio;
        SettingsMgr.Instance.Init();
        _ = SoundMgr.Instance;
        // After one step comes a bounded wait for two things: the music clip is ready and a play
        // call is logged. A start that never comes fails the assert instead of hanging the run.
        bed.Host.Step();
        // Made in the background at start-up; made once per process.
        Assert.True(bed.Host.RunUntil(() => SoundBank.IsReady(SoundBank.Music) && m_audio.Played().Count > 0, 100_000));
        return bed;
    }

    [Fact]
    public void The_main_screen_starts_the_music_and_taps_sound_as_what_they_do()
    {
        var bed = MainScreen();
        Assert.Equal([SoundBank.Music], m_audio.Played());
        Assert.Contains($"play 0 {SoundBank.Music} True {SettingsMgr.DefaultMusicVolume}", m_audio.Calls);
        // The log is emptied so that the exact lists below hold only what each tap causes.
        m_audio.Calls.Clear();

        // Collecting is a click that pays: only the coins are heard.
        HudBed.Factory.Coin = 500;
        bed.Tap(HudBed.Bottom.btnCollect!);
        bed.Host.Step();
        Assert.Equal([SoundBank.Coin], m_audio.Played());
        m_audio.Calls.Clear();

        // This tap pays nothing, so the plain button sound is heard, where the paying tap above
        // gave the coin sound alone.
        bed.Tap(HudBed.Node("Root/Bottom/btnShop").GetComponent<Button>()!);
        bed.Host.Step();
        Assert.Equal([SoundBank.Button], m_audio.Played());
    }

    /// <summary>
    /// Each row holds the messages of one frame and the exact clips expected, in order.
    /// FloorUpgrade alone gives LevelUp, but together with UnlockFloorSuccess only FloorUnlock is
    /// heard. Swallowing is not general: a coin collect and a CEO upgrade both sound.
    /// </summary>
    public static TheoryData<SendType[], string[]> Messages => new()
    {
        { [SendType.FloorUpgrade], [SoundBank.LevelUp] },
        { [SendType.FloorUpgrade, SendType.UnlockFloorSuccess], [SoundBank.FloorUnlock] },
        { [SendType.CEOUpgrade], [SoundBank.CeoHired] },
        { [SendType.ShowFlyCoin], [SoundBank.Reward] },
        { [SendType.FactoryCoinCollect, SendType.CEOUpgrade], [SoundBank.Coin, SoundBank.CeoHired] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Game_events_of_one_frame_play_their_sounds_the_bigger_one_swallowing_its_part(SendType[] sent, string[] heard)
    {
        var bed = MainScreen();
        m_audio.Calls.Clear();
        // The messages all go out before the single step, which puts them in one frame; a step
        // between them would test something else.
        foreach (var type in sent) Send.SendMsg(type, []);
        bed.Host.Step();
        Assert.Equal(heard, m_audio.Played());
    }

    [Fact]
    public void Mute_and_volumes_from_the_settings_reach_every_player_and_a_muted_game_starts_no_effects()
    {
        var bed = MainScreen();
        m_audio.Calls.Clear();

        SettingsMgr.Instance.SoundVolume = 0.3f;
        Assert.Contains("volume 1 0.3", m_audio.Calls);
        Assert.Contains("volume 4 0.3", m_audio.Calls);
        SettingsMgr.Instance.ToggleMute();
        Assert.Contains("volume 0 0", m_audio.Calls);
        m_audio.Calls.Clear();

        // CEOUpgrade does sound in an unmuted game, as the Messages rows show, so an empty list
        // here is the work of the mute.
        Send.SendMsg(SendType.CEOUpgrade, []);
        bed.Host.Step();
        Assert.Empty(m_audio.Played());
        Assert.Equal(1, bed.Economy.Store.Values["SoundMute"]);
    }

    [Fact]
    public void A_truck_leaving_again_soon_after_is_not_heard_twice()
    {
        var bed = MainScreen();
        m_audio.Calls.Clear();
        // The cues come at about 0, 1 and 3 seconds. The second is dropped as too soon after the
        // first and the third is heard again, which makes two plays out of three cues.
        SoundCues.Cue(SoundBank.TruckLeave);
        bed.Host.Step();
        bed.Host.RunFor(1f);
        SoundCues.Cue(SoundBank.TruckLeave);
        bed.Host.Step();
        bed.Host.RunFor(2f);
        SoundCues.Cue(SoundBank.TruckLeave);
        bed.Host.Step();
        Assert.Equal([SoundBank.TruckLeave, SoundBank.TruckLeave], m_audio.Played());
    }

    [Fact]
    public void The_turning_wheel_ticks_past_its_segments_and_rings_for_the_prize()
    {
        var bed = new WindowBed();
        GameStateMgr.Instance.curState = GameState.Main;
        Engine.Services.Audio = m_audio;
        SettingsMgr.Instance.Init();
        _ = SoundMgr.Instance;
        var window = bed.Open<SpinWindow>();
        m_audio.Calls.Clear();

        window.StartSpin(SpinMgr.Instance.infoList[0].refSpin.Index);
        // Half a second beyond the spin time leaves room for the prize sound, which must be the
        // last one logged.
        bed.Host.RunFor(SpinMgr.SPIN_TIME + 0.5f);

        var played = m_audio.Played();
        // At least one tick per prize entry is asked for, and the list of sounds is the failure
        // message. The general reward sound must not join the wheel's own.
        Assert.True(played.Count(p => p == SoundBank.WheelTick) >= SpinMgr.Instance.infoList.Count, string.Join(",", played));
        Assert.Equal(SoundBank.WheelPrize, played[^1]);
        Assert.DoesNotContain(SoundBank.Reward, played);
    }

    [Fact]
    public void Every_sound_is_made_in_code_and_registered_for_the_sound_manager()
    {
        _ = new HeadlessHost();
        SoundBank.Register(Engine.Assets);
        foreach (var name in SoundBank.All)
        {
            var clip = LocalAssetMgr.Instance.Load_Music(name);
            Assert.NotNull(clip?.WavData);
            var wav = clip!.WavData!.Value;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // A plain PCM WAV header takes 44 bytes, so this asks for more than 400 bytes of
            // samples behind it.
            Assert.True(wav.Length > 44 + 400, name);
        }
    }
}
