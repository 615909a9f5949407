namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Keeps the loop from running flat out where v-sync is asked for but not honoured (virtual displays,
/// some drivers, a compositor that ignores the swap interval) or is switched off: it watches how fast
/// frames come and, when they come faster than the display refreshes, spaces them to the limit.
/// Pure timing logic; the host does the waiting.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames measured before deciding whether v-sync holds.</summary>
    public const int ProbeFrames = 30;
    /// <summary>Frames faster than this share of the refresh interval mean v-sync is not honoured.</summary>
    const double HonouredShare = 0.75;
    const double FallbackRate = 60;

    double m_probeSum;
    int m_probeCount;
    int m_fastRun;
    bool? m_vsyncHolds;
    double m_nextStart = double.NaN;

    /// <summary>True once frames are being spaced by the pacer.</summary>
    public bool Limiting { get; private set; }

    /// <summary>Forget what was measured (the window changed mode or monitor, v-sync was switched).</summary>
    public void Reset()
    {
        m_probeSum = 0;
        m_probeCount = 0;
        m_fastRun = 0;
        m_vsyncHolds = null;
        m_nextStart = double.NaN;
        Limiting = false;
    }

    /// <summary>
    /// Called when a frame is about to start, at <paramref name="now"/> seconds; <paramref name="interval"/>
    /// is the time since the previous frame started. <paramref name="limit"/> is frames per second:
    /// 0 for the display's refresh rate, negative for none. Returns the seconds to wait first.
    /// </summary>
    public double BeforeFrame(double now, double interval, bool vsyncRequested, double refreshRate, int limit)
    {
        if (limit < 0) { Limiting = false; return 0; }
        double refresh = refreshRate > 0 ? refreshRate : FallbackRate;
        double period = 1.0 / (limit > 0 ? limit : refresh);

        if (vsyncRequested && m_vsyncHolds == null && interval > 0)
        {
            m_probeSum += interval;
            if (++m_probeCount >= ProbeFrames) m_vsyncHolds = m_probeSum / m_probeCount >= HonouredShare / refresh;
        }
        else if (m_vsyncHolds == true && interval > 0)
        {
            // Slow frames (the game loading) can pass the probe; a run of fast ones later shows the truth.
            m_fastRun = interval < HonouredShare / refresh ? m_fastRun + 1 : 0;
            if (m_fastRun >= ProbeFrames) m_vsyncHolds = false;
        }
        bool wanted = !vsyncRequested || m_vsyncHolds == false;
        // A limit above the refresh rate cannot be reached with working v-sync anyway.
        if (!wanted)
        {
            Limiting = false;
            m_nextStart = double.NaN;
            return 0;
        }
        Limiting = true;
        // A frame that ran late starts the schedule again instead of hurrying to catch up.
        if (double.IsNaN(m_nextStart) || now - m_nextStart > period) m_nextStart = now;
        double wait = Math.Max(0, m_nextStart - now);
        m_nextStart += period;
        return wait;
    }
}
