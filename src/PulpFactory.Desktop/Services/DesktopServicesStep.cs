using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// Once per frame, after input and frame time are read: the ad network's timers in real time (they run while
/// the game is paused under an ad), then this frame's pointer to the topmost visible service screen.
/// </summary>
internal sealed class DesktopServicesStep(Func<InputFrame> readInput, DesktopAdNetwork network, IReadOnlyList<IServiceOverlay> overlays)
    : IFrameStep
{
    readonly OverlayPointer m_pointer = new();

    public FrameStage Stage => FrameStage.Time;

    /// <summary>Asked when no service screen is up; a debug key may start an ad here.</summary>
    public Action? WhenNoOverlay { get; set; }

    public void Run()
    {
        m_pointer.BeginFrame(readInput());
        network.Tick(Time.UnscaledDeltaTime);
        IServiceOverlay? top = null;
        foreach (var overlay in overlays)
            if (overlay.IsVisible && (top == null || overlay.Order > top.Order)) top = overlay;
        if (top != null) top.HandleInput(m_pointer);
        else WhenNoOverlay?.Invoke();
    }
}
