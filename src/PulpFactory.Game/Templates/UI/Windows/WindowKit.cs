using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Building blocks the feature window templates share: the framed panel, its close button, price buttons.</summary>
public static class WindowKit
{
    public const string CoinIcon = "Atlas/UI/coin_02a";
    public const string DiamondIcon = "Atlas/UI/diamond_11";

    static UITheme Theme => UITheme.Default;

    /// <summary>A modal window with a dimming mask, scaling open, in group 2 (one feature window at a time).</summary>
    public static (GameObject window, GameObject root) Modal<T>(int group = 2) where T : BaseWindow, new() =>
        WindowTemplate.Create<T>(i =>
        {
            i.windowType = WindowType.Modal;
            i.group = group;
            i.mask = true;
            i.openAnimType = OpenAnimType.Scale;
            i.closeAnimType = OpenAnimType.None;
            i.animTime = 0.2f;
        });

    /// <summary>The cream panel "BG" with an orange title plate and, unless told otherwise, the red close button "btnClose".</summary>
    public static GameObject Frame(GameObject root, string title, float width, float height, float y = 0, bool close = true, string titleName = "title", bool localize = true)
    {
        var bg = UIBuilder.Panel(root, "BG", Theme.Window).Size(width, height).At(0, y);
        FitInView(bg);
        var plate = UIBuilder.Panel(bg, "titleBG", Theme.Header).Anchor(0.5f, 1).Size(width - 160, 130).At(0, 50);
        plate.Get<Image>().RaycastTarget = false;
        var label = UIBuilder.Label(bg, titleName, title, 66).Anchor(0.5f, 1).Size(width - 220, 110).At(0, 60);
        if (localize) Localize(label);
        if (close) CloseButton(bg);
        return bg;
    }

    /// <summary>Room a window keeps from the view's edges when the interface is scaled up.</summary>
    public const float ViewMargin = 8;

    /// <summary>
    /// A window's panel shrinks, content and all, to stay inside the view with a margin when the interface
    /// size would push it out; its title plate and close button stick out above and right of it.
    /// </summary>
    public static GameObject FitInView(GameObject panel, UIPadding? overhang = null)
    {
        var fit = panel.AddComponent<FitToView>();
        fit.Margin = ViewMargin;
        fit.Overhang = overhang ?? new UIPadding(0, 30, 60, 0);
        return panel;
    }

    /// <summary>A layout authored edge to edge for the 1080-unit width: it keeps at most its authored size across the view.</summary>
    public static GameObject FitAcross(GameObject node, float height = 0)
    {
        node.AddComponent<FitToView>().DesignSize = new System.Numerics.Vector2(Canvas.DefaultReferenceResolution.X, height);
        return node;
    }

    public static GameObject CloseButton(GameObject parent)
    {
        var btn = UIBuilder.Button(parent, "btnClose", Theme.ButtonRed, "X", 60).Anchor(1, 1).Size(110, 110).At(30, 30);
        btn.Get<Image>().CornerRadius = 55;
        return btn;
    }

    /// <summary>A button with a price: an icon on the left and the amount "txtCount".</summary>
    public static GameObject PriceButton(GameObject parent, string name, PanelStyle style, string? iconPath, string amount, float width, float height, float fontSize = 48)
    {
        var btn = UIBuilder.Button(parent, name, style).Size(width, height);
        float iconSize = height * 0.62f;
        if (iconPath != null)
        {
            UIBuilder.Icon(btn, "icon", Engine.Assets.LoadSprite(iconPath), iconSize, iconSize).Anchor(0, 0.5f).At(22, 4);
            UIBuilder.Label(btn, "txtCount", amount, fontSize).Stretch(22 + iconSize, 16, 6, 14);
        }
        else UIBuilder.Label(btn, "txtCount", amount, fontSize).Stretch(16, 16, 6, 14);
        return btn;
    }

    /// <summary>
    /// A dark rounded overlay that covers its parent (lock and "unactive" shades); with <paramref name="locked"/>
    /// it carries a <see cref="LockBadge"/>, so a greyed button says "not now" by a shape, not by its darkness alone.
    /// </summary>
    public static GameObject Shade(GameObject parent, string name, float radius, float alpha = 0.45f, bool locked = false)
    {
        var go = UIBuilder.Block(parent, name, Color.Black.WithAlpha(alpha)).Stretch();
        go.Get<Image>().CornerRadius = radius;
        if (locked) LockBadge(go);
        return go;
    }

    public const string LockBadgeName = "imgLock";

    /// <summary>A small padlock on a dark disc over the top-right corner of its parent (a greyed button).</summary>
    public static GameObject LockBadge(GameObject parent, float size = 58)
    {
        var badge = UIBuilder.Block(parent, LockBadgeName, Color.FromHex("#34343F")).Anchor(1, 1).Size(size, size).At(size * 0.3f, size * 0.3f);
        var disc = badge.Get<Image>();
        disc.CornerRadius = size / 2;
        disc.RaycastTarget = false;
        Icon(badge, "icon", WindowIcons.PathOf(WindowIcons.Lock), size * 0.78f).At(0, 2);
        return badge;
    }

    /// <summary>A label in the window's dark ink, without outline.</summary>
    public static GameObject Ink(GameObject parent, string name, string text, float size, TextAnchor align = TextAnchor.MiddleCenter) =>
        UIBuilder.Label(parent, name, text, size, Theme.TextDark, align, outline: false);

    /// <summary>Marks a label's text as a phrase of the language table, so it follows the language.</summary>
    public static GameObject Localize(GameObject label)
    {
        var text = label.GetComponent<Text>();
        if (text == null) return label;
        var proxy = label.GetComponent<LangProxy>() ?? label.AddComponent<LangProxy>();
        proxy.key = text.Content;
        return label;
    }

    /// <summary>A fixed phrase (bold, outlined) that follows the language.</summary>
    public static GameObject Phrase(GameObject parent, string name, string key, float size, Color? color = null, bool outline = true) =>
        Localize(UIBuilder.Label(parent, name, key, size, color, outline: outline));

    /// <summary>A button with a fixed phrase as its "Text".</summary>
    public static GameObject PhraseButton(GameObject parent, string name, PanelStyle style, string key, float width, float height, float size = 52)
    {
        var btn = UIBuilder.Button(parent, name, style, key, size).Size(width, height);
        Localize(btn.Transform.Find("Text")!.GameObject);
        return btn;
    }

    public static GameObject Icon(GameObject parent, string name, string path, float size) =>
        UIBuilder.Icon(parent, name, Engine.Assets.LoadSprite(path), size, size);
}
