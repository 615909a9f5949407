using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The key list: a frame with an empty list and "Reset keys" under it, the swap question "Root/Swap"
/// over it, and the row the window adds for each listed action (its keys a button, to change them).
/// </summary>
public static class KeysWindowTemplate
{
    public const float RowHeight = 78f;
    /// <summary>Where the list starts below the frame's top.</summary>
    public const float ListTop = 170f;
    /// <summary>The height the rows may take: the frame, its title plate and the reset button stay within the 1920-unit screen.</summary>
    public const float ListSpace = 1420f;

    public static GameObject Build()
    {
        var (win, root) = WindowKit.Modal<KeysWindow>(group: 0);
        var bg = WindowKit.Frame(root, "Keys", 960, 1500);
        UIBuilder.Node(bg, "List").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-100, 1240).At(0, -ListTop);
        var theme = UITheme.Default;
        WindowKit.PhraseButton(bg, "btnResetKeys", theme.ButtonBlue, "Reset keys", 420, 100, 42).Anchor(0.5f, 0).At(0, 30);

        var swap = UIBuilder.Node(root, "Swap").Stretch();
        UIBuilder.Block(swap, "shade", theme.Mask).Stretch(-400, -400, -400, -400);
        var plate = WindowKit.Frame(swap, "Keys", 860, 640, 0, close: false, titleName: "title");
        plate.Get<Image>().RaycastTarget = true;
        WindowKit.Ink(plate, "txtDesc", "", 46).Size(760, 260).At(0, 40).Get<Text>().Wrap = true;
        WindowKit.PhraseButton(plate, "btnNo", theme.ButtonGrey, "Cancel", 320, 130, 50).At(-190, -200);
        WindowKit.PhraseButton(plate, "btnYes", theme.ButtonGreen, "Yes", 320, 130, 50).At(190, -200);
        swap.Hidden();
        return win;
    }

    /// <summary>Row <paramref name="index"/> of the list: the keys on the left (a button), what they do on the right.</summary>
    public static (Button keysButton, Text keys, Text action) Row(GameObject list, int index)
    {
        var theme = UITheme.Default;
        var row = UIBuilder.Node(list, "Row" + index).Anchors(0, 1, 1, 1).Pivot(0.5f, 1)
            .Size(0, RowHeight).At(0, -index * RowHeight);
        var button = UIBuilder.Button(row, "btnKeys", theme.Card).Anchors(0, 0, 0.4f, 1).Pivot(0, 0.5f).Size(-16, -10).At(0, 0);
        var keys = WindowKit.Ink(button, "txtKeys", "", 38, TextAnchor.MiddleLeft).Stretch(16, 8, 4, 4);
        keys.Get<Text>().Color = theme.SplashDeep;
        // Keys that cannot be changed carry a padlock as well as the greyed button.
        WindowKit.LockBadge(button, 50).Anchor(1, 0.5f).At(-8, 0).Hidden();
        var action = WindowKit.Ink(row, "txtAction", "", 40, TextAnchor.MiddleLeft).Anchors(0.4f, 0, 1, 1).Pivot(0, 0.5f).Size(0, 0).At(0, 0);
        return (button.Get<Button>(), keys.Get<Text>(), action.Get<Text>());
    }

    /// <summary>
    /// Places row <paramref name="index"/> <paramref name="step"/> units apart. The keys button leaves room for its
    /// padlock when the keys are fixed, and while it waits for a key it takes the whole row, so the prompt reads in full.
    /// </summary>
    public static void Layout(Button keysButton, Text keys, Text action, int index, float step, bool capturing, bool rebindable)
    {
        var row = keysButton.Transform.Parent!.GameObject;
        row.Size(0, step).At(0, -index * step);
        keysButton.GameObject.Anchors(0, 0, capturing ? 1 : 0.4f, 1);
        keys.GameObject.Stretch(16, rebindable ? 8 : 64, 4, 4);
        action.GameObject.SetActive(!capturing);
    }
}
