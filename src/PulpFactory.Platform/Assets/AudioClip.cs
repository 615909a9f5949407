namespace PulpFactory.Platform;

/// <summary>A sound by asset path; the audio backend loads the file (or the WAV bytes made in code) on first play.</summary>
public sealed class AudioClip(string path, string? filePath, float length = 0)
{
    public string Path { get; } = path;
    public string Name => System.IO.Path.GetFileName(Path);
    public string? FilePath { get; } = filePath;
    public float Length { get; set; } = length;
    public object? BackendHandle { get; set; }
    /// <summary>A whole WAV file in memory, made on first use; used instead of <see cref="FilePath"/>.</summary>
    public Lazy<byte[]>? WavData { get; init; }
}
