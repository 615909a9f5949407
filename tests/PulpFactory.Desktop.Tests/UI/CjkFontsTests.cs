/*
 * Checks how CjkFonts picks a font file out of a list of folders, and how it turns a font
 * collection into a single font. The search test fills temporary folders with empty files, so only
 * names and places can decide the result. The collection test builds a 68-byte file in memory and
 * needs no disk.
 */
using System.Buffers.Binary;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

public sealed class CjkFontsTests
{
    [Fact]
    public void The_preferred_CJK_font_is_found_in_any_subfolder_and_none_without_one()
    {
        using var root = new TempFolder();
        var deep = Directory.CreateDirectory(root.File("truetype/droid")).FullName;
        var noto = Directory.CreateDirectory(root.File("opentype/noto")).FullName;
        File.WriteAllText(Path.Combine(deep, "DroidSansFallbackFull.ttf"), "");
        File.WriteAllText(root.File("DejaVuSans.ttf"), "");
        // The search goes below the given root, passes over DejaVuSans.ttf and tolerates a folder
        // that does not exist.
        Assert.Equal(Path.Combine(deep, "DroidSansFallbackFull.ttf"), CjkFonts.Find([root.Path, root.File("missing")]));

        // The Droid file stays in place, so the next result shows a preference between two
        // candidates.
        File.WriteAllText(Path.Combine(noto, "NotoSansCJK-Regular.ttc"), "");
        Assert.Equal(Path.Combine(noto, "NotoSansCJK-Regular.ttc"), CjkFonts.Find([root.Path]));

        using var latinOnly = new TempFolder();
        File.WriteAllText(latinOnly.File("DejaVuSans.ttf"), "");
        Assert.Null(CjkFonts.Find([latinOnly.Path]));
    }

    [Fact]
    public void A_font_collection_is_read_from_its_first_font_and_a_plain_font_is_left_as_it_is()
    {
        // "ttcf", version, one font at offset 16; that font has two tables whose data follows the directory.
        var file = new byte[16 + 12 + 32 + 8];
        "ttcf"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), 16);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(20), 2);
        for (int i = 0; i < 32; i++) file[28 + i] = (byte)(i + 1);
        file[^1] = 0xAB;

        var font = CjkFonts.FirstFontOf(file);

        // Header and directory (12 + 32 bytes) move from offset 16 to 0.
        Assert.Equal(file.AsSpan(16, 44).ToArray(), font.AsSpan(0, 44).ToArray());
        Assert.Equal(0xAB, font[^1]);
        Assert.Equal(file.Length, font.Length);
        var plain = new byte[] { 0, 1, 0, 0, 0, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        Assert.Same(plain, CjkFonts.FirstFontOf(plain));
    }
}
