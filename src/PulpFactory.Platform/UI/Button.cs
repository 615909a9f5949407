namespace PulpFactory.Platform;

/// <summary>
/// Calls <see cref="OnClick"/> when the pointer is pressed and released on it (or on anything drawn
/// inside it). While pressed its target graphic is drawn darker; a non-interactable button is drawn
/// greyed and ignores the pointer (it still blocks the pointer from reaching what lies beneath).
/// </summary>
public class Button : Component
{
    Graphic? m_target;

    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Told of every click of any button, before its own listeners (the game's click sound).</summary>
    public static Action<Button>? AnyClick { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the pressed and disabled looks; defaults to the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => m_target != null && !m_target.IsDestroyed ? m_target : (m_target = GetComponent<Graphic>());
        set => m_target = value;
    }

    /// <summary>The pointer went down on this button and is still held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks the button as the pointer would: only when it is interactable and shown.</summary>
    public bool Press()
    {
        if (!IsInteractableInHierarchy()) return false;
        Click();
        return true;
    }

    internal void Click()
    {
        AnyClick?.Invoke(this);
        OnClick.Invoke();
    }

    /// <summary>Interactable here and not switched off by an enclosing <see cref="CanvasGroup"/>.</summary>
    public bool IsInteractableInHierarchy()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>How long a button that appears under a resting pointer ignores presses: a click meant for what was there.</summary>
    public const float AppearGuardSeconds = 0.5f;

    double m_shownAt = double.NegativeInfinity;
    System.Numerics.Vector2 m_pointerAtShow;

    /// <summary>Shown less than <see cref="AppearGuardSeconds"/> ago under a pointer that has not moved since.</summary>
    public bool JustAppearedUnder(System.Numerics.Vector2 pointer) =>
        Time.UnscaledTime - m_shownAt < AppearGuardSeconds && System.Numerics.Vector2.Distance(pointer, m_pointerAtShow) <= 2f;

    protected internal override void OnEnable()
    {
        m_shownAt = Time.UnscaledTime;
        m_pointerAtShow = Engine.Input.PointerPosition;
    }

    protected internal override void OnDisable() => IsPressed = false;

    // A copy starts with no listeners of its own (the original's would act on the original's objects).
    protected internal override void OnCloned(Component original)
    {
        OnClick = new UIEvent();
        IsPressed = false;
    }
}
