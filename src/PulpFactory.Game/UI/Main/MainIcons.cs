/*
 * Pairs a fixed set of sprite paths with lazily run painters and hands them to the asset store as
 * square sprites. Register is the way in: it makes a fresh Sprite per path on each call, while the
 * Lazy pixel buffers in s_pictures are shared by all those sprites. Each painter starts a
 * SpritePainter, lays shapes from back to front so that later ones cover earlier ones, and returns
 * the RGBA bytes. Coordinates are pixels with y down, and a shape is either a list of points or a
 * test that says whether a pixel lies inside, such as the one RoundRect builds.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Icons of the main screen, painted in code: the button pictures under "Atlas/Main/&lt;name&gt;" and the
/// tip pictures the tips name under "Atlas/UI/&lt;name&gt;".
/// </summary>
public static class MainIcons
{
    /// <summary>
    /// Folder part of the paths PathOf builds; the names below are the last part, so a name must
    /// also have a row in Pictures() to be registered.
    /// </summary>
    public const string Pack = "Main";
    public const string Spin = "spin";
    public const string CEO = "ceo";
    public const string Shop = "shop";
    public const string Mission = "mission";
    public const string Research = "research";
    public const string Achievement = "achievement";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string ArrowUp = "arrow_up";
    public const string Boost = "boost";
    public const string AutoCollect = "autocollect";
    public const string Cash = "cash";
    public const string Hand = "hand";
    public const string Bubble = "bubble";
    public const string Star = "star";
    public const string Recenter = "recenter";
    public const string Portal = "portal";
    /// <summary>
    /// This name and the two chests are registered through UiPathOf, not PathOf, so they live in
    /// the other folder.
    /// </summary>
    public const string GuideTip = "tip!03";
    public const string GiftChest = "chest_16";
    public const string TreasureChest = "Upgrade_Treasure";

    /// <summary>
    /// Side of each picture in pixels. The painters use literal coordinates laid out for 128, with
    /// 64 as the centre, so changing this value alone would move the canvas edge but not scale the
    /// drawings.
    /// </summary>
    const int Size = 128;

    // Painting takes a noticeable moment and every engine reset registers the icons again, so each
    // picture is painted once per process, ahead on worker threads or when first drawn; the pixels are
    // read-only and carry no game state.
    static readonly (string path, Lazy<byte[]> rgba)[] s_pictures = Pictures();
    /// <summary>
    /// 0 until the first Register call, 1 from then on; an int so that Interlocked.Exchange can
    /// test and set it in one step.
    /// </summary>
    static int s_paintedAhead;

    /// <summary>
    /// For example, PathOf(Spin) gives "Atlas/Main/spin".
    /// </summary>
    public static string PathOf(string name) => "Atlas/" + Pack + "/" + name;

    static string UiPathOf(string name) => "Atlas/" + UIAtlas.Pack + "/" + name;

    /// <summary>
    /// Can be called again after a reset: the sprites are new, but a buffer that was already
    /// painted is reused through its Lazy.
    /// </summary>
    public static void Register(AssetStore assets)
    {
        foreach (var (path, rgba) in s_pictures) assets.RegisterSprite(new Sprite(path, Size, Size, rgba));
        // Exchange returns the old value, so just the first caller sees 0 and starts the painting
        // ahead, even if two calls overlap. A picture asked for before its turn is painted on
        // demand, and Lazy's default mode keeps two threads from painting it twice.
        if (Interlocked.Exchange(ref s_paintedAhead, 1) == 0) Sprite.PaintAhead([.. s_pictures.Select(static p => p.rgba)]);
    }

    /// <summary>
    /// Builds the table without painting anything: each row holds a painter that runs when its Lazy
    /// is first read. Lazy also keeps an exception thrown by its factory, so a painter that fails
    /// once fails again on later reads. The three arrows share one painter and differ by angle, and
    /// the two chests share one and differ by colours.
    /// </summary>
    static (string, Lazy<byte[]>)[] Pictures() =>
    [
        (PathOf(Spin), new(PaintSpin)),
        (PathOf(CEO), new(PaintCEO)),
        (PathOf(Shop), new(PaintShop)),
        (PathOf(Mission), new(PaintMission)),
        (PathOf(Research), new(PaintResearch)),
        (PathOf(Achievement), new(PaintTrophy)),
        (PathOf(ArrowLeft), new(() => PaintArrow(180))),
        (PathOf(ArrowRight), new(() => PaintArrow(0))),
        (PathOf(ArrowUp), new(() => PaintArrow(-90))),
        (PathOf(Boost), new(PaintBolt)),
        (PathOf(AutoCollect), new(PaintMagnet)),
        (PathOf(Cash), new(PaintCash)),
        (PathOf(Hand), new(PaintHand)),
        (PathOf(Bubble), new(PaintBubble)),
        (PathOf(Star), new(PaintStar)),
        (PathOf(Recenter), new(PaintRecenter)),
        (PathOf(Portal), new(PaintPortal)),
        (UiPathOf(GuideTip), new(PaintGuideTip)),
        (UiPathOf(GiftChest), new(() => PaintChest(Color.FromHex("#B86B2E"), Color.FromHex("#8A4A1C"), Color.FromHex("#FFD34D")))),
        (UiPathOf(TreasureChest), new(() => PaintChest(Color.FromHex("#7B4FD6"), Color.FromHex("#52309E"), Color.FromHex("#FFE066")))),
    ];

    /// <summary>
    /// Static fields are initialised in textual order, so this is set after s_pictures. That works
    /// because Pictures() only stores delegates; a painter run directly inside it would still see
    /// the default colour here.
    /// </summary>
    static readonly Color Outline = Color.FromHex("#3A2416");

    /// <summary>
    /// Prize wheel: shadow and rim first, then the coloured wedges, the rim lights, the hub and
    /// last the pointer, which has to lie over the rim.
    /// </summary>
    static byte[] PaintSpin()
    {
        var p = new SpritePainter(Size, Size);
        float c = 64;
        var colors = new[] { Color.FromHex("#FF5A5F"), Color.FromHex("#FFC83D"), Color.FromHex("#44A8F5"), Color.FromHex("#5BD46B") };
        p.Circle(c, c + 4, 56, Outline.WithAlpha(0.6f));
        p.Circle(c, c, 56, Color.FromHex("#6B3FA0"));
        p.Fill((x, y) => (x - c) * (x - c) + (y - c) * (y - c) <= 47 * 47, (x, y) =>
        {
            // Atan2 gives -π to π; adding π moves that to 0 to 2π, so the wedge number can't be
            // negative.
            float a = MathF.Atan2(y - c, x - c) + MathF.PI;
            // Eight wedges of 45 degrees. A pixel straight right of the centre has a = π and falls
            // in wedge 4; a = 2π gives 8, which the remainder brings back to 0.
            int seg = (int)(a / (MathF.PI / 4)) % 8;
            // Four colours go round twice, so opposite wedges match: 0 and 4 are both red.
            return colors[seg % 4];
        });
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // At radius 51.5 with size 3.2 the lights cover 48.3 to 54.7, which fits between the
            // wedges, ending at 47, and the rim, ending at 56.
            p.Circle(c + MathF.Cos(a) * 51.5f, c + MathF.Sin(a) * 51.5f, 3.2f, Color.FromHex("#FFF3B0"));
        }
        p.Circle(c, c, 13, Color.FromHex("#FFF4DE"));
        p.Circle(c, c, 7, Color.FromHex("#D98300"));
        p.Polygon([new(c - 13, 2), new(c + 13, 2), new(c, 24)], Color.FromHex("#FFFFFF"));
        p.Polygon([new(c - 8, 5), new(c + 8, 5), new(c, 18)], Color.FromHex("#FF5A5F"));
        return p.ToRgba();
    }

    /// <summary>
    /// Bust of a person, built from the suit up to the face. The shirt goes over the suit, the tie
    /// over the shirt, and the lapels come last so that they trim the shirt's sides.
    /// </summary>
    static byte[] PaintCEO()
    {
        var p = new SpritePainter(Size, Size);
        // Suit and shoulders.
        p.Fill(RoundRect(18, 78, 110, 128, 26), Outline.WithAlpha(0.55f));
        p.Fill(RoundRect(20, 80, 108, 128, 24), Color.FromHex("#2F4A7A"));
        p.Polygon([new(50, 80), new(78, 80), new(64, 112)], Color.FromHex("#FFFFFF"));
        p.Polygon([new(60, 86), new(68, 86), new(71, 108), new(64, 116), new(57, 108)], Color.FromHex("#E8453C"));
        p.Polygon([new(50, 80), new(40, 80), new(58, 118)], Color.FromHex("#243A62"));
        p.Polygon([new(78, 80), new(88, 80), new(70, 118)], Color.FromHex("#243A62"));
        // Head, hair, face.
        p.Circle(64, 48, 29, Outline.WithAlpha(0.55f));
        p.Circle(64, 46, 27, Color.FromHex("#F6C69F"));
        // Hair is the part of a disc above a slanted line. The line runs from about y = 31 at the
        // left edge (x = 36) to y = 41 at the right (x = 92), which gives a side-swept fringe.
        p.Fill((x, y) => (x - 64) * (x - 64) + (y - 40) * (y - 40) <= 28 * 28 && y < 36 + (x - 64) * 0.18f, Color.FromHex("#5B3A29"));
        p.Circle(54, 50, 3.4f, Color.FromHex("#3A2416"));
        p.Circle(74, 50, 3.4f, Color.FromHex("#3A2416"));
        // The mouth is the bottom of a small disc: cutting it at y = 58 leaves a smile from there
        // down to 66.
        p.Fill((x, y) => (x - 64) * (x - 64) + (y - 56) * (y - 56) <= 10 * 10 && y > 58, Color.FromHex("#B5523B"));
        p.Ellipse(48, 60, 5, 3, Color.FromHex("#F49A8A").WithAlpha(0.7f));
        p.Ellipse(80, 60, 5, 3, Color.FromHex("#F49A8A").WithAlpha(0.7f));
        return p.ToRgba();
    }

    /// <summary>
    /// The handle rings are drawn before the bag, whose body starts at y = 44 and hides their lower
    /// part.
    /// </summary>
    static byte[] PaintShop()
    {
        var p = new SpritePainter(Size, Size);
        // A shopping bag with a gem on it.
        p.Ring(64, 36, 17, 25, Outline.WithAlpha(0.6f));
        p.Ring(64, 34, 18, 24, Color.FromHex("#C2372F"));
        p.Polygon([new(20, 46), new(108, 46), new(116, 122), new(12, 122)], Outline.WithAlpha(0.55f));
        // The blend runs over the bag's own height: y = 44 gives 0 and y = 118 gives 1.
        p.Polygon([new(22, 44), new(106, 44), new(112, 118), new(16, 118)], (x, y) => Color.Lerp(Color.FromHex("#FF7B6B"), Color.FromHex("#E2463C"), (y - 44) / 74f));
        p.Polygon([new(22, 44), new(106, 44), new(107, 56), new(21, 56)], Color.FromHex("#FFFFFF").WithAlpha(0.25f));
        // The gem is one full outline, then a lighter top facet and a darker right facet laid over
        // it, so the three must keep this order.
        p.Polygon([new(50, 70), new(78, 70), new(88, 80), new(64, 106), new(40, 80)], Color.FromHex("#3FE3F2"));
        p.Polygon([new(50, 70), new(78, 70), new(88, 80), new(40, 80)], Color.FromHex("#A6F7FF"));
        p.Polygon([new(64, 80), new(88, 80), new(64, 106)], Color.FromHex("#12A9C8"));
        return p.ToRgba();
    }

    /// <summary>
    /// Clipboard with a checklist: shadow, board, sheet, then the clip over the top edge of both.
    /// </summary>
    static byte[] PaintMission()
    {
        var p = new SpritePainter(Size, Size);
        p.Fill(RoundRect(20, 16, 110, 126, 14), Outline.WithAlpha(0.55f));
        p.Fill(RoundRect(20, 12, 108, 122, 14), Color.FromHex("#C9894B"));
        p.Fill(RoundRect(30, 24, 98, 112, 6), Color.FromHex("#FFFDF5"));
        p.Fill(RoundRect(44, 4, 84, 26, 8), Color.FromHex("#8C8C99"));
        p.Fill(RoundRect(50, 8, 78, 20, 5), Color.FromHex("#C9C9D6"));
        for (int i = 0; i < 3; i++)
        {
            // Rows sit at y = 44, 66 and 88. A tick reaches from y - 11 to y + 10, so the three
            // cover 33 to 98 and stay on the sheet, which spans 24 to 112.
            float y = 44 + i * 22;
            p.Polygon([new(36, y), new(41, y - 5), new(46, y + 1), new(56, y - 11), new(61, y - 6), new(46, y + 10)], Color.FromHex("#2E9A45"));
            p.Fill(RoundRect(66, y - 5, 92, y + 3, 3), Color.FromHex("#B8A48C"));
        }
        return p.ToRgba();
    }

    /// <summary>
    /// Flask outline, kept in one array so that shadow, glass and liquid share the same shape.
    /// </summary>
    static byte[] PaintResearch()
    {
        var p = new SpritePainter(Size, Size);
        Vector2[] flask = [new(50, 10), new(78, 10), new(78, 44), new(112, 110), new(104, 122), new(24, 122), new(16, 110), new(50, 44)];
        p.Polygon(SpritePainter.Shift(flask, 0, 4), Outline.WithAlpha(0.55f));
        p.Polygon(flask, Color.FromHex("#E6F7FF"));
        // The liquid takes the flask's outline as its mask and fills what lies below y = 76, so it
        // follows the slanted walls if the points change. The blend covers the remaining 46 pixels
        // down to the base at 122.
        p.Fill((x, y) => SpritePainter.Inside(flask, x, y) && y > 76, (x, y) => Color.Lerp(Color.FromHex("#8CF07A"), Color.FromHex("#3DBE4E"), (y - 76) / 46f));
        p.Polygon([new(54, 16), new(62, 16), new(62, 48), new(30, 108), new(24, 104)], Color.FromHex("#FFFFFF").WithAlpha(0.6f));
        p.Fill(RoundRect(44, 4, 84, 16, 5), Color.FromHex("#8C8C99"));
        p.Circle(72, 96, 6, Color.FromHex("#FFFFFF").WithAlpha(0.75f));
        p.Circle(86, 108, 4, Color.FromHex("#FFFFFF").WithAlpha(0.75f));
        p.Circle(58, 108, 3.5f, Color.FromHex("#FFFFFF").WithAlpha(0.75f));
        return p.ToRgba();
    }

    /// <summary>
    /// The two handle rings come first because the cup has to cover their inner halves.
    /// </summary>
    static byte[] PaintTrophy()
    {
        var p = new SpritePainter(Size, Size);
        var gold = Color.FromHex("#FFC83D");
        var deep = Color.FromHex("#D98300");
        p.Ring(30, 40, 12, 20, deep);
        p.Ring(98, 40, 12, 20, deep);
        Vector2[] cup = [new(26, 12), new(102, 12), new(96, 52), new(80, 74), new(48, 74), new(32, 52)];
        p.Polygon(SpritePainter.Shift(cup, 0, 4), Outline.WithAlpha(0.45f));
        // The cup spans y = 12 to 74, hence the offset of 12 and the divisor of 62.
        p.Polygon(cup, (x, y) => Color.Lerp(Color.FromHex("#FFE680"), gold, (y - 12) / 62f));
        p.Fill(RoundRect(56, 70, 72, 96, 3), deep);
        p.Fill(RoundRect(34, 94, 94, 122, 8), Outline.WithAlpha(0.55f));
        p.Fill(RoundRect(34, 92, 94, 118, 8), Color.FromHex("#8A4A1C"));
        p.Fill(RoundRect(46, 98, 82, 110, 3), gold);
        p.Polygon(SpritePainter.StarPoints(64, 38, 18, 8), Color.FromHex("#FFF8D6"));
        p.Polygon([new(34, 16), new(44, 16), new(42, 50), new(36, 44)], Color.FromHex("#FFFFFF").WithAlpha(0.45f));
        return p.ToRgba();
    }

    /// <summary>A thick arrow pointing right, turned by <paramref name="degrees"/> (y down).</summary>
    static byte[] PaintArrow(float degrees)
    {
        var p = new SpritePainter(Size, Size);
        Vector2[] arrow = [new(14, 48), new(64, 48), new(64, 18), new(116, 64), new(64, 110), new(64, 80), new(14, 80)];
        // Turned about the picture's centre: the tip at (116, 64) goes to (12, 64) for 180 degrees
        // and to (64, 12) for -90.
        var turned = SpritePainter.Rotate(arrow, 64, 64, degrees);
        // The shadow is grown and shifted after the turn, so it falls downwards whichever way the
        // arrow points.
        p.Polygon(SpritePainter.Shift(Grow(turned, 64, 64, 1.08f), 0, 4), Outline.WithAlpha(0.55f));
        p.Polygon(turned, Color.FromHex("#FFFFFF"));
        // The highlight needs the same centre and angle as the arrow, or it would leave the shape.
        p.Polygon(SpritePainter.Rotate([new(20, 54), new(70, 54), new(70, 32), new(100, 60), new(20, 60)], 64, 64, degrees), Color.FromHex("#FFF4DE"));
        return p.ToRgba();
    }

    /// <summary>A little tower in a sighting ring: bring the factory back into view.</summary>
    static byte[] PaintRecenter()
    {
        var p = new SpritePainter(Size, Size);
        p.Ring(64, 67, 40, 54, Outline.WithAlpha(0.5f));
        p.Ring(64, 64, 40, 54, Color.FromHex("#FFFFFF"));
        // Four sight marks as x, y, width and height: top, bottom, left and right. Each starts at
        // a picture edge and runs 24 pixels inwards, across the ring.
        foreach (var (x, y, w, h) in new[] { (58f, 0f, 12f, 24f), (58f, 104f, 12f, 24f), (0f, 58f, 24f, 12f), (104f, 58f, 24f, 12f) })
            p.Fill((px, py) => px >= x && px < x + w && py >= y && py < y + h, Color.FromHex("#FFFFFF"));
        p.Fill((x, y) => x >= 46 && x < 82 && y >= 36 && y < 92, Color.FromHex("#FFF4DE"));
        p.Fill((x, y) => x >= 46 && x < 82 && y >= 36 && y < 44, Color.FromHex("#FF5A5F"));
        for (int row = 0; row < 3; row++)
        {
            // Window rows start at y = 50, 64 and 78 and are 7 high, so the last ends at 85, above
            // the tower's foot at 92. The two columns mirror each other about x = 64.
            float y0 = 50 + row * 14;
            p.Fill((x, y) => ((x >= 52 && x < 60) || (x >= 68 && x < 76)) && y >= y0 && y < y0 + 7, Color.FromHex("#44A8F5"));
        }
        return p.ToRgba();
    }

    /// <summary>
    /// Lightning bolt with a darker rim, made by growing the same points by a tenth about the
    /// centre and drawing them first.
    /// </summary>
    static byte[] PaintBolt()
    {
        var p = new SpritePainter(Size, Size);
        Vector2[] bolt = [new(72, 4), new(22, 72), new(58, 72), new(46, 124), new(106, 50), new(68, 50), new(84, 4)];
        p.Polygon(SpritePainter.Shift(Grow(bolt, 64, 64, 1.1f), 0, 3), Color.FromHex("#C25A00"));
        p.Polygon(bolt, (x, y) => Color.Lerp(Color.FromHex("#FFF27A"), Color.FromHex("#FFB300"), y / 124f));
        p.Polygon([new(72, 12), new(34, 66), new(44, 66), new(76, 16)], Color.FromHex("#FFFFFF").WithAlpha(0.55f));
        return p.ToRgba();
    }

    static byte[] PaintMagnet()
    {
        var p = new SpritePainter(Size, Size);
        float cx = 64, cy = 58;
        // One test for the whole horseshoe, reused for shadow, body and bands. Above cy it is a
        // half ring between radii 20 and 46; below, two legs down to y = 112 at x = 18 to 44 and
        // 84 to 110. The legs are as wide as the ring, so the halves join without a step.
        Func<float, float, bool> shoe = (x, y) =>
        {
            float d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
            bool arc = y <= cy && d >= 20 * 20 && d <= 46 * 46;
            bool legs = y > cy && y <= 112 && ((x >= cx - 46 && x <= cx - 20) || (x >= cx + 20 && x <= cx + 46));
            return arc || legs;
        };
        // Testing y - 4 moves the shape down: a pixel at y = 116 is checked as 112, the last row
        // of the legs.
        p.Fill((x, y) => shoe(x, y - 4), Outline.WithAlpha(0.5f));
        // Below y = 90 the legs become pale metal tips; the next fill puts a dark band over the
        // change of colour.
        p.Fill(shoe, (x, y) => y > 90 ? Color.FromHex("#D9D9E3") : Color.FromHex("#E8453C"));
        p.Fill((x, y) => shoe(x, y) && y > 88 && y < 93, Color.FromHex("#8C8C99"));
        p.Fill((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) is >= 36 * 36 and <= 41 * 41 && y < cy - 8 && x < cx, Color.FromHex("#FFFFFF").WithAlpha(0.45f));
        // Coins being pulled in.
        p.Circle(cx, 100, 10, Color.FromHex("#E89A00"));
        p.Circle(cx, 99, 8, Color.FromHex("#FFD34D"));
        return p.ToRgba();
    }

    /// <summary>
    /// Two tilted notes with coins in front; the second note, turned the other way, partly covers
    /// the first.
    /// </summary>
    static byte[] PaintCash()
    {
        var p = new SpritePainter(Size, Size);
        var bills = new[] { (18f, 40f, -10f), (16f, 36f, 6f) };
        foreach (var (x, y, deg) in bills)
        {
            var rect = SpritePainter.Rotate([new(x, y), new(x + 96, y), new(x + 96, y + 54), new(x, y + 54)], 64, 64, deg);
            p.Polygon(SpritePainter.Shift(rect, 0, 4), Outline.WithAlpha(0.45f));
            p.Polygon(rect, Color.FromHex("#5BC26A"));
            // The inner panel is inset by 8 on each side and must be turned by the same angle
            // about the same centre to stay aligned with its note.
            var inner = SpritePainter.Rotate([new(x + 8, y + 8), new(x + 88, y + 8), new(x + 88, y + 46), new(x + 8, y + 46)], 64, 64, deg);
            p.Polygon(inner, Color.FromHex("#7ED98A"));
        }
        p.Circle(64, 64, 15, Color.FromHex("#2E9A45"));
        p.Circle(64, 64, 11, Color.FromHex("#A8EBB1"));
        // Coins in front.
        p.Circle(96, 98, 20, Color.FromHex("#B86E00"));
        p.Circle(96, 95, 20, Color.FromHex("#E89A00"));
        p.Circle(96, 95, 15, Color.FromHex("#FFD34D"));
        p.Circle(32, 104, 15, Color.FromHex("#B86E00"));
        p.Circle(32, 102, 15, Color.FromHex("#E89A00"));
        p.Circle(32, 102, 11, Color.FromHex("#FFD34D"));
        return p.ToRgba();
    }

    static byte[] PaintHand()
    {
        var p = new SpritePainter(Size, Size);
        var skin = Color.FromHex("#FFFFFF");
        var edge = Outline.WithAlpha(0.85f);
        // Pointing up: index finger, folded fingers, thumb; drawn once larger in the edge colour.
        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass grows the parts by 5. Finishing that pass before any skin is drawn
            // lets the skin cover the edges where parts overlap, leaving one outline round the
            // whole hand.
            float g = pass == 0 ? 5 : 0;
            var c = pass == 0 ? edge : skin;
            // Left, top and right move out by g, and the radius grows with them to keep the border
            // even: x runs from 45 to 75, then from 50 to 70. The bottom stays at 76 because it is
            // hidden in the palm.
            p.Fill(RoundRect(50 - g, 6 - g, 70 + g, 76, 10 + g), c);
            p.Fill(RoundRect(38 - g, 56 - g, 106 + g, 122 + g, 20 + g), c);
            p.Fill(RoundRect(70 - g, 50 - g, 88 + g, 76, 9 + g), c);
            p.Fill(RoundRect(86 - g, 56 - g, 104 + g, 80, 9 + g), c);
            p.Ellipse(34, 84, 12 + g, 20 + g, c);
        }
        p.Fill(RoundRect(44, 104, 100, 116, 6), Color.FromHex("#FFD7C2"));
        return p.ToRgba();
    }

    static byte[] PaintBubble()
    {
        var p = new SpritePainter(Size, Size);
        float c = 64;
        p.Circle(c, c, 60, (x, y) =>
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / 60f;
            // Squaring d keeps the middle clear and gathers colour near the rim: halfway out, d =
            // 0.5 gives a blend of just 0.25.
            return Color.Lerp(Color.FromHex("#BDF4FF").WithAlpha(0.35f), Color.FromHex("#6FD6F5").WithAlpha(0.75f), d * d);
        });
        p.Ring(c, c, 55, 60, Color.FromHex("#FFFFFF").WithAlpha(0.9f));
        p.Fill((x, y) =>
        {
            float d = (x - c) * (x - c) + (y - c) * (y - c);
            // Keeps only the upper left piece of a thin ring, which reads as a reflection.
            return d >= 44 * 44 && d <= 50 * 50 && x < c - 8 && y < c - 8;
        }, Color.FromHex("#FFFFFF").WithAlpha(0.85f));
        p.Circle(c + 34, c + 34, 5, Color.FromHex("#FFFFFF").WithAlpha(0.7f));
        return p.ToRgba();
    }

    /// <summary>A swirling gate: rings from deep violet to a bright core, with a spiral of light.</summary>
    static byte[] PaintPortal()
    {
        var p = new SpritePainter(Size, Size);
        float c = 64;
        p.Circle(c, c + 4, 60, Outline.WithAlpha(0.55f));
        p.Circle(c, c, 60, Color.FromHex("#3B1F7A"));
        p.Fill((x, y) => (x - c) * (x - c) + (y - c) * (y - c) <= 52 * 52, (x, y) =>
        {
            // Distance from the centre, scaled to run from 0 there to 1 at the edge of the filled
            // disc.
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / 52f;
            // Atan2 jumps by 2π on the left side, but the sine below uses three times the angle, a
            // whole number of turns, so no seam shows.
            float a = MathF.Atan2(y - c, x - c);
            // Three arms winding inwards.
            float arm = 0.5f + 0.5f * MathF.Sin(3 * a + d * 9f);
            var deep = Color.Lerp(Color.FromHex("#C6F6FF"), Color.FromHex("#6A3FD1"), d);
            // The white of the arms is strongest near the core and fades to nothing at the edge;
            // at d = 0.5 its weight is at most 0.35.
            return Color.Lerp(deep, Color.FromHex("#FFFFFF"), arm * (1 - d) * 0.7f);
        });
        p.Ring(c, c, 52, 58, Color.FromHex("#9B6BFF"));
        p.Circle(c, c, 12, Color.FromHex("#FFFFFF"));
        p.Polygon(SpritePainter.StarPoints(30, 26, 9, 3.5f), Color.FromHex("#FFF3B0"));
        p.Polygon(SpritePainter.StarPoints(100, 98, 7, 3f), Color.FromHex("#FFF3B0"));
        return p.ToRgba();
    }

    /// <summary>
    /// Three nested stars: a shifted shadow, a dark gold rim and a smaller shaded face, which
    /// leaves the rim visible all round.
    /// </summary>
    static byte[] PaintStar()
    {
        var p = new SpritePainter(Size, Size);
        p.Polygon(SpritePainter.Shift(SpritePainter.StarPoints(64, 66, 62, 28), 0, 4), Outline.WithAlpha(0.55f));
        p.Polygon(SpritePainter.StarPoints(64, 66, 60, 27), Color.FromHex("#E89A00"));
        p.Polygon(SpritePainter.StarPoints(64, 66, 50, 22), (x, y) => Color.Lerp(Color.FromHex("#FFF080"), Color.FromHex("#FFC21A"), y / 120f));
        return p.ToRgba();
    }

    /// <summary>
    /// Round speech bubble with an exclamation mark. The tail is drawn before the disc, which hides
    /// where they join.
    /// </summary>
    static byte[] PaintGuideTip()
    {
        var p = new SpritePainter(Size, Size);
        p.Circle(64, 60, 54, Outline.WithAlpha(0.5f));
        p.Polygon([new(36, 96), new(30, 124), new(62, 104)], Color.FromHex("#2370BD"));
        p.Circle(64, 56, 54, Color.FromHex("#2370BD"));
        // The disc reaches from y = 6 to 102, so the blend covers exactly those 96 pixels.
        p.Circle(64, 54, 48, (x, y) => Color.Lerp(Color.FromHex("#7CC6FF"), Color.FromHex("#44A8F5"), (y - 6) / 96f));
        p.Fill(RoundRect(55, 18, 73, 70, 9), Color.FromHex("#FFFFFF"));
        p.Circle(64, 86, 10, Color.FromHex("#FFFFFF"));
        return p.ToRgba();
    }

    /// <summary>
    /// Builds the chest from the lid down to the lock; dark serves as rim and keyhole, and metal as
    /// straps and lock plate. The box is drawn over the lid's lower edge, and the straps over both.
    /// </summary>
    static byte[] PaintChest(Color body, Color dark, Color metal)
    {
        var p = new SpritePainter(Size, Size);
        p.Fill(RoundRect(10, 48, 118, 124, 12), Outline.WithAlpha(0.5f));
        // Lid: a half-round top.
        p.Fill((x, y) => y <= 52 && (x - 64) * (x - 64) / (54f * 54f) + (y - 52) * (y - 52) / (40f * 40f) <= 1, dark);
        // Same ellipse centre as the dark lid, with both half-axes 4 shorter (50 and 36 against 54
        // and 40), so a dark rim of about 4 pixels remains.
        p.Fill((x, y) => y <= 50 && (x - 64) * (x - 64) / (50f * 50f) + (y - 52) * (y - 52) / (36f * 36f) <= 1, body.Shade(1.15f));
        p.Fill(RoundRect(10, 48, 118, 120, 10), dark);
        p.Fill(RoundRect(14, 52, 114, 116, 8), body);
        p.Fill(RoundRect(10, 46, 118, 58, 4), metal.Shade(0.85f));
        p.Fill(RoundRect(26, 14, 38, 120, 3), metal);
        p.Fill(RoundRect(90, 14, 102, 120, 3), metal);
        p.Fill(RoundRect(52, 50, 76, 80, 6), metal.Shade(0.85f));
        p.Fill(RoundRect(55, 53, 73, 77, 5), metal);
        p.Circle(64, 63, 4, dark);
        p.Polygon([new(62, 64), new(66, 64), new(67, 72), new(61, 72)], dark);
        p.Ellipse(48, 28, 12, 5, Color.FromHex("#FFFFFF").WithAlpha(0.35f));
        return p.ToRgba();
    }

    // ---- shapes ----

    internal static Func<float, float, bool> RoundRect(float x0, float y0, float x1, float y1, float r) => (x, y) =>
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        // How far x lies inside a corner zone, or 0 between the zones; dy does the same for y.
        // Along a straight edge one of them is 0, so only the corners are cut. With r = 14, a
        // pixel 4 in from both sides gives 10 and 10, and 200 is more than 196, so it is outside;
        // 5 in gives 162 and is inside.
        float dx = x < x0 + r ? x0 + r - x : x > x1 - r ? x - (x1 - r) : 0;
        float dy = y < y0 + r ? y0 + r - y : y > y1 - r ? y - (y1 - r) : 0;
        return dx * dx + dy * dy <= r * r;
    };





    /// <summary>
    /// Scales the points about (cx, cy) into a new array and leaves the input as it was, so callers
    /// can still draw the plain shape on top. With centre 64 and factor 1.1, x = 22 becomes 17.8.
    /// </summary>
    static Vector2[] Grow(Vector2[] pts, float cx, float cy, float factor) =>
        pts.Select(p => new Vector2(cx + (p.X - cx) * factor, cy + (p.Y - cy) * factor)).ToArray();
}
