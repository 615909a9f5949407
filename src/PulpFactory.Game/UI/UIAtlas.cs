/*
 * Registers the atlas sprites under their paths and paints their pixels only when they are first
 * read. Register pairs each entry of s_pictures with the path at the same index and hands the
 * asset store a lazy pixel source. Each painter method layers shapes on a square canvas of Size
 * pixels, later shapes covering earlier ones, so the order of its calls matters.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Icons of the "UI" atlas, painted in code at start-up: "Atlas/UI/&lt;name&gt;".</summary>
public static class UIAtlas
{
    public const string Pack = "UI";
    const int Size = 128;

    // Painted once per process, when first drawn.
    static readonly Lazy<Sprite>[] s_pictures = [new(Coin), new(Diamond), new(Orange)];
    /// <summary>
    /// Matched to s_pictures by index, so both arrays must keep the same order and length; a
    /// swapped entry would register a picture under another's name.
    /// </summary>
    static readonly string[] s_paths = [PathOf("coin_02a"), PathOf("diamond_11"), PathOf("orange")];

    public static void Register(AssetStore assets)
    {
        for (int i = 0; i < s_pictures.Length; i++)
        {
            var picture = s_pictures[i];
            // Only the pixels come from the painted sprite; path and size are given here, so every
            // painter must use a Size by Size canvas. Registering again reuses the pictures
            // already painted.
            assets.RegisterSprite(new Sprite(s_paths[i], Size, Size, new Lazy<byte[]>(() => picture.Value.Rgba!)));
        }
    }

    static string PathOf(string name) => "Atlas/" + Pack + "/" + name;

    /// <summary>A gold coin with a raised rim, a star and a shine.</summary>
    static Sprite Coin()
    {
        var p = new SpritePainter(Size, Size);
        float c = Size / 2f;
        p.Circle(c, c + 4, 58, Color.FromHex("#B86E00"));
        p.Circle(c, c, 58, Color.FromHex("#E89A00"));
        // The blend runs over the disc's height: with c at 64, y 14 gives 0, y 64 gives 0.5 and y
        // 114 gives 1.
        p.Circle(c, c, 50, (x, y) => Color.Lerp(Color.FromHex("#FFE680"), Color.FromHex("#FFB300"), (y - c + 50) / 100f));
        p.Ring(c, c, 40, 44, Color.FromHex("#E39400"));
        p.Polygon(SpritePainter.StarPoints(c, c + 1, 28, 12), Color.FromHex("#D98A00"));
        p.Polygon(SpritePainter.StarPoints(c, c - 1, 26, 11), Color.FromHex("#FFF3B0"));
        p.Ellipse(c - 22, c - 26, 14, 7, new Color(1, 1, 1, 0.55f));
        return p.ToSprite(PathOf("coin_02a"));
    }

    /// <summary>A cyan cut gem with lighter and darker facets.</summary>
    static Sprite Diamond()
    {
        var p = new SpritePainter(Size, Size);
        var top = new[] { new Vector2(30, 24), new Vector2(98, 24), new Vector2(120, 50), new Vector2(8, 50) };
        var bottom = new[] { new Vector2(8, 50), new Vector2(120, 50), new Vector2(64, 118) };
        // A darker copy set 4 pixels off and painted first, so only its edge shows past the gem.
        p.Polygon(SpritePainter.Shift(bottom, 0, 4), Color.FromHex("#0A7F9A"));
        p.Polygon(top, Color.FromHex("#7FF3FF"));
        p.Polygon(bottom, Color.FromHex("#1FC8E0"));
        // The facets share corner points with each other and with the outlines above, so moving
        // one point means moving it in each polygon that uses it.
        p.Polygon([new(30, 24), new(46, 50), new(8, 50)], Color.FromHex("#B8FAFF"));
        p.Polygon([new(64, 24), new(82, 50), new(46, 50)], Color.FromHex("#A6F7FF"));
        p.Polygon([new(98, 24), new(120, 50), new(82, 50)], Color.FromHex("#4FE4F5"));
        p.Polygon([new(46, 50), new(82, 50), new(64, 118)], Color.FromHex("#39DDF0"));
        p.Polygon([new(82, 50), new(120, 50), new(64, 118)], Color.FromHex("#12A9C8"));
        p.Polygon([new(26, 54), new(40, 54), new(60, 100)], new Color(1, 1, 1, 0.5f));
        return p.ToSprite(PathOf("diamond_11"));
    }

    /// <summary>A ripe orange with a leaf: the splash logo.</summary>
    static Sprite Orange()
    {
        var p = new SpritePainter(Size, Size);
        float c = Size / 2f;
        p.Circle(c, c + 10, 50, Color.FromHex("#D9480F"));
        // The disc is centred at c + 6 with radius 50, so it starts at c - 44; adding 44 makes the
        // blend run from 0 at y 20 to 1 at y 120.
        p.Circle(c, c + 6, 50, (x, y) => Color.Lerp(Color.FromHex("#FFB347"), Color.FromHex("#FF7A00"), (y - c + 44) / 100f));
        p.Ellipse(c - 18, c - 16, 16, 10, new Color(1, 1, 1, 0.45f));
        p.Polygon([new(c, c - 42), new(c + 12, c - 62), new(c + 40, c - 58), new(c + 22, c - 40)], Color.FromHex("#3FAE3F"));
        p.Polygon([new(c - 3, c - 44), new(c + 3, c - 44), new(c + 2, c - 58), new(c - 2, c - 58)], Color.FromHex("#7A4A1D"));
        return p.ToSprite(PathOf("orange"));
    }


}
