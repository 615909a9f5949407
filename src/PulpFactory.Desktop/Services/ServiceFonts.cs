using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PulpFactory.Desktop;

/// <summary>
/// DejaVu Sans (regular and bold) for the services' own screens, loaded on first use (a GL context must
/// exist by then). A missing font file falls back to raylib's built-in font.
/// </summary>
internal sealed class ServiceFonts : IDisposable
{
    const int RegularSize = 40;
    const int BoldSize = 64;

    static readonly string[] s_folders =
    [
        Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts"),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
    ];

    Font m_regular;
    Font m_bold;
    bool m_loaded;
    bool m_ownsRegular;
    bool m_ownsBold;

    public Font Regular
    {
        get
        {
            EnsureLoaded();
            return m_regular;
        }
    }

    public Font Bold
    {
        get
        {
            EnsureLoaded();
            return m_bold;
        }
    }

    void EnsureLoaded()
    {
        if (m_loaded) return;
        m_loaded = true;
        m_ownsRegular = TryLoad("DejaVuSans.ttf", RegularSize, out m_regular);
        m_ownsBold = TryLoad("DejaVuSans-Bold.ttf", BoldSize, out m_bold);
        if (!m_ownsBold) m_bold = m_regular;
    }

    static bool TryLoad(string fileName, int size, out Font font)
    {
        foreach (var folder in s_folders)
        {
            var path = Path.Combine(folder, fileName);
            if (!File.Exists(path)) continue;
            font = Raylib.LoadFontEx(path, size, null!, 0);
            if (!Raylib.IsFontValid(font)) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return true;
        }
        PulpFactory.Platform.Log.Warning($"Font {fileName} not found; the services' screens use the built-in font");
        font = Raylib.GetFontDefault();
        return false;
    }

    public Vector2 Measure(string text, float size, bool bold) =>
        Raylib.MeasureTextEx(bold ? Bold : Regular, text, size, Spacing(size));

    public void Draw(string text, Vector2 position, float size, bool bold, RColor colour) =>
        Raylib.DrawTextEx(bold ? Bold : Regular, text, position, size, Spacing(size), colour);

    /// <summary>Draws a line of text centred on <paramref name="centreX"/> with its top at <paramref name="top"/>.</summary>
    public void DrawCentred(string text, float centreX, float top, float size, bool bold, RColor colour)
    {
        var measured = Measure(text, size, bold);
        Draw(text, new Vector2(MathF.Round(centreX - measured.X / 2f), MathF.Round(top)), size, bold, colour);
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/>.</summary>
    public List<string> Wrap(string text, float size, bool bold, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(candidate, size, bold).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    static float Spacing(float size) => size / 40f;

    public void Dispose()
    {
        if (!m_loaded) return;
        m_loaded = false;
        // Font textures went with the GL context if the window closed first.
        if (!Raylib.IsWindowReady()) return;
        if (m_ownsBold) Raylib.UnloadFont(m_bold);
        if (m_ownsRegular) Raylib.UnloadFont(m_regular);
    }
}
