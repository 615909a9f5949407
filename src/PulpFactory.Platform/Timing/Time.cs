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
    }
}
