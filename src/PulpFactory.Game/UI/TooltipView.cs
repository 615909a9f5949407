using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The interface's one tooltip: once the pointer has rested on an element for <see cref="Delay"/> it
/// shows that element's <see cref="Tooltip"/>, or for a button its name and key. It sits beside the
/// pointer (below and right, turned to the other side near an edge) so it never covers it, takes no
/// clicks, and goes with a press or when the pointer leaves the element.
/// </summary>
public sealed class TooltipView : Component
{
    public const float Delay = 0.5f;
    public const float RefreshSeconds = 0.5f;
    // Screen pixels between the pointer and the plate's nearest corner.
    const float Gap = 18;
    const float PadX = 22, PadY = 14, MaxWidth = 760, FontSize = 34;

    GameObject? m_plate;
    Text? m_text;
    Component? m_target;
    float m_rest, m_sinceRefresh;
    // The plate's size for the text it was measured for: placing it follows the pointer every frame.
    string? m_measured;
    Vector2 m_plateSize;

    /// <summary>The text shown now, or null while no tooltip shows.</summary>
    public string? Shown => m_plate is { ActiveSelf: true } && m_text != null ? m_text.Content : null;

    /// <summary>The plate's rectangle on screen while it shows.</summary>
    public UIRect ShownRect => m_plate?.Transform is RectTransform rt && m_plate.ActiveSelf ? rt.GetScreenRect() : default;

    protected override void Awake()
    {
        m_plate = Util.FindChild(this, "Plate")?.GameObject;
        m_text = Util.GetChildControl<Text>(GameObject, "Plate/Text");
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var p = input.PointerPosition;
        if (input.GetPointer(0) || input.GetPointerDown(0) || input.GetPointerUp(0))
        {
            m_target = null;
            Hide();
            return;
        }
        var target = Find(UISystem.Current.Raycast(p));
        if (target != m_target)
        {
            m_target = target;
            m_rest = 0;
            Hide();
            return;
        }
        if (target == null) return;
        m_rest += Time.UnscaledDeltaTime;
        if (m_rest < Delay) return;
        m_sinceRefresh += Time.UnscaledDeltaTime;
        bool showing = m_plate is { ActiveSelf: true };
        if (!showing || m_sinceRefresh >= RefreshSeconds)
        {
            m_sinceRefresh = 0;
            string text = TextOf(target);
            if (text.Length == 0) { Hide(); return; }
            if (m_text != null && m_text.Content != text) m_text.Content = text;
        }
        Place(p);
    }

    void Hide() => Util.SetExpandActive(m_plate, false);

    // Beside the pointer, never over it: below-right, or to the other side where the screen ends.
    void Place(Vector2 pointer)
    {
        if (m_plate == null || m_text == null || m_plate.Transform is not RectTransform plate || Transform is not RectTransform panel) return;
        var content = m_text.Content;
        if (!ReferenceEquals(content, m_measured))
        {
            m_measured = content;
            int lines = content.AsSpan().Count('\n') + 1;
            m_plateSize = new Vector2(MathF.Min(MaxWidth, m_text.PreferredWidth) + 2 * PadX, lines * FontSize * 1.3f + 2 * PadY);
        }
        float width = m_plateSize.X, height = m_plateSize.Y;
        plate.SizeDelta = m_plateSize;
        float scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        float w = width * scale, h = height * scale;
        // A large interface size grows the plate; past the view it shrinks back to fit, text and all.
        float fit = MathF.Min(1f, MathF.Min(Screen.Width / MathF.Max(w, 1f), Screen.Height / MathF.Max(h, 1f)));
        plate.LocalScale = new Vector3(fit, fit, 1);
        w *= fit;
        h *= fit;
        bool left = pointer.X + Gap + w > Screen.Width;
        bool up = pointer.Y + Gap * 1.5f + h > Screen.Height;
        float x = left ? pointer.X - Gap - w : pointer.X + Gap;
        float y = up ? pointer.Y - Gap - h : pointer.Y + Gap * 1.5f;
        x = Math.Clamp(x, 0, MathF.Max(0, Screen.Width - w));
        y = Math.Clamp(y, 0, MathF.Max(0, Screen.Height - h));
        // The plate's pivot is its top-left corner.
        plate.AnchoredPosition = panel.ScreenToAnchored(new Vector2(x, y));
        Util.SetExpandActive(m_plate, true);
    }

    static Component? Find(Graphic? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Tooltip>() is { } tip) return tip;
            if (t.GameObject.GetComponent<Button>() is { Enabled: true } button) return button;
            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
        }
        return null;
    }

    static string TextOf(Component target) => target switch
    {
        Tooltip tip => tip.Text?.Invoke() ?? "",
        Button button => ButtonHint.For(button),
        _ => "",
    };
}
