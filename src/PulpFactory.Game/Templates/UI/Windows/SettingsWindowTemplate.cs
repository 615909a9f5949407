using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The settings window: a framed list of rows (music and effects volume with − / + and their value,
/// mute, number notation, language, personalised ads, frame rate, sound in the background, the idle
/// frame rate), the save's export / import /
/// restore row, the red reset button, the "Undo last reset" row while one is offered, and over them the reset confirmation "Root/Confirm" and the
/// save-file plates (<see cref="SaveFileScreensTemplate"/>). Also the gear that opens it from the
/// currency bar.
/// </summary>
public static class SettingsWindowTemplate
{
    public const string GearIcon = "Atlas/Main/settings";

    const float Width = 960;
    const float RowWidth = 840;
    const float RowHeight = 112;
    const float RowGap = 8;
    const float FrameHeight = 1680;
    // Lowered a little so the tall frame's title clears the currency bar.
    const float FrameY = -40;

    static UITheme Theme => UITheme.Default;

    public static GameObject Build()
    {
        var (win, root) = WindowKit.Modal<SettingsWindow>();
        var bg = WindowKit.Frame(root, "Settings", Width, FrameHeight, FrameY);

        const float step = RowHeight + RowGap;
        float y = 640;
        VolumeRow(bg, "Music", "Music", y, valueWidth: 170);
        VolumeRow(bg, "Effects", "Effects", y -= step, valueWidth: 170);
        ToggleRow(bg, "Mute", "Mute", y -= step);
        ToggleRow(bg, "Numbers", "Numbers", y -= step);
        ToggleRow(bg, "Language", "Language", y -= step);
        ToggleRow(bg, "Ads", "Personalised ads", y -= step);
        ToggleRow(bg, "Fps", "Show frame rate", y -= step);
        ToggleRow(bg, "BackgroundSound", "Sound when in the background", y -= step, narrow: true);
        ToggleRow(bg, "IdleFrameRate", "Frame rate when idle", y -= step, narrow: true);
        SaveFileScreensTemplate.SaveRow(bg, RowWidth, RowHeight, y -= step);
        WindowKit.PhraseButton(bg, "btnMore", Theme.ButtonBlue, ComfortScreenTemplate.Title, 400, 130, 44).At(-210, y - RowHeight - 40);
        WindowKit.PhraseButton(bg, "btnReset", Theme.ButtonRed, "Reset progress", 400, 130, 44).At(210, y - RowHeight - 40);
        // Under the buttons, so that its slot reads as the frame's margin while nothing is offered.
        SaveFileScreensTemplate.UndoRow(bg, RowWidth, RowHeight, y - RowHeight - 40 - 65 - 16 - RowHeight / 2);

        BuildConfirm(root);
        SaveFileScreensTemplate.Build(root, Width, FrameHeight, FrameY);
        ComfortScreenTemplate.Build(root, Width, FrameHeight, FrameY, RowWidth, RowHeight);
        return win;
    }

    // A long caption gets a smaller font, two lines and a narrower button beside it.
    static GameObject Row(GameObject bg, string name, string caption, float y, bool narrow = false)
    {
        var row = UIBuilder.Panel(bg, name, Theme.Card).Size(RowWidth, RowHeight).At(0, y);
        row.Get<Image>().RaycastTarget = false;
        var text = WindowKit.Ink(row, "Text", caption, narrow ? 40 : 48, TextAnchor.MiddleLeft).Stretch(36, narrow ? 250 : 400, 8, 8);
        if (narrow) text.Get<Text>().Wrap = true;
        WindowKit.Localize(text);
        return row;
    }

    /// <summary>A row with − / + buttons round the value "txtValue" (the volumes, the interface size).</summary>
    internal static void VolumeRow(GameObject bg, string name, string caption, float y, float valueWidth = 0)
    {
        var row = Row(bg, name, caption, y);
        // A given value width keeps the value clear of both buttons.
        float down = valueWidth > 0 ? 160 + valueWidth : 290, value = valueWidth > 0 ? 150 : 165;
        Round(UIBuilder.Button(row, "btnDown", Theme.ButtonBlue, "−", 64).Anchor(1, 0.5f).Size(100, 100).At(-down, 0));
        WindowKit.Ink(row, "txtValue", "100%", 46).Anchor(1, 0.5f).Size(valueWidth > 0 ? valueWidth : 150, 100).At(-value, 0);
        Round(UIBuilder.Button(row, "btnUp", Theme.ButtonBlue, "+", 64).Anchor(1, 0.5f).Size(100, 100).At(-40, 0));
    }

    static void ToggleRow(GameObject bg, string name, string caption, float y, bool narrow = false)
    {
        var row = Row(bg, name, caption, y, narrow);
        UIBuilder.Button(row, "btnToggle", Theme.ButtonGreen, "On", 44).Anchor(1, 0.5f).Size(narrow ? 200 : 330, 100).At(-20, 0);
    }

    static void Round(GameObject button) => button.Get<Image>().CornerRadius = 50;

    static void BuildConfirm(GameObject root)
    {
        var confirm = UIBuilder.Node(root, "Confirm").Stretch();
        UIBuilder.Block(confirm, "shade", Theme.Mask).Stretch(-400, -400, -400, -400);
        var plate = WindowKit.Frame(confirm, "Reset progress?", 880, 900, 0, close: false);
        plate.Get<Image>().RaycastTarget = true;
        WindowKit.Phrase(plate, "txtDesc", SettingsWindow.ResetWarning, 42, Theme.TextDark, outline: false)
            .Size(780, 460).At(0, 40).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(plate, "btnNo", Theme.ButtonGrey, "Cancel", 340, 140, 54).At(-200, -320);
        WindowKit.PhraseButton(plate, "btnYes", Theme.ButtonRed, "Reset", 340, 140, 54).At(200, -320);
        confirm.Hidden();
    }

    /// <summary>The gear "btnSettings" that opens the settings, placed in the gap between the two amounts of <paramref name="parent"/>.</summary>
    public static GameObject AddGear(GameObject parent, AssetStore assets)
    {
        if (assets.LoadSprite(GearIcon) == null) assets.RegisterSprite(PaintGear().ToSprite(GearIcon));
        var gear = UIBuilder.Button(parent, "btnSettings", HudLook.Round).Size(96, 96).At(66, -8);
        gear.Get<Image>().CornerRadius = 48;
        UIBuilder.Icon(gear, "imgIcon", assets.LoadSprite(GearIcon), 76, 76).At(0, 2);
        gear.AddComponent<SettingsButton>();
        return gear;
    }

    static SpritePainter PaintGear()
    {
        const int size = 128;
        var p = new SpritePainter(size, size);
        float c = size / 2f;
        var steel = Color.FromHex("#E8EDF5");
        var outline = Color.FromHex("#3A2416").WithAlpha(0.55f);
        bool Gear(float x, float y, float grow)
        {
            float dx = x - c, dy = y - c;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = MathF.Atan2(dy, dx);
            // Eight teeth: the outline steps out where the cosine of 8·angle is high.
            float tooth = MathF.Cos(8 * a) > 0.25f ? 54 : 42;
            return r <= tooth + grow && r >= 17 - grow;
        }
        p.Fill((x, y) => Gear(x, y - 3, 3), outline);
        p.Fill((x, y) => Gear(x, y, 0), steel);
        p.Ring(c, c, 17, 25, Color.FromHex("#AEB8C8"));
        return p;
    }
}
