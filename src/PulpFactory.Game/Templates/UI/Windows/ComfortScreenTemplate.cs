using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// "Root/More" of the settings window (<see cref="ComfortScreen"/>): over the settings' frame, the rows
/// of the comforts — reduced motion and, one per action, whether it asks first — each a caption and a
/// button "btnToggle" that says its state in words — and the interface size with − / + round its value.
/// </summary>
public static class ComfortScreenTemplate
{
    public const string Title = "More settings";

    public static readonly (string Name, string Caption)[] Rows =
    [
        ("ReduceMotion", "Reduce motion"),
        ("AskPrestige", "Ask before a prestige"),
        ("AskDiamonds", "Ask before spending diamonds"),
        ("AskWorldReset", "Ask before a world change"),
    ];

    public const string UiScaleCaption = "Interface size";

    static UITheme Theme => UITheme.Default;

    public static void Build(GameObject root, float width, float frameHeight, float frameY, float rowWidth, float rowHeight)
    {
        var more = UIBuilder.Node(root, "More").Stretch();
        UIBuilder.Block(more, "shade", Theme.Mask).Stretch(-400, -400, -400, -400);
        // Exactly over the settings' frame, so its title and close button cover theirs.
        var plate = WindowKit.Frame(more, Title, width, frameHeight, frameY);
        plate.Get<Image>().RaycastTarget = true;
        float y = 580;
        foreach (var (name, caption) in Rows)
        {
            var row = UIBuilder.Panel(plate, name, Theme.Card).Size(rowWidth, rowHeight).At(0, y);
            row.Get<Image>().RaycastTarget = false;
            var text = WindowKit.Localize(WindowKit.Ink(row, "Text", caption, 44, TextAnchor.MiddleLeft).Stretch(36, 380, 8, 8));
            text.Get<Text>().Wrap = true;
            UIBuilder.Button(row, "btnToggle", Theme.ButtonGreen, "On", 44).Anchor(1, 0.5f).Size(330, 100).At(-20, 0);
            y -= rowHeight + 18;
        }
        SettingsWindowTemplate.VolumeRow(plate, "UiScale", UiScaleCaption, y, valueWidth: 170);
        more.Hidden();
    }
}
