using Brindle;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The desktop's ad network. Loads fill after a short delay (or fail, or fill at once, by
/// <see cref="Mode"/>); a shown ad covers the game with the demo advertisement, pauses the game
/// (time scale 0) until it is closed, and pays a rewarded ad only when its countdown has run out.
/// Everything happens in <see cref="Tick"/>, on the main thread, in real time.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    public const string Name = "DesktopDemo";
    public const string AdapterName = "DesktopDemoAdapter";
    public const float InitDelay = 0.3f;
    public const float LoadDelay = 1.2f;
    public const float FailDelay = 1f;
    public const float CountdownSeconds = 5f;
    public const long RewardedValueMicros = 1500;
    public const long InterstitialValueMicros = 800;
    public const string Currency = "USD";
    public const string NoFillMessage = "No fill: the desktop ad network is set to fail";

    readonly List<Pending> m_pending = [];
    readonly List<Action> m_deferred = [];
    DemoAd? m_showing;
    float m_savedTimeScale = 1f;

    public DesktopAdNetwork(AdFillMode mode) => Mode = mode;

    public AdFillMode Mode { get; set; }
    public string NetworkName => Name;
    public bool PausesApp { get; private set; }

    /// <summary>The ad on screen, if any.</summary>
    public IAdNetworkAd? Showing => m_showing;
    public bool IsShowing => m_showing != null;
    public float SecondsLeft { get; private set; }
    /// <summary>The countdown has run out (a rewarded ad has paid).</summary>
    public bool Completed { get; private set; }

    public void SetiOSAppPauseOnBackground(bool pause) => PausesApp = pause;

    public void Initialize(string appId, Action onInitComplete) =>
        m_pending.Add(new Pending(InitDelay, onInitComplete));

    public void Load(AdKind kind, string unitId, Action<IAdNetworkAd> onLoaded, Action<string> onFailedToLoad)
    {
        switch (Mode)
        {
            case AdFillMode.Fail:
                m_pending.Add(new Pending(FailDelay, () => onFailedToLoad(NoFillMessage)));
                break;
            case AdFillMode.Instant:
                m_pending.Add(new Pending(0f, () => onLoaded(new DemoAd(this, kind, unitId))));
                break;
            default:
                m_pending.Add(new Pending(LoadDelay, () => onLoaded(new DemoAd(this, kind, unitId))));
                break;
        }
    }

    /// <summary>One frame of real time: due callbacks, the countdown.</summary>
    public void Tick(float unscaledDelta)
    {
        if (m_deferred.Count > 0)
        {
            var due = m_deferred.ToArray();
            m_deferred.Clear();
            foreach (var action in due) action();
        }
        for (int i = 0; i < m_pending.Count; i++)
        {
            var p = m_pending[i];
            p.Remaining -= unscaledDelta;
            if (p.Remaining > 0f) continue;
            m_pending.RemoveAt(i--);
            p.Action();
        }
        if (m_showing == null || Completed) return;
        SecondsLeft = MathF.Max(0f, SecondsLeft - unscaledDelta);
        if (SecondsLeft > 0f) return;
        Completed = true;
        if (m_showing.Kind == AdKind.Rewarded) m_showing.RaiseRewardEarned();
    }

    /// <summary>The close button: ends the ad, early or not, and gives the game back.</summary>
    public void Close()
    {
        var ad = m_showing;
        if (ad == null) return;
        EndShow();
        Log.Info(Completed ? "Demo ad closed after its countdown" : "Demo ad closed early; no reward");
        ad.RaiseClosed();
    }

    void EndShow()
    {
        m_showing = null;
        // Only undo our own pause; something else may have changed the time scale meanwhile.
        if (Time.TimeScale == 0f) Time.TimeScale = m_savedTimeScale;
    }

    internal void BeginShow(DemoAd ad)
    {
        if (m_showing != null || ad.WasShown || ad.IsDestroyed)
        {
            m_deferred.Add(() => ad.RaiseFailedToShow(ad.WasShown ? "This ad was already shown" : "Another ad is on screen"));
            return;
        }
        ad.WasShown = true;
        long value = ad.Kind == AdKind.Rewarded ? RewardedValueMicros : InterstitialValueMicros;
        if (Mode == AdFillMode.Instant)
        {
            m_deferred.Add(() =>
            {
                ad.RaiseOpened();
                ad.RaisePaid(new AdValue(value, Currency));
                if (ad.Kind == AdKind.Rewarded) ad.RaiseRewardEarned();
                ad.RaiseClosed();
            });
            return;
        }
        m_showing = ad;
        SecondsLeft = CountdownSeconds;
        Completed = false;
        m_savedTimeScale = Time.TimeScale == 0f ? 1f : Time.TimeScale;
        Time.TimeScale = 0f;
        Log.Info($"Demo ad shown ({ad.Kind}); the game is paused");
        m_deferred.Add(() =>
        {
            ad.RaiseOpened();
            ad.RaisePaid(new AdValue(value, Currency));
        });
    }

    internal void OnDestroyed(DemoAd ad)
    {
        // A released ad sends nothing more; its screen just goes.
        if (m_showing == ad) EndShow();
    }

    sealed class Pending(float remaining, Action action)
    {
        public float Remaining = remaining;
        public Action Action { get; } = action;
    }
}
