using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Colours and shared pieces of the main screen's templates: icon buttons, badges and dark pills.</summary>
public static class HudLook
{
    public static readonly PanelStyle Pill = new(Color.FromHex("#2B1D3AD0"), Color.FromHex("#120A1AD0"), 44, 6);
    public static readonly PanelStyle Purple = new(Color.FromHex("#9B6BFF"), Color.FromHex("#6A3FD1"), 30, 12);
    public static readonly PanelStyle Teal = new(Color.FromHex("#2EC4B6"), Color.FromHex("#1A8C82"), 30, 12);
    public static readonly PanelStyle Pink = new(Color.FromHex("#FF6FAE"), Color.FromHex("#D13F80"), 30, 12);
    public static readonly PanelStyle Round = new(Color.FromHex("#FFF4DE"), Color.FromHex("#D9A86C"), 70, 10);
    public static readonly PanelStyle Badge = new(Color.FromHex("#FF4D4D"), Color.FromHex("#B82828"), 30, 4);

    public static Sprite? Icon(AssetStore assets, string name) => assets.LoadSprite(MainIcons.PathOf(name));

    /// <summary>Marks a piece of the main screen that the panels in the scene must not cover.</summary>
    public static GameObject Clear(this GameObject go)
    {
        if (go.GetComponent<KeepClear>() == null) go.AddComponent<KeepClear>();
        return go;
    }

    /// <summary>A rounded button with a picture on top and a caption "Text" below it.</summary>
    public static GameObject IconButton(GameObject parent, string name, PanelStyle style, Sprite? icon, string caption, float width, float height)
    {
        var button = UIBuilder.Button(parent, name, style).Size(width, height).Clear();
        float side = MathF.Min(width - 24, height - 62);
        UIBuilder.Icon(button, "imgIcon", icon, side, side).Anchor(0.5f, 1).At(0, -10);
        var label = UIBuilder.Label(button, "Text", caption, 32).Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(-8, 48).At(0, 8);
        // The captions of one bar share one size (the bar carries a TextSizeGroup).
        label.Get<Text>().InSizeGroup = true;
        return button;
    }

    /// <summary>A red count badge "tip" with its "Text", on the top-right corner of its parent, hidden.</summary>
    public static GameObject CountBadge(GameObject parent)
    {
        var badge = UIBuilder.Panel(parent, "tip", Badge).Anchor(1, 1).Size(64, 64).At(14, 14);
        badge.Get<Image>().RaycastTarget = false;
        badge.Get<Image>().CornerRadius = 32;
        UIBuilder.Label(badge, "Text", "0", 38).Stretch(4, 4, 2, 6);
        return badge.Hidden();
    }
}
