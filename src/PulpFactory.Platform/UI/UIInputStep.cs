using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Routes the pointer to the interface after the frame's input and time are in, before any Update:
/// a press on an interface element is captured (<see cref="InputState.PressCapturedByUI"/>) so the
/// scene never sees it; a press and release on the same button clicks it; a press on a scroll area
/// that moves past the drag threshold becomes a drag (and cancels the click); the wheel scrolls the
/// scroll area under the pointer (<see cref="InputState.WheelCapturedByUI"/>).
/// </summary>
public sealed class UIInputStep : IFrameStep
{
    Graphic? m_pressed;
    Button? m_button;
    ScrollRect? m_scroll;
    Vector2 m_pressPosition;
    bool m_dragging;

    public FrameStage Stage => FrameStage.Time;
    public int Order => -100;

    /// <summary>The element the current press started on, if any.</summary>
    public Graphic? PressedElement => m_pressed;

    public void Run()
    {
        var input = Engine.Input;
        var ui = UISystem.Current;
        var p = input.PointerPosition;

        if (input.GetPointerDown(0))
        {
            Release();
            var hit = ui.Raycast(p);
            input.PressCapturedByUI = hit != null;
            if (hit != null)
            {
                m_pressed = hit;
                m_pressPosition = p;
                m_button = FindButton(hit);
                // A button that has just appeared where the pointer rests takes no click yet; the press stays the interface's.
                if (m_button != null && m_button.JustAppearedUnder(p)) m_button = null;
                m_scroll = hit.GetComponentInParent<ScrollRect>() is { Enabled: true } s ? s : null;
                if (m_button != null) m_button.IsPressed = true;
            }
        }
        else if (input.GetPointer(0) && m_pressed != null)
        {
            if (!m_dragging && m_scroll != null && Vector2.Distance(p, m_pressPosition) > ui.DragThreshold)
            {
                m_dragging = true;
                if (m_button != null) m_button.IsPressed = false;
                m_button = null;
                m_scroll.BeginDrag();
            }
            if (m_dragging)
            {
                if (m_scroll == null || m_scroll.IsDestroyed) m_dragging = false;
                else m_scroll.Drag(input.PointerDelta);
            }
            else if (m_button != null && m_button.RectTransform != null)
            {
                m_button.IsPressed = m_button.RectTransform.ContainsScreenPoint(p);
            }
        }

        if (input.GetPointerUp(0) && m_pressed != null)
        {
            if (m_dragging) m_scroll?.EndDrag();
            else if (m_button != null && !m_button.IsDestroyed && m_button.IsInteractableInHierarchy())
            {
                var up = ui.Raycast(p);
                if (up != null && up.Transform.IsChildOf(m_button.Transform))
                {
                    m_button.IsPressed = false;
                    m_button.Click();
                }
            }
            Release();
        }

        input.WheelCapturedByUI = input.Wheel != 0 && m_dragging;
        if (input.Wheel != 0 && !m_dragging)
        {
            var hit = ui.Raycast(p);
            input.WheelCapturedByUI = hit != null;
            var scroll = hit?.GetComponentInParent<ScrollRect>();
            if (scroll != null && scroll.Enabled) scroll.Scroll(input.Wheel);
        }
    }

    void Release()
    {
        if (m_button != null) m_button.IsPressed = false;
        m_pressed = null;
        m_button = null;
        m_scroll = null;
        m_dragging = false;
    }

    static Button? FindButton(Graphic hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b != null && b.Enabled) return b.IsInteractableInHierarchy() ? b : null;
            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
        }
        return null;
    }
}
