using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// Root of an interface tree. A screen canvas covers the game view and is authored at the reference
/// resolution (portrait 1080×1920), scaled to fit; a world canvas is a panel drawn at the screen point
/// of its scene position (through <see cref="ScenePointToScreen"/>), under the screen canvases.
/// Canvases draw in ascending <see cref="SortingOrder"/>, then in the order they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    /// <summary>
    /// Scene point → game-view pixel (origin top-left), or null when the point is not in view. Set by
    /// whoever owns the camera; world canvases stay hidden while it is unset.
    /// </summary>
    public static Func<Vector3, Vector2?>? ScenePointToScreen { get; set; }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public int SortingOrder { get; set; }
    /// <summary>Pixels per reference unit of a world canvas; 0 uses the screen canvases' scale.</summary>
    public float WorldScale { get; set; }

    /// <summary>
    /// Drawn in the last built frame: active, its scene point in view (world panels) and not left out
    /// for covering an element marked <see cref="KeepClear"/>.
    /// </summary>
    public bool IsShown { get; internal set; }

    /// <summary>What a shown world panel covers on screen in the last built frame (game-view pixels).</summary>
    public UIRect ShownBounds { get; internal set; }

    /// <summary>Shown, with all of its content inside the game view.</summary>
    public bool IsWhollyOnScreen =>
        IsShown && !ShownBounds.IsEmpty && ShownBounds.X >= -0.5f && ShownBounds.Y >= -0.5f
        && ShownBounds.XMax <= Screen.Width + 0.5f && ShownBounds.YMax <= Screen.Height + 0.5f;

    internal int EnableSerial;
    internal Vector2? ProjectedPoint;

    /// <summary>
    /// Pixels per reference unit: the largest scale at which the reference resolution fits the view, times
    /// the player's interface size (<see cref="UISystem.InterfaceScale"/>).
    /// </summary>
    public float ScaleFactor => ScaleFor(Screen.Width, Screen.Height, ReferenceResolution) * UISystem.Current.InterfaceScale;

    internal static float ScaleFor(float width, float height, Vector2 reference) =>
        reference.X <= 0 || reference.Y <= 0 ? 1f : MathF.Min(width / reference.X, height / reference.Y);

    /// <summary>True for a canvas that starts its own tree (not nested inside another screen canvas).</summary>
    public bool IsRootCanvas => RenderMode == CanvasRenderMode.WorldSpace || Transform.Parent is not PulpFactory.Platform.RectTransform;

    internal void UpdateProjection()
    {
        if (RenderMode != CanvasRenderMode.WorldSpace) { ProjectedPoint = null; return; }
        ProjectedPoint = ScenePointToScreen?.Invoke(Transform.Position);
    }

    protected internal override void OnEnable() => UISystem.Current.Register(this);
    protected internal override void OnDisable() => UISystem.Current.Unregister(this);
}
