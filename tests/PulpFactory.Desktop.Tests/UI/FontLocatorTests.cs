/*
 * Checks which font files FontLocator chooses from a shipped folder and a list of system folders,
 * what it logs about them, and how it shares characters out among fonts. Most tests copy the real
 * bundled fonts into temporary folders, under names that set up the case, and then ask a new
 * locator. The others read the bundled CJK font directly, to compare it with the shipped text
 * tables, or pass a hand-built collection to FontFile.
 */
using System.Buffers.Binary;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

public sealed class FontLocatorTests
{
    static readonly string s_bundled = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    // Other tests log at the same time: read a copy, and look only for this test's own folders.
    sealed class LogLines : ILogSink, IDisposable
    {
        readonly List<string> m_lines = [];
        /// <summary>
        /// Listening starts here, so a test must create this before the locator calls whose
        /// messages it wants, and dispose it to leave the shared log as it was.
        /// </summary>
        public LogLines() => Log.AddSink(this);
        /// <summary>
        /// The lock is the one Lines takes, so a message logged from another thread cannot change
        /// the list while it is being copied.
        /// </summary>
        public void Write(LogLevel level, string message) { lock (m_lines) m_lines.Add(message); }
        public List<string> Lines { get { lock (m_lines) return [.. m_lines]; } }
        public void Dispose() => Log.RemoveSink(this);
    }

    /// <summary>
    /// Creates the folder when needed and returns the new path, which the tests compare with the
    /// locator's answer. File.Copy throws if the target exists, so a name can be used only once per
    /// folder.
    /// </summary>
    static string Copy(string from, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        var to = Path.Combine(folder, name);
        File.Copy(from, to);
        return to;
    }

    [Fact]
    public void The_shipped_fonts_come_first_and_the_log_names_each_file_used()
    {
        using var shipped = new TempFolder();
        using var system = new TempFolder();
        foreach (var name in new[] { FontLocator.RegularFile, FontLocator.BoldFile, FontLocator.CjkFile })
            Copy(Path.Combine(s_bundled, name), shipped.Path, name);
        // The same regular font also sits in the system folder, so the test fails if that one is
        // preferred.
        Copy(Path.Combine(s_bundled, FontLocator.RegularFile), system.File("dejavu"), FontLocator.RegularFile);
        using var log = new LogLines();
        var locator = new FontLocator(shipped.Path, [system.Path]);

        var regular = locator.Latin(bold: false);
        var bold = locator.Latin(bold: true);
        var cjk = locator.Cjk();
        // Asking for the regular font a second time must add no log line: the list expected below
        // has three entries for four calls.
        locator.Latin(bold: false);

        Assert.Equal(shipped.File(FontLocator.RegularFile), regular?.Path);
        Assert.Equal(shipped.File(FontLocator.BoldFile), bold?.Path);
        Assert.Equal(shipped.File(FontLocator.CjkFile), cjk?.Path);
        Assert.True(locator.HasCjk);
        // Compares order as well as content: the lines follow the order of the first requests.
        // Messages that mention neither folder are dropped.
        Assert.Equal(
            [$"Font: {regular!.Path}", $"Font: {bold!.Path}", $"Font: {cjk!.Path}"],
            log.Lines.Where(l => l.Contains(shipped.Path, StringComparison.Ordinal) || l.Contains(system.Path, StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_the_shipped_files_a_system_font_stands_in_and_without_one_there_is_none()
    {
        using var empty = new TempFolder();
        using var system = new TempFolder();
        var regular = Copy(Path.Combine(s_bundled, FontLocator.RegularFile), system.File("truetype/dejavu"), "DejaVuSans.ttf");
        // The preferred CJK name wins over another found first.
        Copy(Path.Combine(s_bundled, FontLocator.CjkFile), system.File("truetype/droid"), "DroidSansFallbackFull.ttf");
        var noto = Copy(Path.Combine(s_bundled, FontLocator.CjkFile), system.File("opentype/noto"), "NotoSansCJK-Regular.ttc");
        using var log = new LogLines();

        var locator = new FontLocator(empty.Path, [system.Path, system.File("missing")]);

        Assert.Equal(regular, locator.Latin(bold: false)?.Path);
        // Only a regular Latin font is in the system folder, and it must not be passed off as the
        // bold one.
        Assert.Null(locator.Latin(bold: true));
        Assert.Equal(noto, locator.Cjk()?.Path);
        // These match whole messages, so changing the wording in the locator means changing it
        // here too.
        Assert.Contains($"Font {FontLocator.RegularFile} is missing from {empty.Path}; looking for a system font", log.Lines);
        Assert.Contains($"No system font stands in for {FontLocator.BoldFile}; using the built-in font", log.Lines);
        Assert.Contains($"Font: {noto}", log.Lines);

        // With an empty folder in both roles there is nothing to find, and the locator reports
        // that with null and false instead of throwing.
        var nothing = new FontLocator(empty.Path, [empty.Path]);
        Assert.Null(nothing.Latin(bold: false));
        Assert.False(nothing.HasCjk);
    }

    [Fact]
    public void A_character_the_shipped_CJK_font_lacks_comes_from_a_system_CJK_font_and_one_no_font_has_is_left_to_the_question_mark()
    {
        // The shipped "CJK" font here has no Chinese (DejaVu under its name); the system's has.
        using var bundled = new TempFolder();
        using var system = new TempFolder();
        Copy(Path.Combine(s_bundled, FontLocator.RegularFile), bundled.Path, FontLocator.RegularFile);
        Copy(Path.Combine(s_bundled, FontLocator.RegularFile), bundled.Path, FontLocator.CjkFile);
        var chinese = Copy(Path.Combine(s_bundled, FontLocator.CjkFile), system.Path, "wqy-microhei.ttc");
        var locator = new FontLocator(bundled.Path, [system.Path]);
        var latin = locator.Latin(bold: false)!;

        // The Latin font takes 'A' and '€'. '中' is in neither bundled file, so it falls through to
        // the system font. '한' is in none of them and appears in no part, which leaves two parts
        // for four characters.
        var parts = locator.Split(latin, ['A', '€', '中', '한']);

        Assert.Equal(2, parts.Count);
        Assert.Same(latin, parts[0].Font);
        Assert.Equal(['A', '€'], parts[0].Codepoints);
        Assert.Equal(chinese, parts[1].Font.Path);
        Assert.Equal(['中'], parts[1].Codepoints);
    }

    [Fact]
    public void The_shipped_CJK_font_has_every_character_of_the_shipped_tables()
    {
        // A font that cannot be read gives null, and the problem text then becomes the failure
        // message.
        var font = FontFile.TryRead(Path.Combine(s_bundled, FontLocator.CjkFile), out var problem);
        Assert.True(font != null, problem);
        var tables = Path.Combine(AppContext.BaseDirectory, "Resources", "refdata");
        // Reads whole runes, so a character stored as a surrogate pair is looked up as one code
        // point. Those below U+2E80, such as Latin letters, are not required of this font.
        var missing = Directory.EnumerateFiles(tables, "*.txt")
            .SelectMany(f => File.ReadAllText(f).EnumerateRunes())
            .Where(r => r.Value >= 0x2E80 && !font.Has(r.Value))
            .Select(r => r.ToString())
            .Distinct()
            .ToList();
        // The game still draws them (from a system CJK font, where there is one), but the shipped font should have them.
        Assert.True(missing.Count == 0, $"{FontLocator.CjkFile} lacks {string.Concat(missing)}: run tools/subset-cjk-font.sh");
        // Checked by name, so they are required even if no table contains them.
        Assert.True(font.Has('，') && font.Has('！') && font.Has('简'), "full-width punctuation and the language's own name");
        Assert.False(font.Has('한'), "the subset should leave out what the game never shows");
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
        // The directory starts at 28 (16 + 12) and gets the values 1 to 32, all different, so a
        // copy shifted by even one byte is noticed.
        for (int i = 0; i < 32; i++) file[28 + i] = (byte)(i + 1);
        file[^1] = 0xAB;

        var font = FontFile.FirstFontOf(file);

        // The 44 bytes of header and directory move to the front, so the 1 at offset 28 is now at
        // 12. The table data must stay put, because offsets in a collection count from the start
        // of the file: the last byte is still at 67 and the length still 68.
        Assert.Equal(file.AsSpan(16, 44).ToArray(), font.AsSpan(0, 44).ToArray());
        Assert.Equal(0xAB, font[^1]);
        Assert.Equal(file.Length, font.Length);
        // Without the "ttcf" tag the very same array must come back, not an equal copy.
        var plain = new byte[] { 0, 1, 0, 0, 0, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        Assert.Same(plain, FontFile.FirstFontOf(plain));
    }
}
