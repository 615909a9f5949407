/*
 * Holds the look of the interface as one object of init-only values, each with a built-in default,
 * so a plain new UITheme is already complete. A variant is made with an object initialiser that
 * names just the values that differ, and is then assigned to the static Default. A theme's own
 * properties cannot be set again after construction, so changing the look means replacing the
 * object.
 */
namespace PulpFactory.Platform;

/// <summary>
/// Colours, text sizes and panel styles of the interface. Templates take their look from here, so the
/// game has one place to tune it. Sizes are reference units (1080×1920 portrait).
/// </summary>
public sealed class UITheme
{
    /// <summary>
    /// Replacing the theme raises no event and bumps no version, unlike UIText.Measurer, so code
    /// that copied a value from the earlier theme keeps it.
    /// </summary>
    public static UITheme Default { get; set; } = new();

    /// <summary>
    /// These are not the pixels that UIText.SizeSlot expects: at half scale 34 units come to 17
    /// pixels, which SizeSlot serves from the 18 pixel font.
    /// </summary>
    public float TitleSize { get; init; } = 64;
    public float BodySize { get; init; } = 44;
    public float SmallSize { get; init; } = 34;

    public Color TextLight { get; init; } = Color.White;
    public Color TextDark { get; init; } = Color.FromHex("#5B3A29");
    public Color TextOutline { get; init; } = Color.FromHex("#3A2416CC");
    public Color Gold { get; init; } = Color.FromHex("#FFC83D");
    public Color Diamond { get; init; } = Color.FromHex("#3FE3F2");
    public Color Mask { get; init; } = new(0.05f, 0.04f, 0.1f, 0.62f);
    public Color Splash { get; init; } = Color.FromHex("#FF9F43");
    public Color SplashDeep { get; init; } = Color.FromHex("#EE5A24");
    public Color BarBack { get; init; } = Color.FromHex("#00000055");
    public Color BarFill { get; init; } = Color.FromHex("#7ED957");

    public PanelStyle Window { get; init; } = new(Color.FromHex("#FFF4DE"), Color.FromHex("#D9A86C"), 44, 14);
    public PanelStyle Header { get; init; } = new(Color.FromHex("#FF9F1C"), Color.FromHex("#D2700A"), 36, 10);
    public PanelStyle Card { get; init; } = new(Color.FromHex("#FFFFFF"), Color.FromHex("#E3C9A5"), 28, 8);
    public PanelStyle Tip { get; init; } = new(Color.FromHex("#3B2A4DEE"), Color.FromHex("#1E142AEE"), 36, 10);
    /// <summary>
    /// The five button styles share the numbers 30 and 12 and differ in their colours alone; change
    /// the numbers in all five together to keep the buttons alike.
    /// </summary>
    public PanelStyle ButtonGreen { get; init; } = new(Color.FromHex("#5BD46B"), Color.FromHex("#2E9A45"), 30, 12);
    public PanelStyle ButtonBlue { get; init; } = new(Color.FromHex("#44A8F5"), Color.FromHex("#2370BD"), 30, 12);
    public PanelStyle ButtonOrange { get; init; } = new(Color.FromHex("#FFB72B"), Color.FromHex("#D98300"), 30, 12);
    public PanelStyle ButtonRed { get; init; } = new(Color.FromHex("#FF6159"), Color.FromHex("#C2372F"), 30, 12);
    public PanelStyle ButtonGrey { get; init; } = new(Color.FromHex("#B8B8C0"), Color.FromHex("#85858F"), 30, 12);
    public PanelStyle Bar { get; init; } = new(Color.FromHex("#00000066"), Color.FromHex("#00000000"), 18, 0);
}
