using System.Runtime.CompilerServices;
using PulpFactory.Platform;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

/// <summary>
/// GPU-side resources of the interface: fonts, sprite textures (painted pixels or PNG files, with
/// mipmaps so icons stay smooth when drawn small) and per-text codepoint caches. Creating it makes
/// the real font metrics the ones the toolkit lays text out with; disposing it restores the
/// approximation. Needs the window to be open.
/// </summary>
public sealed class UIRenderResources : IDisposable
{
    readonly ConditionalWeakTable<Text, TextRenderCache> m_texts = new();
    readonly List<Sprite> m_sprites = [];
    readonly ITextMeasurer m_previous;

    public UIRenderResources(UITheme theme)
    {
        Fonts = new UIFontSet();
        m_previous = UIText.Measurer;
        UIText.Measurer = new RaylibTextMeasurer(Fonts);
    }

    public UIFontSet Fonts { get; }

    internal TextRenderCache TextCacheOf(Text text)
    {
        var cache = m_texts.GetValue(text, static _ => new TextRenderCache());
        cache.Update(text);
        return cache;
    }

    /// <summary>The texture of a sprite, uploaded on first use; an empty texture when it cannot be made.</summary>
    public unsafe Texture2D TextureOf(Sprite sprite)
    {
        if (sprite.BackendHandle is Texture2D t) return t;
        Texture2D tex = default;
        if (sprite.Rgba != null && sprite.Width > 0 && sprite.Height > 0 && sprite.Rgba.Length >= sprite.Width * sprite.Height * 4)
        {
            fixed (byte* data = sprite.Rgba)
            {
                var img = new Raylib_cs.Image
                {
                    Data = data,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
            }
        }
        else if (sprite.FilePath != null && File.Exists(sprite.FilePath))
        {
            tex = Raylib_cs.Raylib.LoadTexture(sprite.FilePath);
        }
        if (tex.Id == 0)
        {
            Log.Error("Sprite could not be loaded: " + sprite.Path);
        }
        else
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        sprite.BackendHandle = tex;
        m_sprites.Add(sprite);
        return tex;
    }

    public void Dispose()
    {
        foreach (var s in m_sprites)
        {
            if (s.BackendHandle is Texture2D t && t.Id != 0) Raylib_cs.Raylib.UnloadTexture(t);
            s.BackendHandle = null;
        }
        m_sprites.Clear();
        Fonts.Dispose();
        UIText.Measurer = m_previous;
    }
}
