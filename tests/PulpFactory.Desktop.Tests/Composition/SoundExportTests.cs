/*
 * Runs the program with --export-sounds and checks the WAV files it writes. The class fixture
 * Exported does the run in its constructor; xunit shares that one object among the tests and
 * disposes it after the last, so tests must leave the folder as they found it. The Sounds table
 * serves both as the expected file list and as the limits for each sound. Length, rate and levels
 * come from the soxi and sox programs, which must be installed, and Stat and Number turn their
 * text into figures. The loop test reads the samples itself.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// The sounds as the program writes them with --export-sounds, measured with sox: length, loudness,
/// no clipping, and a music loop whose end runs into its start without a jump.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed partial class SoundExportTests : IClassFixture<SoundExportTests.Exported>
{
    public sealed class Exported : IDisposable
    {
        /// <summary>
        /// Folder's initialiser runs before this body, so the folder is there when the program
        /// starts. The exit code is stored rather than checked; the listing test reports a failed
        /// run together with its stderr.
        /// </summary>
        public Exported()
        {
            (ExitCode, Stdout, Stderr) = DesktopProcess.Run(["--export-sounds", Folder.Path]);
        }

        public TempFolder Folder { get; } = new();
        public int ExitCode { get; }
        public string Stdout { get; }
        public string Stderr { get; }

        public void Dispose() => Folder.Dispose();
    }

    readonly Exported m_export;

    public SoundExportTests(Exported export) => m_export = export;

    // Name, shortest and longest length in seconds, quietest RMS in dBFS.
    public static TheoryData<string, double, double, double> Sounds => new()
    {
        { "button", 0.03, 0.2, -30 },
        { "coin", 0.2, 0.8, -30 },
        { "level_up", 0.3, 1.0, -30 },
        { "floor_unlock", 0.6, 2.0, -30 },
        { "ceo_hired", 0.5, 1.5, -30 },
        { "wheel_tick", 0.01, 0.08, -36 },
        { "wheel_prize", 0.6, 2.0, -30 },
        { "truck_leave", 0.4, 1.5, -30 },
        { "reward", 0.4, 1.5, -30 },
        { "music_loop", 15, 40, -30 },
    };

    [Fact]
    public void Every_sound_is_written_and_listed()
    {
        Assert.True(m_export.ExitCode == 0, m_export.Stderr);
        var files = Directory.GetFiles(m_export.Folder.Path, "*.wav").Select(Path.GetFileNameWithoutExtension).Order();
        // Both sides are sorted because directory order is not fixed. An extra file fails as
        // surely as a missing one, so a new sound needs a row in Sounds and a higher count below.
        Assert.Equal(Sounds.Select(row => (string)row[0]).Order(), files);
        Assert.Equal(10, m_export.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_has_its_length_is_audible_and_never_clips(string name, double shortest, double longest, double quietestRmsDb)
    {
        var file = m_export.Folder.File(name + ".wav");
        double seconds = Number(Sox("--i", "-D", file));
        Assert.InRange(seconds, shortest, longest);
        Assert.Equal("44100", Sox("--i", "-r", file).Trim());

        var stats = Sox(file, "-n", "stats");
        double peakDb = Stat(stats, "Pk lev dB");
        double rmsDb = Stat(stats, "RMS lev dB");
        // 0 dB is full scale, so the peak must stay at least 1 dB under it without dropping below
        // -12.
        Assert.InRange(peakDb, -12, -1.0);
        Assert.True(rmsDb > quietestRmsDb, $"{name} RMS {rmsDb} dB");
        Assert.Equal(0, Stat(stats, "Flat factor"));
    }

    [Fact]
    public void The_music_loops_without_a_jump_at_the_seam()
    {
        var bytes = File.ReadAllBytes(m_export.Folder.File("music_loop.wav"));
        // 44 bytes is the length of a plain PCM WAV header; the rest is taken as 16-bit samples of
        // a single channel. A longer header or a second channel would upset this arithmetic.
        var samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        int largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        int seam = Math.Abs(samples[0] - samples[^1]);
        // Playing the loop goes from the last sample straight to the first, so that step may be no
        // larger than the largest one between neighbours inside the music.
        Assert.True(seam <= largestStep, $"seam step {seam}, largest step inside {largestStep}");
        // Silence at both ends would also give a seam of 0, so one end must be sounding. The casts
        // matter, as Math.Abs on a short throws for -32768.
        Assert.True(Math.Abs((int)samples[0]) > 0 || Math.Abs((int)samples[^1]) > 0, "the music is sounding where it loops");
    }

    static double Stat(string stats, string label)
    {
        var m = Regex.Match(stats, "^" + Regex.Escape(label) + @"\s+(?<v>-?[0-9.]+|-inf)", RegexOptions.Multiline);
        Assert.True(m.Success, $"no '{label}' in sox stats:\n{stats}");
        // Digital silence is reported as "-inf", which double.Parse does not accept. As negative
        // infinity it lies below every RMS limit, so a silent file fails the loudness check.
        return m.Groups["v"].Value == "-inf" ? double.NegativeInfinity : Number(m.Groups["v"].Value);
    }

    static double Number(string text) => double.Parse(text.Trim(), CultureInfo.InvariantCulture);

    static string Sox(params string[] args)
    {
        // "--i" is not passed on: it selects soxi, and the remaining arguments go to that program.
        bool info = args[0] == "--i";
        var psi = new ProcessStartInfo(info ? "soxi" : "sox") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in info ? args[1..] : args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string stdout = p.StandardOutput.ReadToEnd();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"sox {string.Join(' ', args)}: {stderr}");
        // "stats" reports on stderr.
        return stdout.Length > 0 ? stdout : stderr;
    }
}
