using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The game's sounds, made in code: each effect and the music loop is drawn into a
/// <see cref="SynthBuffer"/> the first time it is needed and registered as the clip "Sound/" + name,
/// so nothing is shipped or downloaded.
/// </summary>
public static class SoundBank
{
    public const string Button = "button";
    public const string Coin = "coin";
    public const string LevelUp = "level_up";
    public const string FloorUnlock = "floor_unlock";
    public const string CeoHired = "ceo_hired";
    public const string WheelTick = "wheel_tick";
    public const string WheelPrize = "wheel_prize";
    public const string TruckLeave = "truck_leave";
    public const string Reward = "reward";
    public const string Music = "music_loop";

    /// <summary>Loudest sample of an effect, about −3 dBFS.</summary>
    public const float EffectPeak = 0.7f;
    /// <summary>The music sits under the effects.</summary>
    public const float MusicPeak = 0.45f;

    // Tempo of the music loop: 8 bars of 4 beats.
    const double Beat = 60.0 / 84;
    const int Bars = 8;

    public static IReadOnlyList<string> Effects { get; } =
        [Button, Coin, LevelUp, FloorUnlock, CeoHired, WheelTick, WheelPrize, TruckLeave, Reward];

    /// <summary>Every effect and the music.</summary>
    public static IReadOnlyList<string> All { get; } = [.. Effects, Music];

    /// <summary>Seconds of the music loop.</summary>
    public static double MusicSeconds => Bars * 4 * Beat;

    // The sounds never change, and every engine reset registers them again: each is made once per process.
    static readonly Dictionary<string, Lazy<byte[]>> s_wav = All.ToDictionary(n => n, n => new Lazy<byte[]>(() => Render(n).ToWav()));

    /// <summary>Registers every sound as a clip; the samples are made on first use.</summary>
    public static void Register(AssetStore assets)
    {
        foreach (var name in All)
        {
            var path = LocalAssetMgr.basic_music + name;
            if (assets.LoadAudio(path) is { WavData: not null }) continue;
            assets.RegisterAudio(new AudioClip(path, null) { WavData = s_wav[name] });
        }
    }

    /// <summary>The sound's samples are made (playing it now does not wait).</summary>
    public static bool IsReady(string name) => !s_wav.TryGetValue(name, out var wav) || wav.IsValueCreated;

    /// <summary>Writes every sound as "name.wav" into <paramref name="folder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (var name in All)
        {
            var file = Path.Combine(folder, name + ".wav");
            File.WriteAllBytes(file, s_wav[name].Value);
            files.Add(file);
        }
        return files;
    }

    /// <summary>The samples of one sound; an unknown name gives an error log and silence.</summary>
    public static SynthBuffer Render(string name) => name switch
    {
        Button => ButtonSound(),
        Coin => CoinSound(),
        LevelUp => LevelUpSound(),
        FloorUnlock => FloorUnlockSound(),
        CeoHired => CeoHiredSound(),
        WheelTick => WheelTickSound(),
        WheelPrize => WheelPrizeSound(),
        TruckLeave => TruckLeaveSound(),
        Reward => RewardSound(),
        Music => MusicLoop(),
        _ => Unknown(name),
    };

    static SynthBuffer Unknown(string name)
    {
        Log.Error("No sound named " + name);
        return new SynthBuffer(0.01);
    }

    // A soft wooden pop: a quick downward glide with a tick of noise on top.
    static SynthBuffer ButtonSound() => new SynthBuffer(0.09)
        .Tone(0, 0.09, 1100, 620, SynthBuffer.Soft, 0.8f, 0.002, 0.025)
        .Noise(0, 0.012, 0.25f, 6000, 11, 0.001, 0.004)
        .Normalize(EffectPeak * 0.8f);

    // Two bright bell notes, a fourth apart.
    static SynthBuffer CoinSound() => new SynthBuffer(0.5)
        .Note(0, 0.12, 83, SynthBuffer.Bell, 0.6f, 0.002, 0.05)
        .Note(0.075, 0.42, 88, SynthBuffer.Bell, 0.8f, 0.002, 0.14)
        .Normalize(EffectPeak);

    // A rising major arpeggio.
    static SynthBuffer LevelUpSound()
    {
        var b = new SynthBuffer(0.55);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            b.Note(i * 0.07, 0.55 - i * 0.07, notes[i], SynthBuffer.Soft, 0.5f, 0.004, 0.11);
        return b.Normalize(EffectPeak);
    }

    // A swelling chord under an arpeggio that climbs two octaves, with a little shimmer at the top.
    static SynthBuffer FloorUnlockSound()
    {
        var b = new SynthBuffer(1.2);
        foreach (int n in (int[])[60, 64, 67])
            b.Note(0, 1.2, n, SynthBuffer.Soft, 0.22f, 0.12, 0.45);
        int[] up = [67, 72, 76, 79, 84, 88];
        for (int i = 0; i < up.Length; i++)
            b.Note(0.05 + i * 0.065, 1.1 - i * 0.065, up[i], SynthBuffer.Bell, 0.32f, 0.003, 0.16);
        b.Noise(0.35, 0.6, 0.05f, 9000, 23, 0.05, 0.2);
        return b.Normalize(EffectPeak);
    }

    // "Ta-da": a short dominant chord, then the tonic held.
    static SynthBuffer CeoHiredSound()
    {
        var b = new SynthBuffer(0.95);
        foreach (int n in (int[])[67, 71, 74])
            b.Note(0, 0.16, n, SynthBuffer.Reed, 0.22f, 0.006, 0.08);
        foreach (int n in (int[])[72, 76, 79, 84])
            b.Note(0.18, 0.77, n, SynthBuffer.Reed, 0.2f, 0.01, 0.3);
        return b.Normalize(EffectPeak);
    }

    // One click of the wheel's pointer.
    static SynthBuffer WheelTickSound() => new SynthBuffer(0.035)
        .Noise(0, 0.02, 0.6f, 5000, 31, 0.0005, 0.004)
        .Tone(0, 0.03, 2600, 2200, SynthBuffer.Sine, 0.5f, 0.0005, 0.006)
        .Normalize(EffectPeak * 0.6f);

    // A quick sparkle up two octaves ending on a bell chord.
    static SynthBuffer WheelPrizeSound()
    {
        var b = new SynthBuffer(1.3);
        int[] run = [72, 76, 79, 84, 88, 91];
        for (int i = 0; i < run.Length; i++)
            b.Note(i * 0.05, 0.25, run[i], SynthBuffer.Bell, 0.3f, 0.002, 0.07);
        foreach (int n in (int[])[84, 88, 91, 96])
            b.Note(0.32, 0.98, n, SynthBuffer.Bell, 0.25f, 0.003, 0.3);
        return b.Normalize(EffectPeak);
    }

    // An engine pulling away (a low buzz rising in pitch over rumble) and one short horn toot.
    static SynthBuffer TruckLeaveSound()
    {
        var b = new SynthBuffer(0.9);
        b.Tone(0, 0.9, 62, 98, SynthBuffer.Reed, 0.35f, 0.12, 0.45, vibrato: 14);
        b.Noise(0, 0.9, 0.5f, 300, 41, 0.1, 0.4);
        b.Note(0.02, 0.16, 65, SynthBuffer.Reed, 0.16f, 0.01);
        b.Note(0.02, 0.16, 69, SynthBuffer.Reed, 0.12f, 0.01);
        return b.Normalize(EffectPeak * 0.75f);
    }

    // A shower of coins: bell dings at uneven times on a high pentatonic.
    static SynthBuffer RewardSound()
    {
        var b = new SynthBuffer(0.85);
        (double at, int note)[] dings = [(0, 84), (0.06, 88), (0.11, 91), (0.19, 86), (0.26, 93), (0.34, 89), (0.44, 96)];
        foreach (var (at, note) in dings)
            b.Note(at, 0.85 - at, note, SynthBuffer.Bell, 0.3f, 0.002, 0.09);
        return b.Normalize(EffectPeak);
    }

    /// <summary>
    /// A gentle loop in C major, I–vi–IV–V twice: a soft pad, a plucked arpeggio in eighths and a bass on
    /// beats one and three. Notes ringing past the end sound again at the start, so the loop has no seam.
    /// </summary>
    static SynthBuffer MusicLoop()
    {
        var b = new SynthBuffer(MusicSeconds, loop: true);
        double bar = 4 * Beat;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] arpeggio = [0, 1, 2, 1, 3, 2, 1, 2];
        for (int i = 0; i < Bars; i++)
        {
            var chord = chords[i % chords.Length];
            double at = i * bar;
            foreach (int n in chord)
                b.Note(at, bar * 1.05, n, SynthBuffer.Sine, 0.09f, 0.35, 3.0);
            b.Note(at, Beat * 1.8, chord[0] - 12, SynthBuffer.Soft, 0.16f, 0.01, 0.6);
            b.Note(at + 2 * Beat, Beat * 1.8, chord[0] - 12, SynthBuffer.Soft, 0.12f, 0.01, 0.6);
            for (int k = 0; k < arpeggio.Length; k++)
            {
                int step = arpeggio[k];
                int note = step == 3 ? chord[0] + 12 : chord[step];
                b.Note(at + k * Beat / 2, Beat * 0.9, note + 12, SynthBuffer.Bell, k % 2 == 0 ? 0.07f : 0.05f, 0.003, 0.16);
            }
        }
        return b.Normalize(MusicPeak);
    }
}
