namespace PulpFactory.Platform;

/// <summary>
/// Handle of one running tween. Progress is read from its clock (game time, or real time after
/// <see cref="SetUpdate"/>) as the time since it was created, so where it stands at a given moment does not
/// depend on how the frames fell. It waits its delay, then captures its start value and plays its duration once per loop.
/// Settings are meant to be chained right after creation, before the next tween stage runs.
/// All callbacks run on the main thread in the frame's tween stage (or inside <see cref="Kill"/>).
/// </summary>
public sealed class Tweener
{
    // A frame time that lands a hair short of the end (float steps summed in double) still finishes.
    const double EndTolerance = 1e-5;

    readonly TweenRunner m_runner;
    readonly TweenValue? m_value;
    readonly float m_duration;
    float m_delay;
    float m_timeScale = 1f;
    int m_loops = 1;
    bool m_realTime;
    bool m_started;
    Ease m_ease = Ease.OutQuad;
    Action? m_onComplete;
    Action? m_onUpdate;

    // Elapsed time (delay included) = m_baseElapsed + (clock − m_baseTime) × time scale; rebased
    // whenever the clock or the time scale changes.
    double m_baseTime;
    double m_baseElapsed;
    double m_stoppedAt; // elapsed time frozen when the tween stops

    internal Tweener(TweenRunner runner, TweenValue? value, float duration)
    {
        m_runner = runner;
        m_value = value;
        m_duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        m_baseTime = Now;
        // Started by an event earlier in the frame (another tween's end, a wait's end): it started then.
        m_baseElapsed = Time.Lag;
    }

    public bool IsActive { get; private set; } = true;
    /// <summary>Finished by playing to its end or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete { get; private set; }
    public object? Target { get; private set; }
    /// <summary>Seconds of one play, without the delay.</summary>
    public float Duration => m_duration;
    public float Delay => m_delay;
    public Ease Ease => m_ease;
    public int Loops => m_loops;
    public bool IsRealTime => m_realTime;
    public float TimeScale => m_timeScale;

    /// <summary>Seconds into the current play (0 while waiting its delay, <see cref="Duration"/> once complete).</summary>
    public float Elapsed
    {
        get
        {
            if (IsComplete) return m_duration;
            double play = TotalElapsed() - m_delay;
            if (play <= 0 || m_duration <= 0) return 0f;
            if (m_loops != 1) play %= m_duration;
            return (float)Math.Min(play, m_duration);
        }
    }

    double Now => m_realTime ? Time.UnscaledTime : Time.GameTime;

    double TotalElapsed() => IsActive ? m_baseElapsed + (Now - m_baseTime) * m_timeScale : m_stoppedAt;

    void Rebase()
    {
        m_baseElapsed = TotalElapsed();
        m_baseTime = Now;
    }

    public Tweener SetEase(Ease ease)
    {
        m_ease = ease;
        return this;
    }

    public Tweener SetDelay(float seconds)
    {
        m_delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        return this;
    }

    /// <summary>Replaces the completion action; it runs once, after the last loop or on <c>Kill(complete: true)</c>.</summary>
    public Tweener OnComplete(Action action)
    {
        m_onComplete = action;
        return this;
    }

    /// <summary>Replaces the action run after every frame's new value is applied, the last one included.</summary>
    public Tweener OnUpdate(Action action)
    {
        m_onUpdate = action;
        return this;
    }

    /// <summary>True: the tween runs on real time and ignores <see cref="Time.TimeScale"/>.</summary>
    public Tweener SetUpdate(bool realTime)
    {
        if (realTime == m_realTime) return this;
        Rebase();
        m_realTime = realTime;
        m_baseTime = Now;
        return this;
    }

    /// <summary>The object this tween belongs to (see <see cref="Tween.Kill"/>); a destroyed object kills it at once.</summary>
    public Tweener SetTarget(object? target)
    {
        Target = target;
        if (IsGone(target)) Kill();
        return this;
    }

    /// <summary>Number of plays, each restarting from the start value; -1 repeats until killed.</summary>
    public Tweener SetLoops(int loops)
    {
        m_loops = loops < 0 ? -1 : Math.Max(loops, 1);
        return this;
    }

    /// <summary>Speed factor of this tween alone, on top of its clock; changing it keeps the current position.</summary>
    public Tweener SetTimeScale(float scale)
    {
        Rebase();
        m_timeScale = float.IsFinite(scale) && scale > 0 ? scale : 0f;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion; without, it stays where it is and the completion never runs. Safe from any callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete)
        {
            Deactivate();
            return;
        }
        try
        {
            CaptureIfNeeded();
            m_value?.ApplyEnd();
        }
        catch (Exception ex)
        {
            Fail(ex);
            return;
        }
        IsComplete = true;
        Deactivate();
        Invoke(m_onComplete);
    }

    /// <summary>One frame of the tween stage.</summary>
    internal void Step()
    {
        if (!IsActive) return;
        double play = TotalElapsed() - m_delay;
        if (play < 0) return;
        bool finished = m_loops > 0 && play >= (double)m_duration * m_loops - EndTolerance;
        try
        {
            CaptureIfNeeded();
            if (finished) m_value?.ApplyEnd();
            else m_value?.Apply(Easing.Evaluate(m_ease, Progress(play)));
        }
        catch (Exception ex)
        {
            Fail(ex);
            return;
        }
        Invoke(m_onUpdate);
        if (!finished || !IsActive) return;
        IsComplete = true;
        Deactivate();
        // The end fell inside the frame: what the completion starts, it starts from there.
        double over = m_realTime || m_timeScale <= 0 ? 0 : (play - (double)m_duration * m_loops) / m_timeScale;
        using (Time.Behind(over)) Invoke(m_onComplete);
    }

    /// <summary>Drops the tween without callbacks (the engine is being reset).</summary>
    internal void Abandon()
    {
        m_stoppedAt = TotalElapsed();
        IsActive = false;
    }

    float Progress(double play)
    {
        if (m_duration <= 0) return 1f;
        double cycles = play / m_duration;
        return (float)(m_loops == 1 ? cycles : cycles - Math.Floor(cycles));
    }

    void CaptureIfNeeded()
    {
        if (m_started) return;
        m_started = true;
        m_value?.Capture();
    }

    void Deactivate()
    {
        m_stoppedAt = TotalElapsed();
        IsActive = false;
        m_runner.Released();
    }

    // A setter that throws would fail every frame: log once and end the tween.
    void Fail(Exception ex)
    {
        Log.Error($"Tween on {Target ?? "no target"} failed and was killed: {ex}");
        if (IsActive) Deactivate();
    }

    void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Log.Error($"Tween callback on {Target ?? "no target"} failed: {ex}"); }
    }

    internal static bool IsGone(object? target) => target switch
    {
        GameObject go => go.IsDestroyed,
        Component c => c.IsDestroyed || c.GameObject is { IsDestroyed: true },
        _ => false,
    };

    /// <summary>A GameObject and its transform count as one target.</summary>
    internal bool BelongsTo(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        return (Target, target) switch
        {
            (Transform t, GameObject go) => t.GameObject == go,
            (GameObject go, Transform t) => t.GameObject == go,
            _ => false,
        };
    }

    /// <summary>The target is this object or one of its components.</summary>
    internal bool OnInterface => Target switch
    {
        GameObject g => g.Transform is RectTransform,
        Component c => c.GameObject is { Transform: RectTransform },
        _ => false,
    };

    internal bool LivesOn(GameObject go) => Target switch
    {
        GameObject g => g == go,
        Component c => c.GameObject == go,
        _ => false,
    };
}
