using System.Buffers.Binary;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// A font file read into memory, with the characters it has glyphs for (its cmap, formats 4 and 12).
/// raylib rasterises a character the font lacks as an empty glyph, so the interface asks first.
/// A collection (.ttc) is read from its first font.
/// </summary>
public sealed class FontFile
{
    readonly HashSet<int> m_chars;

    FontFile(string path, byte[] bytes, HashSet<int> chars)
    {
        Path = path;
        Bytes = bytes;
        m_chars = chars;
    }

    public string Path { get; }

    /// <summary>The font's bytes as raylib reads them (a collection's first font).</summary>
    public byte[] Bytes { get; }

    public int CharCount => m_chars.Count;

    public bool Has(int codepoint) => m_chars.Contains(codepoint);

    /// <summary>The font at <paramref name="path"/>, or null (with the reason) when it cannot be read or has no character map.</summary>
    public static FontFile? TryRead(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            bytes = FirstFontOf(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
        var chars = ReadCmap(bytes);
        if (chars == null)
        {
            problem = "not a TrueType or OpenType font";
            return null;
        }
        return new FontFile(path, bytes, chars);
    }

    static HashSet<int>? ReadCmap(byte[] font)
    {
        try
        {
            var span = font.AsSpan();
            if (span.Length < 12) return null;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(span);
            if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) return null; // 1.0, "OTTO", "true"
            int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                var rec = span.Slice(12 + 16 * i, 16);
                if (BinaryPrimitives.ReadUInt32BigEndian(rec) == 0x636D6170) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            }
            if (cmap < 0) return null;
            int subtables = BinaryPrimitives.ReadUInt16BigEndian(span[(cmap + 2)..]);
            // Prefer a full Unicode map (format 12) over the BMP one (format 4).
            int best = -1, bestFormat = 0;
            for (int i = 0; i < subtables; i++)
            {
                var rec = span.Slice(cmap + 4 + 8 * i, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                if (!unicode) continue;
                int format = BinaryPrimitives.ReadUInt16BigEndian(span[offset..]);
                if (format == 12 || (format == 4 && bestFormat != 12)) { best = offset; bestFormat = format; }
            }
            if (best < 0) return null;
            var chars = new HashSet<int>();
            if (bestFormat == 4) ReadFormat4(span[best..], chars);
            else ReadFormat12(span[best..], chars);
            return chars;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    static void ReadFormat4(ReadOnlySpan<byte> t, HashSet<int> chars)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * s)..]);
            int rangeAt = ranges + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(t[rangeAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[(rangeAt + range + 2 * (c - start))..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) chars.Add(c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> t, HashSet<int> chars)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (int g = 0; g < groups; g++)
        {
            var rec = t.Slice(16 + 12 * g, 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(rec), end = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) chars.Add((int)c);
        }
    }

    /// <summary>
    /// A TrueType collection ("ttcf") made readable as a single font: its first font's table directory
    /// is copied to the start. Table offsets in a collection count from the file's start, so they stay
    /// right. Any other file is returned as it is.
    /// </summary>
    public static byte[] FirstFontOf(byte[] file)
    {
        if (file.Length < 16 || file[0] != 't' || file[1] != 't' || file[2] != 'c' || file[3] != 'f') return file;
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12));
        if (offset + 12 > file.Length) return file;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(offset + 4));
        int directory = 12 + 16 * tables;
        if (offset + directory > file.Length) return file;
        var copy = (byte[])file.Clone();
        file.AsSpan(offset, directory).CopyTo(copy);
        return copy;
    }
}
