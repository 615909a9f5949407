using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (this node by default, which clips
/// what it shows) by dragging, with inertia after release, and by the mouse wheel. Positions are
/// read from the laid-out rectangles; the content moves through its anchored position.
/// </summary>
public sealed class ScrollRect : Component
{
    Vector2 m_velocity;
    Vector2 m_dragVelocity;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window onto the content; this node when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 90f;
    /// <summary>Called after the content moved.</summary>
    public Action? ValueChanged { get; set; }

    public bool IsDragging { get; private set; }
    /// <summary>Coasting speed in pixels per second.</summary>
    public Vector2 Velocity => m_velocity;

    RectTransform? ViewRect => Viewport ?? RectTransform;

    /// <summary>1 at the top, 0 at the bottom (1 when the content fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryGetRects(out var view, out var content)) return 1f;
            float over = content.Height - view.Height;
            return over <= 0.5f ? 1f : Math.Clamp(1f - (view.Y - content.Y) / over, 0f, 1f);
        }
        set
        {
            if (!TryGetRects(out var view, out var content)) return;
            float over = MathF.Max(0, content.Height - view.Height);
            float target = (1f - Math.Clamp(value, 0f, 1f)) * over;
            MoveContent(new Vector2(0, -(target - (view.Y - content.Y))));
            m_velocity.Y = 0;
        }
    }

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!TryGetRects(out var view, out var content)) return 0f;
            float over = content.Width - view.Width;
            return over <= 0.5f ? 0f : Math.Clamp((view.X - content.X) / over, 0f, 1f);
        }
        set
        {
            if (!TryGetRects(out var view, out var content)) return;
            float over = MathF.Max(0, content.Width - view.Width);
            float target = Math.Clamp(value, 0f, 1f) * over;
            MoveContent(new Vector2(-(target - (view.X - content.X)), 0));
            m_velocity.X = 0;
        }
    }

    /// <summary>How far the content is scrolled down from its top, in reference units.</summary>
    public float VerticalOffset
    {
        get
        {
            if (!TryGetRects(out var view, out var content) || ViewRect == null) return 0;
            return (view.Y - content.Y) / ScaleOf(ViewRect);
        }
    }

    public void StopMovement() => m_velocity = Vector2.Zero;

    internal void BeginDrag()
    {
        IsDragging = true;
        m_velocity = Vector2.Zero;
        m_dragVelocity = Vector2.Zero;
    }

    internal void Drag(Vector2 deltaPixels)
    {
        var delta = new Vector2(Horizontal ? deltaPixels.X : 0, Vertical ? deltaPixels.Y : 0);
        if (Movement == ScrollMovement.Elastic && TryGetRects(out var view, out var content))
        {
            var over = Overshoot(view, content);
            // Past an end the content follows the pointer at half speed.
            if (over.X != 0 && MathF.Sign(delta.X) == MathF.Sign(over.X)) delta.X *= 0.5f;
            if (over.Y != 0 && MathF.Sign(delta.Y) == MathF.Sign(over.Y)) delta.Y *= 0.5f;
        }
        MoveContent(delta);
        if (Movement == ScrollMovement.Clamped) ClampNow();
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        m_dragVelocity = Vector2.Lerp(m_dragVelocity, delta / dt, MathF.Min(1f, dt * 10f));
    }

    internal void EndDrag()
    {
        IsDragging = false;
        m_velocity = Inertia ? m_dragVelocity : Vector2.Zero;
    }

    /// <summary>Wheel notches (positive scrolls towards the top).</summary>
    internal void Scroll(float wheel)
    {
        if (ViewRect == null) return;
        float px = wheel * ScrollSensitivity * ScaleOf(ViewRect);
        m_velocity = Vector2.Zero;
        MoveContent(Vertical ? new Vector2(0, px) : new Vector2(px, 0));
        ClampNow();
    }

    protected internal override void LateUpdate()
    {
        if (IsDragging || Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0 || !TryGetRects(out var view, out var content)) return;

        var over = Overshoot(view, content);
        var move = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? over.X : over.Y;
            float v = axis == 0 ? m_velocity.X : m_velocity.Y;
            if (o != 0)
            {
                // Spring back to the end that was passed.
                float back = -o * MathF.Min(1f, dt * 12f);
                if (MathF.Abs(o) < 0.5f) back = -o;
                v = 0;
                if (axis == 0) move.X = back; else move.Y = back;
            }
            else if (v != 0)
            {
                if (axis == 0) move.X = v * dt; else move.Y = v * dt;
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 5f) v = 0;
            }
            if (axis == 0) m_velocity.X = v; else m_velocity.Y = v;
        }
        if (move != Vector2.Zero)
        {
            MoveContent(move);
            if (Movement == ScrollMovement.Clamped) ClampNow();
        }
    }

    /// <summary>How far (pixels, screen axes) the content's ends are past the viewport's; 0 within range.</summary>
    static Vector2 Overshoot(UIRect view, UIRect content)
    {
        var r = Vector2.Zero;
        float top = view.Y - content.Y; // 0 .. max
        float maxY = MathF.Max(0, content.Height - view.Height);
        if (top < -0.01f) r.Y = top; else if (top > maxY + 0.01f) r.Y = top - maxY;
        float left = view.X - content.X;
        float maxX = MathF.Max(0, content.Width - view.Width);
        if (left < -0.01f) r.X = left; else if (left > maxX + 0.01f) r.X = left - maxX;
        // Content moving up (negative screen delta) increases "top"; report as a screen-space overshoot.
        return -r;
    }

    void ClampNow()
    {
        if (!TryGetRects(out var view, out var content)) return;
        var over = Overshoot(view, content);
        if (over != Vector2.Zero) MoveContent(-over);
    }

    void MoveContent(Vector2 screenDelta)
    {
        if (Content == null || screenDelta == Vector2.Zero) return;
        float s = ScaleOf(Content);
        var ap = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(ap.X + screenDelta.X / s, ap.Y - screenDelta.Y / s);
        ValueChanged?.Invoke();
    }

    static float ScaleOf(RectTransform rt)
    {
        float s = rt.GetPixelScale();
        return s > 0 ? s : 1f;
    }

    bool TryGetRects(out UIRect view, out UIRect content)
    {
        view = content = default;
        var v = ViewRect;
        if (v == null || Content == null) return false;
        view = v.GetScreenRect();
        content = Content.GetScreenRect();
        return true;
    }
}
