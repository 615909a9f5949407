using PulpFactory.Game;
using Raylib_cs;

namespace PulpFactory.Desktop;

/// <summary>The game's icon on the window, and as a PNG for the release archive and the desktop entry.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply()
    {
        var rgba = AppIcon.Paint();
        fixed (byte* pixels = rgba) Raylib.SetWindowIcon(ImageOf(pixels));
    }

    /// <summary>Writes the icon as a PNG; false when the file cannot be written.</summary>
    public static unsafe bool Export(string path)
    {
        var rgba = AppIcon.Paint();
        fixed (byte* pixels = rgba) return Raylib.ExportImage(ImageOf(pixels), path);
    }

    static unsafe Image ImageOf(byte* pixels) => new()
    {
        Data = pixels,
        Width = AppIcon.Size,
        Height = AppIcon.Size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
