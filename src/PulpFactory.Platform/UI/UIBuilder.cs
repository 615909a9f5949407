using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Writes interface templates in code: each call makes a named child (so paths like
/// "Root/BG/btnClose" come out as written) and the chainable setters place it. Sizes and positions
/// are reference units; anchors default to the parent's centre.
/// </summary>
public static class UIBuilder
{
    /// <summary>A screen canvas root (for the interface root and tests).</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    public static GameObject Node(GameObject parent, string name) => GameObject.CreateUI(name, parent.Transform);

    /// <summary>A rounded panel with the style's darker lower edge.</summary>
    public static GameObject Panel(GameObject parent, string name, PanelStyle style)
    {
        var go = Node(parent, name);
        ApplyStyle(go, style);
        return go;
    }

    /// <summary>A plain rectangle of one colour (masks, full-screen hit areas).</summary>
    public static GameObject Block(GameObject parent, string name, Color color)
    {
        var go = Node(parent, name);
        go.AddComponent<Image>().Color = color;
        return go;
    }

    public static GameObject Icon(GameObject parent, string name, Sprite? sprite, float width = 96, float height = 96)
    {
        var go = Node(parent, name).Size(width, height);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return go;
    }

    /// <summary>A label: bold white text with a dark outline unless told otherwise.</summary>
    public static GameObject Label(GameObject parent, string name, string text, float size = 44, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, bool outline = true)
    {
        var go = Node(parent, name);
        var t = go.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Bold = bold;
        t.Alignment = align;
        t.Color = color ?? UITheme.Default.TextLight;
        t.BestFit = true;
        t.MinFontSize = MathF.Min(size, 18);
        if (outline)
        {
            var o = go.AddComponent<Outline>();
            o.EffectColor = UITheme.Default.TextOutline;
            float w = MathF.Max(2f, size / 18f);
            o.EffectDistance = new Vector2(w, w);
        }
        return go;
    }

    /// <summary>A big friendly button; with <paramref name="label"/> it gets a child "Text".</summary>
    public static GameObject Button(GameObject parent, string name, PanelStyle style, string? label = null, float labelSize = 44)
    {
        var go = Panel(parent, name, style);
        go.AddComponent<Button>();
        if (label != null) Label(go, "Text", label, labelSize).Stretch(16, 16, 8, 8 + style.EdgeHeight * 0.5f);
        return go;
    }

    /// <summary>A bar: a rounded back with a horizontally filled child "fill" (set <see cref="Image.FillAmount"/>).</summary>
    public static GameObject Bar(GameObject parent, string name, PanelStyle back, Color fill, float inset = 6)
    {
        var go = Panel(parent, name, back);
        go.GetComponent<Image>()!.RaycastTarget = false;
        var f = Node(go, "fill").Stretch(inset, inset, inset, inset);
        var img = f.AddComponent<Image>();
        img.Color = fill;
        img.CornerRadius = MathF.Max(0, back.Radius - inset);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.RaycastTarget = false;
        return go;
    }

    /// <summary>
    /// A clipped scroll area with its content child <paramref name="contentName"/> anchored at the top
    /// (vertical) or left (horizontal), stretched across the other axis.
    /// </summary>
    public static GameObject Scroll(GameObject parent, string name, string contentName, bool vertical = true)
    {
        var go = Node(parent, name);
        go.AddComponent<Image>().Color = Color.Clear; // catches drags between cards
        go.AddComponent<RectMask>();
        var content = Node(go, contentName);
        var rt = content.RectTransform!;
        if (vertical)
        {
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(0, 0);
        }
        else
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(0, 0);
        }
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Content = rt;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return go;
    }

    public static void ApplyStyle(GameObject go, PanelStyle style)
    {
        var img = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        img.Color = style.Fill;
        img.CornerRadius = style.Radius;
        var shadow = go.GetComponent<Shadow>();
        if (style.EdgeHeight > 0)
        {
            shadow ??= go.AddComponent<Shadow>();
            shadow.EffectColor = style.Edge;
            shadow.EffectDistance = new Vector2(0, -style.EdgeHeight);
        }
        else if (shadow != null) shadow.Enabled = false;
    }

    // ---- placement (reference units; y up as authored) ----

    /// <summary>Fills the parent, inset by the margins.</summary>
    public static GameObject Stretch(this GameObject go, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return go;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1, y up), e.g. (0.5, 1) for top centre.</summary>
    public static GameObject Anchor(this GameObject go, float x, float y)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(x, y);
        return go;
    }

    /// <summary>Stretches between two anchor points; the pivot stays.</summary>
    public static GameObject Anchors(this GameObject go, float minX, float minY, float maxX, float maxY)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        return go;
    }

    public static GameObject Pivot(this GameObject go, float x, float y)
    {
        go.RectTransform!.Pivot = new Vector2(x, y);
        return go;
    }

    public static GameObject Size(this GameObject go, float width, float height)
    {
        go.RectTransform!.SizeDelta = new Vector2(width, height);
        return go;
    }

    /// <summary>Anchored position: offset of the pivot from the anchor point.</summary>
    public static GameObject At(this GameObject go, float x, float y)
    {
        go.RectTransform!.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    public static GameObject Hidden(this GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    public static T Get<T>(this GameObject go) where T : Component => go.GetComponent<T>()!;
}
