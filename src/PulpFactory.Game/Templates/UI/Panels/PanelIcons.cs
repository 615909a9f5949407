/*
 * Paints the ten medals in code and offers them to the asset store as ordinary sprites. Register
 * gives each path a sprite backed by a lazy pixel array, and that array calls Medal when its value
 * is first read, so registering paints nothing. Pixel size and path scheme are shared by both
 * steps and must stay in step.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The prestige medals "ranking1" … "ranking10" of the "UI" atlas, painted in code: one ring per stage.</summary>
public static class PanelIcons
{
    public const int MedalCount = 10;
    const int Size = 96;

    static readonly Color[] s_metal =
    [
        Color.FromHex("#CD7F32"), Color.FromHex("#C0C7D0"), Color.FromHex("#FFC83A"), Color.FromHex("#5BD4C8"), Color.FromHex("#FF6FAE"),
        Color.FromHex("#9B6BFF"), Color.FromHex("#44A8F5"), Color.FromHex("#5BD46B"), Color.FromHex("#FF6159"), Color.FromHex("#FFFFFF"),
    ];

    public static string MedalPath(int stage) => "Atlas/" + UIAtlas.Pack + "/ranking" + stage.ToString(Util.EnUs);

    // Painted once per process, when first drawn.
    static readonly Lazy<byte[]>[] s_medals = [.. Enumerable.Range(1, MedalCount).Select(static stage => new Lazy<byte[]>(() => Medal(stage).Rgba!))];

    public static void Register(AssetStore assets)
    {
        // A sprite that already loads from the path wins over the painted one. Stages count from 1
        // but the array from 0, hence stage - 1.
        for (int stage = 1; stage <= MedalCount; stage++)
            if (assets.LoadSprite(MedalPath(stage)) == null) assets.RegisterSprite(new Sprite(MedalPath(stage), Size, Size, s_medals[stage - 1]));
    }

    static Sprite Medal(int stage)
    {
        var p = new SpritePainter(Size, Size);
        float c = Size / 2f;
        var metal = s_metal[(stage - 1) % s_metal.Length];
        p.Polygon([new(c - 26, 4), new(c - 8, 4), new(c + 2, 40), new(c - 16, 40)], Color.FromHex("#D13F80"));
        p.Polygon([new(c + 8, 4), new(c + 26, 4), new(c + 16, 40), new(c - 2, 40)], Color.FromHex("#6A3FD1"));
        p.Circle(c, c + 14, 32, metal.Shade(0.7f));
        p.Circle(c, c + 12, 30, metal);
        // One small dot per stage around the face, so stages read apart without digits.
        for (int i = 0; i < stage; i++)
        {
            // Stage 4 gives dots at -90, 0, 90 and 180 degrees, 19 from the centre of the face;
            // above stage 6 they shrink to 3.2 to stay apart.
            float a = -MathF.PI / 2 + i * MathF.Tau / stage;
            p.Circle(c + MathF.Cos(a) * 19, c + 12 + MathF.Sin(a) * 19, stage > 6 ? 3.2f : 4.5f, Color.FromHex("#FFFFFF"));
        }
        p.Circle(c, c + 12, 9, metal.Shade(0.8f));
        return p.ToSprite(MedalPath(stage));
    }
}
