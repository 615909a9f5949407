namespace PulpFactory.Platform;

/// <summary>
/// An image by asset path. Painted sprites carry their RGBA pixels; file sprites carry a PNG path.
/// The backend turns either into a texture on first draw and keeps it in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, int width, int height, byte[]? rgba = null, string? filePath = null)
    {
        Path = path;
        Width = width;
        Height = height;
        Rgba = rgba;
        FilePath = filePath;
    }

    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);
    public int Width { get; }
    public int Height { get; }
    public byte[]? Rgba { get; }
    public string? FilePath { get; }
    public object? BackendHandle { get; set; }

    public override string ToString() => Path;
}
