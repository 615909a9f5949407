/*
 * Keeps a table of named pictures, each with a size and a painter that runs on demand, and
 * registers them as sprites. Pictures fills the table when the class is initialised, and Register
 * hands the same lazy pixels to whichever AssetStore asks, so a later store reuses what is already
 * painted. The painters work in pixels with y growing downwards, on a 128 square except for the
 * wheel. Later shapes cover earlier ones, so the order of calls within a painter is part of the
 * picture.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Pictures of the feature windows, painted in code under "Atlas/UI/&lt;name&gt;": the research and guide
/// icons the tables name, the CEO portraits, the fly-reward icons and the ad badge.
/// </summary>
public static class WindowIcons
{
    public const string AdVideo = "ad_video";
    public const string FreeCash = "coin_34a";
    public const string Energy = "energy";
    public const string AutoCollect = "Bonus_5B";
    public const string Lock = "lock";
    public const string Check = "check";
    public const string Wheel = "spin_wheel";
    public const int WheelSegments = 8;
    const int WheelSize = 384;

    const int Size = 128;
    const float C = Size / 2f;

    /// <summary>
    /// Each name serves as a Glyph case and in two sprite names, such as res_price and
    /// res_price_epic. A name without a case in Glyph gets the leaf, with no error.
    /// </summary>
    static readonly string[] s_research = ["conveyor", "price", "efficiency", "revenue", "autocollect", "boosttime", "cost", "chest", "freecash"];
    /// <summary>
    /// Each becomes a sprite such as guide_shop, and GuideGlyph picks its drawing. "farm" has no
    /// entry there and takes the leaf by default.
    /// </summary>
    static readonly string[] s_guides = ["upgrade", "mission", "research", "achievement", "shop", "spin", "chest", "farm"];

    // Painting takes a moment and every engine reset registers again: each picture is painted once per
    // process, ahead on worker threads or when first drawn (read-only pixels).
    static readonly (string path, int size, Lazy<byte[]> rgba)[] s_pictures = Pictures();
    static int s_paintedAhead;

    public static string PathOf(string name) => "Atlas/" + UIAtlas.Pack + "/" + name;

    public static void Register(AssetStore assets)
    {
        // Hands over the Lazy and not its Value, so that registering doesn't itself paint.
        foreach (var (path, size, rgba) in s_pictures) assets.RegisterSprite(new Sprite(path, size, size, rgba));
        // Exchange returns the old value, so just the first caller sees 0 and starts the painting
        // ahead, even if two threads register at once.
        if (Interlocked.Exchange(ref s_paintedAhead, 1) == 0) Sprite.PaintAhead([.. s_pictures.Select(static p => p.rgba)]);
    }

    /// <summary>
    /// Runs as the initialiser of s_pictures. Static fields are initialised from top to bottom, so
    /// s_research and s_guides must stay declared above that field; below it they would still be
    /// null here.
    /// </summary>
    static (string, int, Lazy<byte[]>)[] Pictures()
    {
        var list = new List<(string, int, Lazy<byte[]>)>();
        // A Lazy made this way locks while it paints, so a worker and a drawing thread that ask
        // together get the same array from one run.
        void Add(string name, Func<byte[]> paint, int size = Size) => list.Add((PathOf(name), size, new Lazy<byte[]>(paint)));
        foreach (var glyph in s_research)
        {
            Add("res_" + glyph, () => Badge(Color.FromHex("#2BB3C9"), glyph));
            Add("res_" + glyph + "_epic", () => Badge(Color.FromHex("#9B5CF0"), glyph));
        }
        foreach (var guide in s_guides) Add("guide_" + guide, () => Badge(Color.FromHex("#FF9F1C"), GuideGlyph(guide)));
        for (int i = 1; i <= 10; i++)
        {
            // A for loop has one variable for all its lambdas, and these run later: without the
            // copy each portrait would be painted with i = 11.
            int n = i;
            Add("ceo_" + n.ToString("00", Util.EnUs), () => Portrait(n));
        }
        Add(AdVideo, AdBadge);
        Add(FreeCash, () => Badge(Color.FromHex("#F5B700"), "freecash"));
        Add(Energy, () => Badge(Color.FromHex("#FF6B3D"), "bolt"));
        Add(AutoCollect, () => Badge(Color.FromHex("#4CC26A"), "autocollect"));
        Add(Lock, LockIcon);
        Add(Check, CheckIcon);
        // The size given here must equal the one WheelSprite paints at, since the sprite's
        // dimensions come from this number and its pixels from the painter.
        Add(Wheel, static () => WheelSprite().Item2, WheelSize);
        return list.ToArray();
    }

    static string GuideGlyph(string guide) => guide switch
    {
        "upgrade" => "arrow",
        "mission" => "list",
        "research" => "flask",
        "achievement" => "cup",
        "shop" => "bag",
        "spin" => "wheel",
        "chest" => "chest",
        _ => "leaf",
    };

    /// <summary>A round coloured badge with a lighter rim, a darker lower edge and a white glyph.</summary>
    static byte[] Badge(Color color, string glyph)
    {
        var p = new SpritePainter(Size, Size);
        // This darker disc lies 5 pixels lower than the next one, so only a crescent of it remains
        // as the lower edge.
        p.Circle(C, C + 5, 58, color.Shade(0.65f));
        p.Circle(C, C, 58, color.Shade(0.85f));
        // y - C + 51 runs from 0 at the top of the disc to 102 at its foot, which fades the
        // lighter shade into the plain colour.
        p.Circle(C, C, 51, (x, y) => Color.Lerp(color.Shade(1.25f), color, (y - C + 51) / 102f));
        Glyph(p, glyph, Color.White);
        // Painted after the glyph, so the gloss also lies over any part of the glyph it meets.
        p.Ellipse(C - 22, C - 30, 16, 7, new Color(1, 1, 1, 0.35f));
        return p.ToRgba();
    }

    /// <summary>
    /// Draws over what the painter already holds, in coordinates of the 128 square. The main shape
    /// takes the colour w, while holes and lines take black at a quarter opacity.
    /// </summary>
    static void Glyph(SpritePainter p, string glyph, Color w)
    {
        var dark = new Color(0, 0, 0, 0.25f);
        switch (glyph)
        {
            case "conveyor":
                p.Polygon(Rect(26, 70, 102, 84), w);
                foreach (float x in (float[])[36, 56, 76, 96]) p.Circle(x, 88, 8, w);
                p.Polygon(Rect(40, 44, 68, 66), w);
                p.Polygon([new(74, 40), new(100, 55), new(74, 70)], w);
                break;
            case "price":
                p.Polygon([new(30, 64), new(60, 34), new(98, 34), new(98, 72), new(68, 102)], w);
                p.Circle(86, 46, 7, dark);
                break;
            case "efficiency":
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart. d points outwards and n across it, so each
                    // tooth runs from radius 30 to 44 and narrows from 18 to 14 pixels. The disc
                    // of radius 32 painted next hides the inner ends.
                    float a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var n = new Vector2(-d.Y, d.X);
                    var c = new Vector2(C, C);
                    p.Polygon([c + d * 30 + n * 9, c + d * 44 + n * 7, c + d * 44 - n * 7, c + d * 30 - n * 9], w);
                }
                p.Circle(C, C, 32, w);
                p.Circle(C, C, 13, dark);
                break;
            case "revenue":
                p.Polygon(Rect(30, 74, 46, 98), w);
                p.Polygon(Rect(54, 56, 70, 98), w);
                p.Polygon(Rect(78, 36, 94, 98), w);
                break;
            case "autocollect":
                p.Ring(C, 58, 18, 34, w);
                // The legs span x 30 to 46 and 82 to 98, just the ring's band of radius 18 to 34
                // round 64, so they join it without a step.
                p.Polygon(Rect(30, 58, 46, 92), w);
                p.Polygon(Rect(82, 58, 98, 92), w);
                p.Polygon(Rect(30, 84, 46, 96), Color.FromHex("#FF5A5A"));
                p.Polygon(Rect(82, 84, 98, 96), Color.FromHex("#FF5A5A"));
                break;
            case "boosttime":
                p.Ring(C, C, 30, 40, w);
                p.Polygon(Rect(60, 40, 68, 66), w);
                p.Polygon(Rect(60, 60, 84, 68), w);
                break;
            case "cost":
                p.Polygon(Rect(50, 28, 78, 70), w);
                p.Polygon([new(32, 68), new(96, 68), new(64, 102)], w);
                break;
            case "chest":
                p.Polygon(Rect(28, 52, 100, 98), w);
                p.Polygon([new(28, 52), new(36, 32), new(92, 32), new(100, 52)], w);
                p.Polygon(Rect(28, 56, 100, 62), dark);
                p.Polygon(Rect(58, 56, 70, 74), Color.FromHex("#FFC83D"));
                break;
            case "freecash":
                p.Ring(C, C, 30, 40, w);
                p.Polygon(Rect(58, 38, 70, 90), w);
                p.Polygon(Rect(46, 46, 82, 56), w);
                p.Polygon(Rect(46, 72, 82, 82), w);
                break;
            case "bolt":
                p.Polygon([new(72, 20), new(36, 70), new(60, 70), new(52, 108), new(92, 54), new(68, 54)], w);
                break;
            case "arrow":
                p.Polygon([new(64, 24), new(100, 64), new(78, 64), new(78, 102), new(50, 102), new(50, 64), new(28, 64)], w);
                break;
            case "list":
                p.Polygon(Rect(34, 26, 94, 104), w);
                foreach (float y in (float[])[44, 64, 84]) p.Polygon(Rect(44, y - 4, 84, y + 4), dark);
                break;
            case "flask":
                p.Polygon(Rect(54, 24, 74, 56), w);
                p.Polygon([new(54, 54), new(74, 54), new(100, 100), new(28, 100)], w);
                // At y = 80 the slanted side of the glass has reached x of about 39, so the
                // liquid's corner at 40 stays inside it.
                p.Polygon([new(40, 80), new(88, 80), new(100, 100), new(28, 100)], Color.FromHex("#7ED957"));
                break;
            case "cup":
                p.Polygon([new(36, 28), new(92, 28), new(84, 66), new(44, 66)], w);
                p.Circle(C, 58, 20, w);
                p.Polygon(Rect(58, 70, 70, 88), w);
                p.Polygon(Rect(42, 88, 86, 100), w);
                break;
            case "bag":
                p.Ring(C, 46, 14, 22, w);
                p.Polygon([new(32, 50), new(96, 50), new(102, 102), new(26, 102)], w);
                break;
            case "wheel":
                p.Circle(C, C, 40, w);
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI / 2;
                    var c = new Vector2(C, C);
                    // Wedges start 90 degrees apart and span 0.8 radians, about 46 degrees, so red
                    // and white alternate in nearly equal parts. Radius 38 on a disc of 40 leaves
                    // a white rim.
                    p.Polygon([c, c + 38 * new Vector2(MathF.Cos(a), MathF.Sin(a)), c + 38 * new Vector2(MathF.Cos(a + 0.8f), MathF.Sin(a + 0.8f))], Color.FromHex("#FF6159"));
                }
                p.Circle(C, C, 8, dark);
                break;
            default: // leaf
                p.Ellipse(C, C, 26, 40, w);
                p.Polygon(Rect(61, 40, 67, 100), dark);
                break;
        }
    }

    /// <summary>A friendly head and shoulders; hair, skin and suit vary with the number.</summary>
    static byte[] Portrait(int n)
    {
        Color[] suits = [Color.FromHex("#3F6CD8"), Color.FromHex("#D8503F"), Color.FromHex("#2F9E62"), Color.FromHex("#8A4FD0"), Color.FromHex("#E08A1E")];
        Color[] hair = [Color.FromHex("#5A3A1E"), Color.FromHex("#1E1A18"), Color.FromHex("#E8B84A"), Color.FromHex("#B0452A"), Color.FromHex("#9A9AA0")];
        Color[] skin = [Color.FromHex("#FFD9B8"), Color.FromHex("#E8B48A"), Color.FromHex("#B97A50"), Color.FromHex("#FFE2C8"), Color.FromHex("#8C5A3A")];
        // Each palette is stepped through differently, modulo 5: n = 1 takes suit 0, hair 3, skin
        // 3, and n = 2 takes 1, 1, 0. Numbers five apart share all three colours, and only the
        // hair shape, chosen by odd or even, tells them apart. n must start at 1, as 0 would give
        // the suit index -1.
        var suit = suits[(n - 1) % suits.Length];
        var h = hair[(n * 3) % hair.Length];
        var s = skin[(n * 2 + 1) % skin.Length];
        var p = new SpritePainter(Size, Size);
        p.Circle(C, C, 62, Color.FromHex("#FFF1D6"));
        // The shoulders are an ellipse centred on the bottom edge. The first test cuts them to the
        // background disc of radius 62, without which the suit would stick out of the round
        // picture.
        p.Fill((x, y) => (x - C) * (x - C) + (y - C) * (y - C) <= 62 * 62 && ((x - C) * (x - C) / (48f * 48f) + (y - 128) * (y - 128) / (44f * 44f)) <= 1f, suit);
        p.Polygon([new(54, 86), new(74, 86), new(64, 110)], Color.White);
        p.Polygon([new(60, 90), new(68, 90), new(66, 108), new(62, 108)], suit.Shade(0.6f));
        p.Circle(C, 56, 30, s);
        if (n % 2 == 0) p.Ellipse(C, 34, 32, 14, h);
        else { p.Ellipse(C, 36, 32, 16, h); p.Ellipse(C - 26, 52, 8, 18, h); p.Ellipse(C + 26, 52, 8, 18, h); }
        p.Circle(C - 11, 58, 4, Color.FromHex("#2A1A10"));
        p.Circle(C + 11, 58, 4, Color.FromHex("#2A1A10"));
        // The mouth's half-width shrinks from 10 at y = 68 to 4 at y = 74, which makes the smile.
        p.Fill((x, y) => y > 68 && y < 74 && MathF.Abs(x - C) < 10 - (y - 68), Color.FromHex("#B8413A"));
        return p.ToRgba();
    }

    /// <summary>The lucky wheel: alternating sectors, sector i centred at i × 45° from the top.</summary>
    static (int, byte[]) WheelSprite()
    {
        var p = new SpritePainter(WheelSize, WheelSize);
        float c = WheelSize / 2f, r = c - 4;
        Color[] colours = [Color.FromHex("#FF6159"), Color.FromHex("#FFC83D"), Color.FromHex("#44A8F5"), Color.FromHex("#5BD46B")];
        p.Circle(c, c, r, Color.FromHex("#8C5A3C"));
        // The fill stops 14 pixels short of the brown disc beneath it, which leaves the rim.
        p.Fill((x, y) => (x - c) * (x - c) + (y - c) * (y - c) <= (r - 14) * (r - 14), (x, y) =>
        {
            // Measures degrees clockwise from the top. Adding 360 keeps the value positive for the
            // cast, and adding half a sector, 22.5, centres sector 0 on the top. Straight up gives
            // 382.5 / 45 = 8, which wraps to 0; straight left gives 292.5 / 45 = 6, the sector
            // centred at 270.
            float a = MathF.Atan2(x - c, c - y) * 180f / MathF.PI + 360f + 180f / WheelSegments;
            int sector = (int)(a / (360f / WheelSegments)) % WheelSegments;
            // Four colours go twice round eight sectors, so neighbours differ, the last and the
            // first included. With nine segments those two would both be red.
            return colours[sector % colours.Length];
        });
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8;
            // The studs sit on the middle of the rim, 22.5 degrees apart from the top clockwise,
            // so even ones mark sector centres and odd ones the borders.
            p.Circle(c + (r - 7) * MathF.Sin(a), c - (r - 7) * MathF.Cos(a), 5, Color.FromHex("#FFF3B0"));
        }
        p.Circle(c, c, 40, Color.FromHex("#8C5A3C"));
        p.Circle(c, c, 32, Color.FromHex("#FFC83D"));
        return (WheelSize, p.ToRgba());
    }

    static byte[] AdBadge()
    {
        var p = new SpritePainter(Size, Size);
        // The same rectangle as the white one, 4 pixels lower and painted first, so a blue strip
        // shows below the frame.
        p.Polygon(Rect(14, 30, 114, 102), Color.FromHex("#1E5FA8"));
        p.Polygon(Rect(14, 26, 114, 98), Color.White);
        p.Polygon(Rect(20, 32, 108, 92), Color.FromHex("#FF6159"));
        p.Polygon([new(52, 44), new(84, 62), new(52, 80)], Color.White);
        return p.ToRgba();
    }

    static byte[] LockIcon()
    {
        var p = new SpritePainter(Size, Size);
        // Painted before the body, which covers the lower part of the ring and leaves an arch.
        p.Ring(C, 50, 20, 32, Color.FromHex("#E8E8EE"));
        p.Polygon(Rect(26, 56, 102, 112), Color.FromHex("#8A8A96"));
        p.Polygon(Rect(26, 52, 102, 106), Color.FromHex("#E8E8EE"));
        p.Circle(C, 74, 9, Color.FromHex("#6A6A76"));
        p.Polygon(Rect(60, 76, 68, 94), Color.FromHex("#6A6A76"));
        return p.ToRgba();
    }

    static byte[] CheckIcon()
    {
        var p = new SpritePainter(Size, Size);
        p.Circle(C, C + 4, 56, Color.FromHex("#2E9A45"));
        p.Circle(C, C, 56, Color.FromHex("#5BD46B"));
        // The six corners go round the outline of the tick in turn; in another order the edges
        // would cross.
        p.Polygon([new(30, 64), new(44, 50), new(58, 66), new(88, 34), new(102, 48), new(58, 94)], Color.White);
        return p.ToRgba();
    }

    /// <summary>
    /// Takes two opposite corners, not a width and height: Rect(14, 30, 114, 102) is 100 wide and
    /// 72 high. The corners go round the edge, since a crossed order would give a bow tie.
    /// </summary>
    static Vector2[] Rect(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];
}
