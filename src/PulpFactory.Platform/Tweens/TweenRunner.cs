namespace PulpFactory.Platform;

/// <summary>
/// Steps every tween once per frame in the tween stage, in the order they were created. Tweens created
/// during the stage (from a completion or update callback) wait for the next frame; killed ones are
/// dropped after the pass, so any tween may be killed from any callback. One per engine: an engine
/// reset drops every tween without running callbacks. Nothing is allocated per frame once the lists
/// have grown to their working size.
/// </summary>
public sealed class TweenRunner : IFrameStep
{
    readonly List<Tweener> m_tweens = [];
    readonly List<Tweener> m_added = [];
    int m_live;

    public TweenRunner()
    {
        Engine.ObjectDestroyed += OnObjectDestroyed;
        Engine.Resetting += OnResetting;
    }

    public FrameStage Stage => FrameStage.Tweens;

    /// <summary>Tweens that are still active, those waiting their first frame included.</summary>
    public int Count => m_live;

    internal Tweener Start(TweenValue? value, float duration)
    {
        var tween = new Tweener(this, value, duration);
        m_added.Add(tween);
        m_live++;
        return tween;
    }

    internal void Released() => m_live--;

    public void Run()
    {
        if (m_added.Count > 0)
        {
            m_tweens.AddRange(m_added);
            m_added.Clear();
        }
        var tweens = m_tweens;
        int count = tweens.Count;
        // The bound on Count covers an engine reset from inside a callback, which empties the list.
        for (int i = 0; i < count && i < tweens.Count; i++) tweens[i].Step();

        count = Math.Min(count, tweens.Count);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive) tweens[kept++] = t;
        }
        if (kept < count) tweens.RemoveRange(kept, count - kept);
    }

    /// <summary>Kills the tweens of a target (a GameObject and its transform count as one); returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        // Counts are taken first: tweens started by a completion run here are not killed with the others.
        int killed = KillIn(m_tweens, m_tweens.Count, target, complete);
        return killed + KillIn(m_added, m_added.Count, target, complete);
    }

    public void KillAll(bool complete = false)
    {
        int running = m_tweens.Count, waiting = m_added.Count;
        for (int i = 0; i < running; i++) m_tweens[i].Kill(complete);
        for (int i = 0; i < waiting; i++) m_added[i].Kill(complete);
    }

    /// <summary>
    /// True while a tween of the interface plays to an end: one on an interface node (an object with a
    /// <see cref="RectTransform"/>) that does not repeat for ever, its delay past. Looping glows do not count.
    /// </summary>
    public bool InterfaceAnimating()
    {
        foreach (var t in m_tweens)
            if (t.IsActive && t.Loops >= 0 && t.Elapsed > 0 && t.OnInterface) return true;
        return false;
    }

    public bool IsTweening(object? target)
    {
        if (target == null) return false;
        foreach (var t in m_tweens)
            if (t.IsActive && t.BelongsTo(target)) return true;
        foreach (var t in m_added)
            if (t.IsActive && t.BelongsTo(target)) return true;
        return false;
    }

    static int KillIn(List<Tweener> list, int count, object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !t.BelongsTo(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    void OnObjectDestroyed(GameObject go)
    {
        if (m_live == 0) return;
        foreach (var t in m_tweens)
            if (t.IsActive && t.LivesOn(go)) t.Kill();
        foreach (var t in m_added)
            if (t.IsActive && t.LivesOn(go)) t.Kill();
    }

    void OnResetting()
    {
        Engine.Resetting -= OnResetting;
        Engine.ObjectDestroyed -= OnObjectDestroyed;
        foreach (var t in m_tweens) t.Abandon();
        foreach (var t in m_added) t.Abandon();
        m_tweens.Clear();
        m_added.Clear();
        m_live = 0;
    }
}
