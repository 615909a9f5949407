using Brindle;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// Once per frame, after input and frame time are read and before the interface takes the pointer: the
/// ad network's timers in real time (they run while the game is paused under an ad), then each service
/// screen opened or closed to match its service, so a screen that appears takes this frame's press. The
/// screens are windows of the game's interface: presses, keys and scripts reach them as every window.
/// </summary>
internal sealed class DesktopServicesStep(DesktopAdNetwork network, DesktopConsentService consent, RateThanksDialog rate) : IFrameStep
{
    public FrameStage Stage => FrameStage.Time;
    public int Order => -200;

    public void Run()
    {
        network.Tick(Time.UnscaledDeltaTime);
        SyncScreens();
    }

    // A screen's own button also syncs at once, so the screen is gone in the frame of the click.
    void SyncScreens()
    {
        bool raised = Sync<ConsentWindow>(consent.IsAsking, w => w.Answered = accepted => { consent.Answered(accepted); SyncScreens(); });
        raised |= Sync<DemoAdWindow>(network.IsShowing, w =>
        {
            w.Network = network;
            w.Closing = () => { network.Close(); SyncScreens(); };
        });
        raised |= Sync<RateThanksWindow>(rate.IsVisible, w => w.Closed = () => { rate.Close(); SyncScreens(); });
        var bundle = BrdSDKBundleBehaviour.Instance;
        Sync<FpsWindow>(bundle is { ShowFps: true } && bundle.fps > 0, null);
        // The frame rate stays over every other screen.
        if (raised && IsOpen<FpsWindow>(out var fps)) fps.Transform.SetAsLastSibling();
    }

    /// <summary>Opens or closes the screen to match; true when it was opened now.</summary>
    bool Sync<T>(bool shown, Action<T>? bind) where T : BaseWindow
    {
        if (shown == IsOpen<T>(out _)) return false;
        var mgr = WindowMgr.Instance;
        if (!shown)
        {
            mgr.CloseWindow<T>();
            return false;
        }
        ServiceScreenKit.EnsureLanguage();
        if (mgr.GetWindow(typeof(T).Name) is not T window) return false;
        bind?.Invoke(window);
        mgr.OpenWindow<T>();
        return true;
    }

    static bool IsOpen<T>(out BaseWindow window) where T : BaseWindow
    {
        window = null!;
        if (!WindowMgr.HasInstance || !WindowMgr.Instance.allList.TryGetValue(typeof(T).Name, out var w) || !w.hasOpen) return false;
        window = w;
        return true;
    }
}
