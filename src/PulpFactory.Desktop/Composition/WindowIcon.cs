using System.Buffers.Binary;
using PulpFactory.Game;
using Raylib_cs;

namespace PulpFactory.Desktop;

/// <summary>
/// The game's icon on the window, and as files for the release archives: a PNG (Linux desktop entry),
/// a Windows .ico (the program file's icon) and a macOS .icns (the app bundle's), all painted from
/// <see cref="AppIcon"/>.
/// </summary>
internal static class WindowIcon
{
    /// <summary>Sizes in the .ico: what Explorer, the taskbar and Alt+Tab ask for at 100–200 % scale.</summary>
    public static readonly int[] IcoSizes = [16, 20, 24, 32, 40, 48, 64, 128, 256];

    // PNG-coded entries of an .icns: type and pixel size (ic11–ic13 are the Retina twins).
    static readonly (string Type, int Size)[] s_icnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic11", 32), ("ic12", 64), ("ic13", 256)];

    public static unsafe void Apply()
    {
        var rgba = AppIcon.Paint();
        fixed (byte* pixels = rgba) Raylib.SetWindowIcon(ImageOf(pixels));
    }

    /// <summary>Writes the icon as a PNG, or as .ico / .icns by the file's extension; false when it cannot be written.</summary>
    public static bool Export(string path)
    {
        byte[] bytes = Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".ico" => Ico(),
            ".icns" => Icns(),
            _ => Png(AppIcon.Size),
        };
        try
        {
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The icon cannot be written to {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The icon as a PNG of <paramref name="size"/> pixels a side (scaled down from the painted one).</summary>
    public static unsafe byte[] Png(int size)
    {
        var rgba = AppIcon.Paint();
        fixed (byte* pixels = rgba)
        {
            var image = Raylib.ImageCopy(ImageOf(pixels));
            try
            {
                if (size != AppIcon.Size) Raylib.ImageResize(ref image, size, size);
                int length = 0;
                byte* png;
                fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
                if (png == null) throw new InvalidOperationException("raylib could not encode the icon as PNG");
                var bytes = new ReadOnlySpan<byte>(png, length).ToArray();
                Raylib.MemFree(png);
                return bytes;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>A Windows icon file of PNG-coded images (Windows Vista and later read these).</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Length);
        file.Write(head);
        int offset = 6 + 16 * images.Length;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < images.Length; i++)
        {
            entry.Clear();
            entry[0] = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            file.Write(entry);
            offset += images[i].Length;
        }
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    /// <summary>A macOS icon file of PNG-coded images.</summary>
    public static byte[] Icns()
    {
        var pngs = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, size) in s_icnsEntries)
        {
            if (!pngs.TryGetValue(size, out var png)) pngs[size] = png = Png(size);
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + png.Length));
            body.Write(head);
            body.Write(png);
        }
        using var file = new MemoryStream();
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + body.Length));
        file.Write(head);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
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
