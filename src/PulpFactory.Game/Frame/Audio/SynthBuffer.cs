namespace PulpFactory.Game;

/// <summary>
/// A mono sample buffer that sounds are drawn into: additive tones with pitch glides and
/// attack / exponential-decay envelopes, filtered noise, then a peak normalisation and 16-bit WAV
/// encoding. Deterministic: the same calls give the same samples.
/// </summary>
public sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    /// <summary>Partials as (frequency ratio, amplitude) pairs.</summary>
    public static readonly (float Ratio, float Amp)[] Sine = [(1, 1)];
    public static readonly (float Ratio, float Amp)[] Soft = [(1, 1), (2, 0.25f), (3, 0.2f), (5, 0.08f)];
    public static readonly (float Ratio, float Amp)[] Bell = [(1, 1), (2.76f, 0.4f), (5.4f, 0.2f), (8.93f, 0.08f)];
    public static readonly (float Ratio, float Amp)[] Reed = [(1, 1), (2, 0.5f), (3, 0.33f), (4, 0.25f), (5, 0.2f), (6, 0.16f)];

    // Every note ends on a short fade so no sample jumps to silence.
    const double EndFade = 0.006;

    readonly bool m_loop;

    /// <param name="loop">Sounds running past the end continue at the start, so the buffer loops seamlessly.</param>
    public SynthBuffer(double seconds, bool loop = false)
    {
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];
        m_loop = loop;
    }

    public float[] Samples { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds gliding from
    /// <paramref name="f0"/> to <paramref name="f1"/> Hz: linear attack, then exponential decay with the
    /// time constant <paramref name="decay"/> (seconds; 0 holds the level).
    /// </summary>
    public SynthBuffer Tone(double start, double length, double f0, double f1, (float Ratio, float Amp)[] partials, float amp,
        double attack = 0.005, double decay = 0, double vibrato = 0)
    {
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Round(length * SampleRate);
        double phase = 0;
        // An exponential glide, one constant factor per sample.
        double step = count > 0 ? Math.Pow(f1 / f0, 1.0 / count) : 1;
        double glided = f0;
        for (int i = 0; i < count; i++, glided *= step)
        {
            double t = i / (double)SampleRate;
            double f = glided;
            if (vibrato > 0) f *= 1 + 0.004 * Math.Sin(2 * Math.PI * vibrato * t);
            phase += 2 * Math.PI * f / SampleRate;
            double v = 0;
            foreach (var (ratio, pa) in partials)
                if (f * ratio < SampleRate * 0.45) v += pa * Math.Sin(phase * ratio);
            Add(first + i, (float)(v * amp * Envelope(t, length, attack, decay)));
        }
        return this;
    }

    /// <summary>Single notes by MIDI number (69 = A4 440 Hz).</summary>
    public SynthBuffer Note(double start, double length, int midi, (float Ratio, float Amp)[] partials, float amp, double attack = 0.005, double decay = 0)
    {
        double f = Hz(midi);
        return Tone(start, length, f, f, partials, amp, attack, decay);
    }

    /// <summary>White noise through a one-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    public SynthBuffer Noise(double start, double length, float amp, double cutoff, int seed, double attack = 0.002, double decay = 0)
    {
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Round(length * SampleRate);
        var random = new Random(seed);
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        double y = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            y += a * (random.NextDouble() * 2 - 1 - y);
            Add(first + i, (float)(y * amp * Envelope(t, length, attack, decay)));
        }
        return this;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/> (0 to 1).</summary>
    public SynthBuffer Normalize(float peak)
    {
        float max = 0;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return this;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>16-bit mono PCM in a RIFF/WAVE file.</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in Samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
        return bytes;
    }

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    static double Envelope(double t, double length, double attack, double decay)
    {
        double e = attack > 0 && t < attack ? t / attack : decay > 0 ? Math.Exp(-(t - attack) / decay) : 1;
        double left = length - t;
        return left < EndFade ? e * Math.Max(0, left / EndFade) : e;
    }

    void Add(int index, float value)
    {
        if (m_loop) index %= Samples.Length;
        else if (index >= Samples.Length) return;
        Samples[index] += value;
    }
}
