namespace PulpFactory.Platform;

/// <summary>
/// Frame time of the running host. Advanced once per frame by <see cref="GameHost"/> before any
/// Update runs; game time stops while the time scale is 0, unscaled time never does.
/// </summary>
public static class Time
{
    /// <summary>Longest frame the game time accepts; a stall (debugger, drag of the window) is cut to this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    /// <summary>Seconds of game time since the host started.</summary>
    public static double GameTime { get; private set; }
    /// <summary>Seconds of real time since the host started.</summary>
    public static double UnscaledTime { get; private set; }
    public static long FrameCount { get; private set; }
    /// <summary>False for a game step that is not drawn (a host plays a long frame in several steps, or nothing is shown).</summary>
    public static bool FrameIsDrawn { get; internal set; } = true;

    /// <summary>
    /// Game seconds between the moment the event being handled happened and <see cref="GameTime"/>: a
    /// tween's end or a wait's end falls inside a frame, and what starts from it starts that much earlier.
    /// 0 outside such an event. Tweens, waits and walks started now are back-dated by it, so a chain of them
    /// takes the same game time whatever the frame length.
    /// </summary>
    public static float Lag { get; private set; }

    /// <summary>Handles what follows as an event of <paramref name="lag"/> seconds ago (see <see cref="Lag"/>) until disposed.</summary>
    public static LagScope Behind(double lag) => new(lag);

    public readonly ref struct LagScope
    {
        readonly float m_outer;

        internal LagScope(double lag)
        {
            m_outer = Lag;
            Lag = lag > 0 && double.IsFinite(lag) ? (float)lag : 0f;
        }

        public void Dispose() => Lag = m_outer;
    }

    internal static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * TimeScale;
        GameTime += DeltaTime;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TimeScale = 1f;
        GameTime = UnscaledTime = 0;
        FrameCount = 0;
        FrameIsDrawn = true;
        Lag = 0;
    }
}
