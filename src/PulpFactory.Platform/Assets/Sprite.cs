namespace PulpFactory.Platform;

/// <summary>
/// An image by asset path. Painted sprites carry their RGBA pixels (or paint them when first asked);
/// file sprites carry a PNG path. The backend turns either into a texture on first draw and keeps it
/// in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Sprite
{
    readonly byte[]? m_rgba;
    readonly Lazy<byte[]>? m_paint;

    public Sprite(string path, int width, int height, byte[]? rgba = null, string? filePath = null)
    {
        Path = path;
        Width = width;
        Height = height;
        m_rgba = rgba;
        FilePath = filePath;
    }

    /// <summary>A painted sprite whose pixels are painted on first use (or ahead, by <see cref="PaintAhead"/>).</summary>
    public Sprite(string path, int width, int height, Lazy<byte[]> paint) : this(path, width, height)
    {
        m_paint = paint;
    }

    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);
    public int Width { get; }
    public int Height { get; }
    public byte[]? Rgba => m_rgba ?? m_paint?.Value;
    public string? FilePath { get; }
    public object? BackendHandle { get; set; }

    public override string ToString() => Path;

    /// <summary>
    /// Paints the given pixels on worker threads, so they are ready (or nearly) when first drawn; painting
    /// is pure arithmetic on its own buffers, and a draw that comes first simply waits for its picture.
    /// </summary>
    public static void PaintAhead(IReadOnlyList<Lazy<byte[]>> pictures)
    {
        if (pictures.Count == 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static list => Parallel.ForEach(list, static p =>
        {
            // Nothing may escape a pool thread: it would end the process. The draw that needs the
            // picture meets the same failure on the main thread, where it is reported.
            try { _ = p.Value; }
            catch (Exception) { }
        }), pictures, preferLocal: false);
    }
}
