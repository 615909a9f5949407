namespace PulpFactory.Desktop;

/// <summary>How the desktop ad network fills requests (--ads).</summary>
public enum AdFillMode
{
    /// <summary>Ads load after a short delay and play their full length.</summary>
    Normal = 0,
    /// <summary>Ads are ready at once and finish at once (testing, or players who want no wait).</summary>
    Instant = 1,
    /// <summary>Every load fails (to exercise the no-fill paths).</summary>
    Fail = 2,
}
