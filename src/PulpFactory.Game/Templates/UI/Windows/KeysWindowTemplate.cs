using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The key list: a frame with an empty list, and the row the window adds for each listed action.</summary>
public static class KeysWindowTemplate
{
    public const float RowHeight = 78f;
    /// <summary>Where the list starts below the frame's top.</summary>
    public const float ListTop = 170f;

    public static GameObject Build()
    {
        var (win, root) = WindowKit.Modal<KeysWindow>(group: 0);
        var bg = WindowKit.Frame(root, "Keys", 960, 1500);
        UIBuilder.Node(bg, "List").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-100, 1240).At(0, -ListTop);
        return win;
    }

    /// <summary>Row <paramref name="index"/> of the list: the keys on the left, what they do on the right.</summary>
    public static (Text keys, Text action) Row(GameObject list, int index)
    {
        var row = UIBuilder.Node(list, "Row" + index).Anchors(0, 1, 1, 1).Pivot(0.5f, 1)
            .Size(0, RowHeight).At(0, -index * RowHeight);
        var keys = WindowKit.Ink(row, "txtKeys", "", 40, TextAnchor.MiddleLeft).Anchors(0, 0, 0.4f, 1).Pivot(0, 0.5f).Size(0, 0).At(0, 0);
        keys.Get<Text>().Color = UITheme.Default.SplashDeep;
        var action = WindowKit.Ink(row, "txtAction", "", 40, TextAnchor.MiddleLeft).Anchors(0.4f, 0, 1, 1).Pivot(0, 0.5f).Size(0, 0).At(0, 0);
        return (keys.Get<Text>(), action.Get<Text>());
    }
}
