namespace PulpFactory.Platform.Raylib;

/// <summary>
/// Spaces frames: to the rate the host asks for (lower while nobody acts, in the background), and to the
/// display's refresh rate where v-sync is asked for but not honoured (virtual displays, some drivers, a
/// compositor that ignores the swap interval) or is switched off. Never faster than the display
/// refreshes. Pure timing logic; the host does the waiting.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames measured before deciding whether v-sync holds, and the run that is watched after.</summary>
    public const int ProbeFrames = 30;
    /// <summary>Frames faster than this share of the refresh interval mean v-sync is not honoured.</summary>
    const double HonouredShare = 0.75;
    /// <summary>A run of frames whose mean interval is shorter than this share came faster than the display.</summary>
    const double RunShare = 0.95;
    const double FallbackRate = 60;

    readonly double[] m_run = new double[ProbeFrames];
    double m_probeSum;
    int m_probeCount;
    double m_runSum;
    int m_runCount, m_runNext;
    bool? m_vsyncHolds;
    double m_nextStart = double.NaN;
    double m_period;

    /// <summary>True once frames are being spaced by the pacer.</summary>
    public bool Limiting { get; private set; }

    /// <summary>Frames per second the last frame was held to; 0 while v-sync paces them.</summary>
    public double Rate { get; private set; }

    /// <summary>Forget what was measured (the window changed mode or monitor, v-sync was switched).</summary>
    public void Reset()
    {
        m_probeSum = 0;
        m_probeCount = 0;
        ForgetRun();
        m_vsyncHolds = null;
        m_nextStart = double.NaN;
        Limiting = false;
        Rate = 0;
    }

    void ForgetRun()
    {
        m_runSum = 0;
        m_runCount = 0;
        m_runNext = 0;
    }

    /// <summary>
    /// Called when a frame is about to start, at <paramref name="now"/> seconds; <paramref name="interval"/>
    /// is the time since the previous frame started. <paramref name="limit"/> is frames per second:
    /// 0 for the display's refresh rate, negative for none (then nothing is held back at all).
    /// <paramref name="rate"/> is the rate wanted for this frame, 0 for the full one. Returns the seconds to wait first.
    /// </summary>
    public double BeforeFrame(double now, double interval, bool vsyncRequested, double refreshRate, int limit, double rate = 0)
    {
        if (limit < 0)
        {
            Limiting = false;
            Rate = 0;
            return 0;
        }
        double refresh = refreshRate > 0 ? refreshRate : FallbackRate;
        // A limit above the refresh rate is never reached: the display cannot show more.
        double full = limit > 0 ? Math.Min(limit, refresh) : refresh;
        double wanted = rate > 0 ? Math.Min(rate, full) : full;
        bool reduced = wanted < full;
        // Only frames at the full rate tell whether v-sync paces them.
        if (!reduced && interval > 0) Watch(interval, vsyncRequested, refresh);

        if (!reduced && vsyncRequested && m_vsyncHolds != false)
        {
            Limiting = false;
            Rate = 0;
            m_nextStart = double.NaN;
            return 0;
        }
        Limiting = true;
        Rate = wanted;
        double period = 1.0 / wanted;
        // A new rate starts a new schedule (a player who acts gets the next frame at once); so does a
        // frame that ran late, instead of hurrying to catch up.
        if (period != m_period || double.IsNaN(m_nextStart) || now - m_nextStart > period) m_nextStart = now;
        m_period = period;
        double wait = Math.Max(0, m_nextStart - now);
        m_nextStart += period;
        return wait;
    }

    void Watch(double interval, bool vsyncRequested, double refresh)
    {
        if (!vsyncRequested) return;
        if (m_vsyncHolds == null)
        {
            m_probeSum += interval;
            if (++m_probeCount >= ProbeFrames) m_vsyncHolds = m_probeSum / m_probeCount >= HonouredShare / refresh;
            return;
        }
        if (m_vsyncHolds == false) return;
        // Slow frames (the game loading) can pass the probe, and frames a little faster than the display
        // (15 ms at 60 Hz) never look fast one by one: a run of frames that is faster on average shows the truth.
        if (m_runCount == ProbeFrames) m_runSum -= m_run[m_runNext];
        else m_runCount++;
        m_run[m_runNext] = interval;
        m_runSum += interval;
        m_runNext = (m_runNext + 1) % ProbeFrames;
        if (m_runCount == ProbeFrames && m_runSum / ProbeFrames < RunShare / refresh) m_vsyncHolds = false;
    }
}
